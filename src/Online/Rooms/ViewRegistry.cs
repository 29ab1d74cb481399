namespace Vantrell.Online.Rooms;

/// <summary>This device's views by id, the ids it has handed out, and who owns what.</summary>
public sealed class ViewRegistry
{
    public const int IdsPerActor = 1000;

    private readonly RoomClient _client;
    private readonly Dictionary<int, NetworkView> _views = [];
    private readonly HashSet<int> _reserved = [];
    private readonly Dictionary<int, int> _pairStarts = [];

    internal ViewRegistry(RoomClient client) => _client = client;

    public IEnumerable<NetworkView> All => _views.Values;
    public int Count => _views.Count;

    public NetworkView? Find(int viewId) => _views.GetValueOrDefault(viewId);

    /// <summary>Forgets a view without touching it, as when its object is about to be reused.</summary>
    public void Drop(NetworkView view)
    {
        if (_views.GetValueOrDefault(view.ViewId) == view)
            _views.Remove(view.ViewId);
    }

    /// <summary>
    /// A new id for an actor's range; 0 for the room's. The master allocates for anyone, others for themselves.
    /// Two allocations in a row give n and n + 1, as callers send only n; otherwise the lowest free pair is
    /// taken, so a rejoining player gets its old ids back. Below 1 on failure.
    /// </summary>
    public int AllocateViewId(int actorNumber)
    {
        var local = _client.LocalPlayer.ActorNumber;
        if (!_client.OfflineMode && !(_client.InRoom && (actorNumber == local || _client.IsMasterClient)))
            return 0;
        if (actorNumber is < 0 or > 99)
            return 0;
        var first = actorNumber * IdsPerActor + 1;
        var last = actorNumber * IdsPerActor + IdsPerActor - 1;
        if (_pairStarts.Remove(actorNumber, out var start) && start + 1 <= last && IsFree(start + 1))
            return Reserve(start + 1);
        for (var id = first; id < last; id++)
        {
            if (!IsFree(id) || !IsFree(id + 1))
                continue;
            _pairStarts[actorNumber] = id;
            return Reserve(id);
        }
        return 0;
    }

    public int AllocateViewId() => AllocateViewId(_client.LocalPlayer.ActorNumber);

    public int AllocateRoomViewId() => AllocateViewId(0);

    internal void SetId(NetworkView view, int id)
    {
        if (view.ViewId == id)
            return;
        if (view.ViewId != 0 && _views.GetValueOrDefault(view.ViewId) == view)
            _views.Remove(view.ViewId);
        _reserved.Remove(view.ViewId);
        view.SetIdQuietly(id);
        if (id == 0)
            return;
        if (_views.TryGetValue(id, out var holder) && holder != view)
        {
            _client.Warn($"View id {id} moves from {holder.Object?.Name} to {view.Object?.Name}.");
            holder.SetIdQuietly(0);
        }
        _views[id] = view;
        _reserved.Remove(id);
        DeriveOwner(view);
    }

    /// <summary>Applies ownership as the room knows it: handed on, else the actor whose range holds the id.</summary>
    internal void DeriveOwner(NetworkView view)
    {
        var owner = _client.Ownership.TryGetValue(view.ViewId, out var handed) ? handed : view.ViewId / IdsPerActor;
        if (_client.OfflineMode && owner > 0)
            owner = _client.LocalPlayer.ActorNumber;
        SetOwner(view, owner);
    }

    internal void SetOwner(NetworkView view, int actorNumber)
    {
        view.ExplicitOwner = actorNumber;
        view.OwnerPlayer = actorNumber > 0 ? _client.CurrentRoom?.GetPlayer(actorNumber) : null;
    }

    internal void SetOwnerOffline(NetworkView view, int actorNumber)
    {
        if (!_client.OfflineMode)
        {
            _client.Warn($"The owner of {view} is the room's to set; use a transfer.");
            return;
        }
        SetOwner(view, actorNumber);
    }

    internal void Transfer(NetworkView view, int actorNumber)
    {
        if (view.ViewId == 0)
            return;
        SetOwner(view, actorNumber);
        _client.Ownership[view.ViewId] = actorNumber;
        if (_client.InRoom && !_client.OfflineMode)
            _client.Send(new Protocol.Rooms.TransferOwnershipRequest(view.ViewId, actorNumber));
    }

    internal void RederiveAll()
    {
        foreach (var view in _views.Values)
            DeriveOwner(view);
    }

    internal void ForgetReservations()
    {
        _reserved.Clear();
        _pairStarts.Clear();
    }

    private bool IsFree(int id) => !_views.ContainsKey(id) && !_reserved.Contains(id);

    private int Reserve(int id)
    {
        _reserved.Add(id);
        return id;
    }
}
