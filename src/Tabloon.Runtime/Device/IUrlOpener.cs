namespace Tabloon.Runtime.Device;

/// <summary>Opens web and mail addresses with the system's handler.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens <paramref name="address"/> when it is a well-formed http, https or mailto address;
    /// returns false (and opens nothing) for anything else or when the system handler fails to start.
    /// </summary>
    bool Open(string address);
}
