using System.Numerics;

namespace Tabloon.Runtime.Input;

/// <summary>What an input event is about.</summary>
public enum InputDevice : byte
{
    Key,
    Pad,
    Pointer,
}

/// <summary>One press or release, in the order the platform reported it.</summary>
public readonly record struct InputEvent(InputDevice Device, Key Key, int Pad, PadButton Button, bool Down);

/// <summary>
/// This frame's input: held keys, pad buttons and the pointer, and every press and release the platform
/// reported since the last frame, in order. A press and a release inside one frame is a tap: the held state
/// shows nothing of it, but its two events are counted, so the user interface sees the press and the click.
/// The platform (or a test) calls the setters once per change; setting what is already held adds nothing.
/// </summary>
public sealed class InputState
{
    public const int MaxPads = 4;

    /// <summary>Events kept per frame; more than this in one frame (a key held down by a cat) are counted, not listed.</summary>
    public const int MaxEventsPerFrame = 64;

    private const int PadSlots = MaxPads * (int)PadButton.Count;

    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private readonly byte[] _keyEdges = new byte[(int)Key.Count];
    private readonly bool[] _blockedKeys = new bool[(int)Key.Count];
    private readonly bool[] _pads = new bool[PadSlots];
    private readonly bool[] _blockedPads = new bool[PadSlots];
    private readonly bool[] _prevPads = new bool[PadSlots];
    private readonly byte[] _padEdges = new byte[PadSlots];
    private readonly InputEvent[] _events = new InputEvent[MaxEventsPerFrame];
    private int _eventCount;
    private bool _pointerDown;
    private bool _prevPointerDown;
    private byte _pointerEdges;
    private Vector2 _lastPointerPosition = new(-1, -1);
    private readonly System.Text.StringBuilder _typed = new(16);

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    public bool HasPointer { get; private set; }

    /// <summary>The pointer moved since the last frame (it shows the pointer is in use again).</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>Everything was let go this frame because the window lost focus: no clicks come of it.</summary>
    public bool Cancelled { get; private set; }

    public bool PointerDown => _pointerDown;

    public bool PointerPressed => Presses(_prevPointerDown, _pointerEdges) > 0;

    public bool PointerReleased => Releases(_prevPointerDown, _pointerEdges) > 0;

    /// <summary>Pointer presses and releases this frame.</summary>
    public int PointerEdges => _pointerEdges;

    public bool PointerWasDown => _prevPointerDown;

    /// <summary>The frame's events in order (at most <see cref="MaxEventsPerFrame"/>).</summary>
    public ReadOnlySpan<InputEvent> Events => _events.AsSpan(0, _eventCount);

    /// <summary>
    /// Counts the presses a person made: keys (also those taken away from the keyboard), pad buttons (also
    /// blocked ones) and the pointer; never a seat's source (a guest, the computer).
    /// </summary>
    public long PersonPresses { get; private set; }

    /// <summary>Counts the releases a person made, as <see cref="PersonPresses"/> counts the presses.</summary>
    public long PersonReleases { get; private set; }

    /// <summary>A press of a control by name (a script, a test): a person's press like any other.</summary>
    internal void CountPress() => PersonPresses++;

    /// <summary>Characters typed this frame, in order, as the keyboard layout made them (for text fields).</summary>
    public string Typed => _typed.ToString();

