/*
 * Plays whole Color Tiles matches on the headless host, from the buttons that start them to the
 * scene that follows. One test goes through single play, the winner screen, the reward and a
 * replay; the other goes through a tournament bracket and back to the hub. Scores, quests and
 * money are read from the session, which outlives the scene changes.
 */
using Tabloon.Runtime.UI;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.ColorTiles;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.ColorTiles;

public sealed class ColorTilesFlowTests
{
    [Fact]
    public void From_the_selection_a_minute_of_painting_ends_on_the_winner_screen()
    {
        using TestGame game = TestGame.Start(seed: 3);
        // Quest 5 must sit in one of the active slots before the match ends for the win to show in
        // Quest5.
        game.Session.QuestsScript.Quest2Number = 5;
        game.Click("PlayButton").Click("PickGameVoid:" + SceneIds.ColorTiles).Click("PickNumberOfPlayers:3");
        Assert.Equal(SceneIds.ColorTiles, game.SceneIndex);
        game.RunSeconds(ColorTilesMatch.Countdown);
        Assert.False(game.IsUsable("YellowButton"));

        // Green drives in short bursts, whichever way it is facing; Red and Blue never drive.
        for (int i = 0; i < 6; i++)
        {
            game.Press("GreenButton").RunSeconds(0.5).Release("GreenButton").RunSeconds(0.4);
        }

        Assert.True(game.Session.Carried<TileScores>().GreenScore > 2, "Green painted " + game.Session.Carried<TileScores>().GreenScore);
        // Red and Blue each hold the point for the corner tile they start on; Yellow is not in a
        // three-player match.
        Assert.Equal((1, 1, 0), (game.Session.Carried<TileScores>().RedScore, game.Session.Carried<TileScores>().BlueScore, game.Session.Carried<TileScores>().YellowScore));
        // The six bursts took 6 * 0.9 = 5.4 s, so about 50 s of the minute have gone and the match
        // must still be running.
        game.RunSeconds(45);
        Assert.Equal(SceneIds.ColorTiles, game.SceneIndex);

        game.RunUntilScene(SceneIds.GreenWins, 15);
        Assert.Equal(1, game.Session.QuestsScript.Quest5);
        Assert.Equal(0, game.Session.Carried<TileScores>().GreenScore);

        // Read on the winner screen, before the click, because the 50 coins are paid by
        // ContinueButton.
        int money = game.Session.MoneySystem.Money;
        game.Click("ContinueButton");
        Assert.Equal(money + 50, game.Session.MoneySystem.Money);
        game.Click("PlayAgainButton");
        Assert.Equal(SceneIds.ColorTiles, game.SceneIndex);
    }

    [Fact]
    public void A_tournament_bracket_of_color_tiles_is_played_from_the_hub()
    {
        using TestGame game = ArenaStarts.Tournament(4, players: 2);
        game.Session.QuestsScript.Quest1Number = 13;
        Assert.Equal(SceneIds.ColorTiles, game.SceneIndex);
        game.RunSeconds(ColorTilesMatch.Countdown);
        // Blue starts in the upper right corner; 180 degrees turns it to drive down the board,
        // where fresh tiles put it ahead of Red's single point.
        game.Tank("Blue").Rotation = 180f;
        game.Press("BlueButton").RunSeconds(0.8).Release("BlueButton");

        game.RunUntilScene(SceneIds.TournamentHub, 62);
        Assert.Equal(3, game.Session.TournamentSceneScript.BlueScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore);
        Assert.Equal(2, game.Session.TournamentSceneScript.GameStepPosition);
        Assert.Equal(1, game.Session.QuestsScript.Quest13);
        // The hub's button becomes usable after its grace period, so the test waits that long
        // first.
        Assert.True(game.RunSeconds(AppearGrace.DefaultSeconds).IsUsable("ContinueButtonVoid"));
    }
}
