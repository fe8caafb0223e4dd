using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>
/// The lifetime statistics: process-wide counters, the experience and the level derived from it. The
/// component loads every counter from the store when it is created, then each frame derives the level,
/// writes the counters back and shows them.
/// </summary>
public sealed class StatsScript : Component
{
    /// <summary>Experience points per level.</summary>
    public const int XpPerLevel = 100;

    public static int GamesPlayedCount;
    public static int CoinsSpentCount;
    public static int CoinsEarnedCount;
    public static int CompletedTournamentCount;
    public static int AchievemenetUnlockCount;
    public static int ReceivedDailyRewardCount;
    public static int PlayerLevel;
    public static int xpCount;

    private static bool s_loadedThisProcess;

    private static readonly PlayTimeText s_playTime = new();

    public Text? TimePlayedText { get; set; }

    public Text? GamesPlayedText { get; set; }

    public Text? CoinsSpentText { get; set; }

    public Text? CoinsEarnedText { get; set; }

    public Text? CompletedTournamentsText { get; set; }

    public Text? AchievementsUnlockedText { get; set; }

    public Text? PlayerLevelText { get; set; }

    /// <summary>True once the counters in memory hold the stored ones (a statistics screen was created this process).</summary>
    public static bool IsLoaded => s_loadedThisProcess;

    internal static void ResetProcessState()
    {
        GamesPlayedCount = 0;
        CoinsSpentCount = 0;
        CoinsEarnedCount = 0;
        CompletedTournamentCount = 0;
        AchievemenetUnlockCount = 0;
        ReceivedDailyRewardCount = 0;
        PlayerLevel = 0;
        xpCount = 0;
        s_loadedThisProcess = false;
    }

    /// <summary>The level for an experience total: one level per hundred points, the rest dropped.</summary>
    public static int LevelFor(int xp) => xp / XpPerLevel;

    /// <summary>
    /// Loads the counters once per process for a writer that may run before any statistics screen was
    /// created (a scene entered without the main menu), so no writer ever stores counts it never loaded.
    /// </summary>
    public static void EnsureLoaded(IKeyValueStore store)
    {
        if (!s_loadedThisProcess)
        {
            LoadFrom(store);
        }
    }

    /// <summary>Replaces every counter in memory, the play time included, by the stored one.</summary>
    public static void LoadFrom(IKeyValueStore store)
    {
        s_loadedThisProcess = true;
        xpCount = store.GetInt(PrefsKeys.XpCount, 0);
        TimePlayedCounterscript.TimePlayed = store.GetFloat(PrefsKeys.TimePlayedTime, 0f);
        GamesPlayedCount = store.GetInt(PrefsKeys.GamesPlayedCount, 0);
        CoinsSpentCount = store.GetInt(PrefsKeys.CoinsSpentCount, 0);
        CoinsEarnedCount = store.GetInt(PrefsKeys.CoinsEarnedCount, 0);
        CompletedTournamentCount = store.GetInt(PrefsKeys.CompletedTournamentCount, 0);
        AchievemenetUnlockCount = store.GetInt(PrefsKeys.AchievemenetUnlockCount, 0);
        ReceivedDailyRewardCount = store.GetInt(PrefsKeys.ReceivedDailyRewardsCount, 0);
    }

    protected override void Awake() => LoadFrom(Services.Store);

    protected override void Update()
    {
        IKeyValueStore store = Services.Store;
        PlayerLevel = LevelFor(xpCount);
        store.SetInt(PrefsKeys.XpCount, xpCount);
        PlayerLevelText?.SetNumber(PlayerLevel);

        store.SetInt(PrefsKeys.ReceivedDailyRewardsCount, ReceivedDailyRewardCount);
        store.SetFloat(PrefsKeys.TimePlayedTime, TimePlayedCounterscript.TimePlayed);
        store.SetInt(PrefsKeys.GamesPlayedCount, GamesPlayedCount);
        store.SetInt(PrefsKeys.CoinsSpentCount, CoinsSpentCount);
        store.SetInt(PrefsKeys.CoinsEarnedCount, CoinsEarnedCount);
        store.SetInt(PrefsKeys.CompletedTournamentCount, CompletedTournamentCount);
        store.SetInt(PrefsKeys.AchievemenetUnlockCount, AchievemenetUnlockCount);

        // The play-time line changes every second; it is only worth composing while someone can see it.
        if (TimePlayedText != null && TimePlayedText.GameObject.ActiveInHierarchy)
        {
            TimePlayedText.Value = s_playTime.Of(TimePlayedCounterscript.TimePlayed);
        }

        GamesPlayedText?.SetNumber(GamesPlayedCount);
        CoinsSpentText?.SetNumber(CoinsSpentCount);
        CoinsEarnedText?.SetNumber(CoinsEarnedCount);
        CompletedTournamentsText?.SetNumber(CompletedTournamentCount);
        AchievementsUnlockedText?.SetNumber(AchievemenetUnlockCount);
    }
}
