using System.Net.NetworkInformation;
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// A desktop is on a local network or not at all. A server on this machine is always reachable, so a game that
/// runs its own server counts as connected even without a network.
/// </summary>
public sealed class NetworkReachability : IReachability
{
    private const long RecheckMilliseconds = 2000;

    private readonly bool m_ServerIsLocal;
    private readonly Func<bool> m_HasNetwork;
    private long? m_CheckedAt;
    private bool m_Network;

    public NetworkReachability(Uri? server, Func<bool>? hasNetwork = null)
    {
        m_ServerIsLocal = server is null || server.IsLoopback;
        m_HasNetwork = hasNetwork ?? NetworkInterface.GetIsNetworkAvailable;
    }

    public Reachability Current
    {
        get
        {
            if (m_ServerIsLocal)
                return Reachability.LocalNetwork;
            var now = Environment.TickCount64;
            if (m_CheckedAt is not { } checkedAt || now - checkedAt >= RecheckMilliseconds)
            {
                m_Network = m_HasNetwork();
                m_CheckedAt = now;
            }
            return m_Network ? Reachability.LocalNetwork : Reachability.NotReachable;
        }
    }
}
