using System.Diagnostics;
using Tabloon.Game;
using Tabloon.Game.Common;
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
    /// <remarks>How-to-play cards are off: a match starts as the benchmarks expect, with no card to press away.</remarks>
    /// <param name="renderer">Draws the frames; by default a renderer that draws nothing.</param>
    public static GameHost NewGame(IKeyValueStore? store = null, bool skipDrawing = false, IRenderer? renderer = null)
    {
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
        Engine engine = GameSetup.CreateEngine(services, new GameSettings { ShowHowToPlay = false }, renderer ?? new NullRenderer { SkipsDrawing = skipDrawing });
        services.Ads = new ScriptedAdService(engine);
        engine.Boot(SceneIds.MainMenu);
        var host = new GameHost(engine);
        host.RunFrames(2);
        return host;
    }

    /// <summary>How long each scene runs before it is measured: long enough for the JIT to finish optimising.</summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);

    /// <summary>How many separate runs a scene's frames are split into.</summary>
    public const int Repeats = 5;

    /// <summary>
    /// Runs frames for <see cref="WarmUp"/>, then <paramref name="frames"/> frames in <see cref="Repeats"/>
    /// runs, timing each frame: the median and the 99th percentile of a frame, and the bytes allocated per
    /// frame over every measured frame (frames that make objects included).
    /// </summary>
    public static Result MeasureFrames(string name, GameHost host, int frames, Action<GameHost>? perFrame = null)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmUp)
        {
            perFrame?.Invoke(host);
            host.Engine.Frame(GameHost.FrameTime);
        }

        var ticks = new long[frames];
        int perRun = frames / Repeats;
        long bytes = 0;
        int done = 0;
        for (int run = 0; run < Repeats; run++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            int count = run == Repeats - 1 ? frames - done : perRun;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < count; i++)
            {
                long start = Stopwatch.GetTimestamp();
                perFrame?.Invoke(host);
                host.Engine.Frame(GameHost.FrameTime);
                ticks[done + i] = Stopwatch.GetTimestamp() - start;
            }

            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            done += count;
        }

        Array.Sort(ticks);
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        return new Result(name, ticks[frames / 2] * toMicros, ticks[Math.Min(frames - 1, (int)(frames * 0.99))] * toMicros, bytes / (double)frames);
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of <paramref name="step"/> after a warm-up; time (median and 99th
    /// percentile) is over all frames, allocation over the steady ones: frames in which the scene's object and body counts stayed as they were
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
        var ticks = new long[frames];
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
            ticks[i] = Stopwatch.GetTimestamp() - t0;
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
        Array.Sort(ticks);
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        return new Result(name, ticks[frames / 2] * toMicros, ticks[Math.Min(frames - 1, (int)(frames * 0.99))] * toMicros, steadyBytes / (double)Math.Max(1, steadyFrames));
    }

    /// <summary>A scene's frame cost: median and 99th percentile in microseconds, bytes allocated per frame.</summary>
    public sealed record Result(string Name, double MicrosecondsPerFrame, double P99Microseconds, double BytesPerFrame)
    {
        public override string ToString() =>
            $"{Name,-34} median {MicrosecondsPerFrame,7:0.0} us  p99 {P99Microseconds,7:0.0} us  {BytesPerFrame,8:0.0} B/frame";
    }

    private sealed class NullLog : ILog
    {
        public void Write(string line)
        {
        }
    }
}
