/*
 * Plays tournaments through the real screens, from the main menu through setup, hub and matches
 * back to the menu. StartTournament leaves a game standing in the hub, PlayTapper takes it through
 * one match and back, and Scores reads the running points. The session carries the step, the
 * points and the tournament flag from scene to scene, so the tests check it after each stage.
 * Besides complete runs, they cover leaving early from a match or from the hub.
 */
using Tabloon.Runtime.UI;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.Tanks;
using Tabloon.Tests.Support;
using Tabloon.Tests.Tanks;

namespace Tabloon.Tests.Tournament;

public sealed class TournamentFlowTests
{
    private const string Tapper = "PickingScriptInTournament.PickGameVoid:7";

    /// <summary>From the main menu through the setup into the hub, with <paramref name="games"/> in the brackets.</summary>
    private static TestGame StartTournament(int players, params int[] games)
    {
        TestGame game = TestGame.Start();
        // Three controls in order: open the selection screen, switch to its tournament side,
        // choose the player count. The part after the colon is the argument of the handler the
        // button calls.
        game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:" + players);
        // Pass four games. The start button takes no press while a bracket is empty, so a shorter
        // list would not reach the hub.
        foreach (int g in games)
        {
            game.Click("PickingScriptInTournament.PickGameVoid:" + g);
        }

        game.Click("StartButtonVoid");
        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        return game;
    }

    /// <summary>One Tapper match won by <paramref name="winner"/>, back to the hub.</summary>
    private static void PlayTapper(TestGame game, string hubButton, string winner)
    {
        // The hub must be showing the named button: startButtonVoid for the first game,
        // ContinueButtonVoid for the ones after it.
        game.Click(hubButton);
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        // 4.1 seconds clears the countdown, two taps give the winner a 2 to 0 lead, and 10.1
        // seconds runs out the clock.
        game.RunSeconds(4.1).Click(winner + "Button").Click(winner + "Button").RunSeconds(10.1);
        // The hub ignores presses for a short grace time after it appears. Waiting it out here
        // lets the caller press the next hub button straight away.
        game.RunUntilScene(SceneIds.TournamentHub, 2).RunSeconds(AppearGrace.DefaultSeconds);
    }

    /// <summary>
    /// The order is Blue, Red, Yellow, Green, and the expected arrays in these tests must follow
    /// it.
    /// </summary>
    private static int[] Scores(TestGame game) => new[] { game.Session.TournamentSceneScript.BlueScore, game.Session.TournamentSceneScript.RedScore, game.Session.TournamentSceneScript.YellowScore, game.Session.TournamentSceneScript.GreenScore };

