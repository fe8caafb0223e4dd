using System.Numerics;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.UI;

public enum NavDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// Menus without a mouse. The arrows and any pad's d-pad move a focus between the usable controls by where
/// they sit on screen (Tab and Shift+Tab step through them in reading order); Enter, Space or a pad's south
/// button press the focused control; Esc or a pad's east button is "back": the top dialog's back control
/// (<see cref="Button.IsBack"/>) takes it first, otherwise the screen may act on <see cref="BackRequested"/>.
/// A pad's Start is <see cref="StartRequested"/> (pause in a game). Keys and pad buttons that a usable control
/// is bound to keep their own meaning. The focus ring shows from the first navigation key and hides when
/// the pointer moves; the game paints it (<see cref="RingPainter"/>).
/// </summary>
public sealed class FocusNavigator
{
    private readonly Engine _engine;
    private readonly UiSystem _ui;

    internal FocusNavigator(Engine engine, UiSystem ui)
    {
        _engine = engine;
        _ui = ui;
    }

    /// <summary>Draws the ring around a control: the draw context is the control's, its size in local units, real seconds.</summary>
    public delegate void FocusRingPainter(DrawContext dc, Vector2 size, float seconds);

    /// <summary>The control with the focus, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The ring is shown (the players are using keys or pads, not the mouse).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Back was pressed this frame and no dialog took it: the screen's own back action may run.</summary>
    public bool BackRequested { get; private set; }

    /// <summary>A pad's Start was pressed this frame and no dialog took it.</summary>
    public bool StartRequested { get; private set; }

    public FocusRingPainter? RingPainter { get; set; }

    /// <summary>Moves the focus to <paramref name="b"/> and shows the ring.</summary>
    public void Focus(Button b)
    {
        Focused = b;
        RingVisible = true;
    }

    /// <summary>Moves the focus to <paramref name="b"/> without showing the ring (a field clicked to type in).</summary>
    internal void Follow(Button b) => Focused = b;

    /// <summary>Takes back and Start for the rest of the frame (a screen that acted on them).</summary>
    public void ConsumeBack()
    {
        BackRequested = false;
        StartRequested = false;
    }

    internal void OnSceneChange() => Focused = null;

    internal void Process(InputState input)
    {
        BackRequested = false;
        StartRequested = false;
        if (input.PointerMoved || input.PointerPressed)
        {
            RingVisible = false;
        }

        if (_ui.Hovered != null && _ui.Hovered.Focusable && input.PointerMoved)
        {
            Focused = _ui.Hovered;
        }

        if (Focused != null && !CanFocus(Focused))
        {
            Focused = null;
        }

        // A section or dialog changed under a visible ring: it moves to the new screen's main control.
        if (Focused == null && RingVisible)
        {
            Focused = DefaultFocus();
        }

        bool shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        if (Free(input, Key.Up, PadButton.DPadUp))
        {
            Move(NavDirection.Up);
        }

        if (Free(input, Key.Down, PadButton.DPadDown))
        {
            Move(NavDirection.Down);
        }

        // A field being typed in keeps Left and Right for its caret, Space for itself and Enter to submit.
        bool typing = _ui.Editing != null;
        if (typing ? Free(input, Key.None, PadButton.DPadLeft) : Free(input, Key.Left, PadButton.DPadLeft))
        {
            Move(NavDirection.Left);
        }

        if (typing ? Free(input, Key.None, PadButton.DPadRight) : Free(input, Key.Right, PadButton.DPadRight))
        {
            Move(NavDirection.Right);
        }

        if (Free(input, Key.Tab, PadButton.None))
        {
            Step(shift ? -1 : 1);
        }

        if (typing ? Free(input, Key.None, PadButton.South) : Free(input, Key.Enter, PadButton.South) || Free(input, Key.Space, PadButton.None))
        {
            Confirm();
        }

        bool back = Free(input, Key.Escape, PadButton.East);
        bool start = Free(input, Key.None, PadButton.Start);
        if (back || start)
        {
            Button? dialogBack = DialogBack(out bool dialogUp);
            if (dialogBack != null)
            {
                Press(dialogBack);
            }
            else if (!dialogUp)
            {
                BackRequested = back;
                StartRequested = start;
            }
        }
    }

    /// <summary>
    /// Moves the focus one step; shows the ring on the first step without moving. A move follows the rows and
    /// columns the eye sees: the nearest control that shares the focused one's row (for Left and Right) or
    /// column (for Up and Down) wins; only when none lies that way does the move reach diagonally.
    /// </summary>
    public void Move(NavDirection dir)
    {
        if (!Wake())
        {
            return;
        }

        Button? best = Nearest(Focused!, dir, inLine: true) ?? Nearest(Focused!, dir, inLine: false);
        if (best != null)
        {
            Focused = best;
        }
    }

