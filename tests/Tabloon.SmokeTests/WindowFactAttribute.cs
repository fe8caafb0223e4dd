namespace Tabloon.Tests.Smoke;

/// <summary>A test that opens the game's real window: skipped where there is no X display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplayReason = "no display: the real-window smoke test needs X (run under xvfb-run)";

    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = NoDisplayReason;
        }
    }
}
