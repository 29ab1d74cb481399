using Vantrell.Engine.Objects;

namespace Vantrell.Engine.Physics;

/// <summary>A shape that other shapes touch or pass through.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a physics step reports of two colliders that touched.</summary>
public sealed class Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
{
    public Collider Collider { get; } = collider;
    public SceneObject Object => Collider.Object;
    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
