/*
 * Checks when the game shows its app-open advert, by moving window focus and a manual clock and
 * then reading the scripted service's counters, the game's log and its own showing flag. Starting
 * a game reaches the menu, which loads one advert, so the tests begin either with that advert held
 * or by forgetting it. Most go through LeaveAndComeBack, which plays a player leaving and
 * returning. The last test swaps in the house adverts to cover the card drawn on screen.
 */
using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Runtime.Ads;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Ads;

public sealed class AppOpenAdTests
{
    /// <summary>The window goes to the background for <paramref name="minutes"/> (one by default) and comes back.</summary>
    private static void LeaveAndComeBack(TestGame game, double minutes = 1)
    {
        // The order matters: the frame between losing focus and moving the clock lets the game
        // notice the departure at the earlier time. The two frames after the return leave room for
        // the advert to be shown and for its posted events to arrive.
        game.Engine.SetFocus(false);
        game.RunFrames(1);
        game.Clock.Advance(TimeSpan.FromMinutes(minutes));
        game.Engine.SetFocus(true);
        game.RunFrames(2);
    }

    /// <summary>
    /// 240 minutes is exactly four hours and must not show, so the limit itself already counts as
    /// too old; 239 is the last whole minute that passes.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(239, true)]
    [InlineData(240, false)]
    [InlineData(600, false)]
    public void Coming_back_shows_the_held_advert_only_while_it_is_under_four_hours_old(int minutes, bool shown)
    {
        using TestGame game = TestGame.Start();
        Assert.Equal(1, game.Ads.AppOpenLoads);
        Assert.NotNull(game.Session.Adverts.AppOpen.ad);

        LeaveAndComeBack(game, minutes);
        Assert.Equal(shown ? 1 : 0, game.Ads.AppOpenShowCalls);
        Assert.Equal(shown, game.Session.Adverts.AppOpen.isShowingAd);
        Assert.Equal(shown, game.Log.Contains("Displayed app open ad"));
    }

    /// <summary>
    /// 0.4 minutes is 24 seconds and 0.5 is 30, so the shortest absence that counts lies above 24
    /// seconds and no higher than 30.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.4, false)]
    [InlineData(0.5, true)]
    public void A_moment_away_from_the_window_is_not_a_return_to_the_game(double minutes, bool shown)
    {
        using TestGame game = TestGame.Start();
        // Gaining focus without having lost it must not count as a return, or the first case would
        // show an advert.
        game.Engine.SetFocus(true);
        LeaveAndComeBack(game, minutes);
        Assert.Equal(shown ? 1 : 0, game.Ads.AppOpenShowCalls);
    }

    [Fact]
    public void A_showing_advert_is_not_shown_again_and_closing_it_loads_the_next()
    {
        using TestGame game = TestGame.Start();
        LeaveAndComeBack(game);
        // The advert from the first return is still open, so this second return must not call Show
        // again.
        LeaveAndComeBack(game);
        Assert.Equal(1, game.Ads.AppOpenShowCalls);
        Assert.Contains("Recorded ad impression", game.Log.Lines);

        game.Ads.RaisePaid("USD", 1200);
        game.Ads.CloseShownAd();
        game.RunFrames(2);
        // Contains on a list of lines compares whole lines, so the logged line has to be exactly
        // this text, ending after 1200.
        Assert.Contains("Received paid event. (currency: USD, value: 1200", game.Log.Lines);
        Assert.Contains("Closed app open ad", game.Log.Lines);
        Assert.False(game.Session.Adverts.AppOpen.isShowingAd);
        // One load came from the first menu and one from closing the advert.
        Assert.Equal(2, game.Ads.AppOpenLoads);

        LeaveAndComeBack(game);
        Assert.Equal(2, game.Ads.AppOpenShowCalls);
    }

