/*
 * Checks the way out of a scene through AdsManager.ShowInterstitial, which loads the target scene
 * after a short wait or puts an advert in between. The outcome turns on the counter
 * Session.Adverts.ShowAdAfter: a transition without an advert adds one, and with a connection a
 * call that finds it at 2 or more tries an advert and sets it back to 0. The tests start a game,
 * bring up a scene, call the gate and then run frames or seconds, because nothing moves between
 * those calls. Scripted adverts, network state and time scale stand in for the device.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Device;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

public sealed class GateTests
{
    private static TestGame InComingSoonScene()
    {
        TestGame game = TestGame.Start();
        game.Engine.LoadScene(SceneIds.Memory);
        // The scene's objects have to be up before a test looks for the AdsManager in it, so a
        // couple of frames pass first.
        game.RunFrames(2);
        return game;
    }

    /// <summary>Leaves the current scene through its gate and waits until the next scene is up.</summary>
    private static void PassGate(TestGame game, int to)
    {
        // The manager is looked up on each pass because loading a scene, even the same one again,
        // brings a new one, and a manager accepts only one call.
        game.Find<AdsManager>().ShowInterstitial(to);
        game.RunSeconds(0.12);
    }

    [Fact]
    public void Every_third_transition_with_a_connection_shows_an_advert_and_loads_when_it_closes()
    {
        using TestGame game = InComingSoonScene();

        PassGate(game, SceneIds.Memory);
        Assert.Equal(SceneIds.Memory, game.SceneIndex);
        Assert.Equal(1, game.Session.Adverts.ShowAdAfter);
        PassGate(game, SceneIds.Memory);
        Assert.Equal(2, game.Session.Adverts.ShowAdAfter);
        Assert.Equal(0, game.Ads.InterstitialsCreated);
        // Two passes give two of these lines although the test never takes the network away, so
        // the line goes with a pass that tried no advert.
        Assert.Equal(2, game.Log.Count("Internet doesn't work!"));

        // The counter stands at 2 here, so this third call is the one that tries an advert.
        game.Find<AdsManager>().ShowInterstitial(SceneIds.MainMenu);
        game.RunSeconds(0.5);
        Assert.Equal(1, game.Ads.InterstitialsCreated);
        Assert.True(game.Session.Adverts.internetWorks);
        Assert.Equal(0, game.Session.Adverts.ShowAdAfter);
        Assert.Contains("Internet works!", game.Log.Lines);
        Assert.Contains("Ad opened.", game.Log.Lines);
        // With the advert open the target scene must wait; the load hangs on the closing below,
        // not on time running out.
        Assert.Equal(SceneIds.Memory, game.SceneIndex);

        game.Ads.CloseShownAd();
        game.RunFrames(2);
        Assert.Contains("Ad closed.", game.Log.Lines);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
    }

    [Fact]
    public void Without_a_connection_no_advert_is_tried_and_the_first_transition_after_it_returns_tries_one()
    {
        using TestGame game = InComingSoonScene();
        game.Network.Reachability = NetworkReachability.NotReachable;
        for (int i = 0; i < 4; i++)
        {
            PassGate(game, SceneIds.Memory);
        }

        // Passes without a connection still count, and nothing resets the counter: four passes
        // leave it at 4, beyond the 2 an advert needs.
        Assert.Equal(4, game.Session.Adverts.ShowAdAfter);
        Assert.Contains("4", game.Log.Lines);
        Assert.Equal(0, game.Ads.InterstitialsCreated);

        game.Network.Reachability = NetworkReachability.ViaLocalArea;
        game.Find<AdsManager>().ShowInterstitial(SceneIds.MainMenu);
        // Long enough for the advert to be created, which is all this test asks; it stays open and
        // no scene change is checked.
        game.RunSeconds(0.15);
        Assert.Equal(1, game.Ads.InterstitialsCreated);
    }

    [Theory]
    [InlineData(ScriptedAdOutcome.FailsToLoad, "Ad Failed to Load.")]
    [InlineData(ScriptedAdOutcome.FailsToShow, "Ad Failed to SHow.")]
    public void A_failed_advert_loads_the_scene_at_once_and_the_cycle_starts_over(ScriptedAdOutcome outcome, string line)
    {
        using TestGame game = InComingSoonScene();
        // Setting 2 by hand replaces two earlier passes, so the very next call tries an advert.
        game.Session.Adverts.ShowAdAfter = 2;
        game.Ads.Outcome = outcome;
        game.Find<AdsManager>().ShowInterstitial(SceneIds.MainMenu);
        game.RunSeconds(0.2);

        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        Assert.Equal(1, game.Log.Count(line));
        // A failed try uses up the turn just as a shown advert does: the counter goes from 2 to 0,
        // not to 3.
        Assert.Equal(0, game.Session.Adverts.ShowAdAfter);
    }

    [Fact]
    public void A_second_call_in_the_same_scene_does_nothing()
    {
        using TestGame game = InComingSoonScene();
        var gate = game.Find<AdsManager>();
        // Both calls come before any frame runs, so the second meets a transition that is still
        // pending.
        gate.ShowInterstitial(SceneIds.BlueWins);
        gate.ShowInterstitial(SceneIds.RedWins);
        game.RunSeconds(0.2);
        Assert.Equal(SceneIds.BlueWins, game.SceneIndex);
        Assert.Equal(1, game.Session.Adverts.ShowAdAfter);
        // The log tells more than the final scene index: it would also reveal a second load that
        // came and went within the 0.2 seconds.
        Assert.Equal(1, game.Log.Count("Scene 3 loaded"));
        Assert.Equal(0, game.Log.Count("Scene 6 loaded"));
    }

    [Fact]
    public void Frozen_game_time_holds_the_transition_until_time_runs_again()
    {
        using TestGame game = InComingSoonScene();
        game.Engine.Time.TimeScale = 0f;
        game.Find<AdsManager>().ShowInterstitial(SceneIds.MainMenu);
        // Three seconds is many times the 0.12 that a transition needs, so a wait measured in real
        // time would have ended by now.
        game.RunSeconds(3);
        Assert.Equal(SceneIds.Memory, game.SceneIndex);
        Assert.NotNull(game.Engine.FindObject("LoadingOverlay"));

        game.Engine.Time.TimeScale = 1f;
        game.RunSeconds(0.12);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
    }

    [Fact]
    public void Consent_is_declared_from_the_players_answer()
    {
        using TestGame accepted = InComingSoonScene();
        Assert.True(accepted.Ads.Consent["gdpr.consent"]);
        Assert.True(accepted.Ads.Consent["privacy.consent"]);
        Assert.True(accepted.Ads.Initialized);

        // The answer goes into the store before the game starts, so the game finds it at launch. A
        // value of 1 under this key means the player declined.
        var store = new Runtime.Store.MemoryKeyValueStore();
        store.SetInt(PrefsKeys.Npa, 1);
        using TestGame declined = TestGame.Start(store: store);
        declined.Engine.LoadScene(SceneIds.Memory);
        declined.RunFrames(2);
        Assert.False(declined.Ads.Consent["gdpr.consent"]);
        // Without this the call would pass with no advert, and there would be no request whose
        // NonPersonalized flag could be read.
        declined.Session.Adverts.ShowAdAfter = 2;
        declined.Find<AdsManager>().ShowInterstitial(SceneIds.MainMenu);
        declined.RunSeconds(0.15);
        Assert.True(declined.Ads.Showing!.Request!.NonPersonalized);
    }

    [Fact]
    public void The_main_menu_control_and_the_pause_panel_leave_through_the_gate_without_an_outcome()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5);
        // A real tap in the running match, so the zero games played below is not just the result
        // of a match nobody touched.
        game.Click("BlueButton");
        game.Key(Runtime.Input.Key.Escape);
        Assert.True(game.Engine.Paused);
        Assert.False(game.IsUsable("BlueButton"));
        game.Click("PauseMainMenu").RunSeconds(0.2);

        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        // The pause must be lifted on the way out; the next scene would otherwise start paused.
        Assert.False(game.Engine.Paused);
        Assert.Equal(0, game.Session.StatsScript.GamesPlayedCount);
        // One more on the counter proves that the panel's button went through the gate instead of
        // loading the menu directly.
        Assert.Equal(1, game.Session.Adverts.ShowAdAfter);
    }
}
