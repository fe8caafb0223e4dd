/*
 * Checks the life of menu banners: requested when a menu opens, destroyed on the way out, and
 * harmless when they fail or are tapped. Most tests start a game on the main menu, whose first
 * banner comes from the scripted service, and read that service's banner list and the log. Others
 * put a HouseAdService in its place and look for the HouseBanner object in the scene instead. A
 * replaced service takes effect for the menu only when a menu screen is entered again, so those
 * tests navigate or reload first.
 */
using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Device;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Ads;

public sealed class BannerTests
{
    /// <summary>
    /// Each row names a route and the scene it must end in. The name selects the clicks in the
    /// switch below, and a name without a case falls to the default, the trip to selection and
    /// back.
    /// </summary>
    public static TheoryData<string, int> PathsIntoAGame => new()
    {
        { "single play", SceneIds.Tapper },
        { "an arena", SceneIds.TanksArena1 },
        { "a tournament", SceneIds.TournamentHub },
        { "the rewarded advert", SceneIds.RewardedAdvert },
        { "selection and back", SceneIds.MainMenu },
    };

    [Theory]
    [MemberData(nameof(PathsIntoAGame))]
    public void Every_path_out_of_a_menu_screen_destroys_its_banner(string path, int scene)
    {
        using TestGame game = TestGame.Start();
        Assert.Single(game.Ads.Banners);
        switch (path)
        {
            case "single play":
                game.StartSinglePlay(SceneIds.Tapper, 2);
                break;
            case "an arena":
                game.StartSinglePlay(SceneIds.TanksEntry, 2, map: SceneIds.TanksArena1);
                break;
            case "a tournament":
                game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
                // The tournament is filled with four picks, all of the same game, before its start
                // button is pressed.
                for (int i = 0; i < 4; i++)
                {
                    game.Click("PickingScriptInTournament.PickGameVoid:7");
                }

                game.Click("StartButtonVoid");
                break;
            case "the rewarded advert":
                game.Click("rewardAdButton").RunSeconds(0.15);
                break;
            default:
                game.Click("PlayButton").Click("GoBackButton");
                break;
        }

        game.RunFrames(1);
        Assert.Equal(scene, game.SceneIndex);
        // Only the route back to the main menu ends on a screen with a banner, so it expects one
        // showing and the others none.
        int menuBanners = scene == SceneIds.MainMenu ? 1 : 0;
        Assert.Equal(menuBanners, Shown(game));
        // Leaves out the newest banner when the route ends on a menu. With three banners created
        // there, the first two must be destroyed and the third is the live one.
        Assert.All(game.Ads.Banners.Take(game.Ads.Banners.Count - menuBanners), b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void The_house_banner_reports_its_load_to_the_menu_that_subscribes_after_asking_for_it()
    {
        using TestGame game = TestGame.Start();
        game.Engine.Services.Ads = new HouseAdService(game.Engine);
        // The scripted banner of the first menu has already logged this line, so the test compares
        // with a starting count.
        int before = game.Log.Lines.Count(l => l == "Banner Ad Loaded.");
        game.Click("PlayButton").Click("GoBackButton").RunFrames(3);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        Assert.Equal(before + 1, game.Log.Lines.Count(l => l == "Banner Ad Loaded."));
        Assert.NotNull(game.Engine.FindObject("HouseBanner"));
    }

    [Fact]
    public void The_house_adverts_raise_each_event_to_the_handlers_there_are_when_it_fires()
    {
        using TestGame game = TestGame.Start();
        var house = new HouseAdService(game.Engine);
        var raised = new List<string>();

        IBannerView banner = house.CreateBanner("b", AdSize.Banner, AdPosition.Bottom);
        banner.Load(AdRequest.Default);
        // Subscribing after Load is the point of the test: the event must look up its handlers
        // when it fires, not when the load is requested.
        banner.Loaded += () => raised.Add("banner loaded");

        IRewardedAd rewarded = house.CreateRewarded("r");
        rewarded.Load(AdRequest.Default);
        rewarded.Loaded += () => raised.Add("rewarded loaded");

        IInterstitialAd interstitial = house.CreateInterstitial("i");
        interstitial.Load(AdRequest.Default);
        game.RunFrames(2);
        interstitial.Show();
        // Also subscribed late, after Show this time, and before the frames in which the event
        // fires.
        interstitial.Opened += () => raised.Add("interstitial opened");
        game.RunFrames(2);

        // Compares order as well as content: both loads are reported, in the order requested,
        // before the interstitial opens.
        Assert.Equal(new[] { "banner loaded", "rewarded loaded", "interstitial opened" }, raised);
    }

    [Fact]
    public void A_menu_banner_is_requested_at_the_bottom_and_its_events_are_only_logged()
    {
        using TestGame game = TestGame.Start();
        ScriptedAdService.ScriptedBanner banner = game.Ads.Banners[0];
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.Equal(AdSize.Banner, banner.Size);
        Assert.Equal("tabloon-house-banner", banner.AdUnitId);
        Assert.Contains("Banner Ad Loaded.", game.Log.Lines);

        banner.Click();
        game.RunFrames(2);
        Assert.Contains("Banner Ad Opened.", game.Log.Lines);
        Assert.Contains("Banner Ad Closed.", game.Log.Lines);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        // A tap opens and closes the advert's page but must leave the banner in place.
        Assert.True(banner.IsShown);
    }

    [Fact]
    public void A_declined_consent_gets_a_non_personalised_banner()
    {
        var store = new Runtime.Store.MemoryKeyValueStore();
        // Stored before the game starts, because the first menu requests its banner during
        // start-up.
        store.SetInt(PrefsKeys.Npa, 1);
        using TestGame game = TestGame.Start(store: store);
        Assert.True(game.Ads.Banners[^1].Request!.NonPersonalized);
        // The indexer throws for a missing key, so this also proves that the refusal was passed on
        // to the service.
        Assert.False(game.Ads.Consent["gdpr.consent"]);
    }

    [Fact]
    public void The_house_banner_is_a_strip_on_menus_only_and_never_shows_without_a_connection()
    {
        using TestGame game = TestGame.Start();
        game.Engine.Services.Ads = new HouseAdService(game.Engine);
        game.Engine.LoadScene(SceneIds.MainMenu);
        game.RunFrames(2);
        Assert.NotNull(game.Engine.FindObject("HouseBanner"));

        game.StartSinglePlay(SceneIds.Tapper, 2).RunFrames(1);
        Assert.Null(game.Engine.FindObject("HouseBanner"));

        // Cut before the menu loads, so the banner's request is the one that meets the missing
        // connection.
        game.Network.Reachability = NetworkReachability.NotReachable;
        game.Engine.LoadScene(SceneIds.MainMenu);
        game.RunFrames(3);
        Assert.Null(game.Engine.FindObject("HouseBanner"));
        // Exactly one failure over three frames: the menu does not keep asking. The click after it
        // shows that the menu still works.
        Assert.Equal(1, game.Log.Count("Banner Ad Failed To Load."));
        game.Click("PlayButton");
        Assert.Equal(SceneIds.Selection, game.SceneIndex);
    }

    /// <summary>
    /// Counts the scripted service's banners that loaded and are not destroyed; house banners are
    /// not in this list.
    /// </summary>
    private static int Shown(TestGame game) => game.Ads.Banners.Count(b => b.IsShown);
}
