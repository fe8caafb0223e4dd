/*
 * Checks on which launches the game asks for a review and how the request runs until it ends.
 * IARManager adds one to the stored launch count when it starts and asks the review service on
 * certain counts. Launch plants the count and starts a game, while Relaunch replaces the manager
 * inside a running game, so one test can go through several launches. The service is either the
 * test's own, which can refuse or hold the sheet, or the desktop rating dialog.
 */
using Tabloon.Runtime.UI;
using Tabloon.Game.Common;
using Tabloon.Game.Feedback;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Feedback;

public sealed class ReviewRequestTests
{
    /// <summary>
    /// The stored number is the count before this launch, so 2 makes this the third. With set false
    /// the key is absent, as on a fresh install.
    /// </summary>
    private static TestGame Launch(int storedLaunches, bool set = true)
    {
        var store = new MemoryKeyValueStore();
        if (set)
        {
            store.SetInt(PrefsKeys.TimesLaunched, storedLaunches);
        }

        return TestGame.Start(store: store).RunFrames(2);
    }

    /// <summary>
    /// The rows give the count before the launch: 2, 7, 12 and 17 become 3, 8, 13 and 18. The
    /// others are neighbours of those, a count far beyond the last one and a negative one.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(7, true)]
    [InlineData(12, true)]
    [InlineData(17, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(6, false)]
    [InlineData(8, false)]
    [InlineData(13, false)]
    [InlineData(18, false)]
    [InlineData(40, false)]
    [InlineData(-5, false)]
    public void The_review_sheet_is_asked_for_on_the_3rd_8th_13th_and_18th_launch_only(int stored, bool asked)
    {
        using TestGame game = Launch(stored);
        Assert.Equal(stored + 1, game.Store.GetInt(PrefsKeys.TimesLaunched));
        Assert.Contains("The app has been launched " + (stored + 1) + " times", game.Log.Lines);
        Assert.Equal(asked, game.Log.Contains("ReviewRequestSent"));
        Assert.Equal(asked ? 1 : 0, game.Reviews.Launches);
    }

    [Fact]
    public void A_fresh_install_counts_its_first_launch_and_menu_visits_do_not_count_as_launches()
    {
        using TestGame game = Launch(0, set: false);
        // Going to the selection and back starts the menu again, which must not add to the count.
        for (int i = 0; i < 3; i++)
        {
            game.Click("PlayButton").Click("GoBackButton").RunFrames(2);
        }

        Assert.Equal(1, game.Store.GetInt(PrefsKeys.TimesLaunched));
        Assert.Equal(0, game.Reviews.Requests);
    }

    [Fact]
    public void A_refused_flow_ends_quietly_and_a_granted_one_holds_its_ticket_until_the_sheet_is_done()
    {
        using TestGame game = Launch(0);
        // The first launch asks for nothing, so the one request counted below comes from the
        // relaunch as launch 3. The error ends the flow before a sheet is launched.
        game.Reviews.RequestError = 3;
        Relaunch(game, storedLaunches: 2);
        Assert.Equal(1, game.Reviews.Requests);
        Assert.Equal(0, game.Reviews.Launches);

        game.Reviews.RequestError = 0;
        // Keeps the sheet open until FinishLaunch, so the ticket can be seen while it is held and
        // again after its release.
        game.Reviews.HoldLaunch = true;
        Relaunch(game, storedLaunches: 7);
        Assert.Equal(1, game.Reviews.Launches);
        Assert.NotNull(game.Find<IARManager>()._playReviewInfo);
        game.Reviews.FinishLaunch();
        game.RunFrames(2);
        Assert.Null(game.Find<IARManager>()._playReviewInfo);
    }

    [Fact]
    public void The_desktop_review_is_our_own_rating_dialog_and_a_star_opens_the_store_page()
    {
        using TestGame game = Launch(0);
        // Must be registered before the relaunch, which becomes launch 13 and takes its review
        // from this service.
        game.Engine.Services.Add<Runtime.Device.IReviewService>(new RatingDialogReviewService(game.Engine));
        Relaunch(game, storedLaunches: 12);
        // The stars ignore clicks until the grace time after the dialog appears has passed.
        Assert.False(game.IsUsable("ReviewStar4"));
        Assert.True(game.RunSeconds(AppearGrace.DefaultSeconds).IsUsable("ReviewStar4"));
        game.Click("ReviewStar4").RunFrames(2);
        Assert.Equal(["https://play.google.com/store/apps/details?id=example.tabloon"], game.Urls.Opened);
        Assert.Null(game.Engine.FindObject(RatingDialogReviewService.DialogName));
        Assert.Null(game.Find<IARManager>()._playReviewInfo);

        // Not while an advert is on screen: the dialog waits until the player is back in the menu.
        game.Engine.LoadScene(SceneIds.RewardedAdvert);
        game.RunSeconds(0.3);
        Assert.NotNull(game.Ads.ShowingRewarded);
        // This is launch 18, so a review is due, but the advert is still showing and the dialog
        // must hold back.
        Relaunch(game, storedLaunches: 17);
        game.RunSeconds(1);
        Assert.Null(game.Engine.FindObject(RatingDialogReviewService.DialogName));
        game.Ads.CloseShownAd();
        game.RunFrames(2);
        game.Click("okReceivedButton").RunSeconds(1);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        game.Click("ReviewNotNow").RunFrames(2);
        // The one page opened is from the star earlier; declining adds none.
        Assert.Single(game.Urls.Opened);
        Assert.True(game.IsUsable("PlayButton"));
    }

    /// <summary>Plays a new launch in the same process: the launch counter starts again from the stored count.</summary>
    private static void Relaunch(TestGame game, int storedLaunches)
    {
        // The count has to be in place before the new manager starts, because that is when it is
        // read and raised by one.
        game.Store.SetInt(PrefsKeys.TimesLaunched, storedLaunches);
        // The old manager goes first, with a frame to let it disappear, so that EnsureStarted sets
        // up a new one that counts a launch.
        game.Engine.Destroy(game.Engine.FindObject("IARManager"));
        game.RunFrames(1);
        IARManager.EnsureStarted(game.Engine);
        game.RunFrames(3);
    }
}
