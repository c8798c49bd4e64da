using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace QuorvelGames.Server;

/// <summary>
/// A loopback port that nothing listens on at this moment, for a listener bound a little later. It is
/// taken below the system's range for outgoing connections: a port of that range, once let go, may be
/// taken by any connection the machine opens before the caller binds it, which under many connections
/// happens often.
/// </summary>
public static class FreePort
{
    private const int lowest = 10000;
    private const int tries = 200;

    public static int Next()
    {
        var outgoing = OutgoingRangeStart();
        for (var i = 0; i < tries && outgoing > lowest; i++)
        {
            var port = Random.Shared.Next(lowest, outgoing);
            if (Free(port))
                return port;
        }
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static bool Free(int port)
    {
        try
        {
            using var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>The first port of the range the system gives outgoing connections (Linux's default is 32768).</summary>
    private static int OutgoingRangeStart()
    {
        try
        {
            var range = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range").Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
            return int.Parse(range[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 32768;
        }
    }
}
