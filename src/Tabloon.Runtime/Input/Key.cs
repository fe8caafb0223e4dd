namespace Tabloon.Runtime.Input;

/// <summary>The keyboard keys the game knows. The desktop adapter maps its own key codes to these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Comma, Period, Slash, Semicolon,
    Count,
}

/// <summary>Gamepad buttons, named by position so every pad layout reads the same.</summary>
public enum PadButton
{
    None,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Count,
}

/// <summary>A physical input that can press a control: a key, or a button on one of the four pads.</summary>
public readonly record struct InputBinding(Key Key, int Pad = -1, PadButton PadButton = PadButton.None)
{
    public static InputBinding Keyboard(Key key) => new(key);

    public static InputBinding Gamepad(int pad, PadButton button) => new(Key.None, pad, button);

    public override string ToString() => Key != Key.None ? KeyLabel(Key) : $"Pad{Pad + 1} {PadButton}";

    public static string KeyLabel(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };
}
