using System.Runtime.InteropServices;
using Tabloon.Game.Common;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

namespace Tabloon.Desktop;

/// <summary>
/// How the window opens. Multisampling can only be chosen before the window exists, so it follows the
/// player's stored graphics level and the graphics renderer seen on the last launch: a software renderer
/// (llvmpipe, softpipe, swrast) draws every sample on the processor, where 4x multisampling more than
/// doubles a frame, so it opens without. Until a launch has seen the renderer, the window opens without too.
/// The renderer's name is kept in <see cref="NoteFile"/> in the data folder for the next launch.
/// </summary>
public static partial class GraphicsStart
{
    public const string NoteFile = "renderer.txt";

    private const uint GlRenderer = 0x1F01;

    private static readonly string[] s_softwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
        {
            return false;
        }

        foreach (string name in s_softwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The level the window opens with: the stored one, without multisampling unless the renderer is known to be hardware.</summary>
    public static RenderQuality ForWindow(RenderQuality stored, string? lastRenderer) =>
        stored.AntiAliasSamples > 0 && (string.IsNullOrEmpty(lastRenderer) || IsSoftware(lastRenderer))
            ? stored with { AntiAliasSamples = 0 }
            : stored;

    /// <summary>The player's graphics level from the save (High on a fresh install).</summary>
    public static RenderQuality StoredLevel(IKeyValueStore store) => DesktopGraphicsQuality.LevelAt(store.GetInt(PrefsKeys.QualityIndex, DesktopGraphicsQuality.HighIndex));

    /// <summary>The renderer the last launch saw, or null.</summary>
    public static string? ReadNote(string dataDirectory)
    {
        try
        {
            string path = Path.Combine(dataDirectory, NoteFile);
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the renderer for the next launch (only when it changed).</summary>
    public static void WriteNote(string dataDirectory, string renderer, string? last, ILog log)
    {
        if (renderer == last)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(Path.Combine(dataDirectory, NoteFile), renderer + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Graphics: could not keep the renderer's name: {e.Message}");
        }
    }

    /// <summary>The open window's graphics renderer (glGetString(GL_RENDERER)); empty when it cannot be asked.</summary>
    public static string CurrentRenderer()
    {
        if (!OperatingSystem.IsLinux())
        {
            return string.Empty;
        }

        try
        {
            return Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? string.Empty;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return string.Empty;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
