/*
 * Plays whole Pong matches through TestGame for seeds 1 to 30 in each row of Players, stepping one
 * frame at a time until the ball script reports Decided or the cap runs out. Along the way it
 * keeps the lowest speed and the shallowest direction seen. Seeds that miss a limit are collected,
 * so one failure message lists them together.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Pong;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Pong;

/// <summary>Nobody taps at all, or the seats tap at random: on every seed the ball keeps moving fast enough to score, so the match ends.</summary>
public sealed class PongEndingTests
{
    /// <summary>A no-tap match takes well under this; a ball at rest against a rail would never get there.</summary>
    private const double MatchCapSeconds = 400;

    public static TheoryData<int, bool> Players => new() { { 2, false }, { 3, false }, { 4, false }, { 4, true } };

    [Theory]
    [MemberData(nameof(Players))]
    public void With_nobody_or_random_seats_tapping_every_match_ends_and_the_ball_never_drops_below_its_serving_speed(int players, bool randomTaps)
    {
        var stalled = new List<string>();
        for (ulong seed = 1; seed <= 30; seed++)
        {
            using TestGame game = TestGame.Start(seed);
            game.Session.PickingScript.numberofplayers = players;
            game.Session.TournamentSceneScript.isTournament = false;
            game.Engine.LoadScene(SceneIds.Pong);
            game.RunSeconds(4.05);
            BallPongScript ball = game.Find<BallPongScript>();
            float slowest = float.MaxValue;
            float flattest = 1f;
            int frames = 0;
            // Seeding the taps from the same number makes a failing seed replay with the same
            // taps.
            var taps = new Random((int)seed);
            while (!ball.Decided && frames < MatchCapSeconds * 60)
            {
                if (randomTaps && taps.Next(20) == 0)
                {
                    game.Host.Controls.Click(ObjectNames.SeatButton(Seats.All[taps.Next(players)]));
                }

                game.RunFrames(1);
                frames++;
                Vector2 v = ball.rb!.Velocity;
                slowest = MathF.Min(slowest, v.Length());
                // The smaller axis share of the speed: 0.71 at 45 degrees, 0 along an axis. The
                // floor of 1e-3 turns a resting ball into 0 instead of NaN, which would slip past
                // the comparison below.
                flattest = MathF.Min(flattest, MathF.Min(MathF.Abs(v.X), MathF.Abs(v.Y)) / MathF.Max(v.Length(), 1e-3f));
            }

            // A serve has BallSpeed on both axes, so its length is BallSpeed times the root of
            // two.
            float serve = PongScene.BallSpeed * MathF.Sqrt(2f);
            if (!ball.Decided || slowest < serve - 1f || flattest < 0.2f)
            {
                stalled.Add($"seed {seed}: decided {ball.Decided} after {frames / 60}s, slowest {slowest:0}, flattest {flattest:0.00}, ball at {ball.GameObject.LocalPosition}");
            }
        }

        Assert.True(stalled.Count == 0, string.Join("\n", stalled));
    }
}
