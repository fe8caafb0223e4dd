using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tabloon.Benchmarks;
using Tabloon.Desktop;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.WindowBench;

// The game in its real window beside a bare raylib window drawing the same shapes and texts: frames per
// second uncapped, per scene, and the time from start to the first drawn frame. Run on demand under a
// virtual display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tabloon.WindowBench [--msaa] [--no-start-up] [--latency] [filter]
// --raylib-shader draws shapes with raylib's shader, as the bare window does; --shots DIR saves screenshots instead.
// --latency measures key to screen (a key sent through the X server, the screen read back) instead of the scenes.
// --capped measures at the 60 Hz cap instead (frames later than a refresh); --busy N keeps N threads spinning
// beside the run; --profile S runs only the game, S seconds a scene, for a profiler to watch.
bool msaa = args.Contains("--msaa");
if (args.Length >= 2 && args[0] == "--first-frame")
{
    if (args[1] == "bare")
    {
        BareWindow.FirstFrame(msaa, withFont: true);
        return 0;
    }

    if (args[1] == "minimal")
    {
        BareWindow.FirstFrame(msaa, withFont: false);
        return 0;
    }

    // The launcher itself, as a player starts it: its script prints a line after the first frame.
    return Tabloon.Desktop.Program.Main(["--data-dir", args[2], "--script", args[3]]);
}

if (args.Length >= 1 && args[0] == "--layer-report")
{
    LayerReport.Print(args.Length >= 2 ? args[1] : string.Empty);
    return 0;
}

string? shotsDir = args.SkipWhile(a => a != "--shots").Skip(1).FirstOrDefault();
string? plainMinArg = args.SkipWhile(a => a != "--plain-min").Skip(1).FirstOrDefault();
// --busy N: N threads spinning beside the measurement for the whole run, a busy machine on demand.
string? busyArg = args.SkipWhile(a => a != "--busy").Skip(1).FirstOrDefault();
int busy = busyArg == null ? 0 : int.Parse(busyArg, System.Globalization.CultureInfo.InvariantCulture);
using var stopBusy = new CancellationTokenSource();
for (int i = 0; i < busy; i++)
{
    new Thread(() =>
    {
        double x = 1;
        while (!stopBusy.IsCancellationRequested)
        {
            x = Math.Sqrt(x + 1);
        }
    }) { IsBackground = true, Name = "busy" }.Start();
}

string? profileArg = args.SkipWhile(a => a != "--profile").Skip(1).FirstOrDefault();
double profileSeconds = profileArg == null ? 0 : double.Parse(profileArg, System.Globalization.CultureInfo.InvariantCulture);
string filter = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal) && a != shotsDir && a != plainMinArg && a != profileArg && a != busyArg) ?? string.Empty;

// Keep a connection to the display for the whole run: a virtual display started without -noreset resets
// when its last client leaves, and the next window would then fail to open.
IntPtr display = X.XOpenDisplay(IntPtr.Zero);
if (display == IntPtr.Zero)
{
    Console.Error.WriteLine("No display: run under xvfb-run or in a desktop session.");
    return 1;
}

if (!args.Contains("--no-start-up"))
{
    StartUp.Measure(msaa, runs: 7);
}

