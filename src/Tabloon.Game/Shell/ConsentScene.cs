/*
 * Builds the first-launch screen: a title and a spinner, with the consent question in a popup that
 * starts hidden. The popup's three buttons call straight into the Loading component on the canvas,
 * which is also handed the popup, so the scene itself holds no logic for the answers.
 */
using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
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
        // Added before the popup because the buttons below bind to this instance's methods.
        Loading loading = canvas.AddComponent<Loading>();
        ui.Label(canvas, "Title", Msg.N("TABLOON"), at: (0, 330), font: 150, Palette.Ink).Shadow = Palette.Accent.WithAlpha(160);
        GameSceneKit.Spinner(ui, canvas, 0, -330, 120);

        // Hidden at first, so only the title and the spinner show until the popup is made active.
        GameObject popup = ui.Group(canvas, "GDPR_Popup", shown: false);
        popup.SortingOrder = 10;
        ui.Shade(popup, "Shade", Palette.Shade);
        ui.Panel(popup, "Card", at: (0, -20), size: (1240, 700), Palette.Panel, radius: 48);
        ui.Label(popup, "Heading", Msg.N("Before we play"), at: (0, 250), font: 80);
        ui.Label(popup, "Line1", Msg.N("Tabloon is free and shows adverts between matches."), at: (0, 140), font: 44, Palette.InkSoft);
        ui.Label(popup, "Line2", Msg.N("May our advert partners use data to make them relevant?"), at: (0, 80), font: 44, Palette.InkSoft);
        ui.Label(popup, "Line3", Msg.N("You can read how we handle data in our privacy policy."), at: (0, 20), font: 44, Palette.InkSoft);
        ui.Button(popup, "OnUserClickAccept", Msg.N("Accept"), at: (-300, -130), size: (520, 130), Palette.Green, loading.OnUserClickAccept, font: 56);
        ui.Button(popup, "OnUserClickCancel", Msg.N("Decline"), at: (300, -130), size: (520, 130), Palette.PanelLight, loading.OnUserClickCancel, font: 56);
        ui.Button(popup, "OnUserClickPrivacyPolicy", Msg.N("Privacy policy"), at: (0, -280), size: (520, 100), Palette.Night, loading.OnUserClickPrivacyPolicy, font: 44, Palette.InkSoft);
        // Handed over last, when the popup is complete; Loading needs this reference to reach the
        // question.
        loading.GDPR_Popup = popup;
    }
}
