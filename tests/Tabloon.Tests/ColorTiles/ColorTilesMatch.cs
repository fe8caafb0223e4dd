using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.ColorTiles;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.ColorTiles;

/// <summary>Helpers for playing Color Tiles on the headless host.</summary>
internal static class ColorTilesMatch
{
    public const double Countdown = ArenaStarts.Countdown;

    /// <summary>From the main menu into scene 14 with <paramref name="players"/>, past the countdown.</summary>
    public static TestGame Start(int players, ulong seed = 1) =>
        TestGame.Start(seed).StartSinglePlay(SceneIds.ColorTiles, players).RunSeconds(Countdown);

    public static TestGame StartDirect(int players, bool tournament) => ArenaStarts.Direct(SceneIds.ColorTiles, players, tournament);

    public static GameObject Tank(this TestGame game, string color) =>
        game.Engine.FindObject("tank" + color) ?? throw new InvalidOperationException("no tank " + color);

    /// <summary>The tile at (<paramref name="column"/>, <paramref name="row"/>), counted from the lower left.</summary>
    public static TileScript TileAt(this TestGame game, int column, int row)
    {
        Vector2 at = ColorTilesScene.TileCentre(column, row);
        foreach (GameObject o in game.Engine.Objects)
        {
            if (o.Name == "Tile" && Vector2.Distance(o.Position, at) < 0.01f)
            {
                return o.GetComponent<TileScript>()!;
            }
        }

        throw new InvalidOperationException($"no tile at {column}, {row}");
    }

    /// <summary>Puts a colour's tank on a tile and lets the physics find it there.</summary>
    public static TestGame MoveTo(this TestGame game, string color, int column, int row)
    {
        game.Tank(color).Position = ColorTilesScene.TileCentre(column, row);
        return game.RunFrames(3);
    }

    /// <summary>Puts every tile's clock at <paramref name="seconds"/>.</summary>
    public static TestGame SetClock(this TestGame game, float seconds)
    {
        foreach (GameObject o in game.Engine.Objects)
        {
            if (o.GetComponent<TileScript>() is { } t)
            {
                t.TimeLeft = seconds;
            }
        }

        return game;
    }

    public static int Score(TestGame game, PlayerColor color) => color switch
    {
        PlayerColor.Red => game.Session.Carried<TileScores>().RedScore,
        PlayerColor.Blue => game.Session.Carried<TileScores>().BlueScore,
        PlayerColor.Yellow => game.Session.Carried<TileScores>().YellowScore,
        _ => game.Session.Carried<TileScores>().GreenScore,
    };
}
