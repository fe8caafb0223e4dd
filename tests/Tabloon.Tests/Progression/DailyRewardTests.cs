/*
 * Tests the daily reward: the countdown text, when the reward becomes ready, what a claim pays and
 * stores, and how a bad stored time is handled. Two clocks matter here. The calendar clock moves
 * when a test calls Advance, while RunSeconds runs frames and leaves the calendar where it is.
 * Readiness is looked for every five seconds of frames, so a test advances the calendar first and
 * then runs a little over five seconds before it expects a change.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;
using static Tabloon.Tests.Progression.ProgressionKit;

namespace Tabloon.Tests.Progression;

public sealed class DailyRewardTests
{
    /// <summary>
    /// 24 × 3600 seconds, the full wait between two claims.
    /// </summary>
    private const int Day = 86_400;

    /// <summary>
    /// Must equal the moment at which the test game's clock starts, since the stored times are
    /// compared with it as exact text.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 12, 24, 18, 0, 0, DateTimeKind.Local);

    /// <summary>A store whose last claim was <paramref name="secondsAgo"/> before the test clock's start.</summary>
    private static MemoryKeyValueStore ClaimedAgo(double secondsAgo, int amount = 0)
    {
        var store = new MemoryKeyValueStore();
        // Uses the game's own text form, so the value reads back as a valid claim time.
        store.SetString(PrefsKeys.RewardClaimDatetime, ClockText.Format(s_now.AddSeconds(-secondsAgo)));
        store.SetInt(PrefsKeys.RewardAmount, amount);
        return store;
    }

    /// <summary>
    /// The largest unit that fits is shown, rounded down: 3599 seconds is 59 whole minutes, with 59
    /// seconds dropped. Zero still has a text, while a negative remainder gives null. The unit
    /// stays plural even for 1.
    /// </summary>
    [Theory]
    [InlineData(86400, "24 hours")]
    [InlineData(86399, "23 hours")]
    [InlineData(3600, "1 hours")]
    [InlineData(3599, "59 minutes")]
    [InlineData(60, "1 minutes")]
    [InlineData(59, "59 seconds")]
    [InlineData(0, "0 seconds")]
    [InlineData(-1, null)]
    public void The_countdown_reads_hours_minutes_or_seconds(int remaining, string? text) =>
        Assert.Equal(text, DailyRewardsScript.Countdown(remaining));

    [Fact]
    public void A_fresh_install_stores_the_first_start_and_waits_a_day()
    {
        using TestGame game = TestGame.Start();

        // The first start is stored as if it were a claim, which is why a new player waits the
        // full 24 hours instead of finding a reward ready.
        Assert.Equal(ClockText.Format(s_now), game.Store.GetString(PrefsKeys.RewardClaimDatetime));
        Assert.False(Badge(game, "RewardsButton"));
        game.Click("RewardsButton");
        Assert.True(IsShown(game, "ComeBackInGameObject"));
        Assert.False(IsShown(game, "isReadyGameObject"));
        Assert.Equal("24 hours", Shown(game, "TimeRemainingText"));
        Assert.Equal("+ 0 coins", Shown(game, "RewardAmountText"));
    }

    /// <summary>
    /// The limit is inclusive: 86399 seconds is too early and 86400 is ready. The 80 coins shown
    /// are the stored amount of the last claim, not a forecast of the next.
    /// </summary>
    [Theory]
    [InlineData(Day - 1, false)]
    [InlineData(Day, true)]
    [InlineData(Day * 3, true)]
    public void The_reward_is_ready_once_a_full_day_has_passed(double secondsAgo, bool ready)
    {
        using TestGame game = TestGame.Start(store: ClaimedAgo(secondsAgo, 80));

        Assert.Equal(ready, Badge(game, "RewardsButton"));
        game.Click("RewardsButton");
        Assert.Equal(ready, IsShown(game, "isReadyGameObject"));
        Assert.Equal(!ready, IsShown(game, "ComeBackInGameObject"));
        Assert.Equal("+ 80 coins", Shown(game, "RewardAmountText"));
    }

    [Fact]
    public void The_check_every_five_seconds_finds_the_day_over_while_the_menu_is_up()
    {
        using TestGame game = TestGame.Start(store: ClaimedAgo(Day - 3)).Click("RewardsButton");
        // A claim 86397 seconds ago leaves 3 seconds to wait.
        Assert.Equal("3 seconds", Shown(game, "TimeRemainingText"));
        game.Clock.Advance(TimeSpan.FromSeconds(3));
        game.RunSeconds(1);
        Assert.Equal("0 seconds", Shown(game, "TimeRemainingText"));
        Assert.False(IsShown(game, "isReadyGameObject"));

        // With the second already run this makes 5.1 seconds of frames, enough to reach the next
        // check. The countdown had stood at zero before it, but the reward was not yet offered.
        game.RunSeconds(4.1);
        Assert.True(IsShown(game, "isReadyGameObject"));
        Assert.True(Badge(game, "RewardsButton"));
    }

    /// <summary>
    /// 65 and 114 are the two ends of the range asked for, so both must be accepted.
    /// </summary>
    [Theory]
    [InlineData(65)]
    [InlineData(114)]
    public void A_claim_pays_the_drawn_amount_counts_it_and_starts_the_day_again(int amount)
    {
        var random = new ScriptedRandom();
        MemoryKeyValueStore store = ClaimedAgo(Day * 2);
        store.SetInt(PrefsKeys.Money, 0);
        using TestGame game = TestGame.Start(store: store, random: random).Click("RewardsButton");
        // Moves the clock off its start, so that the new claim time can be told from the time the
        // game started.
        game.Clock.Advance(TimeSpan.FromMinutes(1));

        // Starting the game over a store without quests draws numbers too. Clearing the list makes
        // entry 0 the claim's own draw.
        random.Asked.Clear();
        random.Queue(amount);
        int writes = store.WriteCount;
        game.Click("ClaimButton");

        Assert.Equal((65, 114), random.Asked[0]);
        Assert.Equal(amount, game.Session.MoneySystem.Money);
        Assert.Equal(amount, game.Session.StatsScript.CoinsEarnedCount);
        Assert.Equal(1, game.Session.StatsScript.ReceivedDailyRewardCount);
        Assert.True(store.WriteCount > writes);
        Assert.Equal(amount, store.GetInt(PrefsKeys.Money));
        Assert.Equal(amount, store.GetInt(PrefsKeys.CoinsEarnedCount));
        Assert.Equal(amount, store.GetInt(PrefsKeys.RewardAmount));
        Assert.Equal(1, store.GetInt(PrefsKeys.ReceivedDailyRewardsCount));
        Assert.Equal(ClockText.Format(s_now.AddMinutes(1)), store.GetString(PrefsKeys.RewardClaimDatetime));
        Assert.False(IsShown(game, "isReadyGameObject"));
        Assert.True(IsShown(game, "ComeBackInGameObject"));
        Assert.Equal("+ " + amount + " coins", Shown(game, "RewardAmountText"));
        Assert.Equal("24 hours", Shown(game, "TimeRemainingText"));
        Assert.False(Badge(game, "RewardsButton"));

        // No second claim until a full day has passed again.
        game.Clock.Advance(TimeSpan.FromSeconds(Day - 1));
        game.RunSeconds(5.1);
        Assert.False(IsShown(game, "isReadyGameObject"));
        Assert.Equal("1 seconds", Shown(game, "TimeRemainingText"));
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        game.RunSeconds(5.1);
        Assert.True(IsShown(game, "isReadyGameObject"));
    }

    [Fact]
    public void A_double_click_on_claim_pays_once()
    {
        using TestGame game = TestGame.Start(store: ClaimedAgo(Day)).Click("RewardsButton");

        // Both clicks go in before a frame runs, so the second arrives before the window has been
        // redrawn.
        game.Host.Controls.Click("ClaimButton");
        game.Host.Controls.Click("ClaimButton");
        game.RunFrames(1);

        Assert.Equal(1, game.Session.StatsScript.ReceivedDailyRewardCount);
        // The balance starts at 200. Two payouts would give at least 200 + 2 × 65 = 330, above the
        // upper limit of 314.
        Assert.InRange(game.Session.MoneySystem.Money, 200 + 65, 200 + 114);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2026-13-45 99:99:99")]
    [InlineData("future")]
    public void A_damaged_or_future_claim_time_restarts_the_wait_from_now_and_pays_nothing(string stored)
    {
        var store = new MemoryKeyValueStore();
        // "future" is a marker, replaced by a well-formed time 30 days ahead. The other inputs are
        // stored as they are and cannot be read as dates.
        store.SetString(PrefsKeys.RewardClaimDatetime, stored == "future" ? ClockText.Format(s_now.AddDays(30)) : stored);
        using TestGame game = TestGame.Start(store: store).Click("RewardsButton");

        Assert.False(IsShown(game, "isReadyGameObject"));
        Assert.Equal("24 hours", Shown(game, "TimeRemainingText"));
        Assert.Equal(ClockText.Format(s_now), store.GetString(PrefsKeys.RewardClaimDatetime));
        Assert.Equal(200, game.Session.MoneySystem.Money);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Daily reward: the stored claim time", StringComparison.Ordinal));

        // A clock turned back again and again never makes a reward ready; a real day does.
        for (int i = 0; i < 3; i++)
        {
            // Each step back puts the stored time in the future again, so the wait restarts from
            // the earlier hour.
            game.Clock.Advance(TimeSpan.FromHours(-5));
            game.RunSeconds(5.1);
            Assert.False(IsShown(game, "isReadyGameObject"));
        }

        // After 15 hours back and 24 forward the clock is only 9 hours past its start. The reward
        // is ready because the day counts from the last restart.
        game.Clock.Advance(TimeSpan.FromSeconds(Day));
        game.RunSeconds(5.1);
        Assert.True(IsShown(game, "isReadyGameObject"));
    }
}
