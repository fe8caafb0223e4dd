using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

namespace Tabloon.Game.Shell;

/// <summary>
/// The settings file (see docs/settings.md), read once at start: the advert unit ids and whether the house
/// adverts show, the store, promotion, privacy and contact addresses, the how-to-play cards, and each seat's
/// keys and pad as the Controls panel leaves them (<see cref="SettingsFile"/> writes them back). Anything missing or
/// unusable keeps its default.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The settings file's name in the game's data folder.</summary>
    public const string FileName = "settings.json";

    private static readonly IReadOnlyList<string> s_defaultPromotedAppPages = Array.AsReadOnly(["https://tabloon.example/games"]);

    private static readonly JsonDocumentOptions s_jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static GameSettings Default { get; } = new();

    public string InterstitialAdUnitId { get; init; } = "tabloon-house-interstitial";

    public string BannerAdUnitId { get; init; } = "tabloon-house-banner";

    public string RewardedAdUnitId { get; init; } = "tabloon-house-rewarded";

    public string AppOpenAdUnitId { get; init; } = "tabloon-house-app-open";

    public string AndroidStorePage { get; init; } = "https://play.google.com/store/apps/details?id=example.tabloon";

    public string IosStorePage { get; init; } = "https://apps.apple.com/app/tabloon/id0000000000";

    /// <summary>Pages of the other games the "more games" button offers.</summary>
    public IReadOnlyList<string> PromotedAppPages { get; init; } = s_defaultPromotedAppPages;

    public string PrivacyPolicyAddress { get; init; } = "https://tabloon.example/privacy";

    public string ContactAddress { get; init; } = "mailto:hello@tabloon.example";

    public bool AdvertsEnabled { get; init; } = true;

    /// <summary>Whether a how-to-play card shows before each match.</summary>
    public bool ShowHowToPlay { get; init; } = true;

    /// <summary>How long a decided match holds its frozen field naming the winner before it moves on (0: at once).</summary>
    public float ResultHoldSeconds { get; init; } = ResultMoment.HoldSeconds;

    /// <summary>Each seat's main and second key in seat order (Blue, Red, Yellow, Green); null: the defaults.</summary>
    public IReadOnlyList<Key>? SeatKeys { get; init; }

    /// <summary>Each seat's pad (0 to 3, -1 none) in seat order; null: the defaults.</summary>
    public IReadOnlyList<int>? SeatPads { get; init; }

    /// <summary>The seats the computer plays (when they are seated).</summary>
    public IReadOnlyList<PlayerColor> CpuSeats { get; init; } = Array.Empty<PlayerColor>();

    /// <summary>How well the computer plays its seats.</summary>
    public CpuLevel CpuLevel { get; init; } = CpuLevel.Normal;

    /// <summary>A calm screen: no confetti, shaking, flashing or pulsing, still balloons, cuts for transitions.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>Stronger outlines and plates behind the seats' colours and symbols, text on solid plates.</summary>
    public bool HighContrast { get; init; }

    /// <summary>The seats whose hold controls start a hold with one press and end it with the next.</summary>
    public IReadOnlyList<PlayerColor> HoldToggleSeats { get; init; } = Array.Empty<PlayerColor>();
    /// <summary>The language the game speaks (a code of <see cref="Languages.Shipped"/>); null follows the system's.</summary>
    public string? Language { get; init; }

    /// <summary>How large texts are drawn, in percent: 100, 125 or 150 (the larger-text setting).</summary>
    public int TextScale { get; init; } = 100;

    /// <summary>
    /// Reads the settings file at <paramref name="path"/>. A missing file gives the defaults without a word;
    /// a file that cannot be read or is not a JSON object gives the defaults and one log line naming it.
    /// Key names match in any letter case (camelCase and PascalCase both work); unknown keys are ignored.
    /// A value of the wrong kind, an empty ad unit id or an address that is not http, https or mailto
    /// is logged and keeps its default.
    /// </summary>
    public static GameSettings Load(string path, ILog log)
    {
        if (string.IsNullOrEmpty(path) || DiskFile.Inspect(path) == DiskNodeKind.Missing)
        {
            return Default;
        }

        // Only a regular file of a sane size is read: a pipe would hang the start, a device never ends.
        var bytes = DiskFile.TryReadAll(path, out var problem);
        if (bytes is null)
        {
            return Unreadable(path, problem, log);
        }

        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (!Utf8.IsValid(json.Span))
        {
            return Unreadable(path, "not UTF-8 text", log);
        }

        try
        {
            using var document = JsonDocument.Parse(json, s_jsonOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Unreadable(path, "expected a JSON object", log);
            }

            return Read(document.RootElement, new Reader(path, log));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Not JSON, or text the reader refuses deep inside (an escape that is not a character).
            return Unreadable(path, e.Message, log);
        }
    }

    private static GameSettings Unreadable(string path, string problem, ILog log)
    {
        log.Write($"settings: cannot read {path} ({problem}); using defaults");
        return Default;
    }

    private static GameSettings Read(JsonElement root, Reader reader)
    {
        var settings = Default;
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            var key = property.Name;
            if (value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            settings = key.ToLowerInvariant() switch
            {
                "interstitialadunitid" => settings with { InterstitialAdUnitId = reader.Id(key, value, settings.InterstitialAdUnitId) },
                "banneradunitid" => settings with { BannerAdUnitId = reader.Id(key, value, settings.BannerAdUnitId) },
                "rewardedadunitid" => settings with { RewardedAdUnitId = reader.Id(key, value, settings.RewardedAdUnitId) },
                "appopenadunitid" => settings with { AppOpenAdUnitId = reader.Id(key, value, settings.AppOpenAdUnitId) },
                "androidstorepage" => settings with { AndroidStorePage = reader.Address(key, value, settings.AndroidStorePage) },
                "iosstorepage" => settings with { IosStorePage = reader.Address(key, value, settings.IosStorePage) },
                "privacypolicyaddress" => settings with { PrivacyPolicyAddress = reader.Address(key, value, settings.PrivacyPolicyAddress) },
                "contactaddress" => settings with { ContactAddress = reader.Address(key, value, settings.ContactAddress) },
                "promotedapppages" => settings with { PromotedAppPages = reader.Addresses(key, value, settings.PromotedAppPages) },
                "advertsenabled" => settings with { AdvertsEnabled = reader.Flag(key, value, settings.AdvertsEnabled) },
                "howtoplaycards" => settings with { ShowHowToPlay = reader.Flag(key, value, settings.ShowHowToPlay) },
                "seatkeys" => settings with { SeatKeys = reader.SeatKeys(key, value) },
                "seatpads" => settings with { SeatPads = reader.SeatPads(key, value) },
                "cpuseats" => settings with { CpuSeats = reader.SeatList(key, value, settings.CpuSeats) },
                "cpulevel" => settings with { CpuLevel = reader.CpuLevel(key, value, settings.CpuLevel) },
                "reducedmotion" => settings with { ReducedMotion = reader.Flag(key, value, settings.ReducedMotion) },
                "highcontrast" => settings with { HighContrast = reader.Flag(key, value, settings.HighContrast) },
                "holdtoggleseats" => settings with { HoldToggleSeats = reader.SeatList(key, value, settings.HoldToggleSeats) },
                "language" => settings with { Language = reader.Language(key, value, settings.Language) },
                "textscale" => settings with { TextScale = reader.TextScale(key, value, settings.TextScale) },
                _ => settings,
            };
        }

        return settings;
    }

    /// <summary>Checks single values and reports the bad ones against the file they came from.</summary>
    private readonly struct Reader(string path, ILog log)
    {
        public string Id(string key, JsonElement value, string fallback)
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                return WrongKind(key, "text", fallback);
            }

            var id = value.GetString()!;
            if (string.IsNullOrWhiteSpace(id))
            {
                log.Write($"settings: {path}: {key} is empty; keeping the default");
                return fallback;
            }

            return id;
        }

        public string Address(string key, JsonElement value, string fallback)
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                return WrongKind(key, "text", fallback);
            }

            var address = value.GetString()!;
            if (!WebAddress.IsOpenable(address))
            {
                log.Write($"settings: {path}: {key} \"{address}\" is not an http, https or mailto address; keeping the default");
                return fallback;
            }

            return address;
        }

        public IReadOnlyList<string> Addresses(string key, JsonElement value, IReadOnlyList<string> fallback)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                return WrongKind(key, "a list of addresses", fallback);
            }

            var pages = new List<string>();
            var index = 0;
            foreach (var item in value.EnumerateArray())
            {
                var address = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                if (WebAddress.IsOpenable(address))
                {
                    pages.Add(address!);
                }
                else
                {
                    log.Write($"settings: {path}: {key}[{index}] {item.GetRawText()} is not an http, https or mailto address; left out");
                }

                index++;
            }

            return pages.AsReadOnly();
        }

        // {"blue": ["P", "O"], ...}: a seat left out keeps its default keys.
        public IReadOnlyList<Key>? SeatKeys(string key, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                return WrongKind<IReadOnlyList<Key>?>(key, "an object of seats", null);
            }

            var keys = new Key[8];
            foreach (PlayerColor seat in Seats.All)
            {
                keys[(int)seat * 2] = SeatControls.DefaultKey(seat, second: false);
                keys[((int)seat * 2) + 1] = SeatControls.DefaultKey(seat, second: true);
            }

            foreach (var seatEntry in value.EnumerateObject())
            {
                int seat = SeatIndex(seatEntry.Name);
                JsonElement pair = seatEntry.Value;
                if (seat < 0 || pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                    || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String
                    || !ScriptRunner.TryParseKey(pair[0].GetString()!, out Key main) || !ScriptRunner.TryParseKey(pair[1].GetString()!, out Key second))
                {
                    log.Write($"settings: {path}: {key}.{seatEntry.Name} should be a seat's two key names; keeping all seat keys at their defaults");
                    return null;
                }

                keys[seat * 2] = main;
                keys[(seat * 2) + 1] = second;
            }

            return keys;
        }

        // {"blue": 1, ...}: pads numbered 1 to 4, 0 for none.
        public IReadOnlyList<int>? SeatPads(string key, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                return WrongKind<IReadOnlyList<int>?>(key, "an object of seats", null);
            }

            var pads = new int[4];
            foreach (PlayerColor seat in Seats.All)
            {
                pads[(int)seat] = SeatControls.DefaultPad(seat);
            }

            foreach (var seatEntry in value.EnumerateObject())
            {
                int seat = SeatIndex(seatEntry.Name);
                if (seat < 0 || !seatEntry.Value.TryGetInt32(out int pad) || pad < 0 || pad > InputState.MaxPads)
                {
                    log.Write($"settings: {path}: {key}.{seatEntry.Name} should be a pad from 1 to {InputState.MaxPads}, or 0 for none; keeping all pads at their defaults");
                    return null;
                }

                pads[seat] = pad - 1;
            }

            return pads;
        }

        // ["red", "green"]: a name that is no seat throws the whole list back to its default.
        public IReadOnlyList<PlayerColor> SeatList(string key, JsonElement value, IReadOnlyList<PlayerColor> fallback)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                return WrongKind(key, "a list of seat names", fallback);
            }

            var seats = new List<PlayerColor>(4);
            foreach (var item in value.EnumerateArray())
            {
                int seat = item.ValueKind == JsonValueKind.String ? SeatIndex(item.GetString()!) : -1;
                if (seat < 0)
                {
                    log.Write($"settings: {path}: {key} entry {item.GetRawText()} is not a seat (blue, red, yellow, green); keeping the default");
                    return fallback;
                }

                if (!seats.Contains((PlayerColor)seat))
                {
                    seats.Add((PlayerColor)seat);
                }
            }

            return seats.AsReadOnly();
        }

        public CpuLevel CpuLevel(string key, JsonElement value, CpuLevel fallback)
        {
            if (value.ValueKind != JsonValueKind.String || !CpuChoice.TryParse(value.GetString(), out CpuLevel level))
            {
                return WrongKind(key, "\"easy\", \"normal\" or \"hard\"", fallback);
            }

            return level;
        }

        private static int SeatIndex(string name)
        {
            foreach (PlayerColor seat in Seats.All)
            {
                if (string.Equals(name, Seats.Name(seat), StringComparison.OrdinalIgnoreCase))
                {
                    return (int)seat;
                }
            }

            return -1;
        }

        public string? Language(string key, JsonElement value, string? fallback)
        {
            string? code = value.ValueKind == JsonValueKind.String ? Languages.Known(value.GetString()) : null;
            return code ?? WrongKind(key, "one of " + string.Join(", ", Languages.Shipped.Select(l => "\"" + l.Code + "\"")), fallback);
        }

        public int TextScale(string key, JsonElement value, int fallback) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int percent) && Array.IndexOf(LanguagePanel.TextScales, percent) >= 0
                ? percent
                : WrongKind(key, "100, 125 or 150", fallback);

        public bool Flag(string key, JsonElement value, bool fallback) => value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => WrongKind(key, "true or false", fallback),
        };

        private T WrongKind<T>(string key, string expected, T fallback)
        {
            log.Write($"settings: {path}: {key} should be {expected}; keeping the default");
            return fallback;
        }
    }
}

