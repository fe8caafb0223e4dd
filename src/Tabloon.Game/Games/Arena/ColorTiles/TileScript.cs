using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.ColorTiles;

/// <summary>A Color Tiles tile. Owns the colours' painting points for the match.</summary>
public sealed class TileScript : Component
{
    public static int RedScore;
    public static int BlueScore;
    public static int YellowScore;
    public static int GreenScore;

    public static void ResetProcessState()
    {
        RedScore = 0;
        BlueScore = 0;
        YellowScore = 0;
        GreenScore = 0;
    }
}
