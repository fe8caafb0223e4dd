using Tabloon.Game;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.Tanks;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Objects;

namespace Tabloon.Benchmarks;

/// <summary>
/// A four-player tank match with bullets in flight all the time. Each tank fires along its own lane into the
/// far wall (so no tank is hit and the match goes on); new shots keep about a dozen bullets flying. Frames in
/// which a bullet is made, gets its body or bursts allocate (new objects), and the figure counts them all.
/// </summary>
public static class TanksBench
{
    private static readonly (string Color, Vector2 At, float Facing)[] s_lanes =
    {
        ("Green", new Vector2(-6.8f, 4.2f), -90f),
        ("Red", new Vector2(-6.8f, -4.2f), -90f),
        ("Blue", new Vector2(6.8f, 2.75f), 90f),
        ("Yellow", new Vector2(6.8f, -2.75f), 90f),
    };

    public static Bench.Result Measure(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.TanksEntry).Click("PickNumberOfPlayers:4").Click("PickMapNumber:" + SceneIds.TanksArena1);
        g.RunFrames(2);
        var tanks = new GameObject[s_lanes.Length];
        var fire = new string[s_lanes.Length];
        for (int i = 0; i < s_lanes.Length; i++)
        {
            tanks[i] = g.Engine.FindObject("tank" + s_lanes[i].Color)!;
            fire[i] = "ClickToShoot" + s_lanes[i].Color;
        }

        int frame = 0;
        long inFlight = 0;
        void Fire(GameHost h)
        {
            // Every tank fires every 30 frames, a quarter of that apart from the next.
            int lane = frame % 30 / 7;
            if (frame % 30 % 7 == 0 && lane < s_lanes.Length)
            {
                GameObject t = tanks[lane];
                t.Position = s_lanes[lane].At;
                t.Rotation = s_lanes[lane].Facing;
                TanksCarried shots = h.Engine.Session.Carried<TanksCarried>();
                shots.bulletsLeftBlue = shots.bulletsLeftRed = shots.bulletsLeftYellow = shots.bulletsLeftGreen = 50;
                h.Controls.Click(fire[lane]);
            }

            if (frame % 60 == 0)
            {
                inFlight += CountBullets(h);
            }

            frame++;
        }

        Bench.Result result = Bench.MeasureFrames("Tanks (4 tanks, bullets flying)", g, frames, Fire);
        if (g.Engine.SceneIndex != SceneIds.TanksArena1)
        {
            throw new InvalidOperationException("The tank match ended while it was measured.");
        }

        Console.WriteLine($"{"  tanks: bullets in flight (mean)",-34} {inFlight / (frame / 60.0),9:0.0}");
        return result;
    }

    private static int CountBullets(GameHost g)
    {
        int n = 0;
        IReadOnlyList<GameObject> objects = g.Engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == "bullet")
            {
                n++;
            }
        }

        return n;
    }
}
