using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.World;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Master;

/// <summary>What the master does to the match world: pickups, respawners, object health and the scene clean-up.</summary>
public partial class MPMaster
{
    private List<ItemPickup>? m_CachedPickups;

    /// <summary>Pickups wait hidden while players are awaited, and come back when the wait is over.</summary>
    private void UpdatePickups()
    {
        if (Phase != GamePhase.WaitingForPlayers)
        {
            if (m_CachedPickups is not { Count: > 0 } cached)
                return;
            for (var i = cached.Count - 1; i >= 0; i--)
                cached[i].OrNull()?.Object.SetActive(true);
            m_CachedPickups = null;
            return;
        }
        if (!m_SceneStartsWithPickups || m_CachedPickups is { Count: > 0 })
            return;
        m_CachedPickups = Client.Scenes.FindAll<ItemPickup>();
        for (var i = m_CachedPickups.Count - 1; i >= 0; i--)
        {
            var pickup = m_CachedPickups[i];
            pickup.Object.SetActive(false);
            pickup.Get<Respawner>()?.CancelRespawn();
        }
    }

    /// <summary>
    /// A new master takes on the respawns that the old one would have run: dead bots and taken objects come
    /// back by its respawners now. Living characters stay where they are.
    /// </summary>
    private void ResetRespawners()
    {
        foreach (var respawner in Client.Scenes.FindAll<Respawner>(includeInactive: true))
        {
            var bot = respawner.Get<MPAIPlayer>();
            var waiting = bot is not null
                ? bot.PlayerHealth is { } health && !health.IsAlive()
                : respawner.Get<MPPlayer>() is null && !respawner.Object.ActiveSelf;
            if (waiting && !respawner.IsRespawnScheduled)
                respawner.ScheduleRespawn();
        }
    }

    /// <summary>Networked objects' health under minus their view id, shields under minus twice it; the first key wins.</summary>
    private static void AddObjectHealth(Table state)
    {
        foreach (var health in ObjectHealths())
        {
            var viewId = health.Get<NetworkView>()!.ViewId;
            if (viewId == 0)
                continue;
            if (health.HealthAttribute is { } value && !state.ContainsKey(-viewId))
                state[-viewId] = value.Value;
            if (health.ShieldAttribute is { } shield && !state.ContainsKey(-2 * viewId))
                state[-2 * viewId] = shield.Value;
        }
    }

    private static void ApplyObjectHealth(Table state)
    {
        foreach (var health in ObjectHealths())
        {
            var viewId = health.Get<NetworkView>()!.ViewId;
            if (state[-viewId] is float value)
            {
                if (health.HealthAttribute is { } attribute)
                {
                    attribute.Value = value;
                    if (health.HealthValue <= 0f)
                        health.Object.SetActive(false);
                }
            }
            else
                MPDebug.Log("Failed to extract health of damage handler " + viewId + " from gamestate");
            if (state[-2 * viewId] is float shield && health.ShieldAttribute is { } shieldAttribute)
                shieldAttribute.Value = shield;
        }
    }

    private static List<MPHealth> ObjectHealths() =>
        MPHealth
            .Instances.Values.Distinct()
            .Where(health =>
                health.Exists() && health is not MPCharacterHealth && health.Get<NetworkView>() is not null
            )
            .ToList();

    /// <summary>Whether this device's player was made invincible now (and so is this call's to undo).</summary>
    private static bool SetLocalInvincible(bool invincible)
    {
        if (MPLocalPlayer.Instance?.PlayerHealth is not { } health || health.Invincible == invincible)
            return false;
        health.Invincible = invincible;
        return true;
    }

    /// <summary>Thrown and fired objects go, and every effect that is not marked to stay.</summary>
    private static void CleanUpScene()
    {
        var scenes = GameClient.Current.Scenes;
        var trajectories = scenes.FindAll<TrajectoryObject>();
        for (var i = trajectories.Count - 1; i >= 0; i--)
            Remove(trajectories[i].Object);
        var effects = new List<SceneObject>();
        foreach (var scene in (Scene[])[scenes.Active, scenes.Survivors])
        foreach (var root in scene.Roots)
        foreach (var node in root.SelfAndDescendants())
            if (
                node.IsAlive
                && node.ActiveInHierarchy
                && node.Layer == Layers.VisualEffect
                && node.Get<MPPersistantSceneObject>() is null
            )
                effects.Add(node);
        for (var i = effects.Count - 1; i >= 0; i--)
            Remove(effects[i]);
    }

    private static void Remove(SceneObject node)
    {
        if (ObjectPool.IsPooledObject(node))
            ObjectPool.Destroy(node);
        else
            node.Destroy();
    }
}
