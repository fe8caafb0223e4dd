using System.Diagnostics;
using System.Globalization;

// The published Linux build side by side with a bare C raylib window and with the game run through
// `dotnet Tabloon.dll`: start to first drawn frame, memory at the main menu, a headless four-game
// tournament, and the archive's size. Run on demand, after tools/publish.sh linux-x64, under a display:
//   xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet run -c Release --project bench/Tabloon.ShipBench [runs] [--before DIR] [--starts]
// --before DIR also starts another published build (a copy of an earlier artifacts/stage/tabloon-*-linux-x64),
// taking turns with the others, to compare a change in one run; --starts times the starts alone.
string repo = FindRepo();
int runs = 7;
string? before = null;
bool startsOnly = false;
for (int a = 0; a < args.Length; a++)
{
    switch (args[a])
    {
        case "--before" when a + 1 < args.Length:
            before = Path.GetFullPath(args[++a]);
            break;
        case "--starts":
            startsOnly = true;
            break;
        default:
            runs = int.Parse(args[a], CultureInfo.InvariantCulture);
            break;
    }
}
string version = File.ReadAllText(Path.Combine(repo, "Directory.Build.props")).Split("<Version>")[1].Split("</Version>")[0];
string published = Path.Combine(repo, "artifacts", "stage", $"tabloon-{version}-linux-x64");
string archive = Path.Combine(repo, "artifacts", $"tabloon-{version}-linux-x64.tar.gz");
string dll = Path.Combine(repo, "src", "Tabloon", "bin", "Release", "net10.0", "Tabloon.dll");
if (before != null && !File.Exists(Path.Combine(before, "Tabloon")))
{
    Console.Error.WriteLine($"No published build in {before}.");
    return 1;
}

if (!File.Exists(Path.Combine(published, "Tabloon")) || !File.Exists(dll))
{
    Console.Error.WriteLine("Needs tools/publish.sh linux-x64 and dotnet build -c Release src/Tabloon first.");
    return 1;
}

string work = Directory.CreateTempSubdirectory("tabloon-shipbench-").FullName;
string bare = Path.Combine(work, "bare-window");
// The library names itself libraylib.so.550 (its soname): the bare window looks for that name beside it.
File.Copy(Path.Combine(published, "libraylib.so"), Path.Combine(work, "libraylib.so"));
File.Copy(Path.Combine(published, "libraylib.so"), Path.Combine(work, "libraylib.so.550"));
Run("cc", ["-O2", "-o", bare, Path.Combine(AppContext.BaseDirectory, "bare-window.c"), "-L" + work, "-lraylib", "-Wl,-rpath,$ORIGIN"]);
string firstFrame = Script("frames 1\necho drawn\nquit\n");
string atMenu = Script("wait 0.5\nclick OnUserClickAccept\nwait 2\necho holding\nwait 0.5\nquit\n");
string tournament = Path.Combine(repo, "docs", "scripts", "tournament.txt");

var kinds = new List<(string Key, string Label)> { ("published", "Published build (NativeAOT)") };
if (before != null)
{
    kinds.Add(("before", "Published build before the change"));
}

kinds.Add(("dotnet", "`dotnet Tabloon.dll`"));
var starts = new Dictionary<string, List<double>> { ["bare"] = [] };
var menus = new Dictionary<string, List<double>>();
var memory = new Dictionary<string, List<double>> { ["bare"] = [] };
var headless = new Dictionary<string, List<double>>();
foreach ((string key, _) in kinds)
{
    (starts[key], menus[key], memory[key], headless[key]) = ([], [], [], []);
}

for (int i = 0; i < runs; i++)
{
    // Taking turns, so a change in the machine's load falls on all of them.
    starts["bare"].Add(Until([bare], "drawn").Ms);
    foreach ((string key, _) in kinds)
    {
        (double menu, double first, _) = Until(Game(key, firstFrame), "drawn");
        starts[key].Add(first);
        menus[key].Add(menu);
    }

    if (startsOnly)
    {
        continue;
    }

    memory["bare"].Add(Until([bare, "hold"], "holding").RssMb);
    foreach ((string key, _) in kinds)
    {
        memory[key].Add(Until(Game(key, atMenu), "holding").RssMb);
        headless[key].Add(Until(Game(key, tournament, headless: true), null).Ms);
    }
}

Directory.Delete(work, recursive: true);
double b = Median(starts["bare"]);
Console.WriteLine($"Median of {runs} runs each, taking turns (in brackets: the middle half of the runs, then the fastest and slowest):");
Console.WriteLine("| | Start to first frame | vs bare window | Start to the menu drawn | vs bare window | Memory at the main menu | Headless tournament (wall) |");
Console.WriteLine("|---|---|---|---|---|---|---|");
Console.WriteLine($"| Bare C raylib window | {b:0} ms {Spread(starts["bare"])} | 1.00x | | | {Median(memory["bare"]):0} MB | |");
foreach ((string key, string label) in kinds)
{
    double s = Median(starts[key]);
    double m = Median(menus[key]);
    Console.WriteLine($"| {label} | {s:0} ms {Spread(starts[key])} | {s / b:0.00}x {RatioSpread(starts[key], starts["bare"])} " +
        $"| {m:0} ms {Spread(menus[key])} | {m / b:0.00}x | {Median(memory[key]):0} MB | {Median(headless[key]) / 1000:0.000} s |");
}

