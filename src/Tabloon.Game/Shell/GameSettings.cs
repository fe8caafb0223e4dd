using System.Text.Json;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Logging;

namespace Tabloon.Game.Shell;

/// <summary>
/// Ad unit ids, store pages and contact addresses, read once at start from a JSON file
/// (see docs/settings.md). Anything missing or unusable keeps its default.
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

    /// <summary>
    /// Reads the settings file at <paramref name="path"/>. A missing file gives the defaults without a word;
    /// a file that cannot be read or is not a JSON object gives the defaults and one log line naming it.
    /// Key names match in any letter case (camelCase and PascalCase both work); unknown keys are ignored.
    /// A value of the wrong kind, an empty ad unit id or an address that is not http, https or mailto
    /// is logged and keeps its default.
    /// </summary>
    public static GameSettings Load(string path, ILog log)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return Default;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path), s_jsonOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Write($"settings: cannot read {path} ({e.Message}); using defaults");
            return Default;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Write($"settings: cannot read {path} (expected a JSON object); using defaults");
                return Default;
            }

            return Read(document.RootElement, new Reader(path, log));
        }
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
