/*
 * Turns the launcher's argument list into an immutable LaunchOptions record, or into one error
 * message when the list can't be accepted. TryParse walks the arguments once, splits each into an
 * option name and an optional value, and hands the options that take a value to TryApply, which
 * converts the text and swaps in an updated copy of the record. CheckOnline then judges the online
 * options together, once the whole list has been read. Parsing stops at the first problem, so the
 * record means something to a caller only when the result is true.
 */
using System.Globalization;

namespace Tabloon.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window: fixed 60 Hz frames as fast as the machine runs them, nothing drawn or heard.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Null when the option was not given; otherwise a full path, made from the directory that was
    /// current at parsing. The log, script and settings paths follow the same rule.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Nullable so that 0 stays a seed the player can ask for, distinct from giving none.
    /// </summary>
    public ulong? Seed { get; init; }

    public string? LogFile { get; init; }

    public string? ScriptFile { get; init; }

    public string? SettingsFile { get; init; }

    /// <summary>
    /// Only a flag: parsing goes on past it, so a bad option later in the list still makes TryParse
    /// return false.
    /// </summary>
    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Hosts an online game on this UDP port (0 picks a free one).</summary>
    public int? HostPort { get; init; }

    /// <summary>The room code to host with (six letters), or the code to join with.</summary>
    public string? RoomCode { get; init; }

    /// <summary>Joins the online game at this address...</summary>
    public string? JoinAddress { get; init; }

    /// <summary>...and this port.</summary>
    public int JoinPort { get; init; }

    /// <summary>The name a guest shows on its seat.</summary>
    public string? GuestName { get; init; }

    /// <summary>Where the Join screen's search asks for games; null asks the broadcast address of each network.</summary>
    public IReadOnlyList<System.Net.IPAddress>? LanAddresses { get; init; }
}

