using Vantrell.Characters.Authority;
using Vantrell.Characters.Events;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.States;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Health;

/// <summary>
/// Health and an optional shield, held in attributes. The shield is spent first. Damage changes the values only on
/// the device that is the server of the object (any device offline); notifications and forces happen everywhere.
/// A dead object takes no further damage until "OnRespawn" brings back the start values.
/// </summary>
public class ObjectHealth : StateBehaviour, IDamageTarget
{
    private AttributeManager? m_Attributes;
    private float m_SpawnTime = float.NegativeInfinity;
    private int m_AliveLayer;
    private Action? m_OnRespawn;

    public bool Invincible { get; set; }
    public float TimeInvincibleAfterSpawn { get; set; }
    public string HealthAttributeName { get; init; } = "Health";
    public string ShieldAttributeName { get; init; } = "";
    public IReadOnlyList<Hitbox> Hitboxes { get; init; } = [];

    /// <summary>The layer of the dead object; 0 keeps its layer.</summary>
    public int DeathLayer { get; init; }

    public bool DeactivateOnDeath { get; init; }
    public float DeactivateOnDeathDelay { get; init; }
    public IReadOnlyList<Template> SpawnedObjectsOnDeath { get; init; } = [];
    public IReadOnlyList<SceneObject> DestroyedObjectsOnDeath { get; init; } = [];

    /// <summary>Which damage-popup display shows the numbers; below 0 none.</summary>
    public int DamagePopupManagerId { get; init; } = -1;

    public CharacterAttribute? HealthAttribute { get; private set; }
    public CharacterAttribute? ShieldAttribute { get; private set; }
    public float HealthValue => HealthAttribute?.Value ?? 0f;
    public float ShieldValue => ShieldAttribute?.Value ?? 0f;
    public float Value => HealthValue + ShieldValue;

    public SceneObject Owner => Object;
    public SceneObject HitGameObject => Object;

    /// <summary>Whether this device changes the values: offline, or the object's server.</summary>
    protected bool IsServer => NetworkAuthority.InfoOf(Object)?.IsServer() ?? true;

    protected DamagePopupManager? PopupManager { get; private set; }

    protected override void OnCreated()
    {
        m_Attributes = Get<AttributeManager>();
        HealthAttribute = m_Attributes?.GetAttribute(HealthAttributeName);
        ShieldAttribute = m_Attributes?.GetAttribute(ShieldAttributeName);
        m_AliveLayer = Object.Layer;
        m_OnRespawn = OnRespawn;
        Client.Events.Subscribe<Respawn>(Object, m_OnRespawn);
    }

    protected override void OnStart()
    {
        if (DamagePopupManagerId >= 0)
            PopupManager = DamagePopupManager.Find(DamagePopupManagerId);
    }

    protected override void OnDestroyed()
    {
        if (m_OnRespawn is not null)
            Client.Events.Unsubscribe<Respawn>(Object, m_OnRespawn);
    }

    /// <summary>Alive while health or shield is above its minimum.</summary>
    public new virtual bool IsAlive() =>
        HealthAttributes.IsAlive(HealthAttribute) || HealthAttributes.IsAlive(ShieldAttribute);

    /// <summary>The gate: nothing while invincible, dead, just respawned, or for an amount of 0.</summary>
    public virtual void Damage(DamageData damageData)
    {
        if (Invincible || !IsAlive() || damageData.Amount == 0f)
            return;
        if (Time.Now < m_SpawnTime + TimeInvincibleAfterSpawn)
            return;
        OnDamage(damageData);
    }

    /// <summary>Damage with only an amount, at the object, with no force and no attacker.</summary>
    public void Damage(float amount) => Damage(amount, Transform.Position, Vector3.Zero, 0f);

    public void Damage(
        float amount,
        Vector3 position,
        Vector3 direction,
        float forceMagnitude,
        int frames = 1,
        float radius = 0f,
        IDamageSource? source = null,
        Collider? hitCollider = null
    )
    {
        DamageData.Deal(this, amount, position, direction, forceMagnitude, frames, radius, source, hitCollider);
    }

