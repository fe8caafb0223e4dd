/*
 * Plays each chosen scene over a loopback connection and prints one table row for it. Measure
 * picks the scenes and passes each game to One, which links a NetHost and a NetGuest through a
 * LossyRelay and steps both on the calling thread. The loop is paced to real time, so the relay's
 * 50 ms spans about three frames, as it would in play. One waits for the guest's first frame, lets
 * a warm-up pass, then collects a sample per frame until the window closes. Drive supplies the
 * input that keeps the picture changing.
 */
using System.Diagnostics;
using System.Net;
using Tabloon.Game.Common;
using Tabloon.Net;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Logging;

namespace Tabloon.Benchmarks;

/// <summary>
/// Bandwidth to one guest on loopback through a relay that delays and drops packets (50 ms each way, 2% of
/// packets lost each way), at 60 frames a second of real time, with every seat pressing its controls now and then.
/// Per frame: the frame's bytes to the guest (its draw commands and sounds, the protocol's own headers
/// included) as KB/s at 60 frames a second, median, 99th percentile and the largest (a whole frame, sent every
/// four seconds); and the average of everything the
/// guest received on the wire (LiteNetLib's headers, acknowledgements and resends included).
/// </summary>
public static class OnlineBench
{
    private const int LatencyMs = 50;
    private const int LossPercent = 2;
    private const double WarmUpSeconds = 2;
    private const double MeasureSeconds = 8;
    /// <summary>
    /// Lower case, because Drive compares them with lower-cased control names.
    /// </summary>
    private static readonly string[] s_colours = { "blue", "red", "yellow", "green" };

    /// <summary>
    /// Scenes are held as functions, so a game is built only for a scene that passes the filter,
    /// and each starts from a fresh one.
    /// </summary>
    public static void Measure(string filter)
    {
        (string Name, Func<GameHost> Setup)[] scenes =
        {
            ("Main menu", () => Bench.NewGame()),
            ("Selection", () => Bench.NewGame().Click("PlayButton")),
            ("Tapper", () => Match(SceneIds.Tapper)),
            ("Take Money", () => Match(SceneIds.TakeMoney)),
            ("Stoplight", () => Match(SceneIds.Stoplight)),
            ("Memory", () => Match(SceneIds.Memory)),
            ("Boat Tap", () => Match(SceneIds.BoatTap)),
            ("Jumping Over", () => Match(SceneIds.JumpingOver)),
            ("Pong", () => Match(SceneIds.Pong)),
            ("Tanks", () => Bench.NewGame().Click("PlayButton").Click("PickGameVoid:" + SceneIds.TanksEntry).Click("PickNumberOfPlayers:4").Click("PickMapNumber:" + SceneIds.TanksArena1)),
            ("Color Tiles", () => Match(SceneIds.ColorTiles)),
            ("Ball Out", () => Match(SceneIds.BallOut)),
            ("Car Ball", () => Bench.NewGame().Click("PlayButton").Click("PickGameVoid:" + SceneIds.CarBall).Click("NumberOfPlayers24.PickNumberOfPlayers:4")),
            ("Shooting", () => Match(SceneIds.Shooting)),
            ("Ball Run", () => Bench.NewGame().Click("PlayButton").Click("PickGameVoid:" + SceneIds.BallRunCourse1).Click("PickNumberOfPlayers:4").Click("PickMapNumber:" + SceneIds.BallRunCourse3)),
            ("Winner screen", () => { GameHost g = Bench.NewGame(); g.Engine.LoadScene(SceneIds.BlueWins); return g.RunFrames(2); }),
        };
        Console.WriteLine($"Online, one guest, {LatencyMs} ms each way, {LossPercent}% loss each way (KB/s at 60 frames a second)");
        Console.WriteLine($"{"scene",-34} {"median",8} {"p99",8} {"max",8} {"wire avg",9} {"frames seen",12}");
        foreach ((string name, Func<GameHost> setup) in scenes)
        {
            // The prefix lets "online" select every scene here, while "pong" selects one.
            if (("Online " + name).Contains(filter, StringComparison.OrdinalIgnoreCase))
            {
                One(name, setup());
            }
        }
    }

    private static GameHost Match(int scene) => Bench.NewGame().Click("PlayButton").Click("PickGameVoid:" + scene).Click("PickNumberOfPlayers:4");

