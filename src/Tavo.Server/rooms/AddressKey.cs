using System.Net;
using System.Net.Sockets;

namespace Tavo.Server.Rooms;

/// <summary>
/// The key under which a network address's limits are kept. An IPv4 address (also when it comes
/// mapped into IPv6) is its own key; an IPv6 address counts by its /64 prefix, since one machine
/// usually holds a whole /64 and could otherwise take a fresh address for every try.
/// </summary>
internal static class AddressKey
{
    /// <summary>
    /// The key whose limits a client at <paramref name="address"/> is held to, or null when it is
    /// held to none: a client on this machine (the embedded game, the bots, tests, the simulator)
    /// unless <paramref name="limitLoopback"/>. A server behind a proxy on the same machine must
    /// be given the clients' own addresses (forwarded headers), or every client looks local.
    /// </summary>
    public static string? Limited(IPAddress? address, bool limitLoopback) =>
        !limitLoopback && address is not null && IPAddress.IsLoopback(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address)
            ? null
            : Of(address);

    public static string Of(IPAddress? address)
    {
        if (address is null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
