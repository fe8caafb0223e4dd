/*
 * Pins down how a Tapper match ends and what its result sets off. The tests start a match with
 * Playing or build the session by hand, tap seats, then step past the ten second clock and look at
 * the scene that loaded. Timing matters throughout: taps count once the opening countdown of about
 * four seconds is over, and a winner is looked for only after the clock runs out. The later tests
 * cover quests, the ad gate, tournament points and coins saved to disk.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Tapper;

public sealed class TapperRuleTests
{
    private static TestGame Playing(int players)
    {
        // 4.05 seconds is just past the opening countdown, so the returned game takes taps at once
        // and has nearly the full ten seconds left. The caller owns the game and disposes it.
        TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, players).RunSeconds(4.05);
        return game;
    }

    private static void Tap(TestGame game, string button, int times)
    {
        for (int i = 0; i < times; i++)
        {
            game.Click(button);
        }
    }

    /// <summary>
    /// Thirty taps to none is still no win at 9 seconds. The further 1.2 brings the wait to 10.2,
    /// past the ten second clock, and only then does the red screen load.
    /// </summary>
    [Fact]
    public void A_lead_before_time_is_up_never_ends_the_match()
    {
        using TestGame game = Playing(2);
        Tap(game, "RedButton", 30);
        game.RunSeconds(9);
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        game.RunSeconds(1.2);
        Assert.Equal(SceneIds.RedWins, game.SceneIndex);
    }

    /// <summary>
    /// Twelve taps each keep the scores level, so time running out cannot name a winner and the
    /// match stays open.
    /// </summary>
    [Fact]
    public void A_tie_after_time_goes_on_saying_so_with_the_clock_at_zero_until_one_colour_pulls_ahead()
    {
        using TestGame game = Playing(2);
        Tap(game, "BlueButton", 12);
        Tap(game, "RedButton", 12);
        Assert.False(game.Engine.FindObject("TieOvertime")!.ActiveSelf);
        game.RunSeconds(13);
        var tapper = game.Find<MainTapperScript>();
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        // After 13 seconds the ten second countdown has gone on to about -3, while the text is
        // held at 0. Code that reads CountdownInt must therefore expect negative values.
        Assert.True(tapper.CountdownInt < -2f);
        Assert.Equal("0", tapper.TimeCountdownText!.Value);
        Assert.True(game.Engine.FindObject("TieOvertime")!.ActiveSelf);
        Assert.Equal("TIE - next tap wins", game.Engine.FindObject("TieOvertimeText")!.GetComponent<Tabloon.Runtime.UI.Text>()!.Value);

        // Red now leads 13 to 12, and during overtime a lead of one is enough to end the match
        // almost at once.
        game.Click("RedButton").RunSeconds(0.15);
        Assert.Equal(SceneIds.RedWins, game.SceneIndex);
    }

    /// <summary>
    /// Four scores of zero count as a tie too, so the match outlasts its clock by some twenty
    /// seconds until Green's single tap breaks it.
    /// </summary>
    [Fact]
    public void Nobody_tapping_never_ends_and_the_first_tap_after_time_wins()
    {
        using TestGame game = Playing(4);
        game.RunSeconds(30);
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        game.Click("GreenButton").RunSeconds(0.15);
        Assert.Equal(SceneIds.GreenWins, game.SceneIndex);
    }

    /// <summary>
    /// Yellow wins 3 to 2 over Blue, which shows that the third seat takes part in the comparison
    /// while the fourth stays closed.
    /// </summary>
    [Fact]
    public void Three_players_keep_green_hidden_and_yellow_can_win()
    {
        using TestGame game = Playing(3);
        Assert.False(game.IsUsable("GreenButton"));
        Tap(game, "YellowButton", 3);
        Tap(game, "BlueButton", 2);
        game.RunSeconds(10.2);
        Assert.Equal(SceneIds.YellowWins, game.SceneIndex);
    }

    [Fact]
    public void Keys_of_different_seats_pressed_together_all_count()
    {
        using TestGame game = Playing(4);
        var input = game.Engine.Input;
        // The four keys go down before a frame runs, so that one frame has to read them together.
        // One point per seat shows that no key masks another.
        foreach (var key in new[] { Runtime.Input.Key.P, Runtime.Input.Key.Z, Runtime.Input.Key.M, Runtime.Input.Key.Q })
        {
            input.SetKey(key, true);
        }

        game.RunFrames(1);
        var tapper = game.Find<MainTapperScript>();
        Assert.Equal((1, 1, 1, 1), (tapper.BlueScore, tapper.RedScore, tapper.YellowScore, tapper.GreenScore));
    }

    [Fact]
    public void Single_play_reports_once_and_advances_the_active_quest_once_however_long_the_gate_takes()
    {
        using TestGame game = TestGame.Start();
        game.Session.QuestsScript.Quest3Number = 8;
        // With ShowAdAfter at 2 the end of this match puts up an interstitial, which holds back
        // the winner screen until it is closed.
        game.Session.Adverts.ShowAdAfter = 2;
        game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.05);
        game.Click("BlueButton").RunSeconds(10.2);
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        // Red overtakes Blue 2 to 1 while the ad is up. The result was settled when the clock ran
        // out, so these taps must neither change the winner nor report the match again.
        game.Click("RedButton").Click("RedButton").RunSeconds(3);

        Assert.Equal(1, game.Session.QuestsScript.Quest8);
        Assert.Equal(1, game.Ads.InterstitialsCreated);
        game.Ads.CloseShownAd();
        // Closing the ad releases the waiting scene. The quest count is read again afterwards,
        // because a second report could also come from this late step.
        game.RunFrames(2);
        Assert.Equal(SceneIds.BlueWins, game.SceneIndex);
        Assert.Equal(1, game.Session.QuestsScript.Quest8);
    }

    /// <summary>
    /// Quest 8 is not put into a slot here; slot one holds quest 2, so a won match leaves the
    /// Quest8 counter at zero.
    /// </summary>
    [Fact]
    public void A_quest_that_is_not_active_does_not_move()
    {
        using TestGame game = Playing(2);
        game.Session.QuestsScript.Quest1Number = 2;
        game.Click("BlueButton").RunSeconds(10.2);
        Assert.Equal(0, game.Session.QuestsScript.Quest8);
    }

    [Fact]
    public void In_a_tournament_the_winner_gets_three_points_and_the_hub_loads_without_the_gate()
    {
        using TestGame game = TestGame.Start();
        game.Session.QuestsScript.Quest2Number = 8;
        game.Session.PickingScript.numberofplayers = 2;
        // The flag is set before the scene loads and turns the same match into a tournament game:
        // it ends in the hub and not on a winner screen.
        game.Session.TournamentSceneScript.isTournament = true;
        game.Session.TournamentSceneScript.RedScore = 3;
        game.Engine.LoadScene(SceneIds.Tapper);
        game.RunSeconds(4.05).Click("RedButton").RunSeconds(10);

        game.RunUntilScene(SceneIds.TournamentHub, 1);
        // Red came in with 3 points, so 6 proves that the win adds three to the running score and
        // does not overwrite it.
        Assert.Equal(6, game.Session.TournamentSceneScript.RedScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.BlueScore);
        Assert.Equal(1, game.Session.QuestsScript.Quest8);
        // An untouched ShowAdAfter and the missing log line together show that the way back to the
        // hub did not pass through the ad gate.
        Assert.Equal(0, game.Session.Adverts.ShowAdAfter);
        Assert.DoesNotContain("Internet doesn't work!", game.Log.Lines);
    }

    [Fact]
    public void Winner_continue_three_times_pays_150_and_the_keys_are_on_disk_right_after_each_press()
    {
        // A fresh folder name per run keeps the file store apart from other runs, so the starting
        // balance is not affected by earlier coins.
        string dir = Path.Combine(Path.GetTempPath(), "tabloon-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Runtime.Logging.MemoryLog();
            var store = new FileKeyValueStore(dir, log);
            store.SetInt(PrefsKeys.Npa, 0);
            using TestGame game = TestGame.Start(store: store);
            for (int round = 1; round <= 3; round++)
            {
                game.Engine.LoadScene(SceneIds.GreenWins);
                game.RunFrames(2).Click("ContinueButton");
                // The button closes after one press, so a single win cannot be paid twice. The
                // next round gets a usable one by loading the scene again.
                Assert.False(game.IsUsable("ContinueButton"));
                Assert.True(game.IsUsable("PlayAgainButton"));
                // A second store opened on the same folder has to read the files, so it sees only
                // what was really written. The money goes 250, 300, 350 over the three rounds.
                var onDisk = new FileKeyValueStore(dir, log);
                Assert.Equal(200 + (50 * round), onDisk.GetInt(PrefsKeys.Money));
                Assert.Equal(round, onDisk.GetInt(PrefsKeys.GamesPlayedCount));
                Assert.Equal(50 * round, onDisk.GetInt(PrefsKeys.CoinsEarnedCount));
            }

            Assert.Equal(350, game.Session.MoneySystem.Money);
            Assert.Equal(3, game.Session.StatsScript.GamesPlayedCount);
        }
        finally
        {
            // The game is declared inside the try block and so is disposed before this runs. The
            // check covers a failure before the folder existed, when deleting would throw and hide
            // the first error.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
