namespace Tabloon.Runtime.Input;

/// <summary>A press or release of one seat's main or second control, from whoever plays that seat.</summary>
public readonly record struct SeatInputEvent(int Seat, bool Second, bool Down);

/// <summary>Something that plays seats other than the keyboard: a guest's connection, a computer player.</summary>
public interface ISeatInputSource
{
    /// <summary>The next waiting event, oldest first; false when there is none.</summary>
    bool TryTake(out SeatInputEvent e);
}

/// <summary>
/// Turns the seats' events from other sources into presses and releases of the seats' keys, at the start of
/// each frame, through the same input path as the keyboard: the games see a key go down and up. A seat that
/// is played from elsewhere takes its keys and its pad's buttons away from this machine, so the host's keys
/// and pad for it do nothing.
/// </summary>
public sealed class SeatInput
{
    public const int MaxSeats = 4;

    /// <summary>Events applied per frame at most; more wait for the next frame (none is lost).</summary>
    public const int MaxEventsPerFrame = 32;

    private readonly List<ISeatInputSource> _sources = new(4);
    private readonly bool[] _remote = new bool[MaxSeats];
    private readonly bool[] _held = new bool[MaxSeats * 2];
    private readonly Key[] _blocked = new Key[MaxSeats * 2];
    private readonly int[] _blockedPads = { -1, -1, -1, -1 };
    private readonly Queue<SeatInputEvent> _pending = new();
    private readonly string?[] _names = new string?[MaxSeats];
    private readonly bool[] _waiting = new bool[MaxSeats];

    /// <summary>The key that presses a seat's main (false) or second (true) control, as the game maps it.</summary>
    public Func<int, bool, Key>? KeyOf { get; set; }

    /// <summary>The pad (0 to 3, or -1 for none) that plays a seat, as the game maps it.</summary>
    public Func<int, int>? PadOf { get; set; }

    public void AddSource(ISeatInputSource source) => _sources.Add(source);

    public void RemoveSource(ISeatInputSource source) => _sources.Remove(source);

    /// <summary>Whether a seat is played from elsewhere (its keys then do nothing on this keyboard).</summary>
    public bool IsRemote(int seat) => (uint)seat < MaxSeats && _remote[seat];

    /// <summary>Marks a seat as played from elsewhere (or not), with the name its badge shows while it is.</summary>
    public void SetRemote(int seat, bool remote, string? name = null)
    {
        if ((uint)seat < MaxSeats && (_remote[seat] != remote || _names[seat] != name))
        {
            _remote[seat] = remote;
            _names[seat] = remote ? name : null;
            Version++;
        }
    }

    /// <summary>Whether whoever played a seat from elsewhere has gone and may come back (a guest who dropped).</summary>
    public bool IsWaiting(int seat) => (uint)seat < MaxSeats && _waiting[seat];

    /// <summary>Marks a seat as waiting for its remote player to come back (or not); the computer may stand in meanwhile.</summary>
    public void SetWaiting(int seat, bool waiting)
    {
        if ((uint)seat < MaxSeats && _waiting[seat] != waiting)
        {
            _waiting[seat] = waiting;
            Version++;
        }
    }

    /// <summary>The name of whoever plays a seat from elsewhere; null for the seats played here.</summary>
    public string? NameOf(int seat) => (uint)seat < MaxSeats ? _names[seat] : null;

    /// <summary>Counts changes of who plays the seats, so badges can tell when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Counts the presses and releases the sources made (a guest's, the computer's) since the engine started;
    /// one that changed nothing (a press of what is already held) is not counted.
    /// </summary>
    public long Applied { get; private set; }

    /// <summary>Whether a seat's control is held by its source now.</summary>
    public bool IsHeld(int seat, bool second) => (uint)seat < MaxSeats && _held[(seat * 2) + (second ? 1 : 0)];

    /// <summary>Lets go of whatever the seat's source holds (a guest dropped), in the next frame.</summary>
    public void ReleaseSeat(int seat)
    {
        if ((uint)seat >= MaxSeats)
        {
            return;
        }

        for (int s = 0; s < 2; s++)
        {
            if (_held[(seat * 2) + s])
            {
                _pending.Enqueue(new SeatInputEvent(seat, s == 1, false));
            }
        }
    }

    /// <summary>Called by the engine at the start of each frame.</summary>
    internal void Apply(InputState input)
    {
        if (KeyOf == null)
        {
            return;
        }

        BlockRemoteKeys(input);
        int applied = 0;
        while (applied < MaxEventsPerFrame && _pending.TryDequeue(out SeatInputEvent p))
        {
            applied += ApplyOne(input, p);
        }

        for (int i = 0; i < _sources.Count; i++)
        {
            while (applied < MaxEventsPerFrame && _sources[i].TryTake(out SeatInputEvent e))
            {
                applied += ApplyOne(input, e);
            }
        }
    }

    private int ApplyOne(InputState input, SeatInputEvent e)
    {
        if ((uint)e.Seat >= MaxSeats)
        {
            return 0;
        }

        int slot = (e.Seat * 2) + (e.Second ? 1 : 0);
        if (_held[slot] == e.Down)
        {
            return 0;
        }

        _held[slot] = e.Down;
        Applied++;
        input.SetKeyFromSeat(KeyOf!(e.Seat, e.Second), e.Down);
        return 1;
    }

    // The keys and pads follow the game's mapping every frame, so a seat remapped while a guest plays it stays blocked.
    private void BlockRemoteKeys(InputState input)
    {
        for (int seat = 0; seat < MaxSeats; seat++)
        {
            int pad = _remote[seat] && PadOf != null ? PadOf(seat) : -1;
            if (_blockedPads[seat] == pad)
            {
                continue;
            }

            BlockPad(input, _blockedPads[seat], false);
            _blockedPads[seat] = pad;
            BlockPad(input, pad, true);
        }

        for (int slot = 0; slot < _blocked.Length; slot++)
        {
            int seat = slot / 2;
            Key key = _remote[seat] ? KeyOf!(seat, slot % 2 == 1) : Key.None;
            if (_blocked[slot] == key)
            {
                continue;
            }

            if (_blocked[slot] != Key.None)
            {
                input.BlockKey(_blocked[slot], false);
            }

            _blocked[slot] = key;
            if (key != Key.None)
            {
                input.BlockKey(key, true);
            }
        }
    }

    // A seat plays with its pad's south button (main) and east button (second).
    private static void BlockPad(InputState input, int pad, bool blocked)
    {
        input.BlockPadButton(pad, PadButton.South, blocked);
        input.BlockPadButton(pad, PadButton.East, blocked);
    }
}
