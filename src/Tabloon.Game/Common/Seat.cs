using Tabloon.Runtime.Language;

namespace Tabloon.Game.Common;

/// <summary>The four seats. Each has a fixed colour, a symbol for colour-blind players, and its own inputs.</summary>
public enum PlayerColor
{
    Blue,
    Red,
    Yellow,
    Green,
}

/// <summary>
/// Who plays a seat. Whoever it is plays through the seat's controls (the buttons a game makes with the seat's
/// keys and pad), so a game never asks which.
/// </summary>
public enum SeatPlayer
{
    /// <summary>A person at this screen: the seat's keys, its pad or taps on its controls.</summary>
    Person,
}

public enum SeatSymbol
{
    Circle,
    Triangle,
    Square,
    Diamond,
}

/// <summary>Where a seat's controls sit when a game puts them in the corners.</summary>
public enum Corner
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}

/// <summary>Facts about each seat: symbol, corner, keys and gamepad.</summary>
public static class Seats
{
    public const int Count = 4;

    /// <summary>The seat order: Blue, Red, Yellow, Green (the order of the colour numbers).</summary>
    public static readonly PlayerColor[] All = { PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow, PlayerColor.Green };

    /// <summary>The order in which the last-one-standing games test for their winner.</summary>
    public static ReadOnlySpan<PlayerColor> WinnerTestOrder => [PlayerColor.Yellow, PlayerColor.Red, PlayerColor.Blue, PlayerColor.Green];

    public static SeatSymbol Symbol(PlayerColor c) => c switch
    {
        PlayerColor.Blue => SeatSymbol.Circle,
        PlayerColor.Red => SeatSymbol.Triangle,
        PlayerColor.Yellow => SeatSymbol.Square,
        _ => SeatSymbol.Diamond,
    };

    /// <summary>Green top left, Blue top right, Red bottom left, Yellow bottom right.</summary>
    public static Corner Corner(PlayerColor c) => c switch
    {
        PlayerColor.Green => Common.Corner.TopLeft,
        PlayerColor.Blue => Common.Corner.TopRight,
        PlayerColor.Red => Common.Corner.BottomLeft,
        _ => Common.Corner.BottomRight,
    };

    /// <summary>Which way a seat's corner lies from the middle of the screen: X -1 left, 1 right; Y 1 top, -1 bottom.</summary>
    public static (float X, float Y) CornerSide(PlayerColor c)
    {
        Corner corner = Corner(c);
        return (corner is Common.Corner.TopLeft or Common.Corner.BottomLeft ? -1f : 1f, corner is Common.Corner.TopLeft or Common.Corner.TopRight ? 1f : -1f);
    }

    /// <summary>
    /// The one of four values kept under each colour's own name (a game's Blue, Red, Yellow and Green
    /// counters) that belongs to <paramref name="seat"/>, by reference, so it can be read and changed.
    /// </summary>
    public static ref T Of<T>(PlayerColor seat, ref T blue, ref T red, ref T yellow, ref T green)
    {
        switch (seat)
        {
            case PlayerColor.Blue:
                return ref blue;
            case PlayerColor.Red:
                return ref red;
            case PlayerColor.Yellow:
                return ref yellow;
            default:
                return ref green;
        }
    }

    /// <summary>The winner screen of a colour.</summary>
    public static int WinnerScene(PlayerColor c) => c switch
    {
        PlayerColor.Blue => SceneIds.BlueWins,
        PlayerColor.Green => SceneIds.GreenWins,
        PlayerColor.Yellow => SceneIds.YellowWins,
        _ => SceneIds.RedWins,
    };

    /// <summary>Whether a colour has a seat with this many players (Blue and Red always; Yellow from 3; Green at 4).</summary>
    public static bool IsSeated(PlayerColor c, int players) => SeatOrder.Standard.IsSeated(c, players);

    /// <summary>The colours seated with this many players: Blue, Red, then Yellow, then Green; none for a count other than 2 to 4.</summary>
    public static ReadOnlySpan<PlayerColor> Seated(int players) => SeatOrder.Standard.Seated(players);

    public static string Name(PlayerColor c) => c switch
    {
        PlayerColor.Blue => Msg.N("Blue"),
        PlayerColor.Red => Msg.N("Red"),
        PlayerColor.Yellow => Msg.N("Yellow"),
        _ => Msg.N("Green"),
    };
}
