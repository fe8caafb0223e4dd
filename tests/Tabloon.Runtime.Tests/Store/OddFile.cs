using System.Diagnostics;

namespace Tabloon.TestFixtures;

/// <summary>
/// Puts something other than a small plain file where the game expects one of its files: a named pipe,
/// a link to <c>/dev/zero</c>, a directory, a link to nothing, or a 64 MB file. Shared by the runtime's and
/// the game's tests (the game's test project compiles this same file).
/// </summary>
public static class OddFile
{
    public const long OversizedBytes = 64L * 1024 * 1024;

    /// <param name="kind"><c>pipe</c>, <c>zero</c>, <c>directory</c>, <c>dangling</c> or <c>oversized</c>.</param>
    public static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    if (mkfifo.ExitCode != 0)
                    {
                        throw new IOException("mkfifo failed for " + path);
                    }
                }

                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "dangling":
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            case "oversized":
                using (var big = File.Create(path))
                {
                    big.SetLength(OversizedBytes);
                }

                break;
            default:
                throw new ArgumentException("no such odd file: " + kind, nameof(kind));
        }
    }

    /// <summary>True while <paramref name="path"/> is still a named pipe.</summary>
    public static bool IsPipe(string path) => Kind(path) == "fifo";

    private static string Kind(string path)
    {
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        string kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind;
    }
}
