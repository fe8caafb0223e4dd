/*
 * Tests the remapping of seat keys and pads at three levels. SeatControls is used directly for its
 * rules on clashes, reserved keys and pad swaps; the controls panel is driven through clicks and
 * keys to see the prompt, the labels and a match follow a change; and the settings file is written
 * and read back on disk. Only the disk tests use the temporary folder, which Dispose removes
 * afterwards.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Game.Shell;
using Tabloon.Game.Shell.Controls;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>Seat keys and pads: remapped in the controls panel, conflicts refused, stored, followed by every label.</summary>
public sealed class SeatRemapTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets a folder name of its own
    /// and parallel runs do not collide. The folder itself is created only by the tests that write
    /// to it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tabloon-remap-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Many cases never create the folder, and deleting a missing directory would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Checks that the panel is open before handing the game over, so a broken way in fails here
    /// and not later in a test. The caller disposes the game.
    /// </summary>
    private static TestGame OpenControls()
    {
        TestGame game = TestGame.Start().Click("OpenSettingsButton").Click("OpenControlsButton");
        Assert.True(game.IsUsable("BlueMainKey"));
        return game;
    }

    private static string Message(TestGame g, string name) => g.Engine.FindObject(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Blue starts with P and O. Z is refused as Red's key and O as Blue's own second key, so a
    /// seat cannot use one key twice. P is accepted because it is already the key being set.
    /// </summary>
    [Theory]
    [InlineData(Key.K, RemapOutcome.Done)]
    [InlineData(Key.Z, RemapOutcome.Taken)]
    [InlineData(Key.O, RemapOutcome.Taken)]
    [InlineData(Key.P, RemapOutcome.Done)]
    [InlineData(Key.Enter, RemapOutcome.Reserved)]
    [InlineData(Key.Left, RemapOutcome.Reserved)]
    [InlineData(Key.F11, RemapOutcome.Reserved)]
    public void A_key_is_refused_when_another_key_holds_it_or_the_menus_need_it(Key key, RemapOutcome expected)
    {
        var controls = new SeatControls();
        Assert.Equal(expected, controls.SetKey(PlayerColor.Blue, second: false, key));
        // A refusal must change nothing, so Blue's main key is then still P.
        Assert.Equal(expected == RemapOutcome.Done ? key : Key.P, controls.KeyOf(PlayerColor.Blue, second: false));
    }

    [Fact]
    public void Taking_a_pad_swaps_with_the_seat_that_had_it_and_stored_sets_with_a_clash_are_refused()
    {
        var controls = new SeatControls();
        controls.TakePad(PlayerColor.Blue, 2);
        Assert.Equal(2, controls.PadOf(PlayerColor.Blue));
        // Blue held pad 0 and Yellow pad 2. Taking pad 2 hands Blue's old pad to Yellow, so no pad
        // is ever shared or lost in the swap.
        Assert.Equal(0, controls.PadOf(PlayerColor.Yellow));
        controls.TakePad(PlayerColor.Red, SeatControls.NoPad);
        Assert.Equal(SeatControls.NoPad, controls.PadOf(PlayerColor.Red));

        Key[] doubled = controls.Keys();
        // Copies one key into another slot to make a set with a duplicate, which Load must refuse
        // as a whole.
        doubled[3] = doubled[0];
        Assert.False(controls.Load(doubled, controls.Pads()));
        Assert.False(controls.Load(controls.Keys(), [0, 0, 1, 2]));
        // The same four pads in another order have no clash, so this set loads. It also moves the
        // pads away from their defaults before the reset is checked.
        Assert.True(controls.Load(controls.Keys(), [3, 2, 1, 0]));
        controls.ResetToDefaults();
        Assert.True(controls.IsDefault());
    }

    [Fact]
    public void The_panel_prompt_takes_a_new_key_refuses_a_taken_one_and_every_label_follows()
    {
        using TestGame game = OpenControls();
        game.Click("BlueMainKey");
        Assert.True(game.Find<ControlsPanelScript>().IsAsking);

        // A refused key leaves the prompt open with the reason shown, so the player can simply try
        // another.
        game.Key(Key.Z);
        Assert.True(game.Find<ControlsPanelScript>().IsAsking);
        Assert.Contains("Red's main key", Message(game, "ControlsPromptMessage"), StringComparison.Ordinal);
        // Enter is treated as a candidate key while the prompt is asking, and refused as reserved;
        // it does not press whatever has the focus.
        game.Key(Key.Enter);
        Assert.Contains("kept for the menus", Message(game, "ControlsPromptMessage"), StringComparison.Ordinal);

        game.Key(Key.K);
        Assert.False(game.Find<ControlsPanelScript>().IsAsking);
        Assert.Equal(Key.K, game.Session.SeatControls.PrimaryKey(PlayerColor.Blue));
        // The change is written at once, without waiting for the panel to close.
        Assert.Contains("\"K\"", game.Engine.Services.Get<SettingsFile>().LastWritten, StringComparison.Ordinal);
        Assert.Equal("K", game.Engine.FindObject("BlueMainKey")!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("K", FindKeyCap(game, "SeatBlue"));

        // Esc closes the prompt, then the panel, then the settings.
        game.Click("BlueSecondKey").Key(Key.Escape);
        Assert.False(game.Find<ControlsPanelScript>().IsAsking);
        // Esc cancels the prompt and is not taken as a key, so the second key is still O.
        Assert.Equal(Key.O, game.Session.SeatControls.SecondaryKey(PlayerColor.Blue));
        game.Key(Key.Escape);
        Assert.False(game.IsUsable("BlueMainKey"));
        game.Key(Key.Escape).Click("PlayButton").Click("PickGameVoid:18").Click("PickNumberOfPlayers:2").RunSeconds(4.5);

        // The new key plays Blue's seat and its cap shows it; the old one does nothing.
        Assert.Equal("K", FindKeyCap(game, "BlueButton"));
        // Two presses of K score and the one of P does not. A total of 3 would mean that the old
        // key still played.
        game.Key(Key.K).Key(Key.K).Key(Key.P);
        Assert.Equal(2, game.Find<MainTapperScript>().BlueScore);
    }

    private static string FindKeyCap(TestGame game, string owner) =>
        game.Engine.FindObject(owner)!.GetComponentInChildren<Tabloon.Game.Look.SeatKeyLabel>()!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void A_pad_takes_a_seat_by_pressing_a_button_and_reset_brings_the_defaults_back()
    {
        using TestGame game = OpenControls();
        game.Click("BluePad");
        // Any pad button claims the seat, not only the one used in play. The pad is pressed for
        // one frame and released for another.
        game.Engine.Input.SetPadButton(2, PadButton.North, true);
        game.RunFrames(1);
        game.Engine.Input.SetPadButton(2, PadButton.North, false);
        game.RunFrames(1);
        Assert.Equal(2, game.Session.SeatControls.Pad(PlayerColor.Blue));
        Assert.Equal(0, game.Session.SeatControls.Pad(PlayerColor.Yellow));
        // Labels count from 1 while indexes count from 0, so pad 2 reads "Pad 3". Yellow's label
        // has to change too, although only Blue's was clicked.
        Assert.Equal("Pad 3", game.Engine.FindObject("BluePad")!.Find("PadName")!.GetComponent<Text>()!.Value);
        Assert.Equal("Pad 1", game.Engine.FindObject("YellowPad")!.Find("PadName")!.GetComponent<Text>()!.Value);

        game.Click("ResetControlsButton");
        Assert.True(game.Session.SeatControls.IsDefault());
        // One save for the pad and one for the reset.
        Assert.Equal(2, game.Engine.Services.Get<SettingsFile>().Saves);
    }

    [Fact]
    public void Stored_keys_and_pads_come_back_from_the_settings_file_and_its_other_settings_stay()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, GameSettings.FileName);
        // The file already holds a setting unrelated to the controls, so that SaveControls can be
        // seen to add to the file and not replace it.
        File.WriteAllText(path, "{ \"advertsEnabled\": false }");
        var controls = new SeatControls();
        controls.SetKey(PlayerColor.Green, second: true, Key.D1);
        controls.TakePad(PlayerColor.Green, 0);
        Assert.True(new SettingsFile(path, new MemoryLog()).SaveControls(controls));

        GameSettings settings = GameSettings.Load(path, new MemoryLog());
        Assert.False(settings.AdvertsEnabled);
        // Loads into a fresh object, so the values checked can only have come from the file.
        var loaded = new SeatControls();
        Assert.True(loaded.Load(settings.SeatKeys!, settings.SeatPads!));
        Assert.Equal(Key.D1, loaded.KeyOf(PlayerColor.Green, second: true));
        Assert.Equal(0, loaded.PadOf(PlayerColor.Green));
        // Green took pad 0 from Blue, and Blue got Green's pad 3 in exchange; the stored set must
        // include both sides of the swap.
        Assert.Equal(3, loaded.PadOf(PlayerColor.Blue));
    }

    /// <summary>
    /// The rows give one key where a seat needs two, a colour that does not exist, and a pad number
    /// outside the allowed range.
    /// </summary>
    [Theory]
    [InlineData("{ \"seatKeys\": { \"blue\": [\"P\"] } }")]
    [InlineData("{ \"seatKeys\": { \"purple\": [\"P\", \"O\"] } }")]
    [InlineData("{ \"seatPads\": { \"red\": 7 } }")]
    public void A_bad_seat_entry_is_logged_and_keeps_the_defaults(string json)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, GameSettings.FileName);
        File.WriteAllText(path, json);
        var log = new MemoryLog();
        GameSettings settings = GameSettings.Load(path, log);
        // Null means that the file supplies nothing usable, so the default keys and pads stay in
        // force. The bad entry must not throw, and it leaves exactly one log line.
        Assert.Null(settings.SeatKeys);
        Assert.Null(settings.SeatPads);
        Assert.Single(log.Lines);
    }
}