    private static void One(string name, GameHost g)
    {
        // Built in this order because the relay needs the host's port and the guest needs the
        // relay's; disposal runs in reverse. Both ends are given the same room code.
        using var host = new NetHost(g.Engine, new HostOptions { Bind = IPAddress.Loopback, RoomCode = "BENCHX" });
        using var relay = new LossyRelay(host.Port, LatencyMs, LossPercent);
        using var guest = new NetGuest(new GuestOptions { Address = "127.0.0.1", Port = relay.Port, RoomCode = "BENCHX" }, new MemoryLog());
        var clock = Stopwatch.StartNew();
        long frame = 0;
        var perFrame = new List<double>();
        long wireStart = 0, framesStart = 0;
        double measureStart = 0;
        GuestSeat seat = host.Seats[0];
        // The cap ends the wait for a guest that never gets a frame. Warm-up and window take 10 s,
        // so a full window needs the first frame within about 20 s.
        while (clock.Elapsed.TotalSeconds < 30)
        {
            host.Poll();
            Drive(g, frame);
            // Read after the poll and just before the frame, so the difference taken below is what
            // this one frame added.
            long before = seat.FrameBytesSent;
            g.RunFrames(1);
            guest.Poll();
            frame++;
            double now = clock.Elapsed.TotalSeconds;
            bool measuring = guest.State == GuestState.Playing && guest.FramesReceived > 0 && measureStart > 0;
            // Zero means the start is not set yet. A first frame seen at 1.5 s sets it to 3.5 s,
            // and samples then run until 11.5 s.
            if (guest.State == GuestState.Playing && guest.FramesReceived > 0 && measureStart == 0)
            {
                measureStart = now + WarmUpSeconds;
            }

            if (measuring && now >= measureStart)
            {
                // Baselines are taken with the first sample, so traffic from joining and warming
                // up stays out of the wire average and the frames seen.
                if (perFrame.Count == 0)
                {
                    wireStart = guest.BytesReceived;
                    framesStart = guest.FramesReceived;
                }

                // Bytes in one frame scaled to a second: 512 bytes give 30 KB/s.
                perFrame.Add((seat.FrameBytesSent - before) * 60 / 1024.0);
                if (now >= measureStart + MeasureSeconds)
                {
                    break;
                }
            }

            // Frame 120 belongs at 2.0 s, so at 1.99 s the loop sleeps 10 ms. When it is behind,
            // the value is negative and frames run without a pause until it catches up.
            double ahead = (frame / 60.0) - clock.Elapsed.TotalSeconds;
            if (ahead > 0.001)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }

        // The percentiles below index into the list, so an empty one is reported with the guest's
        // state instead.
        if (perFrame.Count == 0)
        {
            Console.WriteLine($"{name,-34} the guest never got a frame ({guest.State} {guest.Message})");
            return;
        }

        perFrame.Sort();
        double wire = (guest.BytesReceived - wireStart) / 1024.0 / MeasureSeconds;
        // Frames that reached the guest per frame run: 470 received over 480 samples shows as 98%.
        double seen = (guest.FramesReceived - framesStart) / (double)perFrame.Count;
        // The 99th percentile index stays below the count: 480 samples give 475. The note in
        // brackets appears only when a packet was dropped by the guard or a frame lacked its
        // basis.
        Console.WriteLine($"{name,-34} {perFrame[perFrame.Count / 2],8:0.0} {perFrame[(int)(perFrame.Count * 0.99)],8:0.0} {perFrame[^1],8:0.0} {wire,9:0.0} {seen,11:0%}{(guest.Guard.Dropped + guest.FramesMissingBasis > 0 ? $"  ({guest.Guard.Dropped} packets dropped, {guest.FramesMissingBasis} frames without their basis)" : string.Empty)}");
    }

    // Every seat's controls now and then, so the match moves; a match that ends shows its winner screen.
    private static void Drive(GameHost g, long frame)
    {
        // One frame in nine gives each matching control about 6.7 clicks a second.
        if (frame % 9 != 0)
        {
            return;
        }

        foreach (string control in g.Controls.Controls())
        {
            string c = control.ToLowerInvariant();
            // Lower-casing lets "BlueButton", "blueButton" and "blueCar1Button" all match, while
            // "PlayButton" has no colour in front and is left alone, so the menu stays on screen
            // while it is measured.
            if ((s_colours.Any(c.StartsWith) && c.Contains("button", StringComparison.Ordinal)) || c.StartsWith("clicktoshoot", StringComparison.Ordinal) || c.EndsWith("shootbullet", StringComparison.Ordinal))
            {
                g.Controls.Click(control);
            }
        }
    }
}
