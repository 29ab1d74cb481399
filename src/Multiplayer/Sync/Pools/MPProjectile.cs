using Vantrell.Characters.Authority;
using Vantrell.Characters.Items;
using Vantrell.Characters.World;

namespace Vantrell.Multiplayer.Sync.Pools;

/// <summary>A fired projectile that starts every device's copy with the same flight, damage and owner.</summary>
public class MPProjectile : Projectile, ISpawnDataObject
{
    private readonly object?[] m_SpawnData = new object?[10];
    private object?[]? m_InstantiationData;
    private ImpactDamageData? m_DamageData;

    public object?[]? InstantiationData
    {
        get => m_InstantiationData;
        set => m_InstantiationData = value;
    }

    /// <summary>Id, velocity, torque, the five damage values, the impact layers and the owner's view id.</summary>
    public object?[] SpawnData()
    {
        ProjectileSpawnData.Fill(this, m_SpawnData);
        m_SpawnData[9] = Pools.SpawnData.ViewIdOf(Owner);
        return m_SpawnData;
    }

    public void ObjectSpawned()
    {
        if (m_InstantiationData is not { } data || !ProjectileSpawnData.Check(Object, data, 10))
            return;
        m_DamageData ??= new ImpactDamageData();
        ProjectileSpawnData.Apply(this, data, m_DamageData);
        Initialize(
            (uint)data[0]!,
            (Vector3)data[1]!,
            (Vector3)data[2]!,
            Pools.SpawnData.ViewObject((int)data[9]!),
            m_DamageData,
            useOwnImpactLayers: true
        );
    }
}

/// <summary>The part that projectiles and grenades share: id, flight and damage in the first nine items.</summary>
internal static class ProjectileSpawnData
{
    public static void Fill(Projectile projectile, object?[] data)
    {
        var damage = projectile.DamageData;
        data[0] = projectile.Id;
        data[1] = projectile.Velocity;
        data[2] = projectile.Torque;
        data[3] = damage.DamageAmount;
        data[4] = damage.ImpactForce;
        data[5] = damage.ImpactForceFrames;
        data[6] = projectile.ImpactLayers;
        data[7] = damage.ImpactStateName;
        data[8] = damage.ImpactStateDisableTimer;
    }

    /// <summary>The nine shared items, then the rest as floats and an int owner id.</summary>
    public static bool Check(SceneObject obj, object?[] data, int length) =>
        SpawnData.Matches(
            obj,
            data,
            [
                typeof(uint),
                typeof(Vector3),
                typeof(Vector3),
                typeof(float),
                typeof(float),
                typeof(int),
                typeof(int),
                typeof(string),
                typeof(float),
                .. length == 11 ? (Type[])[typeof(float), typeof(int)] : [typeof(int)],
            ]
        );

    public static void Apply(Projectile projectile, object?[] data, ImpactDamageData damage)
    {
        damage.DamageAmount = (float)data[3]!;
        damage.ImpactForce = (float)data[4]!;
        damage.ImpactForceFrames = (int)data[5]!;
        damage.ImpactStateName = (string?)data[7];
        damage.ImpactStateDisableTimer = (float)data[8]!;
        projectile.ImpactLayers = (int)data[6]!;
    }
}
