using Tabloon.Game;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

namespace Tabloon.Desktop;

/// <summary>Writes a crash to the log file as well as to standard error, once, wherever it is caught.</summary>
internal static class CrashReport
{
    private const string RecordedKey = "Tabloon.CrashRecorded";

    /// <summary>The game's own failures, as opposed to a failed script or a missing display.</summary>
    public static bool IsCrash(Exception e) =>
        e is not (ScriptException or ControlException or WindowUnavailableException or DataDirectoryLockException or OnlineUnavailableException);

    /// <summary>Records <paramref name="e"/> (a second call for the same exception does nothing) and returns the log file's path.</summary>
    public static string Record(LaunchOptions options, Exception e)
    {
        string path = GameApp.LogPathFor(Hosts.GameOptions(options));
        if (e.Data[RecordedKey] is true)
        {
            return path;
        }

        e.Data[RecordedKey] = true;
        Console.Error.WriteLine("tabloon: the game stopped with an error:");
        Console.Error.WriteLine(e.ToString());
        Console.Error.WriteLine($"tabloon: the details are also in {path}");
        using var log = new FileLog(path, standardError: TextWriter.Null);
        // One log line per line of the report: the log escapes line breaks inside a line.
        foreach (string line in $"Crash: the game stopped with an error: {e}".Split('\n'))
        {
            log.Write(line.TrimEnd('\r'));
        }
        return path;
    }
}
