using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.Shooting;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.ShootingArena;

/// <summary>Helpers for playing a shooting match on the headless host.</summary>
internal static class ShootingMatch
{
    /// <summary>From the main menu into the arena, past the start countdown.</summary>
    public static TestGame Start(int players, ulong seed = 1) =>
        TestGame.Start(seed).StartSinglePlay(SceneIds.Shooting, players).RunSeconds(4.1);

    public static GameObject Player(this TestGame game, string color) =>
        game.Engine.FindObject(color + "Player") ?? throw new InvalidOperationException("no player " + color);

    public static MovementScriptShooting Mover(this TestGame game, string color) =>
        game.Player(color).GetComponent<MovementScriptShooting>()!;

    /// <summary>Puts a player on the track at <paramref name="degrees"/> (counter-clockwise from +x), facing the middle.</summary>
    public static GameObject Place(this TestGame game, string color, float degrees)
    {
        GameObject p = game.Player(color);
        float rad = degrees * MathF.PI / 180f;
        p.Position = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * ShootingScene.TrackRadius;
        p.Rotation = degrees + 90f;
        return p;
    }

    /// <summary>The player's angle on the track, degrees in -180..180.</summary>
    public static float Angle(this TestGame game, string color)
    {
        Vector2 p = game.Player(color).Position;
        return MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
    }

    /// <summary>The arena's crates in the order of <see cref="ShootingScene.CrateSpots"/>, shown or hidden.</summary>
    public static List<GameObject> Crates(this TestGame game)
    {
        var crates = new List<GameObject>();
        foreach (GameObject o in game.Engine.Objects)
        {
            if (!o.IsDestroyed && o.Name == "Crate")
            {
                crates.Add(o);
            }
        }

        return crates;
    }

    /// <summary>Shows only the crates at the given spots.</summary>
    public static TestGame OnlyCrates(this TestGame game, params int[] spots)
    {
        List<GameObject> crates = game.Crates();
        for (int i = 0; i < crates.Count; i++)
        {
            crates[i].SetActive(Array.IndexOf(spots, i) >= 0);
        }

        return game;
    }

    public static TestGame Fire(this TestGame game, string color) => game.Click(color + "Player.ShootBullet");

    public static int Count(this TestGame game, string name)
    {
        int n = 0;
        foreach (GameObject o in game.Engine.Objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                n++;
            }
        }

        return n;
    }
}
