using System.Diagnostics;
using System.Globalization;

// The published Linux build side by side with a bare C raylib window and with the game run through
// `dotnet Tabloon.dll`: start to first drawn frame, memory at the main menu, a headless four-game
// tournament, and the archive's size. Run on demand, after tools/publish.sh linux-x64, under a display:
//   xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet run -c Release --project bench/Tabloon.ShipBench [runs]
string repo = FindRepo();
int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
string version = File.ReadAllText(Path.Combine(repo, "Directory.Build.props")).Split("<Version>")[1].Split("</Version>")[0];
string published = Path.Combine(repo, "artifacts", "stage", $"tabloon-{version}-linux-x64");
string archive = Path.Combine(repo, "artifacts", $"tabloon-{version}-linux-x64.tar.gz");
string dll = Path.Combine(repo, "src", "Tabloon", "bin", "Release", "net10.0", "Tabloon.dll");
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

var starts = new Dictionary<string, List<double>> { ["bare"] = [], ["published"] = [], ["dotnet"] = [] };
var memory = new Dictionary<string, List<double>> { ["bare"] = [], ["published"] = [], ["dotnet"] = [] };
var headless = new Dictionary<string, List<double>> { ["published"] = [], ["dotnet"] = [] };
for (int i = 0; i < runs; i++)
{
    // Taking turns, so a change in the machine's load falls on all three.
    starts["bare"].Add(Until([bare], "drawn").Ms);
    starts["published"].Add(Until(Game("published", firstFrame), "drawn").Ms);
    starts["dotnet"].Add(Until(Game("dotnet", firstFrame), "drawn").Ms);
    memory["bare"].Add(Until([bare, "hold"], "holding").RssMb);
    memory["published"].Add(Until(Game("published", atMenu), "holding").RssMb);
    memory["dotnet"].Add(Until(Game("dotnet", atMenu), "holding").RssMb);
    headless["published"].Add(Until(Game("published", tournament, headless: true), null).Ms);
    headless["dotnet"].Add(Until(Game("dotnet", tournament, headless: true), null).Ms);
}

Directory.Delete(work, recursive: true);
double b = Median(starts["bare"]);
Console.WriteLine($"Median of {runs} runs each, taking turns:");
Console.WriteLine("| | Start to first frame | vs bare window | Memory at the main menu | Headless tournament (wall) |");
Console.WriteLine("|---|---|---|---|---|");
Console.WriteLine($"| Bare C raylib window | {b:0} ms | 1.00x | {Median(memory["bare"]):0} MB | |");
foreach ((string key, string label) in new[] { ("published", "Published build (NativeAOT)"), ("dotnet", "`dotnet Tabloon.dll`") })
{
    double s = Median(starts[key]);
    Console.WriteLine($"| {label} | {s:0} ms | {s / b:0.00}x | {Median(memory[key]):0} MB | {Median(headless[key]) / 1000:0.000} s |");
}

Console.WriteLine($"Archive: {Path.GetFileName(archive)} {new FileInfo(archive).Length / 1048576.0:0.0} MB compressed");
return 0;

string[] Game(string how, string script, bool headless = false)
{
    string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
    var line = new List<string>(how == "published" ? [Path.Combine(published, "Tabloon")] : ["dotnet", dll]);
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

// Time from the start to the line (or to the exit, for none), and the resident memory at that moment.
(double Ms, double RssMb) Until(string[] command, string? marker)
{
    var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (string a in command[1..])
    {
        start.ArgumentList.Add(a);
    }

    start.Environment["ALSA_CONFIG_PATH"] = Path.Combine(repo, ".ci", "asound.conf");
    var sw = Stopwatch.StartNew();
    using Process p = Process.Start(start)!;
    p.ErrorDataReceived += (_, _) => { };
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
        return (double.NaN, double.NaN);
    }

    return (ms, rss);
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
