using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync;

/// <summary>
/// Who may tell a networked object what to do. A character's own calls come only from the device that acts for its
/// view: the owner while it is in the room, else the master client, which runs the bots. Calls of the master's
/// come only from the master client. A call from anyone else is logged and ignored.
/// </summary>
public static class SyncSenders
{
    /// <summary>Whether the sender is the device that acts for the view now.</summary>
    public static bool IsController(NetworkView view, RpcInfo info)
    {
        if (info.Sender is not { } sender)
            return false;
        if (RoomNetwork.OfOrNull(view.Client) is not { InRoom: true, CurrentRoom: { } room } rooms || rooms.OfflineMode)
            return sender.IsLocal;
        var owner = view.Owner;
        var acting =
            owner is { IsInactive: false } && room.Players.ContainsKey(owner.ActorNumber)
                ? owner.ActorNumber
                : room.MasterClientId;
        return sender.ActorNumber == acting;
    }

    public static bool FromController(NetworkView? view, RpcInfo info, string call)
    {
        if (view is not null && IsController(view, info))
            return true;
        Ignored(call, view?.Object, info.Sender);
        return false;
    }

    public static bool FromMaster(RpcInfo info, string call, SceneObject target)
    {
        if (info.Sender is { IsMasterClient: true })
            return true;
        Ignored(call, target, info.Sender);
        return false;
    }

    public static void Ignored(string what, SceneObject? target, object? sender) =>
        Log.Warning(
            $"{what} for {target?.Name ?? "nothing"} came from {sender ?? "nobody"}, who may not send it; it was ignored."
        );
}
