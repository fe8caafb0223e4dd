using System.Net.NetworkInformation;
using Tabloon.Runtime.Device;

namespace Tabloon.Runtime.Tests.Device;

public class NetworkStatusTests
{
    /// <summary>
    /// An empty list, a loopback that is up and an Ethernet link that is down all count as offline.
    /// In the last case the loopback and the dormant Ethernet are passed over, and the wireless
    /// link that is up decides the result.
    /// </summary>
    public static TheoryData<NetworkInterface[], NetworkReachability> Cases() => new()
    {
        { [], NetworkReachability.NotReachable },
        { [new FakeInterface(NetworkInterfaceType.Loopback, OperationalStatus.Up)], NetworkReachability.NotReachable },
        { [new FakeInterface(NetworkInterfaceType.Ethernet, OperationalStatus.Down)], NetworkReachability.NotReachable },
        {
            [
                new FakeInterface(NetworkInterfaceType.Loopback, OperationalStatus.Up),
                new FakeInterface(NetworkInterfaceType.Ethernet, OperationalStatus.Dormant),
                new FakeInterface(NetworkInterfaceType.Wireless80211, OperationalStatus.Up),
            ],
            NetworkReachability.ViaLocalArea
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reachable_only_through_a_non_loopback_interface_that_is_up(
        NetworkInterface[] interfaces, NetworkReachability expected)
    {
        Assert.Equal(expected, new DesktopNetworkStatus(() => interfaces).Reachability);
    }

    [Fact]
    public void Failure_to_list_interfaces_reads_as_not_reachable()
    {
        var status = new DesktopNetworkStatus(() => throw new NetworkInformationException());
        Assert.Equal(NetworkReachability.NotReachable, status.Reachability);

        // Here the listing succeeds and the failure comes later, when the interface's status is
        // read; it must give the same answer.
        var broken = new DesktopNetworkStatus(() => [new FakeInterface(NetworkInterfaceType.Ethernet, null)]);
        Assert.Equal(NetworkReachability.NotReachable, broken.Reachability);
    }

    [Fact]
    public void The_real_status_answers_without_throwing()
    {
        // The result depends on the machine running the test, so it is checked merely to be a
        // defined value.
        Assert.True(Enum.IsDefined(new DesktopNetworkStatus().Reachability));
    }

    [Fact]
    public void Fixed_status_says_what_it_is_told()
    {
        var status = new FixedNetworkStatus(NetworkReachability.NotReachable);
        Assert.Equal(NetworkReachability.NotReachable, status.Reachability);
        status.Reachability = NetworkReachability.ViaCarrierData;
        Assert.Equal(NetworkReachability.ViaCarrierData, status.Reachability);
    }

    /// <summary>An interface whose status read throws when <c>status</c> is null.</summary>
    private sealed class FakeInterface(NetworkInterfaceType type, OperationalStatus? status) : NetworkInterface
    {
        /// <summary>
        /// The kind and the status are the two members overridden; others that the base class
        /// leaves unimplemented throw, so a status check that starts reading more needs them added
        /// here.
        /// </summary>
        public override NetworkInterfaceType NetworkInterfaceType => type;

        public override OperationalStatus OperationalStatus =>
            status ?? throw new NetworkInformationException();
    }
}
