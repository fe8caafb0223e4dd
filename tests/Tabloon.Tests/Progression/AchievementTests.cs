/*
 * Tests the achievement rules, from a bare session up to the running main menu. The first tests
 * ask the catalogue directly about a session in memory, without running a frame. The later ones
 * start a game over a store, seed or change its numbers, click through the achievements window,
 * and compare the session, the widgets and the stored keys. A stored state is 1 for no and 2 for
 * yes, for done and claimed alike. A claim's experience can be read straight after the click, but
 * completion and level are worked out by frames, so those tests run frames before checking them.
 */
using Tabloon.Game;
using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Progression;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;
using static Tabloon.Tests.Progression.ProgressionKit;

namespace Tabloon.Tests.Progression;

public sealed class AchievementTests
{
    /// <summary>
    /// Time must go past its limit (300.0 seconds is not enough, 300.1 is), while the counted
    /// values complete on reaching theirs (5 games, 500 coins). Achievements 1 and 19 have no row
    /// because no single number decides them: 1 looks at the skin locks and 19 at the other
    /// achievements.
    /// </summary>
    public static TheoryData<int, string, double, double> Thresholds => new()
    {
        // Achievement, what it counts, the highest value that does not complete it, the lowest that does.
        { 2, "time", 300.0, 300.1 },
        { 3, "time", 1800.0, 1800.5 },
        { 4, "time", 3600.0, 3600.5 },
        { 5, "time", 18000.0, 18001.0 },
        { 6, "games", 4, 5 },
        { 7, "games", 24, 25 },
        { 8, "games", 99, 100 },
        { 9, "games", 499, 500 },
        { 10, "coins", 499, 500 },
        { 11, "coins", 2499, 2500 },
        { 12, "coins", 9999, 10000 },
        { 13, "coins", 24999, 25000 },
        { 14, "level", 9, 10 },
        { 15, "daily", 4, 5 },
        { 16, "daily", 29, 30 },
        { 17, "daily", 89, 90 },
        { 18, "daily", 179, 180 },
        { 20, "level", 24, 25 },
        { 21, "level", 34, 35 },
        { 22, "level", 54, 55 },
    };

    /// <summary>
    /// Any name without a case of its own, "daily" included, goes to the daily reward count, so a
    /// new kind in the table needs a case here or it will change the wrong number.
    /// </summary>
    private static void Set(GameSession session, string what, double value)
    {
        switch (what)
        {
            case "time": session.TimePlayedCounterscript.TimePlayed = (float)value; break;
            case "games": session.StatsScript.GamesPlayedCount = (int)value; break;
            case "coins": session.StatsScript.CoinsEarnedCount = (int)value; break;
            case "level": session.StatsScript.PlayerLevel = (int)value; break;
            default: session.StatsScript.ReceivedDailyRewardCount = (int)value; break;
        }
    }

    /// <summary>
    /// Both values go through the same session. IsMet judges the current numbers alone, so the
    /// first answer leaves nothing behind that could affect the second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Each_achievement_is_done_from_its_threshold_on(int n, string what, double below, double at)
    {
        var session = new GameSession(new MemoryKeyValueStore());
        Set(session, what, below);
        Assert.False(AchievementCatalog.IsMet(session, n));
        Set(session, what, at);
        Assert.True(AchievementCatalog.IsMet(session, n));
    }

    [Fact]
    public void Every_skin_bought_completes_the_first_and_one_lock_left_does_not()
    {
        var session = new GameSession(new MemoryKeyValueStore());
        // Three skins each for tank, ball and car make nine locks. Eight are opened first, so the
        // first check fails on the car 4 lock alone.
        session.MoneySystem.UnlockTank2 = session.MoneySystem.UnlockTank3 = session.MoneySystem.UnlockTank4 = MoneySystem.Bought;
        session.MoneySystem.UnlockBall2 = session.MoneySystem.UnlockBall3 = session.MoneySystem.UnlockBall4 = MoneySystem.Bought;
        session.MoneySystem.UnlockCar2 = session.MoneySystem.UnlockCar3 = MoneySystem.Bought;
        Assert.False(AchievementCatalog.IsMet(session, 1));
        session.MoneySystem.UnlockCar4 = MoneySystem.Bought;
        Assert.True(AchievementCatalog.IsMet(session, 1));
    }

    [Fact]
    public void The_rewards_add_up_to_6750_experience()
    {
        // The total is also the most experience achievements can bring. At a level per 100
        // experience, 6750 gives level 67, with the remaining 50 dropped.
        int total = 0;
        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            total += AchievementCatalog.Reward(n);
        }

