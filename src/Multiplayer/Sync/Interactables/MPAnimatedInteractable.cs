using Vantrell.Characters.World;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Interactables;

/// <summary>
/// An animated interactable whose use the master tells to every device that reports a built character, so that a
/// late joiner knows it was used.
/// </summary>
public class MPAnimatedInteractable : AnimatedInteractable, IEventCallback
{
    private NetworkView? m_PhotonView;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_PhotonView = Get<NetworkView>();
        if (m_PhotonView is null)
        {
            Log.Error("Error: A network view must be added to " + Object.Name + ".");
            Enabled = false;
        }
    }

    protected override void OnEnabled() => RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);

    protected override void OnDisabled() => RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);

    public void OnEvent(RoomEvent roomEvent)
    {
        if (roomEvent.Code != MPPunEventIDs.RemotePlayerInstantiationComplete || !HasInteracted)
            return;
        if (RoomNetwork.OfOrNull(Client) is not { IsMasterClient: true, CurrentRoom: { } room })
            return;
        if (m_PhotonView is { ViewId: not 0 } view && room.GetPlayer(roomEvent.Sender) is { } target)
            view.RPC(target, new InteractedRPC());
    }

    /// <summary>The master says it was used: it is, as if used here, without playing anything.</summary>
    [Rpc]
    private void InteractedRPC(InteractedRPC _, RpcInfo info)
    {
        if (SyncSenders.FromMaster(info, nameof(InteractedRPC), Object))
            HasInteracted = true;
    }
}
