/*
 * Converts between degrees and quaternions, and measures and limits turns. Euler and ToEuler share
 * one axis order and must change together. Angle, RotateTowards and Mathx.Slerp combine to turn at
 * a bounded rate, while Wrap360 gives ToEuler and DeltaAngle their common range.
 */
namespace Vantrell.Engine.Maths;

/// <summary>Rotations in degrees. Euler angles apply z, then x, then y, and read back from 0 to 360.</summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// The axis may have any length but zero, which cannot be normalised.
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Pitch about x, from the rotated forward's height.
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x,
            y,
            z;
        // Within about 0.26 degrees of straight up or down, y and z turn about the same line and
        // cannot be told apart. All of that turn goes to y: Euler(90, 50, 20) reads back as (90,
        // 30, 0).
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>Turns +z towards the direction, keeping +y as close to up as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // With up along forward the cross product vanishes, so another axis that is not near
        // forward takes its place.
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // System.Numerics multiplies row vectors, so the rows are where +x, +y and +z end up.
        var basis = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle between two rotations, in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value; the cap keeps rounding from
        // giving Acos more than 1, which would be NaN.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // Angles under about 0.16 degrees read as 0, which makes RotateTowards snap to its target
        // and spares it a division by zero.
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        return angle == 0f ? to : Mathx.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input: -390 gives -30, then 330.
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
            wrapped += 360f;
        // A tiny negative such as -1e-9 rounds to 360 when 360 is added, which must read as 0.
        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>The signed difference from one heading to another, in -180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var delta = Wrap360(to - from);
        // From 350 to 10 gives 20, and from 10 to 350 gives -20; a half turn is 180, never -180.
        return delta > 180f ? delta - 360f : delta;
    }
}
