using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body asked to move farther than this in one step jumps instead of sweeping.</summary>
    private const float TeleportDistance = 5f;

    /// <summary>
    /// Makes transforms that were moved since the last step the bodies' truth, drives kinematic bodies towards
    /// their targets and spends the forces gathered since.
    /// </summary>
    private void SyncBeforeStep(float seconds)
    {
        foreach (var collider in m_Standalone)
        {
            // The level's geometry stands still: its pose is worked out again only once something above it moved.
            if (collider.Chain.Holds(collider.Transform))
                continue;
            collider.Chain.Take(collider.Transform);
            var position = collider.Transform.Position;
            var rotation = collider.Transform.Rotation;
            if (!Differs(position, rotation, collider.SyncedPosition, collider.SyncedRotation))
                continue;
            var body = collider.OwnBody!;
            body.Position = position;
            body.Orientation = rotation;
            collider.SyncedPosition = position;
            collider.SyncedRotation = rotation;
        }

        foreach (var rigidbody in m_Bodies)
        {
            if (rigidbody.IsKinematic)
            {
                // A body moved to a pose of its own does not need its transform's, which costs a walk up the tree.
                Drive(
                    rigidbody,
                    rigidbody.TargetPosition ?? rigidbody.Transform.Position,
                    rigidbody.TargetRotation ?? rigidbody.Transform.Rotation,
                    seconds
                );
                continue;
            }
            var body = rigidbody.Body!;
            var position = rigidbody.Transform.Position;
            var rotation = rigidbody.Transform.Rotation;
            var moved = Differs(position, rotation, rigidbody.SyncedPosition, rigidbody.SyncedRotation);
            if (rigidbody.TargetPosition is not null || rigidbody.TargetRotation is not null)
            {
                position = rigidbody.TargetPosition ?? position;
                rotation = rigidbody.TargetRotation ?? rotation;
                moved = true;
            }
            if (moved)
            {
                body.Position = position + Vector3.Transform(rigidbody.BodyCenter, rotation);
                body.Orientation = rotation;
                body.SetActivationState(true);
            }
            rigidbody.SpendPending(seconds);
        }
    }

    /// <summary>Writes what the step did into the transforms, parents before children.</summary>
    private void SyncAfterStep()
    {
        foreach (var rigidbody in m_Bodies)
        {
            var body = rigidbody.Body!;
            var moved = rigidbody.TargetPosition is not null || rigidbody.TargetRotation is not null;
            if (rigidbody.IsKinematic)
            {
                if (moved)
                {
                    var position = rigidbody.TargetPosition ?? rigidbody.Transform.Position;
                    var rotation = rigidbody.TargetRotation ?? rigidbody.Transform.Rotation;
                    rigidbody.Transform.SetPositionAndRotation(position, rotation);
                    rigidbody.Placed = (position, rotation);
                }
            }
            else if (body.IsActive || moved)
            {
                Quaternion rotation = body.Orientation;
                var position = (Vector3)body.Position - Vector3.Transform(rigidbody.BodyCenter, rotation);
                rigidbody.Transform.SetPositionAndRotation(position, rotation);
            }
            rigidbody.TargetPosition = null;
            rigidbody.TargetRotation = null;
        }
        // Read back only now, when every parent has been written too. A kinematic body placed on its pose stands
        // where it was put, its parents having been written before it: it needs no walk up the tree (a resting
        // ragdoll's limbs, eleven a character). A simulated one is read back, so that rounding in its parents'
        // matrices never reads as a move that wakes it.
        foreach (var rigidbody in m_Bodies)
        {
            rigidbody.PreviousPosition = rigidbody.SyncedPosition;
            rigidbody.PreviousRotation = rigidbody.SyncedRotation;
            if (rigidbody.Placed is var (position, rotation))
            {
                rigidbody.SyncedPosition = position;
                rigidbody.SyncedRotation = rotation;
                rigidbody.Placed = null;
                continue;
            }
            rigidbody.SyncedPosition = rigidbody.Transform.Position;
            rigidbody.SyncedRotation = rigidbody.Transform.Rotation;
        }
    }

    /// <summary>Gives a kinematic body the velocity that takes it to the pose within the step.</summary>
    private static void Drive(Rigidbody rigidbody, Vector3 position, Quaternion rotation, float seconds)
    {
        var body = rigidbody.Body!;
        var target = position + Vector3.Transform(rigidbody.BodyCenter, rotation);
        var offset = target - (Vector3)body.Position;
        Quaternion current = body.Orientation;
        var turn = rotation * Quaternion.Inverse(current);
        if (turn.W < 0f)
            turn = Quaternion.Negate(turn);
        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (offset.Length() > TeleportDistance || angle > MathF.PI / 2f)
        {
            body.Position = target;
            body.Orientation = rotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var spin = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / seconds) : Vector3.Zero;
        body.Velocity = offset.LengthSquared() > 1e-12f ? offset / seconds : Vector3.Zero;
        body.AngularVelocity = spin;
    }

    private static bool Differs(
        Vector3 position,
        Quaternion rotation,
        Vector3 syncedPosition,
        Quaternion syncedRotation
    ) =>
        Vector3.DistanceSquared(position, syncedPosition) > 1e-10f
        || MathF.Abs(Quaternion.Dot(rotation, syncedRotation)) < 1f - 1e-7f;
}
