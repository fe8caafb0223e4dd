/*
 * Checks the rules of Car Ball one at a time: which cars take part, how a goal is counted and the
 * ball put back, when a match is won, and how cars touch the ball and look. Most tests place the
 * ball or set the goal counts directly instead of playing up to them, then run a few frames so
 * that the game's own scripts react. The goal counts live in the session and outlast the scene, so
 * a replay can begin with goals already on the board.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.CarBall;
using Tabloon.Game.Look;
using Tabloon.Runtime.Physics;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.CarBall;

public sealed class CarBallRuleTests
{
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void Two_players_drive_one_car_a_team_and_four_two_on_every_frame(int players, bool second)
    {
        using TestGame game = CarBallMatch.Start(players);

        Assert.True(game.Car("carBlue1").ActiveInHierarchy);
        Assert.True(game.Car("carRed1").ActiveInHierarchy);
        Assert.True(game.IsUsable("blueCar1Button"));
        Assert.True(game.IsUsable("redCar1Button"));
        Assert.Equal(second, game.Car("carBlue2").ActiveInHierarchy);
        Assert.Equal(second, game.Car("carRed2").ActiveInHierarchy);
        Assert.Equal(second, game.IsUsable("BlueButton"));
        Assert.Equal(second, game.IsUsable("RedButton"));

        // Shown or hidden by anything else, the second cars are put right on the next frame.
        game.Car("carBlue2").SetActive(!second);
        // The car and the button are both set to the wrong state, so one frame has to correct each
        // of them, whether that means showing or hiding it.
        game.Engine.FindControl("RedButton")!.GameObject.SetActive(!second);
        game.RunFrames(1);
        Assert.Equal(second, game.Car("carBlue2").ActiveInHierarchy);
        Assert.Equal(second, game.IsUsable("RedButton"));
    }

    /// <summary>
    /// Three players matches neither case of the rule, so the second cars are not touched and stay
    /// visible.
    /// </summary>
    [Fact]
    public void A_player_count_other_than_two_or_four_leaves_the_cars_as_built()
    {
        using TestGame game = CarBallMatch.StartDirect(3);
        Assert.True(game.Car("carBlue2").ActiveInHierarchy);
        Assert.True(game.Car("carRed2").ActiveInHierarchy);
    }

    /// <summary>
    /// A goal area carries the name of the team that concedes, so a ball in "RedGoal" is Blue's
    /// point. The ball returns one unit from the centre on the side away from that goal: RedGoal is
    /// on the left, so it comes back at x = 1.
    /// </summary>
    [Theory]
    [InlineData("RedGoal", 1, 0, 1f)]
    [InlineData("BlueGoal", 0, 1, -1f)]
    public void A_goal_counts_once_and_the_ball_comes_back_beside_the_centre_a_second_later(string goal, int blue, int red, float backX)
    {
        using TestGame game = CarBallMatch.Start(2);
        game.IntoGoal(goal);

        Assert.Equal((blue, red), (game.Session.Carried<CarBallGoals>().blueScore, game.Session.Carried<CarBallGoals>().redScore));
        Assert.True(game.Session.Carried<CarBallGoals>().WasGoal);
        Assert.Contains("goal", game.Audio.Played);
        Assert.True(game.Engine.FindObject("GoalBanner")!.ActiveInHierarchy);

        // Within the second nothing more counts, in this goal or the other.
        game.RunSeconds(0.3).IntoGoal(goal).IntoGoal(goal == "RedGoal" ? "BlueGoal" : "RedGoal");
        Assert.Equal((blue, red), (game.Session.Carried<CarBallGoals>().blueScore, game.Session.Carried<CarBallGoals>().redScore));
        // The ball still lies where the last drop left it, so the put-back has not happened early.
        Assert.NotEqual(backX, game.Ball().Position.X);

        // The 0.3 and 0.6 seconds, with the frames run by the goal helper, come to just over the
        // one second counted from the first goal. If the two ignored goals restarted the wait, the
        // ball would not be back yet.
        game.RunSeconds(0.6);
        Assert.False(game.Session.Carried<CarBallGoals>().WasGoal);
        Assert.False(game.Engine.FindObject("GoalBanner")!.ActiveInHierarchy);
        Assert.Equal(new Vector2(backX, 0f), game.Ball().Position);
        Assert.Equal(Vector2.Zero, game.Ball().GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(blue.ToString(), game.Scoreboard("Blue"));
        Assert.Equal(red.ToString(), game.Scoreboard("Red"));
    }

    [Fact]
    public void The_put_back_waits_a_second_of_real_time_even_with_the_game_paused()
    {
        using TestGame game = CarBallMatch.Start(2);
        game.IntoGoal("RedGoal");
        // Time is stopped only after the goal has registered, because the physics first has to
        // find the ball in the goal. From then on only a wait measured in real time can finish.
        game.Engine.Time.TimeScale = 0f;
        game.RunSeconds(1.05);
        Assert.False(game.Session.Carried<CarBallGoals>().WasGoal);
        Assert.Equal(new Vector2(1f, 0f), game.Ball().Position);
        game.Engine.Time.TimeScale = 1f;
    }

    // Goals before the last one (Blue, Red), the team that scores it, the winner's screen and what is left.
    [Theory]
    [InlineData(2, 2, "Blue", SceneIds.BlueWins, 0, 2, false)]
    [InlineData(0, 2, "Red", SceneIds.RedWins, 0, 0, false)]
    [InlineData(2, 1, "Blue", SceneIds.BlueWins, 0, 1, true)]
    public void Exactly_three_goals_win_and_the_losers_goals_carry_over(int blue, int red, string scorer, int scene, int blueAfter, int redAfter, bool tournamentFlag)
    {
        using TestGame game = CarBallMatch.StartDirect(2, tournamentFlag);
        game.Session.QuestsScript.Quest2Number = 3;
        int money = game.Session.MoneySystem.Money;
        // Each row sets the counts to one goal short of a win for the scoring side. A score of 2
        // each must still leave the match running, which the two frames below confirm.
        game.Session.Carried<CarBallGoals>().blueScore = blue;
        game.Session.Carried<CarBallGoals>().redScore = red;
        game.RunFrames(2);
        Assert.Equal(SceneIds.CarBall, game.SceneIndex);

        game.IntoGoal(scorer == "Blue" ? "RedGoal" : "BlueGoal");
        // The winner's count returns to zero as soon as the match is decided, while the loser's
        // stays. From 2 and 2, a Blue goal makes three for Blue and leaves 0 and 2.
        Assert.Equal((blueAfter, redAfter), (game.Session.Carried<CarBallGoals>().blueScore, game.Session.Carried<CarBallGoals>().redScore));
        Assert.Equal(1, game.Session.QuestsScript.Quest3);
        game.RunUntilScene(scene, 5);

        // Single play only: a tournament flag left on changes nothing.
        Assert.Equal(0, game.Session.TournamentSceneScript.BlueScore + game.Session.TournamentSceneScript.RedScore);
        Assert.Equal(1, game.Session.QuestsScript.Quest3);
        // Reaching the winner's screen pays nothing by itself, so the money must still match the
        // amount read before the goal.
        Assert.Equal(money, game.Session.MoneySystem.Money);

        // The flag is cleared and the game picked by hand so that the buttons below replay Car
        // Ball as a single game.
        game.Session.TournamentSceneScript.isTournament = false;
        game.Session.PickingScript.gamePickedNum = SceneIds.CarBall;
        game.Click("ContinueButton").Click("PlayAgainButton").RunSeconds(CarBallMatch.Countdown);
        Assert.Equal(SceneIds.CarBall, game.SceneIndex);
        // The new match shows the goals that were carried over, so in the first row Red starts
        // with 2 and Blue with 0.
        Assert.Equal(redAfter.ToString(), game.Scoreboard("Red"));
        Assert.Equal(blueAfter.ToString(), game.Scoreboard("Blue"));
    }

    [Fact]
    public void Once_decided_the_match_reports_nothing_more_while_the_advert_covers_it()
    {
        using TestGame game = CarBallMatch.Start(2);
        game.Session.QuestsScript.Quest1Number = 3;
        // With the counter at 2, this win brings up an advert, which holds the decided match on
        // screen long enough to try another goal.
        game.Session.Adverts.ShowAdAfter = 2;
        game.Session.Carried<CarBallGoals>().blueScore = 2;
        game.Session.Carried<CarBallGoals>().redScore = 2;
        game.IntoGoal("RedGoal").RunSeconds(1.5);
        Assert.NotNull(game.Ads.Showing);
        Assert.Equal(SceneIds.CarBall, game.SceneIndex);

        // Red already has 2, so this goal would be its third and a second win if it counted. The
        // scores and the quest must stay as the first win left them.
        game.IntoGoal("BlueGoal").RunSeconds(1.2);
        Assert.Equal((0, 2), (game.Session.Carried<CarBallGoals>().blueScore, game.Session.Carried<CarBallGoals>().redScore));
        Assert.Equal(1, game.Session.QuestsScript.Quest3);

        game.Ads.CloseShownAd();
        // The winner's screen follows only once the advert is closed, and it is still Blue's.
        game.RunUntilScene(SceneIds.BlueWins, 5);
    }

    [Fact]
    public void A_car_knocks_the_ball_in_with_a_bump_and_the_walls_are_silent()
    {
        using TestGame game = CarBallMatch.Start(2);
        // The ball is sent upwards away from the cars. At 6 units a second it would cover 2.4
        // units in 0.4 seconds, so any contact on this run is with a wall.
        game.Ball().Position = new Vector2(0f, 3f);
        game.Ball().GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 6f);
        game.RunSeconds(0.4);
        Assert.DoesNotContain("bump", game.Audio.Played);

        // Blue's car lines up behind the ball and drives it left into Red's goal.
        game.Ball().Position = new Vector2(-5.2f, 0f);
        game.Ball().GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        game.Car("carBlue1").Position = new Vector2(-3.9f, 0f);
        // A rotation of 90 degrees points the car left, towards the ball 1.3 units away and the
        // goal beyond it. Red's car is moved aside so that it cannot block the run.
        game.Car("carBlue1").Rotation = 90f;
        game.Car("carRed1").Position = new Vector2(0f, -3f);
        game.Press("blueCar1Button");
        // The button is held until the goal counts, for at most three seconds; a miss shows up in
        // the checks below.
        game.Host.RunUntil(() => game.Session.Carried<CarBallGoals>().blueScore == 1, 3);
        game.Release("blueCar1Button");

        Assert.Contains("bump", game.Audio.Played);
        Assert.Equal((1, 0), (game.Session.Carried<CarBallGoals>().blueScore, game.Session.Carried<CarBallGoals>().redScore));
    }

    [Fact]
    public void Both_cars_of_a_team_wear_the_car_skin_picked_in_the_store_and_the_second_carries_its_seats_tag()
    {
        using TestGame game = CarBallMatch.Start(4);
        // The skin is picked after the match has started, so one more frame must be enough for
        // cars already on the field to change.
        game.Session.Skins.PickedCar = 2;
        game.RunFrames(1);

        // Assert.Same needs the very same picture object, not just one that looks alike, so the
        // lookup must return a shared instance for each skin and colour.
        Assert.Same(SkinLook.For(SkinFamily.Car, PlayerColor.Blue, 2), game.Car("carBlue1").GetComponent<Tabloon.Runtime.UI.Image>()!.Picture);
        Assert.Same(SkinLook.For(SkinFamily.Car, PlayerColor.Blue, 2), game.Car("carBlue2").GetComponent<Tabloon.Runtime.UI.Image>()!.Picture);
        Assert.Same(SkinLook.For(SkinFamily.Car, PlayerColor.Red, 2), game.Car("carRed2").GetComponent<Tabloon.Runtime.UI.Image>()!.Picture);
        Assert.Null(game.Car("carBlue1").Find("SeatTag"));
        // The skin follows the team and the symbol follows the seat: the second blue car wears
        // Blue's skin with Yellow's symbol, and the second red car wears Red's skin with Green's.
        Assert.Same(Pictures.Symbol(PlayerColor.Yellow), game.Car("carBlue2").Find("Symbol")!.GetComponent<Tabloon.Runtime.UI.Image>()!.Picture);
        Assert.Same(Pictures.Symbol(PlayerColor.Green), game.Car("carRed2").Find("Symbol")!.GetComponent<Tabloon.Runtime.UI.Image>()!.Picture);
    }
}
