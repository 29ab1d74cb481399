using Vantrell.Engine.Physics;

namespace Vantrell.Multiplayer.Shared;

public static class RigidbodyExtensions
{
    /// <summary>Moves and turns the body about the point, by physics moves.</summary>
    public static void RotateAround(this Rigidbody body, Vector3 point, Vector3 axis, float angle)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathF.PI / 180f);
        body.MovePosition(Vector3.Transform(body.Transform.Position - point, turn) + point);
        body.MoveRotation(body.Transform.Rotation * turn);
    }

    /// <summary>Stops the body and gives it back the mass distribution the physics engine works out.</summary>
    public static void Reset(this Rigidbody body, bool resetCenterOfMass)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.ResetInertiaTensor();
        if (resetCenterOfMass)
            body.ResetCenterOfMass();
    }
}
