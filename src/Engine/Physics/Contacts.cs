namespace Vantrell.Engine.Physics;

/// <summary>Where two colliders touch: the normal points out of the other collider, towards the one told.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a physics step reports of two colliders that touched.</summary>
public sealed class Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; } = collider;
    public SceneObject Object => Collider.Object;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => (Rigidbody?.Object ?? Collider.Object).Transform;
    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;

    /// <summary>The other's velocity less this one's, in metres per second.</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
