namespace Tabloon.Game.Common;

/// <summary>
/// The game's screens by build index. Game code loads scenes by these numbers. A game added later takes
/// the next free numbers in its own catalogue entry.
/// </summary>
public static class SceneIds
{
    public const int MainMenu = 0;
    public const int Selection = 1;
    public const int TanksEntry = 2;
    public const int BlueWins = 3;
    public const int GreenWins = 4;
    public const int YellowWins = 5;
    public const int RedWins = 6;
    public const int TanksArena1 = 7;
    public const int TanksArena2 = 8;
    public const int BallRunCourse1 = 9;
    public const int BallRunCourse2 = 10;
    public const int BallRunCourse3 = 11;
    public const int CarBall = 12;
    public const int TakeMoney = 13;
    public const int ColorTiles = 14;
    public const int BoatTap = 15;
    public const int TournamentHub = 16;
    public const int BallOut = 17;
    public const int Tapper = 18;
    public const int Memory = 19;
    public const int PongBlueYellowWins = 20;
    public const int PongRedGreenWins = 21;
    public const int Pong = 22;
    public const int JumpingOver = 23;
    public const int Shooting = 24;
    public const int RewardedAdvert = 25;
    public const int Stoplight = 26;
    public const int Consent = 27;
}
