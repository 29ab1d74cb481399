using Vantrell.Characters.Spawning;
using Vantrell.Characters.States;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;

namespace Vantrell.Multiplayer.Sync.World;

/// <summary>Where a physics object hits something of the impact layers, the master plays a surface effect.</summary>
public sealed class MPCollisionFX : Component
{
    /// <summary>What the master spawns at the hit: its effect, facing out of the surface, for a moment.</summary>
    public Template? SurfaceImpact { get; init; }

    public float EffectSeconds { get; init; } = 1f;
    public int ImpactLayers { get; init; } = 1;

    /// <summary>Raised with each effect played: the hit, the other collider, gravity and time scale.</summary>
    public event Action<RayHit, Collider, Vector3, float>? Played;

    protected override void OnCollision(Collision collision)
    {
        if (!Gameplay.IsMaster || (ImpactLayers & 1 << collision.Object.Layer) == 0 || collision.Contacts.Count == 0)
            return;
        var contact = collision.Contacts[0];
        var toward = contact.Point - Transform.Position;
        var distance = toward.Length();
        var direction = distance > 1e-5f ? toward / distance : Vector3.Zero;
        if (!Physics.Raycast(Transform.Position, direction, out var hit, 1.1f * distance, ImpactLayers))
            hit = new RayHit(collision.Collider, contact.Point, contact.Normal, distance);
        Spawn(hit, collision.Collider);
    }

    private void Spawn(RayHit hit, Collider other)
    {
        if (SurfaceImpact is { } template)
        {
            var normal = hit.Normal == Vector3.Zero ? Vector3.UnitY : hit.Normal;
            var effect = ObjectPool.Instantiate(template, hit.Point, Rotations.LookRotation(normal));
            Scheduler.Schedule(EffectSeconds, () => ObjectPool.Destroy(effect));
        }
        Played?.Invoke(hit, other, Physics.Gravity, 1f);
    }
}
