using System.Diagnostics;
using Tabloon.Desktop;

namespace Tabloon.WindowBench;

/// <summary>Start to first drawn frame: the launcher and the bare window, each in a fresh process, taking turns.</summary>
public static class StartUp
{
    public static void Measure(bool msaa, int runs)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tabloon-windowbench-" + Environment.ProcessId);
        string script = Path.Combine(dir, "first-frame.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllText(script, "frames 1\necho first frame drawn\nquit\n");
        var game = new List<double>();
        var bare = new List<double>();
        var minimal = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string data = Path.Combine(dir, "data" + i);
            Directory.CreateDirectory(data);
            if (msaa)
            {
                // The launcher opens with multisampling only on a renderer it has seen to be hardware.
                File.WriteAllText(Path.Combine(data, GraphicsNote.FileName), "window bench: multisampling asked for\n0\n");
            }

            bare.Add(Time(msaa ? ["--first-frame", "bare", "--msaa"] : ["--first-frame", "bare"]));
            minimal.Add(Time(msaa ? ["--first-frame", "minimal", "--msaa"] : ["--first-frame", "minimal"]));
            game.Add(Time(["--first-frame", "game", data, script]));
        }

        Directory.Delete(dir, recursive: true);
        double g = Median(game), b = Median(bare), m = Median(minimal);
        Console.WriteLine($"Start to first drawn frame, multisampling {(msaa ? "4x" : "off")}, median of {runs}: game {g:0} ms, bare window with the font {b:0} ms ({g / b:0.00}x), " +
            $"minimal window, a clear and no font {m:0} ms ({g / m:0.00}x)");
        Console.WriteLine($"  game runs: {Runs(game)} ms; bare runs: {Runs(bare)} ms; minimal runs: {Runs(minimal)} ms");
    }

    private static double Time(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string self = typeof(StartUp).Assembly.Location;
        // Started as "dotnet Tabloon.WindowBench.dll" the child needs the assembly; started as the bench's own
        // executable it must not get it (it would read it as a scene filter and start the whole bench again).
        string host = Path.GetFileName(Environment.ProcessPath!);
        if (host is "dotnet" or "dotnet.exe")
        {
            start.ArgumentList.Add(self);
        }

        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        var sw = Stopwatch.StartNew();
        using Process p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // raylib's own warnings share standard output: wait for the frame's own line.
        string? line;
        do
        {
            line = p.StandardOutput.ReadLine();
        }
        while (line != null && line != "drawn" && line != "first frame drawn");

        double ms = sw.Elapsed.TotalMilliseconds;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (line == null || p.ExitCode != 0)
        {
            Console.WriteLine($"  a start-up run failed (exit {p.ExitCode}); not counted");
            return double.NaN;
        }

        return ms;
    }

    private static string Runs(List<double> values) => string.Join(", ", values.Select(x => x.ToString("0")));

    private static double Median(List<double> values)
    {
        var ok = values.Where(v => !double.IsNaN(v)).Order().ToList();
        return ok.Count == 0 ? double.NaN : ok[ok.Count / 2];
    }
}
