/*
 * Carries what the master client decided about health, deaths and respawns to the other devices.
 * While enabled it listens to the client's events: a HealthDamage or HealthHeal ends in
 * SendHealth, a TransmitKill event in the method of the same name, and TransmitRespawn is called
 * directly. Objects are named on the wire by view id, and the Receive methods turn that id back
 * into a component through Find, which caches per client until a scene loads. The sending side
 * checks that this device is the master, or for a respawn leaves that to its caller; the receiving
 * side checks that the sender is.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Health;

/// <summary>
/// The master client's damage relay: a networked object's new health for the others, a player's kill for
/// everyone on the player's own view, an object's kill and respawn for the others.
/// </summary>
public class MPDamageCallbacks : Component
{
    /// <summary>
    /// Components already found by view id, one set per client, shared by all relays of that
    /// client; Find fills it and Forget empties it.
    /// </summary>
    private static readonly PerClient<Maps> s_Maps = new(() => new Maps());

    private bool m_SyncPropHealth;
    private Action<Scene>? m_OnLoaded;
    /// <summary>
    /// The three handlers are kept in fields because OnDisable must unsubscribe the same delegates
    /// that OnEnable subscribed.
    /// </summary>
    private readonly Action<HealthDamage> m_OnDamage;
    private readonly Action<HealthHeal> m_OnHeal;
    private readonly Action<TransmitKill> m_OnKill;

    public MPDamageCallbacks()
    {
        m_OnDamage = hit =>
        {
            // Hits on targets this device does not decide stop here, so a client that merely shows
            // a hit sends nothing.
            if (Decided(hit.Health) is { } health)
                TransmitDamage(health.Transform, hit.Data);
        };
        m_OnHeal = heal =>
        {
            if (Decided(heal.Health) is { } health)
                TransmitHeal(health.Transform);
        };
        m_OnKill = kill => TransmitKill(kill.Transform, kill.Position, kill.Force, kill.Attacker);
    }

    /// <summary>Whether props' health goes out at every hit too; otherwise only characters' does.</summary>
    public bool SyncPropHealth
    {
        get => m_SyncPropHealth;
        init => m_SyncPropHealth = value;
    }

    private NetworkView? View => Get<NetworkView>();

    private static RoomClient Rooms => RoomNetwork.Client;

    protected virtual void OnEnable()
    {
        // View ids can mean other objects after a scene load, so the cached components are dropped
        // then. The lambda is stored so that OnDisable removes this very instance.
        m_OnLoaded = _ => Forget();
        Client.Scenes.Loaded += m_OnLoaded;
        Events.Subscribe(m_OnDamage);
        Events.Subscribe(m_OnHeal);
        Events.Subscribe(m_OnKill);
    }

    protected virtual void OnDisable()
    {
        if (m_OnLoaded is not null)
            Client.Scenes.Loaded -= m_OnLoaded;
        Events.Unsubscribe(m_OnDamage);
        Events.Unsubscribe(m_OnHeal);
        Events.Unsubscribe(m_OnKill);
    }

    protected sealed override void OnEnabled() => OnEnable();

    protected sealed override void OnDisabled() => OnDisable();

    /// <summary>
    /// Null when no view has the id or when its object carries no MPHealth; callers must handle
    /// both.
    /// </summary>
    public static MPHealth? GetDamageHandlerOfViewID(int viewId) =>
        Find(s_Maps.Value.m_DamageHandlersByViewID, viewId, view => view.Get<MPHealth>());

    public static Respawner? GetRespawnerOfViewID(int viewId) =>
        Find(s_Maps.Value.m_RespawnersByViewID, viewId, view => view.Get<Respawner>());

    /// <summary>A hit that the master applied: the new health goes to the others, unless the hit killed.</summary>
    public virtual void TransmitDamage(Transform transform, Characters.Health.DamageData damageData) =>
        SendHealth(transform);

    public virtual void TransmitHeal(Transform transform) => SendHealth(transform);

    [Rpc]
    public virtual void ReceiveObjectHealth(ReceiveObjectHealth call, RpcInfo info)
    {
        var (viewId, health) = call;
        // Only the master's word counts, and not on the master itself, whose own value is the one
        // that was sent.
        if (info.Sender is not { IsMasterClient: true, IsLocal: false })
            return;
        // Writes the attribute directly instead of calling Damage or Heal, so no hit event, sound
        // or death follows from a synchronised value.
        if (GetDamageHandlerOfViewID(viewId)?.HealthAttribute is { } attribute)
            attribute.Value = health;
    }

    /// <summary>A death on the master: a player's to everyone on its view, an object's to the others.</summary>
    public virtual void TransmitKill(Transform transform, Vector3 position, Vector3 force, SceneObject? attacker)
    {
        // Die publishes the event on each device where a networked object dies, also when the
        // death itself came from the relay. This check stops such a death from being sent round
        // again.
        if (!Rooms.IsMasterClient)
            return;
        // -1 travels when there is no attacker or the attacker has no view id above 0.
        var attackerViewId = -1;
        if (attacker is not null)
        {
            if (attacker.Get<NetworkView>() is { ViewId: > 0 } attackerView)
                attackerViewId = attackerView.ViewId;
            else
                // The kill still goes out, or the victim would be dead here and alive everywhere else.
                Log.Error("Error: The attacker " + attacker.Name + " must have a network view.");
        }
        // A player's kill travels on the player's own view and to everyone, this device included.
        // An object's kill below leaves the master out, because the object has already died here.
        if (MPPlayer.Get(transform) is { View: { } playerView })
        {
            playerView.RPC(RpcTarget.All, new ReceivePlayerKill(position, force, attackerViewId));
            return;
        }
        // The relay's view carries the message, so the dead object must be named by its id;
        // without a valid id nobody could find it.
        var viewId = MPMaster.GetViewIDOfTransform(transform.Object);
        if (viewId < 1 || View is not { } relay)
            return;
        relay.RPC(RpcTarget.Others, new ReceiveObjectKill(viewId, position, force, attackerViewId));
    }

    public virtual void TransmitRespawn(
        Transform transform,
        Vector3 position,
        Quaternion rotation,
        bool transformChange
    )
    {
        // A player respawns through its own Respawner and nothing is sent from here; only other
        // objects are announced by the relay.
        if (MPPlayer.Get(transform) is { } player)
        {
            Log.Info("MPDamageCallbacks TransmitRespawn()");
            player.Respawner?.Respawn(position, rotation, transformChange);
            return;
        }
        var viewId = MPMaster.GetViewIDOfTransform(transform.Object);
        if (viewId < 1 || View is not { } relay)
            return;
        relay.RPC(RpcTarget.Others, new ReceiveObjectRespawn(viewId, position, rotation));
    }

    [Rpc]
    public virtual void ReceiveObjectKill(ReceiveObjectKill call, RpcInfo info)
    {
        var (viewId, position, force, attackerViewId) = call;
        if (info.Sender is not { IsMasterClient: true })
            return;
        // Character health is skipped because a player's death arrives as ReceivePlayerKill on the
        // player's view.
        if (GetDamageHandlerOfViewID(viewId) is not { } handler || handler is MPCharacterHealth)
            return;
        // Die is called directly, past the checks in Damage, so invincibility or spawn protection
        // on this device cannot hold back a death the master has decided.
        handler.Die(position, force, MPMaster.GetTransformOfViewID(attackerViewId));
    }

    [Rpc]
    public virtual void ReceiveObjectRespawn(ReceiveObjectRespawn call, RpcInfo info)
    {
        var (viewId, position, rotation) = call;
        if (info.Sender is not { IsMasterClient: true })
            return;
        // Objects with a CharacterLocomotion are left alone here, matching TransmitRespawn, which
        // hands players to their own Respawner.
        if (GetRespawnerOfViewID(viewId) is { } respawner && respawner.Get<CharacterLocomotion>() is null)
            respawner.Respawn();
    }

    /// <summary>The health when it is a networked one's and this device decides it, as only the master relays.</summary>
    private static MPHealth? Decided(IDamageTarget target) =>
        target is MPHealth { IsDecidedHere: true } health ? health : null;

    /// <summary>
    /// Sends the value that is left rather than the loss, so receiving it twice changes nothing:
    /// after a hit of 30 on 100 the message says 70. At 0 or below nothing goes out, as the kill
    /// message reports that. Props are skipped unless SyncPropHealth is set.
    /// </summary>
    private void SendHealth(Transform transform)
    {
        if (!Rooms.IsMasterClient)
            return;
        var viewId = MPMaster.GetViewIDOfTransform(transform.Object);
        if (viewId == 0 || GetDamageHandlerOfViewID(viewId) is not { } handler || handler.HealthValue <= 0f)
            return;
        if (!m_SyncPropHealth && handler is not MPCharacterHealth)
            return;
        View?.RPC(RpcTarget.Others, new ReceiveObjectHealth(viewId, handler.HealthValue));
    }

    private static T? Find<T>(Dictionary<int, T> map, int viewId, Func<NetworkView, T?> component)
        where T : Component
    {
        // A cached component may have been destroyed since; then the lookup goes on and a new find
        // overwrites the entry. A failed lookup is not cached, so an object that appears later is
        // still found.
        if (map.TryGetValue(viewId, out var known) && known.Exists())
            return known;
        if (Rooms.Views.Find(viewId) is not { } view || component(view) is not { } found)
            return null;
        map[viewId] = found;
        return found;
    }

    private static void Forget()
    {
        s_Maps.Value.m_DamageHandlersByViewID.Clear();
        s_Maps.Value.m_RespawnersByViewID.Clear();
    }

    private sealed class Maps
    {
        public readonly Dictionary<int, MPHealth> m_DamageHandlersByViewID = [];
        public readonly Dictionary<int, Respawner> m_RespawnersByViewID = [];
    }
}
