namespace Vantrell.Characters.Items.Modules;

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
