/*
 * Checks, one literal address per case, that LocalNetworkAddress.Is tells loopback, unspecified,
 * private and link-local addresses from public ones, in both IPv4 and IPv6.
 */
using System.Net;

namespace MedDrift.Platform.Tests.WebView;

public class LocalNetworkAddressTests
{
    /// <summary>
    /// Neighbouring cases pin each range's width: 172.16 to 172.31 is local but 172.15 and 172.32
    /// are not, and febf:: is still link-local while fec0:: is not.
    /// </summary>
    [Theory]
    // The machine itself, the private ranges and link-local, at their edges.
    [InlineData("127.0.0.1", true)]
    [InlineData("127.255.255.254", true)]
    [InlineData("0.0.0.0", true)]
    [InlineData("10.0.0.1", true)]
    [InlineData("172.16.0.1", true)]
    [InlineData("172.31.255.255", true)]
    [InlineData("192.168.1.1", true)]
    [InlineData("169.254.169.254", true)]
    [InlineData("::1", true)]
    [InlineData("::", true)]
    [InlineData("fc00::1", true)]
    [InlineData("fd12:3456::1", true)]
    [InlineData("fe80::1", true)]
    [InlineData("febf::1", true)]
    [InlineData("::ffff:127.0.0.1", true)]
    [InlineData("::ffff:192.168.0.1", true)]
    // Just outside them: public.
    [InlineData("172.15.255.255", false)]
    [InlineData("172.32.0.1", false)]
    [InlineData("192.169.0.1", false)]
    [InlineData("169.253.0.1", false)]
    [InlineData("11.0.0.1", false)]
    [InlineData("93.184.216.34", false)]
    [InlineData("fec0::1", false)]
    [InlineData("fb00::1", false)]
    [InlineData("2001:db8::1", false)]
    [InlineData("::ffff:93.184.216.34", false)]
    public void AddressesOnThePlayersOwnNetworkAreToldFromPublicOnes(string address, bool local)
    {
        Assert.Equal(local, LocalNetworkAddress.Is(IPAddress.Parse(address)));
    }
}
