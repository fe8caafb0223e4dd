using System.Diagnostics;
using Tabloon.Runtime.Logging;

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
    private readonly ILog? _log;

    public DesktopUrlOpener(ILog? log = null)
        : this(CurrentOs, StartProcess, log)
    {
    }

    /// <param name="os">Which handler to use.</param>
    /// <param name="start">Starts a program from a file name and argument list; true when it started.</param>
    /// <param name="log">Where a handler that cannot be started is noted.</param>
    public DesktopUrlOpener(DesktopOs os, Func<string, IReadOnlyList<string>, bool> start, ILog? log = null)
    {
        _os = os;
        _start = start;
        _log = log;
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

        string handler = _os switch
        {
            DesktopOs.Windows => "rundll32",
            DesktopOs.MacOS => "open",
            _ => "xdg-open",
        };
        try
        {
            return _start(handler, _os == DesktopOs.Windows ? ["url.dll,FileProtocolHandler", address] : [address]);
        }
        catch (Exception e)
        {
            // No handler installed, or the system refused: the caller sees that nothing opened, the log why.
            _log?.Write($"Links: could not start {handler}: {e.GetType().Name}: {e.Message}");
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
