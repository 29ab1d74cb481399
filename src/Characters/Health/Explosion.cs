using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Health;

/// <summary>
/// A blast that hurts every damage target within its radius once, less the farther it stands, and throws bodies
/// away from its centre. A harmless blast (a copy's) only pushes.
/// </summary>
public sealed class Explosion : Component
{
    private readonly Collider[] m_Found = new Collider[64];

    public float Radius { get; init; } = 4f;
    public float DamageAmount { get; set; } = 90f;
    public float ImpactForce { get; init; } = 8f;
    public int ImpactForceFrames { get; init; } = 5;
    public int ImpactLayers { get; set; } =
        Layers.SolidMask | Layers.Mask(Layers.Enemy, Layers.Character, Layers.SubCharacter);

    /// <summary>Raised as it goes off, with its centre: for its flash and sound.</summary>
    public event Action<Explosion, Vector3>? Exploded;

    /// <summary>Goes off here; with no source it pushes but hurts nobody.</summary>
    public void Explode(IDamageSource? source, SceneObject? originator)
    {
        var centre = Transform.Position;
        var count = Physics.OverlapSphere(centre, Radius, m_Found, ImpactLayers, QueryTriggers.Ignore);
        var struck = new HashSet<object>();
        for (var i = 0; i < count; i++)
        {
            var collider = m_Found[i];
            var closest = collider.ClosestPoint(centre);
            var offset = closest - centre;
            var distance = offset.Length();
            var strength = 1f - Mathx.Clamp01(distance / Radius);
            var direction = distance > 1e-4f ? offset / distance : Vector3.UnitY;
            if (collider.AttachedRigidbody is { } body && struck.Add(body))
                body.AddExplosionForce(ImpactForce * 50f, centre, Radius);
            if (
                source is null
                || DamageProcessor.TargetOf(collider.Object) is not { } target
                || !struck.Add(target.Owner)
            )
                continue;
            if (!target.IsAlive())
                continue;
            var data = DamageData
                .Get()
                .Set(
                    DamageAmount * strength,
                    closest,
                    direction,
                    ImpactForce * strength,
                    ImpactForceFrames,
                    Radius,
                    source,
                    collider
                );
            data.Target = target;
            if (source is ItemAction action)
            {
                data.ImpactContext = ImpactContext.Get(action);
                data.ImpactContext.CollisionData.ImpactGameObject = collider.Object;
                data.ImpactContext.CollisionData.ImpactPosition = closest;
            }
            try
            {
                DamageProcessor.Default.Process(target, data);
            }
            finally
            {
                DamageData.Return(data);
            }
        }
        Exploded?.Invoke(this, centre);
    }
}
