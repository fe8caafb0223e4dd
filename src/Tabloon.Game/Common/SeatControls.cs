using Tabloon.Runtime.Input;

namespace Tabloon.Game.Common;

/// <summary>Why a key could not be given to a seat.</summary>
public enum RemapOutcome
{
    Done,

    /// <summary>The key belongs to the menus or the window (arrows, Enter, Space, Esc, Tab, F keys).</summary>
    Reserved,

    /// <summary>Another seat's key, or this seat's other key.</summary>
    Taken,
}

/// <summary>
/// Which keys and which gamepad play each seat: a main and a second key per seat, and the pad (0 to 3, or
/// -1 for none) whose south and east buttons press them. Players change them in the controls panel; the
/// settings file keeps them. Two seats never share a key, and no seat takes a key the menus need.
/// </summary>
public sealed class SeatControls
{
    public const int NoPad = -1;

    private static readonly Key[] s_defaultMain = { Key.P, Key.Z, Key.M, Key.Q };
    private static readonly Key[] s_defaultSecond = { Key.O, Key.X, Key.N, Key.W };

    private readonly Seats<Key> _main = new();
    private readonly Seats<Key> _second = new();
    private readonly Seats<int> _pads = new();

    public SeatControls()
    {
        ResetToDefaults();
    }

    /// <summary>Who plays each seat (a person at this screen, for now).</summary>
    public Seats<SeatPlayer> Players { get; } = new(SeatPlayer.Person);

    /// <summary>Counts every change, so labels and panels can tell when to look again.</summary>
    public int Version { get; private set; }

    public static Key DefaultKey(PlayerColor seat, bool second) => second ? s_defaultSecond[(int)seat] : s_defaultMain[(int)seat];

    /// <summary>By default pad 1 plays Blue, 2 Red, 3 Yellow, 4 Green.</summary>
    public static int DefaultPad(PlayerColor seat) => (int)seat;

    public Key KeyOf(PlayerColor seat, bool second) => second ? _second[seat] : _main[seat];

    public int PadOf(PlayerColor seat) => _pads[seat];

    /// <summary>The seat's main key (by default near its corner of the keyboard).</summary>
    public Key PrimaryKey(PlayerColor c) => KeyOf(c, second: false);

    /// <summary>The seat's second key (fire, in games with two controls; by default next to its main key).</summary>
    public Key SecondaryKey(PlayerColor c) => KeyOf(c, second: true);

    /// <summary>The gamepad that plays the seat (by default pad 1 Blue, 2 Red, 3 Yellow, 4 Green; -1 none).</summary>
    public int Pad(PlayerColor c) => PadOf(c);

    public InputBinding PrimaryPad(PlayerColor c) => InputBinding.Gamepad(Pad(c), PadButton.South);

    public InputBinding SecondaryPad(PlayerColor c) => InputBinding.Gamepad(Pad(c), PadButton.East);

    /// <summary>Keys the menus and the window keep for themselves.</summary>
    public static bool IsReserved(Key key) =>
        key is Key.None or Key.Count or Key.Escape or Key.Enter or Key.Space or Key.Tab
            or Key.Up or Key.Down or Key.Left or Key.Right || (key >= Key.F1 && key <= Key.F12);

    /// <summary>The seat (and which of its keys) that holds <paramref name="key"/>; false when none does.</summary>
    public bool TryFindKey(Key key, out PlayerColor seat, out bool second)
    {
        foreach (PlayerColor c in Seats.All)
        {
            if (_main[c] == key || _second[c] == key)
            {
                seat = c;
                second = _second[c] == key;
                return true;
            }
        }

        seat = PlayerColor.Blue;
        second = false;
        return false;
    }

    /// <summary>Gives <paramref name="key"/> to a seat, unless it is reserved or held by another key.</summary>
    public RemapOutcome SetKey(PlayerColor seat, bool second, Key key)
    {
        if (IsReserved(key))
        {
            return RemapOutcome.Reserved;
        }

        if (KeyOf(seat, second) == key)
        {
            return RemapOutcome.Done;
        }

        if (TryFindKey(key, out _, out _))
        {
            return RemapOutcome.Taken;
        }

        (second ? _second : _main)[seat] = key;
        Version++;
        return RemapOutcome.Done;
    }

    /// <summary>Gives a pad to a seat; the seat that had it takes this seat's old pad (or none).</summary>
    public void TakePad(PlayerColor seat, int pad)
    {
        if (pad < NoPad || pad >= InputState.MaxPads)
        {
            return;
        }

        int old = _pads[seat];
        foreach (PlayerColor other in Seats.All)
        {
            if (other != seat && _pads[other] == pad && pad != NoPad)
            {
                _pads[other] = old;
            }
        }

        _pads[seat] = pad;
        Version++;
    }

    public void ResetToDefaults()
    {
        foreach (PlayerColor seat in Seats.All)
        {
            _main[seat] = DefaultKey(seat, second: false);
            _second[seat] = DefaultKey(seat, second: true);
            _pads[seat] = DefaultPad(seat);
        }

        Version++;
    }

    /// <summary>
    /// Takes keys and pads as stored (eight keys: each seat's main then second key, in seat order; four
    /// pads). A stored set with a reserved or doubled key is refused as a whole; false then, and nothing changes.
    /// </summary>
    public bool Load(IReadOnlyList<Key> keys, IReadOnlyList<int> pads)
    {
        if (keys.Count != 8 || pads.Count != 4)
        {
            return false;
        }

        for (int i = 0; i < 8; i++)
        {
            if (IsReserved(keys[i]))
            {
                return false;
            }

            for (int j = i + 1; j < 8; j++)
            {
                if (keys[i] == keys[j])
                {
                    return false;
                }
            }
        }

        for (int i = 0; i < 4; i++)
        {
            if (pads[i] < NoPad || pads[i] >= InputState.MaxPads)
            {
                return false;
            }

            for (int j = i + 1; j < 4; j++)
            {
                if (pads[i] == pads[j] && pads[i] != NoPad)
                {
                    return false;
                }
            }
        }

        foreach (PlayerColor seat in Seats.All)
        {
            int i = (int)seat;
            _main[seat] = keys[i * 2];
            _second[seat] = keys[(i * 2) + 1];
            _pads[seat] = pads[i];
        }

        Version++;
        return true;
    }

    /// <summary>The eight keys in stored order (each seat's main then second key).</summary>
    public Key[] Keys()
    {
        var keys = new Key[8];
        foreach (PlayerColor seat in Seats.All)
        {
            int i = (int)seat;
            keys[i * 2] = _main[seat];
            keys[(i * 2) + 1] = _second[seat];
        }

        return keys;
    }

    /// <summary>The four pads in stored order (seat order).</summary>
    public int[] Pads()
    {
        var pads = new int[Seats.Count];
        foreach ((PlayerColor seat, int pad) in _pads)
        {
            pads[(int)seat] = pad;
        }

        return pads;
    }

    public bool IsDefault()
    {
        foreach (PlayerColor seat in Seats.All)
        {
            if (_main[seat] != DefaultKey(seat, second: false) || _second[seat] != DefaultKey(seat, second: true) || _pads[seat] != DefaultPad(seat))
            {
                return false;
            }
        }

        return true;
    }
}
