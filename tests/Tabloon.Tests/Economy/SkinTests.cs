/*
 * Follows a skin pick from the stored keys or the store's cards, through the session's Skins, to
 * the pictures on the pieces in a match. Pictures are compared by reference with what SkinLook.For
 * returns, so these tests need it to hand out the same Picture object for the same family, colour
 * and skin. Some tests set the pick straight in the session and load a scene, which skips the
 * store and the purchase.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Look;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Economy;

/// <summary>Picking skins in the store and seeing them on the pieces.</summary>
public sealed class SkinTests
{
    private static readonly string[] s_families = { "Tank", "Car", "Ball" };

    /// <summary>
    /// The tick is looked up inside its own card: Tank and 3 mean the child tick3 of Tank3Card.
    /// </summary>
    private static bool Ticked(TestGame game, string family, int skin) =>
        game.Engine.FindObject(family + skin + "Card")!.Find("tick" + skin)!.ActiveSelf;

    private static Picture? TankPicture(TestGame game, string color) => game.Engine.FindObject("tank" + color)!.GetComponent<Image>()!.Picture;

    /// <summary>
    /// The columns are the stored value (null for no key), the pick held in the session, the skin
    /// whose tick shows, and the value in the store afterwards. A stored 0 or a missing key becomes
    /// 1, but 7 and -2 are kept and written unchanged while the tick falls back to skin 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1, 1)]   // fresh install: skin 1 ticked, written as 1 on the first frame
    [InlineData(0, 1, 1, 1)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(3, 3, 3, 3)]
    [InlineData(4, 4, 4, 4)]
    [InlineData(7, 7, 1, 7)]      // out of range: kept as it is, the ticks and the games stay on skin 1
    [InlineData(-2, -2, 1, -2)]
    public void The_stored_pick_comes_back_when_the_menu_starts(int? stored, int pick, int ticked, int written)
    {
        var store = new MemoryKeyValueStore();
        if (stored is { } s)
        {
            foreach (string key in new[] { PrefsKeys.PickedTank, PrefsKeys.PickedCar, PrefsKeys.PickedBall })
            {
                store.SetInt(key, s);
            }
        }

        using TestGame game = TestGame.Start(store: store).RunFrames(1);

        Assert.Equal(pick, game.Session.Skins.PickedTank);
        Assert.Equal(pick, game.Session.Skins.PickedCar);
        Assert.Equal(pick, game.Session.Skins.PickedBall);
        // The default of -99 occurs in no row, so a key that was never written fails here.
        Assert.Equal(written, store.GetInt(PrefsKeys.PickedCar, -99));
        foreach (string family in s_families)
        {
            // Checks all four ticks, so a second tick left on beside the right one fails too.
            for (int skin = 1; skin <= 4; skin++)
            {
                Assert.Equal(skin == ticked, Ticked(game, family, skin));
            }
        }
    }

    [Fact]
    public void A_bought_skin_is_picked_and_worn_in_the_next_tank_match_and_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        // Enough for the 1000-coin skin 3, with 200 left over.
        store.SetInt(PrefsKeys.Money, 1200);
        using (TestGame game = TestGame.Start(store: store))
        {
            game.Click("OpenStoreButton");

            // Locked skins cannot be picked: their lock covers the card.
            Assert.False(game.IsUsable("PickTank3"));
            game.Click("BuyTank3").Click("ConfirmPurchaseButton");
            game.Click("PickTank3").RunFrames(1);
            Assert.True(Ticked(game, "Tank", 3));
            Assert.False(Ticked(game, "Tank", 1));
            Assert.Equal(3, store.GetInt(PrefsKeys.PickedTank));

            game.Click("CloseStoreButton");
            game.StartSinglePlay(SceneIds.TanksEntry, 2, SceneIds.TanksArena1).RunFrames(2);
            // The match has two players, but the loop goes over all the seats.
            foreach (PlayerColor c in Seats.All)
            {
                // Hidden seats are dressed too.
                Assert.Same(SkinLook.For(SkinFamily.Tank, c, 3), TankPicture(game, Seats.Name(c)));
            }
        }

        using TestGame again = TestGame.Start(store: store).RunFrames(1);
        Assert.Equal(3, again.Session.Skins.PickedTank);
        Assert.True(Ticked(again, "Tank", 3));
    }

    [Theory]
    [InlineData(SceneIds.BallRunCourse1, "ballBlue", SkinFamily.Ball, PlayerColor.Blue)]
    [InlineData(SceneIds.Shooting, "RedPlayer", SkinFamily.Ball, PlayerColor.Red)]
    [InlineData(SceneIds.CarBall, "carRed1", SkinFamily.Car, PlayerColor.Red)]
    [InlineData(SceneIds.BallOut, "tankGreen", SkinFamily.Tank, PlayerColor.Green)]
    [InlineData(SceneIds.TanksArena1, "tankYellow", SkinFamily.Tank, PlayerColor.Yellow)]
    public void Every_game_with_tanks_cars_or_balls_dresses_them_in_the_pick(int scene, string piece, SkinFamily family, PlayerColor color)
    {
        using TestGame game = TestGame.Start();
        // Setting the three picks in the session needs no purchase: the pieces are dressed from
        // the pick alone, whether or not the skin is unlocked.
        game.Session.Skins.PickedTank = game.Session.Skins.PickedCar = game.Session.Skins.PickedBall = 3;
        game.Session.PickingScript.numberofplayers = 4;
        game.Engine.LoadScene(scene);
        game.RunFrames(2);

        Assert.Same(SkinLook.For(family, color, 3), game.Engine.FindObject(piece)!.GetComponent<Image>()!.Picture);
    }

    [Fact]
    public void Without_a_pick_in_this_process_the_tanks_wear_skin_1()
    {
        using TestGame game = TestGame.Start();
        // 0 stands for no pick and is outside the range of skins, so the arena falls back to skin
        // 1 instead of failing.
        game.Session.Skins.PickedTank = 0;
        game.Engine.LoadScene(SceneIds.TanksArena2);
        game.RunFrames(2);

        Assert.Same(SkinLook.For(SkinFamily.Tank, PlayerColor.Blue, 1), TankPicture(game, "Blue"));

        // A pick made while the arena is up is taken on the next frame.
        game.Session.Skins.PickedTank = 2;
        game.RunFrames(1);
        Assert.Same(SkinLook.For(SkinFamily.Tank, PlayerColor.Red, 2), TankPicture(game, "Red"));
    }

    [Fact]
    public void A_watch_advert_button_shows_the_loading_overlay_for_five_seconds_and_unlocks_nothing()
    {
        using TestGame game = TestGame.Start().Click("OpenStoreButton");
        GameObject loading = game.Engine.FindObject("loading")!;

        game.Click("WatchAdForTank2");
        Assert.True(loading.ActiveSelf);
        // The countdown starts at 5 seconds, and the click may already have used up a little of
        // it, hence a range.
        Assert.InRange(game.Session.Skins.Timetoload, 4.9f, 5f);
        // The two runs put the end between 4.9 and 5.1 seconds after the click.
        game.RunSeconds(4.9);
        Assert.True(loading.ActiveSelf);
        game.RunSeconds(0.2);
        Assert.False(loading.ActiveSelf);
        Assert.NotEqual(MoneySystem.Bought, game.Session.MoneySystem.UnlockTank2);
        Assert.Equal(0, game.Ads.ShowCalls);
    }

    [Fact]
    public void Every_skin_of_every_family_is_its_own_picture_for_each_colour()
    {
        // Add returns false for a picture already in the set, so two skins, colours or families
        // that share one fail the test.
        var seen = new HashSet<Picture>();
        foreach (SkinFamily family in Enum.GetValues<SkinFamily>())
        {
            for (int skin = 1; skin <= SkinLook.SkinsPerFamily; skin++)
            {
                foreach (PlayerColor c in Seats.All)
                {
                    Assert.True(seen.Add(SkinLook.For(family, c, skin)));
                }
            }

            // Skin 9 is beyond the last one, so it must give the very picture of skin 1.
            Assert.Same(SkinLook.For(family, PlayerColor.Blue, 1), SkinLook.For(family, PlayerColor.Blue, 9));
        }
    }
}
