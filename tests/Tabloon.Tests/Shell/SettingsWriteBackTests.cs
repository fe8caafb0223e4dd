/*
 * Runs SettingsFile.SaveControls against real files in a temporary folder. xUnit makes a new
 * instance for each test case, so the constructor creates a folder for that case alone and Dispose
 * removes it. A file that cannot be loaded must stay untouched and the save must report false; a
 * valid file behind a link must be updated through the link; and the controls panel must keep the
 * new key in the session while telling the player that it was not saved.
 */
using System.Diagnostics;
using System.Text;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>The Controls panel writing seat keys back into a settings file the player may have damaged, linked or replaced.</summary>
public sealed class SettingsWriteBackTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test cases that run at the same time out of each other's
    /// folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tabloon-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsWriteBackTests() => Directory.CreateDirectory(_folder);

    private string SettingsPath => Path.Combine(_folder, GameSettings.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// These texts are also the switch labels in MakeSettings and must match them exactly. A text
    /// without a label there falls through to the lone-surrogate content.
    /// </summary>
    public static TheoryData<string> Unusable => new()
    {
        "a missing comma",
        "a lone surrogate in a key the game does not use",
        "not UTF-8",
        "a named pipe",
        "a link to /dev/zero",
        "a file of 64 MB",
        "a directory",
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_settings_file_the_loader_would_refuse_is_left_exactly_as_it_is(string kind)
    {
        byte[]? before = MakeSettings(kind);
        var log = new MemoryLog();
        // Reading a pipe without a writer can block, and /dev/zero has no end, so the refusal has
        // to come without reading such files through.
        var watch = Stopwatch.StartNew();

        bool saved = new SettingsFile(SettingsPath, log).SaveControls(new SeatControls());

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "the write-back took " + watch.Elapsed);
        Assert.False(saved);
        Assert.Contains(log.Lines, l => l.Contains("the new seat keys last until the game closes", StringComparison.Ordinal));
        // Only kinds made from bytes have content to compare; MakeSettings returns null for the
        // others.
        if (before != null)
        {
            Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        }

        // One entry means that the settings file is still there and that no temporary file was
        // left beside it.
        Assert.Single(Directory.EnumerateFileSystemEntries(_folder));
    }

    [Fact]
    public void A_linked_settings_file_stays_a_link_and_keeps_its_other_keys_in_their_order()
    {
        string elsewhere = Path.Combine(_folder, "dotfiles");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "tabloon.json");
        // The keys are deliberately not in alphabetical order: sorting them on save would put
        // advertsEnabled before contactAddress and fail the order check.
        File.WriteAllText(target, "{ \"contactAddress\": \"mailto:a@b.example\", \"advertsEnabled\": false, \"zeta\": 1 }");
        File.CreateSymbolicLink(SettingsPath, target);
        var controls = new SeatControls();
        controls.SetKey(PlayerColor.Blue, second: false, Key.K);

        Assert.True(new SettingsFile(SettingsPath, new MemoryLog()).SaveControls(controls));

        // LinkTarget is null for an ordinary file, so this fails if saving replaces the link
        // instead of writing to its target.
        Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
        string text = File.ReadAllText(target);
        Assert.True(text.IndexOf("contactAddress", StringComparison.Ordinal) < text.IndexOf("advertsEnabled", StringComparison.Ordinal)
            && text.IndexOf("advertsEnabled", StringComparison.Ordinal) < text.IndexOf("zeta", StringComparison.Ordinal), text);
        GameSettings loaded = GameSettings.Load(SettingsPath, new MemoryLog());
        Assert.False(loaded.AdvertsEnabled);
        // Entry 0 is Blue's first key, the one set above with second: false.
        Assert.Equal(Key.K, loaded.SeatKeys![0]);
        Assert.Equal(["tabloon.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
    }

    [Fact]
    public void The_panel_keeps_a_new_key_for_the_session_and_says_it_was_not_saved_when_the_file_is_damaged()
    {
        const string damaged = "{ \"advertsEnabled\": false \"contactAddress\": \"mailto:a@b.example\" }";
        File.WriteAllText(SettingsPath, damaged);
        using TestGame game = TestGame.Start();
        game.Engine.Services.Add(new SettingsFile(SettingsPath, game.Log));
        // The last click only makes the panel wait for a key; the press of K after the next frame
        // supplies it.
        game.Click("OpenSettingsButton").Click("OpenControlsButton").Click("BlueMainKey");
        game.RunFrames(1);

        game.Key(Key.K);

        Assert.Equal(Key.K, game.Session.SeatControls.PrimaryKey(PlayerColor.Blue));
        Assert.Equal(damaged, File.ReadAllText(SettingsPath));
        string message = game.Engine.FindObject("ControlsMessage")!.GetComponent<Text>()!.Value;
        Assert.Contains(SettingsFile.NotSavedNotice, message, StringComparison.Ordinal);
    }

    private byte[]? MakeSettings(string kind)
    {
        switch (kind)
        {
            case "a named pipe":
            case "a link to /dev/zero":
            case "a directory":
            case "a file of 64 MB":
                TestFixtures.OddFile.Make(SettingsPath, kind switch
                {
                    "a named pipe" => "pipe",
                    "a link to /dev/zero" => "zero",
                    "a directory" => "directory",
                    _ => "oversized",
                });
                return null;
        }

        // The byte 0xFF never occurs in UTF-8. The surrogate is written as a JSON escape, so those
        // bytes are plain ASCII and the trouble appears only when the key is decoded.
        byte[] content = kind switch
        {
            "a missing comma" => Encoding.UTF8.GetBytes("{ \"advertsEnabled\": false \"bannerAdUnitId\": \"x\" }"),
            "not UTF-8" => [.. "{ \"bannerAdUnitId\": \"a"u8, 0xFF, .. "\" }"u8],
            _ => Encoding.ASCII.GetBytes("{ \"advertsEnabled\": false, \"\\uD800\": 1 }"),
        };
        File.WriteAllBytes(SettingsPath, content);
        return content;
    }
}