    [Fact]
    public void Coming_back_before_any_advert_loaded_or_while_another_advert_shows_does_nothing()
    {
        using TestGame game = TestGame.Start();
        // Forget the advert the first menu loaded, as a game that has just started has none.
        game.Session.Adverts.ForgetAppOpen();
        // Must be set before the menu loads, so that its request stays waiting and the return
        // finds no advert.
        game.Ads.HoldAppOpenLoads = true;
        game.Engine.LoadScene(SceneIds.MainMenu);
        game.RunFrames(2);
        LeaveAndComeBack(game);
        Assert.Equal(0, game.Ads.AppOpenShowCalls);

        game.Ads.CompleteAppOpenLoad();
        game.RunFrames(1);
        game.Engine.LoadScene(SceneIds.RewardedAdvert);
        game.RunSeconds(0.3);
        Assert.NotNull(game.Ads.ShowingRewarded);
        // An advert has been delivered by now, so the rewarded one on screen is what must hold
        // this call back.
        game.Session.Adverts.AppOpen.ShowAdIfAvailable();
        Assert.Equal(0, game.Ads.AppOpenShowCalls);
    }

    [Fact]
    public void Failures_are_logged_a_failed_showing_drops_the_advert_and_asks_for_another()
    {
        using TestGame game = TestGame.Start();
        // Forget the advert the first menu loaded, as a game that has just started has none.
        game.Session.Adverts.ForgetAppOpen();
        game.Ads.HoldAppOpenLoads = true;
        game.Engine.LoadScene(SceneIds.MainMenu);
        game.RunFrames(2);
        game.Ads.FailAppOpenLoad("No fill");
        game.RunFrames(1);
        Assert.Contains("Failed to load the ad. (reason: No fill)", game.Log.Lines);
        Assert.Null(game.Session.Adverts.AppOpen.ad);

        game.Ads.HoldAppOpenLoads = false;
        // FailsToShow still lets the load below succeed, which gives the game an advert to fail
        // with on the return.
        game.Ads.AppOpenOutcome = ScriptedAdOutcome.FailsToShow;
        game.Session.Adverts.AppOpen.LoadAd();
        game.RunFrames(1);
        // Taken before the return, so the check below counts only the load that the failed showing
        // asks for.
        int loads = game.Ads.AppOpenLoads;
        LeaveAndComeBack(game);
        Assert.Contains("Failed to present the ad (reason: Could not show)", game.Log.Lines);
        Assert.Equal(loads + 1, game.Ads.AppOpenLoads);
        Assert.False(game.Session.Adverts.AppOpen.isShowingAd);
    }

    [Fact]
    public void The_house_app_open_advert_is_a_closable_card_and_going_away_with_its_screen_counts_as_closed()
    {
        using TestGame game = TestGame.Start();
        // Forget the advert the first menu loaded, as a game that has just started has none.
        game.Session.Adverts.ForgetAppOpen();
        // Replaced before the menu is loaded again, so the menu asks the house service for its
        // advert.
        game.Engine.Services.Ads = new HouseAdService(game.Engine);
        game.Engine.LoadScene(SceneIds.MainMenu);
        game.RunFrames(3);
        LeaveAndComeBack(game);
        Assert.True(game.Session.Adverts.AppOpen.isShowingAd);
        Assert.Equal("WELCOME BACK", game.Engine.FindObject("AdvertTag")!.GetComponent<Runtime.UI.Text>()!.Value);
        // The close button cannot be used at first; the 0.1 seconds added to the wait below carry
        // the test past the moment it opens.
        Assert.False(game.IsUsable("AdClose"));
        game.RunSeconds(HouseAdService.CloseAfterSeconds + 0.1);
        game.Click("AdClose").RunFrames(2);
        Assert.False(game.Session.Adverts.AppOpen.isShowingAd);

        LeaveAndComeBack(game);
        Assert.True(game.Session.Adverts.AppOpen.isShowingAd);
        // Nobody presses the close button here. If losing the card with its scene did not count as
        // closing, both flags would stay true and hold back later adverts.
        game.Engine.LoadScene(SceneIds.Selection);
        game.RunFrames(3);
        Assert.False(game.Session.Adverts.AppOpen.isShowingAd);
        Assert.False(game.Engine.Services.Ads.IsShowingFullScreenAd);
    }
}
