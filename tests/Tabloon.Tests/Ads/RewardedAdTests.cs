/*
 * Plays the reward button's whole path on a scripted game: a click in the main menu loads the
 * advert scene, which requests a rewarded advert, and the coins follow only once the reward is
 * earned. The scripted service behind game.Ads lets a test pick the outcome beforehand through
 * RewardedOutcome, then act as the viewer with EarnReward and CloseShownAd. Results are read from
 * the session's money and statistics, the store, the log and the current scene. A new game holds
 * 200 coins and a reward adds 350, so 550 means paid exactly once. The last two tests cover the
 * menu button's countdown text and its ready look.
 */
using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Ads;

public sealed class RewardedAdTests
{
    /// <summary>From the main menu's reward button into scene 25, with the advert requested.</summary>
    private static TestGame InRewardScene(MemoryKeyValueStore? store = null)
    {
        TestGame game = TestGame.Start(store: store);
        // The first wait is enough for the scene change and is checked on its own; the second lets
        // the request made in the new scene become a showing advert, which callers count on.
        game.Click("rewardAdButton").RunSeconds(0.15);
        Assert.Equal(SceneIds.RewardedAdvert, game.SceneIndex);
        game.RunSeconds(0.15);
        return game;
    }

    [Fact]
    public void Watching_an_advert_from_the_menu_pays_350_coins_stored_at_once_and_ok_goes_back()
    {
        var store = new MemoryKeyValueStore();
        using TestGame game = InRewardScene(store);
        // The advert is already up here while the balance is still the starting 200, so opening it
        // pays nothing.
        Assert.Equal(200, game.Session.MoneySystem.Money);
        Assert.NotNull(game.Ads.ShowingRewarded);
        Assert.Contains("Reward ad opening.", game.Log.Lines);
        Assert.False(game.Engine.FindObject("LoadingOverlay")!.ActiveSelf);

        // Taken just before the reward, so writes made while the scenes loaded cannot satisfy the
        // comparison below.
        int writes = store.WriteCount;
        game.Ads.EarnReward();
        game.RunFrames(1);
        // 200 + 350 = 550 is the balance, while the statistic counts only the 350 earned. Both
        // must be in the store before the advert is closed, so quitting during the advert would
        // not lose them.
        Assert.Equal(550, game.Session.MoneySystem.Money);
        Assert.Equal(350, game.Session.StatsScript.CoinsEarnedCount);
        Assert.Equal(550, store.GetInt(PrefsKeys.Money));
        Assert.Equal(350, store.GetInt(PrefsKeys.CoinsEarnedCount));
        // The reward reached the disk at once (the play-time counter keeps writing its own key every frame).
        Assert.True(store.WriteCount > writes);
        Assert.Contains("User earned reward ad.", game.Log.Lines);

        game.Ads.CloseShownAd();
        game.RunFrames(2);
        // Closing the advert leaves the player in this scene; only the OK button below leads back
        // to the menu.
        Assert.Equal(SceneIds.RewardedAdvert, game.SceneIndex);
        Assert.Contains("Reward ad closed.", game.Log.Lines);

        game.Click("okReceivedButton").RunFrames(2);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        Assert.Equal("550", game.Engine.FindObject("ShowMoneyInMainMenu")!.GetComponent<Runtime.UI.Text>()!.Value);
    }

    /// <summary>
    /// The ways a visit can end. The first two become outcomes of the scripted service; the others
    /// leave it succeeding and differ in what the test does afterwards.
    /// </summary>
    public enum Ending
    {
        FailsToLoad,
        FailsToShow,
        ClosedEarly,
        RewardedTwice,
        NoConnection,
    }

