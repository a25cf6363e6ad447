using System.Net;
using System.Net.Sockets;

namespace MedDrift.Platform;

/// <summary>
/// Addresses on the player's own machine or network: loopback (127.0.0.0/8, ::1), the private
/// ranges (10/8, 172.16/12, 192.168/16, fc00::/7), link-local (169.254/16, fe80::/10) and "this
/// network" (0.0.0.0/8, ::), which reaches the machine itself. A web page from outside must never
/// make the game send anything there.
/// </summary>
public static class LocalNetworkAddress
{
    public static bool Is(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            Span<byte> b = stackalloc byte[4];
            address.TryWriteBytes(b, out _);
            return b[0] is 0 or 10 or 127
                   || b[0] == 172 && (b[1] & 0xF0) == 16
                   || b[0] == 192 && b[1] == 168
                   || b[0] == 169 && b[1] == 254;
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return true;
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.IPv6None)) return true;
        Span<byte> v6 = stackalloc byte[16];
        address.TryWriteBytes(v6, out _);
        return (v6[0] & 0xFE) == 0xFC || v6[0] == 0xFE && (v6[1] & 0xC0) == 0x80;
    }
}
