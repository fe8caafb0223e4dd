using Tabloon.Runtime.Store;

namespace Tabloon.Game.Common;

/// <summary>
/// The type the game keeps each of its keys as. A save that holds one of them as another type (coins as a
/// text, say) did not come from the game: it is treated as damaged, so the backup loads instead of the
/// coins quietly falling back to their default and the stored value being written over.
/// </summary>
public static class PrefsKeyKinds
{
    private static readonly Dictionary<string, StoreValueKind> s_kinds = Build();

    /// <summary>The type of <paramref name="key"/>, or null for a key the game does not know.</summary>
    public static StoreValueKind? Of(string key) => s_kinds.TryGetValue(key, out var kind) ? kind : null;

    private static Dictionary<string, StoreValueKind> Build()
    {
        var kinds = new Dictionary<string, StoreValueKind>(StringComparer.Ordinal);
        foreach (var key in new[]
        {
            PrefsKeys.Npa, PrefsKeys.Money, PrefsKeys.Tank2Lock, PrefsKeys.Tank3Lock, PrefsKeys.Tank4Lock,
            PrefsKeys.Ball2Lock, PrefsKeys.Ball3Lock, PrefsKeys.Ball4Lock, PrefsKeys.Car2Lock, PrefsKeys.Car3Lock,
            PrefsKeys.Car4Lock, PrefsKeys.PickedTank, PrefsKeys.PickedCar, PrefsKeys.PickedBall,
            PrefsKeys.QualityIndex, PrefsKeys.SoundsInt, PrefsKeys.GamesPlayedCount, PrefsKeys.CoinsSpentCount,
            PrefsKeys.CoinsEarnedCount, PrefsKeys.CompletedTournamentCount, PrefsKeys.AchievemenetUnlockCount,
            PrefsKeys.ReceivedDailyRewardsCount, PrefsKeys.XpCount, PrefsKeys.RewardAmount, PrefsKeys.DontShowAgain,
            PrefsKeys.RemindLater, PrefsKeys.FeedbackGiven, PrefsKeys.TimesLaunched, PrefsKeys.Fullscreen,
            PrefsKeys.HouseAdverts,
        })
        {
            kinds[key] = StoreValueKind.Int;
        }

        for (int id = 1; id <= 15; id++)
        {
            kinds[PrefsKeys.Quest(id)] = StoreValueKind.Int;
        }

        for (int slot = 1; slot <= 3; slot++)
        {
            kinds[PrefsKeys.QuestSlot(slot)] = StoreValueKind.Int;
        }

        for (int n = 1; n <= 22; n++)
        {
            kinds[PrefsKeys.Done(n)] = StoreValueKind.Int;
            kinds[PrefsKeys.Claimed(n)] = StoreValueKind.Int;
        }

        kinds[PrefsKeys.TimePlayCount] = StoreValueKind.Float;
        kinds[PrefsKeys.TimePlayedTime] = StoreValueKind.Float;
        kinds[PrefsKeys.MasterVolume] = StoreValueKind.Float;
        kinds[PrefsKeys.RewardClaimDatetime] = StoreValueKind.String;
        return kinds;
    }
}