/// <summary>
/// Writes what the players change in the game (seat keys and pads) back into the settings file, leaving
/// its other keys and their order as they are. The file is read and replaced through the same checks as
/// the loader (regular files only, opened without blocking, the same size limit, UTF-8 checked) and
/// replaced atomically; a file it cannot parse is left untouched and the new keys last for the session.
/// Without a path (tests) the text is only kept in <see cref="LastWritten"/>.
/// </summary>
public sealed class SettingsFile
{
    /// <summary>What the player is told when the new keys could not be kept in the file.</summary>
    public const string NotSavedNotice = "For this session only: settings not saved";

    private static readonly JsonDocumentOptions s_readOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly ILog _log;

    public SettingsFile(string? path, ILog log)
    {
        Path = path;
        _log = log;
    }

    public string? Path { get; }

    /// <summary>The settings text last written (also when there is no file).</summary>
    public string? LastWritten { get; private set; }

    public int Saves { get; private set; }

    /// <summary>Why the last save did not reach the file; null when it did.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>Stores the seats' keys and pads; false (and a log line) when the file cannot be read back or written.</summary>
    public bool SaveControls(SeatControls controls) => Save("seat keys", root =>
    {
        var keys = new JsonObject();
        var pads = new JsonObject();
        foreach (PlayerColor seat in Seats.All)
        {
            string name = Seats.Name(seat).ToLowerInvariant();
            keys[name] = new JsonArray(controls.KeyOf(seat, second: false).ToString(), controls.KeyOf(seat, second: true).ToString());
            pads[name] = controls.PadOf(seat) + 1;
        }

        root["seatKeys"] = keys;
        root["seatPads"] = pads;
    });

