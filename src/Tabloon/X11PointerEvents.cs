/*
 * Opens a private X connection, asks the server for raw button events on the root window, and
 * turns them into a short list of left-button changes. TryOpen does the checks and the
 * subscription, and only then builds the object. After that the caller alternates Drain, which
 * empties the connection's queue into a fixed array, with LeftButtonChanges, a view over that same
 * array. The structs mirror the native layouts, so event memory is read in place through pointers.
 */
using System.Runtime.InteropServices;

namespace Tabloon.Desktop;

/// <summary>
/// The X server's raw left-button presses and releases (XInput 2 raw events on the root window), in order,
/// so a click pressed and released between two frames (a touchpad tap) is still seen. A second connection
/// to the display of its own, opened after the window and kept for the whole run. Null from
/// <see cref="TryOpen"/> where X or XInput 2.2 is missing; the mouse then falls back to raylib's held state.
/// </summary>
internal sealed unsafe partial class X11PointerEvents : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    /// <summary>
    /// Changes kept per Drain; with 32 already stored, later ones in that call are read from the
    /// queue and dropped.
    /// </summary>
    private const int MaxChanges = 32;

    private readonly IntPtr _display;
    /// <summary>
    /// The server assigns this number to the extension at run time, so Drain compares against it
    /// rather than a constant.
    /// </summary>
    private readonly int _opcode;
    private readonly byte* _event;
    private readonly bool[] _changes = new bool[MaxChanges];
    private int _count;
    private bool _disposed;

    private X11PointerEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        // Unmanaged memory stays at one address, so Xlib can write to it without pinning.
        // XNextEvent fills in a whole XEvent, 192 bytes on 64-bit systems, so the buffer must not
        // shrink below that.
        _event = (byte*)NativeMemory.AllocZeroed(256);
    }

    /// <summary>Left-button changes read by the last <see cref="Drain"/>: true a press, false a release.</summary>
    public ReadOnlySpan<bool> LeftButtonChanges => _changes.AsSpan(0, _count);

    public static X11PointerEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int opcode, firstEvent, firstError, major = 2, minor = 2;
            // XQueryExtension returns 0 when the extension is absent, while XIQueryVersion returns
            // 0 on success. The latter also overwrites major and minor with the version to use:
            // 2.1 is refused, 2.2 passes.
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0
                || XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            byte* mask = stackalloc byte[4];
            // One bit per event type: 15 sets bit 7 of byte 1, and 16 sets bit 0 of byte 2. Four
            // bytes cover types 0 to 31.
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            XIEventMask m = new() { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = mask };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &m, 1);
            // Xlib buffers requests; flushing sends the selection now, so events are reported
            // before the first Drain.
            _ = XFlush(display);
            return new X11PointerEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads everything the server has sent since the last call.</summary>
    public void Drain()
    {
        // Overwrites the previous result, so LeftButtonChanges must be read before the next call.
        _count = 0;
        // XNextEvent blocks on an empty queue, so it is called only when something is pending.
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            // XGetEventData comes last because its success allocates data that must be freed; the
            // events skipped here hold none.
            if (cookie->Head.Type != GenericEvent || cookie->Head.Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            try
            {
                if (cookie->Head.EvType is XIRawButtonPress or XIRawButtonRelease)
                {
                    var raw = (XIRawEventHead*)cookie->Data;
                    // Detail is the button number, and 1 is the left button.
                    if (raw->Detail == 1 && _count < MaxChanges)
                    {
                        _changes[_count++] = cookie->Head.EvType == XIRawButtonPress;
                    }
                }
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set first, so a second call neither closes the connection nor frees the buffer again.
        _disposed = true;
        _ = XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    // What every XInput 2 event begins with.
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventHead
    {
        public int Type;
        /// <summary>
        /// C's unsigned long, pointer-sized on Linux; another width would shift the fields after
        /// it.
        /// </summary>
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEventHead Head;
        public uint Cookie;
        public IntPtr Data;
    }

    // The leading fields of XIRawEvent, up to the button number.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public XGenericEventHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(IntPtr display, byte* eventReturn);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* majorOpcode, int* firstEvent, int* firstError);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
