using Tabloon.Runtime.Logging;

namespace Tabloon.Runtime.Device;

/// <summary>A text to share, as the phone's share sheet takes it (action, type, extras, chooser title).</summary>
public sealed record ShareIntent(string Action, string Type, string Subject, string Title, string Text, string ChooserTitle)
{
    public const string ActionSend = "ACTION_SEND";
    public const string PlainText = "text/plain";
}

public enum ShareResult
{
    /// <summary>The system's share sheet opened.</summary>
    Shown,

    /// <summary>No share sheet here: the text went to the clipboard instead.</summary>
    Copied,

    /// <summary>Nothing could take the text.</summary>
    Unavailable,
}

/// <summary>The operating system's way to share a text with other apps.</summary>
public interface IShareSheet
{
    ShareResult Share(ShareIntent intent);
}

/// <summary>The system clipboard.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is no clipboard to use.</summary>
    bool SetText(string text);

    /// <summary>The text on the clipboard, or null when there is none (or no clipboard).</summary>
    string? GetText() => null;
}

/// <summary>The desktop's share: the text goes to the clipboard, ready to paste into any message.</summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    private readonly IClipboard? _clipboard;
    private readonly ILog? _log;

    public ClipboardShareSheet(IClipboard? clipboard, ILog? log = null)
    {
        _clipboard = clipboard;
        _log = log;
    }

    public ShareResult Share(ShareIntent intent)
    {
        try
        {
            return _clipboard != null && _clipboard.SetText(intent.Text) ? ShareResult.Copied : ShareResult.Unavailable;
        }
        catch (Exception e)
        {
            // A clipboard the system refuses to hand over is no clipboard.
            _log?.Write($"Share: the clipboard refused the text: {e.GetType().Name}: {e.Message}");
            return ShareResult.Unavailable;
        }
    }
}
