using Tabloon.Game.Economy;
using Tabloon.Game.Games.Arena.Shooting;
using Tabloon.Game.Progression;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Game.Tournament;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.ShootingArena;

[Collection(nameof(GameCollection))]
public sealed class ShootingFlowTests
{
    private static readonly string[] s_colours = { "Blue", "Red", "Yellow", "Green" };

    [Fact]
    public void A_match_from_the_menu_ends_when_one_player_is_left_and_the_winner_screen_pays()
    {
        using TestGame game = TestGame.Start();
        QuestsScript.Quest1Number = 1;
        QuestsScript.Quest2Number = 2;
        game.StartSinglePlay(SceneIds.Shooting, 2).RunSeconds(4.1);
        game.OnlyCrates();
        game.Place("Blue", 45f);
        game.Place("Red", 204f);

        game.Fire("Blue");
        ShootingGameManager manager = game.Find<ShootingGameManager>();
        game.Host.RunUntil(() => manager.Decided, 1.5);
        Assert.Equal(2, ShootingGameManager.RedAlive);
        Assert.Equal(SceneIds.Shooting, game.SceneIndex);

        game.RunUntilScene(SceneIds.BlueWins, 10);
        Assert.Equal(0, QuestsScript.Quest1 + QuestsScript.Quest2);
        Assert.Equal(200, MoneySystem.Money);
        game.Click("ContinueButton");
        Assert.Equal(250, MoneySystem.Money);
        game.Click("PlayAgainButton");
        Assert.Equal(SceneIds.Shooting, game.SceneIndex);
    }

    [Theory]
    [InlineData("Yellow", SceneIds.YellowWins, false)]
    [InlineData("Red", SceneIds.RedWins, false)]
    [InlineData("Blue", SceneIds.BlueWins, false)]
    [InlineData("Green", SceneIds.GreenWins, false)]
    [InlineData("Green", SceneIds.TournamentHub, true)]
    [InlineData("Red", SceneIds.TournamentHub, true)]
    public void The_last_player_alive_wins_for_its_colour(string winner, int scene, bool tournament)
    {
        using TestGame game = TestGame.Start();
        PickingScript.numberofplayers = 4;
        TournamentSceneScript.isTournament = tournament;
        game.Engine.LoadScene(SceneIds.Shooting);
        game.RunSeconds(4.1);
        int played = StatsScript.GamesPlayedCount;

        foreach (string c in s_colours)
        {
            if (c != winner)
            {
                SetAlive(c, 2);
            }
        }

        game.RunUntilScene(scene, 10);

        foreach (string c in s_colours)
        {
            Assert.Equal(tournament && c == winner ? 3 : 0, TournamentScore(c));
        }

        Assert.Equal(200, MoneySystem.Money);
        Assert.Equal(played, StatsScript.GamesPlayedCount);
    }

    [Fact]
    public void In_a_tournament_the_hub_loads_at_once_with_three_points_and_no_gate()
    {
        using TestGame game = TestGame.Start();
        PickingScript.numberofplayers = 3;
        TournamentSceneScript.isTournament = true;
        TournamentSceneScript.YellowScore = 3;
        game.Engine.LoadScene(SceneIds.Shooting);
        game.RunSeconds(4.1);
        SetAlive("Blue", 2);
        SetAlive("Red", 2);

        game.RunFrames(1);

        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        Assert.Equal(6, TournamentSceneScript.YellowScore);
        Assert.Equal(0, TournamentSceneScript.BlueScore + TournamentSceneScript.RedScore + TournamentSceneScript.GreenScore);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Scene 5 loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void When_the_last_two_go_in_the_same_moment_nobody_wins_and_the_arena_stays()
    {
        using TestGame game = ShootingMatch.Start(2);
        SetAlive("Blue", 2);
        SetAlive("Red", 2);

        game.RunSeconds(3);

        Assert.Equal(SceneIds.Shooting, game.SceneIndex);
        Assert.False(game.Find<ShootingGameManager>().Decided);
        Assert.True(game.IsUsable("ClickToGoToMainMenu"));
    }

    [Fact]
    public void The_outcome_is_reported_once_even_if_the_flags_change_afterwards()
    {
        using TestGame game = TestGame.Start();
        PickingScript.numberofplayers = 2;
        TournamentSceneScript.isTournament = true;
        game.Engine.LoadScene(SceneIds.Shooting);
        game.RunSeconds(4.1);
        SetAlive("Red", 2);
        game.RunFrames(1);
        SetAlive("Red", 1);
        SetAlive("Blue", 2);
        game.RunFrames(2);

        Assert.Equal(3, TournamentSceneScript.BlueScore);
        Assert.Equal(0, TournamentSceneScript.RedScore);
    }

    private static void SetAlive(string color, int value)
    {
        switch (color)
        {
            case "Blue": ShootingGameManager.BlueAlive = value; break;
            case "Red": ShootingGameManager.RedAlive = value; break;
            case "Yellow": ShootingGameManager.YellowAlive = value; break;
            default: ShootingGameManager.GreenAlive = value; break;
        }
    }

    private static int TournamentScore(string color) => color switch
    {
        "Blue" => TournamentSceneScript.BlueScore,
        "Red" => TournamentSceneScript.RedScore,
        "Yellow" => TournamentSceneScript.YellowScore,
        _ => TournamentSceneScript.GreenScore,
    };
}