    /// <summary>Kills at once, through the gate, invincible or not.</summary>
    public void ImmediateDeath(Vector3 position, Vector3 direction, float forceMagnitude)
    {
        var invincible = Invincible;
        Invincible = false;
        try
        {
            Damage(Value, position, direction, forceMagnitude);
        }
        finally
        {
            Invincible = invincible;
        }
    }

    public void ImmediateDeath() => ImmediateDeath(Transform.Position, Vector3.Zero, 0f);

    public virtual bool Heal(float amount)
    {
        var healed =
            HealthAttributes.Raise(HealthAttribute, ref amount) + HealthAttributes.Raise(ShieldAttribute, ref amount);
        if (healed <= 0f)
            return false;
        Client.Events.Publish(Object, new HealthHeal(this, healed));
        PopupManager?.OpenHealPopup(Transform.Position, healed);
        return true;
    }

    /// <summary>Multiplier, shield, health, force, notifications and, when both are spent, death.</summary>
    protected virtual void OnDamage(DamageData damageData)
    {
        ApplyHitbox(damageData);
        var server = IsServer;
        HealthAttributes.Spend(damageData, ShieldAttribute, HealthAttribute, server);

        var force = damageData.Direction * damageData.ForceMagnitude;
        if (damageData.ForceMagnitude > 0f)
            ApplyForce(damageData, force);

        var attacker = damageData.Attacker;
        PopupManager?.OpenDamagePopup(damageData);
        Client.Events.Publish(Object, new HealthDamage(this, damageData, force));
        if (!IsAlive() && server)
            Die(damageData.Position, force, attacker);
    }

    /// <summary>A force receiver takes the force over the record's frames.</summary>
    protected virtual void ApplyForce(DamageData damageData, Vector3 force) =>
        GetInParents<IForceObject>(includeInactive: true)?.AddForce(force, Math.Max(1, damageData.Frames));

    public virtual void Die(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (HealthAttribute is { } health)
            health.Value = 0f;
        foreach (var template in SpawnedObjectsOnDeath)
        {
            var spawned = ObjectPool.Instantiate(template, Transform.Position, Transform.Rotation);
            spawned.Get<Explosion>()?.Explode(new DamageSource(Object, spawned), Object);
            foreach (var body in spawned.GetAllInChildren<Rigidbody>())
                if (!body.IsKinematic)
                    body.AddForceAtPosition(force, position, ForceMode.Impulse);
        }
        foreach (var obj in DestroyedObjectsOnDeath)
            if (ObjectPool.IsPooledObject(obj))
                ObjectPool.Destroy(obj);
            else
                obj.Destroy();
        if (DeathLayer != 0)
        {
            m_AliveLayer = Object.Layer;
            Object.Layer = DeathLayer;
        }
        if (DeactivateOnDeath)
            Scheduler.Schedule(DeactivateOnDeathDelay, () => Object.SetActive(false));
        ShieldAttribute?.CancelAutoUpdate();
        HealthAttribute?.CancelAutoUpdate();
        Client.Events.Publish(Object, new Died(position, force, attacker));
    }

    /// <summary>Start values again, the alive layer back, and the spawn protection begins.</summary>
    protected virtual void OnRespawn()
    {
        HealthAttribute?.ResetValue();
        ShieldAttribute?.ResetValue();
        if (DeathLayer != 0)
            Object.Layer = m_AliveLayer;
        m_SpawnTime = Time.Now;
    }

    /// <summary>A hit on a hitbox's collider counts by its multiplier; area damage and aimless hits never do.</summary>
    protected virtual void ApplyHitbox(DamageData damageData)
    {
        if (damageData.Radius != 0f || damageData.Direction.LengthSquared() < 1e-10f || damageData.HitCollider is null)
            return;
        foreach (var hitbox in Hitboxes)
            if (hitbox.Collider == damageData.HitCollider)
            {
                damageData.Amount *= hitbox.DamageMultiplier;
                return;
            }
    }
}
