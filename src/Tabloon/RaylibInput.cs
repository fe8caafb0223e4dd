using Raylib_cs;
using Tabloon.Runtime.Input;

namespace Tabloon.Desktop;

/// <summary>
/// Feeds the keyboard, the mouse and up to four gamepads into the game's <see cref="InputState"/> once a
/// frame, as presses and releases in order. raylib keeps one held state per key per frame, so a key pressed
/// and released inside one frame would be lost: its queue of key presses brings those taps back. Mouse
/// buttons have no such queue in raylib; the X server's raw button events (<see cref="X11PointerEvents"/>)
/// stand in for it where they are available.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    private static readonly KeyboardKey[] s_keys = BuildKeyMap();
    private static readonly KeyboardKey[] s_altKeys = BuildAltKeyMap();
    private static readonly GamepadButton[] s_buttons = BuildButtonMap();
    private static readonly Key[] s_fromRaylib = BuildReverseMap();

    private readonly byte[] _queuedPresses = new byte[(int)Key.Count];
    private readonly X11PointerEvents? _pointerEvents = X11PointerEvents.TryOpen();

    /// <summary>Pads that answered on the last poll; a pad plugged in later shows up on the next frame.</summary>
    public int ConnectedPads { get; private set; }

    /// <summary>Whether quick mouse clicks inside one frame are seen (the X server's raw events are at hand).</summary>
    public bool SeesQuickClicks => _pointerEvents != null;

    /// <summary>The raylib key that stands for a game key (<see cref="KeyboardKey.Null"/> for none).</summary>
    public static KeyboardKey RaylibKey(Key key) => (uint)key < (uint)s_keys.Length ? s_keys[(int)key] : KeyboardKey.Null;

    /// <summary>The raylib button at a pad position (<see cref="GamepadButton.Unknown"/> for none).</summary>
    public static GamepadButton RaylibButton(PadButton button) =>
        (uint)button < (uint)s_buttons.Length ? s_buttons[(int)button] : GamepadButton.Unknown;

    public void Poll(InputState state, bool focused)
    {
        PollKeys(state);
        PollPointer(state, focused);
        PollPads(state);
    }

    public void Dispose() => _pointerEvents?.Dispose();

    private void PollKeys(InputState state)
    {
        // What the keyboard layout typed, for text fields (letters, digits, dots and colons as the player sees them).
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0xFFFF)
            {
                state.Type(((char)c).ToString());
            }
        }

        Array.Clear(_queuedPresses);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            Key k = (uint)code < (uint)s_fromRaylib.Length ? s_fromRaylib[code] : Key.None;
            if (k != Key.None && _queuedPresses[(int)k] < byte.MaxValue)
            {
                _queuedPresses[(int)k]++;
            }
        }

        for (int k = 1; k < (int)Key.Count; k++)
        {
            KeyboardKey main = s_keys[k];
            KeyboardKey alt = s_altKeys[k];
            bool down = (main != KeyboardKey.Null && Raylib.IsKeyDown(main)) || (alt != KeyboardKey.Null && Raylib.IsKeyDown(alt));
            Replay(state, (Key)k, _queuedPresses[k], down);
        }
    }

    // The frame's presses of a key, then where it ended up: a press that is no longer held was a tap.
    private static void Replay(InputState state, Key key, int presses, bool downNow)
    {
        if (presses == 0)
        {
            state.SetKey(key, downNow);
            return;
        }

        state.SetKey(key, false);
        for (int i = 0; i < presses; i++)
        {
            state.SetKey(key, true);
            if (i < presses - 1 || !downNow)
            {
                state.SetKey(key, false);
            }
        }
    }

    private void PollPointer(InputState state, bool focused)
    {
        bool onScreen = Raylib.IsCursorOnScreen();
        state.MovePointer(Raylib.GetMousePosition(), onScreen);
        if (_pointerEvents == null)
        {
            state.SetPointerButton(Raylib.IsMouseButtonDown(MouseButton.Left));
            return;
        }

        // The raw events are the whole truth about the left button, in order; a press counts only while
        // the pointer is over the focused window (raw events come from the whole screen).
        _pointerEvents.Drain();
        ReadOnlySpan<bool> changes = _pointerEvents.LeftButtonChanges;
        for (int i = 0; i < changes.Length; i++)
        {
            if (!changes[i] || (focused && onScreen))
            {
                state.SetPointerButton(changes[i]);
            }
        }
    }

    private void PollPads(InputState state)
    {
        // Pads are read as held buttons: GLFW itself keeps no events for them.
        int connected = 0;
        for (int pad = 0; pad < InputState.MaxPads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            if (available)
            {
                connected++;
            }

            for (int b = 1; b < (int)PadButton.Count; b++)
            {
                state.SetPadButton(pad, (PadButton)b, available && Raylib.IsGamepadButtonDown(pad, s_buttons[b]));
            }
        }

        ConnectedPads = connected;
    }

    private static Key[] BuildReverseMap()
    {
        var map = new Key[512];
        for (int k = 1; k < (int)Key.Count; k++)
        {
            foreach (KeyboardKey rk in new[] { s_keys[k], s_altKeys[k] })
            {
                if (rk != KeyboardKey.Null && (uint)rk < (uint)map.Length)
                {
                    map[(int)rk] = (Key)k;
                }
            }
        }

        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.D0 + i] = KeyboardKey.Zero + i;
        }

        for (int i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        return map;
    }

    // Second keys that count as the same game key: the number pad's Enter and digits.
    private static KeyboardKey[] BuildAltKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        map[(int)Key.Enter] = KeyboardKey.KpEnter;
        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.D0 + i] = KeyboardKey.Kp0 + i;
        }

        map[(int)Key.Period] = KeyboardKey.KpDecimal;
        return map;
    }

    // Buttons by where they sit on the pad, so every layout reads the same.
    private static GamepadButton[] BuildButtonMap()
    {
        var map = new GamepadButton[(int)PadButton.Count];
        map[(int)PadButton.South] = GamepadButton.RightFaceDown;
        map[(int)PadButton.East] = GamepadButton.RightFaceRight;
        map[(int)PadButton.West] = GamepadButton.RightFaceLeft;
        map[(int)PadButton.North] = GamepadButton.RightFaceUp;
        map[(int)PadButton.LeftShoulder] = GamepadButton.LeftTrigger1;
        map[(int)PadButton.RightShoulder] = GamepadButton.RightTrigger1;
        map[(int)PadButton.Start] = GamepadButton.MiddleRight;
        map[(int)PadButton.Select] = GamepadButton.MiddleLeft;
        map[(int)PadButton.DPadUp] = GamepadButton.LeftFaceUp;
        map[(int)PadButton.DPadDown] = GamepadButton.LeftFaceDown;
        map[(int)PadButton.DPadLeft] = GamepadButton.LeftFaceLeft;
        map[(int)PadButton.DPadRight] = GamepadButton.LeftFaceRight;
        return map;
    }
}
