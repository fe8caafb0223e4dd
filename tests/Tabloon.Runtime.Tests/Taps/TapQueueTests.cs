/*
 * Checks that input is kept as a queue of presses and releases, so several taps between two frames
 * still reach a control. OneButton boots a scene whose button records press, release and click in
 * one list; tests feed the engine's InputState, run frames and compare that list, order included.
 * One test uses a bare InputState to look at the queue itself.
 */
using System.Numerics;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Tests.Core;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Tests.Taps;

/// <summary>Presses and releases inside one frame reach the controls: taps are never lost.</summary>
public sealed class TapQueueTests
{
    private static (TestEngine T, Button B, List<string> Events) OneButton()
    {
        var events = new List<string>();
        Button? b = null;
        var t = new TestEngine().Scene(0, e =>
        {
            GameObject o = e.CreateObject("Tap");
            o.AddComponent<Image>().Size = new Vector2(400, 400);
            b = o.AddComponent<Button>();
            b.Bind(InputBinding.Keyboard(Key.P)).Bind(InputBinding.Gamepad(1, PadButton.South));
            b.OnPress += () => events.Add("press");
            b.OnRelease += () => events.Add("release");
            b.OnClick += () => events.Add("click");
        }).Boot(0);
        t.Host.RunFrames(1);
        return (t, b!, events);
    }

    public static TheoryData<string, int> Inputs => new()
    {
        { "key", 1 },
        { "key", 3 },
        { "pad", 2 },
        { "pointer", 1 },
        { "pointer", 3 },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Taps_inside_one_frame_each_press_and_click(string device, int taps)
    {
        (TestEngine t, Button b, List<string> events) = OneButton();
        InputState input = t.Engine.Input;
        // Zero on the canvas must lie over the button for the pointer cases; the move itself
        // queues nothing, as the count below is exactly two per tap.
        input.MovePointer(t.Engine.Viewport.CanvasToScreenPoint(Vector2.Zero));
        for (int i = 0; i < taps; i++)
        {
            switch (device)
            {
                case "key":
                    input.TapKey(Key.P);
                    break;
                case "pad":
                    input.SetPadButton(1, PadButton.South, true);
                    input.SetPadButton(1, PadButton.South, false);
                    break;
                default:
                    input.SetPointerButton(true);
                    input.SetPointerButton(false);
                    break;
            }
        }

        // Counted before the frame, which empties the queue: three taps make 6 events here and 9
        // entries in the list afterwards.
        Assert.Equal(taps * 2, input.Events.Length);
        t.Host.RunFrames(1);

        var expected = new List<string>();
        for (int i = 0; i < taps; i++)
        {
            expected.AddRange(["press", "release", "click"]);
        }

        Assert.Equal(expected, events);
        Assert.False(b.IsHeld);
        Assert.Equal(0, input.Events.Length);
    }

    [Fact]
    public void A_held_key_let_go_and_pressed_again_in_one_frame_clicks_once_and_stays_held()
    {
        (TestEngine t, Button b, List<string> events) = OneButton();
        InputState input = t.Engine.Input;
        input.SetKey(Key.P, true);
        t.Host.RunFrames(1);
        // P is down both before and after this pair, so comparing states between frames would miss
        // it. The first press completes a click; the second has no release yet and leaves the
        // button held.
        input.SetKey(Key.P, false);
        input.SetKey(Key.P, true);
        t.Host.RunFrames(1);

        Assert.Equal(new[] { "press", "release", "click", "press" }, events);
        Assert.True(b.IsHeld);
        Assert.True(input.IsDown(Key.P));
    }

    [Fact]
    public void Events_keep_their_order_across_devices_and_setting_a_held_state_again_adds_none()
    {
        var input = new InputState();
        input.SetKey(Key.Q, true);
        // Q is already down, so this call adds nothing and the four calls leave three events.
        input.SetKey(Key.Q, true);
        input.SetPadButton(2, PadButton.Start, true);
        input.SetKey(Key.Q, false);

        Assert.Equal(
            new[]
            {
                new InputEvent(InputDevice.Key, Key.Q, -1, PadButton.None, true),
                new InputEvent(InputDevice.Pad, Key.None, 2, PadButton.Start, true),
                new InputEvent(InputDevice.Key, Key.Q, -1, PadButton.None, false),
            },
            input.Events.ToArray());
        // Q went down and up with no frame between, so both edges are set while the key itself is
        // up.
        Assert.True(input.WasPressed(Key.Q));
        Assert.True(input.WasReleased(Key.Q));
        Assert.False(input.IsDown(Key.Q));
    }

    [Fact]
    public void Losing_focus_lets_go_of_a_held_control_without_a_click()
    {
        (TestEngine t, Button b, List<string> events) = OneButton();
        t.Engine.Input.SetKey(Key.P, true);
        t.Host.RunFrames(1);
        // No call lets go of P, so the release comes from the focus loss; the second frame gives a
        // late click the chance to show.
        t.Engine.SetFocus(false);
        t.Host.RunFrames(2);

        Assert.Equal(new[] { "press", "release" }, events);
        Assert.False(b.IsHeld);
    }
}
