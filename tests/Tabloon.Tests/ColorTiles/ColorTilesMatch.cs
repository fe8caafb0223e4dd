using System.Numerics;
using Tabloon.Game.Games.Arena.ColorTiles;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Game.Tournament;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.ColorTiles;

/// <summary>Helpers for playing Color Tiles on the headless host.</summary>
internal static class ColorTilesMatch
{
    /// <summary>The start countdown and a frame more.</summary>
    public const double Countdown = 4.05;

    /// <summary>From the main menu into scene 14 with <paramref name="players"/>, past the countdown.</summary>
    public static TestGame Start(int players, ulong seed = 1) =>
        TestGame.Start(seed).StartSinglePlay(SceneIds.ColorTiles, players).RunSeconds(Countdown);

    /// <summary>Scene 14 loaded straight, as the tournament hub loads it, past the countdown.</summary>
    public static TestGame StartDirect(int players, bool tournament)
    {
        TestGame game = TestGame.Start();
        PickingScript.numberofplayers = players;
        TournamentSceneScript.isTournament = tournament;
        game.Engine.LoadScene(SceneIds.ColorTiles);
        return game.RunSeconds(Countdown);
    }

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

    public static int Score(PlayerColor color) => color switch
    {
        PlayerColor.Red => TileScript.RedScore,
        PlayerColor.Blue => TileScript.BlueScore,
        PlayerColor.Yellow => TileScript.YellowScore,
        _ => TileScript.GreenScore,
    };
}
