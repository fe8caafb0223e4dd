using Tabloon.Runtime.Input;

namespace Tabloon.Runtime.Hosting;

/// <summary>
/// Drives an engine with fixed 60 Hz frames and no window: tests, benchmarks and headless scripts. Every
/// verb returns the host so steps read as a sentence.
/// </summary>
public sealed class GameHost
{
    public const float FrameTime = 1f / 60f;

    public GameHost(Engine engine)
    {
        Engine = engine;
        Controls = new ControlDriver(engine);
    }

    public Engine Engine { get; }

    public ControlDriver Controls { get; }

    public int SceneIndex => Engine.SceneIndex;

    public GameHost RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame(FrameTime);
        }

        return this;
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public GameHost RunSeconds(double seconds) => RunFrames(FramesFor(seconds));

    public static int FramesFor(double seconds) => Math.Max(0, (int)Math.Ceiling((seconds * 60.0) - 1e-6));

    /// <summary>
    /// Clicks a control and runs the frame that handles it; a control that is fading in on a screen that
    /// has just appeared is clicked once it takes presses, as a player would.
    /// </summary>
    public GameHost Click(string control)
    {
        WaitForGrace(control);
        Controls.Click(control);
        return RunFrames(1);
    }

    public GameHost Press(string control)
    {
        WaitForGrace(control);
        Controls.Press(control);
        return RunFrames(1);
    }

    private void WaitForGrace(string control)
    {
        for (int i = 0; i < 600 && Controls.Waiting(control); i++)
        {
            Engine.Frame(FrameTime);
        }
    }

    public GameHost Release(string control)
    {
        Controls.Release(control);
        return RunFrames(1);
    }

    /// <summary>A key down for one frame and up the next.</summary>
    public GameHost Key(Key key)
    {
        Engine.Input.SetKey(key, true);
        RunFrames(1);
        Engine.Input.SetKey(key, false);
        return RunFrames(1);
    }

    public bool IsUsable(string control) => Controls.IsUsable(control);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public GameHost RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return this;
            }

            Engine.Frame(FrameTime);
        }

        if (!condition())
        {
            throw new TimeoutException($"Condition not met within {maxSeconds} s (scene {SceneIndex}).");
        }

        return this;
    }

    /// <summary>Closes the game as the window's close button would.</summary>
    public void Quit() => Engine.Quit();
}
