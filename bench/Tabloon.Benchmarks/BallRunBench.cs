using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Objects;

namespace Tabloon.Benchmarks;

/// <summary>
/// A four-ball race on the longest course, every ball flipping where a good run does, so the whole field
/// races on. A race lasts under a minute, so a first race warms things up and the measured frames of a
/// second stop short of the finish. Frames with a flip (a control press) or with a piece brought into play
/// or taken out are left out of the steady state.
/// </summary>
public static class BallRunBench
{
    private static readonly string[] s_colours = { "Green", "Blue", "Red", "Yellow" };

    public static Bench.Result Measure(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.BallRunCourse1).Click("PickNumberOfPlayers:4").Click("PickMapNumber:" + SceneIds.BallRunCourse3);

        // The first race warms up the code and the physics engine's pools of contacts (they outlive the scene).
        Race(g, out Action warmStep, out _);
        for (int i = 0; i < 2400; i++)
        {
            warmStep();
        }

        g.Engine.LoadScene(SceneIds.BallRunCourse3);
        g.RunFrames(1);
        Race(g, out Action step, out Func<bool> flips);
        CourseStreamer streamer = g.Engine.FindObject("FinishLine")!.GetComponent<CourseStreamer>()!;
        Bench.Result r = Bench.MeasureSteady("Ball Run (4 balls racing)", g, Math.Min(frames, 2400), step, flips, warmUp: 240, changes: () => streamer.Changes);
        foreach (string c in s_colours)
        {
            if (!g.Engine.FindObject("ball" + c)!.ActiveInHierarchy || g.Engine.SceneIndex != SceneIds.BallRunCourse3)
            {
                throw new InvalidOperationException("A ball left the race while it was measured.");
            }
        }

        return r;
    }

    /// <summary>A race on the third course with every seat's flips played; <paramref name="flips"/> tells whether the next step flips.</summary>
    private static void Race(GameHost g, out Action step, out Func<bool> flips)
    {
        g.RunSeconds(4.1);
        BallRunCourse course = BallRunCourses.Skyway;
        CourseStreamer streamer = g.Engine.FindObject("FinishLine")!.GetComponent<CourseStreamer>()!;
        var balls = new GameObject[s_colours.Length];
        var controls = new string[s_colours.Length];
        var next = new int[s_colours.Length];
        for (int i = 0; i < s_colours.Length; i++)
        {
            balls[i] = g.Engine.FindObject("ball" + s_colours[i])!;
            controls[i] = s_colours[i] + "Button";
        }

        bool Due(int i) => next[i] < course.Flips.Length && streamer.Travelled + balls[i].Position.X >= course.Flips[next[i]];
        flips = () =>
        {
            for (int i = 0; i < balls.Length; i++)
            {
                if (Due(i))
                {
                    return true;
                }
            }

            return false;
        };
        step = () =>
        {
            for (int i = 0; i < balls.Length; i++)
            {
                if (Due(i))
                {
                    g.Controls.Click(controls[i]);
                    next[i]++;
                }
            }

            g.Engine.Frame(GameHost.FrameTime);
        };
    }
}
