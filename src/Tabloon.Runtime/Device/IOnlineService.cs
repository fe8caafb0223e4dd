namespace Tabloon.Runtime.Device;

/// <summary>What this copy of the game is doing online.</summary>
public enum OnlineMode
{
    /// <summary>Playing on its own screen only.</summary>
    Off,

    /// <summary>Its room is open: guests on other machines may take seats.</summary>
    Hosting,

    /// <summary>Asking a host to let it in.</summary>
    Joining,

    /// <summary>In someone else's game: it shows the host's picture and plays one seat.</summary>
    Guest,
}

/// <summary>One of the seats guests can take, as the host's menu shows it.</summary>
public sealed record OnlineSeat(int Seat, string Name, bool Taken, bool Dropped);

/// <summary>A game found on the same network.</summary>
public sealed record FoundHost(string Address, int Port, string GameVersion, int FreeSeats);

/// <summary>
/// Online play as the game's menus ask for it: open a room, join one, look for games nearby, stop. The
/// platform does the networking; the game only reads what this says. Everything runs on the game's thread.
/// </summary>
public interface IOnlineService
{
    /// <summary>The UDP port a room opens on when it is free (and the one discovery asks), and a join's port when none is typed.</summary>
    public const int DefaultPort = 7777;

    OnlineMode Mode { get; }

    /// <summary>Why the last join or host failed, or how the last online game ended; empty when all is well.</summary>
    string Message { get; }

    /// <summary><see cref="Message"/> as the catalogue's message with its holes, which the panel says in the player's language.</summary>
    Language.Wording Said => new(Message);

    /// <summary>The room's code while hosting (six letters); empty otherwise.</summary>
    string RoomCode { get; }

    /// <summary>The UDP port friends join on while hosting; 0 otherwise.</summary>
    int Port { get; }

    /// <summary>This machine's addresses to give friends (the local network's first), while hosting.</summary>
    IReadOnlyList<string> Addresses { get; }

    /// <summary>Red, Yellow and Green and who has them, while hosting; empty otherwise.</summary>
    IReadOnlyList<OnlineSeat> Seats { get; }

    /// <summary>The seat this copy plays while a guest (1 Red, 2 Yellow, 3 Green), else -1.</summary>
    int GuestSeat { get; }

    /// <summary>Games found on the same network since <see cref="Look"/>.</summary>
    IReadOnlyList<FoundHost> Found { get; }

    /// <summary>Opens a room; false with <see cref="Message"/> saying why (the port is taken).</summary>
    bool Host();

    /// <summary>Asks the host at <paramref name="address"/> for a seat; <see cref="Mode"/> is Joining until it answers.</summary>
    bool Join(string address, int port, string roomCode, string name);

    /// <summary>Moves a guest to a free seat while hosting; false when either seat does not allow it.</summary>
    bool MoveGuest(int fromSeat, int toSeat);

    /// <summary>Asks the games on this network to answer (a few small packets); answers arrive in <see cref="Found"/>.</summary>
    void Look();

    /// <summary>Closes the room or leaves the host's game, and stops looking.</summary>
    void Stop();
}
