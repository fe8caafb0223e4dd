/*
 * Builds the statistics window: a level card on top and one row per counter below it. Build only
 * creates the texts and hands them over; StatsScript writes the current values into its own texts
 * each frame, so the "0" in them is a starting value. The level bar and the daily rewards text go
 * to ProgressionMenu instead, as StatsScript has no property for them.
 */
using Tabloon.Game.Look;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>The statistics window: the level with its bar, the play time and the lifetime counters.</summary>
internal static class StatsWindow
{
    private const float LevelBarWidth = 760;

    public static void Build(Ui ui, GameObject canvas, ProgressionMenu menu)
    {
        GameObject holder = ui.Group(canvas, Msg.N("Statistics"));
        StatsScript stats = holder.AddComponent<StatsScript>();
        GameObject panel = ProgressionScreens.Window(ui, canvas, "StatsPanel", Msg.N("STATISTICS"), ProgressionPictures.Chart, 1240, 960, "CloseStatsButton", menu.CloseStatsButton);
        menu.StatsPanel = panel;

        // The level, big, with the way to the next one.
        Image levelCard = ui.Panel(panel, "LevelCard", at: (0, 245), size: (1080, 180), Palette.Panel, radius: 36);
        GameObject level = levelCard.GameObject;
        ui.Picture(level, "LevelStar", ProgressionPictures.Star, at: (-430, 0), size: (130, 130), Palette.Coin);
        Text caption = ui.Label(level, "LevelCaption", Msg.N("LEVEL"), at: (-230, 40), font: 48, Palette.InkSoft, width: 250);
        // Set before the heights are measured below, so that they are those of a single line.
        caption.Wraps = false;
        stats.PlayerLevelText = ui.Label(level, "PlayerLevelText", "0", at: (-230, -30), font: 96, Palette.Coin);

        // The caption over the number, as far apart as their sizes need.
        float stack = Layout.NeedHeight(caption) + Layout.NeedHeight(stats.PlayerLevelText) + 6;
        // Centres the pair on the card while keeping at least 6 between them. With heights 60 and
        // 120 the stack is 186: the caption goes to 93 - 30 = 63 and the number to -93 + 60 = -33.
        // For small heights the limits 40 and -30 hold, which only widens the gap.
        caption.GameObject.LocalPosition = new(-230, MathF.Max(40, (stack / 2f) - (Layout.NeedHeight(caption) / 2f)));
        stats.PlayerLevelText.GameObject.LocalPosition = new(-230, MathF.Min(-30, (-stack / 2f) + (Layout.NeedHeight(stats.PlayerLevelText) / 2f)));
        ui.Label(level, "NextLevelCaption", Msg.N("Next level"), at: (130 + 60, 45), font: 36, Palette.InkSoft, TextAlign.Left, 500);
        Image track = ui.Panel(level, "LevelBar", at: (130 + 0, -25), size: (LevelBarWidth * 0.66f, 44), Palette.InkDark, radius: 22);
        // The fill is 32 high in a track of 44, which leaves 6 above and below; taking 12 off the
        // width keeps the same 6 at both ends.
        menu.LevelBarWidth = (LevelBarWidth * 0.66f) - 12;
        menu.LevelBarFill = ui.Panel(track.GameObject, "LevelBarFill", at: (0, 0), size: (32, 32), Palette.Coin, radius: 16);

        // Each Row call moves y down, so the order of the calls is the order on screen. The seven
        // rows run from 95 to -385.
        float y = 95;
        stats.TimePlayedText = Row(ui, panel, "TimePlayed", Msg.N("Play time"), ref y);
        stats.GamesPlayedText = Row(ui, panel, "GamesPlayed", Msg.N("Games played"), ref y);
        stats.CompletedTournamentsText = Row(ui, panel, "CompletedTournaments", Msg.N("Tournaments completed"), ref y);
        stats.CoinsEarnedText = Row(ui, panel, "CoinsEarned", Msg.N("Coins earned"), ref y);
        stats.CoinsSpentText = Row(ui, panel, "CoinsSpent", Msg.N("Coins spent"), ref y);
        stats.AchievementsUnlockedText = Row(ui, panel, "AchievementsUnlocked", Msg.N("Achievements claimed"), ref y);
        menu.DailyRewardsText = Row(ui, panel, "DailyRewards", Msg.N("Daily rewards collected"), ref y);
    }

    private static Text Row(Ui ui, GameObject panel, string name, string caption, ref float y)
    {
        Image band = ui.Panel(panel, name + "Row", at: (0, y), size: (1080, 68), Palette.Panel.WithAlpha(140), radius: 22);
        ui.Label(band.GameObject, name + "Caption", caption, at: (-250, 0), font: 40, Palette.InkSoft, TextAlign.Left, 520);
        Text value = ui.Label(band.GameObject, name + "Text", "0", at: (260, 0), font: 44, Palette.Ink, TextAlign.Right, 500);
        // A step of 80 with bands 68 high leaves 12 between rows.
        y -= 80;
        return value;
    }
}