    /// <summary>
    /// A win is worth three points. In the second row Blue wins twice and Green and Yellow once
    /// each, which gives 6, 0, 3, 3. In the third row Green and Red win twice each, so both are
    /// announced.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "Red", "Red", "Blue", "Red" }, new[] { 3, 9, 0, 0 }, new[] { "Red" })]
    [InlineData(4, new[] { "Blue", "Green", "Yellow", "Blue" }, new[] { 6, 0, 3, 3 }, new[] { "Blue" })]
    [InlineData(4, new[] { "Green", "Red", "Green", "Red" }, new[] { 0, 6, 0, 6 }, new[] { "Red", "Green" })]
    public void Four_tapper_matches_make_a_whole_tournament(int players, string[] winners, int[] scores, string[] announced)
    {
        using TestGame game = StartTournament(players, 7, 7, 7, 7);
        // Quests 9 and 8 both sit in slots, so the test can tell the per-match quest from the
        // per-tournament one.
        game.Session.QuestsScript.Quest1Number = 9;
        game.Session.QuestsScript.Quest2Number = 8;
        game.Session.StatsScript.GamesPlayedCount = 5;

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i + 1, game.Session.TournamentSceneScript.GameStepPosition);
            PlayTapper(game, i == 0 ? "startButtonVoid" : "ContinueButtonVoid", winners[i]);
            // The step moves when a game is launched, not when it is finished: the first pass goes
            // from 1 to 2 and the last from 4 to 5.
            Assert.Equal(i + 2, game.Session.TournamentSceneScript.GameStepPosition);
            Assert.True(game.Session.TournamentSceneScript.isTournament);
        }

        Assert.Equal(scores, Scores(game));
        Assert.Equal(4, game.Session.QuestsScript.Quest8);
        Assert.Equal(0, game.Session.QuestsScript.Quest9);
        // Still 5 after four matches. Tournament games are counted together when the end button is
        // pressed, which is why the figure jumps to 9 below.
        Assert.Equal(5, game.Session.StatsScript.GamesPlayedCount);
        Assert.True(game.IsUsable("EndButtonVoid"));
        foreach (string colour in new[] { "Blue", "Red", "Yellow", "Green" })
        {
            Assert.Equal(Array.IndexOf(announced, colour) >= 0, game.Engine.FindObject("Winner" + colour + "Text")!.ActiveSelf);
        }

        game.Click("EndButtonVoid").RunUntilScene(SceneIds.MainMenu, 5).RunFrames(1);

        Assert.Equal(9, game.Session.StatsScript.GamesPlayedCount);
        Assert.Equal(1, game.Session.StatsScript.CompletedTournamentCount);
        Assert.Equal(9, game.Store.GetInt(PrefsKeys.GamesPlayedCount));
        Assert.Equal(1, game.Store.GetInt(PrefsKeys.CompletedTournamentCount));
        Assert.Equal(1, game.Session.QuestsScript.Quest9);
        Assert.False(game.Session.TournamentSceneScript.isTournament);
        // Neither the four wins nor the finished tournament pays coins, so the balance stays where
        // it began.
        Assert.Equal(200, game.Session.MoneySystem.Money);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("no transition gate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tanks_bracket_plays_in_a_drawn_arena_and_comes_back_with_its_points()
    {
        using TestGame game = StartTournament(2, 1, 7, 7, 7);

        game.Click("startButtonVoid").RunFrames(2);
        // The arena is drawn at launch, so either one is correct and the rest of the test must
        // work in both.
        Assert.Contains(game.SceneIndex, new[] { SceneIds.TanksArena1, SceneIds.TanksArena2 });
        game.Session.Carried<TanksCarried>().bulletsLeftBlue = 1;
        // The crate is moved clear of the line of fire, since it could stop the shot. The pattern
        // skips this step when there is no crate.
        if (TanksMatch.Crate(game) is { } crate)
        {
            crate.Position = new Vector2(6.6f, 1.2f);
        }

        game.Place("Red", new Vector2(-1.1f, 0.45f), 0f);
        // Both tanks stand at height 0.45, 2.2 units apart, with Blue turned towards Red. One hit
        // ends the match and brings Blue three points.
        game.Fire("Blue", new Vector2(1.1f, 0.45f), 90f);
        game.RunUntilScene(SceneIds.TournamentHub, 3).RunFrames(1);

        Assert.Equal(new[] { 3, 0, 0, 0 }, Scores(game));
        Assert.Equal(2, game.Session.TournamentSceneScript.GameStepPosition);
        Assert.True(game.RunSeconds(AppearGrace.DefaultSeconds).IsUsable("ContinueButtonVoid"));
    }

    [Fact]
    public void Leaving_a_match_for_the_main_menu_abandons_the_tournament()
    {
        using TestGame game = StartTournament(3, 7, 7, 7, 7);
        PlayTapper(game, "startButtonVoid", "Yellow");
        // Launching the second game moves the step to 3, and Blue's tap gives it a lead that would
        // win if the match ran to its end.
        game.Click("ContinueButtonVoid").RunSeconds(4.1).Click("BlueButton");

        game.Click("ClickToGoToMainMenu").RunUntilScene(SceneIds.MainMenu, 5).RunFrames(1);

        // Leaving clears only the flag among the values checked here. The step stays at 3 and
        // Yellow keeps 3 points, while Blue's lead earns nothing.
        Assert.False(game.Session.TournamentSceneScript.isTournament);
        Assert.Equal(3, game.Session.TournamentSceneScript.GameStepPosition);
        Assert.Equal(new[] { 0, 0, 3, 0 }, Scores(game));
        Assert.Equal(0, game.Session.StatsScript.GamesPlayedCount);
        Assert.Equal(0, game.Session.StatsScript.CompletedTournamentCount);

        // A single match afterwards is a single match again: it ends on the winner screen.
        game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.1).Click("RedButton").RunSeconds(10.1);
        game.RunUntilScene(SceneIds.RedWins, 2);
        // Red's win leaves the old tournament points alone, because with the flag cleared the
        // match no longer reports to the tournament.
        Assert.Equal(new[] { 0, 0, 3, 0 }, Scores(game));
        Assert.Equal(3, game.Session.TournamentSceneScript.GameStepPosition);
    }

    [Fact]
    public void Leaving_the_hub_for_the_main_menu_abandons_the_tournament_too()
    {
        using TestGame game = StartTournament(2, 7, 7, 7, 7);
        PlayTapper(game, "startButtonVoid", "Blue");

        game.Click("ClickToGoToMainMenu").RunUntilScene(SceneIds.MainMenu, 5).RunFrames(1);

        Assert.False(game.Session.TournamentSceneScript.isTournament);
        Assert.Equal(0, game.Session.StatsScript.CompletedTournamentCount);
        // The abandoned run left 3 points for Blue and a step of 2. Starting again must clear
        // both, or the new tournament would open with old points at its second game.
        game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2").Click("RandomButton").Click("StartButtonVoid");
        Assert.Equal(1, game.Session.TournamentSceneScript.GameStepPosition);
        Assert.Equal(new[] { 0, 0, 0, 0 }, Scores(game));
    }
}
