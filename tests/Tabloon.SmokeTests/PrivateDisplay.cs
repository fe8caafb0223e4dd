using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tabloon.Tests.Smoke;

/// <summary>
/// A virtual X server of one game's own. Window runs go side by side, and on one shared display each new
/// window would take the keyboard focus from the others (a game that loses focus lets go of every held
/// control and pauses), so each run gets its own server when Xvfb is installed. The server picks a free
/// display number itself and says which (<c>-displayfd</c>).
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY (":12").</summary>
    public string Name { get; }

    /// <summary>A new server, or null where Xvfb is not installed (runs then share the session's display).</summary>
    public static PrivateDisplay? TryStart()
    {
        string? xvfb = OnPath("Xvfb");
        if (xvfb == null)
        {
            return null;
        }

        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(a);
        }

        Process server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not report its display number");
        }

        return new PrivateDisplay(server, ":" + number);
    }

    public void Dispose() => Stop(_server);

    private static void Stop(Process server)
    {
        try
        {
            // Asked to stop, the server removes its lock file and socket; killed, it would leave them behind.
            if (!server.HasExited && (Terminate(server.Id, 15) != 0 || !server.WaitForExit(5000)))
            {
                server.Kill(entireProcessTree: true);
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    private static string? OnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, program);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
