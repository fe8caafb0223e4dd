using System.Text;
using Tabloon.Runtime.Language;

namespace Tabloon.Net;

/// <summary>
/// What the host's own window says at its foot while a room is open, in the player's language: the port, the
/// room code and who plays each guest seat (a guest's name as typed).
/// </summary>
public static class HostWindowTexts
{
    /// <param name="computerStandsIn">Whether the computer plays a dropped guest's seat (by seat number) until they come back.</param>
    public static string Status(Catalogue t, NetHost host, Func<int, bool>? computerStandsIn = null)
    {
        var line = new StringBuilder(t.TrFormat("Online: port {0}, room {1}", host.Port, host.RoomCode));
        foreach (GuestSeat seat in host.Seats)
        {
            if (seat.State == GuestSeatState.Free)
            {
                continue;
            }

            string colour = t.Tr(NetHost.SeatName(seat.Seat));
            line.Append("  ·  ").Append(
                seat.State != GuestSeatState.Waiting ? t.TrFormat("{0}: {1}", colour, seat.Name)
                : computerStandsIn?.Invoke(seat.Seat) == true ? t.TrFormat("{0}: {1} (dropped, CPU plays)", colour, seat.Name)
                : t.TrFormat("{0}: {1} (dropped, waiting)", colour, seat.Name));
        }

        return line.ToString();
    }
}
