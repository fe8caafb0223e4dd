using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallRun;

/// <summary>Helpers for playing Ball Run on the headless host.</summary>
internal static class BallRunMatch
{
    public static readonly string[] Colours = { "Red", "Green", "Yellow", "Blue" };

    /// <summary>From the main menu to a course, past the start countdown.</summary>
    public static TestGame Start(int players, int course = SceneIds.BallRunCourse1, ulong seed = 1) =>
        TestGame.Start(seed).StartSinglePlay(SceneIds.BallRunCourse1, players, course).RunSeconds(4.1);

    public static GameObject Ball(this TestGame game, string color) =>
        game.Engine.FindObject("ball" + color) ?? throw new InvalidOperationException("no ball " + color);

    public static BallRunScript Runner(this TestGame game, string color) => game.Ball(color).GetComponent<BallRunScript>()!;

    public static bool Racing(this TestGame game, string color) => game.Ball(color).ActiveInHierarchy;

    public static FinishBallScript Finish(this TestGame game) => game.Engine.FindObject("FinishLine")!.GetComponent<FinishBallScript>()!;

    /// <summary>How far along the course a ball's centre is.</summary>
    public static float CoursePosition(this TestGame game, string color) =>
        game.Engine.FindObject("FinishLine")!.GetComponent<CourseStreamer>()!.Travelled + game.Ball(color).Position.X;

    /// <summary>Puts one of the course's spikes right where a ball is: it touches it on the next step.</summary>
    public static void SpikeAt(this TestGame game, string color)
    {
        GameObject ball = game.Ball(color);
        foreach (GameObject o in game.Engine.Objects)
        {
            if (o.Name == "Spikes" && !o.ActiveSelf && !o.IsDestroyed)
            {
                o.Position = ball.Position;
                o.SetActive(true);
                return;
            }
        }

        throw new InvalidOperationException("no spare spikes");
    }

    /// <summary>Moves the finish line onto the front of a ball: they touch on the next step.</summary>
    public static void FinishAt(this TestGame game, string color)
    {
        GameObject finish = game.Engine.FindObject("FinishLine")!;
        finish.Position = new System.Numerics.Vector2(game.Ball(color).Position.X + BallRunCourse.BallRadius + 0.1f, finish.Position.Y);
    }

    /// <summary>
    /// Plays the race: the <paramref name="good"/> colours flip where a good run does; the others never flip.
    /// Stops when the scene changes, <paramref name="until"/> holds or <paramref name="seconds"/> have passed;
    /// returns the seconds played.
    /// </summary>
    public static double Play(this TestGame game, BallRunCourse course, string[] good, double seconds = 70, Func<bool>? until = null)
    {
        int scene = game.SceneIndex;
        CourseStreamer streamer = game.Engine.FindObject("FinishLine")!.GetComponent<CourseStreamer>()!;
        GameObject[] balls = good.Select(game.Ball).ToArray();
        var next = new int[good.Length];
        int frames = 0;
        int limit = (int)(seconds * 60);
        while (frames < limit && game.SceneIndex == scene && (until == null || !until()))
        {
            for (int i = 0; i < good.Length; i++)
            {
                if (next[i] < course.Flips.Length && balls[i].ActiveInHierarchy && streamer.Travelled + balls[i].Position.X >= course.Flips[next[i]])
                {
                    game.Host.Controls.Click(good[i] + "Button");
                    next[i]++;
                }
            }

            game.RunFrames(1);
            frames++;
        }

        return frames / 60.0;
    }
}
