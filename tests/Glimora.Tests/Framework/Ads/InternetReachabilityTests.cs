/*
 * Checks how a list of network interfaces becomes an online or offline answer, and how long one
 * reading is used again. The list comes from a delegate passed to the constructor, so the
 * machine's real network plays no part.
 */
using System.Net.NetworkInformation;
using Glimora.Game.Framework.Ads;
using Glimora.Tests.Support;
using static Glimora.Game.Framework.Ads.InternetReachability;

namespace Glimora.Tests.Framework.Ads;

public sealed class InternetReachabilityTests
{
    /// <summary>
    /// Only the state Up counts, and loopback does not: a dormant wireless adapter beside an
    /// unknown Ethernet one is still offline.
    /// </summary>
    public static TheoryData<InterfaceState[], bool> Machines => new()
    {
        { [], false },
        { [new(NetworkInterfaceType.Loopback, OperationalStatus.Up)], false },
        { [new(NetworkInterfaceType.Loopback, OperationalStatus.Up), new(NetworkInterfaceType.Ethernet, OperationalStatus.Down)], false },
        { [new(NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant), new(NetworkInterfaceType.Ethernet, OperationalStatus.Unknown)], false },
        { [new(NetworkInterfaceType.Loopback, OperationalStatus.Up), new(NetworkInterfaceType.Ethernet, OperationalStatus.Up)], true },
        { [new(NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_device_is_online_when_an_interface_other_than_loopback_is_up(InterfaceState[] interfaces, bool online)
    {
        using var test = new TestRuntime();
        var reachability = new InternetReachability(test.Runtime, () => interfaces) { ForceOffline = false };
        Assert.Equal(online, reachability.IsOnline);
        // No time has passed since the last reading, so the switch must win at once, even in the
        // rows that are online.
        reachability.ForceOffline = true;
        Assert.False(reachability.IsOnline);
    }

    [Fact]
    public void The_interfaces_are_read_again_only_after_the_recheck_time()
    {
        using var test = new TestRuntime();
        int reads = 0;
        InterfaceState[] up = [new(NetworkInterfaceType.Ethernet, OperationalStatus.Up)];
        // The lambda captures the variable, not the array, so assigning a new array to it below
        // changes what the next reading returns.
        var reachability = new InternetReachability(test.Runtime, () =>
        {
            reads++;
            return up;
        }) { ForceOffline = false };

        for (int i = 0; i < 30; i++)
        {
            _ = reachability.IsOnline;
            test.Host.Step();
        }
        Assert.Equal(1, reads);
        // The first reading happened before the 30 frames, so a full recheck time from here is
        // certain to pass its end.
        test.Host.RunSeconds(RecheckSeconds);
        up = [new(NetworkInterfaceType.Ethernet, OperationalStatus.Down)];
        Assert.False(reachability.IsOnline);
        Assert.Equal(2, reads);
    }
}
