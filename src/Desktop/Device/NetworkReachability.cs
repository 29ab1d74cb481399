using System.Net.NetworkInformation;
using System.Net.Sockets;
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// A desktop is on a local network or not at all, and for this game the internet is its server: when the server
/// stops answering, the internet counts as gone, so the game says so and offers a way out. A server on this machine
/// needs no network. The network is read at once; whether the server takes a connection is asked in the background,
/// at most every two seconds, and the last answer holds until the next.
/// </summary>
public sealed class NetworkReachability : IReachability
{
    private const long RecheckMilliseconds = 2000;
    private const int AnswerMilliseconds = 1500;

    private readonly Uri? m_Server;
    private readonly bool m_ServerIsLocal;
    private readonly Func<bool> m_HasNetwork;
    private readonly Func<Uri, bool> m_ServerAnswers;
    private long? m_CheckedAt;
    private bool m_Network;
    private volatile bool m_Answers = true;
    private Task? m_Asking;

    /// <param name="serverAnswers">Whether the server takes a connection; a TCP connection to its port unless given.</param>
    public NetworkReachability(Uri? server, Func<bool>? hasNetwork = null, Func<Uri, bool>? serverAnswers = null)
    {
        m_Server = server;
        m_ServerIsLocal = server is null || server.IsLoopback;
        m_HasNetwork = hasNetwork ?? NetworkInterface.GetIsNetworkAvailable;
        m_ServerAnswers = serverAnswers ?? TakesConnection;
    }

    public Reachability Current
    {
        get
        {
            var now = Environment.TickCount64;
            if (m_CheckedAt is not { } checkedAt || now - checkedAt >= RecheckMilliseconds)
            {
                m_Network = m_ServerIsLocal || m_HasNetwork();
                m_CheckedAt = now;
                if (m_Server is { } server && m_Network && m_Asking is not { IsCompleted: false })
                    m_Asking = Task.Run(() => m_Answers = m_ServerAnswers(server));
            }
            return m_Network && m_Answers ? Reachability.LocalNetwork : Reachability.NotReachable;
        }
    }

    private static bool TakesConnection(Uri server)
    {
        using var socket = new TcpClient();
        using var patience = new CancellationTokenSource(AnswerMilliseconds);
        try
        {
            socket.ConnectAsync(server.Host, server.Port, patience.Token).AsTask().Wait(patience.Token);
            return socket.Connected;
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException or AggregateException)
        {
            return false;
        }
    }
}
