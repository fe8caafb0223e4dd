using System.Diagnostics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Memory;
using Tabloon.Game.Games.Tap.Stoplight;
using Tabloon.Game.Games.Tap.TakeMoney;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Benchmarks;

/// <summary>
/// Take Money, Stoplight and Memory with every seat playing. A frame in which a game starts a timed routine
/// (a bout, a grab, a block, a pair check) makes that routine's objects; every other frame is the steady state
/// and must allocate nothing.
/// </summary>
public static class TapGamesBench
{
    /// <summary>Four hands grab every prize the moment the shuffle stops; scores are held below the win.</summary>
    public static Bench.Result TakeMoney(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.TakeMoney).Click("PickNumberOfPlayers:4").RunSeconds(4.1);
        TakeMoneyScript s = g.Engine.FindObjectOfType<TakeMoneyScript>()!;
        string[] seats = { "BlueButton", "RedButton", "YellowButton", "GreenButton" };
        Bench.Result r = MeasureWithEvents("Take Money (4 players grabbing)", g, frames, host =>
        {
            s.BlueScore = s.RedScore = s.YellowScore = s.GreenScore = 0;
            if (s.Hand1Sabotage != TakeMoneyScript.GrabPhase)
            {
                return false;
            }

            foreach (string seat in seats)
            {
                host.Controls.Click(seat);
            }

            return true;
        });
        Expect(g, SceneIds.TakeMoney);
        return r;
    }

    /// <summary>
    /// Four racers: every seat holds its button through green and lets go for the warning, so nobody is ever
    /// eliminated and the light keeps cycling.
    /// </summary>
    public static Bench.Result Stoplight(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.Stoplight).Click("PickNumberOfPlayers:4").RunSeconds(4.1);
        TrafficLightScript light = g.Engine.FindObjectOfType<TrafficLightScript>()!;
        Image lamp = light.TrafficLight!.GetComponent<Image>()!;
        string[] seats = { "BlueButton", "RedButton", "YellowButton", "GreenButton" };
        GameObject[] racers = { light.BluePlayer!, light.RedPlayer!, light.YellowPlayer!, light.GreenPlayer! };
        bool holding = false;
        Bench.Result r = MeasureWithEvents("Stoplight (4 racers running)", g, frames, host =>
        {
            bool go = light.isONGreen && lamp.Picture == StoplightLook.GreenLight;
            if (go == holding)
            {
                return false;
            }

            holding = go;
            for (int i = 0; i < seats.Length; i++)
            {
                if (go)
                {
                    // Back to the start line before the finish, so the race never ends.
                    racers[i].Position = new System.Numerics.Vector2(StoplightScene.StartX, racers[i].Position.Y);
                    host.Controls.Press(seats[i]);
                }
                else
                {
                    host.Controls.Release(seats[i]);
                }
            }

            return true;
        });
        Expect(g, SceneIds.Stoplight);
        return r;
    }

    /// <summary>
    /// Four players taking turns: each attempt turns over two cards with different faces, so the turn goes
    /// round the table and the board never runs out.
    /// </summary>
    public static Bench.Result Memory(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.Memory).Click("PickNumberOfPlayers:4").RunFrames(2);

        // Memory has no countdown: its how-to-play card waits for a seat to start the match.
        if (g.IsUsable("HowToPlayGo"))
        {
            g.Click("HowToPlayGo");
        }

        MemoryGame m = g.Engine.FindObjectOfType<MemoryGame>()!;
        string[] names = new string[m.btns.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = m.btns[i].Name;
        }

        int next = 0;
        Bench.Result r = MeasureWithEvents("Memory (4 players taking turns)", g, frames, host =>
        {
            if (m.firstGuess || m.secondGuess)
            {
                return false;
            }

            int a = next % names.Length;
            int b = (a + 1) % names.Length;
            while (m.gamePuzzles[b] == m.gamePuzzles[a])
            {
                b = (b + 1) % names.Length;
            }

            next++;
            host.Controls.Click(names[a]);
            host.Controls.Click(names[b]);
            return true;
        });
        Expect(g, SceneIds.Memory);
        return r;
    }

    /// <summary>
    /// Like <see cref="Bench.MeasureFrames"/>, but <paramref name="perFrame"/> says whether it pressed anything:
    /// frames that pressed or started a routine are event frames, the rest the steady state, whose allocation
    /// per frame is the one reported (the allocation over every frame is printed beside it).
    /// </summary>
    public static Bench.Result MeasureWithEvents(string name, GameHost g, int frames, Func<GameHost, bool> perFrame)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < Bench.WarmUp)
        {
            perFrame(g);
            g.Engine.Frame(GameHost.FrameTime);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var ticks = new long[frames];
        long allBytes = 0;
        long steadyBytes = 0;
        int steadyFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            long routines = g.Engine.Routines.StartedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            bool pressed = perFrame(g);
            g.Engine.Frame(GameHost.FrameTime);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allBytes += bytes;
            if (!pressed && g.Engine.Routines.StartedCount == routines)
            {
                steadyBytes += bytes;
                steadyFrames++;
            }
        }

        Console.WriteLine(
            $"{"  steady frames",-34} {steadyFrames,9} {steadyBytes / (double)Math.Max(1, steadyFrames),10:0.0} B/frame" +
            $"\n{"  all frames",-34} {frames,9} {allBytes / (double)frames,10:0.0} B/frame (routines started on events)");
        Array.Sort(ticks);
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        return new Bench.Result(name, ticks[frames / 2] * toMicros, ticks[Math.Min(frames - 1, (int)(frames * 0.99))] * toMicros, steadyBytes / (double)Math.Max(1, steadyFrames));
    }

    private static void Expect(GameHost g, int scene)
    {
        if (g.Engine.SceneIndex != scene)
        {
            throw new InvalidOperationException($"The match in scene {scene} ended while it was measured.");
        }
    }
}
