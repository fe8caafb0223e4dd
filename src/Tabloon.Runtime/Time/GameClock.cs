namespace Tabloon.Runtime.Time;

/// <summary>
/// Game time for one engine: the frame's duration scaled by <see cref="TimeScale"/> (0 freezes game time,
/// fixed steps and scaled waits), the unscaled duration for real-time waits, and the fixed step.
/// </summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the clock accepts; a longer stall (a dragged window, a breakpoint) counts as this.</summary>
    public const float MaxFrame = 0.25f;

    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>The frame's duration in game time; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game time since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real time since the engine started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta, bool paused)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrame);
        _frameDelta = paused ? 0f : UnscaledDeltaTime * _timeScale;
        GameTime += _frameDelta;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
