namespace Tabloon.Runtime.Device;

/// <summary>A network status that says whatever the test sets.</summary>
public sealed class FixedNetworkStatus : INetworkStatus
{
    public FixedNetworkStatus(NetworkReachability reachability = NetworkReachability.ViaLocalArea)
    {
        Reachability = reachability;
    }

    public NetworkReachability Reachability { get; set; }
}
