namespace Vantrell.Engine.Physics;

/// <summary>What a cast met: the collider, where, the surface's normal there and how far along the cast.</summary>
public readonly record struct RayHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the body that was hit: its rigidbody's, or the collider's own.</summary>
    public Transform? Transform => (Rigidbody?.Object ?? Collider?.Object)?.Transform;
}
