using System.Runtime.InteropServices;
using Tabloon.Runtime.Device;

namespace Tabloon.Desktop;

/// <summary>
/// How the window opens. Multisampling can only be chosen before the window exists, so it follows the
/// player's stored graphics level and the graphics renderer seen on the last launch: a software renderer
/// (llvmpipe, softpipe, swrast) draws every sample on the processor, where 4x multisampling more than
/// doubles a frame, so it opens without. Until a launch has seen the renderer, the window opens without too.
/// The window opens before the save is read (so a failure to start can be shown in it): the level and the
/// renderer come from <see cref="GraphicsNote"/>, which each launch leaves for the next.
/// </summary>
public static partial class GraphicsStart
{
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
