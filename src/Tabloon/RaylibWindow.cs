using Raylib_cs;
using Tabloon.Runtime.Device;

namespace Tabloon.Desktop;

/// <summary>The game window: opening and closing it, the frame's begin and end, F11 and screenshots.</summary>
public sealed class RaylibWindow : IDisposable, IDisplayMode
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Tabloon";

    private string? _pendingScreenshot;
    private bool _disposed;

    /// <param name="startQuality">Multisampling can only be chosen before the window exists, so it follows the start level.</param>
    public RaylibWindow(RenderQuality startQuality)
        : this(startQuality, X11Display.Connect(), icon: null)
    {
    }

    /// <param name="display">The display connection that was checked, held open until raylib's window exists (see X11Display); disposed here.</param>
    /// <param name="icon">The icon's pixels being drawn meanwhile (<see cref="IconPixels"/>), else drawn here.</param>
    internal RaylibWindow(RenderQuality startQuality, X11Display? display, Task<byte[]>? icon)
    {
        using X11Display? held = display;
        SoftwareRaster.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (startQuality.AntiAliasSamples > 0)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        StartTrace.Mark("raylib window ready");
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException(
                "could not open a window (no display? run under a desktop session or xvfb-run, or use --headless)");
        }

        Multisampled = startQuality.AntiAliasSamples > 0;
        Raylib.SetWindowMinSize(640, 360);
        SetIcon(icon?.Result ?? IconPixels());

        // Esc belongs to the game (back, pause), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(startQuality.TargetFrameRate);
    }

    public bool Multisampled { get; }

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Focused => Raylib.IsWindowFocused();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>Path of the last screenshot written, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Borderless full screen, as F11 and the settings switch it.</summary>
    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }

    /// <summary>
    /// Window shortcuts that are not the game's: F11 switches borderless full screen on and off. True when
    /// it did this frame (the caller remembers the choice).
    /// </summary>
    public bool HandleShortcuts()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            return true;
        }

        return false;
    }

    /// <summary>Saves a PNG of the next frame drawn to <paramref name="path"/> (made absolute; folders are created).</summary>
    public void RequestScreenshot(string path)
    {
        _pendingScreenshot = Path.GetFullPath(path);
    }

    public void BeginFrame() => Raylib.BeginDrawing();

    /// <summary>A frame of one colour: the first scene's backdrop, shown while the scene's first frame is made ready.</summary>
    public void ShowBackdrop(Color color)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(color);
        Raylib.EndDrawing();
    }

    public void EndFrame()
    {
        if (_pendingScreenshot != null)
        {
            string path = _pendingScreenshot;
            _pendingScreenshot = null;

            // raylib batches its draws: send them to the screen first, and read the frame before it is
            // swapped away, while the back buffer is sure to hold it.
            Rlgl.DrawRenderBatchActive();
            Capture(path);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The window icon's pixels (RGBA, <see cref="IconSize"/> square): no window needed, so they can be drawn while it opens.</summary>
    public static byte[] IconPixels() => Tabloon.Game.Look.AppIcon.Render(IconSize).Pixels;

    private const int IconSize = 64;

    /// <summary>The game's icon on the window (the taskbar's and the window switcher's picture).</summary>
    private static unsafe void SetIcon(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels before this returns.
            Raylib.SetWindowIcon(new Image { Data = data, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private void Capture(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"could not write the screenshot '{path}'");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        LastScreenshot = path;
    }
}

/// <summary>There is no display to open the window on.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
