using Vantrell.Characters.Authority;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Tests.Support;

/// <summary>A character's place in the room, as the tests need it: the master is the server, the owner decides.</summary>
public sealed class TestNetworkInfo : Component, INetworkInfo
{
    public bool IsServerAuthoritative() => false;

    public bool IsServer() => RoomNetwork.Of(Client) is { IsMasterClient: true } or { OfflineMode: true };

    public bool HasAuthority() => Get<NetworkView>()?.IsMine ?? true;

    public bool IsLocalPlayer() => HasAuthority();
}
