using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Feedback;

/// <summary>
/// Opens the game's addresses (all from the settings) through the platform's opener, whole and unchanged.
/// When nothing opens them, the player gets the address on screen instead.
/// </summary>
public static class Links
{
    /// <summary>The game's store page for the running platform; the desktop sends players to the Android listing.</summary>
    public static string StorePage(Services services)
    {
        GameSettings settings = services.Get<GameSettings>();
        return services.Platform.Kind == PlatformKind.IPhone ? settings.IosStorePage : settings.AndroidStorePage;
    }

    public static bool Open(Engine engine, string address)
    {
        if (engine.Services.Urls.Open(address))
        {
            return true;
        }

        engine.Services.Log.Write("Could not open " + address);
        InfoNotice.Show(engine, Msg.N("Nothing here could open this address"), address);
        return false;
    }
}

/// <summary>A small dialog with a heading, a text to read or copy, and a close button.</summary>
public static class InfoNotice
{
    public const string Name = "InfoNotice";

    public static void Show(Engine engine, string heading, string body)
    {
        engine.Destroy(engine.FindObject(Name));
        engine.Instantiate(new Prefab(Name, o =>
        {
            var ui = new Ui(engine);
            o.SortingOrder = 960;
            o.RunsWhilePaused = true;
            Ui.ShadeOn(o, Palette.Shade);
            ui.Panel(o, "Card", at: (0, 0), size: (1300, 420), Palette.Panel, radius: 44);
            ui.Label(o, "Heading", heading, at: (0, 110), font: 54);
            ui.Label(o, "Body", body, at: (0, 10), font: 36, Palette.Coin, width: 1240);
            ui.Button(o, "CloseInfoNotice", Msg.N("Close"), at: (0, -120), size: (320, 100), Palette.Action, () => engine.Destroy(o), font: 48).IsBack = true;
        }), System.Numerics.Vector2.Zero);
    }
}

/// <summary>A short line at the bottom of the screen that goes away by itself.</summary>
public sealed class Toast : GameComponent
{
    public const string ObjectName = "Toast";
    public const float Seconds = 2.5f;

    private float _left = Seconds;

    public static void Show(Engine engine, string text)
    {
        engine.Destroy(engine.FindObject(ObjectName));
        engine.Instantiate(new Prefab(ObjectName, o =>
        {
            var ui = new Ui(engine);
            o.SortingOrder = 950;
            o.RunsWhilePaused = true;
            // High on the screen, over the title for its moment, not over the seat legend the players read.
            Image panel = ui.Panel(o, "ToastPanel", at: (0, 300), size: (980, 100), Palette.Green, radius: 50);
            ui.Label(panel.GameObject, "ToastText", text, at: (0, 0), font: 40, Palette.Ink, width: 940);
            o.AddComponent<Toast>();
        }), System.Numerics.Vector2.Zero);
    }

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Engine.Destroy(GameObject);
        }
    }
}
