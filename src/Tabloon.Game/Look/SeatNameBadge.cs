using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// On a seat's control: while a guest plays the seat online, the guest's name in place of the key cap (the
/// host's key for that seat does nothing); the key cap again when the seat is the keyboard's. The pad button
/// beside the key cap hides with it, so it never sits over the name (or the computer's badge).
/// </summary>
public sealed class SeatNameBadge : Component
{
    private int _version = -1;

    public PlayerColor Seat { get; set; }

    public GameObject? KeyCap { get; set; }

    /// <summary>The seat's second key cap, where the control shows both.</summary>
    public GameObject? SecondKeyCap { get; set; }

    /// <summary>The pad button drawn beside the key cap, where the control has room for it.</summary>
    public GameObject? PadGlyph { get; set; }

    public Text? GuestLabel { get; set; }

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

        KeyCap?.SetActive(guest == null);
        SecondKeyCap?.SetActive(guest == null);
        PadGlyph?.SetActive(guest == null);
        if (GuestLabel != null)
        {
            GuestLabel.Value = guest ?? Fallback;
        }
    }
}
