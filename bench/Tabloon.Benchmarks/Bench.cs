using System.Diagnostics;
using Tabloon.Game.Common;
using Tabloon.Game;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

namespace Tabloon.Benchmarks;

/// <summary>A headless game for measuring: memory store, silent audio, no window.</summary>
public static class Bench
{
    public static GameHost NewGame(IKeyValueStore? store = null)
    {
        ProcessState.Reset();
        store ??= new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.Npa, 0);
        var services = new Services
        {
            Store = store,
            Random = new SeededRandom(7),
            Clock = new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0)),
            Network = new FixedNetworkStatus(),
            Urls = new RecordingUrlOpener(),
            Audio = new RecordingAudio { Record = false },
            Log = new NullLog(),
            Quality = new DesktopGraphicsQuality(),
            Platform = new FixedPlatformInfo(PlatformKind.Desktop),
        };
        Engine engine = GameSetup.CreateEngine(services, new GameSettings(), new NullRenderer());
        services.Ads = new ScriptedAdService(engine);
        engine.Boot(SceneIds.MainMenu);
        var host = new GameHost(engine);
        host.RunFrames(2);
        return host;
    }

    /// <summary>Runs <paramref name="frames"/> frames after a warm-up and reports time and allocation per frame.</summary>
    public static Result MeasureFrames(string name, GameHost host, int frames, Action<GameHost>? perFrame = null)
    {
        for (int i = 0; i < 600; i++)
        {
            perFrame?.Invoke(host);
            host.Engine.Frame(GameHost.FrameTime);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            perFrame?.Invoke(host);
            host.Engine.Frame(GameHost.FrameTime);
        }

        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result(name, sw.Elapsed.TotalMilliseconds * 1000.0 / frames, bytes / (double)frames);
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of <paramref name="step"/> after a warm-up; time is over all frames,
    /// allocation over the steady ones: frames in which the scene's object and body counts stayed as they were
    /// and <paramref name="makesObjects"/> (asked before each frame) was false, nor on the frame before; also
    /// <paramref name="changes"/>, when given, a count of what the scene brought in or took out, stayed put.
    /// </summary>
    public static Result MeasureSteady(string name, GameHost host, int frames, Action step, Func<bool> makesObjects, int warmUp = 600, Func<int>? changes = null)
    {
        Tabloon.Runtime.Physics.PhysicsSystem physics = host.Engine.GetSystem<Tabloon.Runtime.Physics.PhysicsSystem>()!;
        for (int i = 0; i < warmUp; i++)
        {
            step();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long ticks = 0;
        long allBytes = 0;
        long steadyBytes = 0;
        int steadyFrames = 0;
        int lastObjects = host.Engine.Objects.Count;
        int lastBodies = physics.BodyCount;
        bool lastChanged = false;
        for (int i = 0; i < frames; i++)
        {
            bool making = makesObjects();
            int changesBefore = changes?.Invoke() ?? 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            step();
            ticks += Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allBytes += bytes;
            int objects = host.Engine.Objects.Count;
            int bodies = physics.BodyCount;
            bool changed = making || objects != lastObjects || bodies != lastBodies || (changes?.Invoke() ?? 0) != changesBefore;
            if (!changed && !lastChanged)
            {
                steadyBytes += bytes;
                steadyFrames++;
            }

            lastChanged = changed;
            lastObjects = objects;
            lastBodies = bodies;
        }

        Console.WriteLine(
            $"{"  " + name + ": steady frames",-34} {steadyFrames,9} {steadyBytes / (double)Math.Max(1, steadyFrames),10:0.0} B/frame" +
            $"\n{"  " + name + ": all frames",-34} {frames,9} {allBytes / (double)frames,10:0.0} B/frame");
        return new Result(name, ticks * 1_000_000.0 / Stopwatch.Frequency / frames, steadyBytes / (double)Math.Max(1, steadyFrames));
    }

    public sealed record Result(string Name, double MicrosecondsPerFrame, double BytesPerFrame)
    {
        public override string ToString() =>
            $"{Name,-34} {MicrosecondsPerFrame,9:0.0} us/frame {MicrosecondsPerFrame / 16666.7 * 100,6:0.00}% of 60 Hz {BytesPerFrame,10:0.0} B/frame";
    }

    private sealed class NullLog : ILog
    {
        public void Write(string line)
        {
        }
    }
}