var quality = msaa ? RenderQuality.High : RenderQuality.High with { AntiAliasSamples = 0 };
using (var window = new RaylibWindow(quality))
{
    Raylib.SetTargetFPS(0);
    string rendererName = GraphicsStart.CurrentRenderer();
    Console.WriteLine($"Frames per second uncapped, {rendererName}, multisampling {(window.Multisampled ? "4x" : "off")}, {RaylibWindow.DefaultWidth}x{RaylibWindow.DefaultHeight}");
    Console.WriteLine("Frame times in ms, median and 99th percentile; main = the game's own frame (update and building the draw calls), before raylib's end of frame");
    Console.WriteLine("cpu = processor time of the whole process per frame, the renderer's threads included: the work a frame costs, whatever else the machine runs");
    Console.WriteLine($"{"Scene",-20} {"calls",6} {"game fps",8} {"bare fps",8} {"game med",8} {"game p99",8} {"bare med",8} {"bare p99",8} {"main med",8} {"main p99",8} {"own med",8} {"own p99",8} {"ratio",6} {"game cpu",8} {"bare cpu",8} {"screens",7} {"text",5} {"switch",5} {"kept",5} {"redrawn",5}");
    using var renderer = new RaylibRenderer();
    renderer.OpenFont();

    // --raylib-shader: shapes through raylib's own shader, as before the renderer had one of its own.
    if (args.Contains("--raylib-shader"))
    {
        renderer.PlainShapes = false;
    }

    // --no-text-groups: text drawn where it comes, as before it waited for the shapes after it.
    renderer.GroupsText = !args.Contains("--no-text-groups");

    // --blended-layers: opaque layers kept only when worth it by their pixels and laid on with blending,
    // as before they were copied.
    renderer.CopiesOpaqueLayers = !args.Contains("--blended-layers");

    // --no-layers: every layer drawn call by call, as before layers were kept.
    renderer.CachesLayers = !args.Contains("--no-layers");
    string? plainMin = args.SkipWhile(a => a != "--plain-min").Skip(1).FirstOrDefault();
    if (plainMin != null)
    {
        renderer.PlainShapeMinPixels = float.Parse(plainMin, System.Globalization.CultureInfo.InvariantCulture);
    }

    Console.WriteLine($"Shapes drawn with {(renderer.PlainShapes ? "the renderer's plain shader" : "raylib's shader")}");
    if (shotsDir != null)
    {
        Shots.Take(renderer, shotsDir, filter);
        filter = "(none: screenshots only)";
    }

    Font bareFont = BareWindow.LoadFont();
    if (args.Contains("--latency"))
    {
        KeyToScreen.Measure(renderer, bareFont, trials: 40);
        filter = "(none: key to screen only)";
    }

    bool capped = args.Contains("--capped");
    if (capped)
    {
        Console.WriteLine($"At the 60 Hz cap{(busy > 0 ? $", {busy} busy threads beside it" : string.Empty)}: frames a second, the share of frames later than 1/60 s (a missed refresh: over 17.7 ms), p99 frame in ms");
        Console.WriteLine($"{"Scene",-20} {"game fps",8} {"late",7} {"game p99",8} {"bare fps",8} {"late",7} {"bare p99",8}");
    }

    var ratios = new List<double>();
    foreach ((string name, Func<GameHost, Action<GameHost>?> setUp) in Scenes.All())
    {
        if (!name.Contains(filter, StringComparison.OrdinalIgnoreCase))
        {
            continue;
        }

        var recorder = new FrameRecorder(renderer);
        GameHost game = Bench.NewGame(renderer: recorder);
        Action<GameHost>? perFrame = setUp(game);
        int scene = game.SceneIndex;
        RunGame(game, perFrame, 1.0);
        if (capped)
        {
            // At the 60 Hz cap, taking turns with the bare window drawing the same frames: the frames a
            // second each holds and the share of frames later than a 60 Hz display's next refresh.
            var gameIntervals = new List<double>();
            var bareIntervals = new List<double>();
            double gameSeconds = 0;
            double bareSeconds = 0;
            Raylib.SetTargetFPS(60);
            for (int round = 0; round < 2; round++)
            {
                recorder.Frames.Clear();
                recorder.Recording = true;
                RunGame(game, perFrame, 0.5);
                recorder.Recording = false;
                var bare = new BareWindow(recorder.Frames, bareFont);
                var watch = Stopwatch.StartNew();
                RunGame(game, perFrame, 3.0, gameIntervals);
                gameSeconds += watch.Elapsed.TotalSeconds;
                watch.Restart();
                RunBare(bare, 3.0, bareIntervals);
                bareSeconds += watch.Elapsed.TotalSeconds;
            }

            Raylib.SetTargetFPS(0);
            Console.WriteLine($"{name,-20} {gameIntervals.Count / gameSeconds,8:0.0} {Late(gameIntervals),7:P1} {Percentile(gameIntervals, 0.99),8:0.00} {bareIntervals.Count / bareSeconds,8:0.0} {Late(bareIntervals),7:P1} {Percentile(bareIntervals, 0.99),8:0.00}");
            game.Quit();
            continue;
        }

        if (profileSeconds > 0)
        {
            // Only the game, for a profiler to watch: no bare window, no figures.
            var profiled = new List<double>();
            var profiledMain = new List<double>();
            var profiledOwn = new List<double>();
            long reused = renderer.LayersReused;
            RunGame(game, perFrame, profileSeconds, profiled, profiledMain, profiledOwn);
            Console.WriteLine($"{name,-20} game med {Percentile(profiled, 0.5):0.00} p99 {Percentile(profiled, 0.99):0.00} main med {Percentile(profiledMain, 0.5):0.00} p99 {Percentile(profiledMain, 0.99):0.00} own med {Percentile(profiledOwn, 0.5):0.00} p99 {Percentile(profiledOwn, 0.99):0.00} kept {(renderer.LayersReused - reused) / (double)profiled.Count:0.00} a frame");
            game.Quit();
            continue;
        }

        // Four rounds, taking turns, so a change in the machine's load falls on both: the game's frames
        // are recorded (untimed), then the game runs timed, then the bare window draws the recorded frames.
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        var mainTimes = new List<double>();
        var mainCpuTimes = new List<double>();
        var cpu = new double[2];
        int calls = 0;
        long switchesBefore = renderer.ShaderSwitches;
        long reusedBefore = renderer.LayersReused;
        long renderedBefore = renderer.LayersRendered;
        recorder.ResetPixels();
        for (int round = 0; round < 4; round++)
        {
            recorder.Frames.Clear();
            recorder.Recording = true;
            RunGame(game, perFrame, 1.0);
            recorder.Recording = false;
            var bare = new BareWindow(recorder.Frames, bareFont);
            calls = bare.Calls;
            // Which goes first alternates too.
            if (round % 2 == 1)
            {
                cpu[1] += Cpu(() => RunBare(bare, 1.5, bareTimes));
            }

            cpu[0] += Cpu(() => RunGame(game, perFrame, 1.5, gameTimes, mainTimes, mainCpuTimes));
            if (round % 2 == 0)
            {
                cpu[1] += Cpu(() => RunBare(bare, 1.5, bareTimes));
            }
        }

        string? shots = Environment.GetEnvironmentVariable("WINDOWBENCH_SHOTS");
        if (shots != null)
        {
            recorder.Frames.Clear();
            recorder.Recording = true;
            Raylib.BeginDrawing();
            game.Engine.Frame(0f);
            FrameRecorder.Finish(game.Engine.Renderer);
            Rlgl.DrawRenderBatchActive();
            Save(Path.Combine(shots, name + "-game.png"));
            Raylib.EndDrawing();
            recorder.Recording = false;
            new BareWindow(recorder.Frames, bareFont).Draw(() => Save(Path.Combine(shots, name + "-bare.png")));
        }

        double gameMs = gameTimes.Average();
        double bareMs = bareTimes.Average();
        ratios.Add(gameMs / bareMs);
        string left = game.SceneIndex != scene ? "  (the scene ended while measured)" : string.Empty;
        Console.WriteLine($"{name,-20} {calls,6} {1000 / gameMs,8:0} {1000 / bareMs,8:0} {Percentile(gameTimes, 0.5),8:0.00} {Percentile(gameTimes, 0.99),8:0.00} " +
            $"{Percentile(bareTimes, 0.5),8:0.00} {Percentile(bareTimes, 0.99),8:0.00} {Percentile(mainTimes, 0.5),8:0.00} {Percentile(mainTimes, 0.99),8:0.00} {Percentile(mainCpuTimes, 0.5),8:0.00} {Percentile(mainCpuTimes, 0.99),8:0.00} {gameMs / bareMs,6:0.00}x " +
            $"{cpu[0] / gameTimes.Count,8:0.00} {cpu[1] / bareTimes.Count,8:0.00} {recorder.ScreensFilled,7:0.00} {recorder.TextShare,5:P0} {(renderer.ShaderSwitches - switchesBefore) / (double)(gameTimes.Count + (recorder.Frames.Count * 4)),5:0.0} {(renderer.LayersReused - reusedBefore) / (double)(gameTimes.Count + (recorder.Frames.Count * 4)),5:0.0} {(renderer.LayersRendered - renderedBefore) / (double)(gameTimes.Count + (recorder.Frames.Count * 4)),5:0.00}{left}");
        game.Quit();
    }

    // The floor: what a bare raylib window costs a frame drawing only a clear, and a clear with one
    // full-screen rectangle, the least any scene draws.
    if (!capped && ("floor".Contains(filter, StringComparison.OrdinalIgnoreCase) || filter.Length == 0))
    {
        var clear = new Tabloon.WindowBench.DrawCall { Kind = DrawKind.Clear, Color = new Tabloon.Runtime.Rendering.Color(34, 32, 90) };
        var fill = new Tabloon.WindowBench.DrawCall { Kind = DrawKind.Rect, Rect = new Tabloon.Runtime.Rendering.RectF(0, 0, RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight), Color = new Tabloon.Runtime.Rendering.Color(47, 44, 120) };
        foreach ((string name, List<Tabloon.WindowBench.DrawCall> frame) in new[] { ("Floor: clear only", new List<Tabloon.WindowBench.DrawCall> { clear }), ("Floor: clear + 1 fill", new List<Tabloon.WindowBench.DrawCall> { clear, fill }) })
        {
            var bare = new BareWindow([frame], bareFont);
            var times = new List<double>();
            double cpuMs = 0;
            for (int round = 0; round < 4; round++)
            {
                cpuMs += Cpu(() => RunBare(bare, 1.5, times));
            }

            Console.WriteLine($"{name,-20} {frame.Count,6} {"",8} {1000 / times.Average(),8:0} {"",8} {"",8} {Percentile(times, 0.5),8:0.00} {Percentile(times, 0.99),8:0.00} {"",8} {"",8} {"",7} {"",8} {cpuMs / times.Count,8:0.00}");
        }
    }

    if (ratios.Count > 0)
    {
        Console.WriteLine($"Worst ratio {ratios.Max():0.00}x, median {ratios.Order().ElementAt(ratios.Count / 2):0.00}x");
    }

    Raylib.UnloadFont(bareFont);
}

