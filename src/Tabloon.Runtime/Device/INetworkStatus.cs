namespace Tabloon.Runtime.Device;

public enum NetworkReachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalArea,
}

/// <summary>Whether the device has any network connection.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}
