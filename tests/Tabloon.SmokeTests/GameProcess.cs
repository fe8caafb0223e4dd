using System.Diagnostics;
using System.Reflection;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Smoke;

/// <summary>How a launcher run ended.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr)
{
    /// <summary>Everything the run printed, for assertion messages.</summary>
    public string Describe() => $"exit code {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}

/// <summary>
/// Runs the real desktop launcher as a separate process with a script, the way a player's machine would
/// run it. The launcher is built first (same configuration as these tests) when it is missing or older
/// than the sources.
/// </summary>
public static class GameProcess
{
    private static readonly object s_buildLock = new();
    private static readonly object s_sharedDisplayLock = new();
    private static string? s_launcher;

    /// <summary>
    /// Runs <c>Tabloon --data-dir DIR --log DIR/log.txt --seed 1 --script DIR/script.txt</c> in
    /// <paramref name="workDir"/> (created if needed), plus any <paramref name="extraArgs"/>. Audio goes to
    /// a silent ALSA device, so the sound path runs without a sound card. Past <paramref name="timeout"/> the
    /// process is killed and the test fails with what it printed.
    /// </summary>
    public static GameRun Run(string scriptText, string workDir, TimeSpan timeout, IReadOnlyList<string>? extraArgs = null)
    {
        ProcessStartInfo start = StartInfo(scriptText, workDir, extraArgs);
        bool headless = extraArgs != null && extraArgs.Contains("--headless");
        if (headless || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return Execute(start, timeout, "the game");
        }

        // A window of its own on a display of its own, so windows running side by side keep their focus.
        using PrivateDisplay? display = PrivateDisplay.TryStart();
        if (display != null)
        {
            start.Environment["DISPLAY"] = display.Name;
            start.Environment.Remove("XAUTHORITY");
            return Execute(start, timeout, "the game");
        }

        lock (s_sharedDisplayLock)
        {
            return Execute(start, timeout, "the game");
        }
    }

    /// <summary>How <see cref="Run"/> starts the launcher, for a test that must act on the running process.</summary>
    public static ProcessStartInfo StartInfo(string scriptText, string workDir, IReadOnlyList<string>? extraArgs = null)
    {
        string launcher = Launcher();
        Directory.CreateDirectory(workDir);
        string scriptPath = Path.Combine(workDir, "script.txt");
        File.WriteAllText(scriptPath, scriptText);
        string alsaConfig = Path.Combine(workDir, "asound.conf");
        File.WriteAllText(alsaConfig, "pcm.!default { type null }\n");

        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(launcher);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(workDir);
        start.ArgumentList.Add("--log");
        start.ArgumentList.Add(Path.Combine(workDir, "log.txt"));
        start.ArgumentList.Add("--seed");
        start.ArgumentList.Add("1");
        start.ArgumentList.Add("--script");
        start.ArgumentList.Add(scriptPath);
        if (extraArgs != null)
        {
            foreach (string a in extraArgs)
            {
                start.ArgumentList.Add(a);
            }
        }

        start.Environment["ALSA_CONFIG_PATH"] = alsaConfig;

        // Several of these run side by side: the software renderer's threads each would start one per core.
        start.Environment["LP_NUM_THREADS"] = "2";
        return start;
    }

    /// <summary>The built launcher (Tabloon.dll), building it once per test run when it is missing or stale.</summary>
    public static string Launcher()
    {
        lock (s_buildLock)
        {
            if (s_launcher != null)
            {
                return s_launcher;
            }

            string root = RepoRoot();
            string configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
            string framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Name;
            string project = Path.Combine(root, "src", "Tabloon");
            string dll = Path.Combine(project, "bin", configuration, framework, "Tabloon.dll");
            if (!File.Exists(dll) || File.GetLastWriteTimeUtc(dll) < NewestSource(Path.Combine(root, "src")))
            {
                var build = new ProcessStartInfo(DotnetHost())
                {
                    WorkingDirectory = root,
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                foreach (string a in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q" })
                {
                    build.ArgumentList.Add(a);
                }

                GameRun result = Execute(build, TimeSpan.FromMinutes(5), "building the launcher");
                if (result.ExitCode != 0 || !File.Exists(dll))
                {
                    Assert.Fail($"building the launcher failed ({dll}):\n{result.Describe()}");
                }
            }

            s_launcher = dll;
            return dll;
        }
    }

    /// <summary>The folder holding Tabloon.slnx or .git, found from the test binaries upwards.</summary>
    public static string RepoRoot() => Repo.Root();

    public static GameRun Execute(ProcessStartInfo start, TimeSpan timeout, string what)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended on its own just now.
            }

            process.WaitForExit();
            Assert.Fail($"{what} did not finish within {timeout.TotalSeconds:0} s and was killed.\n"
                + new GameRun(-1, Collect(stdout), Collect(stderr)).Describe());
        }

        // The parameterless wait also waits for the output streams to close.
        process.WaitForExit();
        return new GameRun(process.ExitCode, Collect(stdout), Collect(stderr));
    }

    private static string Collect(Task<string> output) => output.Wait(TimeSpan.FromSeconds(10)) ? output.Result : "(output not closed)";

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    private static DateTime NewestSource(string folder)
    {
        DateTime newest = DateTime.MinValue;
        var pending = new Stack<string>();
        pending.Push(folder);
        while (pending.Count > 0)
        {
            string dir = pending.Pop();
            foreach (string sub in Directory.EnumerateDirectories(dir))
            {
                string name = Path.GetFileName(sub);
                if (name is not ("bin" or "obj") && !name.StartsWith('.'))
                {
                    pending.Push(sub);
                }
            }

            foreach (string file in Directory.EnumerateFiles(dir))
            {
                if (file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".csproj", StringComparison.Ordinal))
                {
                    DateTime t = File.GetLastWriteTimeUtc(file);
                    if (t > newest)
                    {
                        newest = t;
                    }
                }
            }
        }

        return newest;
    }
}
