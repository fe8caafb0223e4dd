using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// On a seat's control: while a guest plays the seat online, the guest's name in place of the key cap (the
/// host's key for that seat does nothing); the key cap again when the seat is the keyboard's.
/// </summary>
public sealed class SeatNameBadge : Component
{
    private int _version = -1;

    public PlayerColor Seat { get; set; }

    public GameObject? KeyCap { get; set; }

    public Text? GuestLabel { get; set; }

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
        KeyCap?.SetActive(guest == null);
        if (GuestLabel != null)
        {
            GuestLabel.Value = guest ?? string.Empty;
        }
    }
}
