namespace Tabloon.Game.Common;

/// <summary>Names and tags by which objects are found or recognised across files, letter for letter.</summary>
public static class ObjectNames
{
    /// <summary>The tag of every player's piece (tanks, balls, cars, racers).</summary>
    public const string PlayerTag = "Player";

    /// <summary>A tank's shot.</summary>
    public const string Bullet = "bullet";

    /// <summary>Pong: the trigger areas behind the left and the right side, and the paddle lanes' top and bottom walls.</summary>
    public const string LeftGoal = "LeftGoal";
    public const string RightGoal = "RightGoal";
    public const string WallUp = "WallUp";
    public const string WallDown = "WallDown";

    private static readonly string[] s_tanks = { "tankBlue", "tankRed", "tankYellow", "tankGreen" };
    private static readonly string[] s_ballTags = { "BlueBall", "RedBall", "YellowBall", "GreenBall" };
    private static readonly string[] s_seatButtons = { "blueButton", "redButton", "yellowButton", "greenButton" };

    /// <summary>"tankBlue" ... "tankGreen".</summary>
    public static string Tank(PlayerColor c) => s_tanks[(int)c];

    /// <summary>The seat whose tank is named <paramref name="name"/>, or null for any other name.</summary>
    public static PlayerColor? SeatOfTank(string name)
    {
        int i = Array.IndexOf(s_tanks, name);
        return i >= 0 ? (PlayerColor)i : null;
    }

    /// <summary>The tag of a seat's ball (Ball Run's balls, the shooting arena's players): "BlueBall" ... "GreenBall".</summary>
    public static string BallTag(PlayerColor c) => s_ballTags[(int)c];

    /// <summary>The seat whose ball carries <paramref name="tag"/>, or null for any other tag.</summary>
    public static PlayerColor? SeatOfBallTag(string tag)
    {
        int i = Array.IndexOf(s_ballTags, tag);
        return i >= 0 ? (PlayerColor)i : null;
    }

    /// <summary>A seat's main control in games that name it by colour: "blueButton" ... "greenButton".</summary>
    public static string SeatButton(PlayerColor c) => s_seatButtons[(int)c];
}