    // The nearest usable control that way; with inLine only those whose extent overlaps the focused one's
    // across the move (the same row or column).
    private Button? Nearest(Button from, NavDirection dir, bool inLine)
    {
        bool vertical = dir is NavDirection.Up or NavDirection.Down;
        Vector2 at = Centre(from);
        Vector2 half = ScreenSize(from) / 2f;
        Button? best = null;
        float bestScore = float.MaxValue;
        IReadOnlyList<Button> buttons = _ui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (b == from || !CanFocus(b))
            {
                continue;
            }

            Vector2 d = Centre(b) - at;
            float along = dir switch
            {
                NavDirection.Up => -d.Y,
                NavDirection.Down => d.Y,
                NavDirection.Left => -d.X,
                _ => d.X,
            };
            float across = vertical ? MathF.Abs(d.X) : MathF.Abs(d.Y);
            if (along <= 1f)
            {
                continue;
            }

            if (inLine)
            {
                Vector2 otherHalf = ScreenSize(b) / 2f;
                float reach = vertical ? half.X + otherHalf.X : half.Y + otherHalf.Y;

                // A shared band of at least a fifth of the smaller control counts as the same line.
                float smaller = vertical ? MathF.Min(half.X, otherHalf.X) : MathF.Min(half.Y, otherHalf.Y);
                if (across > reach - (smaller * 0.4f))
                {
                    continue;
                }
            }

            float score = along + (across * 2f);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    /// <summary>The next (or previous) usable control in reading order, wrapping round.</summary>
    public void Step(int delta)
    {
        if (!Wake())
        {
            return;
        }

        Button current = Focused!;
        Button? best = null;
        Button? wrap = null;
        IReadOnlyList<Button> buttons = _ui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (b == current || !CanFocus(b))
            {
                continue;
            }

            int vsCurrent = ReadingOrder(b, current) * delta;
            if (vsCurrent > 0 && (best == null || ReadingOrder(b, best) * delta < 0))
            {
                best = b;
            }

            if (wrap == null || ReadingOrder(b, wrap) * delta < 0)
            {
                wrap = b;
            }
        }

        Button? next = best ?? wrap;
        if (next != null)
        {
            Focused = next;
        }
    }

    /// <summary>Presses the focused control; shows the ring first when it was hidden.</summary>
    public void Confirm()
    {
        if (Wake() && Focused != null)
        {
            Press(Focused);
        }
    }

    internal void Draw(DrawContext dc)
    {
        if (!RingVisible || RingPainter == null || Focused == null || !CanFocus(Focused))
        {
            return;
        }

        dc.Transform = _engine.ScreenMatrix(Focused.GameObject);
        dc.Opacity = 1f;
        // The ring's clock stands still with reduced motion, so it does not breathe.
        RingPainter(dc, Focused.HitSize, _engine.Motion.Drift((float)_engine.Time.RealTime));
    }

    // Shows the ring (and picks a control) when it was hidden; true when it was already up to act on.
    private bool Wake()
    {
        Focused ??= DefaultFocus();
        if (Focused == null)
        {
            return false;
        }

        if (!RingVisible)
        {
            RingVisible = true;
            return false;
        }

        return true;
    }

    private void Press(Button b)
    {
        b.Hold(Button.FocusBit);
        b.LetGo(Button.FocusBit, click: true);
    }

    // The top dialog's back control, if it has one; a dialog whose back control is locked still keeps back
    // from the screen under it (a house advert before its close button unlocks).
    private Button? DialogBack(out bool dialogUp)
    {
        dialogUp = false;
        Graphic? modal = _ui.Modal;
        if (modal == null)
        {
            return null;
        }

        IReadOnlyList<Button> buttons = _ui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (b.IsBack && !b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy && _ui.InsideModal(b))
            {
                dialogUp = true;
                if (_ui.IsUsable(b))
                {
                    return b;
                }
            }
        }

        return null;
    }

    // The screen's main action: the biggest usable control, counting those near the middle of the screen
    // more (a large panel in a corner is not the main action); the first in reading order among equals.
    private Button? DefaultFocus()
    {
        Button? best = null;
        float bestArea = 0f;
        Vector2 middle = _engine.Viewport.Area.Center;
        float diagonal = MathF.Max(1f, new Vector2(_engine.Viewport.Area.Width, _engine.Viewport.Area.Height).Length());
        IReadOnlyList<Button> buttons = _ui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (!CanFocus(b))
            {
                continue;
            }

            Vector2 size = ScreenSize(b);
            float area = size.X * size.Y / (1f + (2f * Vector2.Distance(Centre(b), middle) / diagonal));
            if (best == null || area > bestArea * 1.05f || (area > bestArea * 0.95f && ReadingOrder(b, best) < 0))
            {
                best = b;
                bestArea = MathF.Max(area, bestArea);
            }
        }

        return best;
    }

    private bool CanFocus(Button b) => b.Focusable && b.Bindings.Count == 0 && _ui.IsUsable(b);

    // A press of the key or of the button on any pad, unless a usable control is bound to it.
    private bool Free(InputState input, Key key, PadButton button)
    {
        if (key != Key.None && input.WasPressed(key) && !_ui.IsBound(InputBinding.Keyboard(key)))
        {
            return true;
        }

        if (button == PadButton.None)
        {
            return false;
        }

        for (int pad = 0; pad < InputState.MaxPads; pad++)
        {
            if (input.PadPressed(pad, button) && !_ui.IsBound(InputBinding.Gamepad(pad, button)))
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 Centre(Button b) => Vector2.Transform(Vector2.Zero, _engine.ScreenMatrix(b.GameObject));

    private Vector2 ScreenSize(Button b)
    {
        Matrix3x2 m = _engine.ScreenMatrix(b.GameObject);
        Vector2 s = b.HitSize;
        return new Vector2(s.X * new Vector2(m.M11, m.M12).Length(), s.Y * new Vector2(m.M21, m.M22).Length());
    }

    // Negative when a reads before b: rows from the top (within a quarter of the taller control), then left to right.
    private int ReadingOrder(Button a, Button b)
    {
        Vector2 pa = Centre(a), pb = Centre(b);
        float rowTolerance = MathF.Max(8f, MathF.Min(ScreenSize(a).Y, ScreenSize(b).Y) * 0.25f);
        if (MathF.Abs(pa.Y - pb.Y) > rowTolerance)
        {
            return pa.Y < pb.Y ? -1 : 1;
        }

        return pa.X < pb.X ? -1 : pa.X > pb.X ? 1 : 0;
    }
}
