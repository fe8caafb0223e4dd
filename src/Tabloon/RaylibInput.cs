using Raylib_cs;
using Tabloon.Runtime.Input;

namespace Tabloon.Desktop;

/// <summary>
/// Copies what is held on the keyboard, the mouse and up to four gamepads into the game's
/// <see cref="InputState"/> once a frame. The engine works out presses and releases from it.
/// </summary>
public sealed class RaylibInput
{
    private static readonly KeyboardKey[] s_keys = BuildKeyMap();
    private static readonly KeyboardKey[] s_altKeys = BuildAltKeyMap();
    private static readonly GamepadButton[] s_buttons = BuildButtonMap();

    /// <summary>Pads that answered on the last poll; a pad plugged in later shows up on the next frame.</summary>
    public int ConnectedPads { get; private set; }

    /// <summary>The raylib key that stands for a game key (<see cref="KeyboardKey.Null"/> for none).</summary>
    public static KeyboardKey RaylibKey(Key key) => (uint)key < (uint)s_keys.Length ? s_keys[(int)key] : KeyboardKey.Null;

    /// <summary>The raylib button at a pad position (<see cref="GamepadButton.Unknown"/> for none).</summary>
    public static GamepadButton RaylibButton(PadButton button) =>
        (uint)button < (uint)s_buttons.Length ? s_buttons[(int)button] : GamepadButton.Unknown;

    public void Poll(InputState state)
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            KeyboardKey main = s_keys[k];
            KeyboardKey alt = s_altKeys[k];
            bool down = (main != KeyboardKey.Null && Raylib.IsKeyDown(main)) || (alt != KeyboardKey.Null && Raylib.IsKeyDown(alt));
            state.SetKey((Key)k, down);
        }

        state.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsCursorOnScreen());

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
