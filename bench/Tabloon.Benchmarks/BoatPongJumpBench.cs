using System.Diagnostics;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.BoatTap;
using Tabloon.Game.Games.Tap.Pong;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Objects;

namespace Tabloon.Benchmarks;

/// <summary>
/// Four-seat frames of the tap games, with every seat tapping. A frame in which a tap starts a timed routine
/// (a stroke, a jump's return) or one ends makes or drops a routine; the others are the steady state.
/// </summary>
public static class BoatPongJumpBench
{
    private static readonly string[] s_buttons = { "blueButton", "redButton", "yellowButton", "greenButton" };

    public static Bench.Result BoatTap(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.BoatTap).Click("PickNumberOfPlayers:4").RunSeconds(4.2);
        var boats = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            boats[i] = g.Engine.FindObject(Seats.Name(Seats.All[i]) + "Boat")!;
        }

        int frame = 0;
        bool Step()
        {
            // Each seat taps every 9 frames (some taps land inside a stroke); boats are put back before the line.
            bool eventful = false;
            int seat = frame % 9;
            if (seat < 4)
            {
                g.Controls.Click(s_buttons[seat]);
                eventful = true;
            }

            for (int i = 0; i < boats.Length; i++)
            {
                if (boats[i].LocalPosition.X > BoatTapScene.FinishX - 200f)
                {
                    boats[i].LocalPosition = new Vector2(BoatTapScene.StartX, 0f);
                }
            }

            frame++;
            return eventful;
        }

        Bench.Result r = MeasureSteady("Boat Tap (4 boats rowing)", g, frames, Step);
        if (g.Engine.SceneIndex != SceneIds.BoatTap)
        {
            throw new InvalidOperationException("The race ended while it was measured.");
        }

        return r;
    }

    public static Bench.Result JumpingOver(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.JumpingOver).Click("PickNumberOfPlayers:4").RunSeconds(4.2);
        var balls = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            balls[i] = g.Engine.FindObject(Seats.Name(Seats.All[i]).ToLowerInvariant() + "Ball")!;
        }

        int frame = 0;
        bool Step()
        {
            // A seat jumps every 90 frames, a quarter of that after the one before; a ball that was hit comes back.
            bool eventful = false;
            if (frame % 22 == 0 && frame % 90 < 88)
            {
                g.Controls.Click(s_buttons[frame / 22 % 4]);
                eventful = true;
            }

            for (int i = 0; i < balls.Length; i++)
            {
                if (!balls[i].ActiveSelf)
                {
                    balls[i].SetActive(true);
                    eventful = true;
                }
            }

            frame++;
            return eventful;
        }

        Bench.Result r = MeasureSteady("Jumping Over (4 balls, arrows)", g, frames, Step);
        if (g.Engine.SceneIndex != SceneIds.JumpingOver)
        {
            throw new InvalidOperationException("The match ended while it was measured.");
        }

        return r;
    }

    public static Bench.Result Pong(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.Pong).Click("PickNumberOfPlayers:4").RunSeconds(4.2);
        var ball = g.Engine.FindObjectOfType<BallPongScript>()!;
        int frame = 0;
        bool Step()
        {
            // A seat turns its saucer every 40 frames; lives are topped up so that the match goes on.
            bool eventful = false;
            if (frame % 10 == 0)
            {
                g.Controls.Click(s_buttons[frame / 10 % 4]);
                eventful = true;
            }

            if (ball.LeftLives < 3 || ball.RightLives < 3)
            {
                ball.LeftLives = ball.RightLives = BallPongScript.StartLives;
                eventful = true;
            }

            frame++;
            return eventful;
        }

        Bench.Result r = MeasureSteady("Pong (4 saucers, ball in play)", g, frames, Step);
        if (g.Engine.SceneIndex != SceneIds.Pong)
        {
            throw new InvalidOperationException("The match ended while it was measured.");
        }

        return r;
    }

    /// <summary>
    /// Runs frames for <see cref="Bench.WarmUp"/>, then <paramref name="frames"/> frames: the median and 99th
    /// percentile time over all of them, the allocation over the steady ones (no tap by <paramref name="step"/>
    /// and no routine made or ended, in that frame or the one before).
    /// </summary>
    public static Bench.Result MeasureSteady(string name, GameHost g, int frames, Func<bool> step)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < Bench.WarmUp)
        {
            step();
            g.Engine.Frame(GameHost.FrameTime);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var ticks = new long[frames];
        long allBytes = 0;
        long steadyBytes = 0;
        int steadyFrames = 0;
        bool lastChanged = false;
        int lastRoutines = g.Engine.Routines.Count;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            bool eventful = step();
            g.Engine.Frame(GameHost.FrameTime);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allBytes += bytes;
            int routines = g.Engine.Routines.Count;
            bool changed = eventful || routines != lastRoutines;
            if (!changed && !lastChanged)
            {
                steadyBytes += bytes;
                steadyFrames++;
            }

            lastChanged = changed;
            lastRoutines = routines;
        }

        Console.WriteLine(
            $"{"  steady frames",-34} {steadyFrames,9} {steadyBytes / (double)Math.Max(1, steadyFrames),10:0.0} B/frame" +
            $"\n{"  all frames",-34} {frames,9} {allBytes / (double)frames,10:0.0} B/frame (taps start routines)");
        Array.Sort(ticks);
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        return new Bench.Result(name, ticks[frames / 2] * toMicros, ticks[Math.Min(frames - 1, (int)(frames * 0.99))] * toMicros, steadyBytes / (double)Math.Max(1, steadyFrames));
    }
}
