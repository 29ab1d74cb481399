using Vantrell.Characters.Health;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Items.Modules;

/// <summary>
/// Rays from the fire point: one per pellet, each strayed by the spread, each hit its own impact context (the network
/// reads them after the frame). The shooter's own body and hitboxes are never hit.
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
                if (CastPastOwnBody(data.FireData.FirePoint, direction, out var hit))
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

    /// <summary>
    /// The first hit that is not the shooter's own: its hitboxes keep their layers while it fires, and a muzzle
    /// held beside the head sends rays through them.
    /// </summary>
    private bool CastPastOwnBody(Vector3 from, Vector3 direction, out RayHit hit)
    {
        var travelled = 0f;
        for (var passed = 0; passed < 8; passed++)
        {
            if (!Physics.Raycast(from, direction, out hit, Range - travelled, ImpactLayers, QueryTriggers.Ignore))
                return false;
            if (Character is not { } own || hit.Collider?.Object is not { } struck || !IsOwn(struck, own))
            {
                hit = hit with { Distance = hit.Distance + travelled };
                return true;
            }
            const float beyond = 0.01f;
            travelled += hit.Distance + beyond;
            from = hit.Point + direction * beyond;
        }
        hit = default;
        return false;
    }

    /// <summary>The shooter itself, a part of it, or a hitbox that hands its damage to the shooter.</summary>
    private static bool IsOwn(SceneObject struck, SceneObject own) =>
        struck.IsChildOf(own) || DamageProcessor.TargetOf(struck)?.Owner is { } owner && owner.IsChildOf(own);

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
