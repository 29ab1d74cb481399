using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Sync;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.Race;

/// <summary>What the race's calls share: whether they go through the room, and who may report a racer.</summary>
public static class RaceCalls
{
    /// <summary>In a room, or in the room of one that offline mode makes, a call goes through the room.</summary>
    public static bool InRoom(GameClient client) => RoomNetwork.OfOrNull(client) is { CurrentRoom: not null };

    /// <summary>
    /// A human reports only for itself; a bot is reported only by a device that was master when it sent the call,
    /// so that a former master's buffered calls still count for a latecomer.
    /// </summary>
    public static bool MayReport(MPPlayer? player, RpcInfo info, string call, SceneObject target)
    {
        if (player is null)
            return false;
        var allowed = player.IsAI
            ? info.SenderWasMaster
            : info.Sender is { } sender && player.View is { } view && sender.ActorNumber == view.OwnerActorNumber;
        if (!allowed)
            SyncSenders.Ignored($"{call}({player.ID})", target, info.Sender);
        return allowed;
    }

    public static int Stat(MPPlayer player, string name) => player.Stats?.Get(name) is int value ? value : 0;
}
