/*
 * Checks how buttons turn pointer, key and pad input into press, release and click events, and how
 * the viewport fits the canvas into a window. TwoButtons and Make build a small scene whose
 * buttons write their events to one shared list, so a test can compare both the content and the
 * order of what fired. Input set on the engine is seen by the buttons when a frame runs, so each
 * step sets input, runs frames and only then asserts. The letterbox test needs no engine and works
 * on a Viewport and a Camera alone.
 */
using System.Numerics;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Tests.Core;

public sealed class ButtonTests
{
    /// <summary>
    /// A covers canvas x from -550 to -250 and B from 250 to 550, which leaves a gap around x = 0
    /// that belongs to neither. The builder runs inside Boot, so a and b are set by the time they
    /// are returned.
    /// </summary>
    private static (TestEngine T, Button A, Button B, List<string> Events) TwoButtons()
    {
        var events = new List<string>();
        Button? a = null;
        Button? b = null;
        var t = new TestEngine().Scene(0, e =>
        {
            a = Make(e, "A", new Vector2(-400, 0), events);
            b = Make(e, "B", new Vector2(400, 0), events);
            a.Bind(InputBinding.Keyboard(Key.Q));
            b.Bind(InputBinding.Keyboard(Key.P)).Bind(InputBinding.Gamepad(1, PadButton.South));
        }).Boot(0);
        t.Host.RunFrames(1);
        return (t, a!, b!, events);
    }

    /// <summary>
    /// The image gives the button its 300 x 200 area. Events are logged as name.event, so one list
    /// can serve several buttons.
    /// </summary>
    private static Button Make(Engine e, string name, Vector2 at, List<string> events)
    {
        GameObject o = e.CreateObject(name);
        o.LocalPosition = at;
        Image img = o.AddComponent<Image>();
        img.Size = new Vector2(300, 200);
        Button b = o.AddComponent<Button>();
        b.OnPress += () => events.Add(name + ".press");
        b.OnRelease += () => events.Add(name + ".release");
        b.OnClick += () => events.Add(name + ".click");
        return b;
    }

    /// <summary>
    /// SetPointer takes screen coordinates, so the canvas point is converted first. The frame that
    /// follows lets the controls react before the caller asserts.
    /// </summary>
    private static void Pointer(TestEngine t, Vector2 canvas, bool down)
    {
        t.Engine.Input.SetPointer(t.Engine.Viewport.CanvasToScreenPoint(canvas), down);
        t.Host.RunFrames(1);
    }

    [Fact]
    public void A_click_fires_on_release_over_the_button_and_not_when_the_pointer_slides_off()
    {
        (TestEngine t, _, _, List<string> events) = TwoButtons();
        Pointer(t, new Vector2(-400, 0), true);
        Assert.Equal(new[] { "A.press" }, events);
        // The pointer has moved 10 units up but is still within the button's half height of 100,
        // so letting go still clicks.
        Pointer(t, new Vector2(-400, 10), false);
        Assert.Equal(new[] { "A.press", "A.release", "A.click" }, events);
        Assert.Equal("A", t.Engine.Ui.Selected!.Name);

        events.Clear();
        Pointer(t, new Vector2(-400, 0), true);
        // This slides into the gap between the buttons: A must still report its release, but no
        // click.
        Pointer(t, new Vector2(0, 0), true);
        Pointer(t, new Vector2(0, 0), false);
        Assert.Equal(new[] { "A.press", "A.release" }, events);
    }