        Assert.Equal(6750, total);
        Assert.Equal(67, StatsScript.LevelFor(total));
    }

    [Fact]
    public void A_fresh_install_shows_every_cross_no_claim_and_stores_all_44_states_as_1()
    {
        using TestGame game = TestGame.Start().Click("AchievementsButton");

        // The fallback of -1 tells a key that was never written from one holding 1, so these
        // checks prove that the start really stored both states of each achievement, 22 × 2 = 44
        // keys.
        for (int n = 1; n <= 22; n++)
        {
            Assert.True(IsShown(game, "cross" + n), "cross" + n);
            Assert.False(IsShown(game, "check" + n), "check" + n);
            Assert.False(game.IsUsable("ClaimButton" + n), "ClaimButton" + n);
            Assert.Equal(1, game.Store.GetInt(PrefsKeys.Done(n), -1));
            Assert.Equal(1, game.Store.GetInt(PrefsKeys.Claimed(n), -1));
        }

        Assert.False(Badge(game, "AchievementsButton"));
    }

    [Fact]
    public void Each_claim_pays_its_own_achievements_experience()
    {
        // The experience of achievements 1 to 22, written out.
        int[] rewards = { 500, 100, 200, 350, 500, 100, 200, 350, 500, 100, 200, 350, 500, 100, 100, 200, 350, 500, 500, 200, 350, 500 };
        var store = new MemoryKeyValueStore();
        for (int n = 1; n <= 22; n++)
        {
            // Seeding the done state directly puts a claim on offer for each achievement without
            // having to reach its threshold.
            store.SetInt(PrefsKeys.Done(n), 2);
            store.SetInt(PrefsKeys.Claimed(n), 1);
        }

        using TestGame game = TestGame.Start(store: store).Click("AchievementsButton").RunFrames(1);
        for (int n = 1; n <= 22; n++)
        {
            // The experience is read again before each click, so the difference belongs to that
            // one claim. A running total would let two swapped rewards be blamed on the wrong
            // achievement.
            int before = game.Session.StatsScript.xpCount;
            game.Click("ClaimButton" + n);
            Assert.True(rewards[n - 1] == game.Session.StatsScript.xpCount - before, $"achievement {n} paid {game.Session.StatsScript.xpCount - before}, not {rewards[n - 1]}");
            Assert.Equal(n, game.Session.StatsScript.AchievemenetUnlockCount);
        }

        game.RunFrames(1);
        Assert.Equal(6750, store.GetInt(PrefsKeys.XpCount));
    }

    [Fact]
    public void A_done_achievement_shows_its_own_claim_a_frame_later_and_the_claim_pays_experience_once()
    {
        var store = new MemoryKeyValueStore();
        // 2500 coins meet achievement 10 (500) and 11 (2500) but not 12 (10000), so exactly two of
        // the coin claims open. 390 experience is level 3.
        store.SetInt(PrefsKeys.CoinsEarnedCount, 2500);
        store.SetInt(PrefsKeys.XpCount, 390);
        using TestGame game = TestGame.Start(store: store).Click("AchievementsButton");

        Assert.True(IsShown(game, "check11"));
        Assert.True(IsShown(game, "check10"));
        Assert.False(IsShown(game, "cross11"));
        Assert.True(game.IsUsable("ClaimButton11"));
        Assert.True(game.IsUsable("ClaimButton10"));
        Assert.False(game.IsUsable("ClaimButton12"));
        // The badge is up while a claim is open. It must outlast the first of the two claims and
        // go down after the second, which the end of this test checks.
        Assert.True(Badge(game, "AchievementsButton"));
        Assert.Equal(2, store.GetInt(PrefsKeys.Done(11)));
        Assert.Equal(3, game.Session.StatsScript.PlayerLevel);

        game.Click("ClaimButton11");
        Assert.Equal(590, game.Session.StatsScript.xpCount);
        Assert.Equal(1, game.Session.StatsScript.AchievemenetUnlockCount);
        Assert.False(game.IsUsable("ClaimButton11"));
        // Further frames judge the coins again, and 2500 still meets the threshold. The claimed
        // state must keep the button closed, or the same achievement could pay twice.
        game.RunFrames(2);
        Assert.False(game.IsUsable("ClaimButton11"));
        Assert.Equal(2, store.GetInt(PrefsKeys.Claimed(11)));
        Assert.Equal(5, game.Session.StatsScript.PlayerLevel);
        Assert.Equal(590, store.GetInt(PrefsKeys.XpCount));
        Assert.Equal(1, store.GetInt(PrefsKeys.AchievemenetUnlockCount));

        // 590 + 100 = 690, so the level moves from 5 to 6.
        game.Click("ClaimButton10").RunFrames(1);
        Assert.False(Badge(game, "AchievementsButton"));
        Assert.Equal(6, game.Session.StatsScript.PlayerLevel);
    }

    [Fact]
    public void A_claim_says_the_experience_it_brought_and_the_new_level_when_it_made_one()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.CoinsEarnedCount, 2500);
        store.SetInt(PrefsKeys.XpCount, 390);
        using TestGame game = TestGame.Start(store: store).Click("AchievementsButton");
        // Looks the text up anew on each call, so it returns what the window says at that moment.
        string Hint() => game.Engine.FindObject("AchievementsHint")!.GetComponent<Tabloon.Runtime.UI.Text>()!.Value;
        Assert.Equal(AchievementsScript.HintText, Hint());

        // 390 + 200 (Savings) = 590: level 3 to level 5.
        game.Click("ClaimButton11");
        Assert.Equal("+200 XP  ·  Level 5!", Hint());

        // 590 + 100 (Pocket money) = 690: level 6.
        game.Click("ClaimButton10");
        Assert.Equal("+100 XP  ·  Level 6!", Hint());
    }

    [Fact]
    public void A_claim_of_350_at_level_3_makes_level_7_on_the_next_frame()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.XpCount, 390);
        // Only the done state is seeded. With no claimed state in the store the achievement counts
        // as unclaimed, and its button can be clicked.
        store.SetInt(PrefsKeys.Done(4), 2);
        using TestGame game = TestGame.Start(store: store).Click("StatsButton");
        Assert.Equal("3", Shown(game, "PlayerLevelText"));

        game.Click("CloseStatsButton").Click("AchievementsButton").Click("ClaimButton4");
        // The experience is there at once, 390 + 350 = 740, but the level is compared only after
        // the frame that follows. One claim can skip levels: 3 goes straight to 7.
        Assert.Equal(740, game.Session.StatsScript.xpCount);
        game.RunFrames(1);
        Assert.Equal(7, game.Session.StatsScript.PlayerLevel);
        game.Click("CloseAchievementsButton").Click("StatsButton");
        Assert.Equal("7", Shown(game, "PlayerLevelText"));
    }

    [Fact]
    public void The_nineteenth_waits_for_all_the_others_a_frame_longer_when_the_last_is_a_level()
    {
        var store = new MemoryKeyValueStore();
        for (int n = 1; n <= 22; n++)
        {
            // Leaves 19 and 22 open. Achievement 19 needs all the others, so 22 is the one thing
            // it still waits for.
            if (n != 19 && n != 22)
            {
                store.SetInt(PrefsKeys.Done(n), 2);
            }
        }

        using TestGame game = TestGame.Start(store: store);
        Assert.Equal(1, game.Session.AchievementsScript.Done(19));

        // Level 55 completes 22 on a frame; 19 sees it only on the next.
        game.Session.StatsScript.xpCount = 5500;
        game.RunFrames(1);
        Assert.Equal(2, game.Session.AchievementsScript.Done(22));
        Assert.Equal(1, game.Session.AchievementsScript.Done(19));
        game.RunFrames(1);
        Assert.Equal(2, game.Session.AchievementsScript.Done(19));
    }

    [Fact]
    public void Done_stays_done_when_the_value_falls_back_and_everything_survives_a_restart()
    {
        var store = new MemoryKeyValueStore();
        using (TestGame first = TestGame.Start(store: store))
        {
            // Five games is the threshold of achievement 6. The frames let the game record it as
            // done before the claim is clicked.
            first.Session.StatsScript.GamesPlayedCount = 5;
            first.RunFrames(2).Click("AchievementsButton").Click("ClaimButton6");
            // The count now fails the threshold again. The frames after it would undo the
            // achievement if its state followed the live number instead of the stored one.
            first.Session.StatsScript.GamesPlayedCount = 0;
            first.RunFrames(2);
            Assert.Equal(2, first.Session.AchievementsScript.Done(6));
        }

        using TestGame second = TestGame.Start(store: store).Click("AchievementsButton");
        Assert.True(IsShown(second, "check6"));
        Assert.False(second.IsUsable("ClaimButton6"));
        // 100 is the reward of achievement 6 paid once: neither the fall in the count nor the
        // restart took it away or paid it again.
        Assert.Equal(100, second.Session.StatsScript.xpCount);
        Assert.Equal(1, second.Session.StatsScript.AchievemenetUnlockCount);
    }
}
