/*
 * Turns hits and heals into attribute changes, events and, when health and shield are both spent,
 * a death. The Damage overloads with loose arguments pack them into a pooled record; the overload
 * taking DamageData checks whether the hit counts and calls OnDamage, which scales, spends,
 * pushes, publishes and may call Die. Die can also be called from outside, as the relay does for a
 * death decided by the master. SetUp must run before any of this, since it resolves the
 * attributes, maps the hitboxes and subscribes to Respawn, which OnRespawn answers by restoring
 * what Die changed. Subclasses override these steps and choose when SetUp and StartUp run.
 */
using Vantrell.Characters.Authority;
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.States;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Health;

/// <summary>
/// The health and shield of every damageable thing of a match. The shield is spent first. Only the authority
/// changes the values: an object without network info itself, a networked one only where it is the server. Each hit
/// and heal is published once on the object, where the HUD, the bots and the damage relay all hear it; every networked
/// death also goes to the relay as TransmitKill.
/// </summary>
public partial class MPHealth : StateBehaviour, IDamageTarget
{
    /// <summary>
    /// One registry per client, keyed by collider; 100 is the starting capacity, not a limit.
    /// </summary>
    private static readonly PerClient<Dictionary<Collider, MPHealth>> s_Instances = new(() => new(100));
    /// <summary>
    /// The key under which this health was registered, or null when another health already held
    /// that collider. OnDestroyed removes only this key, so it cannot delete another's entry.
    /// </summary>
    private Collider? m_Registered;

    // Settings
    private bool m_Invincible;
    /// <summary>
    /// Counted in the units of Time.Now from the last respawn; at 0 a respawned object can be hurt
    /// at once.
    /// </summary>
    private float m_TimeInvincibleAfterSpawn;
    private string m_HealthAttributeName = "Health";
    private string m_ShieldAttributeName = "";
    private IReadOnlyList<Hitbox> m_Hitboxes = [];
    /// <summary>
    /// Length of the buffer for the hitbox probe, so one probe can return no more hits than this.
    /// </summary>
    private int m_MaxHitboxCollisionCount = 10;
    private IReadOnlyList<Template> m_SpawnedObjectsOnDeath = [];
    private IReadOnlyList<SceneObject> m_DestroyedObjectsOnDeath = [];
    private bool m_DeactivateOnDeath;
    private float m_DeactivateOnDeathDelay;
    private int m_DeathLayer;
    private IReadOnlyList<AudioClip> m_TakeDamageAudioClipSet = [];
    private IReadOnlyList<AudioClip> m_HealAudioClipSet = [];
    private IReadOnlyList<AudioClip> m_DeathAudioClipSet = [];
    private int m_DamagePopupManagerID = -1;

    // State
    private DamagePopupManager? m_DamagePopupMonitor;
    /// <summary>
    /// Takes the push of a hit when present; the rigidbody is used only without it.
    /// </summary>
    private IForceObject? m_ForceReceiver;
    private Rigidbody? m_Rigidbody;
    private AttributeManager? m_AttributeManager;
    private INetworkInfo? m_NetworkInfo;
    /// <summary>
    /// Written by OnRespawn and read by Damage to measure the spawn protection.
    /// </summary>
    private float m_SpawnTime;
    /// <summary>
    /// The layer to return to on respawn. Die reads it again just before changing the layer, so a
    /// layer set during life is not lost.
    /// </summary>
    private int m_AliveLayer;
    private readonly Dictionary<Collider, Hitbox> m_ColliderHitboxMap = [];
    /// <summary>
    /// Reused by each probe to avoid an allocation per hit; it stays empty when there are no
    /// hitboxes, and then no probe is made.
    /// </summary>
    private RayHit[] m_HitboxHits = [];
    /// <summary>
    /// Keeps the subscribed delegate so that OnDestroyed can unsubscribe the same one.
    /// </summary>
    private Action? m_OnRespawnHandler;

