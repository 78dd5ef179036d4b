using System.Net;
using System.Net.Sockets;

namespace Tavo.Server.Tests;

/// <summary>
/// HTTP from another address of this machine's loopback range (127.0.0.2, 127.0.0.3, ...), so a
/// test can play clients at several network addresses against a server on 127.0.0.1.
/// </summary>
public static class LoopbackAddress
{
    private static int next = 1 + Random.Shared.Next(0, 200) * 250;

    /// <summary>An address of 127.0.0.0/8 no other test of the run uses.</summary>
    public static IPAddress Next()
    {
        var n = Interlocked.Increment(ref next);
        return new IPAddress([127, (byte)(n / 62500 % 250 + 1), (byte)(n / 250 % 250), (byte)(n % 250 + 2)]);
    }

    /// <summary>A handler whose connections go out from <paramref name="from"/>.</summary>
    public static HttpMessageHandler From(IPAddress from) => new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };
}