/// <summary>Reads the launcher's options. Values follow their option as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the parser: an option added to TryParse and TryApply has to be
    /// described here by hand.
    /// </summary>
    public const string Usage =
        """
        Usage: Tabloon [options]

          --headless         run without a window (fixed 60 Hz frames, as fast as possible)
          --data-dir DIR     keep the player's data (and the log) in DIR
          --seed N           seed every random draw with N (a whole number)
          --log FILE         write the log to FILE
          --script FILE      play the commands in FILE against the game, then exit
          --settings FILE    read the game's settings from FILE
          --host PORT        host an online game on UDP port PORT; friends join with the room code
          --room CODE        the room code: six letters (with --host, else a new one is made;
                             with --join, the host's code)
          --join HOST:PORT   join the online game at HOST:PORT (needs --room); [::1]:PORT for IPv6
          --name NAME        the name your seat shows in someone else's online game
          --lan ADDRESS      the address the Join screen's search asks for games (an IP address;
                             default: the broadcast address of each network this machine is on,
                             or 127.0.0.1 with --script or --headless)
          --help             show this help
          --version          print the game's version

        Exit codes: 0 finished, 1 the script failed, 2 bad command line or unreadable script,
        3 the game crashed, 4 the data directory is in use by another copy or cannot be locked,
        5 finished with progress that could not be saved, 6 no display (use --headless),
        7 online play could not start (the port is taken, or the host refused this copy:
        another version, a wrong room code, a full room; or it did not answer).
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
            // The first '=' splits, so "--name=a=b" gives the name "--name" and the value "a=b".
            // An '=' at index 2 or less has no option name before it: "--=x" stays whole and ends
            // as an unknown option, and so does "-h=1", which lacks the two dashes.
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
                    // Tests for null rather than for empty, so "--help=" is refused too.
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
                case "--host":
                case "--room":
                case "--join":
                case "--name":
                case "--lan":
                    string? value = inlineValue;
                    // Null means there was no '='. "--seed=" yields an empty string instead, so it
                    // does not swallow the next argument and is caught by the length check below.
                    if (value == null)
                    {
                        if (i + 1 >= args.Count)
                        {
                            error = $"option '{name}' needs a value";
                            return false;
                        }

                        // Moving i on consumes the value, so the loop does not read it again as an
                        // option. A value with a single dash passes here: "--seed -5" gets as far
                        // as TryApply, which refuses it as a seed.
                        value = args[++i];
                        if (value.StartsWith("--", StringComparison.Ordinal))
                        {
                            // "--data-dir --headless" forgot the directory; write --data-dir=--x for a name like that.
                            error = $"option '{name}' needs a value, but the next argument is the option '{value}'";
                            return false;
                        }
                    }

                    // Catches "--log=" as well as an empty quoted argument, before
                    // Path.GetFullPath, which throws on an empty path.
                    if (value.Length == 0)
                    {
                        error = $"option '{name}' needs a value";
                        return false;
                    }

                    // The case labels above must match those in TryApply: a name added only here
                    // would fall to its default branch and be read as a seed.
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

        // Checked after the loop so that options may come in any order: "--room" may stand before
        // the "--join" it belongs to.
        return CheckOnline(options, out error);
    }

    private static bool CheckOnline(LaunchOptions o, out string error)
    {
        // The first matching arm supplies the message, so "--room" and "--name" without "--host"
        // or "--join" reports the room. Hosting without a room code passes.
        error = o switch
        {
            { HostPort: not null, JoinAddress: not null } => "choose --host or --join, not both",
            { JoinAddress: not null, RoomCode: null } => "--join needs the host's room code: --room CODE",
            { RoomCode: not null, HostPort: null, JoinAddress: null } => "--room goes with --host or --join",
            { GuestName: not null, JoinAddress: null } => "--name goes with --join",
            _ => string.Empty,
        };
        return error.Length == 0;
    }

    /// <summary>"host:port", "1.2.3.4:port" or "[::1]:port".</summary>
    public static bool TryParseEndpoint(string text, out string address, out int port)
    {
        address = string.Empty;
        port = 0;
        // The last colon separates the port, because an IPv6 address has colons of its own:
        // "[::1]:7777" splits at index 5 into "[::1]" and 7777, and the brackets come off below.
        int colon = text.LastIndexOf(':');
        // An index of 0 or less means an empty host or no colon at all. Port 0 is refused here
        // although "--host" accepts it, since a guest needs a definite port to reach.
        if (colon <= 0 || !TryParsePort(text[(colon + 1)..], out port) || port == 0)
        {
            return false;
        }

        address = text[..colon];
        if (address.StartsWith('[') && address.EndsWith(']'))
        {
            address = address[1..^1];
        }
        else if (address.Contains(':', StringComparison.Ordinal))
        {
            // Without brackets, "::1:7777" could be an address and a port or one longer address.
            // The out values are already filled in by now, so they count only when the result is
            // true.
            return false;
        }

        // "[]:7777" reaches this point with an empty address and is refused.
        return address.Length > 0 && address.Length <= 253;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+80", "-1" and " 80" fail; "65536" parses but
    /// fails the range test.
    /// </summary>
    private static bool TryParsePort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 0 and <= 65535;

    /// <summary>
    /// Replaces the record only on success; a refused value leaves it as it was.
    /// </summary>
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
            case "--lan":
                if (!System.Net.IPAddress.TryParse(value, out System.Net.IPAddress? lan))
                {
                    error = $"'{value}' is not an IP address (such as 127.0.0.1 or ::1)";
                    return false;
                }

                // Repeating this option adds to the list, in the order given, where repeating any
                // other one replaces its earlier value. A new list is built each time, so earlier
                // copies of the record keep theirs.
                options = options with { LanAddresses = [.. options.LanAddresses ?? [], lan] };
                return true;
            case "--host":
                if (!TryParsePort(value, out int hostPort))
                {
                    error = $"'{value}' is not a port (a whole number from 0 to 65535)";
                    return false;
                }

                options = options with { HostPort = hostPort };
                return true;
            case "--room":
                if (!Tabloon.Net.Protocol.TryNormalizeRoomCode(value, out string code))
                {
                    error = $"'{value}' is not a room code (six letters)";
                    return false;
                }

                // Keeps the normalised code rather than the text as typed.
                options = options with { RoomCode = code };
                return true;
            case "--join":
                if (!TryParseEndpoint(value, out string address, out int port))
                {
                    error = $"'{value}' is not an address and port (such as 192.168.1.20:7777 or [::1]:7777)";
                    return false;
                }

                options = options with { JoinAddress = address, JoinPort = port };
                return true;
            case "--name":
                // What GuestText.Name returns is what gets stored; an empty result counts as a
                // refusal.
                string guestName = Tabloon.Net.GuestText.Name(value);
                if (guestName.Length == 0)
                {
                    error = "a name is letters, digits, spaces, '-' and '_'";
                    return false;
                }

                options = options with { GuestName = guestName };
                return true;
            default:
                // Reached for "--seed". Signs and spaces are refused, and so is a number past the
                // range of ulong, such as 18446744073709551616.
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
