/*
 * Tests the setting that turns a seat's hold into press-on, press-off. Load starts a two-player
 * match with given settings; the tests then press by key, pad or click and compare three things:
 * whether the button toggles (HoldToggles), whether it is held now (IsHeld) and, for presses made
 * before GO, whether a hold is waiting (Latched). BlueIsGoing checks the same from the game's
 * side, through movement instead of the button. Toggling gives way when the computer or an online
 * guest has the seat.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena;
using Tabloon.Game.Games.Tap.Stoplight;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// Hold as toggle: a seat that chose it starts its hold with one press and ends it with the next, in every
/// hold game, by key, pad or click; through the countdown the toggled hold counts at GO; the computer's and
/// the other seats' controls hold as before.
/// </summary>
public sealed class HoldToggleTests
{
    /// <summary>
    /// Only Blue toggles, which leaves Red in the same match to show that ordinary holding is
    /// unchanged.
    /// </summary>
    private static readonly GameSettings s_blueToggles = GameSettings.Default with { HoldToggleSeats = [PlayerColor.Blue] };

    // Each hold game with the names of Blue's and Red's hold controls.
    public static TheoryData<int, string, string> HoldGames => new()
    {
        { SceneIds.TanksArena1, "blueButton", "redButton" },
        { SceneIds.CarBall, "blueCar1Button", "redCar1Button" },
        { SceneIds.BallOut, "blueButton", "redButton" },
        { SceneIds.ColorTiles, "BlueButton", "RedButton" },
        { SceneIds.Stoplight, "BlueButton", "RedButton" },
    };

    private static TestGame Load(int scene, GameSettings settings)
    {
        TestGame game = TestGame.Start(settings: settings);
        // The session values come before LoadScene because the scene is set up from them; a direct
        // load passes by the menus that normally fill them in.
        game.Session.PickingScript.numberofplayers = 2;
        game.Session.TournamentSceneScript.isTournament = false;
        game.Engine.LoadScene(scene);
        return game;
    }

    // What the game itself shows of Blue's hold: its vehicle drives ahead, its racer runs.
    private static bool BlueIsGoing(TestGame game, int scene)
    {
        // Stoplight has racers instead of vehicles, so it answers from its own script.
        if (scene == SceneIds.Stoplight)
        {
            return game.Find<TrafficLightScript>().BluePlayer!.GetComponent<StoplightScriptPlayer>()!.IsMoving;
        }

        int driving = 0;
        foreach (GameObject o in game.Engine.Objects)
        {
            // A moveSpeed of exactly 0 counts as driving ahead here, whatever the name suggests.
            // Destroyed objects are skipped, as they can still be in the list.
            if (o.GetComponent<TurnAndDriveVehicle>() is { } v && !o.IsDestroyed && v.moveSpeed == 0f)
            {
                driving++;
            }
        }

        // Exactly one, not at least one: only Blue is pressed in these tests, so a count of 2
        // would mean another seat's vehicle moves as well, and 0 that Blue's does not.
        return driving == 1;
    }

    [Theory]
    [MemberData(nameof(HoldGames))]
    public void One_press_starts_the_hold_and_the_next_ends_it_while_other_seats_hold_as_before(int scene, string blueControl, string redControl)
    {
        using TestGame game = Load(scene, s_blueToggles).RunSeconds(ArenaStarts.Countdown);
        Button blue = game.Engine.FindControl(blueControl)!;
        Button red = game.Engine.FindControl(redControl)!;
        Assert.True(blue.HoldToggles);
        Assert.False(red.HoldToggles);
        // The tag exists on both controls and is only switched on or off, so the test reads
        // ActiveSelf and not whether the object is there.
        Assert.True(blue.GameObject.Find("HoldToggleTag")!.ActiveSelf, "the toggling seat's control is marked");
        Assert.False(red.GameObject.Find("HoldToggleTag")!.ActiveSelf);

        // Key presses and lets go again. Half a second later the key is long up, so a control
        // still held can only be held by the toggle.
        game.Key(Key.P).RunSeconds(0.5);
        Assert.True(blue.IsHeld, $"a tap holds in scene {scene}");
        Assert.True(BlueIsGoing(game, scene));
        Assert.Equal(HoldToggleMark.OnText, blue.GameObject.Find("HoldToggleTag")!.GetComponentInChildren<Text>()!.Value);

        // The second tap ends the hold; the game must stop moving too, not just the button's own
        // state.
        game.Key(Key.P).RunFrames(2);
        Assert.False(blue.IsHeld);
        Assert.False(BlueIsGoing(game, scene));

        // Red's key still holds only while it is down.
        game.Key(Key.Z).RunFrames(2);
        // The same tap that would have started a toggled hold leaves nothing behind on Red's
        // ordinary control.
        Assert.False(red.IsHeld);
    }

    [Theory]
    [MemberData(nameof(HoldGames))]
    public void A_pad_press_and_a_click_toggle_too(int scene, string blueControl, string redControl)
    {
        // The shared theory data has three columns, so the parameter has to exist; this test has
        // no use for Red's control.
        _ = redControl;
        using TestGame game = Load(scene, s_blueToggles).RunSeconds(ArenaStarts.Countdown);
        Button blue = game.Engine.FindControl(blueControl)!;
        InputState input = game.Engine.Input;
        // The pad index is asked from the seat's controls, so the test keeps working if seats are
        // given pads in another order.
        int pad = game.Session.SeatControls.Pad(PlayerColor.Blue);

        // The press and the release each get a frame of their own; both within one frame would
        // cancel out before the game read the input.
        input.SetPadButton(pad, PadButton.South, true);
        game.RunFrames(1);
        input.SetPadButton(pad, PadButton.South, false);
        game.RunFrames(1);
        Assert.True(blue.IsHeld);

        // The hold began on the pad and ends with a click, which shows that the devices share one
        // toggle state per control.
        game.Click(blueControl).RunFrames(1);
        Assert.False(blue.IsHeld);
    }

    [Fact]
    public void A_hold_toggled_on_in_the_countdown_counts_at_go_and_one_toggled_off_again_does_not()
    {
        using TestGame game = Load(SceneIds.Stoplight, GameSettings.Default with { HoldToggleSeats = [PlayerColor.Blue, PlayerColor.Red] }).RunSeconds(1);
        // Blue taps once and ends up on; Red taps twice, half a second apart, and ends up off. All
        // three taps fall about one to one and a half seconds into the countdown.
        game.Key(Key.P).Key(Key.Z).RunSeconds(0.5).Key(Key.Z).RunSeconds(0.5);
        Button blue = game.Engine.FindControl("BlueButton")!;
        Button red = game.Engine.FindControl("RedButton")!;
        Assert.False(blue.IsHeld, "nothing moves in the countdown");
        // Latched remembers the toggle while IsHeld stays false; the two meet only at GO.
        Assert.True(blue.Latched);

        // Roughly two seconds have gone, so this carries the match past the four-second countdown
        // without another press.
        game.RunSeconds(2.2);
        Assert.True(blue.IsHeld, "held at GO");
        Assert.True(BlueIsGoing(game, SceneIds.Stoplight));
        Assert.False(red.IsHeld);
    }

    [Fact]
    public void The_press_that_closes_the_how_to_play_card_does_not_start_a_hold()
    {
        using TestGame game = TestGame.Start(howToPlay: true, settings: s_blueToggles);
        // Load is not used here because it has no way to ask for the how-to-play card.
        game.Session.PickingScript.numberofplayers = 2;
        game.Session.TournamentSceneScript.isTournament = false;
        game.Engine.LoadScene(SceneIds.Stoplight);
        game.RunSeconds(1);
        Assert.True(game.IsUsable("HowToPlayGo"));

        // P is also Blue's hold key, so one press could both close the card and latch a hold.
        // Waiting out the countdown and half a second more would bring such a hold to light.
        game.Key(Key.P).RunSeconds(ArenaStarts.Countdown + 0.5);

        Button blue = game.Engine.FindControl("BlueButton")!;
        Assert.False(game.Engine.FindObject("HowToPlay")!.ActiveSelf);
        // Latched is checked as well as IsHeld, so a hold that was noted but not yet in effect
        // fails the test too.
        Assert.False(blue.Latched);
        Assert.False(blue.IsHeld);
    }

    [Fact]
    public void A_toggled_hold_lasts_through_the_pause_and_focus_lost_lets_it_go()
    {
        using TestGame game = Load(SceneIds.CarBall, s_blueToggles).RunSeconds(ArenaStarts.Countdown);
        Button blue = game.Engine.FindControl("blueCar1Button")!;
        game.Key(Key.P).RunFrames(2);
        // Escape is a press as well, but not the seat's own, so it must pause without flipping the
        // toggle.
        game.Key(Key.Escape).RunFrames(2);
        Assert.True(game.Engine.Paused);
        Assert.True(blue.IsHeld);
        game.Click("Resume").RunFrames(2);
        Assert.True(blue.IsHeld);

        // ReleaseAll is what losing focus comes down to for the input. P has been up for some
        // time, so the toggle must be dropped by the call itself, not by a key going up.
        game.Engine.Input.ReleaseAll();
        game.RunFrames(2);
        Assert.False(blue.IsHeld);
        Assert.False(blue.Latched);
    }

    [Fact]
    public void A_computer_seat_keeps_its_own_holding_even_when_the_seat_chose_toggling()
    {
        using TestGame game = TestGame.Start(settings: GameSettings.Default with { HoldToggleSeats = [PlayerColor.Red], CpuSeats = [PlayerColor.Red] });
        // Red is in both lists on purpose: when the settings disagree, the computer's seat wins
        // and the toggle is ignored.
        game.Session.PickingScript.numberofplayers = 2;
        game.Session.TournamentSceneScript.isTournament = false;
        game.Engine.LoadScene(SceneIds.Stoplight);
        game.RunSeconds(ArenaStarts.Countdown);
        Button red = game.Engine.FindControl("RedButton")!;
        Assert.False(red.HoldToggles);
        Assert.False(red.GameObject.Find("HoldToggleTag")!.ActiveSelf);
    }

    [Fact]
    public void A_seat_a_guest_plays_online_keeps_the_guests_own_holding_and_toggles_again_once_the_keyboard_has_it_back()
    {
        using TestGame game = Load(SceneIds.ColorTiles, s_blueToggles).RunSeconds(ArenaStarts.Countdown);
        Button blue = game.Engine.FindControl("BlueButton")!;
        game.Key(Key.P).RunFrames(1);
        // The hold has to be running before the guest arrives, or its end further down would prove
        // nothing.
        Assert.True(blue.IsHeld);

        // From here the seat belongs to a remote player. The change takes effect in the next
        // frame, hence the single frame before the checks.
        game.Engine.SeatInput.SetRemote((int)PlayerColor.Blue, true, "Guest");
        game.RunFrames(1);
        Assert.False(blue.HoldToggles);
        Assert.False(blue.IsHeld, "the keyboard's toggled hold ends when a guest takes the seat");
        Assert.False(blue.GameObject.Find("HoldToggleTag")!.ActiveSelf);

        game.Engine.SeatInput.SetRemote((int)PlayerColor.Blue, false);
        game.RunFrames(1);
        // The player's choice was only set aside while the guest had the seat, so it returns
        // without being set again.
        Assert.True(blue.HoldToggles);
    }

    [Fact]
    public void Tap_games_never_toggle()
    {
        using TestGame game = Load(SceneIds.Tapper, s_blueToggles).RunSeconds(ArenaStarts.Countdown);
        // Covers the buttons of the whole screen, not just the seats' controls; the control's name
        // is the message, so a failure says which one toggled.
        foreach (Button b in game.Engine.Ui.Buttons)
        {
            Assert.False(b.HoldToggles, b.Control);
        }
    }
}
