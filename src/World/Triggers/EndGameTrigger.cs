using Vantrell.Engine.Physics;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.World.Triggers;

/// <summary>
/// The finish of a course: a player's own device tells the master that its player arrived, and the master shows
/// that player its finish view. The master counts the finishes.
/// </summary>
public sealed class EndGameTrigger : Component, IConnectionCallbacks
{
    public SceneObject? finishGameObject { get; init; }
    public SceneObject? currentCamera { get; init; }
    public SceneObject? finishCamera { get; init; }

    private int finishedPlayersCount;

    public int FinishedPlayersCount => finishedPlayersCount;

    private RoomClient? Rooms => RoomNetwork.OfOrNull(Client);

    protected override void OnEnabled() => Rooms?.AddCallbackTarget(this);

    protected override void OnDisabled() => Rooms?.RemoveCallbackTarget(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTag.Of(other) || other.Object.GetInParents<NetworkView>() is not { IsMine: true } view)
            return;
        if (view.Owner is { } owner)
            Get<NetworkView>()?.RPC(RpcTarget.MasterClient, new NotifyMasterClientOfFinish(owner));
    }

    /// <summary>On the master, from the finisher's own device only: a player cannot finish for another.</summary>
    [Rpc]
    public void NotifyMasterClientOfFinish(NotifyMasterClientOfFinish call, RpcInfo info)
    {
        var player = call.Player;
        if (Rooms is not { IsMasterClient: true } rooms || info.Sender?.ActorNumber != player.ActorNumber)
            return;
        Log.Info(player.NickName + " has notified MasterClient of finishing.");
        finishedPlayersCount++;
        Get<NetworkView>()?.RPC(player, new ActivateFinishGameObject());
        if (finishedPlayersCount >= (rooms.CurrentRoom?.PlayerCount ?? 0))
            Log.Info("All players have finished as per MasterClient!");
    }

    /// <summary>The finisher's own view of the finish; only the master says so.</summary>
    [Rpc]
    public void ActivateFinishGameObject(ActivateFinishGameObject _, RpcInfo info)
    {
        if (!info.SenderWasMaster)
            return;
        if (currentCamera is not null && finishCamera is not null)
        {
            currentCamera.SetActive(false);
            finishCamera.SetActive(true);
        }
        else
            Log.Error("Either Current Camera or Finish Camera is not assigned.");
        if (finishGameObject is not null)
            finishGameObject.SetActive(true);
        else
            Log.Error("The finish object of " + Object.Name + " is not assigned.");
    }

    public void OnConnectedToMaster() => Log.Info("Connected to Master. Ready for new operations.");
}
