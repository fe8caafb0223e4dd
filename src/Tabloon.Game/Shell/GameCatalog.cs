using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Shell;

/// <summary>One mini-game as the menus know it.</summary>
/// <param name="Name">Shown on its button.</param>
/// <param name="Pick">Its number in the random pick (the order of the game buttons), 1 to 13.</param>
/// <param name="EntryScene">What its game button passes: its scene, or 2 (Tanks) and 9 (Ball Run) that open a map list.</param>
/// <param name="TournamentNumber">Its number in tournaments, 1 to 12; 0 when not offered.</param>
/// <param name="TournamentScenes">The scenes a tournament draws from.</param>
/// <param name="TwoOrFour">Played by 2 or 4 only (Car Ball).</param>
/// <param name="Blurb">One line on how it plays.</param>
public sealed record GameInfo(string Name, int Pick, int EntryScene, int TournamentNumber, int[] TournamentScenes, bool TwoOrFour, string Blurb, Color Tint);

/// <summary>The thirteen mini-games in pick order.</summary>
public static class GameCatalog
{
    public static readonly GameInfo[] Games =
    {
        new("Tanks", 1, SceneIds.TanksEntry, 1, new[] { SceneIds.TanksArena1, SceneIds.TanksArena2 }, false, "Last tank standing", Color.Hex("#5B8C3A")),
        new("Ball Run", 2, SceneIds.BallRunCourse1, 2, new[] { SceneIds.BallRunCourse1, SceneIds.BallRunCourse2, SceneIds.BallRunCourse3 }, false, "Flip gravity, reach the finish", Color.Hex("#E0663A")),
        new("Car Ball", 3, SceneIds.CarBall, 0, Array.Empty<int>(), true, "Car football, first to three", Color.Hex("#3AA0E0")),
        new("Take Money", 4, SceneIds.TakeMoney, 3, new[] { SceneIds.TakeMoney }, false, "Grab the cash, dodge the bombs", Color.Hex("#2FB35A")),
        new("Color Tiles", 5, SceneIds.ColorTiles, 4, new[] { SceneIds.ColorTiles }, false, "Paint the most tiles", Color.Hex("#B04FE0")),
        new("Boat Tap", 6, SceneIds.BoatTap, 5, new[] { SceneIds.BoatTap }, false, "Row to the finish line", Color.Hex("#1FB5C9")),
        new("Ball Out", 7, SceneIds.BallOut, 6, new[] { SceneIds.BallOut }, false, "Keep the balls out of your goal", Color.Hex("#E04F7A")),
        new("Tapper", 8, SceneIds.Tapper, 7, new[] { SceneIds.Tapper }, false, "Tap faster than everyone", Color.Hex("#FF8A1F")),
        new("Memory", 9, SceneIds.Memory, 8, new[] { SceneIds.Memory }, false, "Find the most pairs", Color.Hex("#6F6AF0")),
        new("Pong", 10, SceneIds.Pong, 9, new[] { SceneIds.Pong }, false, "Two sides, one ball", Color.Hex("#20B08A")),
        new("Jumping Over", 11, SceneIds.JumpingOver, 10, new[] { SceneIds.JumpingOver }, false, "Jump the arrows", Color.Hex("#D0A21A")),
        new("Shooting", 12, SceneIds.Shooting, 11, new[] { SceneIds.Shooting }, false, "Circle and shoot", Color.Hex("#C9432F")),
        new("Stoplight", 13, SceneIds.Stoplight, 12, new[] { SceneIds.Stoplight }, false, "Move on green, freeze on red", Color.Hex("#4A9E3F")),
    };

    /// <summary>The game a scene belongs to (arenas and courses included), or null for menu scenes.</summary>
    public static GameInfo? ForScene(int scene)
    {
        foreach (GameInfo g in Games)
        {
            if (g.EntryScene == scene || Array.IndexOf(g.TournamentScenes, scene) >= 0)
            {
                return g;
            }
        }

        return null;
    }

    public static GameInfo? ForTournamentNumber(int number)
    {
        foreach (GameInfo g in Games)
        {
            if (g.TournamentNumber == number && number != 0)
            {
                return g;
            }
        }

        return null;
    }
}
