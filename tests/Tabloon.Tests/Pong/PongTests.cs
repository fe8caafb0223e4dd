/*
 * Drives Pong through TestGame and checks seating, serves, lives, saucer movement, ball physics,
 * match endings and the screens that follow. Many tests begin with Playing, which sets up the
 * session, loads the scene directly and runs past the opening serve; others click through the
 * menus to cover that route too. Goals are forced by Goal, which moves the ball and lets the
 * game's own step score it, so a match can be decided without waiting for real play. Red, joined
 * by Green with four players, defends the left; Blue, joined by Yellow with three or more, defends
 * the right.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Pong;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Pong;

public sealed class PongTests
{
    /// <summary>
    /// Sets the session fields that the menus would otherwise fill, then loads Pong. These must be
    /// set before LoadScene, because the scene is built for the chosen player count.
    /// </summary>
    private static TestGame Playing(int players, bool tournament = false, ulong seed = 1)
    {
        TestGame game = TestGame.Start(seed);
        game.Session.PickingScript.numberofplayers = players;
        game.Session.TournamentSceneScript.isTournament = tournament;
        // Yellow starts on 1 so that the endings test can tell points added to a score from points
        // written over it.
        game.Session.TournamentSceneScript.YellowScore = 1;
        game.Engine.LoadScene(SceneIds.Pong);
        // By 4.05 seconds the opening serve has happened: the ball is moving and Serves is 1.
        return game.RunSeconds(4.05);
    }

    /// <summary>
    /// Throws with the missing name, so a renamed object fails here and not later as a null
    /// reference.
    /// </summary>
    private static GameObject Obj(TestGame game, string name) => game.Engine.FindObject(name) ?? throw new InvalidOperationException("no " + name);

    private static BallPongScript Ball(TestGame game) => game.Find<BallPongScript>();

    /// <summary>
    /// Saucer objects have a lower-case colour name, such as "blueUfo", while lanes keep the
    /// capital, as in "BlueLane".
    /// </summary>
    private static UfoMoveScript Ufo(TestGame game, PlayerColor c) => Obj(game, Seats.Name(c).ToLowerInvariant() + "Ufo").GetComponent<UfoMoveScript>()!;

    /// <summary>Puts the ball into a side's goal and runs the step that finds it there.</summary>
    private static void Goal(TestGame game, bool left)
    {
        // The spot is 30 units inside the side's edge at mid-height. Only the position changes;
        // the velocity stays as it was, and the short run afterwards gives the game time to score
        // and serve again.
        Ball(game).GameObject.LocalPosition = new Vector2((left ? -1f : 1f) * (PongScene.HalfWidth - 30f), 0f);
        game.RunSeconds(0.05);
    }

    [Theory]
    [InlineData(2, new[] { PlayerColor.Blue, PlayerColor.Red })]
    [InlineData(3, new[] { PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow })]
    [InlineData(4, new[] { PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow, PlayerColor.Green })]
    public void Sides_by_player_count_and_red_alone_gets_a_larger_saucer(int players, PlayerColor[] seated)
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Pong, players).RunSeconds(4.05);
        foreach (PlayerColor c in Seats.All)
        {
            // A seat without a player must lose its saucer, its button and its lane together, so
            // one flag is checked against the three.
            bool shown = Array.IndexOf(seated, c) >= 0;
            Assert.Equal(shown, Ufo(game, c).GameObject.ActiveSelf);
            Assert.Equal(shown, game.IsUsable(ObjectNames.SeatButton(c)));
            Assert.Equal(shown, Obj(game, Seats.Name(c) + "Lane").ActiveSelf);
        }

        // With three players Red faces Blue and Yellow alone, and its saucer is stretched to 1.5
        // along the lane. With two or four players the sides are even and the scale stays 1.
        Assert.Equal(players == 3 ? 1.5f : 1f, Ufo(game, PlayerColor.Red).GameObject.LocalScale.Y);
        Assert.Equal((4, 4), (Ball(game).LeftLives, Ball(game).RightLives));
    }

    [Fact]
    public void A_goal_costs_the_side_behind_it_a_life_and_the_ball_is_served_again_from_the_centre_at_45_degrees()
    {
        using TestGame game = Playing(2);
        BallPongScript ball = Ball(game);
        Rigidbody2D rb = ball.rb!;
        Assert.Equal(PongScene.BallSpeed, MathF.Abs(rb.Velocity.X), 1);
        Assert.Equal(PongScene.BallSpeed, MathF.Abs(rb.Velocity.Y), 1);

        Goal(game, left: true);
        Assert.Equal((3, 4), (ball.LeftLives, ball.RightLives));
        // The opening serve counts as the first, so one goal makes it 2.
        Assert.Equal(2, ball.Serves);
        // The new serve is already under way when the run ends, so the ball is near the centre and
        // not exactly on it.
        Assert.True(ball.GameObject.LocalPosition.Length() < 20f);
        Assert.Equal(PongScene.BallSpeed, MathF.Abs(rb.Velocity.X), 1);
        Assert.Equal(PongScene.BallSpeed, MathF.Abs(rb.Velocity.Y), 1);
        Assert.Contains("pong goal", game.Audio.Played);

        // Lives show from the middle out: after three goals on the right only marker 4 is left.
        for (int i = 0; i < 3; i++)
        {
            Goal(game, left: false);
        }

        Assert.Equal(1, ball.RightLives);
        // The left side has lost one life and the right side three, so LLife1 and RLife1 to RLife3
        // are off.
        Assert.Equal(new[] { false, false, false, true }, new[] { "RLife1", "RLife2", "RLife3", "RLife4" }.Select(n => Obj(game, n).ActiveSelf).ToArray());
        Assert.Equal(new[] { false, true, true, true }, new[] { "LLife1", "LLife2", "LLife3", "LLife4" }.Select(n => Obj(game, n).ActiveSelf).ToArray());
        // Both sides still have a life, so the match must not have moved on to a winner screen.
        Assert.Equal(SceneIds.Pong, game.SceneIndex);
    }

    [Fact]
    public void Serves_go_in_all_four_diagonal_directions()
    {
        using TestGame game = Playing(2, seed: 3);
        // Each serve is reduced to the signs of its two axes, such as (1, -1) for right and down.
        // The fixed seed makes the twenty draws repeatable.
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < 20; i++)
        {
            // The velocity is read before the reset, so the opening serve is counted as well.
            Vector2 v = Ball(game).rb!.Velocity;
            seen.Add((Math.Sign(v.X), Math.Sign(v.Y)));
            Ball(game).ResetFunction();
        }

        // Four is exact in both directions: a missing diagonal gives fewer pairs, and a serve
        // along an axis would add a pair containing 0.
        Assert.Equal(4, seen.Count);
    }

    /// <summary>
    /// The winning scene follows from who sits opposite the losing side. With three players Red
    /// alone wins on RedWins, but if the left loses, Blue and Yellow win as a team. Tournament rows
    /// end at the hub, and there the scores show who won.
    /// </summary>
    public static TheoryData<int, bool, bool, int, PlayerColor[]> Endings => new()
    {
        // players, the left side loses, tournament, single-play scene, colours that get 2 points in a tournament
        { 2, false, false, SceneIds.RedWins, new PlayerColor[0] },
        { 2, true, false, SceneIds.BlueWins, new PlayerColor[0] },
        { 3, false, false, SceneIds.RedWins, new PlayerColor[0] },
        { 3, true, false, SceneIds.PongBlueYellowWins, new PlayerColor[0] },
        { 4, false, false, SceneIds.PongRedGreenWins, new PlayerColor[0] },
        { 4, true, false, SceneIds.PongBlueYellowWins, new PlayerColor[0] },
        { 2, false, true, SceneIds.TournamentHub, new[] { PlayerColor.Red } },
        { 2, true, true, SceneIds.TournamentHub, new[] { PlayerColor.Blue } },
        { 3, false, true, SceneIds.TournamentHub, new[] { PlayerColor.Red } },
        { 3, true, true, SceneIds.TournamentHub, new[] { PlayerColor.Blue, PlayerColor.Yellow } },
        { 4, false, true, SceneIds.TournamentHub, new[] { PlayerColor.Red, PlayerColor.Green } },
        { 4, true, true, SceneIds.TournamentHub, new[] { PlayerColor.Blue, PlayerColor.Yellow } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_side_whose_opponents_lose_every_life_wins_once(int players, bool leftLoses, bool tournament, int scene, PlayerColor[] pointed)
    {
        using TestGame game = Playing(players, tournament);
        // Quest6 is checked to be still 0 at the end, so this win must not advance it.
        game.Session.QuestsScript.Quest1Number = 6;
        // Three goals leave the losing side one of its four lives, which proves that the match
        // does not end early. The fourth goal below decides it.
        for (int i = 0; i < 3; i++)
        {
            Goal(game, leftLoses);
        }

        Assert.Equal(SceneIds.Pong, game.SceneIndex);
        Assert.False(Ball(game).Decided);
        Goal(game, leftLoses);
        if (!tournament)
        {
            // The match is decided; the ball plays on under the gate's overlay and more goals change only the lives.
            Assert.True(Ball(game).Decided);
            // Goals on both sides after the decision must not change the winner, so the scene
            // awaited below is still the one in the row.
            Goal(game, leftLoses);
            Goal(game, !leftLoses);
        }

        game.RunUntilScene(scene, 3).RunFrames(1);
        foreach (PlayerColor c in Seats.All)
        {
            int start = c == PlayerColor.Yellow ? 1 : 0;
            // For example, when the left loses a four-player tournament match, Yellow goes from 1
            // to 3 and Blue from 0 to 2, while Red and Green stay at 0. In single play nobody's
            // score moves.
            Assert.Equal(start + (Array.IndexOf(pointed, c) >= 0 ? MatchOutcome.SidePoints : 0), game.Session.TournamentSceneScript.ScoreOf(c));
        }

        Assert.Equal(tournament ? 0 : 1, game.Session.Adverts.ShowAdAfter);
        Assert.Equal(0, game.Session.QuestsScript.Quest6);
        // Winning alone pays nothing yet; the tests that press ContinueButton on a winner screen
        // find 250.
        Assert.Equal(200, game.Session.MoneySystem.Money);
    }

    [Fact]
    public void A_saucer_sweeps_its_lane_from_wall_to_wall_on_its_own()
    {
        using TestGame game = Playing(2);
        UfoMoveScript blue = Ufo(game, PlayerColor.Blue);
        GameObject ufo = blue.GameObject;
        // Without the ball nothing can hit the saucer or restart play, so its movement comes from
        // its own script alone.
        Ball(game).GameObject.SetActive(false);
        float top = float.MinValue;
        float bottom = float.MaxValue;
        int turns = 0;
        // The script changes clicks when the saucer turns, so a changed value between two frames
        // is counted as one turn.
        float last = blue.clicks;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            game.RunFrames(1);
            top = MathF.Max(top, ufo.LocalPosition.Y);
            bottom = MathF.Min(bottom, ufo.LocalPosition.Y);
            turns += blue.clicks != last ? 1 : 0;
            last = blue.clicks;
            Assert.Equal(PongScene.LaneX(PlayerColor.Blue), ufo.LocalPosition.X, 2);
            Assert.Equal(0f, ufo.LocalRotation);
        }

        // The centre height at which the saucer's end is LaneWallInset away from the rail. Turning
        // may overshoot this by up to 25 units, hence the ranges below.
        float reach = PongScene.HalfHeight - PongScene.LaneWallInset - (PongScene.UfoSize.Y / 2f);
        Assert.InRange(top, reach, reach + 25f);
        Assert.InRange(bottom, -reach - 25f, -reach);
        // Over 480 frames, or eight seconds, this allows one turn every one to two seconds.
        Assert.InRange(turns, 4, 8);
        Assert.True(PongScene.HalfHeight - (top + (PongScene.UfoSize.Y / 2f)) > PongScene.BallDiameter, "a ball fits between the saucer and the rail");
        Assert.Equal(PongScene.UfoSpeed * 0.02f, MathF.Abs(blue.rb!.Velocity.Y), 1);
    }

    [Fact]
    public void A_tap_turns_the_saucer_back_at_once_and_a_tap_at_a_wall_never_pins_it_there()
    {
        using TestGame game = Playing(4);
        // The ball is switched off so that neither a hit nor a goal can disturb the saucer.
        Ball(game).GameObject.SetActive(false);
        UfoMoveScript green = Ufo(game, PlayerColor.Green);
        Assert.True(green.MovingUp);
        game.Click("greenButton").RunFrames(1);
        // Both the direction flag and the body's velocity are checked, since a flag that flips
        // without moving the saucer would be no use to the player.
        Assert.False(green.MovingUp);
        Assert.True(green.rb!.Velocity.Y < 0f);
        game.Click("greenButton").RunFrames(1);
        Assert.True(green.MovingUp);
        Assert.True(green.rb.Velocity.Y > 0f);

        // At the top wall the saucer turns down; a tap there does not send it into the wall.
        game.Host.RunUntil(() => !green.MovingUp, 3);
        // The saucer was going up, so the wait above ends at the turn by the wall. Had this tap
        // sent it up again, it could not be 150 units lower half a second later.
        game.Click("greenButton");
        float y = green.GameObject.LocalPosition.Y;
        game.RunSeconds(0.5);
        Assert.True(green.GameObject.LocalPosition.Y < y - 150f);
    }

    [Fact]
    public void The_ball_keeps_at_least_its_serving_speed_never_beyond_twice_that_and_stays_in_the_court()
    {
        using TestGame game = Playing(4, seed: 9);
        BallPongScript ball = Ball(game);
        var saucers = new List<GameObject>();
        foreach (PlayerColor c in Seats.All)
        {
            saucers.Add(Ufo(game, c).GameObject);
        }

        int bounces = 0;
        // Up to 2400 frames, or 40 seconds of play.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // One tap every 47 frames, going round the seats: frame 0 taps the first, 47 the
            // second, and 188 the first again.
            if (frame % 47 == 0)
            {
                game.Host.Controls.Click(ObjectNames.SeatButton(Seats.All[frame / 47 % 4]));
            }

            game.RunFrames(1);
            Vector2 p = ball.GameObject.LocalPosition;
            Assert.InRange(p.Y, -PongScene.HalfHeight, PongScene.HalfHeight);
            Assert.InRange(p.X, -PongScene.HalfWidth, PongScene.HalfWidth);
            // A serve is about 1.41 times BallSpeed in length, so 1.3 leaves roughly 8 percent of
            // slack for a frame caught in the middle of a bounce. The top has a fixed slack of 30.
            Assert.InRange(ball.rb!.Velocity.Length(), PongScene.BallSpeed * 1.3f, PongScene.MaxBallSpeed + 30f);
            foreach (GameObject s in saucers)
            {
                Assert.Equal(PongScene.LaneX(SeatOf(s)), s.LocalPosition.X, 1);
            }

            // Stops while both sides still have a life, before the match can be decided and the
            // scene replaced under the objects held here.
            if (Math.Min(ball.LeftLives, ball.RightLives) <= 1)
            {
                break;
            }
        }

        // Counts the bounce sounds, so that a run in which the ball touched nothing cannot pass.
        bounces = game.Audio.Played.Count(p => p == "pong bounce");
        Assert.True(bounces > 0, $"{bounces} bounces");
    }

    [Fact]
    public void A_ball_driven_into_a_saucer_comes_back_at_the_same_speed_and_the_saucer_keeps_its_lane()
    {
        using TestGame game = Playing(2);
        BallPongScript ball = Ball(game);
        GameObject blue = Ufo(game, PlayerColor.Blue).GameObject;
        // A still saucer makes the point of contact predictable; the two frames let the new speed
        // take effect.
        blue.GetComponent<UfoMoveScript>()!.speed = 0f;
        game.RunFrames(2);
        // Blue guards the right, so the ball comes from the court side. Moving equally on both
        // axes, after 75 units it is level with the saucer's middle and still 75 to its left, so
        // it meets the face and not an end.
        ball.GameObject.LocalPosition = new Vector2(blue.LocalPosition.X - 150f, blue.LocalPosition.Y - 75f);
        ball.rb!.Velocity = new Vector2(PongScene.BallSpeed, PongScene.BallSpeed);
        game.Host.RunUntil(() => ball.rb.Velocity.X < 0f, 1);
        game.RunFrames(2);
        // Only the horizontal direction is turned round; the vertical part must come through
        // unchanged, to the nearest whole unit.
        Assert.Equal(-PongScene.BallSpeed, ball.rb.Velocity.X, 0);
        Assert.Equal(PongScene.BallSpeed, ball.rb.Velocity.Y, 0);
        Assert.Equal(PongScene.LaneX(PlayerColor.Blue), blue.LocalPosition.X, 1);
        Assert.Contains("pong bounce", game.Audio.Played);
        // Blue's side has lost no life, so the ball was returned and did not slip past.
        Assert.Equal(4, ball.RightLives);
    }

    [Fact]
    public void A_ball_that_leaves_the_court_is_served_again_without_costing_a_life()
    {
        using TestGame game = Playing(2);
        BallPongScript ball = Ball(game);
        // This is 80 units above the top rail and far from either goal. Starting at x = 100 also
        // means that the check below needs both axes brought back to the centre.
        ball.GameObject.LocalPosition = new Vector2(100f, PongScene.HalfHeight + 80f);
        game.RunSeconds(0.05);
        Assert.True(ball.GameObject.LocalPosition.Length() < 30f);
        Assert.Equal(2, ball.Serves);
        Assert.Equal((4, 4), (ball.LeftLives, ball.RightLives));
    }

    /// <summary>
    /// Reverses the naming used by Ufo, and throws for an object that is not a seat's saucer.
    /// </summary>
    private static PlayerColor SeatOf(GameObject saucer)
    {
        foreach (PlayerColor c in Seats.All)
        {
            if (saucer.Name == Seats.Name(c).ToLowerInvariant() + "Ufo")
            {
                return c;
            }
        }

        throw new InvalidOperationException(saucer.Name);
    }

    [Fact]
    public void A_four_player_match_from_the_selection_to_the_team_winner_screen()
    {
        using TestGame game = TestGame.Start();
        game.StartSinglePlay(SceneIds.Pong, 4).RunSeconds(4.05);
        for (int i = 0; i < 4; i++)
        {
            // Four goals on the left take the last life of Red and Green, so Blue and Yellow win
            // as a team.
            Goal(game, left: true);
        }

        game.RunUntilScene(SceneIds.PongBlueYellowWins, 3);
        Assert.NotNull(game.Engine.FindObject("WinnerHaloBlue"));
        Assert.NotNull(game.Engine.FindObject("WinnerHaloYellow"));
        game.Click("ContinueButton");
        // ContinueButton adds 50 to the 200 the player had.
        Assert.Equal(250, game.Session.MoneySystem.Money);
        Assert.Equal(1, game.Session.StatsScript.GamesPlayedCount);
        game.Click("PlayAgainButton");
        Assert.Equal(SceneIds.Pong, game.SceneIndex);
    }

    [Fact]
    public void A_four_game_pong_tournament_for_four_gives_each_side_two_points_a_win_and_the_hub_crowns_both_colours()
    {
        using TestGame game = TestGame.Start();
        game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:4");
        for (int i = 0; i < 4; i++)
        {
            // The same game is picked four times to fill the four places of the tournament.
            game.Click("PickingScriptInTournament.PickGameVoid:9");
        }

        game.Click("StartButtonVoid").RunUntilScene(SceneIds.TournamentHub, 2).RunFrames(2);
        // Red and Green win matches one, two and four, and Blue and Yellow win the third.
        bool[] leftLoses = { false, false, true, false };
        for (int match = 0; match < 4; match++)
        {
            // The hub starts the first match with one button and the later ones with another.
            game.Click(match == 0 ? "startButtonVoid" : "ContinueButtonVoid").RunUntilScene(SceneIds.Pong, 2).RunSeconds(4.05);
            for (int goal = 0; goal < 4; goal++)
            {
                Goal(game, leftLoses[match]);
            }

            game.RunUntilScene(SceneIds.TournamentHub, 2).RunFrames(2);
        }

        // At two points a win, three wins give 6 and one gives 2. This game starts without
        // Playing, so Yellow has no head start.
        Assert.Equal((6, 6, 2, 2), (game.Session.TournamentSceneScript.RedScore, game.Session.TournamentSceneScript.GreenScore, game.Session.TournamentSceneScript.BlueScore, game.Session.TournamentSceneScript.YellowScore));
        Assert.True(Obj(game, "WinnerRedText").ActiveSelf);
        Assert.True(Obj(game, "WinnerGreenText").ActiveSelf);
        Assert.False(Obj(game, "WinnerBlueText").ActiveSelf);
        Assert.False(Obj(game, "WinnerYellowText").ActiveSelf);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Scene 21 loaded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SceneIds.PongBlueYellowWins)]
    [InlineData(SceneIds.PongRedGreenWins)]
    public void The_team_winner_screens_have_the_same_controls_as_the_colour_screens(int scene)
    {
        using TestGame game = TestGame.Start();
        // The flag is set first to prove that loading a winner screen clears it.
        game.Session.TournamentSceneScript.isTournament = true;
        game.Engine.LoadScene(scene);
        game.RunFrames(2);
        Assert.False(game.Session.TournamentSceneScript.isTournament);
        game.Click("ContinueButton");
        // Read from the store and not from the session, so the reward must have been saved as well
        // as added.
        Assert.Equal(250, game.Store.GetInt(PrefsKeys.Money));
        Assert.True(game.IsUsable("PlayAgainButton"));
        game.Click("GoBackToMainMenu");
        game.RunUntilScene(SceneIds.MainMenu, 3);
    }
}
