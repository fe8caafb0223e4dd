/*
 * Checks the rules of a Ball Run race: seating, gravity flips, drift, walls, spikes, the finish
 * and what a result does to quests and scores. Most tests start from BallRunMatch.Start, which
 * leaves the game just past the countdown, then move balls, spikes or the finish line directly and
 * run a few frames. FinishBallScript holds the decision and the winner. Because the helpers place
 * things relative to a ball's current position, a test has to move the balls before it places
 * anything on them.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallRun;

public sealed class BallRunRuleTests
{
    /// <summary>
    /// Seats fill in the order Red and Blue, then Yellow, then Green, so a third player brings in
    /// Yellow and leaves only Green hidden.
    /// </summary>
    [Theory]
    [InlineData(2, SceneIds.BallRunCourse1, new[] { "Red", "Blue" }, new[] { "Yellow", "Green" })]
    [InlineData(3, SceneIds.BallRunCourse2, new[] { "Red", "Blue", "Yellow" }, new[] { "Green" })]
    [InlineData(4, SceneIds.BallRunCourse3, new[] { "Red", "Blue", "Yellow", "Green" }, new string[0])]
    public void Each_seated_colour_races_in_its_own_lane_with_its_flip_control(int players, int course, string[] shown, string[] hidden)
    {
        using TestGame game = BallRunMatch.Start(players, course);

        Assert.Equal(course, game.SceneIndex);
        var lanes = new List<float>();
        foreach (string c in shown)
        {
            GameObject ball = game.Ball(c);
            Assert.True(ball.ActiveInHierarchy, c);
            Assert.Equal(c + "Ball", ball.Tag);
            Assert.True(game.IsUsable(c + "Button"), c);
            Assert.Equal(BallRunScript.Gravity, ball.GetComponent<Rigidbody2D>()!.GravityScale);
            Assert.InRange(ball.Position.X, -0.1f, 0.2f);
            lanes.Add(ball.Position.Y);
        }

        foreach (string c in hidden)
        {
            Assert.False(game.Ball(c).ActiveInHierarchy, c);
            Assert.False(game.IsUsable(c + "Button"), c);
        }

        // One lane per seat, a lane's height apart, the top seats above the bottom ones.
        Assert.Equal(shown.Length, lanes.Distinct().Count());
        Assert.True(game.Ball("Blue").Position.Y > game.Ball("Red").Position.Y);
        Assert.False(game.Finish().Decided);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_player_count_outside_two_to_four_shows_every_ball(int players)
    {
        using TestGame game = TestGame.Start();
        // The count is written straight into the session and the scene loaded by number, because
        // the race has to cope with a value that did not come from a player button.
        game.Session.PickingScript.numberofplayers = players;
        game.Engine.LoadScene(SceneIds.BallRunCourse2);
        game.RunSeconds(4.1);

        foreach (string c in BallRunMatch.Colours)
        {
            Assert.True(game.Ball(c).ActiveInHierarchy, c);
            Assert.True(game.IsUsable(c + "Button"), c);
        }
    }

    [Fact]
    public void Gravity_flips_once_per_touch_of_a_surface_and_the_ball_drifts_at_a_steady_speed()
    {
        using TestGame game = BallRunMatch.Start(2);
        BallRunScript red = game.Runner("Red");
        Rigidbody2D rb = red.rb!;
        // Jumps is the number of flips left: a flip spends the one it has, and touching a surface
        // gives it back.
        Assert.Equal(1, red.Jumps);

        game.Click("RedButton");
        Assert.Equal(-BallRunScript.Gravity, rb.GravityScale);
        Assert.Equal(0, red.Jumps);

        // In the air: a second press is refused.
        float y0 = game.Ball("Red").Position.Y;
        game.RunSeconds(0.1).Click("RedButton");
        Assert.Equal(-BallRunScript.Gravity, rb.GravityScale);
        Assert.Equal(0, red.Jumps);
        // The flip sound has played once after two presses, so the refused press was silent as
        // well.
        Assert.Equal(1, game.Audio.Played.Count(p => p == BallRunLook.Flip.Name));

        // It rises at 4.2 units a second, not faster and faster.
        float y1 = game.Ball("Red").Position.Y;
        game.RunSeconds(0.2);
        float y2 = game.Ball("Red").Position.Y;
        // At 4.2 units a second, 0.1 seconds gives about 0.42 units.
        Assert.InRange(y1 - y0, 0.3f, 0.65f);
        // The allowed 15 percent either way is roughly 3.6 to 4.8 units a second; a ball still
        // accelerating under gravity would leave that range.
        Assert.InRange((y2 - y1) / 0.2f, BallRunCourse.FallSpeed * 0.85f, BallRunCourse.FallSpeed * 1.15f);

        // Once it lands on the ceiling it may flip back.
        game.Host.RunUntil(() => red.Jumps == 1, 1);
        float ceiling = game.Ball("Red").Position.Y;
        // The centre can travel the lane's interior less one radius at each end, which is one full
        // diameter less.
        Assert.InRange(ceiling - y0, BallRunCourse.Interior - (2 * BallRunCourse.BallRadius) - 0.1f, BallRunCourse.Interior);
        game.Click("RedButton");
        Assert.Equal(BallRunScript.Gravity, rb.GravityScale);
        game.RunSeconds(1);
        // Compared to one decimal place, as the ball need not settle at exactly its starting
        // height.
        Assert.Equal(y0, game.Ball("Red").Position.Y, 1);
    }

    [Fact]
    public void A_ball_behind_zero_catches_up_at_step_times_speed_and_then_holds_while_the_course_slides()
    {
        using TestGame game = BallRunMatch.Start(2);
        GameObject blue = game.Ball("Blue");
        Assert.Equal(BallRunScene.BallSpeed, game.Runner("Blue").BallSpeed);
        blue.Position = new Vector2(-2f, blue.Position.Y);
        GameObject block = game.Engine.FindObject("Block")!;
        float b0 = block.Position.X;

        game.RunSeconds(0.5);
        // One unit gained in half a second means the ball catches up at 2 units a second, from -2
        // to about -1.
        Assert.InRange(blue.Position.X, -1.15f, -0.85f);
        // The course slides left independently of the ball: 2.5 units in half a second is 5 units
        // a second.
        Assert.Equal(-2.5f, block.Position.X - b0, 1);

        game.RunSeconds(1);
        float x = blue.Position.X;
        // At the catch-up speed the ball would now be near 1, so staying within 0.1 of zero shows
        // that it stopped catching up there.
        Assert.InRange(x, 0f, 0.1f);
        game.RunSeconds(1);
        Assert.InRange(blue.Position.X - x, 0f, 0.05f);
        // The hold is a slow drift, not a standstill: 0.02 units a second fits the 0.05 allowed
        // over the last second.
        Assert.Equal(new Vector2(0.02f, 0f), game.Runner("Blue").rb!.Velocity);
    }

    [Fact]
    public void A_ball_that_never_flips_is_pushed_off_the_screen_by_the_first_wall()
    {
        using TestGame game = BallRunMatch.Start(3);
        // Yellow is seated but left out of the steered colours, so its button is never clicked.
        game.Play(BallRunCourses.Meadow, new[] { "Red", "Blue" }, seconds: 6);

        Assert.False(game.Racing("Yellow"));
        Assert.True(game.Racing("Red"));
        Assert.True(game.Racing("Blue"));
        Assert.True(game.Engine.FindObject("YellowOut")!.ActiveSelf);
        Assert.False(game.IsUsable("YellowButton"));
        // Two balls are still racing, so losing one of three does not settle the race.
        Assert.False(game.Finish().Decided);
    }

    /// <summary>
    /// When several balls go out in the same step, the winner follows the order Red, Green, Yellow,
    /// Blue. A finish outranks being the last ball left: in the fifth case Blue hits a spike and
    /// the line together and still wins, although Red is the only ball untouched.
    /// </summary>
    public static TheoryData<string, int, string[], string[], string?, string?> EndCases => new()
    {
        // Case, players, put out by a spike, pushed off the screen, touches the finish, the winner (none: null).
        { "two out by spikes: the last wins at once", 3, new[] { "Red", "Yellow" }, new string[0], null, "Blue" },
        { "the last two leave the screen together, level: Red before Blue", 2, new string[0], new[] { "Red", "Blue" }, null, "Red" },
        { "the last three leave the screen together, level: Green before Yellow and Blue", 4, new[] { "Red" }, new[] { "Green", "Yellow", "Blue" }, null, "Green" },
        { "a ball at the finish wins", 4, new string[0], new string[0], "Green", "Green" },
        { "the finish beats the last ball in the same step", 2, new[] { "Blue" }, new string[0], "Blue", "Blue" },
        { "a finish as the other ball leaves the screen", 2, new string[0], new[] { "Blue" }, "Red", "Red" },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void How_a_race_ends(string because, int players, string[] spiked, string[] pushedOff, string? finisher, string? winner)
    {
        using TestGame game = BallRunMatch.Start(players);
        game.Session.QuestsScript.Quest1Number = 1;
        game.Session.QuestsScript.Quest2Number = 15;
        if (finisher != null)
        {
            // The others a little behind, so only the finisher reaches the line.
            foreach (string c in BallRunMatch.Colours)
            {
                if (c != finisher && game.Racing(c))
                {
                    GameObject b = game.Ball(c);
                    b.Position = new Vector2(-1.5f, b.Position.Y);
                }
            }

            // The line is set against the finisher's front, so the others must already be moved
            // back or they could touch it too.
            game.FinishAt(finisher);
        }

        // A spike is placed at the ball's position at this moment, so this has to come after the
        // balls have been moved.
        foreach (string c in spiked)
        {
            game.SpikeAt(c);
        }

        foreach (string c in pushedOff)
        {
            GameObject b = game.Ball(c);
            // This far left counts as off the screen, and it replaces the -1.5 given to the balls
            // that are not finishing.
            b.Position = new Vector2(-9f, b.Position.Y);
        }

        FinishBallScript finish = game.Finish();
        // A few frames let the contacts register and the result be decided, well before the
        // winner's screen is due.
        game.RunFrames(3);
        Assert.True(winner == null ? !finish.Decided : finish.Winner.ToString() == winner, because);
        foreach (string c in spiked)
        {
            Assert.False(game.Racing(c), c);
        }

        if (winner == null)
        {
            game.RunSeconds(2);
            Assert.Equal(SceneIds.BallRunCourse1, game.SceneIndex);
            Assert.False(finish.Decided);
            Assert.Equal(0, game.Session.QuestsScript.Quest1);
            Assert.True(game.IsUsable("ClickToGoToMainMenu"));
            return;
        }

        // Single play: every ball is hidden and the gate takes the winner's screen; quest 1 once.
        foreach (string c in BallRunMatch.Colours)
        {
            Assert.False(game.Racing(c), c);
        }

        game.RunUntilScene(Seats.WinnerScene(Enum.Parse<PlayerColor>(winner)), 10);
        Assert.Equal(1, game.Session.QuestsScript.Quest1);
        // Quest 15 sits in a slot but stays at zero, since a single race does not advance it.
        Assert.Equal(0, game.Session.QuestsScript.Quest15);
        Assert.Equal(0, game.Session.TournamentSceneScript.BlueScore + game.Session.TournamentSceneScript.RedScore + game.Session.TournamentSceneScript.YellowScore + game.Session.TournamentSceneScript.GreenScore);
    }

    [Fact]
    public void In_a_tournament_the_winner_at_the_finish_gets_three_points_and_the_hub_loads_without_the_gate()
    {
        using TestGame game = TestGame.Start();
        // The slots are swapped round compared with the single-play cases, so progress cannot
        // depend on which slot holds a quest.
        game.Session.QuestsScript.Quest1Number = 15;
        game.Session.QuestsScript.Quest3Number = 1;
        game.Session.PickingScript.numberofplayers = 3;
        game.Session.TournamentSceneScript.isTournament = true;
        // Starting from 6 shows that the three points are added to the score, giving 9, and do not
        // replace it.
        game.Session.TournamentSceneScript.YellowScore = 6;
        game.Engine.LoadScene(SceneIds.BallRunCourse3);
        game.RunSeconds(4.1);
        GameObject red = game.Ball("Red");
        red.Position = new Vector2(-1.5f, red.Position.Y);
        GameObject blue = game.Ball("Blue");
        blue.Position = new Vector2(-1.5f, blue.Position.Y);
        game.FinishAt("Yellow");

        FinishBallScript finish = game.Finish();
        game.Host.RunUntil(() => finish.Decided, 0.5);
        Assert.Equal(PlayerColor.Yellow, finish.Winner);

        // No time is run after the decision, so the hub must already be loaded in the step that
        // decides the race.
        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        Assert.Equal(9, game.Session.TournamentSceneScript.YellowScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore + game.Session.TournamentSceneScript.BlueScore);
        Assert.Equal(1, game.Session.QuestsScript.Quest1);
        Assert.Equal(1, game.Session.QuestsScript.Quest15);
        // The log also records scenes passed through on the way, which the scene number alone
        // would not reveal.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Scene 5 loaded", StringComparison.Ordinal));
    }
}
