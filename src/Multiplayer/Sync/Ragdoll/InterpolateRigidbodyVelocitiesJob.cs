/*
 * Blends one body per Execute call in place: the caller fills the current arrays beforehand and
 * reads the results from them afterwards.
 */
namespace Vantrell.Multiplayer.Sync.Ragdoll;

/// <summary>Moves each body's velocities toward the received ones by the blend.</summary>
public struct InterpolateRigidbodyVelocitiesJob
{
    public Vector3[] targetVelocities;
    public Vector3[] targetAngularVelocities;
    public Vector3[] currentVelocities;
    public Vector3[] currentAngularVelocities;
    public float blend;

    public readonly void Execute(int index)
    {
        var t = Math.Clamp(blend, 0f, 1f);
        // With blend 0.25, a component at 2 whose target is 6 becomes 3.
        currentVelocities[index] += (targetVelocities[index] - currentVelocities[index]) * t;
        currentAngularVelocities[index] += (targetAngularVelocities[index] - currentAngularVelocities[index]) * t;
    }
}
