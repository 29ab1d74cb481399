using Vantrell.Characters.Authority;
using Vantrell.Characters.Spawning;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Interactables;

/// <summary>Repeats on every other device each respawn of this object by its respawner.</summary>
public sealed class MPRespawnerMonitor : Component, IRespawnerMonitor
{
    private Respawner? m_Respawner;
    private NetworkView? m_PhotonView;

    protected override void OnCreated()
    {
        m_Respawner = Get<Respawner>();
        m_PhotonView = Get<NetworkView>();
    }

    public void Respawn(Vector3 position, Quaternion rotation, bool transformChange) =>
        m_PhotonView?.RPC(RpcTarget.Others, new RespawnRPC(position, rotation, transformChange));

    [Rpc]
    private void RespawnRPC(RespawnRPC call) =>
        m_Respawner?.Respawn(call.Position, call.Rotation, call.TransformChange);
}

/// <summary>Tells every other device each respawn of this character; the player components there replay it.</summary>
public sealed class MPCharacterRespawnerMonitor : Component, IRespawnerMonitor
{
    private NetworkView? m_PhotonView;

    protected override void OnCreated() => m_PhotonView = Get<NetworkView>();

    public void Respawn(Vector3 position, Quaternion rotation, bool transformChange) =>
        m_PhotonView?.RPC(RpcTarget.Others, new RespawnRPC(position, rotation, transformChange));
}
