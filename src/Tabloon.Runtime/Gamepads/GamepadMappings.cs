using System.Globalization;

namespace Tabloon.Runtime.Gamepads;

/// <summary>
/// Gamepad mappings in the SDL format (the one gamecontrollerdb.txt uses): one pad a line,
/// <c>GUID,name,button:bind,...,platform:Linux,</c>; <c>#</c> starts a comment. Lines that cannot be a
/// mapping are left out and counted, so one bad line neither reaches the window library nor hides the rest.
/// </summary>
public sealed class GamepadMappings
{
    /// <summary>Longer than any real mapping line.</summary>
    public const int MaxLineLength = 2048;

    private GamepadMappings(IReadOnlyList<string> lines, IReadOnlySet<string> guids, int skipped)
    {
        Lines = lines;
        Guids = guids;
        Skipped = skipped;
    }

    public static GamepadMappings Empty { get; } = new([], new HashSet<string>(), 0);

    /// <summary>The well-formed lines, as they were (without comments), for the window library.</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>Lower-case GUIDs of the pads mapped for this platform (a line naming no platform counts for every one).</summary>
    public IReadOnlySet<string> Guids { get; }

    /// <summary>Lines left out: not a GUID, no name, no bindings, control characters, far too long.</summary>
    public int Skipped { get; }

    /// <summary>The SDL name of the platform this process runs on ("Linux", "Windows", "Mac OS X").</summary>
    public static string CurrentPlatform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "Mac OS X" : "Linux";

    /// <summary>The lines joined, one a line, as the window library takes them.</summary>
    public string Text => string.Join('\n', Lines);

    public static GamepadMappings Parse(string text, string platform)
    {
        var lines = new List<string>();
        var guids = new HashSet<string>(StringComparer.Ordinal);
        int skipped = 0;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (!TryRead(line, out string guid, out string? linePlatform))
            {
                skipped++;
                continue;
            }

            lines.Add(line);
            if (linePlatform == null || string.Equals(linePlatform, platform, StringComparison.OrdinalIgnoreCase))
            {
                guids.Add(guid);
            }
        }

        return new GamepadMappings(lines, guids, skipped);
    }

    /// <summary>
    /// The mappings built into a native library (the window library carries the community database as
    /// plain strings, one mapping each): every NUL-ended run of text that reads as a mapping line.
    /// </summary>
    public static GamepadMappings FromLibrary(ReadOnlySpan<byte> library, string platform)
    {
        var text = new System.Text.StringBuilder();
        int start = 0;
        for (int i = 0; i < library.Length; i++)
        {
            byte b = library[i];
            if (b is >= 0x20 and < 0x7F)
            {
                continue;
            }

            int length = i - start;
            if (b == 0 && length > 33 && library[start + 32] == (byte)',')
            {
                text.Append(System.Text.Encoding.ASCII.GetString(library.Slice(start, length))).Append('\n');
            }

            start = i + 1;
        }

        GamepadMappings found = Parse(text.ToString(), platform);
        return new GamepadMappings([], found.Guids, 0);
    }

    /// <summary>Both sets: the window library's own and the player's.</summary>
    public GamepadMappings With(GamepadMappings other)
    {
        var guids = new HashSet<string>(Guids, StringComparer.Ordinal);
        guids.UnionWith(other.Guids);
        return new GamepadMappings([.. Lines, .. other.Lines], guids, Skipped + other.Skipped);
    }

    private static bool TryRead(string line, out string guid, out string? platform)
    {
        guid = string.Empty;
        platform = null;
        if (line.Length > MaxLineLength || line.Any(char.IsControl))
        {
            return false;
        }

        string[] fields = line.Split(',');
        if (fields.Length < 3 || fields[0].Length != 32 || !fields[0].All(Uri.IsHexDigit) || fields[1].Trim().Length == 0)
        {
            return false;
        }

        int bindings = 0;
        foreach (string field in fields.AsSpan(2))
        {
            int colon = field.IndexOf(':', StringComparison.Ordinal);
            if (field.Length == 0)
            {
                continue;
            }

            if (colon <= 0 || colon == field.Length - 1)
            {
                return false;
            }

            if (field.StartsWith("platform:", StringComparison.Ordinal))
            {
                platform = field[(colon + 1)..];
            }
            else
            {
                bindings++;
            }
        }

        guid = fields[0].ToLower(CultureInfo.InvariantCulture);
        return bindings > 0;
    }
}
