namespace Tabloon.Runtime.Device;

/// <summary>Opens nothing: an engine with no links of its own (an online guest's, which only shows the host's screen).</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public bool Open(string address) => false;
}
