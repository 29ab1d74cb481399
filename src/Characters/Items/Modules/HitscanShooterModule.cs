using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Items.Modules;

/// <summary>
/// Rays from the fire point: one per pellet, each strayed by the spread, each hit its own impact context (the network
/// reads them after the frame). The shooter's own body is never hit.
/// </summary>
public sealed class HitscanShooterModule : ShooterModule
{
    /// <summary>Rays a shot sends: 8 for a shotgun.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Raised for each ray with where it ended, hit or not: for tracers.</summary>
    public event Action<Vector3, Vector3>? Traced;

    public override void Fire(UseData data)
    {
        var locomotion = CharacterItem.CharacterLocomotion;
        var own = locomotion?.ColliderCollisionLayerEnabled ?? false;
        locomotion?.EnableColliderCollisionLayer(false);
        try
        {
            for (var pellet = 0; pellet < Pellets; pellet++)
            {
                var direction = Spreading(data.FireData.FireDirection);
                if (
                    Physics.Raycast(
                        data.FireData.FirePoint,
                        direction,
                        out var hit,
                        Range,
                        ImpactLayers,
                        QueryTriggers.Ignore
                    )
                )
                {
                    Traced?.Invoke(data.FireData.FirePoint, hit.Point);
                    ShootableAction.OnImpact(Impact(hit, direction, locomotion));
                }
                else
                    Traced?.Invoke(data.FireData.FirePoint, data.FireData.FirePoint + direction * Range);
            }
        }
        finally
        {
            if (own)
                locomotion!.EnableColliderCollisionLayer(true);
        }
    }

    private ImpactContext Impact(RayHit hit, Vector3 direction, CharacterLocomotion? locomotion)
    {
        var context = ImpactContext.Get(ShootableAction);
        var collision = context.CollisionData;
        collision.SourceCharacterLocomotion = locomotion;
        collision.SourceGameObject = Character ?? CharacterItem.Object;
        collision.SourceComponent = ShootableAction;
        collision.ImpactGameObject = hit.Collider?.Object;
        collision.ImpactCollider = hit.Collider;
        collision.ImpactPosition = hit.Point;
        collision.ImpactNormal = hit.Normal;
        collision.ImpactDirection = direction;
        return context;
    }
}

/// <summary>Sends a projectile from the fire point, spawned on every device through the network pool.</summary>
public sealed class ProjectileShooterModule : ShooterModule
{
    public required Template Projectile { get; init; }

    /// <summary>Metres a second at the muzzle.</summary>
    public float Speed { get; init; } = 40f;

    public override void Fire(UseData data)
    {
        var direction = Spreading(data.FireData.FireDirection);
        var rotation = Rotations.LookRotation(direction);
        var spawned = Spawning.NetworkObjectPool.Spawn(Projectile, data.FireData.FirePoint, rotation);
        if (spawned.Get<World.Projectile>() is not { } projectile)
            return;
        projectile.SourceAction = ShootableAction;
        projectile.Initialize(0, direction * Speed, Vector3.Zero, Character, null, useOwnImpactLayers: false);
        projectile.IsLocalSpawn = true;
    }
}
