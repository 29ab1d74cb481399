using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

public enum ViewSynchronization
{
    Off,

    /// <summary>Every write arrives, in order.</summary>
    Reliable,

    /// <summary>Sent only when the values differ; packets may be lost, and late ones are dropped.</summary>
    UnreliableOnChange,
}

/// <summary>
/// Gives an object an identity in the room: an id, an owner, calls by name and streamed state. Ids are set
/// after instantiation; setting one registers the view and derives its owner from the id.
/// </summary>
public sealed class NetworkView : Component
{
    private int _viewId;

    /// <summary>0 means none. Setting it registers the view under the id, without a message; 0 frees it.</summary>
    public int ViewId
    {
        get => _viewId;
        set => Rooms.Views.SetId(this, value);
    }

    /// <summary>The components whose streams this view carries, in order.</summary>
    public List<Component> ObservedComponents { get; } = [];

    public ViewSynchronization Synchronization { get; set; } = ViewSynchronization.Reliable;

    /// <summary>What the creator passed along when it instantiated the object over the network.</summary>
    public object?[]? InstantiationData { get; internal set; }

    /// <summary>The actor who owns the view; 0 while a room view follows the master.</summary>
    internal int ExplicitOwner { get; set; }

    internal Player? OwnerPlayer { get; set; }
    internal double LastStreamTime { get; set; } = double.NegativeInfinity;
    internal byte[]? LastSentStream { get; set; }

    /// <summary>The owner, which may be absent: a view registered for a player who has left has none.</summary>
    public Player? Owner => ExplicitOwner > 0 ? OwnerPlayer : Rooms.MasterClient;

    public int OwnerActorNumber
    {
        get => ExplicitOwner > 0 ? ExplicitOwner : Rooms.CurrentRoom?.MasterClientId ?? 0;
        set => Rooms.Views.SetOwnerOffline(this, value);
    }

    /// <summary>Whether this device acts for the view: it owns it, or is master while the owner is away.</summary>
    public bool IsMine
    {
        get
        {
            var rooms = Rooms;
            if (rooms.OfflineMode)
                return true;
            if (!rooms.InRoom)
                return false;
            var owner = Owner;
            return owner is { IsInactive: false } && rooms.CurrentRoom!.Players.ContainsKey(owner.ActorNumber)
                ? owner.IsLocal
                : rooms.IsMasterClient;
        }
    }

    private RoomClient Rooms => RoomNetwork.Of(Client);

    /// <summary>Sends a call to the components of this view's object on the targets' devices.</summary>
    public void RPC(RpcTarget target, IRoomCall call) => Rooms.Call(this, target, 0, call);

    public void RPC(Player target, IRoomCall call) => Rooms.Call(this, RpcTarget.Player, target.ActorNumber, call);

    /// <summary>Hands the view to a player, with effect here at once. The relay accepts it only from the owner or the master.</summary>
    public void TransferOwnership(Player player) => Rooms.Views.Transfer(this, player.ActorNumber);

    public void TransferOwnership(int actorNumber) => Rooms.Views.Transfer(this, actorNumber);

    /// <summary>Takes the view for this player.</summary>
    public void RequestOwnership() => Rooms.Views.Transfer(this, Rooms.LocalPlayer.ActorNumber);

    /// <summary>Observes every streaming component of the object that is not observed yet.</summary>
    public void RefreshObservedComponents()
    {
        foreach (var component in Object.Components)
            if (component is IStreamObserver && !ObservedComponents.Contains(component))
                ObservedComponents.Add(component);
    }

    internal void SetIdQuietly(int id) => _viewId = id;

    protected override void OnDestroyed()
    {
        if (_viewId != 0 && RoomNetwork.OfOrNull(Client) is { } rooms)
            rooms.Views.SetId(this, 0);
    }

    public override string ToString() => $"view {_viewId} on {Object?.Name ?? "nothing"}";
}
