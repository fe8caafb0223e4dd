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
