namespace Tabloon.Runtime.Device;

/// <summary>Records what would have been opened, after the same checks as the desktop opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    /// <summary>Addresses accepted, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>When true the handler "fails to start": valid addresses return false and are not recorded.</summary>
    public bool HandlerFails { get; set; }

    public bool Open(string address)
    {
        if (HandlerFails || !WebAddress.IsOpenable(address))
        {
            return false;
        }

        _opened.Add(address);
        return true;
    }

    public void Clear() => _opened.Clear();
}
