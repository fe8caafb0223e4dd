/*
 * Plays Ball Out as part of the whole game: once from the main menu to the winner screen and a
 * replay, and once as a tournament match started from the hub. Menus are driven by clicks, while
 * goals are scored with the IntoGoal helper, so the tests cover the hand-over between scenes,
 * quests, money and points, not the shooting itself.
 */
using Tabloon.Runtime.UI;
using Tabloon.Game.Common;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallOut;

public sealed class BallOutFlowTests
{
    [Fact]
    public void From_the_selection_three_goals_against_blue_end_on_reds_winner_screen()
    {
        using TestGame game = TestGame.Start();
        game.Session.QuestsScript.Quest3Number = 7;
        game.Click("PlayButton").Click("PickGameVoid:" + SceneIds.BallOut).Click("PickNumberOfPlayers:2");
        Assert.Equal(SceneIds.BallOut, game.SceneIndex);
        game.RunSeconds(BallOutMatch.Countdown);
        game.Press("redButton").RunSeconds(0.3).Release("redButton").RunSeconds(0.5);

        game.IntoGoal(PlayerColor.Blue).IntoGoal(PlayerColor.Blue).IntoGoal(PlayerColor.Blue);
        Assert.False(game.Tank(PlayerColor.Blue).ActiveInHierarchy);

        game.RunUntilScene(SceneIds.RedWins, 5);
        Assert.Equal(1, game.Session.QuestsScript.Quest7);
        // Read on the winner screen, before Continue, so the 50 coins checked below are those
        // added after this point.
        int money = game.Session.MoneySystem.Money;
        game.Click("ContinueButton").Click("PlayAgainButton").RunSeconds(BallOutMatch.Countdown);
        Assert.Equal(money + 50, game.Session.MoneySystem.Money);
        Assert.Equal(SceneIds.BallOut, game.SceneIndex);
        Assert.Equal((3, 3), (game.Lives(PlayerColor.Blue), game.Lives(PlayerColor.Red)));
    }

    [Fact]
    public void A_tournament_bracket_of_ball_out_is_played_from_the_hub()
    {
        using TestGame game = ArenaStarts.Tournament(6, players: 3);
        game.Session.QuestsScript.Quest1Number = 10;
        Assert.Equal(SceneIds.BallOut, game.SceneIndex);
        game.RunSeconds(BallOutMatch.Countdown);
        Assert.True(game.IsUsable("yellowButton"));
        Assert.False(game.IsUsable("greenButton"));
        // Each pass costs Red and then Blue one life, so both drop from 3 to 0 by the third pass
        // and Yellow is the last in play.
        for (int i = 0; i < 3; i++)
        {
            game.IntoGoal(PlayerColor.Red).IntoGoal(PlayerColor.Blue);
        }

        game.RunUntilScene(SceneIds.TournamentHub, 2);
        Assert.Equal(3, game.Session.TournamentSceneScript.YellowScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore + game.Session.TournamentSceneScript.BlueScore + game.Session.TournamentSceneScript.GreenScore);
        Assert.Equal(1, game.Session.QuestsScript.Quest10);
        // The hub's button cannot be relied on at once; it is checked after the grace time has
        // run.
        Assert.True(game.RunSeconds(AppearGrace.DefaultSeconds).IsUsable("ContinueButtonVoid"));
    }
}
