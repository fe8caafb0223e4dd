using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>Scene 27: the advertising-consent question on a first launch.</summary>
public static class ConsentScene
{
    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("ConsentCanvas");
        canvas.AddComponent<Backdrop>();
        Loading loading = canvas.AddComponent<Loading>();
        ui.Label(canvas, "Title", "TABLOON", 0, 330, 150, Palette.Ink).Shadow = Palette.Accent.WithAlpha(160);
        GameSceneKit.Spinner(ui, canvas, 0, -330, 120);

        GameObject popup = ui.Group(canvas, "GDPR_Popup", shown: false);
        popup.SortingOrder = 10;
        ui.Shade(popup, "Shade", Palette.Shade);
        ui.Panel(popup, "Card", 0, -20, 1240, 700, Palette.Panel, 48);
        ui.Label(popup, "Heading", "Before we play", 0, 250, 80);
        ui.Label(popup, "Line1", "Tabloon is free and shows adverts between matches.", 0, 140, 44, Palette.InkSoft);
        ui.Label(popup, "Line2", "May our advert partners use data to make them relevant?", 0, 80, 44, Palette.InkSoft);
        ui.Label(popup, "Line3", "You can read how we handle data in our privacy policy.", 0, 20, 44, Palette.InkSoft);
        ui.Button(popup, "OnUserClickAccept", "Accept", -300, -130, 520, 130, Palette.Green, loading.OnUserClickAccept, 56);
        ui.Button(popup, "OnUserClickCancel", "Decline", 300, -130, 520, 130, Palette.PanelLight, loading.OnUserClickCancel, 56);
        ui.Button(popup, "OnUserClickPrivacyPolicy", "Privacy policy", 0, -280, 520, 100, Palette.Night, loading.OnUserClickPrivacyPolicy, 44, Palette.InkSoft);
        loading.GDPR_Popup = popup;
    }
}