stopBusy.Cancel();
X.XCloseDisplay(display);
return 0;

// Times each frame from its start to the end of the swap; the main thread's share is the game's frame
// (its update and the raylib calls that build the vertices), before raylib's end of frame sends them: by
// the clock, and by the processor time the main thread spent on it (which leaves out the time the machine
// gave to other work, and the waits for the renderer's threads).
static void RunGame(GameHost game, Action<GameHost>? perFrame, double seconds, List<double>? frameMs = null, List<double>? mainMs = null, List<double>? mainCpuMs = null)
{
    var sw = Stopwatch.StartNew();
    long last = Stopwatch.GetTimestamp();
    double lastCpu = ThreadCpu.Milliseconds();
    do
    {
        perFrame?.Invoke(game);
        Raylib.BeginDrawing();
        game.Engine.Frame(Math.Min(Raylib.GetFrameTime(), 0.1f));
        FrameRecorder.Finish(game.Engine.Renderer);
        long built = Stopwatch.GetTimestamp();
        double builtCpu = ThreadCpu.Milliseconds();
        Raylib.EndDrawing();
        long now = Stopwatch.GetTimestamp();
        mainMs?.Add(Stopwatch.GetElapsedTime(last, built).TotalMilliseconds);
        mainCpuMs?.Add(builtCpu - lastCpu);
        frameMs?.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
        lastCpu = ThreadCpu.Milliseconds();
    }
    while (sw.Elapsed.TotalSeconds < seconds);
}

