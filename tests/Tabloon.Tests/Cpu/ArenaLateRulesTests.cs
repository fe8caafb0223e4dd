using System.Collections.Concurrent;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Arena;
using Tabloon.Game.Games.Arena.BallOut;
using Tabloon.Game.Games.Arena.CarBall;
using Tabloon.Game.Games.Arena.Tanks;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

/// <summary>
/// The arena games' late rules: after a minute of play Tanks hands a shot to every tank out of them, faster
/// and faster, and Ball Out and Car Ball serve a ball at rest again from the centre, each serve faster than
/// the last; matches decided inside the minute play exactly as they did without the rules.
/// </summary>
public sealed class ArenaLateRulesTests
{
    [Fact]
    public void Tanks_hand_out_shots_after_a_minute_sooner_each_time_down_to_every_two_seconds_to_tanks_in_play_and_out_of_shots()
    {
        using TestGame game = TestGame.Start(3).StartSinglePlay(SceneIds.TanksEntry, 3, SceneIds.TanksArena1);
        LateShots late = game.Find<LateShots>();
        TanksCarried shots = game.Session.Carried<TanksCarried>();
        Text caption = game.Engine.FindObject("LateShotsText")!.GetComponent<Text>()!;

        // Yellow's tank is out of play before the minute; Red holds a shot from a crate all along.
        game.RunSeconds(1);
        game.Engine.FindObject(ObjectNames.Tank(PlayerColor.Yellow))!.SetActive(false);
        shots.BulletsLeft(PlayerColor.Red) = 1;

        var handOuts = new List<double>();
        while (late.Played < 110f)
        {
            KeepAwake(game);
            game.RunFrames(1);
            Assert.False(late.Played < LateShots.FirstAfterSeconds && caption.GameObject.ActiveSelf);
            if (shots.BulletsLeft(PlayerColor.Blue) == 1)
            {
                handOuts.Add(late.Played);
                Assert.True(caption.GameObject.ActiveSelf);
                Assert.Equal(LateShots.CaptionFor(game.Engine.Catalogue, late.Wait), caption.Value);

                // Blue spends it, as a player would.
                shots.BulletsLeft(PlayerColor.Blue) = 0;
            }

            Assert.Equal(1, shots.BulletsLeft(PlayerColor.Red));
            Assert.Equal(0, shots.BulletsLeft(PlayerColor.Yellow));
            Assert.Equal(0, shots.BulletsLeft(PlayerColor.Green));
        }

        // 60 s, then waits of 8, 7, 6, 5, 4, 3 s and 2 s from then on.
        double[] expected = [60, 68, 75, 81, 86, 90, 93, 95, 97, 99, 101, 103, 105, 107, 109];
        Assert.Equal(expected.Length, handOuts.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], handOuts[i], 0.05);
        }

        Assert.Equal("Free shot every 2 s", caption.Value);
        Assert.Equal(SceneIds.TanksArena1, game.SceneIndex);
    }

    [Theory]
    [InlineData(SceneIds.BallOut, 3)]
    [InlineData(SceneIds.CarBall, 2)]
    public void After_a_minute_a_ball_at_rest_for_three_seconds_is_served_toward_a_goal_in_play_a_tenth_faster_each_time_up_to_twice(int scene, int players)
    {
        using TestGame game = TestGame.Start(5).StartSinglePlay(scene, players);
        game.RunSeconds(1);
        LateServe serve = game.Find<LateServe>();
        Rigidbody2D ball = game.Engine.FindObject("ball")!.GetComponent<Rigidbody2D>()!;
        GameObject caption = game.Engine.FindObject("LateServeText")!;
        Vector2[] goals;
        if (scene == SceneIds.BallOut)
        {
            // Yellow has lost its lives: its goal no longer counts, and no serve goes there.
            game.Find<BallScriptBallOut>().YellowPlayerLivesLeft = 0;
            goals = [.. BallOutScene.OpenGoals(game.Find<BallScriptBallOut>())];
            Assert.Equal(2, goals.Length);
        }
        else
        {
            goals = [new(-CarBallScene.InnerHalfWidth, 0f), new(CarBallScene.InnerHalfWidth, 0f)];
        }

        var served = new List<(double At, float Speed)>();
        var toward = new HashSet<int>();
        int seen = 0;
        while (served.Count < 10)
        {
            Assert.True(serve.Played < 120f, "too few serves");
            KeepAwake(game);
            game.RunFrames(1);
            Assert.Equal(serve.Played >= LateServe.ServeAfterSeconds, caption.ActiveSelf);
            if (serve.Serves != seen)
            {
                seen = serve.Serves;
                Assert.True(ball.GameObject.Position.Length() < 0.2f, "served from the centre");
                served.Add((serve.Played, ball.Velocity.Length()));
                Vector2 heading = Vector2.Normalize(ball.Velocity);
                int goal = Array.FindIndex(goals, g => Vector2.Dot(heading, Vector2.Normalize(g)) > 0.999f);
                Assert.True(goal >= 0, $"serve {seen} heads {heading}, toward no goal in play");
                toward.Add(goal);

                // Nobody is near: the ball is stopped again at once, so the next serve comes 3 s on.
                ball.Velocity = Vector2.Zero;
            }
        }

        Assert.Equal(LateServe.ServeAfterSeconds + LateServe.SlowSeconds, served[0].At, 0.05);
        float expected = LateServe.FirstServeSpeed;
        for (int i = 0; i < served.Count; i++)
        {
            Assert.Equal(LateServe.SlowSeconds, i == 0 ? LateServe.SlowSeconds : served[i].At - served[i - 1].At, 0.04);
            Assert.Equal(expected, served[i].Speed, 0.1);
            expected = MathF.Min(2f * LateServe.FirstServeSpeed, expected * 1.1f);
        }

        Assert.Equal(2f * LateServe.FirstServeSpeed, served[^1].Speed, 0.1);
        Assert.Equal(2, toward.Count);
    }

    // A goal scored after the minute: the ball is left alone while "GOAL!" shows and it is put back, and served
    // only once it has lain still for the full three seconds after that.
    [Fact]
    public void A_ball_put_back_after_a_goal_is_served_three_seconds_after_it_lies_still_again()
    {
        using TestGame game = TestGame.Start(5).StartSinglePlay(SceneIds.CarBall, 2);
        game.RunSeconds(1);
        LateServe serve = game.Find<LateServe>();
        Rigidbody2D ball = game.Engine.FindObject("ball")!.GetComponent<Rigidbody2D>()!;
        CarBallGoals goals = game.Session.Carried<CarBallGoals>();
        while (serve.Played < 61f)
        {
            KeepAwake(game);
            game.RunFrames(1);
            ball.Velocity = Vector2.Zero;
            ball.GameObject.Position = new Vector2(0f, 2f);
        }

        // Into Blue's goal, slowly.
        Assert.Equal(0, serve.Serves);
        ball.GameObject.Position = new Vector2(CarBallScene.InnerHalfWidth + 0.5f, 0f);
        ball.Velocity = new Vector2(0.1f, 0f);
        double putBack = -1;
        while (serve.Serves == 0)
        {
            Assert.True(serve.Played < 70f, "no serve");
            bool wasGoal = goals.WasGoal;
            game.RunFrames(1);
            if (wasGoal && !goals.WasGoal)
            {
                putBack = serve.Played;
            }

            Assert.False(goals.WasGoal && serve.Serves > 0, "served while the goal showed");
        }

        Assert.Equal(1, goals.redScore);
        Assert.True(putBack > 0, "the ball was never put back");
        Assert.Equal(putBack + LateServe.SlowSeconds, serve.Played, 0.05);
    }

    // Computer players on a few seeds, once as built and once with the late rule switched off: a match decided
    // inside the minute ends on the same frame with the same winner, and one that runs on stands exactly the
    // same way at the minute, so the rule changed nothing before it.
    [Theory]
    [InlineData(SceneIds.TanksEntry, SceneIds.TanksArena1, 4)]
    [InlineData(SceneIds.TanksEntry, SceneIds.TanksArena2, 4)]
    [InlineData(SceneIds.BallOut, 0, 1)]
    [InlineData(SceneIds.CarBall, 0, 2)]
    public void A_match_decided_inside_the_first_minute_plays_as_without_the_late_rule(int scene, int map, int players)
    {
        var early = new ConcurrentBag<ulong>();
        var differ = new ConcurrentBag<string>();
        Parallel.For(1, 17, new ParallelOptions { MaxDegreeOfParallelism = 6 }, s =>
        {
            ulong seed = (ulong)s;
            string with = Play(scene, map, players, seed, lateRule: true);
            string without = Play(scene, map, players, seed, lateRule: false);
            if (with.StartsWith("won", StringComparison.Ordinal))
            {
                early.Add(seed);
            }

            if (with != without)
            {
                differ.Add($"seed {seed}: {with}, without the rule {without}");
            }
        });

        Assert.True(early.Count >= 1, "no match ended inside the minute");
        Assert.True(differ.IsEmpty, string.Join("; ", differ));
    }

    // The winner and the frame, for a match decided inside the minute; else where the ball and every piece
    // stand at the minute, and the shots each colour holds.
    private static string Play(int scene, int map, int players, ulong seed, bool lateRule)
    {
        // One player: the computer plays Red against an idle Blue.
        PlayerColor[] computers = players == 1 ? [PlayerColor.Red] : Seats.All;
        using TestGame game = TestGame.Start(seed, settings: new GameSettings { CpuSeats = computers, CpuLevel = CpuLevel.Normal });
        game.StartSinglePlay(scene, Math.Max(2, players), map == 0 ? null : map);
        Component rule = scene == SceneIds.TanksEntry ? game.Find<LateShots>() : game.Find<LateServe>();
        rule.Enabled = lateRule;
        long first = game.Engine.Time.FrameCount;

        // The ball games count down before play starts (3 s); Tanks starts at once.
        double minute = (scene == SceneIds.TanksEntry ? LateShots.FirstAfterSeconds : LateServe.ServeAfterSeconds + 3) - 0.1;
        if (CpuMatch.RunToWinner(game, minute) is { } winner)
        {
            return $"won by {winner} at frame {game.Engine.Time.FrameCount - first}";
        }

        var where = new System.Text.StringBuilder();
        string[] pieces = ["ball", "carBlue1", "carBlue2", "carRed1", "carRed2", .. Seats.All.Select(ObjectNames.Tank)];
        foreach (string name in pieces)
        {
            if (game.Engine.FindObject(name) is { } piece)
            {
                where.Append(System.Globalization.CultureInfo.InvariantCulture, $"{name} {piece.Position.X:0.000},{piece.Position.Y:0.000} ");
            }
        }

        foreach (PlayerColor seat in Seats.All)
        {
            where.Append(System.Globalization.CultureInfo.InvariantCulture, $"{seat} {game.Session.Carried<TanksCarried>().BulletsLeft(seat)} ");
        }

        return where.ToString();
    }

    // Nobody plays, but somebody is at the screen (a key no seat uses, once a minute), so the match is not
    // stopped for idleness.
    private static void KeepAwake(TestGame game)
    {
        if (game.Engine.Time.FrameCount % 3600 == 0)
        {
            game.Engine.Input.TapKey(Key.A);
        }
    }
}
