using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Tanks;

/// <summary>Helpers for playing a tank match on the headless host.</summary>
internal static class TanksMatch
{
    public static TestGame Start(int players, int map = SceneIds.TanksArena1, ulong seed = 1) =>
        TestGame.Start(seed).StartSinglePlay(SceneIds.TanksEntry, players, map);

    public static GameObject Tank(this TestGame game, string color) =>
        game.Engine.FindObject("tank" + color) ?? throw new InvalidOperationException("no tank " + color);

    /// <summary>Puts a tank somewhere facing a direction (degrees; 0 faces up, 90 left, -90 right).</summary>
    public static GameObject Place(this TestGame game, string color, Vector2 at, float facing)
    {
        GameObject tank = game.Tank(color);
        tank.Position = at;
        tank.Rotation = facing;
        return tank;
    }

    /// <summary>Aims a tank and fires in the same frame, before it turns any further.</summary>
    public static TestGame Fire(this TestGame game, string color, Vector2 from, float facing)
    {
        game.Place(color, from, facing);
        return game.Click("ClickToShoot" + color);
    }

    /// <summary>The drive control of a colour ("Blue" drives with "blueButton").</summary>
    public static string DriveControl(string color) => char.ToLowerInvariant(color[0]) + color[1..] + "Button";

    /// <summary>Drives a tank into the crate now lying in the arena, from its right-hand side.</summary>
    public static TestGame TakeCrate(this TestGame game, string color)
    {
        GameObject crate = Crate(game) ?? throw new InvalidOperationException("no crate");
        game.Place(color, crate.Position + new Vector2(1.1f, 0f), 90f);
        game.Press(DriveControl(color));
        game.Host.RunUntil(() => crate.IsDestroyed, 0.5);
        game.Release(DriveControl(color)).RunFrames(2);
        return game;
    }

    public static GameObject? Crate(TestGame game) => game.Engine.FindObject("ammoCrate");

    public static int Count(TestGame game, string name)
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
