using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Shell;

/// <summary>
/// When an address cannot be opened (no browser or mail program answers), it is shown on screen so the
/// player can type it in elsewhere, over whatever is showing, until OK (or back).
/// </summary>
public static class AddressNotice
{
    public const string CloseControl = "CloseAddressNotice";

    /// <summary>Shows <paramref name="address"/> under <paramref name="title"/>; a "mailto:" prefix is left off.</summary>
    public static GameObject Show(Engine engine, string title, string address)
    {
        GameObject? old = engine.FindObject("AddressNotice");
        if (old != null)
        {
            engine.Destroy(old);
        }

        string shown = address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? address[7..] : address;
        return engine.Instantiate(new Prefab("AddressNotice", o =>
        {
            var ui = new Ui(engine);
            o.SortingOrder = 950;
            o.RunsWhilePaused = true;
            Ui.ShadeOn(o, Palette.Shade);
            ui.Panel(o, "AddressCard", at: (0, 0), size: (1300, 440), Palette.Panel, radius: 44);
            ui.Label(o, "AddressTitle", title, at: (0, 120), font: 54, Palette.Ink, width: 1240);
            ui.Label(o, "AddressText", shown, at: (0, 20), font: shown.Length > 48 ? 34 : 44, Palette.Coin, width: 1240);
            ui.Button(o, CloseControl, "OK", at: (0, -120), size: (300, 100), Palette.Action, () => engine.Destroy(o), font: 52).IsBack = true;
        }), Vector2.Zero);
    }
}