    /// <summary>Characters typed in the frame to come; control characters are left out, and a frame keeps 64 at most.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            if (!char.IsControl(c) && _typed.Length < MaxEventsPerFrame)
            {
                _typed.Append(c);
            }
        }
    }

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (down && (uint)i < (uint)_keys.Length && key != Key.None && !_keys[i])
        {
            PersonPresses++;
        }

        if ((uint)i < (uint)_blockedKeys.Length && _blockedKeys[i])
        {
            // A seat played from elsewhere: the person's release still shows someone is there.
            if (!down)
            {
                PersonReleases++;
            }

            return;
        }

        if (!down && (uint)i < (uint)_keys.Length && key != Key.None && _keys[i])
        {
            PersonReleases++;
        }

        SetKeyFromSeat(key, down);
    }

    /// <summary>A seat's key pressed or released by the seat's source (a guest): it passes the keyboard's block.</summary>
    internal void SetKeyFromSeat(Key key, bool down)
    {
        int i = (int)key;
        if ((uint)i >= (uint)_keys.Length || key == Key.None || _keys[i] == down)
        {
            return;
        }

        _keys[i] = down;
        Bump(ref _keyEdges[i]);
        Record(new InputEvent(InputDevice.Key, key, -1, PadButton.None, down));
    }

    /// <summary>
    /// Takes a key away from the keyboard (its seat is played from elsewhere): the platform's presses of it
    /// are ignored until it is given back. A key the keyboard holds when it is taken is let go.
    /// </summary>
    internal void BlockKey(Key key, bool blocked)
    {
        int i = (int)key;
        if ((uint)i >= (uint)_blockedKeys.Length || key == Key.None || _blockedKeys[i] == blocked)
        {
            return;
        }

        if (blocked)
        {
            SetKeyFromSeat(key, false);
        }

        _blockedKeys[i] = blocked;
    }

    public bool IsBlocked(Key key) => (uint)key < (uint)_blockedKeys.Length && _blockedKeys[(int)key];

    /// <summary>A key pressed and released between two frames.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void SetPadButton(int pad, PadButton button, bool down)
    {
        if ((uint)pad >= MaxPads || button == PadButton.None || button >= PadButton.Count)
        {
            return;
        }

        int i = Slot(pad, button);
        if (down && !_pads[i])
        {
            PersonPresses++;
        }
        else if (!down && (_pads[i] || _blockedPads[i]))
        {
            PersonReleases++;
        }

        if (_pads[i] == down || _blockedPads[i])
        {
            return;
        }

        _pads[i] = down;
        Bump(ref _padEdges[i]);
        Record(new InputEvent(InputDevice.Pad, Key.None, pad, button, down));
    }

    /// <summary>
    /// Takes one pad button away from its player (the computer plays the seat it presses): its presses are
    /// ignored until it is given back. A button held when it is taken is let go.
    /// </summary>
    public void BlockPadButton(int pad, PadButton button, bool blocked)
    {
        if ((uint)pad >= MaxPads || button == PadButton.None || button >= PadButton.Count)
        {
            return;
        }

        if (blocked)
        {
            SetPadButton(pad, button, false);
        }

        _blockedPads[Slot(pad, button)] = blocked;
    }

    public void SetPointer(Vector2 position, bool down, bool present = true)
    {
        MovePointer(position, present);
        SetPointerButton(down);
    }

    public void MovePointer(Vector2 position, bool present = true)
    {
        PointerPosition = position;
        HasPointer = present;
    }

    public void SetPointerButton(bool down)
    {
        if (_pointerDown == down)
        {
            return;
        }

        if (down)
        {
            PersonPresses++;
        }
        else
        {
            PersonReleases++;
        }

        _pointerDown = down;
        Bump(ref _pointerEdges);
        Record(new InputEvent(InputDevice.Pointer, Key.None, -1, PadButton.None, down));
    }

    public bool IsDown(Key key) => _keys[(int)key];

    /// <summary>The key went down at least once this frame (even if it is up again).</summary>
    public bool WasPressed(Key key) => Presses(_prevKeys[(int)key], _keyEdges[(int)key]) > 0;

    public bool WasReleased(Key key) => Releases(_prevKeys[(int)key], _keyEdges[(int)key]) > 0;

    public bool WasPressed(in InputBinding b) => b.Key != Key.None ? WasPressed(b.Key) : PadPressed(b.Pad, b.PadButton);

    public bool WasReleased(in InputBinding b) => b.Key != Key.None ? WasReleased(b.Key) : PadReleased(b.Pad, b.PadButton);

    public bool IsDown(in InputBinding b) => b.Key != Key.None ? IsDown(b.Key) : PadDown(b.Pad, b.PadButton);

    public bool PadDown(int pad, PadButton b) => (uint)pad < MaxPads && b is > PadButton.None and < PadButton.Count && _pads[Slot(pad, b)];

    public bool PadPressed(int pad, PadButton b) =>
        (uint)pad < MaxPads && b is > PadButton.None and < PadButton.Count && Presses(_prevPads[Slot(pad, b)], _padEdges[Slot(pad, b)]) > 0;

    public bool PadReleased(int pad, PadButton b) =>
        (uint)pad < MaxPads && b is > PadButton.None and < PadButton.Count && Releases(_prevPads[Slot(pad, b)], _padEdges[Slot(pad, b)]) > 0;

    /// <summary>A press of <paramref name="b"/> on any pad this frame.</summary>
    public bool AnyPadPressed(PadButton b)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (PadPressed(pad, b))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How the binding changed this frame: whether it was down when the frame began, and how many presses
    /// and releases followed, alternating from that state.
    /// </summary>
    public void Edges(in InputBinding b, out bool wasDown, out int edges)
    {
        if (b.Key != Key.None)
        {
            wasDown = _prevKeys[(int)b.Key];
            edges = _keyEdges[(int)b.Key];
            return;
        }

        if ((uint)b.Pad < MaxPads && b.PadButton is > PadButton.None and < PadButton.Count)
        {
            int i = Slot(b.Pad, b.PadButton);
            wasDown = _prevPads[i];
            edges = _padEdges[i];
            return;
        }

        wasDown = false;
        edges = 0;
    }

    /// <summary>Called by the engine after a frame: this frame's state becomes the previous one and the events are spent.</summary>
    internal void EndFrame()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_pads, _prevPads, _pads.Length);
        Array.Clear(_keyEdges);
        Array.Clear(_padEdges);
        _prevPointerDown = _pointerDown;
        _pointerEdges = 0;
        _eventCount = 0;
        _typed.Clear();
        Cancelled = false;
        PointerMoved = false;
        _lastPointerPosition = PointerPosition;
    }

    /// <summary>Called by the engine before the frame's input is used.</summary>
    internal void BeginFrame()
    {
        PointerMoved = HasPointer && _lastPointerPosition.X >= 0
            && Vector2.DistanceSquared(PointerPosition, _lastPointerPosition) > 4f;
    }

    /// <summary>
    /// Releases everything (focus lost): the held state is cleared at once and this frame's presses and
    /// releases are forgotten, so nothing held clicks on its way up.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_pads);
        Array.Clear(_prevKeys);
        Array.Clear(_prevPads);
        Array.Clear(_keyEdges);
        Array.Clear(_padEdges);
        _pointerDown = false;
        _prevPointerDown = false;
        _pointerEdges = 0;
        _eventCount = 0;
        _typed.Clear();
        Cancelled = true;
    }

    /// <summary>Presses among <paramref name="edges"/> changes that alternate from <paramref name="wasDown"/>.</summary>
    public static int Presses(bool wasDown, int edges) => wasDown ? edges / 2 : (edges + 1) / 2;

    public static int Releases(bool wasDown, int edges) => wasDown ? (edges + 1) / 2 : edges / 2;

    private static int Slot(int pad, PadButton b) => (pad * (int)PadButton.Count) + (int)b;

    private static void Bump(ref byte edges)
    {
        if (edges < byte.MaxValue - 1)
        {
            edges++;
        }
        else
        {
            // Keep the parity right when a frame has an absurd number of changes.
            edges = (byte)(edges == byte.MaxValue - 1 ? byte.MaxValue - 2 : byte.MaxValue - 1);
        }
    }

    private void Record(in InputEvent e)
    {
        if (_eventCount < _events.Length)
        {
            _events[_eventCount++] = e;
        }
    }
}
