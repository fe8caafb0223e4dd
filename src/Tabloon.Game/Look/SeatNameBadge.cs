using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// On a seat's control: while a guest plays the seat online, the guest's name in place of the key cap (the
/// host's key for that seat does nothing), or "CPU" while the computer plays it (and then a click on it does
/// nothing either); the key cap again when the seat is the keyboard's. The pad button beside the key cap
/// hides with it, so it never sits over the name or the badge.
/// </summary>
public sealed class SeatNameBadge : Component
{
    private int _version = -1;
    private System.Numerics.Vector2? _guestAt;

    public PlayerColor Seat { get; set; }

    public GameObject? KeyCap { get; set; }

    /// <summary>The seat's second key cap, where the control shows both.</summary>
    public GameObject? SecondKeyCap { get; set; }

    public Text? GuestLabel { get; set; }

    /// <summary>The seat's control: while the computer plays the seat only its keys press it (the computer's), never a click.</summary>
    public Button? Control { get; set; }

    /// <summary>The pad button's glyph on the control, hidden while the computer plays the seat (its pad does nothing then).</summary>
    public GameObject? PadGlyph { get; set; }

    /// <summary>What the label says while the seat is the keyboard's (empty on a game's control, the seat's name on the legend).</summary>
    public string Fallback { get; set; } = string.Empty;

    /// <summary>Longer names are cut to this many letters and a dot, so they stay on the control.</summary>
    public int MaxLength { get; set; } = 16;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_version == Engine.SeatInput.Version)
        {
            return;
        }

        _version = Engine.SeatInput.Version;
        string? guest = Engine.SeatInput.IsRemote((int)Seat) ? Engine.SeatInput.NameOf((int)Seat) ?? string.Empty : null;
        if (guest != null && guest.Length > MaxLength)
        {
            guest = guest[..(MaxLength - 1)] + ".";
        }

        bool computer = Engine.Services.TryGet<Cpu.CpuSeats>()?.IsPlaying(Seat) == true;
        if (Control != null)
        {
            Control.KeysOnly = computer;
        }

        // On a seat's control the computer's short badge sits where the key cap was, clear of what the game
        // writes across the control's top (a place, a score); a guest's name takes the whole width.
        if (GuestLabel != null && Control != null && KeyCap != null)
        {
            _guestAt ??= GuestLabel.GameObject.LocalPosition;
            GuestLabel.GameObject.LocalPosition = computer ? KeyCap.LocalPosition : _guestAt.Value;
        }

        KeyCap?.SetActive(guest == null);
        SecondKeyCap?.SetActive(guest == null);
        PadGlyph?.SetActive(guest == null && !computer);
        if (GuestLabel != null)
        {
            // A guest's name is theirs, as typed; the computer's badge is a word of the game's.
            GuestLabel.Value = guest ?? Fallback;
            GuestLabel.Literal = guest != null && guest != Cpu.CpuSeats.Badge;
        }
    }
}
