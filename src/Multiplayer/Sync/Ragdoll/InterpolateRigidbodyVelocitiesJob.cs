namespace Vantrell.Multiplayer.Sync.Ragdoll;

/// <summary>Copies each ragdoll body's two velocities from what the bodies read into what the packet sends.</summary>
public struct RigidbodyDataJob
{
    public Vector3[] rigidbodyVelocities;
    public Vector3[] rigidbodyAngularVelocities;
    public Vector3[] velocities;
    public Vector3[] angularVelocities;

    public readonly void Execute(int index)
    {
        velocities[index] = rigidbodyVelocities[index];
        angularVelocities[index] = rigidbodyAngularVelocities[index];
    }
}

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
        currentVelocities[index] += (targetVelocities[index] - currentVelocities[index]) * t;
        currentAngularVelocities[index] += (targetAngularVelocities[index] - currentAngularVelocities[index]) * t;
    }
}

/// <summary>Runs a job over worker threads in batches and waits for it: it is done when this returns.</summary>
internal static class RagdollJobs
{
    public const int BatchSize = 64;

    public static void Run(int count, Action<int> execute)
    {
        var batches = (count + BatchSize - 1) / BatchSize;
        if (batches <= 1)
        {
            for (var i = 0; i < count; i++)
                execute(i);
            return;
        }
        Parallel.For(0, batches, batch =>
        {
            var end = Math.Min(count, (batch + 1) * BatchSize);
            for (var i = batch * BatchSize; i < end; i++)
                execute(i);
        });
    }
}