    /// <summary>
    /// Each row gives the ending, the scene the player is left in, the coins gained on top of 200
    /// and a log line that must appear. A failed advert returns to the menu, while the other
    /// endings stay in the advert scene.
    /// </summary>
    [Theory]
    [InlineData(Ending.FailsToLoad, SceneIds.MainMenu, 0, "Reward ad failed to load.")]
    [InlineData(Ending.FailsToShow, SceneIds.MainMenu, 0, "Reward ad failed to show.")]
    [InlineData(Ending.ClosedEarly, SceneIds.RewardedAdvert, 0, "Reward ad closed.")]
    [InlineData(Ending.RewardedTwice, SceneIds.RewardedAdvert, 350, "User earned reward ad.")]
    [InlineData(Ending.NoConnection, SceneIds.RewardedAdvert, 0, "Internet doesn't work!")]
    public void The_reward_is_paid_once_and_never_on_a_failure_or_an_early_close(Ending ending, int scene, int coins, string line)
    {
        using TestGame game = TestGame.Start();
        // Set before the scene loads, because the scene requests its advert by itself soon after
        // loading.
        game.Ads.RewardedOutcome = ending switch
        {
            Ending.FailsToLoad => ScriptedAdOutcome.FailsToLoad,
            Ending.FailsToShow => ScriptedAdOutcome.FailsToShow,
            _ => ScriptedAdOutcome.Succeeds,
        };
        game.Engine.LoadScene(SceneIds.RewardedAdvert);
        game.RunFrames(1);
        // The connection drops one frame into the scene and still before the request, as the count
        // of 0 rewarded adverts below confirms.
        if (ending == Ending.NoConnection)
        {
            game.Network.Reachability = NetworkReachability.NotReachable;
        }

        game.RunSeconds(0.3);
        // Both rewards arrive before another frame runs, so the handling has to ignore the second
        // by itself: the total is 550, not 900.
        if (ending == Ending.RewardedTwice)
        {
            game.Ads.EarnReward();
            game.Ads.EarnReward();
        }

        // Only these two endings have an advert on screen to close; a failed or unrequested one
        // never appeared.
        if (ending is Ending.ClosedEarly or Ending.RewardedTwice)
        {
            game.Ads.CloseShownAd();
        }

        game.RunFrames(3);
        Assert.Equal(scene, game.SceneIndex);
        Assert.Equal(200 + coins, game.Session.MoneySystem.Money);
        Assert.Equal(coins, game.Session.StatsScript.CoinsEarnedCount);
        Assert.Contains(line, game.Log.Lines);
        // A failed load or show still counts as one request, so 0 is expected only without a
        // connection.
        Assert.Equal(ending == Ending.NoConnection ? 0 : 1, game.Ads.RewardedAds.Count);
        if (ending == Ending.NoConnection)
        {
            // Passes when the key is missing and also when it holds 0, since either way no earned
            // coins were recorded.
            Assert.False(game.Store.HasKey(PrefsKeys.CoinsEarnedCount) && game.Store.GetInt(PrefsKeys.CoinsEarnedCount) != 0);
            Assert.False(game.Engine.FindObject("LoadingOverlay")!.ActiveSelf);
        }
    }

    [Fact]
    public void A_second_request_in_the_same_visit_does_nothing()
    {
        using TestGame game = InRewardScene();
        // The scene has already made its own request, so this call is the second. One advert in
        // the list shows it was ignored, and one load line shows the scene was not entered again.
        game.Find<AdsManagerReward>().ShowRewardAd();
        game.RunSeconds(0.3);
        Assert.Single(game.Ads.RewardedAds);
        Assert.Equal(1, game.Log.Count("Scene 25 loaded"));
    }

    [Fact]
    public void The_reward_button_without_a_connection_shows_the_message_and_stays_in_the_menu()
    {
        using TestGame game = TestGame.Start();
        // Cut before the click this time, so the check happens in the menu and the advert scene is
        // never entered.
        game.Network.Reachability = NetworkReachability.NotReachable;
        game.Click("rewardAdButton").RunSeconds(0.12);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        Assert.True(game.Engine.FindObject("internetNotWorkingPopUp")!.ActiveSelf);
        Assert.True(game.Ads.Banners[0].IsShown);
        game.Click("CloseNoInternet");
        Assert.False(game.Engine.FindObject("internetNotWorkingPopUp")!.ActiveSelf);
    }

