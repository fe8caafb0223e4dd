using System.Net.NetworkInformation;
using Tabloon.Runtime.Logging;

namespace Tabloon.Runtime.Device;

/// <summary>Reachable when any network interface other than loopback is up.</summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    private readonly Func<NetworkInterface[]> _interfaces;
    private readonly ILog? _log;
    private bool _failureLogged;

    public DesktopNetworkStatus(ILog? log = null)
        : this(NetworkInterface.GetAllNetworkInterfaces, log)
    {
    }

    internal DesktopNetworkStatus(Func<NetworkInterface[]> interfaces, ILog? log = null)
    {
        _interfaces = interfaces;
        _log = log;
    }

    /// <summary>Asks the system on every read; never throws (a failure reads as not reachable).</summary>
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                foreach (var item in _interfaces())
                {
                    if (item.NetworkInterfaceType != NetworkInterfaceType.Loopback
                        && item.OperationalStatus == OperationalStatus.Up)
                    {
                        return NetworkReachability.ViaLocalArea;
                    }
                }
            }
            catch (Exception e)
            {
                // Some sandboxes refuse to list interfaces; the game treats that as offline. The status is
                // read often, so the log hears about it once.
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    _log?.Write($"Network: cannot list the network interfaces, playing offline: {e.GetType().Name}: {e.Message}");
                }
            }

            return NetworkReachability.NotReachable;
        }
    }
}
