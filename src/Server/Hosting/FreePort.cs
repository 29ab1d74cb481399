using System.Net;
using System.Net.Sockets;

namespace Vantrell.Server.Hosting;

/// <summary>A loopback port number that is free for both TCP and UDP right now.</summary>
public static class FreePort
{
    public static int Find()
    {
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var tcp = new TcpListener(IPAddress.Loopback, 0);
            tcp.Start();
            var port = ((IPEndPoint)tcp.LocalEndpoint).Port;
            try
            {
                using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
                return port;
            }
            catch (SocketException)
            {
                // Taken for UDP; try another.
            }
            finally
            {
                tcp.Stop();
            }
        }
        throw new StartupFailure("No free port was found on the loopback address.");
    }
}