// Milliseconds of processor time the whole process spent while the action ran.
static double Cpu(Action run)
{
    using Process self = Process.GetCurrentProcess();
    TimeSpan before = self.TotalProcessorTime;
    run();
    self.Refresh();
    return (self.TotalProcessorTime - before).TotalMilliseconds;
}

// The share of frames a 60 Hz display would show a refresh late: longer than 1/60 s and a millisecond to spare.
static double Late(List<double> intervals) => intervals.Count == 0 ? double.NaN : intervals.Count(ms => ms > 17.7) / (double)intervals.Count;

static double Percentile(List<double> values, double share)
{
    if (values.Count == 0)
    {
        return double.NaN;
    }

    var sorted = values.Order().ToList();
    return sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
}

static void Save(string path)
{
    Image image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, path);
    Raylib.UnloadImage(image);
}

static void RunBare(BareWindow bare, double seconds, List<double> frameMs)
{
    var sw = Stopwatch.StartNew();
    long last = Stopwatch.GetTimestamp();
    do
    {
        bare.Draw();
        long now = Stopwatch.GetTimestamp();
        frameMs.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
    }
    while (sw.Elapsed.TotalSeconds < seconds);
}

// The processor time the calling thread has spent, in milliseconds.
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    public static double Milliseconds()
    {
        ClockGetTime(ClockThreadCpuTime, out TimeSpec t);
        return (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6);
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}

internal static partial class X
{
    [LibraryImport("libX11.so.6")]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    public static partial int XCloseDisplay(IntPtr display);
}