    [Fact]
    public void Keys_and_pads_of_different_seats_work_at_the_same_moment_and_hold_until_released()
    {
        (TestEngine t, Button a, Button b, List<string> events) = TwoButtons();
        t.Engine.Input.SetKey(Key.Q, true);
        t.Engine.Input.SetKey(Key.P, true);
        // The keys stay down for three frames, yet each button may log only one press.
        t.Host.RunFrames(3);
        Assert.True(a.IsHeld && b.IsHeld);
        Assert.Equal(new[] { "A.press", "B.press" }, events);

        // B is now held by both P and the pad, so letting go of P alone must not end the hold.
        t.Engine.Input.SetPadButton(1, PadButton.South, true);
        t.Host.RunFrames(1);
        t.Engine.Input.SetKey(Key.P, false);
        t.Host.RunFrames(1);
        Assert.True(b.IsHeld);
        Assert.DoesNotContain("B.release", events);
        t.Engine.Input.SetPadButton(1, PadButton.South, false);
        t.Host.RunFrames(1);
        Assert.Contains("B.release", events);
        // Two inputs held B in overlapping spans and each counts as a click, even though B stayed
        // held when the first was let go.
        Assert.Equal(2, events.FindAll(x => x == "B.click").Count);
    }

    [Fact]
    public void Hidden_or_disabled_controls_and_controls_outside_a_modal_cannot_be_used()
    {
        (TestEngine t, Button a, Button b, List<string> events) = TwoButtons();
        a.GameObject.SetActive(false);
        b.Interactable = false;
        t.Engine.Input.SetKey(Key.Q, true);
        t.Engine.Input.SetKey(Key.P, true);
        t.Host.RunFrames(1);
        Assert.Empty(events);
        Assert.Throws<Hosting.ControlException>(() => t.Host.Click("A"));

        // P is still down when B becomes usable again. The modal image is made before the next
        // frame runs, so neither that key nor the pointer may reach B.
        b.Interactable = true;
        GameObject dialog = t.Engine.CreateObject("dialog");
        Image shade = dialog.AddComponent<Image>();
        shade.Size = new Vector2(3000, 3000);
        shade.BlocksPointer = true;
        shade.Modal = true;
        t.Host.RunFrames(1);
        Assert.False(t.Host.IsUsable("B"));
        Pointer(t, new Vector2(400, 0), true);
        Pointer(t, new Vector2(400, 0), false);
        Assert.Empty(events);
    }

    [Fact]
    public void The_topmost_control_under_the_pointer_takes_the_press()
    {
        var events = new List<string>();
        var t = new TestEngine().Scene(0, e =>
        {
            Make(e, "Under", Vector2.Zero, events);
            // Both buttons fill the same area, so the higher sorting order decides; the exact list
            // below also proves that Under hears nothing.
            Make(e, "Over", Vector2.Zero, events).GameObject.SortingOrder = 5;
        }).Boot(0);
        t.Host.RunFrames(1);
        Pointer(t, Vector2.Zero, true);
        Pointer(t, Vector2.Zero, false);
        Assert.Equal(new[] { "Over.press", "Over.release", "Over.click" }, events);
    }

    [Fact]
    public void The_canvas_is_letterboxed_into_any_window()
    {
        var viewport = new Rendering.Viewport();
        viewport.Update(new Vector2(1000, 1000));
        Assert.Equal(0f, viewport.Area.X, 3);
        // The scale is 1000 / 1920, so 1080 canvas units become 562.5 pixels and the remaining
        // 437.5 are split into two bars of 218.75.
        Assert.Equal(218.75f, viewport.Area.Y, 3);
        Assert.Equal(1000f, viewport.Area.Width, 3);
        Assert.Equal(562.5f, viewport.Area.Height, 3);
        // The canvas has its origin in the middle and y up, while screen y runs down, so the top
        // right corner lands at the upper edge of the area.
        Vector2 corner = viewport.CanvasToScreenPoint(new Vector2(960, 540));
        Assert.Equal(1000f, corner.X, 3);
        Assert.Equal(218.75f, corner.Y, 3);

        var camera = new Rendering.Camera();
        Vector2 world = viewport.ScreenToWorld(new Vector2(1000, 218.75f), camera);
        Assert.Equal(camera.HalfWidth, world.X, 3);
        Assert.Equal(5f, world.Y, 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), viewport.WorldToViewPoint(Vector2.Zero, camera));
    }
}