    [Fact]
    public void With_adverts_switched_off_the_reward_button_still_plays_the_rewarded_advert_and_pays_only_when_it_was_watched()
    {
        using TestGame game = TestGame.Start();
        // Goes through the settings screen as a player would, which swaps Engine.Services.Ads for
        // the disabled service. game.Ads remains the scripted one, and the checks below find the
        // rewarded advert playing there.
        game.Click("OpenSettingsButton").Click("AdvertsButton").RunFrames(1);
        Assert.IsType<DisabledAdService>(game.Engine.Services.Ads);
        game.Key(Runtime.Input.Key.Escape).RunFrames(1);

        // Pressed and left at once, three times over: nothing watched, nothing paid.
        for (int i = 0; i < 3; i++)
        {
            game.Click("rewardAdButton").RunSeconds(0.5);
            Assert.Equal(SceneIds.RewardedAdvert, game.SceneIndex);
            Assert.NotNull(game.Ads.ShowingRewarded);
            Assert.True(game.Engine.Services.Ads.IsShowingFullScreenAd);
            game.Ads.CloseShownAd();
            game.RunFrames(2).Click("okReceivedButton").RunUntilScene(SceneIds.MainMenu, 2);
        }

        Assert.Equal(200, game.Session.MoneySystem.Money);

        // Watched to the end: the reward is paid as with adverts on.
        game.Click("rewardAdButton").RunSeconds(0.5);
        game.Ads.EarnReward();
        game.RunFrames(1);
        Assert.Equal(550, game.Session.MoneySystem.Money);
    }

    [Fact]
    public void With_adverts_off_and_no_rewarded_advert_to_play_the_reward_button_pays_nothing()
    {
        using TestGame game = TestGame.Start();
        // Built from the engine alone, this service has no rewarded advert to play, so the visit
        // ends like a failed load: back in the menu with 200 coins.
        game.Engine.Services.Ads = new DisabledAdService(game.Engine);
        game.Click("rewardAdButton").RunSeconds(0.5);
        game.RunUntilScene(SceneIds.MainMenu, 2);
        Assert.Equal(200, game.Session.MoneySystem.Money);
        Assert.Contains("Reward ad failed to load.", game.Log.Lines);
    }

    [Fact]
    public void The_house_rewarded_advert_counts_down_before_it_pays_and_can_be_closed()
    {
        using TestGame game = TestGame.Start();
        game.Engine.Services.Ads = new HouseAdService(game.Engine);
        game.Click("rewardAdButton").RunSeconds(0.5);
        Assert.Equal("Close in 5", game.Engine.FindObject("AdClose")!.Find("Label")!.GetComponent<Runtime.UI.Text>()!.Value);
        // The close button exists from the start but cannot be used while its label counts down.
        Assert.False(game.IsUsable("AdClose"));
        Assert.True(game.Engine.Services.Ads.IsShowingFullScreenAd);

        // With the 0.5 seconds already run, the first check comes at most RewardedSeconds - 0.5
        // after the click and the second RewardedSeconds + 0.5 after it, so the payment must fall
        // between them.
        game.RunSeconds(HouseAdService.RewardedSeconds - 1);
        Assert.Equal(200, game.Session.MoneySystem.Money);
        game.RunSeconds(1);
        Assert.Equal(550, game.Session.MoneySystem.Money);
        game.Click("AdClose").RunFrames(2);
        Assert.False(game.Engine.Services.Ads.IsShowingFullScreenAd);
        Assert.Equal(SceneIds.RewardedAdvert, game.SceneIndex);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 125.7 is 2 minutes and 5.7 seconds, giving 02:05, and 299.5
    /// stays at 04:59. Minutes run past 59 instead of turning into hours, and a negative time reads
    /// as zero.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(299.5f, "04:59")]
    [InlineData(0f, "00:00")]
    [InlineData(3600f, "60:00")]
    [InlineData(-2.5f, "00:00")]
    public void The_countdown_reads_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, RewardAdButton.Format(seconds));

    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, false)]
    public void The_reward_button_looks_ready_unless_a_cool_down_runs(float timeLeft, bool ready)
    {
        using TestGame game = TestGame.Start();
        game.Session.Adverts.timeLeft = timeLeft;
        game.RunFrames(1);
        Assert.Equal(ready, game.Engine.FindObject("rewardAdReady")!.ActiveSelf);
        Assert.Equal(!ready, game.Engine.FindObject("rewardAdNotReady")!.ActiveSelf);

        // One live instance across menu visits; a cool-down between 0 and 1 second keeps the look it had.
        game.Session.Adverts.timeLeft = 0.5f;
        game.Click("PlayButton").Click("GoBackButton").RunFrames(2);
        // Going to the selection and back builds the menu again, so a leftover button would show
        // up as a second live object. The session's reference must also point at the surviving
        // one, not at a destroyed one.
        Assert.Single(game.Engine.Objects, o => o.Name == "RewardAdButton" && !o.IsDestroyed);
        Assert.Same(game.Session.Adverts.rewardAdButtonInstance, game.Find<RewardAdButton>());
    }
}
