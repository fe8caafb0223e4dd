using System.Diagnostics;

namespace Tabloon.Desktop;

/// <summary>
/// With TABLOON_START_TRACE=1 in the environment, the start-up's steps print to standard error with the
/// milliseconds since the program began, up to the first frames: where the start's time goes, for
/// bench/Tabloon.ShipBench and whoever makes it shorter. Otherwise it does nothing.
/// </summary>
internal static class StartTrace
{
    public const string Variable = "TABLOON_START_TRACE";

    private const int FramesTraced = 3;

    private static readonly bool s_on = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly long s_start = Stopwatch.GetTimestamp();
    private static int s_frames;

    public static void Mark(string step)
    {
        if (s_on)
        {
            Console.Error.WriteLine($"start-trace {Stopwatch.GetElapsedTime(s_start).TotalMilliseconds:0.0} ms: {step}");
        }
    }

    /// <summary>After each frame the window shows; the first few are marked.</summary>
    public static void FrameDrawn()
    {
        if (s_on && s_frames < FramesTraced)
        {
            Mark($"frame {++s_frames} drawn");
        }
    }
}
