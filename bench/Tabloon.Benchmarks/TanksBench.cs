using System.Diagnostics;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.Tanks;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Benchmarks;

/// <summary>
/// A four-player tank match with bullets in flight all the time. Each tank fires along its own lane into the
/// far wall (so no tank is hit and the match goes on); new shots keep about a dozen bullets flying. Frames in
/// which a bullet is made, gets its body or bursts allocate (new objects); the others are the steady state.
/// </summary>
public static class TanksBench
{
    private static readonly (string Color, Vector2 At, float Facing)[] s_lanes =
    {
        ("Green", new Vector2(-6.8f, 4.2f), -90f),
        ("Red", new Vector2(-6.8f, -4.2f), -90f),
        ("Blue", new Vector2(6.8f, 2.75f), 90f),
        ("Yellow", new Vector2(6.8f, -2.75f), 90f),
    };

    public static Bench.Result Measure(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.TanksEntry).Click("PickNumberOfPlayers:4").Click("PickMapNumber:" + SceneIds.TanksArena1);
        g.RunFrames(2);
        var tanks = new GameObject[s_lanes.Length];
        var fire = new string[s_lanes.Length];
        for (int i = 0; i < s_lanes.Length; i++)
        {
            tanks[i] = g.Engine.FindObject("tank" + s_lanes[i].Color)!;
            fire[i] = "ClickToShoot" + s_lanes[i].Color;
        }

        PhysicsSystem physics = g.Engine.GetSystem<PhysicsSystem>()!;
        int frame = 0;
        void Step()
        {
            // Every tank fires every 30 frames, a quarter of that apart from the next.
            int lane = frame % 30 / 7;
            if (frame % 30 % 7 == 0 && lane < s_lanes.Length)
            {
                GameObject t = tanks[lane];
                t.Position = s_lanes[lane].At;
                t.Rotation = s_lanes[lane].Facing;
                Shooting.bulletsLeftBlue = Shooting.bulletsLeftRed = Shooting.bulletsLeftYellow = Shooting.bulletsLeftGreen = 50;
                g.Controls.Click(fire[lane]);
            }

            frame++;
            g.Engine.Frame(GameHost.FrameTime);
        }

        for (int i = 0; i < 600; i++)
        {
            Step();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long ticks = 0;
        long allBytes = 0;
        long steadyBytes = 0;
        int steadyFrames = 0;
        long inFlight = 0;
        int lastObjects = g.Engine.Objects.Count;
        int lastBodies = physics.BodyCount;
        bool lastChanged = false;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step();
            ticks += Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allBytes += bytes;
            int objects = g.Engine.Objects.Count;
            int bodies = physics.BodyCount;
            bool changed = objects != lastObjects || bodies != lastBodies || frame % 30 % 7 == 1;
            if (!changed && !lastChanged)
            {
                steadyBytes += bytes;
                steadyFrames++;
            }

            lastChanged = changed;
            lastObjects = objects;
            lastBodies = bodies;
            inFlight += CountBullets(g);
        }

        if (g.Engine.SceneIndex != SceneIds.TanksArena1)
        {
            throw new InvalidOperationException("The tank match ended while it was measured.");
        }

        double us = ticks * 1_000_000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine(
            $"{"  tanks: bullets in flight (mean)",-34} {inFlight / (double)frames,9:0.0}" +
            $"\n{"  tanks: steady frames",-34} {steadyFrames,9} {steadyBytes / (double)Math.Max(1, steadyFrames),10:0.0} B/frame" +
            $"\n{"  tanks: all frames",-34} {frames,9} {allBytes / (double)frames,10:0.0} B/frame (shots and bursts make objects)");
        return new Bench.Result("Tanks (4 tanks, bullets flying)", us, steadyBytes / (double)Math.Max(1, steadyFrames));
    }

    private static int CountBullets(GameHost g)
    {
        int n = 0;
        IReadOnlyList<GameObject> objects = g.Engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == "bullet")
            {
                n++;
            }
        }

        return n;
    }
}
