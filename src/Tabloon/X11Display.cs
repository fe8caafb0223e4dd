using System.Runtime.InteropServices;

namespace Tabloon.Desktop;

/// <summary>
/// Makes sure an X display can be reached before raylib tries: raylib crashes the process, rather than
/// failing, when it cannot open one.
/// </summary>
/// <remarks>
/// The connection made for the check is held until raylib's own window exists. Closing it first would
/// leave an X server that had no other client (a fresh Xvfb from xvfb-run) free to reset just as raylib
/// connects, and raylib then crashes inside InitWindow; with this client still connected the server
/// cannot reset.
/// </remarks>
internal sealed partial class X11Display : IDisposable
{
    private const string LibX11 = "libX11.so.6";

    private IntPtr _handle;

    private X11Display(IntPtr handle)
    {
        _handle = handle;
    }

    /// <summary>
    /// Connects to the display the window will open on. Returns the open connection (null away from X11),
    /// to be disposed once the window exists; throws <see cref="WindowUnavailableException"/> when no display
    /// can be reached.
    /// </summary>
    public static X11Display? Connect()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new WindowUnavailableException("no display: DISPLAY is not set (run in a desktop session or under xvfb-run, or use --headless)");
        }

        IntPtr handle;
        try
        {
            handle = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new WindowUnavailableException($"cannot open a window: {LibX11} is missing (install the X11 client library, or use --headless)");
        }

        if (handle == IntPtr.Zero)
        {
            throw new WindowUnavailableException($"cannot open the display '{display}' (is the X server running? or use --headless)");
        }

        return new X11Display(handle);
    }

    public void Dispose()
    {
        if (_handle != IntPtr.Zero)
        {
            _ = XCloseDisplay(_handle);
            _handle = IntPtr.Zero;
        }
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);
}
