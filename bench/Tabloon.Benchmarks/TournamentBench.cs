using System.Diagnostics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Hosting;

namespace Tabloon.Benchmarks;

/// <summary>A whole four-game Tapper tournament simulated headless, as a script or the soak plays one.</summary>
public static class TournamentBench
{
    private static readonly string[] s_seats = ["BlueButton", "RedButton", "YellowButton", "GreenButton"];

    public static void Measure()
    {
        // The first run pays for compiling the code, as a fresh process does; the later ones show the steady cost.
        for (int run = 0; run < 4; run++)
        {
            TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            long frames = PlayOnce();
            sw.Stop();
            TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
            string label = run == 0 ? "Headless Tapper tournament, first" : "Headless Tapper tournament, again";
            Console.WriteLine($"{label,-34} {sw.Elapsed.TotalMilliseconds,9:0} ms wall, {cpu.TotalMilliseconds:0} ms processor, {frames} frames ({frames / 60.0:0} simulated s)");
        }
    }

    private static long PlayOnce()
    {
        GameHost g = Bench.NewGame(skipDrawing: true);
        long start = g.Engine.Time.FrameCount;
        g.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:4");
        for (int i = 0; i < 4; i++)
        {
            g.Click("PickingScriptInTournament.PickGameVoid:7");
        }

        g.Click("StartButtonVoid");
        for (int match = 0; match < 4; match++)
        {
            g.Click(match == 0 ? "startButtonVoid" : "ContinueButtonVoid");
            Expect(g, SceneIds.Tapper);
            g.RunSeconds(4.1);

            // Every seat taps; one seat a little more, so the match has a winner when time is up.
            for (int tap = 0; tap < 40; tap++)
            {
                foreach (string seat in s_seats)
                {
                    g.Controls.Click(seat);
                }

                g.Controls.Click(s_seats[match]);
                g.RunFrames(10);
            }

            g.RunUntil(() => g.SceneIndex == SceneIds.TournamentHub, 10).RunFrames(1);
        }

        g.Click("EndButtonVoid").RunUntil(() => g.SceneIndex == SceneIds.MainMenu, 10);
        long frames = g.Engine.Time.FrameCount - start;
        g.Quit();
        return frames;
    }

    private static void Expect(GameHost g, int scene)
    {
        if (g.SceneIndex != scene)
        {
            throw new InvalidOperationException($"expected scene {scene}, but scene {g.SceneIndex} is showing");
        }
    }
}
