/*
 * Drives the skin store through the main menu's controls and checks a purchase in four places: the
 * wallet in the session, the stored keys, the locks and cards on screen, and the spent-coins
 * count. Most tests begin with OpenStore, which plants a balance before the game starts, because
 * the wallet reads it from the store. Tests of a restart dispose one game and start a second on
 * the same key-value store, so that store is the only thing carried over.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Scenes;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Economy;

public sealed class ShopTests
{
    /// <summary>
    /// The names serve twice: as scene objects to look up and as the keys under which the lock
    /// states are stored.
    /// </summary>
    private static readonly string[] s_locks = { "Tank2Lock", "Tank3Lock", "Tank4Lock", "Ball2Lock", "Ball3Lock", "Ball4Lock", "Car2Lock", "Car3Lock", "Car4Lock" };

    /// <summary>The main menu with the store open, on a store that already holds <paramref name="balance"/> coins.</summary>
    private static TestGame OpenStore(int? balance = null, IKeyValueStore? store = null)
    {
        // Pass a store to share it between two games. With a null balance the money key is left as
        // it is, so a fresh store opens with the starting 200 coins.
        store ??= new MemoryKeyValueStore();
        if (balance is { } b)
        {
            store.SetInt(PrefsKeys.Money, b);
        }

        return TestGame.Start(store: store).Click("OpenStoreButton");
    }

    /// <summary>
    /// Inactive objects are found too, which the tests rely on when they check that a lock or a
    /// message is hidden. A missing name throws with the scene number instead of failing later on a
    /// null.
    /// </summary>
    private static GameObject Object(TestGame game, string name) =>
        game.Engine.FindObject(name) ?? throw new InvalidOperationException($"No object '{name}' in scene {game.SceneIndex}.");

    private static string Shown(TestGame game, string text) => Object(game, text).GetRequiredComponent<Text>().Value;

    // The store's tank row has its own text, so a language can call it apart from the game Tanks.
    [Theory]
    [InlineData("en", "Tank skins", "Tanks")]
    [InlineData("de", "Panzer", "Tanks")]
    [InlineData("ru", "Танки", "Tanks")]
    public void The_tank_skins_row_is_translated_apart_from_the_game_name(string language, string row, string gameName)
    {
        using TestGame game = TestGame.Start(systemLocale: language).Click("OpenStoreButton");
        game.RunFrames(1);

        Text title = Object(game, "TankSkins").Find("FamilyName")!.GetRequiredComponent<Text>();
        // A caption may be broken over several lines to fit its row, so the lines are joined with
        // a space before the comparison.
        Assert.Equal(row, string.Join(" ", title.ShownLines));
        Assert.Equal(gameName, game.Engine.Catalogue.Tr(GameCatalog.Of(game.Engine).ForPick(1)!.Name));
    }

    [Fact]
    public void A_fresh_install_shows_200_coins_and_every_skin_for_sale()
    {
        using TestGame game = TestGame.Start();

        Assert.Equal(200, game.Session.MoneySystem.Money);
        Assert.Equal("200", Shown(game, "ShowMoneyInMainMenu"));
        // The buy buttons belong to the store panel and cannot be used while it is closed.
        Assert.False(game.IsUsable("BuyTank2"));

        game.Click("OpenStoreButton");
        Assert.Equal("200", Shown(game, "ShowMoneyInStore"));
        foreach (string l in s_locks)
        {
            // ActiveInHierarchy also needs the parents to be active, so this holds only with the
            // store open.
            Assert.True(Object(game, l).ActiveInHierarchy, l);
            // With -1 as the default, a 0 proves the key was really written and is not just
            // absent.
            Assert.Equal(0, game.Store.GetInt(l, -1));
        }

        foreach (string buy in new[] { "BuyTank2", "BuyTank3", "BuyTank4", "BuyBall2", "BuyBall3", "BuyBall4", "BuyCar2", "BuyCar3", "BuyCar4" })
        {
            Assert.True(game.IsUsable(buy), buy);
        }

        Assert.False(Object(game, "insufficientFunds").ActiveSelf);
        // The open store blocks the menu behind it; closing it swaps which of the two can be used.
        Assert.False(game.IsUsable("PlayButton"));
        game.Click("CloseStoreButton");
        Assert.True(game.IsUsable("PlayButton"));
        Assert.False(game.IsUsable("BuyTank2"));
    }

    /// <summary>
    /// The balance equals the price, so the limit is inclusive and a purchase ends at 0 coins. The
    /// rows cover the three prices: 500 for skin 2, 1000 for skin 3 and 5000 for skin 4.
    /// </summary>
    [Theory]
    [InlineData("Tank", 2, 500)]
    [InlineData("Tank", 4, 5000)]
    [InlineData("Ball", 3, 1000)]
    [InlineData("Car", 2, 500)]
    [InlineData("Car", 4, 5000)]
    public void Exactly_the_price_buys_the_skin_for_good(string family, int skin, int price)
    {
        using TestGame game = OpenStore(price);
        // Object names are built from family and number, so Tank and 2 give Tank2Lock, Tank2Card
        // and BuyTank2.
        string lockName = family + skin + "Lock";
        GameObject card = Object(game, family + skin + "Card");

        // Under its lock a card's own pieces and caption are not drawn: the lock shows the skin faintly.
        Assert.False(card.Find("State")!.ActiveSelf);
        Assert.False(card.Find("PieceBlue")!.ActiveSelf);
        Assert.True(Object(game, lockName).Find("PieceBlue")!.ActiveSelf);

        game.Click("Buy" + family + skin);

        // Skins dearer than 500 coins ask first.
        Assert.Equal(price > 500, game.IsUsable("ConfirmPurchaseButton"));
        // At 500 the first click has already bought the skin. At 1000 or 5000 nothing is charged
        // until the confirm button is clicked, so the balance must still be whole here.
        if (price > 500)
        {
            Assert.Equal(price, game.Session.MoneySystem.Money);
            game.Click("ConfirmPurchaseButton");
        }

        Assert.Equal(0, game.Session.MoneySystem.Money);
        Assert.Equal(price, game.Session.StatsScript.CoinsSpentCount);
        Assert.False(Object(game, lockName).ActiveSelf);
        Assert.False(game.IsUsable("Buy" + family + skin));
        Assert.Equal(MoneySystem.Bought, game.Store.GetInt(lockName));
        // The default of -1 tells a written balance of 0 from a missing key, which a new start
        // would take for a fresh install.
        Assert.Equal(0, game.Store.GetInt(PrefsKeys.Money, -1));
        Assert.Equal("0", Shown(game, "ShowMoneyInStore"));
        Assert.Equal("Bought", card.Find("State")!.GetRequiredComponent<Text>().Value);
        Assert.True(card.Find("State")!.ActiveSelf);
        Assert.True(card.Find("PieceBlue")!.ActiveSelf);
        Assert.False(Object(game, "insufficientFunds").ActiveSelf);
    }

    /// <summary>
    /// Each balance is the price minus one. The 999 and 4999 rows are for skins that normally ask
    /// for confirmation, so they also show that the balance is checked before the question is put.
    /// </summary>
    [Theory]
    [InlineData("Tank", 2, 499)]
    [InlineData("Ball", 3, 999)]
    [InlineData("Car", 4, 4999)]
    public void One_coin_short_is_refused_and_changes_nothing(string family, int skin, int balance)
    {
        using TestGame game = OpenStore(balance);
        string lockName = family + skin + "Lock";

        game.Click("Buy" + family + skin);

        // A skin the balance cannot pay for is refused at once, without a question first.
        Assert.False(game.IsUsable("ConfirmPurchaseButton"));

        Assert.Equal(balance, game.Session.MoneySystem.Money);
        Assert.Equal(0, game.Session.StatsScript.CoinsSpentCount);
        Assert.True(Object(game, lockName).ActiveSelf);
        Assert.Equal(0, game.Store.GetInt(lockName, -1));
        Assert.True(Object(game, "insufficientFunds").ActiveInHierarchy);

        // The message is in charge until its own button closes it; the store stays open behind it.
        Assert.False(game.IsUsable("Buy" + family + skin));
        Assert.False(game.IsUsable("CloseStoreButton"));
        game.Click("CloseInsufficientFundsButton");
        Assert.False(Object(game, "insufficientFunds").ActiveSelf);
        Assert.True(game.IsUsable("Buy" + family + skin));
        // Closing the message gives the buy button back but must not touch the balance.
        Assert.Equal(balance, game.Session.MoneySystem.Money);
    }

    [Fact]
    public void A_double_click_on_a_lock_charges_once()
    {
        using TestGame game = OpenStore(1200);

        // Both clicks go straight to the controls, and RunFrames comes only after the second. A
        // balance of 1200 could pay for two at 500, so 700 left, not 200, proves a single charge.
        game.Host.Controls.Click("BuyTank2");
        game.Host.Controls.Click("BuyTank2");
        game.RunFrames(1);

        Assert.Equal(700, game.Session.MoneySystem.Money);
        Assert.Equal(500, game.Session.StatsScript.CoinsSpentCount);
        Assert.False(game.IsUsable("BuyTank2"));
    }

    [Fact]
    public void A_purchase_survives_a_restart()
    {
        var store = new MemoryKeyValueStore();
        // The block disposes the first game before the second starts on the same store. Ball skin
        // 3 costs 1000, so 1300 leaves 300.
        using (TestGame first = OpenStore(1300, store))
        {
            first.Click("BuyBall3").Click("ConfirmPurchaseButton");
            Assert.Equal(300, first.Session.MoneySystem.Money);
        }

        using TestGame second = TestGame.Start(store: store);
        Assert.Equal(300, second.Session.MoneySystem.Money);
        Assert.Equal(MoneySystem.Bought, second.Session.MoneySystem.UnlockBall3);
        // The menu has only just started and the store is still closed, so this reads the lock's
        // own flag: it is set from the saved state at start-up, not when the panel opens.
        Assert.False(Object(second, "Ball3Lock").ActiveSelf);
        Assert.True(Object(second, "Ball2Lock").ActiveSelf);
        second.Click("OpenStoreButton");
        Assert.False(second.IsUsable("BuyBall3"));
        Assert.True(second.IsUsable("BuyBall2"));
        Assert.Equal("300", Shown(second, "ShowMoneyInStore"));
    }

    [Theory]
    [InlineData("ContinueButton", 50)]
    [InlineData("rewardAdReward", 350)]
    public void The_wallets_own_grants_are_on_disk_at_once(string grant, int coins)
    {
        var store = new MemoryKeyValueStore();
        using TestGame game = OpenStore(120, store);
        MoneySystem wallet = game.Find<MoneySystem>();
        // Taken after the store is open, so that writes made during start-up do not count towards
        // the grant.
        int writes = store.WriteCount;
        int immediate = store.ImmediateWriteCount;

        if (grant == "ContinueButton")
        {
            wallet.ContinueButton();
        }
        else
        {
            wallet.rewardAdReward();
        }

        // Before any further frame: the new balance is already written and flushed.
        Assert.Equal(120 + coins, game.Session.MoneySystem.Money);
        Assert.Equal(120 + coins, store.GetInt(PrefsKeys.Money));
        // One grant makes exactly one write and one immediate write. From 120 coins the results
        // are 170 and 470.
        Assert.Equal(writes + 1, store.WriteCount);
        Assert.Equal(immediate + 1, store.ImmediateWriteCount);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Quitting_in_the_frame_of_a_purchase_keeps_it_and_coins_given_in_the_menu_stay_across_a_restart()
    {
        var store = new MemoryKeyValueStore();
        using (TestGame first = OpenStore(1700, store))
        {
            // A quest claim or the daily reward changes the balance in memory; the wallet writes it next frame.
            first.Session.MoneySystem.Money += 100;
            // The wallet needs this frame to notice the changed balance and store it: 1700 plus
            // 100 gives 1800.
            first.RunFrames(1);
            Assert.Equal(1800, store.GetInt(PrefsKeys.Money));

            // Bought, then the window closes before another frame runs: the purchase is on disk already.
            int immediate = store.ImmediateWriteCount;
            // Called on the wallet itself, so no confirmation is asked and no frame runs between
            // the purchase and the checks. The price of 1000 takes 1800 down to 800.
            first.Find<MoneySystem>().BuyTank3();
            Assert.Equal(MoneySystem.Bought, store.GetInt(PrefsKeys.Tank3Lock, -1));
            Assert.Equal(immediate + 1, store.ImmediateWriteCount);
            Assert.False(store.IsDirty);
        }

        // Read after the first game is disposed, so shutting down must not put an older balance
        // over the purchase.
        Assert.Equal(800, store.GetInt(PrefsKeys.Money));
        Assert.Equal(MoneySystem.Bought, store.GetInt(PrefsKeys.Tank3Lock));
        Assert.False(store.IsDirty);

        using TestGame second = TestGame.Start(store: store);
        Assert.Equal(800, second.Session.MoneySystem.Money);
        Assert.False(Object(second, "Tank3Lock").ActiveSelf);
        Assert.True(Object(second, "Tank2Lock").ActiveSelf);
    }

    [Fact]
    public void Coins_won_on_a_winner_screen_are_spendable_in_the_store()
    {
        using TestGame game = OpenStore(460);
        game.Click("CloseStoreButton");
        // The winner scene is loaded directly, without playing a match, and its continue button
        // grants 50 coins. That makes 510, enough for the 500-coin car that 460 could not buy, and
        // leaves 10.
        game.Engine.LoadScene(SceneIds.RedWins);
        game.RunFrames(1).Click("ContinueButton").Click("GoBackToMainMenu");

        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        game.Click("OpenStoreButton").Click("BuyCar2");
        Assert.Equal(10, game.Session.MoneySystem.Money);
        Assert.False(Object(game, "Car2Lock").ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_message_then_the_store()
    {
        using TestGame game = OpenStore(0);
        // With no coins the purchase is refused, which opens the message on top of the store. That
        // gives Escape two layers to close.
        game.Click("BuyTank2");
        Assert.True(Object(game, "insufficientFunds").ActiveInHierarchy);

        // One press closes only the topmost layer, so the store panel must still be open after it.
        game.Key(Runtime.Input.Key.Escape);
        Assert.False(Object(game, "insufficientFunds").ActiveSelf);
        Assert.True(Object(game, "StorePanel").ActiveSelf);

        game.Key(Runtime.Input.Key.Escape);
        Assert.False(Object(game, "StorePanel").ActiveSelf);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
    }
}
