namespace Tabloon.Game.Common;

/// <summary>The four seats. Each has a fixed colour, a symbol for colour-blind players, and its own inputs.</summary>
public enum PlayerColor
{
    Blue,
    Red,
    Yellow,
    Green,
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
    public static readonly PlayerColor[] All = { PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow, PlayerColor.Green };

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

    /// <summary>The winner screen of a colour.</summary>
    public static int WinnerScene(PlayerColor c) => c switch
    {
        PlayerColor.Blue => SceneIds.BlueWins,
        PlayerColor.Green => SceneIds.GreenWins,
        PlayerColor.Yellow => SceneIds.YellowWins,
        _ => SceneIds.RedWins,
    };

    /// <summary>Whether a colour has a seat with this many players (Blue and Red always; Yellow from 3; Green at 4).</summary>
    public static bool IsSeated(PlayerColor c, int players) => c switch
    {
        PlayerColor.Blue or PlayerColor.Red => true,
        PlayerColor.Yellow => players >= 3,
        _ => players >= 4,
    };

    public static string Name(PlayerColor c) => c switch
    {
        PlayerColor.Blue => "Blue",
        PlayerColor.Red => "Red",
        PlayerColor.Yellow => "Yellow",
        _ => "Green",
    };
}
