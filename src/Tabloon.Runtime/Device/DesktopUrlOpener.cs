using System.Diagnostics;

namespace Tabloon.Runtime.Device;

public enum DesktopOs
{
    Linux,
    MacOS,
    Windows,
}

/// <summary>
/// Hands web and mail addresses to the desktop's own handler. The address goes in as one entry of an
/// argument list, never through a shell, so nothing in it is ever interpreted as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly DesktopOs _os;
    private readonly Func<string, IReadOnlyList<string>, bool> _start;

    public DesktopUrlOpener()
        : this(CurrentOs, StartProcess)
    {
    }

    /// <param name="os">Which handler to use.</param>
    /// <param name="start">Starts a program from a file name and argument list; true when it started.</param>
    public DesktopUrlOpener(DesktopOs os, Func<string, IReadOnlyList<string>, bool> start)
    {
        _os = os;
        _start = start;
    }

    public static DesktopOs CurrentOs =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : DesktopOs.Linux;

    public bool Open(string address)
    {
        if (!WebAddress.IsOpenable(address))
        {
            return false;
        }

        try
        {
            return _os switch
            {
                DesktopOs.Windows => _start("rundll32", ["url.dll,FileProtocolHandler", address]),
                DesktopOs.MacOS => _start("open", [address]),
                _ => _start("xdg-open", [address]),
            };
        }
        catch (Exception)
        {
            // No handler installed, or the system refused: the caller just sees that nothing opened.
            return false;
        }
    }

    private static bool StartProcess(string fileName, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info);
        return process is not null;
    }
}
