using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

public sealed partial class Rigidbody
{
    // Gathered from frame and physics hooks alike, and spent by the next physics step.
    private Vector3 m_LinearRate;
    private Vector3 m_LinearKick;
    private Vector3 m_AngularRate;
    private Vector3 m_AngularKick;

    /// <summary>
    /// Asked when a force meets the body while it is kinematic, before the force is weighed: a body that only follows
    /// a pose for the moment, such as a standing character's ragdoll, turns dynamic here and takes the force.
    /// </summary>
    public Action? WakeForForce { get; set; }

    /// <summary>Pushes the body through its centre of mass. A kinematic or sleeping-off body takes no force.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (m_IsKinematic)
            WakeForForce?.Invoke();
        if (!TakesForces || !IsFinite(force))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                m_LinearRate += force / m_Mass;
                break;
            case ForceMode.Acceleration:
                m_LinearRate += force;
                break;
            case ForceMode.Impulse:
                m_LinearKick += force / m_Mass;
                break;
            case ForceMode.VelocityChange:
                m_LinearKick += force;
                break;
        }
    }

    /// <summary>Pushes the body at a world point, which turns it as well.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Turns the body; the modes that ignore mass ignore inertia here.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (m_IsKinematic)
            WakeForForce?.Invoke();
        if (!TakesForces || !IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                m_AngularRate += InverseInertiaTimes(torque);
                break;
            case ForceMode.Acceleration:
                m_AngularRate += torque;
                break;
            case ForceMode.Impulse:
                m_AngularKick += InverseInertiaTimes(torque);
                break;
            case ForceMode.VelocityChange:
                m_AngularKick += torque;
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from a blast, fading to nothing at the radius (a radius of 0 does not fade). The
    /// upwards modifier lowers the blast's centre for the direction only, which throws bodies up.
    /// </summary>
    public void AddExplosionForce(
        float force,
        Vector3 position,
        float radius,
        float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force
    )
    {
        var centre = WorldCenterOfMass;
        var distance = Vector3.Distance(centre, position);
        if (radius > 0f && distance > radius)
            return;
        var away = centre - (position - new Vector3(0f, upwardsModifier, 0f));
        if (away.LengthSquared() < 1e-12f)
            away = Vector3.UnitY;
        var strength = radius > 0f ? force * (1f - distance / radius) : force;
        AddForce(Vector3.Normalize(away) * strength, mode);
    }

    /// <summary>Turns what was gathered into velocity, for the step about to run.</summary>
    internal void SpendPending(float seconds)
    {
        if (Body is { } body && TakesForces)
        {
            var linear = m_LinearRate * seconds + m_LinearKick;
            var angular = m_AngularRate * seconds + m_AngularKick;
            if (linear != Vector3.Zero || angular != Vector3.Zero)
            {
                body.Velocity += (JVector)linear;
                body.AngularVelocity += (JVector)angular;
                body.SetActivationState(true);
            }
        }
        ClearPending();
    }

    internal void ClearPending() => m_LinearRate = m_LinearKick = m_AngularRate = m_AngularKick = Vector3.Zero;

    private bool TakesForces => Body is not null && !m_IsKinematic;

    private Vector3 InverseInertiaTimes(Vector3 torque)
    {
        var body = Body!;
        Quaternion rotation = body.Orientation;
        var local = (JVector)Vector3.Transform(torque, Quaternion.Inverse(rotation));
        var inverse = (JMatrix)body.InverseInertia;
        return Vector3.Transform(JVector.Transform(local, inverse), rotation);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
