namespace Tabloon.Game.Common;

/// <summary>
/// The order in which a game seats its colours as players join. Blue and Red always play; most games add
/// Yellow with three players and Green with four, Color Tiles adds Green third and Yellow fourth.
/// </summary>
public sealed class SeatOrder
{
    /// <summary>Blue, Red, Yellow, Green.</summary>
    public static readonly SeatOrder Standard = new(PlayerColor.Yellow, PlayerColor.Green);

    /// <summary>Blue, Red, Green, Yellow (Color Tiles).</summary>
    public static readonly SeatOrder GreenThird = new(PlayerColor.Green, PlayerColor.Yellow);

    private readonly PlayerColor[] _order;

    private SeatOrder(PlayerColor third, PlayerColor fourth)
    {
        _order = [PlayerColor.Blue, PlayerColor.Red, third, fourth];
    }

    /// <summary>Whether a game can seat this many players (2, 3 or 4).</summary>
    public static bool IsPlayerCount(int players) => players is >= 2 and <= 4;

    /// <summary>The colours seated with <paramref name="players"/> players, in the order they join; none for a count other than 2 to 4.</summary>
    public ReadOnlySpan<PlayerColor> Seated(int players) => IsPlayerCount(players) ? _order.AsSpan(0, players) : default;

    /// <summary>Whether <paramref name="seat"/> plays with <paramref name="players"/> players (Blue and Red always do).</summary>
    public bool IsSeated(PlayerColor seat, int players) =>
        seat is PlayerColor.Blue or PlayerColor.Red || Array.IndexOf(_order, seat) < players;
}