    /// <summary>Every health of the device by the first collider of its object; destroyed ones stay until skipped.</summary>
    public static IReadOnlyDictionary<Collider, MPHealth> Instances => s_Instances.Value;

    /// <summary>
    /// The object whose name and components damage code looks at. It equals HitGameObject here, but
    /// both are virtual, so callers should not rely on that.
    /// </summary>
    public virtual SceneObject Owner => Object;
    public virtual SceneObject HitGameObject => Object;

    public virtual bool Invincible
    {
        get => m_Invincible;
        set => m_Invincible = value;
    }

    public float TimeInvincibleAfterSpawn
    {
        get => m_TimeInvincibleAfterSpawn;
        set => m_TimeInvincibleAfterSpawn = value;
    }

    /// <summary>Setting it while the game runs resolves the attribute again; empty is none.</summary>
    public string HealthAttributeName
    {
        get => m_HealthAttributeName;
        set
        {
            m_HealthAttributeName = value ?? "";
            // Before SetUp there is no attribute manager, so this only stores the name and leaves
            // the attribute null; SetUp then resolves it.
            HealthAttribute = m_AttributeManager?.GetAttribute(m_HealthAttributeName);
        }
    }

    public string ShieldAttributeName
    {
        get => m_ShieldAttributeName;
        set
        {
            m_ShieldAttributeName = value ?? "";
            ShieldAttribute = m_AttributeManager?.GetAttribute(m_ShieldAttributeName);
        }
    }

    public IReadOnlyList<Hitbox> Hitboxes
    {
        get => m_Hitboxes;
        init => m_Hitboxes = value;
    }

    public int MaxHitboxCollisionCount
    {
        get => m_MaxHitboxCollisionCount;
        init => m_MaxHitboxCollisionCount = value;
    }

    public IReadOnlyList<Template> SpawnedObjectsOnDeath
    {
        get => m_SpawnedObjectsOnDeath;
        init => m_SpawnedObjectsOnDeath = value;
    }

    public IReadOnlyList<SceneObject> DestroyedObjectsOnDeath
    {
        get => m_DestroyedObjectsOnDeath;
        init => m_DestroyedObjectsOnDeath = value;
    }

    public bool DeactivateOnDeath
    {
        get => m_DeactivateOnDeath;
        init => m_DeactivateOnDeath = value;
    }

    public float DeactivateOnDeathDelay
    {
        get => m_DeactivateOnDeathDelay;
        init => m_DeactivateOnDeathDelay = value;
    }

    /// <summary>The layer of the dead object; 0 keeps its layer.</summary>
    public int DeathLayer
    {
        get => m_DeathLayer;
        init => m_DeathLayer = value;
    }

    public IReadOnlyList<AudioClip> TakeDamageAudioClipSet
    {
        get => m_TakeDamageAudioClipSet;
        init => m_TakeDamageAudioClipSet = value;
    }

    public IReadOnlyList<AudioClip> HealAudioClipSet
    {
        get => m_HealAudioClipSet;
        init => m_HealAudioClipSet = value;
    }

    public IReadOnlyList<AudioClip> DeathAudioClipSet
    {
        get => m_DeathAudioClipSet;
        init => m_DeathAudioClipSet = value;
    }

    /// <summary>Which damage-popup display shows the numbers; below 0 none.</summary>
    public int DamagePopupManagerID
    {
        get => m_DamagePopupManagerID;
        init => m_DamagePopupManagerID = value;
    }

    public CharacterAttribute? HealthAttribute { get; private set; }
    public CharacterAttribute? ShieldAttribute { get; private set; }
    /// <summary>
    /// A missing attribute reads as 0, so an object without a shield needs no special case in Value
    /// or ImmediateDeath.
    /// </summary>
    public float HealthValue => HealthAttribute?.Value ?? 0f;
    public float ShieldValue => ShieldAttribute?.Value ?? 0f;
    public float Value => HealthValue + ShieldValue;

