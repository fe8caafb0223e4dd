/*
 * Checks the rules of a Ball Out match: who is seated, what a goal costs, what it puts back, how
 * the lives are drawn and when the match is decided. Most tests place the ball in a goal with
 * IntoGoal and then read the rules component, the tanks and the dots; one drives a tank into the
 * ball for real. The ending test also follows the result into the winner screen or the tournament
 * hub.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallOut;
using Tabloon.Game.Look;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallOut;

public sealed class BallOutRuleTests
{
    /// <summary>
    /// The order matters: the expected lives in the seating test are matched to these colours by
    /// index.
    /// </summary>
    private static readonly PlayerColor[] s_colours = { PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow, PlayerColor.Green };

    // Lives of Blue, Red, Yellow, Green after the scene starts; a colour with lives has its tank, control and counting goal.
    [Theory]
    [InlineData(2, new[] { 3, 3, 0, 0 })]
    [InlineData(3, new[] { 3, 3, 3, 0 })]
    [InlineData(4, new[] { 3, 3, 3, 3 })]
    [InlineData(0, new[] { 3, 3, 3, 3 })]
    [InlineData(7, new[] { 3, 3, 3, 3 })]
    public void The_seats_get_three_lives_and_unseated_colours_none(int players, int[] lives)
    {
        using TestGame game = BallOutMatch.StartDirect(players, tournament: false);
        BallScriptBallOut rules = game.Rules();

        for (int i = 0; i < s_colours.Length; i++)
        {
            PlayerColor c = s_colours[i];
            // Everything else in the loop follows from the expected lives: with { 3, 3, 3, 0 }
            // Green must have no active tank, no usable button and a raised barrier. Player counts
            // 0 and 7 expect the same four seats as 4.
            bool seated = lives[i] > 0;
            Assert.Equal(lives[i], game.Lives(c));
            Assert.Equal(seated, game.Tank(c).ActiveInHierarchy);
            Assert.Equal(seated, game.IsUsable(ObjectNames.SeatButton(c)));
            Assert.Equal(!seated, game.Engine.FindObject(Seats.Name(c) + "GoalBarrier")!.ActiveInHierarchy);
            Color dot = game.Engine.FindObject(Seats.Name(c) + "Dot1")!.GetComponent<Tabloon.Runtime.UI.Image>()!.Color;
            Assert.Equal(seated ? rules.whiteColor : rules.blackColor, dot);
        }

        Assert.Equal((lives[0] > 0, lives[1] > 0, lives[2] > 0, lives[3] > 0), (rules.isTankBlueActive, rules.isTankRedActive, rules.isTankYellowActive, rules.isTankGreenActive));
        Assert.Equal(Vector2.Zero, rules.ballStartingPosition);
        Assert.False(rules.Decided);
    }

    [Fact]
    public void A_goal_costs_a_life_and_puts_the_tanks_and_the_ball_back_keeping_their_speed()
    {
        using TestGame game = BallOutMatch.Start(4);
        BallScriptBallOut rules = game.Rules();
        // Kept before the tank is moved away, to measure against after the goal.
        Vector2 redStart = rules.tankRedStartingPosition;
        game.Tank(PlayerColor.Red).Position = new Vector2(-1f, 1f);
        game.Tank(PlayerColor.Red).GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 2f);
        game.Tank(PlayerColor.Yellow).Position = new Vector2(2f, -1f);
        float turning = game.Tank(PlayerColor.Yellow).Rotation;

        game.Ball().Position = BallOutMatch.GoalMiddle(PlayerColor.Blue);
        game.Ball().GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1.5f, 2f);
        // One frame only, so that what was put back has hardly moved again. At 60 frames a second
        // the ball's speed of 2.5 covers about 0.04 units and Red's speed of 2 about 0.03, both
        // inside the 0.1 allowed.
        game.RunFrames(1);

        Assert.Equal(2, game.Lives(PlayerColor.Blue));
        Assert.Equal((3, 3, 3), (game.Lives(PlayerColor.Red), game.Lives(PlayerColor.Green), game.Lives(PlayerColor.Yellow)));
        Assert.True(game.Ball().Position.Length() < 0.1f, "the ball is back in the middle: " + game.Ball().Position);
        Vector2 v = game.Ball().GetComponent<Rigidbody2D>()!.Velocity;
        // X must keep its direction, but Y is compared by size only, so a flipped vertical
        // direction passes. The limit of 1.3 leaves room for some loss from 1.5 and 2.
        Assert.True(v.X > 1.3f && MathF.Abs(v.Y) > 1.3f, "the ball keeps its speed: " + v);
        Assert.True(Vector2.Distance(redStart, game.Tank(PlayerColor.Red).Position) < 0.1f);
        Assert.Equal(2f, game.Tank(PlayerColor.Red).GetComponent<Rigidbody2D>()!.Velocity.Y, 1);
        Assert.True(Vector2.Distance(rules.tankYellowStartingPosition, game.Tank(PlayerColor.Yellow).Position) < 0.01f);
        // Yellow's place is restored but its angle is not frozen: the test asks only that it
        // changed, not for a certain value.
        Assert.NotEqual(turning, game.Tank(PlayerColor.Yellow).Rotation);
        Assert.Contains("goal", game.Audio.Played);
    }

    // Lives left and the three dots (true = a remaining life): Red and Green lose from dot 1, Blue and Yellow from dot 3.
    [Theory]
    [InlineData(PlayerColor.Red, 2, new[] { false, true, true })]
    [InlineData(PlayerColor.Red, 1, new[] { false, false, true })]
    [InlineData(PlayerColor.Green, 2, new[] { false, true, true })]
    [InlineData(PlayerColor.Blue, 2, new[] { true, true, false })]
    [InlineData(PlayerColor.Blue, 1, new[] { true, false, false })]
    [InlineData(PlayerColor.Yellow, 1, new[] { true, false, false })]
    public void The_lives_display_loses_dots_from_the_outer_edge(PlayerColor colour, int lives, bool[] white)
    {
        using TestGame game = BallOutMatch.Start(4);
        // Scores 3 - lives goals: one for an expected 2, two for an expected 1.
        for (int i = 3; i > lives; i--)
        {
            game.IntoGoal(colour);
        }

        Assert.Equal(lives, game.Lives(colour));
        BallScriptBallOut rules = game.Rules();
        for (int d = 0; d < 3; d++)
        {
            // Dots are numbered from 1, so white[0] describes Dot1.
            Color dot = game.Engine.FindObject(Seats.Name(colour) + "Dot" + (d + 1))!.GetComponent<Tabloon.Runtime.UI.Image>()!.Color;
            Assert.Equal(white[d] ? rules.whiteColor : rules.blackColor, dot);
        }
    }

    [Fact]
    public void A_colour_without_lives_is_out_yet_its_goal_still_puts_everything_back()
    {
        using TestGame game = BallOutMatch.Start(3);
        game.IntoGoal(PlayerColor.Yellow).IntoGoal(PlayerColor.Yellow).IntoGoal(PlayerColor.Yellow);
        Assert.Equal(0, game.Lives(PlayerColor.Yellow));
        Assert.False(game.Tank(PlayerColor.Yellow).ActiveInHierarchy);
        // Blue and Red are both still in play, so losing Yellow decides nothing.
        Assert.False(game.Rules().Decided);
        Assert.False(game.IsUsable("yellowButton"));
        Assert.True(game.Engine.FindObject("YellowOut")!.ActiveInHierarchy);
        Assert.False(game.Engine.FindObject("BlueOut")!.ActiveInHierarchy);

        game.Tank(PlayerColor.Blue).Position = new Vector2(1f, 1f);
        game.IntoGoal(PlayerColor.Yellow);
        // The counter is not held at 0, so code that asks whether a colour is out must also accept
        // negative values. The goal still resets the others, as Blue's return shows.
        Assert.Equal(-1, game.Lives(PlayerColor.Yellow));
        Assert.True(Vector2.Distance(game.Rules().tankBlueStartingPosition, game.Tank(PlayerColor.Blue).Position) < 0.1f);
        Assert.False(game.Tank(PlayerColor.Yellow).ActiveInHierarchy);
        Assert.Equal(SceneIds.BallOut, game.SceneIndex);
    }

    [Fact]
    public void An_unseated_colours_goal_never_counts()
    {
        using TestGame game = BallOutMatch.Start(2);
        // Moved off its starting place so that an unwanted reset would be seen.
        game.Tank(PlayerColor.Blue).Position = new Vector2(1f, 1f);
        game.IntoGoal(PlayerColor.Green).IntoGoal(PlayerColor.Yellow);

        // The unseated colours stay at 0, unlike a seated colour that went out, whose goal still
        // counts down to -1.
        Assert.Equal((0, 0), (game.Lives(PlayerColor.Green), game.Lives(PlayerColor.Yellow)));
        Assert.Equal((3, 3), (game.Lives(PlayerColor.Blue), game.Lives(PlayerColor.Red)));
        Assert.Equal(new Vector2(1f, 1f), game.Tank(PlayerColor.Blue).Position);
        Assert.DoesNotContain("goal", game.Audio.Played);
    }

    [Fact]
    public void A_tank_hitting_the_ball_knocks_it_into_a_goal_with_a_bump_and_the_wall_makes_no_sound()
    {
        using TestGame game = BallOutMatch.Start(2);

        // The ball against a wall first: no sound.
        game.Ball().Position = new Vector2(5.8f, 0f);
        game.Ball().GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6f, 0f);
        game.RunSeconds(0.4);
        Assert.DoesNotContain("bump", game.Audio.Played);

        // Blue lines up above the ball, straight over Red's goal, and drives down into it.
        (float gx, _) = BallOutScene.GoalOf(PlayerColor.Red);
        game.Ball().Position = new Vector2(gx, -1.5f);
        game.Ball().GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        // Blue stands 1.1 units above the ball in the same column, and 180 degrees turns it to
        // face down, so driving straight on pushes the ball into Red's goal.
        game.Tank(PlayerColor.Blue).Position = new Vector2(gx, -0.4f);
        game.Tank(PlayerColor.Blue).Rotation = 180f;
        // Red is moved far to the side so it cannot block the shot.
        game.Tank(PlayerColor.Red).Position = new Vector2(-6f, 2f);
        game.Press("blueButton");
        game.Host.RunUntil(() => game.Lives(PlayerColor.Red) == 2, 3);
        game.Release("blueButton");

        Assert.Contains("bump", game.Audio.Played);
        Assert.Equal(2, game.Lives(PlayerColor.Red));
        Assert.Equal(3, game.Lives(PlayerColor.Blue));
    }

    /// <summary>
    /// The scene is the one expected at the end; -1 marks the four-player row, which first has to
    /// knock out two more colours and then expects Green's screen.
    /// </summary>
    [Theory]
    [InlineData(false, 2, PlayerColor.Red, SceneIds.BlueWins)]
    [InlineData(false, 4, PlayerColor.Blue, -1)]
    [InlineData(true, 2, PlayerColor.Blue, SceneIds.TournamentHub)]
    public void The_last_colour_in_play_wins(bool tournament, int players, PlayerColor loser, int scene)
    {
        using TestGame game = BallOutMatch.StartDirect(players, tournament);
        // Both quests are set up before the match ends. A win moves quest 7 in either mode, but
        // quest 10 only in a tournament.
        game.Session.QuestsScript.Quest1Number = 7;
        game.Session.QuestsScript.Quest2Number = 10;
        int money = game.Session.MoneySystem.Money;
        if (scene < 0)
        {
            // Four players: Red and Yellow go out too, and Green is the last in play.
            game.IntoGoal(PlayerColor.Red).IntoGoal(PlayerColor.Red).IntoGoal(PlayerColor.Red);
            game.IntoGoal(PlayerColor.Yellow).IntoGoal(PlayerColor.Yellow).IntoGoal(PlayerColor.Yellow);
            scene = SceneIds.GreenWins;
        }

        BallScriptBallOut rules = game.Rules();
        // Two goals leave the loser one life, so the match must still be open; the third takes the
        // last life and decides it.
        game.IntoGoal(loser).IntoGoal(loser);
        Assert.False(rules.Decided);
        game.IntoGoal(loser);
        Assert.True(rules.Decided);

        game.RunUntilScene(scene, 5);
        Assert.Equal(1, game.Session.QuestsScript.Quest7);
        Assert.Equal(tournament ? 1 : 0, game.Session.QuestsScript.Quest10);
        // Blue loses in the tournament row, so Red is the winner and gets 3 points. Single play
        // gives no points to anyone.
        int winnerPoints = tournament ? 3 : 0;
        Assert.Equal(winnerPoints, game.Session.TournamentSceneScript.RedScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.BlueScore + game.Session.TournamentSceneScript.YellowScore + game.Session.TournamentSceneScript.GreenScore);
        // Reaching the end scene changes no money by itself.
        Assert.Equal(money, game.Session.MoneySystem.Money);
    }

    [Fact]
    public void The_tanks_wear_the_tank_skin_picked_in_the_store()
    {
        using TestGame game = BallOutMatch.Start(2);
        // Picked while the match is running, so the tanks must take up a new skin within a frame.
        game.Session.Skins.PickedTank = 3;
        game.RunFrames(1);

        foreach (PlayerColor c in s_colours)
        {
            // Compares the picture object itself, so the look-up has to return the same instance
            // for equal arguments. The loop also covers Yellow and Green, which are unseated here.
            Assert.Same(SkinLook.For(SkinFamily.Tank, c, 3), game.Tank(c).GetComponent<Tabloon.Runtime.UI.Image>()!.Picture);
        }
    }
}
