/*
 * Plays whole shooting matches and checks who wins, which scene follows and what is scored or
 * paid. The first test fires a real bullet; the others write the alive flags directly, where 1
 * means still in and 2 means out, and let the running scene draw its conclusion. Player count and
 * tournament mode are set on the session before the scene loads, and 4.1 seconds are run to get
 * past the countdown before anything is changed. Outside a tournament a win leads to the winner's
 * own scene, inside one to the hub.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.Shooting;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.ShootingArena;

public sealed class ShootingFlowTests
{
    private static readonly string[] s_colours = { "Blue", "Red", "Yellow", "Green" };

    [Fact]
    public void A_match_from_the_menu_ends_when_one_player_is_left_and_the_winner_screen_pays()
    {
        using TestGame game = TestGame.Start();
        game.Session.QuestsScript.Quest1Number = 1;
        game.Session.QuestsScript.Quest2Number = 2;
        game.StartSinglePlay(SceneIds.Shooting, 2).RunSeconds(4.1);
        // Called without spots this hides the crates, so nothing can stop the bullet.
        game.OnlyCrates();
        game.Place("Blue", 45f);
        // Blue at 45 degrees fires through the middle towards 225. Red circles at 50 degrees a
        // second and covers about 21 degrees while the bullet crosses, so it starts at 204 to be
        // there in time.
        game.Place("Red", 204f);

        game.Fire("Blue");
        ShootingGameManager manager = game.Find<ShootingGameManager>();
        // The match is decided while the arena is still the current scene; the winner screen comes
        // later, which is why the two are awaited separately.
        game.Host.RunUntil(() => manager.Decided, 1.5);
        Assert.Equal(2, game.Session.Carried<ShootingAlive>().RedAlive);
        Assert.Equal(SceneIds.Shooting, game.SceneIndex);

        game.RunUntilScene(SceneIds.BlueWins, 10);
        Assert.Equal(0, game.Session.QuestsScript.Quest1 + game.Session.QuestsScript.Quest2);
        Assert.Equal(200, game.Session.MoneySystem.Money);
        game.Click("ContinueButton");
        // The extra 50 comes with the click on Continue: the balance still reads 200 on the winner
        // screen.
        Assert.Equal(250, game.Session.MoneySystem.Money);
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
        game.Session.PickingScript.numberofplayers = 4;
        game.Session.TournamentSceneScript.isTournament = tournament;
        game.Engine.LoadScene(SceneIds.Shooting);
        game.RunSeconds(4.1);
        // Read after the scene has loaded, so the check at the end covers only what the finish of
        // the match does to the count.
        int played = game.Session.StatsScript.GamesPlayedCount;

        foreach (string c in s_colours)
        {
            if (c != winner)
            {
                SetAlive(game, c, 2);
            }
        }

        game.RunUntilScene(scene, 10);

        foreach (string c in s_colours)
        {
            // Points are given only in a tournament, and only to the winner: with Green winning
            // there, Green has 3 and the others 0.
            Assert.Equal(tournament && c == winner ? 3 : 0, TournamentScore(game, c));
        }

        Assert.Equal(200, game.Session.MoneySystem.Money);
        Assert.Equal(played, game.Session.StatsScript.GamesPlayedCount);
    }

    [Fact]
    public void In_a_tournament_the_hub_loads_at_once_with_three_points_and_no_gate()
    {
        using TestGame game = TestGame.Start();
        game.Session.PickingScript.numberofplayers = 3;
        game.Session.TournamentSceneScript.isTournament = true;
        // Starting from 3 shows that the win is added to the score, giving 6, and does not replace
        // it.
        game.Session.TournamentSceneScript.YellowScore = 3;
        game.Engine.LoadScene(SceneIds.Shooting);
        game.RunSeconds(4.1);
        SetAlive(game, "Blue", 2);
        SetAlive(game, "Red", 2);

        game.RunFrames(1);

        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        Assert.Equal(6, game.Session.TournamentSceneScript.YellowScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.BlueScore + game.Session.TournamentSceneScript.RedScore + game.Session.TournamentSceneScript.GreenScore);
        // SceneIndex tells only where the game is now; the log also shows which scenes it passed
        // through.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Scene 5 loaded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(4, new[] { "Blue", "Red", "Green", "Yellow" }, SceneIds.YellowWins)]
    [InlineData(2, new[] { "Blue", "Red" }, SceneIds.RedWins)]
    [InlineData(4, new[] { "Blue", "Green" }, SceneIds.BlueWins)]
    public void When_the_last_players_go_in_the_same_moment_the_first_of_yellow_red_blue_green_among_them_wins(int players, string[] lastOnes, int scene)
    {
        using TestGame game = ShootingMatch.Start(players);
        foreach (string c in new[] { "Blue", "Red", "Yellow", "Green" }.Take(players))
        {
            if (!lastOnes.Contains(c))
            {
                SetAlive(game, c, 2);
            }
        }

        // At least two players are still in at this point, so these frames must not decide the
        // match.
        game.RunFrames(2);
        // No frame runs between these writes, so the match sees the players go together. The order
        // of writing does not matter: Yellow is written last in the first case and Blue first in
        // the third, yet each wins.
        foreach (string c in lastOnes)
        {
            SetAlive(game, c, 2);
        }

        game.RunUntilScene(scene, 10);

        Assert.Equal(scene, game.SceneIndex);
    }

    [Fact]
    public void The_outcome_is_reported_once_even_if_the_flags_change_afterwards()
    {
        using TestGame game = TestGame.Start();
        game.Session.PickingScript.numberofplayers = 2;
        game.Session.TournamentSceneScript.isTournament = true;
        game.Engine.LoadScene(SceneIds.Shooting);
        game.RunSeconds(4.1);
        SetAlive(game, "Red", 2);
        // One frame is enough for Blue's win to be scored. The flags are then swapped to make Red
        // the survivor, so a second report would show up as points for Red.
        game.RunFrames(1);
        SetAlive(game, "Red", 1);
        SetAlive(game, "Blue", 2);
        game.RunFrames(2);

        Assert.Equal(3, game.Session.TournamentSceneScript.BlueScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore);
    }

    private static void SetAlive(TestGame game, string color, int value)
    {
        // Any name other than the first three falls through to Green, so a misspelt colour changes
        // Green's flag without an error. The match reacts only when the next frames run.
        switch (color)
        {
            case "Blue": game.Session.Carried<ShootingAlive>().BlueAlive = value; break;
            case "Red": game.Session.Carried<ShootingAlive>().RedAlive = value; break;
            case "Yellow": game.Session.Carried<ShootingAlive>().YellowAlive = value; break;
            default: game.Session.Carried<ShootingAlive>().GreenAlive = value; break;
        }
    }

    private static int TournamentScore(TestGame game, string color) => color switch
    {
        "Blue" => game.Session.TournamentSceneScript.BlueScore,
        "Red" => game.Session.TournamentSceneScript.RedScore,
        "Yellow" => game.Session.TournamentSceneScript.YellowScore,
        _ => game.Session.TournamentSceneScript.GreenScore,
    };
}