    /// <summary>Whether the object has network info; its values then change only where it is the server.</summary>
    protected bool HasNetworkInfo => NetworkInfo is not null;

    /// <summary>
    /// True without network info, since a purely local object is its own authority. IsDecidedHere
    /// therefore asks for network info as well, or local objects would be relayed.
    /// </summary>
    protected bool IsServer => NetworkInfo?.IsServer() ?? true;

    /// <summary>A networked thing's health that this device decides: what the master relays to the others.</summary>
    public bool IsDecidedHere => HasNetworkInfo && IsServer;

    /// <summary>Found again while missing: a character's networked parts may come after its health.</summary>
    private INetworkInfo? NetworkInfo => m_NetworkInfo ??= NetworkAuthority.InfoOf(Object);

    /// <summary>
    /// Overridden by character health, which may have to wait for the character initializer.
    /// </summary>
    protected override void OnCreated() => SetUp();

    protected override void OnStart() => StartUp();

    protected override void OnDestroyed()
    {
        // The registry outlives the match: an entry left behind would hold the whole scene of this health.
        if (m_Registered is { } collider)
            s_Instances.Value.Remove(collider);
        // Null when SetUp never ran, in which case there is no subscription to end.
        if (m_OnRespawnHandler is not null)
            Client.Events.Unsubscribe<Respawn>(Object, m_OnRespawnHandler);
    }

    /// <summary>Alive while the health, else the shield, is above its minimum.</summary>
    public new virtual bool IsAlive() =>
        HealthAttributes.IsAlive(HealthAttribute) || HealthAttributes.IsAlive(ShieldAttribute);

    /// <summary>The gate: nothing while invincible, dead, just respawned, or for an amount of exactly 0.</summary>
    public virtual void Damage(DamageData damageData)
    {
        if (m_Invincible || !IsAlive() || damageData.Amount == 0f)
            return;
        // The end of the protection is open: after a respawn at 10 with a protection of 3, a hit
        // at 12.9 is refused and one at 13 counts.
        if (Time.Now < m_SpawnTime + m_TimeInvincibleAfterSpawn)
            return;
        OnDamage(damageData);
    }

    /// <summary>
    /// The only short form that passes 0 frames; ApplyForce raises that to 1. Its direction is
    /// zero, so the resulting force is zero despite the magnitude of 1.
    /// </summary>
    public void Damage(float amount) => Damage(amount, Transform.Position, Vector3.Zero, 1f, 0, 0f, null, null, null);

    public void Damage(float amount, Vector3 position, Vector3 direction, float forceMagnitude) =>
        Damage(amount, position, direction, forceMagnitude, 1, 0f, null, null, null);

    public void Damage(float amount, Vector3 position, Vector3 direction, float forceMagnitude, float radius) =>
        Damage(amount, position, direction, forceMagnitude, 1, radius, null, null, null);

    public void Damage(
        float amount,
        Vector3 position,
        Vector3 direction,
        float forceMagnitude,
        SceneObject? attacker
    ) => Damage(amount, position, direction, forceMagnitude, 1, 0f, attacker, null, null);

    public void Damage(
        float amount,
        Vector3 position,
        Vector3 direction,
        float forceMagnitude,
        int frames,
        float radius,
        SceneObject? attacker
    ) => Damage(amount, position, direction, forceMagnitude, frames, radius, attacker, null, null);

    public void Damage(
        float amount,
        Vector3 position,
        Vector3 direction,
        float forceMagnitude,
        int frames,
        float radius,
        SceneObject? attacker,
        Collider? hitCollider
    ) => Damage(amount, position, direction, forceMagnitude, frames, radius, attacker, null, hitCollider);

