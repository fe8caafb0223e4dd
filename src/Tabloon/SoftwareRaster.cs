using System.Runtime.InteropServices;

namespace Tabloon.Desktop;

/// <summary>
/// How Mesa's software renderer (llvmpipe) is set up, before the window opens (Mesa reads it once); a value
/// the player set stays.
/// - The threads it rasterises with. By default it takes one per core; when the machine is busy with other
///   work a frame then waits for whichever of its many threads was scheduled last, and its slowest frames
///   double. A few threads keep up with the game's frames and are scheduled promptly. Graphics cards
///   ignore it.
/// - Mesa's own thread for the game's drawing calls (glthread). llvmpipe turns the vertices into triangles
///   for its tiles on the thread that sends them, which was the game's main thread: a third to a half of
///   its time a frame. With its own thread the game's frame goes on while Mesa does that.
/// </summary>
public static partial class SoftwareRaster
{
    public const string Variable = "LP_NUM_THREADS";

    public const string CallThreadVariable = "mesa_glthread";

    /// <summary>The threads the software renderer is told to use (or was told by the environment).</summary>
    public static string? Threads { get; private set; }

    /// <summary>Whether Mesa sends the drawing calls from a thread of its own (told here or by the environment).</summary>
    public static bool CallThread { get; private set; }

    /// <summary>The count for a machine of <paramref name="cores"/> cores: half of them, from one to four.</summary>
    public static int ThreadsFor(int cores) => Math.Clamp(cores / 2, 1, 4);

    public static void Apply()
    {
        Threads = Environment.GetEnvironmentVariable(Variable);
        string? callThread = Environment.GetEnvironmentVariable(CallThreadVariable);
        CallThread = IsTrue(callThread);
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (Threads == null)
        {
            string threads = ThreadsFor(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Threads = Set(Variable, threads) ? threads : null;
        }

        if (callThread == null)
        {
            CallThread = Set(CallThreadVariable, "true");

            // Mesa says on the terminal, at every start, that an option came from the environment, unless
            // told to keep quiet; a player who asks for Mesa's messages still gets them.
            if (CallThread && Environment.GetEnvironmentVariable("MESA_DEBUG") == null)
            {
                Set("MESA_DEBUG", "silent");
            }
        }
    }

    // How Mesa reads a true setting.
    private static bool IsTrue(string? value) =>
        value != null && (value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase) || value.Equals("yes", StringComparison.OrdinalIgnoreCase));

    // Mesa reads the C library's environment, which .NET's own setter does not change on Linux.
    private static bool Set(string name, string value)
    {
        if (SetEnv(name, value, 0) != 0)
        {
            return false;
        }

        Environment.SetEnvironmentVariable(name, value);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
