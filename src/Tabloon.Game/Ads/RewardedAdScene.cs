using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Ads;

/// <summary>Scene 25, the rewarded advert: a card that says how it went, and the button back to the menu.</summary>
public static class RewardedAdScene
{
    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("RewardCanvas");
        AppearGrace.On(canvas);
        canvas.AddComponent<Backdrop>();
        AdsManagerReward reward = canvas.AddComponent<AdsManagerReward>();
        reward.LoadingAdsPrefab = GameSceneKit.LoadingOverlay(ui);

        ui.Panel(canvas, "RewardCard", at: (0, 0), size: (1400, 640), Palette.Panel, radius: 48);
        ui.Picture(canvas, "CoinHalo", Pictures.Circle, at: (0, 195), size: (220, 220), Palette.Coin.WithAlpha(60));
        ui.Picture(canvas, "Coin", Pictures.Coin, at: (0, 195), size: (165, 165), Palette.Coin);
        ui.Label(canvas, "Heading", Msg.N("+350 coins"), at: (0, 25), font: 96, Palette.Coin);
        reward.StatusText = ui.Label(canvas, "RewardStatus", Msg.N("Getting your advert ready..."), at: (0, -90), font: 46, Palette.InkSoft, width: 1240);

        // Larger text: one line between the heading and the button (it shrinks to fit).
        reward.StatusText.Wraps = ui.Engine.Ui.TextScale <= 1f;
        ui.Button(canvas, "okReceivedButton", Msg.N("OK"), at: (0, -220), size: (420, 120), Palette.Green, reward.okReceivedButton, font: 56);

        EscapeKey esc = canvas.AddComponent<EscapeKey>();
        esc.OnEscape = reward.okReceivedButton;
    }
}