    /// <summary>The full form, with a pooled record that goes back to the pool after the damage.</summary>
    public void Damage(
        float amount,
        Vector3 position,
        Vector3 direction,
        float forceMagnitude,
        int frames,
        float radius,
        SceneObject? attacker,
        SceneObject? attackerObject,
        Collider? hitCollider
    )
    {
        // With neither attacker nor attacker object the source stays null, so readers of the
        // record must expect a hit from nobody.
        var source = attacker is null && attackerObject is null ? null : new DamageSource(attacker, attackerObject);
        DamageData.Deal(this, amount, position, direction, forceMagnitude, frames, radius, source, hitCollider);
    }

    /// <summary>Kills through the gate, invincible or not; the spawn protection still holds.</summary>
    public void ImmediateDeath(Vector3 position, Vector3 direction, float forceMagnitude)
    {
        // Exactly what is left, so 70 health and 30 shield give 100. No collider is passed, so no
        // hitbox multiplier can reduce it below a lethal amount.
        var amount = HealthValue + ShieldValue;
        var invincible = m_Invincible;
        m_Invincible = false;
        // The flag is put back even if a listener or the death itself throws; otherwise the object
        // would stay vulnerable.
        try
        {
            Damage(amount, position, direction, forceMagnitude, 1, 0f, null);
        }
        finally
        {
            m_Invincible = invincible;
        }
    }

    public void ImmediateDeath() => ImmediateDeath(Transform.Position, Vector3.Zero, 0f);

    /// <summary>Health first, then the shield; false when nothing was healed.</summary>
    public virtual bool Heal(float amount)
    {
        // Both calls share amount by reference, so the order matters: the shield is offered what
        // the health has left of it.
        var healthPart = HealthAttributes.Raise(HealthAttribute, ref amount);
        var shieldPart = HealthAttributes.Raise(ShieldAttribute, ref amount);
        var healed = healthPart + shieldPart;
        // A heal with no effect makes no sound, popup or event, and so causes no network message
        // either.
        if (healed == 0f)
            return false;
        PlayOne(m_HealAudioClipSet);
        Client.Events.Publish(Object, new HealthHeal(this, healed));
        m_DamagePopupMonitor?.OpenHealPopup(Transform.Position, healed);
        return true;
    }

    protected virtual void SetUp()
    {
        m_ForceReceiver = GetInParents<IForceObject>(includeInactive: true);
        m_Rigidbody = Get<Rigidbody>();
        // Must come before the two attribute lookups, which go through it.
        m_AttributeManager = Get<AttributeManager>();
        HealthAttribute = m_AttributeManager?.GetAttribute(m_HealthAttributeName);
        ShieldAttribute = m_AttributeManager?.GetAttribute(m_ShieldAttributeName);
        m_AliveLayer = Object.Layer;
        // May still be null here; the NetworkInfo property then looks again at each use until it
        // finds one.
        m_NetworkInfo = NetworkAuthority.InfoOf(Object);
        if (m_Hitboxes.Count > 0)
        {
            // If two hitboxes name the same collider, the first in the list keeps it.
            foreach (var hitbox in m_Hitboxes)
                m_ColliderHitboxMap.TryAdd(hitbox.Collider, hitbox);
            m_HitboxHits = new RayHit[m_MaxHitboxCollisionCount];
        }
        m_OnRespawnHandler = OnRespawn;
        Client.Events.Subscribe<Respawn>(Object, m_OnRespawnHandler);
        // Objects without a collider are not registered. When the first collider already has an
        // entry, the earlier health keeps it and this one works unregistered.
        if (
            Object.GetInChildren<Collider>(includeInactive: true) is { } collider
            && s_Instances.Value.TryAdd(collider, this)
        )
            m_Registered = collider;
    }

    protected virtual void StartUp()
    {
        // Looks the display up only while none is known, and a negative id leaves it null, which
        // the calls with ?. later pass over.
        if (m_DamagePopupMonitor is null && m_DamagePopupManagerID >= 0)
            m_DamagePopupMonitor = DamagePopupManager.Find(m_DamagePopupManagerID);
    }

