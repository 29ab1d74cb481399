using Vantrell.Engine.Navigation;
using Vantrell.Multiplayer.Clock;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.World.Bots;

/// <summary>
/// The course service: the next, current or a random target for a bot, and the course step of each bot, which
/// the master keeps and every device mirrors through three room calls.
/// </summary>
public sealed partial class OVBotManager
{
    /// <summary>The target of the bot's next course step; none past the last one.</summary>
    public Transform? GetNextWaypoint(OVBot bot)
    {
        int index;
        if (!m_Bots.TryGetValue(bot, out var current))
        {
            Enter(bot);
            index = 0;
        }
        else
        {
            index = current + 1;
            if (index >= m_Waypoints.Length)
                return null;
            SetIndex(bot, index);
        }
        return index < m_Waypoints.Length ? m_Waypoints[index].GetTargetRefined(bot) : null;
    }

    /// <summary>A target of the bot's current course step, when it has one it can reach.</summary>
    public bool GetCurrentWaypoint(OVBot bot, out Transform? target)
    {
        target = null;
        if (!m_Bots.TryGetValue(bot, out var index))
            index = Enter(bot);
        if (index >= m_Waypoints.Length)
            return false;
        target = m_Waypoints[index].GetTargetRefined(bot);
        return target is not null;
    }

    /// <summary>A target of a course step chosen at random, which becomes the bot's step.</summary>
    public Transform? GetRandomWaypoint(OVBot bot)
    {
        if (!m_Bots.ContainsKey(bot))
            Enter(bot);
        if (m_Waypoints.Length == 0)
            return null;
        var index = Chance.Current.Range(0, m_Waypoints.Length);
        SetIndex(bot, index);
        return m_Waypoints[index].GetTargetRefined(bot);
    }

    /// <summary>
    /// A place on the mesh drifting from the bot toward an influence (an enemy), as a marker; the bot's step stays.
    /// Without an influence, where the mesh is not found, or where the place lies on a part of the mesh that the bot
    /// cannot walk to (behind a stand's wall, say, where it would press on for ever), a random course step.
    /// </summary>
    public Transform? GetRandomWaypoint(OVBot bot, Transform? influence, float driftAmount, float roamRadius)
    {
        if (!m_Bots.ContainsKey(bot))
            Enter(bot);
        if (influence is null)
            return GetRandomWaypoint(bot);
        var position = bot.Transform.Position;
        var toward = influence.Position - position;
        var direction = toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : Vector3.Zero;
        var candidate = position + (direction + Chance.Current.InsideUnitSphere * driftAmount) * roamRadius;
        if (!Navigation.FindNearestPoint(candidate, out var hit, roamRadius) || !Reachable(position, hit.Position))
            return GetRandomWaypoint(bot);
        var marker = GetOrCreateWaypoint();
        marker.Position = hit.Position;
        return marker;
    }

    private static bool Reachable(Vector3 from, Vector3 to) =>
        Navigation.PathStatus(from, to, ~0) == NavPathStatus.Complete;

    /// <summary>The next marker of the pool, made when the pool runs out.</summary>
    public Transform GetOrCreateWaypoint()
    {
        if (m_WaypointIndex >= m_WaypointPool.Count)
        {
            var marker = new SceneObject("PooledWaypoint");
            Object.Scene?.Add(marker);
            m_WaypointPool.Add(marker.Transform);
        }
        return m_WaypointPool[m_WaypointIndex++];
    }

    public void ResetWaypointPool() => m_WaypointIndex = 0;

    /// <summary>Forgets the bot's course step everywhere.</summary>
    public void ResetWaypoint(OVBot bot)
    {
        if (!m_Bots.Remove(bot))
            return;
        Tell(new RemoveBotFromDictionary(bot.GetID(), 0));
    }

    [Rpc]
    private void AddBotToDictionary(AddBotToDictionary call, RpcInfo info)
    {
        var (botID, waypointIndex) = call;
        if (FromMaster(info) && GetBotFromID(botID) is { } bot)
            m_Bots.TryAdd(bot, waypointIndex);
    }

    [Rpc]
    private void UpdateBotIndex(UpdateBotIndex call, RpcInfo info)
    {
        var (botID, newIndex) = call;
        if (FromMaster(info) && GetBotFromID(botID) is { } bot)
            m_Bots[bot] = newIndex;
    }

    [Rpc]
    private void RemoveBotFromDictionary(RemoveBotFromDictionary call, RpcInfo info)
    {
        var (botID, waypointIndex) = call;
        if (FromMaster(info) && GetBotFromID(botID) is { } bot)
            m_Bots.Remove(bot);
    }

    private int Enter(OVBot bot)
    {
        m_Bots[bot] = 0;
        Tell(new AddBotToDictionary(bot.GetID(), 0));
        return 0;
    }

    private void SetIndex(OVBot bot, int index)
    {
        m_Bots[bot] = index;
        Tell(new UpdateBotIndex(bot.GetID(), index));
    }

    /// <summary>
    /// The master has already applied the change; the others hear it. Offline there is no one else.
    /// </summary>
    private void Tell(IRoomCall call)
    {
        if (Gameplay.IsMultiplayer && Rooms is { InRoom: true } && View is { ViewId: > 0 } view)
            view.RPC(RpcTarget.Others, call);
    }

    /// <summary>In a room the table is the master's: a call from anyone else changes nothing.</summary>
    private static bool FromMaster(RpcInfo info) => info.SenderWasMaster;
}
