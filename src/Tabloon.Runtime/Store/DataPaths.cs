namespace Tabloon.Runtime.Store;

/// <summary>The desktop systems the game knows where to keep its files on.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps the player's data (the store) and its log files.
/// </summary>
/// <remarks>
/// Data directory: a <c>--data-dir</c> override wins; otherwise
/// Linux <c>$XDG_DATA_HOME/tabloon</c> (default <c>~/.local/share/tabloon</c>),
/// Windows <c>%APPDATA%\Tabloon</c>, macOS <c>~/Library/Application Support/Tabloon</c>.
/// Log directory: with an override, the data directory; on Linux <c>$XDG_STATE_HOME/tabloon</c>
/// (default <c>~/.local/state/tabloon</c>); elsewhere the data directory.
/// As the XDG rules say, an XDG variable that is empty or not an absolute path is ignored.
/// When even the home folder (or <c>%APPDATA%</c>) is unknown, a <c>tabloon-data</c> folder in the
/// working directory is used, so the game can still save.
/// Everything comes from the given system and environment lookup, so the rules are testable.
/// </remarks>
public sealed class DataPaths
{
    /// <summary>The command-line option that sets the data directory.</summary>
    public const string DataDirOption = "--data-dir";

    /// <summary>Used when no home folder can be found at all.</summary>
    public const string FallbackFolderName = "tabloon-data";

    public DataPaths(HostOs os, Func<string, string?> environment, string? dataDirOverride = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        Os = os;
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
        {
            HasOverride = true;
            DataDirectory = Path.GetFullPath(dataDirOverride);
            LogDirectory = DataDirectory;
            return;
        }

        DataDirectory = ResolveDataDirectory(os, environment);
        LogDirectory = os == HostOs.Linux ? ResolveLinuxStateDirectory(environment) : DataDirectory;
    }

    public HostOs Os { get; }

    /// <summary>True when <c>--data-dir</c> chose the data directory.</summary>
    public bool HasOverride { get; }

    /// <summary>The folder for the store file.</summary>
    public string DataDirectory { get; }

    /// <summary>The folder for the debug log files.</summary>
    public string LogDirectory { get; }

    /// <summary>The paths for this process: the real system and environment variables.</summary>
    public static DataPaths ForCurrentProcess(string? dataDirOverride) =>
        new(CurrentOs(), Environment.GetEnvironmentVariable, dataDirOverride);

    public static HostOs CurrentOs()
    {
        if (OperatingSystem.IsWindows())
        {
            return HostOs.Windows;
        }

        return OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;
    }

    /// <summary>
    /// Finds <c>--data-dir DIR</c> or <c>--data-dir=DIR</c> in command-line arguments (the last one wins);
    /// null when absent or given without a value.
    /// </summary>
    public static string? FindDataDirOverride(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == DataDirOption)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    found = args[i + 1];
                    i++;
                }
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                var value = arg[(DataDirOption.Length + 1)..];
                if (value.Length > 0)
                {
                    found = value;
                }
            }
        }

        return found;
    }

    private static string ResolveDataDirectory(HostOs os, Func<string, string?> environment)
    {
        switch (os)
        {
            case HostOs.Windows:
            {
                var appData = environment("APPDATA");
                return string.IsNullOrEmpty(appData) ? Fallback() : Path.Combine(appData, "Tabloon");
            }

            case HostOs.MacOS:
            {
                var home = environment("HOME");
                return string.IsNullOrEmpty(home)
                    ? Fallback()
                    : Path.Combine(home, "Library", "Application Support", "Tabloon");
            }

            default:
                return ResolveXdg(environment, "XDG_DATA_HOME", ".local", "share");
        }
    }

    private static string ResolveLinuxStateDirectory(Func<string, string?> environment) =>
        ResolveXdg(environment, "XDG_STATE_HOME", ".local", "state");

    private static string ResolveXdg(Func<string, string?> environment, string variable, string hidden, string leaf)
    {
        var xdg = environment(variable);
        if (!string.IsNullOrEmpty(xdg) && xdg[0] == '/')
        {
            return Path.Combine(xdg, "tabloon");
        }

        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Fallback() : Path.Combine(home, hidden, leaf, "tabloon");
    }

    private static string Fallback() => Path.GetFullPath(FallbackFolderName);
}
