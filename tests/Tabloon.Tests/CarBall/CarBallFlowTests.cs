/*
 * Walks one four-player Car Ball match through the real menus, from the player choice to the
 * winner's screen, the payout and a replay. Goals come from the shared match helpers, which drop
 * the ball into a goal and let the physics detect it.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.CarBall;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.CarBall;

public sealed class CarBallFlowTests
{
    [Fact]
    public void From_the_two_or_four_choice_a_four_player_match_ends_on_reds_winner_screen()
    {
        using TestGame game = TestGame.Start();
        game.Session.QuestsScript.Quest1Number = 3;
        game.Click("PlayButton").Click("PickGameVoid:" + SceneIds.CarBall);
        Assert.False(game.IsUsable("PickNumberOfPlayers:3"));
        game.Click("NumberOfPlayers24.PickNumberOfPlayers:4");
        Assert.Equal(SceneIds.CarBall, game.SceneIndex);
        game.RunSeconds(CarBallMatch.Countdown);

        // Every seat drives a little; then Red's side scores three times.
        foreach (string control in new[] { "blueCar1Button", "redCar1Button", "BlueButton", "RedButton" })
        {
            game.Press(control).RunSeconds(0.3).Release(control);
        }

        // Score waits until the ball is put back, so the second goal is not swallowed by the pause
        // after the first.
        game.Score("BlueGoal").Score("BlueGoal");
        Assert.Equal("2", game.Scoreboard("Red"));
        Assert.Equal(SceneIds.CarBall, game.SceneIndex);
        game.IntoGoal("BlueGoal");

        game.RunUntilScene(SceneIds.RedWins, 5);
        Assert.Equal(1, game.Session.QuestsScript.Quest3);
        Assert.Equal(0, game.Session.Carried<CarBallGoals>().redScore);
        int money = game.Session.MoneySystem.Money;
        game.Click("ContinueButton");
        // The 50 coins are paid on leaving the winner's screen, not on reaching it.
        Assert.Equal(money + 50, game.Session.MoneySystem.Money);
        game.Click("PlayAgainButton");
        Assert.Equal(SceneIds.CarBall, game.SceneIndex);
    }
}
