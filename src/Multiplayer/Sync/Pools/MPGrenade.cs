using Vantrell.Characters.Authority;
using Vantrell.Characters.Items;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.States;
using Vantrell.Characters.World;

namespace Vantrell.Multiplayer.Sync.Pools;

/// <summary>A thrown grenade whose every copy flies the same way and goes off when the thrower's does.</summary>
public class MPGrenade : Grenade, ISpawnDataObject
{
    private readonly object?[] m_SpawnData = new object?[11];
    private object?[]? m_InstantiationData;
    private ImpactDamageData? m_DamageData;

    public object?[]? InstantiationData
    {
        get => m_InstantiationData;
        set => m_InstantiationData = value;
    }

    /// <summary>As a projectile's, with the time left on the fuse (-1 for none) before the owner's view id.</summary>
    public object?[] SpawnData()
    {
        ProjectileSpawnData.Fill(this, m_SpawnData);
        m_SpawnData[9] = Fuse is { Active: true } fuse ? (float)(fuse.EndTime - Time.Now) : -1f;
        m_SpawnData[10] = Pools.SpawnData.ViewIdOf(Owner);
        return m_SpawnData;
    }

    public void ObjectSpawned()
    {
        if (m_InstantiationData is not { } data || !ProjectileSpawnData.Check(Object, data, 11))
            return;
        m_DamageData ??= new ImpactDamageData();
        ProjectileSpawnData.Apply(this, data, m_DamageData);
        Initialize(
            (uint)data[0]!,
            (Vector3)data[1]!,
            (Vector3)data[2]!,
            Pools.SpawnData.ViewObject((int)data[10]!),
            m_DamageData,
            useOwnImpactLayers: false
        );
        // The copy's fuse is the thrower's: what is left of it, less the time its message took, or none.
        var fuseLeft = (float)data[9]!;
        if (fuseLeft > 0f)
            ScheduleFuse(MathF.Max(0f, fuseLeft - ((NetworkObjectPool.Active as MPObjectPool)?.SpawnDataAge ?? 0f)));
        else
            Scheduler.Cancel(Fuse);
    }
}
