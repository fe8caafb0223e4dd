/*
 * Keeps the fixed data of the achievements in parallel tables and tests their conditions against a
 * session. Numbers run from 1, so entry n sits at index n - 1 in each table. AchievementsWindow
 * reads the titles, descriptions and rewards when it builds its rows. AchievementsScript calls
 * IsMet in its Update, records a met condition in the AchievementBook, and adds Reward to the
 * experience when the player claims.
 */
using Tabloon.Runtime.Language;

namespace Tabloon.Game.Progression;

/// <summary>The twenty-two achievements: when each is done, the experience it pays, and what the screen says.</summary>
public static class AchievementCatalog
{
    /// <summary>
    /// Sizes the screen's arrays and the book's written states, and bounds the loops over
    /// achievements. Raising it also takes an entry in each table here, an arm in IsMet, and cases
    /// in the book's Done and Claimed, which throw above 22.
    /// </summary>
    public const int Count = 22;

    /// <summary>The one achievement that asks for all the others.</summary>
    public const int AllOthers = 19;

    private static readonly int[] s_rewards = { 500, 100, 200, 350, 500, 100, 200, 350, 500, 100, 200, 350, 500, 100, 100, 200, 350, 500, 500, 200, 350, 500 };

    private static readonly string[] s_titles =
    {
        Msg.N("Collector"), Msg.N("Warming up"), Msg.N("Regular"), Msg.N("Party animal"), Msg.N("Marathon"),
        Msg.N("First games"), Msg.N("Getting good"), Msg.N("Veteran"), Msg.N("Legend"),
        Msg.N("Pocket money"), Msg.N("Savings"), Msg.N("Rich"), Msg.N("Tycoon"),
        Msg.N("Rising star"),
        Msg.N("Daily habit"), Msg.N("Monthly visitor"), Msg.N("Loyal friend"), Msg.N("Devoted"),
        Msg.N("Completionist"),
        Msg.N("Expert"), Msg.N("Master"), Msg.N("Grandmaster"),
    };

    private static readonly string[] s_descriptions =
    {
        Msg.N("Unlock every skin"), Msg.N("Play for 5 minutes"), Msg.N("Play for 30 minutes"), Msg.N("Play for 1 hour"), Msg.N("Play for 5 hours"),
        Msg.N("Play 5 games"), Msg.N("Play 25 games"), Msg.N("Play 100 games"), Msg.N("Play 500 games"),
        Msg.N("Earn 500 coins"), Msg.N("Earn 2,500 coins"), Msg.N("Earn 10,000 coins"), Msg.N("Earn 25,000 coins"),
        Msg.N("Reach level 10"),
        Msg.N("Collect 5 daily rewards"), Msg.N("Collect 30 daily rewards"), Msg.N("Collect 90 daily rewards"), Msg.N("Collect 180 daily rewards"),
        Msg.N("Complete all the others"),
        Msg.N("Reach level 25"), Msg.N("Reach level 35"), Msg.N("Reach level 55"),
    };

    /// <summary>The experience points achievement <paramref name="n"/> pays.</summary>
    public static int Reward(int n) => s_rewards[n - 1];

    public static string Title(int n) => s_titles[n - 1];

    public static string Description(int n) => s_descriptions[n - 1];

    /// <summary>Whether achievement <paramref name="n"/>'s condition holds on the session's values now.</summary>
    public static bool IsMet(GameSession session, int n)
    {
        // These values can fall back without harm: the caller only ever stores a yes, so a
        // condition has to hold in just one check.
        float time = session.TimePlayedCounterscript.TimePlayed;
        Statistics stats = session.StatsScript;
        int games = stats.GamesPlayedCount;
        int coins = stats.CoinsEarnedCount;
        int level = stats.PlayerLevel;
        int daily = stats.ReceivedDailyRewardCount;
        // Play time must pass its limit, so exactly 300 seconds is not enough for 2, while games,
        // coins, levels and daily rewards count on reaching theirs. A number outside 1 to 22 is
        // simply not met, whereas Reward, Title and Description throw for it.
        return n switch
        {
            1 => session.MoneySystem.AllBought,
            2 => time > 300f,
            3 => time > 1800f,
            4 => time > 3600f,
            5 => time > 18000f,
            6 => games >= 5,
            7 => games >= 25,
            8 => games >= 100,
            9 => games >= 500,
            10 => coins >= 500,
            11 => coins >= 2500,
            12 => coins >= 10000,
            13 => coins >= 25000,
            14 => level >= 10,
            15 => daily >= 5,
            16 => daily >= 30,
            17 => daily >= 90,
            18 => daily >= 180,
            AllOthers => AllOthersDone(session.AchievementsScript),
            20 => level >= 25,
            21 => level >= 35,
            22 => level >= 55,
            _ => false,
        };
    }

    private static bool AllOthersDone(AchievementBook book)
    {
        for (int n = 1; n <= Count; n++)
        {
            // Skips itself, since waiting for its own done state would keep it from ever being
            // met. Unloaded states (0) count as not done, and whether rewards were claimed plays
            // no part.
            if (n != AllOthers && book.Done(n) != AchievementsScript.Yes)
            {
                return false;
            }
        }

        return true;
    }
}
