using Tabloon.Game.Common;
using Tabloon.Runtime.Store;

namespace Tabloon.Game.Progression;

/// <summary>
/// The lifetime counters and the experience, with their keys in the save. The counters are read from the
/// save before their first use (and again by <see cref="LoadFrom"/> when a statistics screen is made), so no
/// writer ever stores counts it never loaded; a change is written to the store when it happens.
/// </summary>
public sealed class Statistics
{
    private readonly IKeyValueStore _store;
    private readonly int[] _counts = new int[(int)Counter.Count];
    private bool _loaded;

    public Statistics(IKeyValueStore store)
    {
        _store = store;
    }

    /// <summary>Where the play time loaded with the counters goes.</summary>
    public PlayTime? PlayTime { get; set; }

    private enum Counter
    {
        GamesPlayed,
        CoinsSpent,
        CoinsEarned,
        CompletedTournaments,
        AchievementsUnlocked,
        DailyRewards,
        Xp,
        Count,
    }

    public int GamesPlayedCount { get => Get(Counter.GamesPlayed); set => Set(Counter.GamesPlayed, value); }

    public int CoinsSpentCount { get => Get(Counter.CoinsSpent); set => Set(Counter.CoinsSpent, value); }

    public int CoinsEarnedCount { get => Get(Counter.CoinsEarned); set => Set(Counter.CoinsEarned, value); }

    public int CompletedTournamentCount { get => Get(Counter.CompletedTournaments); set => Set(Counter.CompletedTournaments, value); }

    public int AchievemenetUnlockCount { get => Get(Counter.AchievementsUnlocked); set => Set(Counter.AchievementsUnlocked, value); }

    public int ReceivedDailyRewardCount { get => Get(Counter.DailyRewards); set => Set(Counter.DailyRewards, value); }

    public int xpCount { get => Get(Counter.Xp); set => Set(Counter.Xp, value); }

    /// <summary>The level the statistics screen last derived from the experience.</summary>
    public int PlayerLevel { get; set; }

    /// <summary>True once the counters in memory hold the stored ones.</summary>
    public bool IsLoaded => _loaded;

    private static string Key(Counter c) => c switch
    {
        Counter.GamesPlayed => PrefsKeys.GamesPlayedCount,
        Counter.CoinsSpent => PrefsKeys.CoinsSpentCount,
        Counter.CoinsEarned => PrefsKeys.CoinsEarnedCount,
        Counter.CompletedTournaments => PrefsKeys.CompletedTournamentCount,
        Counter.AchievementsUnlocked => PrefsKeys.AchievemenetUnlockCount,
        Counter.DailyRewards => PrefsKeys.ReceivedDailyRewardsCount,
        _ => PrefsKeys.XpCount,
    };

    public void EnsureLoaded()
    {
        if (!_loaded)
        {
            LoadFrom();
        }
    }

    /// <summary>Replaces every counter in memory, the play time included, by the stored one.</summary>
    public void LoadFrom()
    {
        _loaded = true;
        for (var c = (Counter)0; c < Counter.Count; c++)
        {
            _counts[(int)c] = _store.GetInt(Key(c), 0);
        }

        PlayTime?.TimePlayed = _store.GetFloat(PrefsKeys.TimePlayedTime, 0f);
    }

    /// <summary>Puts every counter in the save (those the selection screen keeps, or all with the experience and daily rewards).</summary>
    public void WriteAll(bool withXpAndDaily)
    {
        EnsureLoaded();
        for (var c = (Counter)0; c < Counter.Count; c++)
        {
            if (withXpAndDaily || (c != Counter.Xp && c != Counter.DailyRewards))
            {
                _store.SetInt(Key(c), _counts[(int)c]);
            }
        }
    }

    private int Get(Counter c)
    {
        EnsureLoaded();
        return _counts[(int)c];
    }

    private void Set(Counter c, int value)
    {
        EnsureLoaded();
        if (_counts[(int)c] != value)
        {
            _counts[(int)c] = value;
            _store.SetInt(Key(c), value);
        }
    }
}

/// <summary>The play time: one counter for the whole game, kept by the first play-time object made.</summary>
public sealed class PlayTime
{
    public float TimePlayed { get; set; }

    public bool createdthis { get; set; }

    /// <summary>The statistics screen's play-time lines of the current hour.</summary>
    public PlayTimeText Lines { get; } = new();
}
