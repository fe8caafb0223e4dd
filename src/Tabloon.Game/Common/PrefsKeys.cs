/*
 * Holds the text of the store keys in one place: constants for single values, and lookups by
 * number for quests, quest slots and achievements. The numbered keys are built once, when the
 * class is first used, and the lookups then return those same strings. Numbers start at 1, so 0 or
 * a number past the end throws an IndexOutOfRangeException. PrefsKeyKinds gives each key its
 * stored type, so a key added here needs an entry there too, or its type comes back as null.
 */
namespace Tabloon.Game.Common;

/// <summary>Every key the game keeps in the player's store, letter for letter.</summary>
public static class PrefsKeys
{
    public const string Npa = "npa";
    public const string Money = "Money";
    public const string Tank2Lock = "Tank2Lock";
    public const string Tank3Lock = "Tank3Lock";
    public const string Tank4Lock = "Tank4Lock";
    public const string Ball2Lock = "Ball2Lock";
    public const string Ball3Lock = "Ball3Lock";
    public const string Ball4Lock = "Ball4Lock";
    public const string Car2Lock = "Car2Lock";
    public const string Car3Lock = "Car3Lock";
    public const string Car4Lock = "Car4Lock";
    /// <summary>
    /// The stored text differs from the constant's name here and in several keys below. Renaming
    /// the constant is harmless, but changing the text would leave values saved under the old key
    /// unread.
    /// </summary>
    public const string PickedTank = "PickedTankPrefs";
    public const string PickedCar = "PickedCarPrefs";
    public const string PickedBall = "PickedBallPrefs";
    public const string QualityIndex = "qualityIndex";
    public const string SoundsInt = "soundsInt";
    /// <summary>
    /// Kept as a float, unlike the other keys ending in Count, which are ints.
    /// </summary>
    public const string TimePlayCount = "TimePlayCount";
    public const string TimePlayedTime = "TimePlayedTimePrefs";
    public const string GamesPlayedCount = "GamesPlayedCountPrefs";
    public const string CoinsSpentCount = "CoinsSpentCountPrefs";
    public const string CoinsEarnedCount = "CoinsEarnedCountPrefs";
    public const string CompletedTournamentCount = "CompletedTournamentCountPrefs";
    public const string AchievemenetUnlockCount = "AchievemenetUnlockCountPrefs";
    public const string ReceivedDailyRewardsCount = "ReceivedDailyRewardsCount";
    public const string XpCount = "xpCountPrefs";
    public const string RewardClaimDatetime = "Reward_Claim_Datetime";
    public const string RewardAmount = "Reward_Amount";
    public const string DontShowAgain = "DontShowAgain";
    public const string RemindLater = "RemindLater";
    public const string FeedbackGiven = "FeedbackGiven";
    public const string TimesLaunched = "TimesLaunched";

    // The desktop's own settings.
    public const string MasterVolume = "masterVolume";
    /// <summary>
    /// Stored as an int, as PrefsKeyKinds lists it, not as a boolean.
    /// </summary>
    public const string Fullscreen = "fullscreen";
    public const string HouseAdverts = "houseAdverts";

    /// <summary>
    /// PrefsKeyKinds loops over the same 15 quests, 3 slots and 22 achievements with its own
    /// literal limits. Change both together: a loop that runs past an array throws while that class
    /// initialises.
    /// </summary>
    private static readonly string[] s_quest = { "Quest1", "Quest2", "Quest3", "Quest4", "Quest5", "Quest6", "Quest7", "Quest8", "Quest9", "Quest10", "Quest11", "Quest12", "Quest13", "Quest14", "Quest15" };
    private static readonly string[] s_questSlot = { "Quest1_Number", "Quest2_Number", "Quest3_Number" };
    private static readonly string[] s_done = Numbered("Done", "Prefs", 22);
    private static readonly string[] s_claimed = Numbered("claimed", "Prefs", 22);

    /// <summary>"Quest1" ... "Quest15": the progress of quest <paramref name="id"/>.</summary>
    public static string Quest(int id) => s_quest[id - 1];

    /// <summary>"Quest1_Number" ... "Quest3_Number": the quest in slot <paramref name="slot"/>.</summary>
    public static string QuestSlot(int slot) => s_questSlot[slot - 1];

    /// <summary>"Done1Prefs" ... "Done22Prefs": whether achievement <paramref name="n"/> is done.</summary>
    public static string Done(int n) => s_done[n - 1];

    /// <summary>"claimed1Prefs" ... "claimed22Prefs": whether achievement <paramref name="n"/>'s reward was claimed.</summary>
    public static string Claimed(int n) => s_claimed[n - 1];

    /// <summary>
    /// Numbers the keys from 1 while the array counts from 0: with "Done", "Prefs" and 22, index 0
    /// holds "Done1Prefs" and index 21 "Done22Prefs".
    /// </summary>
    private static string[] Numbered(string prefix, string suffix, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++)
        {
            keys[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        }

        return keys;
    }
}
