/*
 * Builds the two faces of the daily-reward panel and connects them to a DailyRewardsScript. The
 * script shows one face at a time: its periodic check picks ready or waiting from the stored claim
 * time, and a claim switches back to waiting. Its Update fills the countdown and amount labels,
 * which are therefore created empty.
 */
using Tabloon.Game.Look;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>The daily-reward window: the ready panel with the claim, the waiting panel with the countdown.</summary>
internal static class DailyRewardWindow
{
    /// <summary>The waiting period: one day, as the countdown shows it.</summary>
    public const double WaitSeconds = DailyRewardsScript.CountdownSeconds;

    public static void Build(Ui ui, GameObject canvas, ProgressionMenu menu)
    {
        GameObject holder = ui.Group(canvas, "DailyReward");
        DailyRewardsScript daily = holder.AddComponent<DailyRewardsScript>();
        // Replaces the script's default of 20 seconds. The countdown always runs over
        // CountdownSeconds, so both must be equal for it to reach zero when the reward becomes
        // ready.
        daily.nextRewardDelay = WaitSeconds;
        // Start reads this once to make its wait. The ready face can thus appear up to about 5
        // seconds after the countdown ends.
        daily.checkForRewardDelay = 5;
        menu.DailyReward = daily;
        GameObject panel = ProgressionScreens.Window(ui, canvas, "DailyRewardPanel", Msg.N("DAILY REWARD"), ProgressionPictures.Gift, 980, 760, "CloseDailyRewardButton", menu.CloseDailyRewardButton);
        menu.DailyRewardPanel = panel;

        // Both groups start hidden; the script's first check shows one of them.
        GameObject ready = ui.Group(panel, "isReadyGameObject", at: (0, -40), shown: false);
        ui.Picture(ready, "ReadyHalo", Pictures.Circle, at: (0, 110), size: (260, 260), Palette.Coin.WithAlpha(50));
        ui.Picture(ready, "ReadyGift", ProgressionPictures.Gift, at: (0, 110), size: (200, 200), Palette.Action);
        ui.Label(ready, "ReadyTitle", Msg.N("Your reward is ready!"), at: (0, -60), font: 60, Palette.Ink);
        // The maximum comes first because argument {0} picks the plural form; the text reads "65
        // to 114 coins, once a day".
        string range = ui.Engine.Catalogue.TrPlural("{1} to {0} coin, once a day", "{1} to {0} coins, once a day", DailyRewardsScript.MaxAmount, DailyRewardsScript.MinAmount);
        ui.Label(ready, "ReadyHint", range, at: (0, -125), font: 40, Palette.InkSoft);
        Button claim = ui.Button(ready, "ClaimButton", string.Empty, at: (0, -230), size: (420, 120), Palette.Coin.Darker(0.15f), daily.ClaimButton);
        // Adds the sound to the click alongside the script's ClaimButton, which does the paying.
        claim.OnClick += () => ui.Engine.Services.Audio.Play(ui.Sounds.Coin);
        ui.Picture(claim.GameObject, "CoinIcon", Pictures.Coin, at: (-120, 0), size: (64, 64), Palette.Coin);
        ui.Label(claim.GameObject, "Label", Msg.N("Claim"), at: (40, 0), font: 60, Palette.InkDark);
        daily.isReadyGameObject = ready;

        GameObject waiting = ui.Group(panel, "ComeBackInGameObject", at: (0, -40), shown: false);
        ui.Picture(waiting, "WaitingGlass", ProgressionPictures.Hourglass, at: (0, 150), size: (130, 130), Palette.InkSoft);
        ui.Label(waiting, "WaitingTitle", Msg.N("Next reward in"), at: (0, 40), font: 48, Palette.InkSoft);
        daily.TimeRemainingText = ui.Label(waiting, "TimeRemainingText", string.Empty, at: (0, -40), font: 88, Palette.Ink);
        ui.Label(waiting, "LastRewardCaption", Msg.N("Last reward"), at: (0, -150), font: 36, Palette.InkSoft);
        // Shows the script's RewardAmount, which is 0 until RewardsButton loads the stored amount
        // or a claim sets a new one.
        daily.RewardAmountText = ui.Label(waiting, "RewardAmountText", string.Empty, at: (0, -210), font: 56, Palette.Coin);
        daily.ComeBackInGameObject = waiting;
    }
}
