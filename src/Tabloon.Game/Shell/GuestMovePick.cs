using Tabloon.Runtime.Device;

namespace Tabloon.Game.Shell;

/// <summary>
/// The host moving a guest with two clicks: a guest's seat picks that guest, a free guest seat then moves
/// them there; their own seat again (or a seat outside the room) puts the pick back, another guest's seat
/// picks that guest instead.
/// </summary>
public sealed class GuestMovePick
{
    /// <summary>The seat of the guest picked to move (1 Red, 2 Yellow, 3 Green), or 0.</summary>
    public int Seat { get; private set; }

    public void Click(IOnlineService online, int seat)
    {
        if (online.Mode != OnlineMode.Hosting || seat is < 1 or > 3)
        {
            Seat = 0;
            return;
        }

        bool taken = online.Seats.Any(s => s.Seat == seat && s.Taken);
        if (Seat == seat || (Seat == 0 && !taken))
        {
            Seat = 0;
        }
        else if (Seat != 0 && !taken)
        {
            online.MoveGuest(Seat, seat);
            Seat = 0;
        }
        else
        {
            Seat = seat;
        }
    }

    /// <summary>Drops a pick whose guest is gone (or a room that closed).</summary>
    public void Check(IOnlineService online)
    {
        if (online.Mode != OnlineMode.Hosting || !online.Seats.Any(s => s.Seat == Seat && s.Taken))
        {
            Seat = 0;
        }
    }

    /// <summary>The picked guest's name, or null.</summary>
    public string? Name(IOnlineService online) => Seat == 0 ? null : online.Seats.FirstOrDefault(s => s.Seat == Seat)?.Name;
}