    /// <summary>Stores one setting the players chose in the game (the language, the text size), keeping the file's others.</summary>
    public bool SaveSetting(string key, JsonNode value, string what) => Save(what, root => root[key] = value);

    /// <summary>Stores the accessibility choices; false (and a log line) when the file cannot be read back or written.</summary>
    public bool SaveAccess(AccessChoice access) => Save("accessibility settings", root =>
    {
        var toggles = new JsonArray();
        foreach (PlayerColor seat in access.HoldToggleSeats())
        {
            toggles.Add((JsonNode)JsonValue.Create(Seats.Name(seat).ToLowerInvariant()));
        }

        root["reducedMotion"] = access.ReducedMotion;
        root["highContrast"] = access.HighContrast;
        root["holdToggleSeats"] = toggles;
    });

    // Reads the file, lets <paramref name="write"/> set its keys, and replaces the file; what names what is kept, for the log.
    private bool Save(string what, Action<JsonObject> write)
    {
        LastProblem = null;
        JsonObject? root = ReadObject(out string problem);
        if (root == null)
        {
            return Refuse($"settings: {Path} is left as it is ({problem}); the new {what} last until the game closes", problem);
        }

        write(root);
        string text;
        try
        {
            text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A key or text in the file that is no character (a lone surrogate escape): it cannot be written back.
            return Refuse($"settings: {Path} is left as it is (it holds text that cannot be written back: {e.Message}); the new {what} last until the game closes", "it holds text that cannot be written back");
        }

        LastWritten = text;
        Saves++;
        if (Path == null)
        {
            return true;
        }

        SideFileResult written = SideFile.TryReplace(Path, System.Text.Encoding.UTF8.GetBytes(text));
        return written.Ok || Refuse($"settings: cannot write {Path} ({written.Reason}); the new {what} last until the game closes", written.Reason);
    }

    private bool Refuse(string line, string problem)
    {
        _log.Write(line);
        LastProblem = problem;
        return false;
    }

    // The file's other settings are kept; null when it is there but cannot be read as a JSON object.
    private JsonObject? ReadObject(out string problem)
    {
        problem = string.Empty;
        if (Path == null)
        {
            return new JsonObject();
        }

        SideFileResult read = SideFile.Read(Path, DiskFile.MaxReadBytes);
        if (read.Problem == SideFileProblem.Missing && DiskFile.Inspect(Path) == DiskNodeKind.Missing)
        {
            return new JsonObject();
        }

        if (!read.Ok)
        {
            problem = read.Reason;
            return null;
        }

        ReadOnlyMemory<byte> json = read.Bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (!Utf8.IsValid(json.Span))
        {
            problem = "not UTF-8 text";
            return null;
        }

        try
        {
            if (JsonNode.Parse(json.Span, documentOptions: s_readOptions) is JsonObject root)
            {
                // The keys are read lazily: read them now, so a key that is no character fails here.
                _ = root.Count;
                return root;
            }

            problem = "not a JSON object";
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
    }
}