    /// <summary>Multiplier, shield, health, force, notifications, and the death when both are spent.</summary>
    protected virtual void OnDamage(DamageData damageData)
    {
        // Comes before the spending so that the multiplier scales what both shield and health
        // lose.
        ApplyHitboxMultiplier(damageData);
        // Other devices run the whole method too, for the push, popup, event and sound, but pass
        // false to Spend and do not decide the death.
        var server = !HasNetworkInfo || IsServer;
        HealthAttributes.Spend(damageData, ShieldAttribute, HealthAttribute, server);

        var force = Vector3.Zero;
        // Without a positive magnitude the force stays zero and nothing is pushed, yet the event
        // and a possible death still carry that zero vector.
        if (damageData.ForceMagnitude > 0f)
        {
            force = damageData.Direction * damageData.ForceMagnitude;
            ApplyForce(damageData, force);
        }
        var attacker = damageData.Attacker;
        m_DamagePopupMonitor?.OpenDamagePopup(damageData);
        // Published before the death, so listeners hear the last hit before Died. The relay then
        // finds the health at 0 and sends no value, leaving the message to TransmitKill.
        Client.Events.Publish(Object, new HealthDamage(this, damageData, force));
        if (!IsAlive())
        {
            // A device that is not the authority waits for the relayed kill instead of deciding on
            // its own values.
            if (server)
                Die(damageData.Position, force, attacker);
        }
        else
            PlayOne(m_TakeDamageAudioClipSet);
    }

    /// <summary>
    /// Does not check whether the object is still alive; that is up to the caller. OnDamage calls
    /// it once both values are spent, the relay when the master reports a death.
    /// </summary>
    public virtual void Die(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        // A relayed death can arrive while this device still shows health, so the value is forced
        // to 0 here.
        if (HealthAttribute is { } health)
            health.Value = 0f;
        foreach (var template in m_SpawnedObjectsOnDeath)
        {
            var spawned = ObjectPool.Instantiate(template, Transform.Position, Transform.Rotation);
            // Templates without an Explosion are simply placed. For those that have one, the dying
            // object counts as the source of the blast.
            spawned.Get<Explosion>()?.Explode(new DamageSource(Object, spawned), Object);
            // Passes the killing force on to the spawned pieces at the point of the hit, so debris
            // flies the way the blow went.
            foreach (var body in spawned.GetAllInChildren<Rigidbody>())
                body.AddForceAtPosition(force, position, ForceMode.Impulse);
        }
        foreach (var destroyed in m_DestroyedObjectsOnDeath)
        {
            // A pooled object goes back through its pool; destroying it outright would take it
            // away from later reuse.
            if (ObjectPool.IsPooledObject(destroyed))
                ObjectPool.Destroy(destroyed);
            else
                destroyed.Destroy();
        }
        if (m_DeathLayer != 0)
        {
            // Saved before the next line overwrites it, as OnRespawn needs it to bring the object
            // back to its former layer.
            m_AliveLayer = Object.Layer;
            Object.Layer = m_DeathLayer;
        }
        if (m_DeathAudioClipSet.Count > 0)
            AudioSource.PlayAt(
                m_DeathAudioClipSet[Chance.Current.Range(0, m_DeathAudioClipSet.Count)],
                Transform.Position
            );
        // The delay leaves the object active for a while after death, for instance to let effects
        // finish.
        if (m_DeactivateOnDeath)
            CRV_Timer.In(m_DeactivateOnDeathDelay, () => Object.SetActive(false));
        // Stops automatic updates on both attributes; one that raised a value after death could
        // make IsAlive true again. OnRespawn resets the values.
        ShieldAttribute?.CancelAutoUpdate();
        HealthAttribute?.CancelAutoUpdate();
        Client.Events.Publish(Object, new Died(position, force, attacker));
        // Died goes to listeners of this object, TransmitKill to the client-wide events where the
        // relay listens. It is published on each device, and the relay sends it on only from the
        // master.
        if (HasNetworkInfo)
            Events.Publish(new TransmitKill(Transform, position, force, attacker));
    }

