/*
 * Stateless helpers that blend, step and compare floats, vectors and rotations. The blends pass
 * their fraction through Clamp01, so they stop at either end instead of running past it. The
 * steppers land exactly on the target once it is within reach, so callers can call them every step
 * without jitter. SmoothDamp alone carries state between calls, in the velocity its caller keeps.
 */
namespace Vantrell.Engine.Maths;

/// <summary>Interpolation and comparison that clamp and tolerate degenerate input.</summary>
public static class Mathx
{
    public const float Epsilon = 1e-5f;

    public static float Clamp01(float t) =>
        t < 0f ? 0f
        : t > 1f ? 1f
        : t;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Where a value lies between two others; x/0 reads as 1.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 1f : Clamp01((value - a) / (b - a));

    /// <summary>Spherical interpolation; an all-zero input counts as no rotation.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        // Normalising all zeros would divide by zero and give NaN, so a default value is replaced
        // first.
        if (a == default)
            a = Quaternion.Identity;
        if (b == default)
            b = Quaternion.Identity;
        return Quaternion.Normalize(Quaternion.Slerp(Quaternion.Normalize(a), Quaternion.Normalize(b), Clamp01(t)));
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        if (a == default)
            a = Quaternion.Identity;
        if (b == default)
            b = Quaternion.Identity;
        return Quaternion.Normalize(Quaternion.Lerp(Quaternion.Normalize(a), Quaternion.Normalize(b), Clamp01(t)));
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        var distance = offset.Length();
        // The zero test also keeps the division below from 0/0 when maxDistance is negative.
        return distance <= maxDistance || distance == 0f ? target : current + offset / distance * maxDistance;
    }

    /// <summary>Equal within a millionth of a metre squared, as positions usually need.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// The tolerance is relative: 1000 and 1000.0005 match, as 0.0005 is under 0.001. Against zero
    /// it is nearly exact, so 0 and 1e-7 differ; the tiny floor lets 0 equal 0.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static float SmoothDamp(
        float current,
        float target,
        ref float velocity,
        float smoothTime,
        float deltaTime,
        float maxSpeed = float.PositiveInfinity
    )
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        // Limiting the gap that the spring sees is what limits its speed; the goal moves nearer to
        // match.
        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        var goal = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = goal + (change + temp) * exp;
        // True when the step passed the target, or when current began on it and output is not
        // above it; the motion then ends there with zero velocity.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / MathF.Max(deltaTime, 1e-6f);
        }
        return output;
    }
}
