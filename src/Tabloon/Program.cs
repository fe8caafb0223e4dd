using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Store;

namespace Tabloon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTrace.Mark("main");
        if (!CommandLine.TryParse(args, out LaunchOptions options, out string error))
        {
            Console.Error.WriteLine($"tabloon: {error}");
            Console.Error.WriteLine("Run 'Tabloon --help' to see the options.");
            return ExitCodes.BadCommandLine;
        }

        if (options.Version)
        {
            Console.WriteLine(Tabloon.Game.Common.GameVersion.NameAndVersion);
            return ExitCodes.Ok;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }

        string? script = null;
        if (options.ScriptFile != null)
        {
            // A script is a small plain file: a pipe or /dev/zero given by mistake must not hang or fill the memory.
            script = SideFile.ReadText(options.ScriptFile, SideFile.TextLimitBytes, out SideFileResult problem);
            if (script == null)
            {
                Console.Error.WriteLine($"tabloon: cannot read the script '{options.ScriptFile}': {problem.Reason}");
                return ExitCodes.BadCommandLine;
            }
        }

        using var stop = new StopSignal();
        return Run(options, script, stop);
    }

    /// <summary>Runs the game and turns every way it can end into an exit code, with a message on stderr for failures.</summary>
    public static int Run(LaunchOptions options, string? script, StopSignal stop)
    {
        try
        {
            return options.Headless
                ? HeadlessHost.Run(options, script, stop)
                : WindowHost.Run(options, script, stop);
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine($"tabloon: {e.Message}");
            return ExitCodes.ScriptFailed;
        }
        catch (ControlException e)
        {
            Console.Error.WriteLine($"tabloon: {e.Message}");
            return ExitCodes.ScriptFailed;
        }
        catch (WindowUnavailableException e)
        {
            // Not a crash: there is nowhere to show a window.
            Console.Error.WriteLine($"tabloon: {e.Message}");
            return ExitCodes.NoDisplay;
        }
        catch (DataDirectoryLockException e)
        {
            Console.Error.WriteLine($"tabloon: {e.Message}");
            return ExitCodes.AlreadyRunning;
        }
        catch (OnlineUnavailableException e)
        {
            Console.Error.WriteLine($"tabloon: {e.Message}");
            return ExitCodes.OnlineUnavailable;
        }
        catch (Exception e)
        {
            CrashReport.Record(options, e);
            return ExitCodes.Crashed;
        }
    }
}
