using System.Globalization;

namespace Tabloon.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window: fixed 60 Hz frames as fast as the machine runs them, nothing drawn or heard.</summary>
    public bool Headless { get; init; }

    public string? DataDir { get; init; }

    public ulong? Seed { get; init; }

    public string? LogFile { get; init; }

    public string? ScriptFile { get; init; }

    public string? SettingsFile { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }
}

/// <summary>Reads the launcher's options. Values follow their option as the next argument or after '='.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Usage: Tabloon [options]

          --headless         run without a window (fixed 60 Hz frames, as fast as possible)
          --data-dir DIR     keep the player's data (and the log) in DIR
          --seed N           seed every random draw with N (a whole number)
          --log FILE         write the log to FILE
          --script FILE      play the commands in FILE against the game, then exit
          --settings FILE    read the game's settings from FILE
          --help             show this help
          --version          print the game's version

        Exit codes: 0 finished, 1 the script failed, 2 bad command line or unreadable script,
        3 the game crashed, 4 the data directory is in use by another copy or cannot be locked,
        5 finished with progress that could not be saved, 6 no display (use --headless).
        """;

    /// <summary>Parses <paramref name="args"/>; false with a message for an unknown option or a bad value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = string.Empty;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--headless":
                case "--help":
                case "--version":
                case "-h":
                    if (inlineValue != null)
                    {
                        error = $"option '{name}' takes no value";
                        return false;
                    }

                    options = name switch
                    {
                        "--headless" => options with { Headless = true },
                        "--version" => options with { Version = true },
                        _ => options with { Help = true },
                    };
                    break;
                case "--data-dir":
                case "--log":
                case "--script":
                case "--settings":
                case "--seed":
                    string? value = inlineValue;
                    if (value == null)
                    {
                        if (i + 1 >= args.Count)
                        {
                            error = $"option '{name}' needs a value";
                            return false;
                        }

                        value = args[++i];
                        if (value.StartsWith("--", StringComparison.Ordinal))
                        {
                            // "--data-dir --headless" forgot the directory; write --data-dir=--x for a name like that.
                            error = $"option '{name}' needs a value, but the next argument is the option '{value}'";
                            return false;
                        }
                    }

                    if (value.Length == 0)
                    {
                        error = $"option '{name}' needs a value";
                        return false;
                    }

                    if (!TryApply(ref options, name, value, out error))
                    {
                        return false;
                    }

                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    return false;
            }
        }

        return true;
    }

    private static bool TryApply(ref LaunchOptions options, string name, string value, out string error)
    {
        error = string.Empty;
        switch (name)
        {
            case "--data-dir":
                options = options with { DataDir = Path.GetFullPath(value) };
                return true;
            case "--log":
                options = options with { LogFile = Path.GetFullPath(value) };
                return true;
            case "--script":
                options = options with { ScriptFile = Path.GetFullPath(value) };
                return true;
            case "--settings":
                options = options with { SettingsFile = Path.GetFullPath(value) };
                return true;
            default:
                if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                {
                    error = $"'{value}' is not a seed (a whole number from 0 to {ulong.MaxValue})";
                    return false;
                }

                options = options with { Seed = seed };
                return true;
        }
    }
}
