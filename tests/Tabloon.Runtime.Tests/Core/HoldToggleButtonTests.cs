/*
 * Tests a button with HoldToggles set, where one press starts a hold and the next one ends it.
 * Toggling builds a single button that listens to a key, a pad button and the pointer, and logs
 * its events to a list. The tests then compare IsHeld and that list after each input, including
 * when toggling is switched on or off in the middle of a hold.
 */
using System.Numerics;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Tests.Core;

/// <summary>A control that holds by toggling: each press starts or ends the hold; letting go does nothing.</summary>
public sealed class HoldToggleButtonTests
{
    private static (TestEngine T, Button B, List<string> Events) Toggling()
    {
        var events = new List<string>();
        Button? b = null;
        var t = new TestEngine().Scene(0, e =>
        {
            GameObject o = e.CreateObject("Hold");
            o.AddComponent<Image>().Size = new Vector2(300, 200);
            b = o.AddComponent<Button>();
            b.Bind(InputBinding.Keyboard(Key.P)).Bind(InputBinding.Gamepad(0, PadButton.South));
            b.OnPress += () => events.Add("press");
            b.OnRelease += () => events.Add("release");
            b.OnClick += () => events.Add("click");
            b.HoldToggles = true;
        }).Boot(0);
        t.Host.RunFrames(1);
        return (t, b!, events);
    }

    [Fact]
    public void Key_pad_and_pointer_presses_start_and_end_the_hold_and_letting_go_does_nothing()
    {
        (TestEngine t, Button b, List<string> events) = Toggling();
        InputState input = t.Engine.Input;

        input.SetKey(Key.P, true);
        t.Host.RunFrames(1);
        input.SetKey(Key.P, false);
        t.Host.RunFrames(1);
        Assert.Equal(["press"], events);
        Assert.True(b.IsHeld);

        // The pad goes down and up again before a frame runs; the press must still count, and it
        // ends the hold that the key began.
        input.SetPadButton(0, PadButton.South, true);
        input.SetPadButton(0, PadButton.South, false);
        t.Host.RunFrames(1);
        Assert.Equal(["press", "release", "click"], events);
        Assert.False(b.IsHeld);

        input.SetPointer(t.Engine.Viewport.CanvasToScreenPoint(Vector2.Zero), true);
        t.Host.RunFrames(1);
        input.SetPointer(t.Engine.Viewport.CanvasToScreenPoint(Vector2.Zero), false);
        t.Host.RunFrames(1);
        Assert.True(b.IsHeld);
        // The pointer's press is the fourth event, after press, release and click; its letting go
        // adds nothing.
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void A_key_that_held_the_control_before_it_took_to_toggling_still_lets_go()
    {
        (TestEngine t, Button b, List<string> events) = Toggling();
        // The hold begins in the ordinary way, so the key's release must still end it after
        // toggling is switched on. Otherwise the button would stay held with no key down.
        b.HoldToggles = false;
        t.Engine.Input.SetKey(Key.P, true);
        t.Host.RunFrames(1);
        b.HoldToggles = true;
        t.Engine.Input.SetKey(Key.P, false);
        t.Host.RunFrames(1);

        Assert.False(b.IsHeld);
        Assert.Equal(["press", "release"], events);
    }

    [Fact]
    public void A_press_while_the_control_cannot_be_used_counts_once_it_can_and_switching_toggling_off_lets_go()
    {
        (TestEngine t, Button b, List<string> events) = Toggling();
        b.Interactable = false;
        t.Engine.Input.TapKey(Key.P);
        t.Host.RunFrames(1);
        Assert.False(b.IsHeld);
        // The tap is remembered in Latched although the control could not be used, and no event
        // has fired yet.
        Assert.True(b.Latched);

        b.Interactable = true;
        // Turns the remembered press into a hold at once, without a frame.
        t.Engine.Ui.HoldWhatIsDown();
        Assert.True(b.IsHeld);

        // Clearing the flag itself ends the hold and forgets the latch; the list shows a release
        // but no click.
        b.HoldToggles = false;
        Assert.False(b.IsHeld);
        Assert.False(b.Latched);
        Assert.Equal(["press", "release"], events);
    }
}
