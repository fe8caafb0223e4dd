namespace Tabloon.Runtime.Device;

/// <summary>A clipboard for tests: keeps the last text, or refuses when told to.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public string? Text { get; private set; }

    public bool Fails { get; set; }

    public bool SetText(string text)
    {
        if (Fails)
        {
            return false;
        }

        Text = text;
        return true;
    }
}
