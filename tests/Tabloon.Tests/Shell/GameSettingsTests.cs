/*
 * Checks how GameSettings.Load turns a file into settings: what a file leaves out or gets wrong
 * falls back to its default, and what is wrong is logged. Each test writes its content to
 * SettingsPath in a folder of its own, loads it, and compares the result with a fresh GameSettings
 * by record equality. The lines in _log are checked as well, since an absent file or a null must
 * stay silent while a damaged file or a bad value must be reported.
 */
using Tabloon.Game.Shell;
using Tabloon.Runtime.Logging;

namespace Tabloon.Tests.Shell;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tabloon-settings-tests-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public GameSettingsTests()
    {
        // Made up front because the tests write straight into it, and because Dispose deletes it
        // without asking whether it exists.
        Directory.CreateDirectory(_folder);
    }

    private string SettingsPath => Path.Combine(_folder, GameSettings.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Defaults_are_house_ads_and_the_game_own_pages()
    {
        var settings = new GameSettings();
        Assert.Equal("tabloon-house-interstitial", settings.InterstitialAdUnitId);
        Assert.StartsWith("tabloon-house-", settings.BannerAdUnitId);
        Assert.StartsWith("tabloon-house-", settings.RewardedAdUnitId);
        Assert.StartsWith("tabloon-house-", settings.AppOpenAdUnitId);
        Assert.Equal("https://tabloon.example/privacy", settings.PrivacyPolicyAddress);
        Assert.Equal("mailto:hello@tabloon.example", settings.ContactAddress);
        Assert.True(settings.AdvertsEnabled);
        Assert.All(
            [settings.AndroidStorePage, settings.IosStorePage, .. settings.PromotedAppPages],
            page => Assert.StartsWith("https://", page));
    }

    [Fact]
    public void Missing_file_gives_defaults_without_a_word()
    {
        // The parent folder is missing too, so neither a missing folder nor a missing file may
        // throw or log.
        var settings = GameSettings.Load(Path.Combine(_folder, "absent", GameSettings.FileName), _log);
        Assert.Equal(new GameSettings(), settings);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Partial_file_overrides_only_what_it_names_in_either_letter_case()
    {
        // Also covers a comment, a trailing comma and an unknown key holding an object, none of
        // which may cause a log line. The keys mix camel case and Pascal case on purpose.
        File.WriteAllText(SettingsPath, """
            {
              // hand-edited files may carry comments
              "bannerAdUnitId": "studio-banner-7",
              "AdvertsEnabled": false,
              "contactAddress": "mailto:support@studio.example",
              "PromotedAppPages": ["https://studio.example/rocket", "mailto:games@studio.example"],
              "somethingNew": { "ignored": true },
            }
            """);

        var settings = GameSettings.Load(SettingsPath, _log);

        // PromotedAppPages is taken from the loaded settings because record equality uses the
        // property's own Equals, which for arrays and plain lists compares references. Its
        // contents are checked separately below.
        Assert.Equal(new GameSettings() with
        {
            BannerAdUnitId = "studio-banner-7",
            AdvertsEnabled = false,
            ContactAddress = "mailto:support@studio.example",
            PromotedAppPages = settings.PromotedAppPages,
        }, settings);
        Assert.Equal(["https://studio.example/rocket", "mailto:games@studio.example"], settings.PromotedAppPages);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The array case is well-formed JSON, yet it counts as unreadable because the settings must be
    /// an object at the root.
    /// </summary>
    [Theory]
    [InlineData("{ \"bannerAdUnitId\": ")]
    [InlineData("not json at all")]
    [InlineData("[\"https://studio.example\"]")]
    [InlineData("")]
    public void Unreadable_file_gives_defaults_and_one_line_naming_it(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var settings = GameSettings.Load(SettingsPath, _log);

        Assert.Equal(new GameSettings(), settings);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(SettingsPath, line);
    }

    /// <summary>
    /// Given as bytes because a C# string cannot carry 0xFF, which never occurs in UTF-8. The
    /// surrogate cases are plain ASCII and fit JSON's grammar, so a parser can accept them and fail
    /// only when the text is decoded, either as a value or as a key.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "a byte that is not UTF-8", [.. "{ \"bannerAdUnitId\": \"a"u8, 0xFF, .. "\" }"u8] },
        { "a lone surrogate escape", "{ \"bannerAdUnitId\": \"\\uD800\" }"u8.ToArray() },
        { "a lone surrogate escape in a key", "{ \"\\uDC00\": 1 }"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_text_gives_defaults_and_one_line_naming_it(string kind, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        var settings = GameSettings.Load(SettingsPath, _log);

        // Assert.True is used instead of Assert.Equal so that a failure names the kind of damage.
        Assert.True(new GameSettings() == settings, kind);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(SettingsPath, line);
    }

    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("zero", "a character device")]
    [InlineData("directory", "a directory")]
    public void A_settings_path_that_is_not_a_regular_file_is_not_opened(string kind, string described)
    {
        // The kind of file has to be found out before opening: opening a pipe that has no writer
        // can block, and a device may never reach an end.
        TestFixtures.OddFile.Make(SettingsPath, kind);

        var settings = GameSettings.Load(SettingsPath, _log);

        Assert.Equal(new GameSettings(), settings);
        Assert.Contains($"it is {described}, not a regular file", Assert.Single(_log.Lines));
    }

    [Theory]
    [InlineData("privacyPolicyAddress", "\"ftp://studio.example/privacy\"")]
    [InlineData("privacyPolicyAddress", "\"javascript:alert(1)\"")]
    [InlineData("contactAddress", "\"hello@studio.example\"")]
    [InlineData("androidStorePage", "\"market://details?id=studio.rocket\"")]
    [InlineData("iosStorePage", "\"-https://studio.example\"")]
    [InlineData("iosStorePage", "\"https://studio.example/\\n--new\"")]
    [InlineData("contactAddress", "42")]
    [InlineData("interstitialAdUnitId", "\"  \"")]
    [InlineData("rewardedAdUnitId", "[]")]
    [InlineData("advertsEnabled", "\"no\"")]
    [InlineData("promotedAppPages", "\"https://studio.example\"")]
    public void Bad_value_is_logged_and_keeps_its_default_while_the_rest_loads(string key, string json)
    {
        // The json argument is pasted in raw, so strings bring their own quotes. For
        // contactAddress and 42 the file reads { "contactAddress": 42, "appOpenAdUnitId":
        // "studio-open" }. The good key comes after the bad one, which proves that loading goes on
        // past it.
        File.WriteAllText(SettingsPath, $$"""{ "{{key}}": {{json}}, "appOpenAdUnitId": "studio-open" }""");

        var settings = GameSettings.Load(SettingsPath, _log);

        Assert.Equal(new GameSettings() with { AppOpenAdUnitId = "studio-open" }, settings);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(SettingsPath, line);
        Assert.Contains(key, line);
    }

    [Fact]
    public void Bad_promoted_pages_are_left_out_one_by_one()
    {
        File.WriteAllText(SettingsPath, """
            { "promotedAppPages": ["https://studio.example/a", "file:///etc/passwd", 7, "https://studio.example/b"] }
            """);

        var settings = GameSettings.Load(SettingsPath, _log);

        Assert.Equal(["https://studio.example/a", "https://studio.example/b"], settings.PromotedAppPages);
        // One line for each refused entry, the file address and the number 7, while the two good
        // pages keep their order.
        Assert.Equal(2, _log.Count("promotedAppPages"));
        Assert.True(_log.Contains("file:///etc/passwd"));
    }

    [Fact]
    public void Null_values_keep_defaults_silently()
    {
        File.WriteAllText(SettingsPath, """{ "contactAddress": null, "advertsEnabled": null }""");

        // Null counts as not set for text and for booleans alike, unlike a value of the wrong
        // type, which is logged.
        Assert.Equal(new GameSettings(), GameSettings.Load(SettingsPath, _log));
        Assert.Empty(_log.Lines);
    }
}
