using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// A decided match holds its frozen field for a moment with the winner named over it before the gate (or,
/// in a tournament, the hub) takes over: the climax is seen before any advert.
/// </summary>
public sealed class ResultMomentTests
{
    private static string? Title(TestGame g) => g.Engine.FindObject("ResultTitle")?.GetComponent<Text>()?.Value;

    // A two-player Tapper match that Blue wins 2 taps to 1; returns at the end of its ten seconds.
    private static TestGame BlueWinsTapper(bool tournament)
    {
        TestGame game = TestGame.Start(resultHold: true);
        game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.1);
        if (tournament)
        {
            // The first game of a tournament of Tapper brackets.
            game.Session.TournamentSceneScript.isTournament = true;
            game.Session.TournamentSceneScript.GameStepPosition = 1;
            game.Session.PickingScriptInTournament.FirstGamePicked = 7;
        }

        game.Click("BlueButton").Click("BlueButton").Click("RedButton");
        game.Host.RunUntil(() => Title(game) != null, 12);
        return game;
    }

    [Fact]
    public void In_single_play_the_winner_is_named_over_the_frozen_field_before_the_gate()
    {
        using TestGame game = BlueWinsTapper(tournament: false);
        Assert.Equal("BLUE WINS!", Title(game));
        Assert.Null(game.Engine.FindObject("ResultPoints"));
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // The field holds: still the game's scene, no advert and no winner screen yet.
        game.RunSeconds(ResultMoment.HoldSeconds - 0.2);
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        Assert.False(game.Ads.IsShowingFullScreenAd);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        game.RunUntilScene(SceneIds.BlueWins, 3);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void In_a_tournament_the_moment_shows_the_points_then_the_hub_loads()
    {
        using TestGame game = BlueWinsTapper(tournament: true);
        Assert.Equal("BLUE WINS!", Title(game));
        Assert.Equal("+3 tournament points", game.Engine.FindObject("ResultPoints")!.GetComponent<Text>()!.Value);
        Assert.Equal(3, game.Session.TournamentSceneScript.BlueScore);
        game.RunSeconds(ResultMoment.HoldSeconds - 0.2);
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        game.RunUntilScene(SceneIds.TournamentHub, 1);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_side_is_named_together_and_leaving_during_the_moment_leaves_time_running()
    {
        using TestGame game = TestGame.Start(resultHold: true);
        game.Engine.LoadScene(SceneIds.Pong);
        game.RunFrames(2);
        MatchOutcome.ReportSide(game.Engine, SceneIds.PongBlueYellowWins, [PlayerColor.Blue, PlayerColor.Yellow]);
        game.RunFrames(1);
        Assert.Equal("BLUE & YELLOW WIN!", Title(game));
        game.Engine.LoadScene(SceneIds.MainMenu);
        game.RunFrames(2);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(SceneIds.MainMenu, game.RunSeconds(2).SceneIndex);
    }
}
