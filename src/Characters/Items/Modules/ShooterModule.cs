using Vantrell.Characters.Locomotion;

namespace Vantrell.Characters.Items.Modules;

/// <summary>Sends a shot on its way: rays for hit-scan pellets, or a projectile.</summary>
public abstract class ShooterModule : ActionModule
{
    /// <summary>What the shot can hit: solid layers and characters, friend or foe.</summary>
    public int ImpactLayers { get; set; } = Layers.SolidMask | Layers.Mask(Layers.Enemy, Layers.Character);

    /// <summary>How far a shot reaches, in metres.</summary>
    public float Range { get; init; } = 80f;

    /// <summary>How far a shot strays at most, in degrees.</summary>
    public float Spread { get; init; }

    public ShootableAction ShootableAction => (ShootableAction)ItemAction;

    public abstract void Fire(UseData data);

    /// <summary>The direction turned by a random spread within the cone.</summary>
    protected Vector3 Spreading(Vector3 direction)
    {
        if (Spread <= 0f || direction == Vector3.Zero)
            return direction;
        var axis = Vector3.Cross(direction, Chance.Current.OnUnitSphere);
        if (axis.LengthSquared() < 1e-8f)
            return direction;
        var angle = Chance.Current.Range(0f, Spread);
        return Vector3.Normalize(Vector3.Transform(direction, Rotations.AngleAxis(angle, axis)));
    }
}
