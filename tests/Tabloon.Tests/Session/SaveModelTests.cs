using Tabloon.Game.Common;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Session;

/// <summary>
/// The wallet, the skins, the statistics, the quests and the achievements write a key of the save when its
/// value changes, not every frame; coins leave the wallet through one spend that also counts them.
/// </summary>
public sealed class SaveModelTests
{
    // Written every frame on purpose: the play time moves every frame.
    private static readonly string[] s_everyFrame = { PrefsKeys.TimePlayCount, PrefsKeys.TimePlayedTime };

    // Each menu screen that keeps part of the save, with the control that opens it and the one that closes it.
    private static readonly (string Open, string Close)[] s_screens =
    {
        ("QuestsButton", "CloseQuestsButton"), ("AchievementsButton", "CloseAchievementsButton"),
        ("StatsButton", "CloseStatsButton"), ("OpenStoreButton", "CloseStoreButton"),
    };

    [Fact]
    public void An_idle_menu_writes_nothing_but_the_play_time_and_a_purchase_writes_each_of_its_keys_once()
    {
        var store = new CountingStore();
        store.SetInt(PrefsKeys.Money, 800);
        using TestGame game = TestGame.Start(store: store);
        foreach ((string open, string close) in s_screens)
        {
            game.Click(open).RunFrames(2);
            store.ClearCounts();
            game.RunFrames(120);
            Assert.Equal(s_everyFrame.Order(StringComparer.Ordinal), store.Written);
            game.Click(close);
        }

        // Every key is in the save all the same, from the first frame its screen was up.
        Assert.Equal(800, store.GetInt(PrefsKeys.Money));
        Assert.Equal(0, store.GetInt(PrefsKeys.Tank2Lock, -1));
        Assert.Equal(0, store.GetInt(PrefsKeys.Quest(1), -1));
        Assert.Equal(1, store.GetInt(PrefsKeys.Done(1), -1));
        Assert.Equal(0, store.GetInt(PrefsKeys.GamesPlayedCount, -1));
        Assert.Equal(1, store.GetInt(PrefsKeys.PickedTank, -1));

        store.ClearCounts();
        game.Click("OpenStoreButton").Click("BuyTank2").RunFrames(60);
        Assert.Equal(300, store.GetInt(PrefsKeys.Money));
        Assert.Equal(500, store.GetInt(PrefsKeys.CoinsSpentCount));
        foreach (string key in new[] { PrefsKeys.Money, PrefsKeys.Tank2Lock, PrefsKeys.CoinsSpentCount })
        {
            Assert.Equal(1, store.Writes(key));
        }

        Assert.Equal(0, store.Writes(PrefsKeys.Tank3Lock));
        Assert.Equal(0, store.Writes(PrefsKeys.GamesPlayedCount));
    }

    [Theory]
    [InlineData(100, 75, 25)]
    [InlineData(24, 24, 0)]
    public void A_quest_cancel_spends_through_the_wallet_and_the_save_has_it_at_once(int money, int left, int spent)
    {
        var store = new CountingStore();
        store.SetInt(PrefsKeys.Money, money);
        using TestGame game = TestGame.Start(store: store).Click("QuestsButton").RunFrames(2);

        game.Click("CancelButtonQuest2").Click("YesButtonCancelQuest");

        // No frame has run since the cancel: the wallet and the statistics wrote their keys themselves.
        Assert.Equal(left, store.GetInt(PrefsKeys.Money));
        Assert.Equal(spent, store.GetInt(PrefsKeys.CoinsSpentCount, 0));
        Assert.Equal(left, game.Session.MoneySystem.Money);
        Assert.Equal(spent, game.Session.StatsScript.CoinsSpentCount);
    }
}
