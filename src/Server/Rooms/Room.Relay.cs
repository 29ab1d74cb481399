using Microsoft.Extensions.Logging;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Server.Rooms;

internal sealed partial class Room
{
    /// <summary>
    /// When the sender sent what has just arrived, in server time: half its round trip ago. Stamped with the
    /// arrival alone, a message would look as young to its receivers as the sender's way here is long, and a
    /// clock set from it would run late by that much.
    /// </summary>
    private double SentAt(Actor sender) =>
        Math.Max(0, _clock.Seconds - (sender.Session?.Link.RoundTripMilliseconds ?? 0) / 2000.0);

    public void RaiseEvent(Actor sender, RaiseEventRequest request)
    {
        // Records that only a master makes: a former master's stay valid, as does one sent during a hand-over.
        if (_settings.MasterOnlyEvents.Contains(request.Code) && !_formerMasters.Contains(sender.Number))
        {
            _log.EventFromNonMaster(Name, request.Code, sender.Number);
            return;
        }
        var message = Encoded.Of(
            new EventUpdate(sender.Number, request.Code, request.Content, SentAt(sender), sender.Number == Master)
        );
        if (request.Actors.Length > 0)
        {
            // An event for named players is theirs alone; caching it would hand it to every joiner.
            foreach (var number in request.Actors.Distinct())
                ActiveActor(number)?.Session!.Send(message);
            return;
        }
        switch (request.Receivers)
        {
            case EventReceivers.All:
                SendToAll(message);
                break;
            case EventReceivers.MasterClient:
                ActiveActor(Master)?.Session!.Send(message);
                break;
            default:
                SendToAll(message, except: sender);
                break;
        }
        if (request.AddToCache)
            Keep(sender.Number, [], isObject: false, message);
    }

    public void Call(Actor sender, RpcRequest request)
    {
        if (request.Method == _settings.KillReportCall)
            SeeKill(sender, request);
        var message = Encoded.Of(
            new RpcUpdate(
                sender.Number,
                request.ViewId,
                request.Method,
                request.Args,
                SentAt(sender),
                sender.Number == Master
            )
        );
        // The sender runs its own share itself, at once.
        switch (request.Target)
        {
            case RpcTarget.MasterClient when Master != sender.Number:
                ActiveActor(Master)?.Session!.Send(message);
                break;
            case RpcTarget.Player when request.TargetActor != sender.Number:
                ActiveActor(request.TargetActor)?.Session!.Send(message);
                break;
            case RpcTarget.All or RpcTarget.Others or RpcTarget.AllBuffered or RpcTarget.OthersBuffered:
                SendToAll(message, except: sender);
                break;
        }
        if (request.Target is RpcTarget.AllBuffered or RpcTarget.OthersBuffered)
            Keep(sender.Number, [request.ViewId], isObject: false, message);
    }

    /// <summary>Only a view's owner streams it.</summary>
    public void Stream(Actor sender, StreamRequest request, Delivery delivery)
    {
        if (Owner(request.ViewId) != sender.Number)
            return;
        var message = Encoded.Of(new StreamUpdate(sender.Number, request.ViewId, request.EncodedData, SentAt(sender)));
        SendToAll(message, except: sender, delivery);
    }

    /// <summary>
    /// A player creates objects with ids from its own range; the master also for the room and for others,
    /// as it hands out every player's character.
    /// </summary>
    public void Instantiate(Actor sender, Instantiation instantiation)
    {
        var ids = instantiation.ViewIds;
        var isMaster = sender.Number == Master;
        if (ids.Any(id => id <= 0 || id >= (HighestActorNumber + 1) * ViewIdsPerActor))
            return;
        if (!isMaster && (instantiation.RoomObject || ids.Any(id => id / ViewIdsPerActor != sender.Number)))
            return;
        if (_cache.ObjectViews(ids[0]) is not null)
            return;
        var message = Encoded.Of(new InstantiatedUpdate(sender.Number, instantiation, SentAt(sender)));
        SendToAll(message, except: sender);
        // Room objects outlive the master who made them, whatever the room does with a leaver's cache.
        Keep(instantiation.RoomObject ? 0 : sender.Number, ids, isObject: true, message);
    }

    /// <summary>Only the view's controller destroys it; its object, buffered calls and transfers go too.</summary>
    public void Destroy(Actor sender, int viewId)
    {
        if (Controller(viewId) != sender.Number)
            return;
        var views = _cache.ObjectViews(viewId) ?? [viewId];
        _cache.RemoveViews(views);
        foreach (var view in views)
            _transfers.Remove(view);
        SendToAll(Encoded.Of(new DestroyedUpdate(sender.Number, viewId)), except: sender);
    }

    /// <summary>Only the owner or the master hands a view to a player present. A refusal puts the sender right.</summary>
    public void Transfer(Actor sender, int viewId, int newOwner)
    {
        var owner = Owner(viewId);
        var allowed =
            (sender.Number == owner || sender.Number == Master)
            && ActiveActor(newOwner) is not null
            && (_transfers.ContainsKey(viewId) || _transfers.Count < _settings.MaxCacheEntries);
        if (!allowed)
        {
            sender.Session!.Send(Encoded.Of(new OwnershipChangedUpdate(viewId, owner)));
            return;
        }
        _transfers[viewId] = newOwner;
        SendToAll(Encoded.Of(new OwnershipChangedUpdate(viewId, newOwner)), except: sender);
    }

    /// <summary>The owner of a view: the last one it was handed to, else the actor whose range holds its id.</summary>
    public int Owner(int viewId)
    {
        if (_transfers.TryGetValue(viewId, out var owner))
            return owner;
        var creator = viewId / ViewIdsPerActor;
        return creator == 0 ? Master : creator;
    }

    /// <summary>Who acts for a view: its owner while present, else the master.</summary>
    public int Controller(int viewId) => ActiveActor(Owner(viewId)) is not null ? Owner(viewId) : Master;

    private void Keep(int sender, int[] viewIds, bool isObject, byte[] message)
    {
        if (!_cache.TryAdd(sender, viewIds, isObject, message))
            _log.JoinerCacheFull(Name, sender);
    }

    private void SendToAll(byte[] message, Actor? except = null, Delivery delivery = Delivery.ReliableOrdered)
    {
        foreach (var actor in Active)
            if (actor != except)
                actor.Session!.Send(message, delivery);
    }
}
