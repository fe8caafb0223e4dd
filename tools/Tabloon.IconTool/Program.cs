using Tabloon.Game.Look;

namespace Tabloon.IconTool;

/// <summary>
/// Renders the game's icon (drawn by <see cref="AppIcon"/>) into a folder: PNGs at the desktop's usual sizes
/// (DIR/hicolor/NxN/apps/tabloon.png), tabloon.ico for Windows and tabloon.icns for macOS.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("Usage: Tabloon.IconTool OUTPUT_DIR");
            return 2;
        }

        string dir = Path.GetFullPath(args[0]);
        IconFiles.WriteAll(dir);
        Console.WriteLine($"icons written to {dir}");
        return 0;
    }
}
