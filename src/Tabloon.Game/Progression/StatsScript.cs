using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Store;

namespace Tabloon.Game.Progression;

/// <summary>The lifetime statistics: process-wide counters kept in the store.</summary>
public sealed class StatsScript : Component
{
    public static int GamesPlayedCount;
    public static int CoinsSpentCount;
    public static int CoinsEarnedCount;
    public static int CompletedTournamentCount;
    public static int AchievemenetUnlockCount;
    public static int ReceivedDailyRewardCount;
    public static int PlayerLevel;
    public static int xpCount;

    private static bool s_loadedThisProcess;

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

    /// <summary>
    /// Loads the counters and the play time from the store once per process, before anything writes them,
    /// so the screens that rewrite the statistics every frame never overwrite stored counts with zeros.
    /// </summary>
    public static void EnsureLoaded(IKeyValueStore store)
    {
        if (s_loadedThisProcess)
        {
            return;
        }

        s_loadedThisProcess = true;
        LoadFrom(store);
    }

    /// <summary>Replaces every counter in memory by the stored one.</summary>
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
}
