/*
 * Starts balances and counters at or just under int.MaxValue, pushes them over through the wallet,
 * the store or the quest script, and expects them to rest on the limit. The money tests check both
 * the live session and the key-value store, because a sum could be right in one and wrapped in the
 * other.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Economy;

/// <summary>A balance or a count at the integer limit stays there instead of wrapping round to a negative number.</summary>
public sealed class SaturationTests
{
    [Fact]
    public void Coins_granted_near_the_limit_stop_at_it_and_so_does_the_earned_count()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.Money, int.MaxValue - 10);
        store.SetInt(PrefsKeys.CoinsEarnedCount, int.MaxValue - 10);
        using TestGame game = TestGame.Start(store: store);

        // The first grant crosses the limit (10 below it, plus 350); the second starts exactly on
        // it.
        game.Session.MoneySystem.Earn(350);
        game.Session.MoneySystem.Earn(350);
        game.RunFrames(2);

        Assert.Equal(int.MaxValue, game.Session.MoneySystem.Money);
        Assert.Equal(int.MaxValue, store.GetInt(PrefsKeys.Money));
        Assert.Equal(int.MaxValue, store.GetInt(PrefsKeys.CoinsEarnedCount));
    }

    [Fact]
    public void Coins_spent_near_the_limit_stop_at_it()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.Money, 100_000);
        // The price of 500 would pass the limit by 400, while the balance still drops by the full
        // price, from 100,000 to 99,500.
        store.SetInt(PrefsKeys.CoinsSpentCount, int.MaxValue - 100);
        using TestGame game = TestGame.Start(store: store).Click("OpenStoreButton");

        game.Click("BuyTank2");

        Assert.Equal(99_500, game.Session.MoneySystem.Money);
        Assert.Equal(int.MaxValue, game.Session.StatsScript.CoinsSpentCount);
        Assert.Equal(int.MaxValue, store.GetInt(PrefsKeys.CoinsSpentCount));
    }

    [Fact]
    public void A_quest_counter_at_the_limit_stays_there()
    {
        using TestGame game = TestGame.Start();
        const int quest = 3;
        game.Session.QuestsScript.Quest1Number = quest;
        // Counter returns a reference, so the assignment writes into the script's own counter.
        game.Session.QuestsScript.Counter(quest) = int.MaxValue;

        game.Session.QuestsScript.Advance(quest);

        Assert.Equal(int.MaxValue, game.Session.QuestsScript.Counter(quest));
    }
}
