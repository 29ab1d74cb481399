using System.Net;
using System.Net.Sockets;

namespace Vantrell.Server.Hosting;

/// <summary>A loopback port number that is free for both TCP and UDP right now.</summary>
/// <remarks>
/// The number is drawn below the range the system hands out to sockets bound to port 0: a port taken from that range
/// and let go again could be given to any client's own socket before the server binds it.
/// </remarks>
public static class FreePort
{
    private const int Lowest = 20000;

    public static int Find()
    {
        var below = FirstEphemeral();
        for (var attempt = 0; below > Lowest && attempt < 200; attempt++)
        {
            var port = Random.Shared.Next(Lowest, below);
            if (IsFree(port))
                return port;
        }
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var tcp = new TcpListener(IPAddress.Loopback, 0);
            tcp.Start();
            var port = ((IPEndPoint)tcp.LocalEndpoint).Port;
            tcp.Stop();
            if (IsFree(port))
                return port;
        }
        throw new StartupFailure("No free port was found on the loopback address.");
    }

    private static bool IsFree(int port)
    {
        try
        {
            var tcp = new TcpListener(IPAddress.Loopback, port);
            tcp.Start();
            try
            {
                using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
                return true;
            }
            finally
            {
                tcp.Stop();
            }
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>The first port of the system's range for sockets bound to port 0 (32768 where it cannot be read).</summary>
    private static int FirstEphemeral()
    {
        try
        {
            var range = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range")
                .Split((char[])[' ', '\t', '\n'], StringSplitOptions.RemoveEmptyEntries);
            return int.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 32768;
        }
    }
}
