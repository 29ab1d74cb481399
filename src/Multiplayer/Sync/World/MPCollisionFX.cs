using Vantrell.Characters.Spawning;
using Vantrell.Characters.States;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;

namespace Vantrell.Multiplayer.Sync.World;

/// <summary>Where a physics object hits something of the impact layers, the master plays a surface effect.</summary>
public sealed class MPCollisionFX : Component
{
    /// <summary>What the master spawns at the hit: its effect, facing out of the surface, for a moment.</summary>
    private Template? m_SurfaceImpact;
    private int m_ImpactLayers = 1;
    private SceneObject? m_GameObject;
    private Transform? m_Transform;

    public Template? SurfaceImpact
    {
        get => m_SurfaceImpact;
        init => m_SurfaceImpact = value;
    }

    /// <summary>Layers of the other object that produce an effect, and of the probe ray.</summary>
    public int ImpactLayers
    {
        get => m_ImpactLayers;
        init => m_ImpactLayers = value;
    }

    public float EffectSeconds { get; init; } = 1f;

    /// <summary>Raised with each effect played: the hit, the other collider and this object, its originator.</summary>
    public event Action<RayHit, Collider, SceneObject>? Played;

    protected override void OnCreated()
    {
        m_GameObject = Object;
        m_Transform = Transform;
    }

    protected override void OnCollision(Collision collision)
    {
        if (!Gameplay.IsMaster || (m_ImpactLayers & 1 << collision.Object.Layer) == 0 || collision.Contacts.Count == 0)
            return;
        var contact = collision.Contacts[0];
        var origin = (m_Transform ?? Transform).Position;
        var toward = contact.Point - origin;
        var distance = toward.Length();
        var direction = distance > 1e-5f ? toward / distance : Vector3.Zero;
        if (!Physics.Raycast(origin, direction, out var hit, 1.1f * distance, m_ImpactLayers))
            hit = new RayHit(collision.Collider, contact.Point, contact.Normal, distance);
        Spawn(hit, collision.Collider);
    }

    private void Spawn(RayHit hit, Collider other)
    {
        if (m_SurfaceImpact is { } template)
        {
            var normal = hit.Normal == Vector3.Zero ? Vector3.UnitY : hit.Normal;
            var effect = ObjectPool.Instantiate(template, hit.Point, Rotations.LookRotation(normal));
            Scheduler.Schedule(EffectSeconds, () => ObjectPool.Destroy(effect));
        }
        Played?.Invoke(hit, other, m_GameObject ?? Object);
    }
}
