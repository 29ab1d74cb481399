/*
 * Turns the game's requests to a room into relay messages: events, calls on views, property
 * changes, room options and the handing on of the master's role. Online, a method checks its
 * preconditions and passes a request to Send, which encodes it into the outbox for a later Flush.
 * In the offline room the same methods act on local state or the incoming queue. InRoom holds
 * there too, so the offline branches must come before the online sends.
 */
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Rooms;

public sealed partial class RoomClient
{
    private RpcInvoker? _rpcInvoker;

    /// <summary>
    /// Made at the first call and then kept, so its cached codecs and handlers last as long as the
    /// client.
    /// </summary>
    private RpcInvoker _invoker => _rpcInvoker ??= new RpcInvoker(this);

    /// <summary>Sends an event; false when not in a room. The content is copied now.</summary>
    public bool RaiseEvent(byte code, object? content, RaiseEventOptions? options = null, bool reliable = true)
    {
        options ??= new RaiseEventOptions();
        var actors = options.TargetActors ?? [];
        if (OfflineMode && CurrentRoom is not null)
        {
            // With receivers All the event comes back whatever the target actors are. Otherwise
            // the local actor, number 1 here, must be named, or the master addressed with no
            // actors listed: [1] is queued, while MasterClient with [2] is not, though the method
            // still returns true.
            if (
                options.Receivers == EventReceivers.All
                || actors.Contains(LocalPlayer.ActorNumber)
                || options.Receivers == EventReceivers.MasterClient && actors.Length == 0
            )
            {
                var copy = Copy(CustomTypes.ToWire(content));
                // Queued rather than raised, so no callback runs inside this method.
                _incoming.Enqueue(new EventUpdate(LocalPlayer.ActorNumber, code, copy, ServerTime, true));
            }
            return true;
        }
        if (!InRoom)
            return false;
        // An event for named actors is never cached, even when the options ask for it.
        var cache = options.CachingOption == EventCaching.AddToRoomCache && actors.Length == 0;
        Send(
            new RaiseEventRequest(code, CustomTypes.ToWire(content), options.Receivers, actors, cache),
            reliable ? Delivery.ReliableOrdered : Delivery.Unreliable
        );
        return true;
    }

    /// <summary>Runs a call for its targets. The sender's own share runs now, inside the send, even while dispatch is held.</summary>
    internal void Call(NetworkView view, RpcTarget target, int targetActor, IRoomCall call)
    {
        // Handlers are found and read through the same codecs, so the name and value order written
        // here match what Invoke expects.
        var codec = _invoker.CodecOf(call.GetType());
        Call(view, codec.Name, target, targetActor, codec.Write(call));
    }

    /// <summary>Sends a call's name and values as they travel, whatever they are: what a faulty or hostile peer may send.</summary>
    internal void Call(NetworkView view, string method, RpcTarget target, int targetActor, object?[] args)
    {
        if (view.ViewId == 0)
        {
            Warn($"The call {method} was not sent: its view has no id.");
            return;
        }
        var offline = OfflineMode && CurrentRoom is not null;
        if (!InRoom && !offline)
        {
            Warn($"The call {method} was not sent: this device is in no room.");
            return;
        }
        var me = LocalPlayer.ActorNumber;
        var runsHere = target switch
        {
            RpcTarget.All or RpcTarget.AllBuffered => true,
            RpcTarget.MasterClient => IsMasterClient,
            RpcTarget.Player => targetActor == me,
            _ => false,
        };
        var wired = args.Select(CustomTypes.ToWire).ToArray();
        // All is sent and also run here; MasterClient on the master, or Player with the own
        // number, only runs here; offline nothing is sent.
        var reachesOthers =
            !offline
            && !(target == RpcTarget.MasterClient && IsMasterClient)
            && !(target == RpcTarget.Player && targetActor == me);
        // Sent before the local run, so that requests a handler makes queue behind this one.
        if (reachesOthers)
            Send(new RpcRequest(view.ViewId, method, target, targetActor, wired));
        if (!runsHere)
            return;
        // The local handler gets decoded values, as a remote one would, and cannot alter the
        // caller's arguments through them.
        var own = (object?[])CustomTypes.FromWire(Copy(wired), PlayerOf, Warn)!;
        _invoker.Invoke(view, method, own, new RpcInfo(LocalPlayer, ServerTime, IsMasterClient));
    }

    internal bool SetPlayerProperties(Player player, Table changes)
    {
        if (!player.IsLocal)
        {
            Warn($"Only a player's own device writes its properties; {player} was left as it is.");
            return false;
        }
        // Online in a room, only a request goes out and the local table is not touched here.
        if (OfflineMode || !InRoom)
        {
            // Outside a room the properties wait for the next join, which carries them.
            var merged = Merge(LocalPlayer.CustomProperties, Copy(CustomTypes.ToWire(changes)) as Table ?? new Table());
            if (OfflineMode && CurrentRoom is not null)
                Raise<IInRoomCallbacks>(target => target.OnPlayerPropertiesUpdate(LocalPlayer, merged));
            return true;
        }
        Send(new SetPlayerPropertiesRequest(Wired(changes)));
        return true;
    }

    internal bool SetRoomProperties(Table changes)
    {
        if (OfflineMode && CurrentRoom is { } offline)
        {
            // Unlike player properties, these are refused outside a room, as there is nothing to
            // hold them.
            var merged = Merge(offline.CustomProperties, (Table)Copy(Wired(changes))!);
            Raise<IInRoomCallbacks>(target => target.OnRoomPropertiesUpdate(merged));
            return true;
        }
        if (!InRoom)
            return false;
        Send(new SetRoomPropertiesRequest(Wired(changes)));
        return true;
    }

    internal void SetRoomOptions(byte? maxPlayers, bool? isOpen, bool? isVisible)
    {
        // IsMasterClient is false outside a room, so this also guards the send below.
        if (!IsMasterClient)
        {
            Warn("Only the master changes the room's options.");
            return;
        }
        if (OfflineMode && CurrentRoom is { } offline)
        {
            // Null keeps an option: (4, null, false) sets the limit to 4, hides the room and
            // leaves IsOpen alone.
            offline.MaxPlayers = maxPlayers ?? offline.MaxPlayers;
            offline.IsOpen = isOpen ?? offline.IsOpen;
            offline.IsVisible = isVisible ?? offline.IsVisible;
            return;
        }
        Send(new SetRoomOptionsRequest(maxPlayers, isOpen, isVisible));
    }

    /// <summary>Hands the master's role on. It takes effect when the server confirms: the caller is still master on return.</summary>
    public bool SetMasterClient(Player player)
    {
        if (!IsMasterClient || OfflineMode || player.IsLocal)
            return false;
        Send(new SetMasterRequest(player.ActorNumber));
        return true;
    }

    /// <summary>
    /// Only logs and returns, so a caller must itself stop or skip what failed.
    /// </summary>
    internal void Fail(string message, Exception? error = null) => _log.Write(LogLevel.Error, message, error);

    /// <summary>A deep copy through the wire encoding, so that neither side shares anything with the other.</summary>
    private static object? Copy(object? wired)
    {
        // Takes values already in wire form; custom types are converted by the callers beforehand.
        var writer = new WireWriter();
        Values.Write(writer, wired);
        var reader = new WireReader(writer.Written);
        return Values.Read(ref reader);
    }
}
