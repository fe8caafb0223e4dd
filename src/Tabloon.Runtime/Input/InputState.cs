using System.Numerics;

namespace Tabloon.Runtime.Input;

/// <summary>
/// This frame's input as the platform reports it: held keys, pad buttons and the pointer. The engine
/// derives presses and releases from one frame to the next; the platform (or a test) only sets what is down.
/// </summary>
public sealed class InputState
{
    public const int MaxPads = 4;

    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private readonly bool[] _pads = new bool[MaxPads * (int)PadButton.Count];
    private readonly bool[] _prevPads = new bool[MaxPads * (int)PadButton.Count];
    private bool _pointerDown;
    private bool _prevPointerDown;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    public bool HasPointer { get; private set; }

    public bool PointerDown => _pointerDown;

    public bool PointerPressed => _pointerDown && !_prevPointerDown;

    public bool PointerReleased => !_pointerDown && _prevPointerDown;

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void SetPadButton(int pad, PadButton button, bool down)
    {
        if ((uint)pad < MaxPads)
        {
            _pads[(pad * (int)PadButton.Count) + (int)button] = down;
        }
    }

    public void SetPointer(Vector2 position, bool down, bool present = true)
    {
        PointerPosition = position;
        _pointerDown = down;
        HasPointer = present;
    }

    public bool IsDown(Key key) => _keys[(int)key];

    public bool WasPressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    public bool WasReleased(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    public bool WasPressed(in InputBinding b) => b.Key != Key.None ? WasPressed(b.Key) : PadPressed(b.Pad, b.PadButton);

    public bool WasReleased(in InputBinding b) => b.Key != Key.None ? WasReleased(b.Key) : PadReleased(b.Pad, b.PadButton);

    public bool IsDown(in InputBinding b) => b.Key != Key.None ? IsDown(b.Key) : PadDown(b.Pad, b.PadButton);

    private bool PadDown(int pad, PadButton b) => (uint)pad < MaxPads && _pads[(pad * (int)PadButton.Count) + (int)b];

    private bool PadPressed(int pad, PadButton b) =>
        (uint)pad < MaxPads && _pads[(pad * (int)PadButton.Count) + (int)b] && !_prevPads[(pad * (int)PadButton.Count) + (int)b];

    private bool PadReleased(int pad, PadButton b) =>
        (uint)pad < MaxPads && !_pads[(pad * (int)PadButton.Count) + (int)b] && _prevPads[(pad * (int)PadButton.Count) + (int)b];

    /// <summary>Called by the engine after a frame: this frame's state becomes the previous one.</summary>
    internal void EndFrame()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_pads, _prevPads, _pads.Length);
        _prevPointerDown = _pointerDown;
    }

    /// <summary>Releases everything (focus lost): the next frame reports the releases.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_pads);
        _pointerDown = false;
    }
}
