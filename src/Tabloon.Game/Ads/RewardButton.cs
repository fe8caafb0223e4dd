/*
 * Puts the reward button together under a menu canvas and wires it to two other components.
 * Presses and the no-connection message go to the canvas's LoadSavedSettings, while the two looks
 * and the countdown text go to the long-lived RewardAdButton, which switches between them as the
 * cool-down runs. Build makes both looks as children of the button, so they move with it, and
 * hands them over only once they exist.
 */
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Ads;

/// <summary>Builds the reward button with its looks and the no-connection message onto a menu screen.</summary>
public static class RewardButton
{
    public static Button Build(Ui ui, GameObject canvas, float x, float y)
    {
        // The settings loader of the menu owns the reward button's network check.
        LoadSavedSettings entry = canvas.GetComponent<LoadSavedSettings>() ?? canvas.AddComponent<LoadSavedSettings>();
        // The loader has to exist before this line, since its method is the press handler. Reusing
        // one already on the canvas keeps the handlers and the popup reference on the same
        // instance.
        Button button = ui.Button(canvas, "rewardAdButton", string.Empty, at: (x, y), size: (360, 110), Palette.Panel.WithAlpha(230), entry.rewardAdButton);
        GameObject b = button.GameObject;

        GameObject ready = ui.Group(b, "rewardAdReady");
        ui.Picture(ready, "Play", Pictures.Circle, at: (-125, 0), size: (76, 76), Palette.Green);
        ui.Picture(ready, "PlayMark", RewardPictures.PlayMark, at: (-122, 0), size: (40, 40), Palette.Ink);
        ui.Label(ready, "Amount", "+350", at: (35, 16), font: 48, Palette.Coin, width: 220);
        // A registered AdvertChoice decides; without one the settings' AdvertsEnabled does. The
        // answer is read once per build and changes only the caption, not the amount.
        bool adverts = ui.Engine.Services.TryGet<AdvertChoice>()?.Enabled ?? ui.Engine.Services.Get<GameSettings>().AdvertsEnabled;
        ui.Label(ready, "Watch", adverts ? Msg.N("Watch an advert") : Msg.N("Free coins"), at: (35, -28), font: 28, Palette.InkSoft, width: 220);

        // Starts hidden because Attach switches neither look while between 0 and 1 second is left.
        GameObject notReady = ui.Group(b, "rewardAdNotReady", shown: false);
        ui.Picture(notReady, "Coin", Pictures.Coin, at: (-125, 0), size: (70, 70), Palette.Coin.WithAlpha(120));
        Text countdown = ui.Label(notReady, "countdownTimer", "00:00", at: (35, 0), font: 52, Palette.InkSoft);
        RewardAdButton.Attach(ui.Engine, ready, notReady, countdown);

        GameObject popup = ui.Group(canvas, "internetNotWorkingPopUp", shown: false);
        popup.SortingOrder = 700;
        ui.Shade(popup, "Shade", Palette.Shade);
        ui.Panel(popup, "Card", at: (0, 0), size: (900, 440), Palette.Panel, radius: 44);
        ui.Label(popup, "Heading", Msg.N("No internet connection"), at: (0, 110), font: 68);
        ui.Label(popup, "Line", Msg.N("Connect to the internet to watch an advert for coins."), at: (0, 10), font: 38, Palette.InkSoft);
        ui.Button(popup, "CloseNoInternet", Msg.N("OK"), at: (0, -120), size: (320, 110), Palette.Action, entry.CloseNoInternet);
        entry.internetNotWorkingPopUp = popup;
        return button;
    }
}

/// <summary>The reward button's play mark.</summary>
public static class RewardPictures
{
    public static readonly Runtime.Rendering.Picture PlayMark = new Runtime.Rendering.DelegatePicture("play-mark", (dc, w, h, c) =>
    {
        // Half the shorter side, so the mark keeps its shape in an oblong box. At 40 by 40, s is
        // 20 and the corners are (-12, 16), (-12, -16) and (16, 0).
        float s = MathF.Min(w, h) * 0.5f;
        dc.Triangle(new System.Numerics.Vector2(-s * 0.6f, s * 0.8f), new System.Numerics.Vector2(-s * 0.6f, -s * 0.8f), new System.Numerics.Vector2(s * 0.8f, 0), c);
    });
}
