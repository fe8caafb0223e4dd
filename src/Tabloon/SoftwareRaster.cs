using System.Runtime.InteropServices;

namespace Tabloon.Desktop;

/// <summary>
/// How many threads Mesa's software renderer (llvmpipe) rasterises with. By default it takes one per core;
/// when the machine is busy with other work a frame then waits for whichever of its many threads was
/// scheduled last, and its slowest frames double. A few threads keep up with the game's frames and are
/// scheduled promptly. Set before the window opens (Mesa reads it once); a value the player set stays.
/// Graphics cards ignore it.
/// </summary>
public static partial class SoftwareRaster
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The threads the software renderer is told to use (or was told by the environment).</summary>
    public static string? Threads { get; private set; }

    /// <summary>The count for a machine of <paramref name="cores"/> cores: half of them, from one to four.</summary>
    public static int ThreadsFor(int cores) => Math.Clamp(cores / 2, 1, 4);

    public static void Apply()
    {
        Threads = Environment.GetEnvironmentVariable(Variable);
        if (Threads != null || !OperatingSystem.IsLinux())
        {
            return;
        }

        string threads = ThreadsFor(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Mesa reads the C library's environment, which .NET's own setter does not change on Linux.
        if (SetEnv(Variable, threads, 0) == 0)
        {
            Environment.SetEnvironmentVariable(Variable, threads);
            Threads = threads;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
