using System.Net.NetworkInformation;

namespace Tabloon.Runtime.Device;

/// <summary>Reachable when any network interface other than loopback is up.</summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    private readonly Func<NetworkInterface[]> _interfaces;

    public DesktopNetworkStatus()
        : this(NetworkInterface.GetAllNetworkInterfaces)
    {
    }

    internal DesktopNetworkStatus(Func<NetworkInterface[]> interfaces)
    {
        _interfaces = interfaces;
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
            catch (Exception)
            {
                // Some sandboxes refuse to list interfaces; the game treats that as offline.
            }

            return NetworkReachability.NotReachable;
        }
    }
}
