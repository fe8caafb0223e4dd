using Tabloon.Game.Common;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>
/// The statistics screen over the session's lifetime counters: loads every counter from the store when it
/// is created, then each frame derives the level from the experience and shows them.
/// </summary>
public sealed class StatsScript : GameComponent
{
    /// <summary>Experience points per level.</summary>
    public const int XpPerLevel = 100;

    public Text? TimePlayedText { get; set; }

    public Text? GamesPlayedText { get; set; }

    public Text? CoinsSpentText { get; set; }

    public Text? CoinsEarnedText { get; set; }

    public Text? CompletedTournamentsText { get; set; }

    public Text? AchievementsUnlockedText { get; set; }

    public Text? PlayerLevelText { get; set; }

    /// <summary>The level for an experience total: one level per hundred points, the rest dropped.</summary>
    public static int LevelFor(int xp) => xp / XpPerLevel;

    protected override void Awake() => Session.StatsScript.LoadFrom();

    // The first frame puts every counter in the save; after that each is written when it changes.
    protected override void Start() => Session.StatsScript.WriteAll(withXpAndDaily: true);

    protected override void Update()
    {
        Statistics stats = Session.StatsScript;
        float timePlayed = Session.TimePlayedCounterscript.TimePlayed;
        stats.PlayerLevel = LevelFor(stats.xpCount);
        PlayerLevelText?.SetNumber(stats.PlayerLevel);
        Services.Store.SetFloat(PrefsKeys.TimePlayedTime, timePlayed);

        // The play-time line changes every second; it is only worth composing while someone can see it.
        if (TimePlayedText != null && TimePlayedText.GameObject.ActiveInHierarchy)
        {
            TimePlayedText.Value = Session.TimePlayedCounterscript.Lines.Of(timePlayed, Engine.Catalogue);
        }

        GamesPlayedText?.SetNumber(stats.GamesPlayedCount);
        CoinsSpentText?.SetNumber(stats.CoinsSpentCount);
        CoinsEarnedText?.SetNumber(stats.CoinsEarnedCount);
        CompletedTournamentsText?.SetNumber(stats.CompletedTournamentCount);
        AchievementsUnlockedText?.SetNumber(stats.AchievemenetUnlockCount);
    }
}
