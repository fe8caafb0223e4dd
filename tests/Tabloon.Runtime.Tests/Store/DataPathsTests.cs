/*
 * Checks where save data and logs go on each operating system, and how the --data-dir option is
 * picked out of the arguments. The system, the variables and the option are handed to DataPaths,
 * so the machine's own environment variables do not have to be changed. The two theories are
 * separate: the first receives an option value already found, the second does the finding.
 */
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Tests.Store;

public class DataPathsTests
{
    private const string Appdata = @"C:\Users\ann\AppData\Roaming";

    /// <summary>
    /// Absolute path under the current directory, expected when the variables give no base folder.
    /// </summary>
    private static readonly string s_fallback = Path.GetFullPath(DataPaths.FallbackFolderName);

    /// <summary>Each case: system, environment as "NAME=value|NAME=value", --data-dir, expected data and log folders.</summary>
    public static TheoryData<HostOs, string, string?, string, string> Cases => new()
    {
        { HostOs.Linux, "HOME=/home/ann", null, "/home/ann/.local/share/tabloon", "/home/ann/.local/state/tabloon" },
        { HostOs.Linux, "HOME=/home/ann|XDG_DATA_HOME=/xdg/data|XDG_STATE_HOME=/xdg/state", null, "/xdg/data/tabloon", "/xdg/state/tabloon" },
        { HostOs.Linux, "HOME=/home/ann|XDG_STATE_HOME=/xdg/state", null, "/home/ann/.local/share/tabloon", "/xdg/state/tabloon" },
        // Empty or relative XDG values are ignored.
        { HostOs.Linux, "HOME=/home/ann|XDG_DATA_HOME=|XDG_STATE_HOME=relative/state", null, "/home/ann/.local/share/tabloon", "/home/ann/.local/state/tabloon" },
        { HostOs.Linux, "HOME=/home/ann|XDG_STATE_HOME=/xdg/state", "/games/save", "/games/save", "/games/save" },
        { HostOs.Linux, "HOME=/home/ann", "   ", "/home/ann/.local/share/tabloon", "/home/ann/.local/state/tabloon" },
        { HostOs.Linux, "", null, s_fallback, s_fallback },
        { HostOs.Linux, "HOME=/home/ann", "saves", Path.GetFullPath("saves"), Path.GetFullPath("saves") },
        { HostOs.Windows, "APPDATA=" + Appdata, null, Path.Combine(Appdata, "Tabloon"), Path.Combine(Appdata, "Tabloon") },
        { HostOs.Windows, "APPDATA=" + Appdata, "/games/save", Path.GetFullPath("/games/save"), Path.GetFullPath("/games/save") },
        { HostOs.Windows, "", null, s_fallback, s_fallback },
        { HostOs.MacOS, "HOME=/Users/ann|XDG_DATA_HOME=/xdg/data", null, "/Users/ann/Library/Application Support/Tabloon", "/Users/ann/Library/Application Support/Tabloon" },
    };

    /// <summary>
    /// A given option wins over the variables and puts data and logs in one folder; blanks count as
    /// no option, and a relative value is made absolute. On Linux the two XDG variables act
    /// separately, so setting one leaves the other folder at its default under HOME.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesDataAndLogFolders(HostOs os, string environment, string? dataDir, string expectedData, string expectedLog)
    {
        var variables = new Dictionary<string, string>();
        foreach (var pair in environment.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splitting at the first '=' lets NAME= give an empty value, which differs from a
            // missing name; a pair without '=' would throw.
            var eq = pair.IndexOf('=');
            variables[pair[..eq]] = pair[(eq + 1)..];
        }

        // An unlisted name reads as null, like an unset variable.
        var paths = new DataPaths(os, name => variables.TryGetValue(name, out var value) ? value : null, dataDir);

        Assert.Equal(expectedData, paths.DataDirectory);
        Assert.Equal(expectedLog, paths.LogDirectory);
    }

    /// <summary>
    /// Both spellings count and the later one wins. A missing or empty value, or another option in
    /// the value's place, gives null.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--fullscreen", null)]
    [InlineData("--data-dir /games/save", "/games/save")]
    [InlineData("--data-dir=/games/save", "/games/save")]
    [InlineData("--data-dir /a --fullscreen --data-dir=/b", "/b")]
    [InlineData("--data-dir", null)]
    [InlineData("--data-dir --fullscreen", null)]
    [InlineData("--data-dir=", null)]
    public void FindsTheDataDirOption(string commandLine, string? expected)
    {
        // An empty command line becomes an empty array; splitting on spaces means no case can hold
        // a path with a space.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(expected, DataPaths.FindDataDirOverride(args));
    }
}
