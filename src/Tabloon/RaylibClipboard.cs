/*
 * Moves text to and from the clipboard through raylib, checking on each call that the window is
 * ready.
 */
using Raylib_cs;
using Tabloon.Runtime.Device;

namespace Tabloon.Desktop;

/// <summary>The window's clipboard (needs the window open).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetClipboardText(text);
        // True means only that the text was handed over; raylib's call reports no outcome.
        return true;
    }

    public string? GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;
}
