using Tabloon.Game.Common;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Objects;

namespace Tabloon.Benchmarks;

/// <summary>
/// A four-player shooting match: everyone circles, turns now and then (bumping into crates and each other) and
/// fires in turn. The players' tags are cleared so that bullets burst on them without taking them out and the
/// match goes on; frames that fire (a bullet and its reload) or burst (an effect) make objects, the others are
/// the steady state.
/// </summary>
public static class ShootingBench
{
    private static readonly string[] s_colours = { "Blue", "Red", "Yellow", "Green" };

    public static Bench.Result Measure(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.Shooting).Click("PickNumberOfPlayers:4").RunSeconds(4.2);
        var fire = new string[s_colours.Length];
        var turn = new string[s_colours.Length];
        for (int i = 0; i < s_colours.Length; i++)
        {
            GameObject player = g.Engine.FindObject(s_colours[i] + "Player")!;
            player.Tag = "Untagged";
            fire[i] = s_colours[i] + "Player.ShootBullet";
            turn[i] = s_colours[i] + "Button";
        }

        int frame = 0;
        void Step()
        {
            if (frame % 40 == 0)
            {
                g.Controls.Click(fire[frame / 40 % fire.Length]);
            }
            else if (frame % 40 == 20)
            {
                g.Controls.Click(turn[frame / 40 % turn.Length]);
            }

            frame++;
            g.Engine.Frame(GameHost.FrameTime);
        }

        Bench.Result r = Bench.MeasureSteady("Shooting (4 players, firing)", g, frames, Step, () => frame % 40 == 0);
        if (g.Engine.SceneIndex != SceneIds.Shooting)
        {
            throw new InvalidOperationException("The shooting match ended while it was measured.");
        }

        return r;
    }
}
