using Vantrell.Characters.Authority;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Characters;

/// <summary>
/// Tells the character framework who decides for this character: the device that owns its view simulates it and
/// relays what it does; on the master that includes the bots. Nobody is a server that simulates everything.
/// </summary>
public sealed class MPPunNetworkInfo : Component, INetworkInfo
{
    private NetworkView? m_PhotonView;

    private NetworkView? PhotonView => m_PhotonView.OrNull() ?? (m_PhotonView = Object?.Get<NetworkView>());

    protected override void OnCreated() => m_PhotonView = Get<NetworkView>();

    public bool IsServerAuthoritative() => false;

    public bool IsServer() => RoomNetwork.OfOrNull(Client) is { IsMasterClient: true };

    public bool HasAuthority() => PhotonView is { IsMine: true };

    public bool IsLocalPlayer() => HasAuthority();
}
