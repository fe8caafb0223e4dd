#pragma warning disable CA2211 // process-wide values are plain static fields by design
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Tournament;

/// <summary>
/// The tournament hub. Owns the tournament's process-wide state: the four colours' points, the step
/// (1 to 5) and whether a tournament is being played.
/// </summary>
public sealed partial class TournamentSceneScript : Component
{
    public static int RedScore;
    public static int BlueScore;
    public static int YellowScore;
    public static int GreenScore;
    public static int GameStepPosition;
    public static bool isTournament;

    internal static void ResetProcessState()
    {
        RedScore = 0;
        BlueScore = 0;
        YellowScore = 0;
        GreenScore = 0;
        GameStepPosition = 0;
        isTournament = false;
    }

    /// <summary>Adds tournament points to a colour.</summary>
    public static void AddPoints(Shell.PlayerColor color, int points)
    {
        switch (color)
        {
            case Shell.PlayerColor.Blue:
                BlueScore += points;
                break;
            case Shell.PlayerColor.Red:
                RedScore += points;
                break;
            case Shell.PlayerColor.Yellow:
                YellowScore += points;
                break;
            default:
                GreenScore += points;
                break;
        }
    }
}