    /// <summary>Start values again, the alive layer back, and the spawn protection begins.</summary>
    protected virtual void OnRespawn()
    {
        HealthAttribute?.ResetValue();
        ShieldAttribute?.ResetValue();
        // Tests the same setting as Die, so the layer is restored only if a death could have
        // changed it.
        if (m_DeathLayer != 0)
            Object.Layer = m_AliveLayer;
        m_SpawnTime = Time.Now;
    }

    /// <summary>
    /// Multiplies the amount by at most one hitbox: the one hit directly, or else the nearest one
    /// behind the collider that was hit. With no match the amount stays as it is.
    /// </summary>
    private void ApplyHitboxMultiplier(DamageData damageData)
    {
        // Blasts have a radius and hit no single part, so they are left unscaled. The limit on the
        // squared length, a length of about 0.00001, keeps out directions too short to normalise.
        if (
            damageData.Radius != 0f
            || damageData.Direction.LengthSquared() < 9.9999994e-11f
            || damageData.HitCollider is not { } hit
            || m_ColliderHitboxMap.Count == 0
        )
            return;
        // With a multiplier of 2, a hit of 10 becomes 20 and no probe is needed.
        if (m_ColliderHitboxMap.TryGetValue(hit, out var direct))
        {
            damageData.Amount *= direct.DamageMultiplier;
            return;
        }
        // How far to look past the hit point: the radius of a capsule or sphere reaches about its
        // middle, and other shapes get a fixed 0.2.
        var length = hit switch
        {
            CapsuleCollider capsule => capsule.Radius,
            SphereCollider sphere => sphere.Radius,
            _ => 0.2f,
        };
        // A large outer collider can stop the shot before it reaches a hitbox inside, so the shot
        // is continued from the hit point in its own direction.
        var count = Physics.RaycastAll(
            damageData.Position,
            Vector3.Normalize(damageData.Direction),
            m_HitboxHits,
            length,
            Layers.RaycastMask,
            QueryTriggers.Ignore
        );
        // The buffer still holds hits from earlier probes beyond count, so those are cut off.
        // Sorting makes the nearest mapped hitbox win, whatever order the results came in.
        foreach (var probe in m_HitboxHits.Take(count).OrderBy(h => h.Distance))
        {
            if (probe.Collider is not { } collider || collider == hit)
                continue;
            if (!m_ColliderHitboxMap.TryGetValue(collider, out var hitbox))
                continue;
            damageData.Amount *= hitbox.DamageMultiplier;
            // The hitbox replaces the outer collider in the record, so the popup and event
            // listeners see the part that was really hit.
            damageData.HitCollider = hitbox.Collider;
            return;
        }
    }

    private void ApplyForce(DamageData damageData, Vector3 force)
    {
        if (m_ForceReceiver is { } receiver)
        {
            // Spreads the push over the given frames, at least one, because some callers pass 0.
            receiver.AddForce(force, Math.Max(1, damageData.Frames));
            return;
        }
        // A missing or kinematic body gets no push.
        if (m_Rigidbody is not { IsKinematic: false } body)
            return;
        // A blast uses only the strength of the force and pushes away from its centre, while a
        // direct hit keeps the direction. Both scale by 50, so a force of length 2 acts as 100.
        if (damageData.Radius != 0f)
            body.AddExplosionForce(force.Length() * 50f, damageData.Position, damageData.Radius);
        else
            body.AddForceAtPosition(force * 50f, damageData.Position);
    }

    private void PlayOne(IReadOnlyList<AudioClip> clips)
    {
        // An empty set means silence; the check also keeps the random index from being drawn from
        // an empty list.
        if (clips.Count > 0)
            AudioSource.PlayAt(clips[Chance.Current.Range(0, clips.Count)], Transform.Position);
    }
}