Console.WriteLine($"Archive: {Path.GetFileName(archive)} {new FileInfo(archive).Length / 1048576.0:0.0} MB compressed");
return 0;

string[] Game(string how, string script, bool headless = false)
{
    string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
    var line = new List<string>(how switch
    {
        "published" => [Path.Combine(published, "Tabloon")],
        "before" => [Path.Combine(before!, "Tabloon")],
        _ => ["dotnet", dll],
    });
    if (headless)
    {
        line.Add("--headless");
    }

    line.AddRange(["--data-dir", data, "--script", script]);
    return [.. line];
}

string Script(string text)
{
    string path = Path.Combine(work, "script-" + Guid.NewGuid().ToString("N") + ".txt");
    File.WriteAllText(path, text);
    return path;
}

// Time from the start to the line (or to the exit, for none), the time to the first frame the window
// showed (the game's start trace says when: its first picture may come before the script's first frame;
// without the trace it is the line's time), and the resident memory when the line came.
(double Ms, double FirstMs, double RssMb) Until(string[] command, string? marker)
{
    var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (string a in command[1..])
    {
        start.ArgumentList.Add(a);
    }

    start.Environment["ALSA_CONFIG_PATH"] = Path.Combine(repo, ".ci", "asound.conf");
    start.Environment["TABLOON_START_TRACE"] = "1";
    var sw = Stopwatch.StartNew();
    using Process p = Process.Start(start)!;
    long firstTicks = long.MaxValue;
    p.ErrorDataReceived += (_, e) =>
    {
        if (e.Data != null && e.Data.StartsWith("start-trace ", StringComparison.Ordinal) && e.Data.EndsWith(": frame 1 drawn", StringComparison.Ordinal))
        {
            Interlocked.CompareExchange(ref firstTicks, sw.ElapsedTicks, long.MaxValue);
        }
    };
    p.BeginErrorReadLine();
    double ms = double.NaN, rss = double.NaN;
    string? text;
    while ((text = p.StandardOutput.ReadLine()) != null)
    {
        if (marker != null && text == marker && double.IsNaN(ms))
        {
            ms = sw.Elapsed.TotalMilliseconds;
            rss = Rss(p.Id);
        }
    }

    p.WaitForExit();
    if (marker == null)
    {
        ms = sw.Elapsed.TotalMilliseconds;
    }

    if (p.ExitCode != 0)
    {
        Console.WriteLine($"  {string.Join(' ', command)}: exit {p.ExitCode}, not counted");
        return (double.NaN, double.NaN, double.NaN);
    }

    long first = Interlocked.Read(ref firstTicks);
    double firstMs = first == long.MaxValue ? ms : Math.Min(ms, first * 1000.0 / Stopwatch.Frequency);
    return (ms, firstMs, rss);
}

static double Rss(int pid)
{
    foreach (string line in File.ReadLines($"/proc/{pid}/status"))
    {
        if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
        {
            return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
    }

    return double.NaN;
}

// The middle half of the runs and the fastest and slowest: "(p25-p75, min-max)".
static string Spread(List<double> values)
{
    var ok = values.Where(v => !double.IsNaN(v)).Order().ToList();
    return ok.Count == 0 ? string.Empty : $"({ok[ok.Count / 4]:0}-{ok[ok.Count * 3 / 4]:0}, {ok[0]:0}-{ok[^1]:0})";
}

// The same for the ratio to the bare window started just before it in each turn.
static string RatioSpread(List<double> starts, List<double> bare)
{
    var ratios = starts.Zip(bare, (s, b) => s / b).ToList();
    var ok = ratios.Where(v => !double.IsNaN(v)).Order().ToList();
    return ok.Count == 0 ? string.Empty : $"(turn by turn: median {ok[ok.Count / 2]:0.00}x, {ok[ok.Count / 4]:0.00}-{ok[ok.Count * 3 / 4]:0.00}x)";
}

static double Median(List<double> values)
{
    var ok = values.Where(v => !double.IsNaN(v)).Order().ToList();
    return ok.Count == 0 ? double.NaN : ok[ok.Count / 2];
}

static void Run(string file, string[] arguments)
{
    using Process p = Process.Start(file, arguments);
    p.WaitForExit();
    if (p.ExitCode != 0)
    {
        throw new InvalidOperationException($"{file} failed with exit code {p.ExitCode}");
    }
}

static string FindRepo()
{
    string? dir = AppContext.BaseDirectory;
    while (dir != null && !File.Exists(Path.Combine(dir, "Tabloon.slnx")))
    {
        dir = Path.GetDirectoryName(dir);
    }

    return dir ?? throw new InvalidOperationException("run from inside the repository");
}
