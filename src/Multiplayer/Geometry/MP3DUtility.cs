using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;

namespace Vantrell.Multiplayer.Geometry;

/// <summary>Line of sight, range and angle questions.</summary>
public static partial class MP3DUtility
{
    /// <summary>Whether a visible renderer's point lies in front of the camera, and where on the screen.</summary>
    public static bool OnScreen(Camera? camera, Renderer? renderer, Vector3 worldPoint, out Vector3 screenPoint)
    {
        screenPoint = Vector3.Zero;
        if (camera is null || renderer is null || !renderer.IsVisible)
            return false;
        screenPoint = camera.WorldToScreenPoint(worldPoint);
        return screenPoint.Z >= 0f;
    }

    /// <summary>True when nothing lies between, or what is hit belongs to the target itself.</summary>
    public static bool InLineOfSight(Vector3 from, Transform target, Vector3 targetOffset, int layerMask)
    {
        if (!Physics.Linecast(from, target.Position + targetOffset, out var hit, layerMask))
            return true;
        return hit.Collider?.Object.Root.Transform == target;
    }

    public static bool WithinRange(Vector3 from, Vector3 to, float range, out float distance)
    {
        distance = Vector3.Distance(from, to);
        return distance <= range;
    }

    /// <summary>The perpendicular distance from the point to the ray's line; the direction has unit length.</summary>
    public static float DistanceToRay(Vector3 origin, Vector3 direction, Vector3 point) =>
        Vector3.Cross(point - origin, direction).Length();

    /// <summary>The signed angle from the forward vector to the target, negative to the left seen from above.</summary>
    public static float LookAtAngle(Vector3 from, Vector3 forward, Vector3 to)
    {
        var toTarget = to - from;
        var d = toTarget.Length() > 1e-5f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        var root = MathF.Sqrt(forward.LengthSquared() * d.LengthSquared());
        var angle =
            root < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(forward, d) / root, -1f, 1f)) * (180f / MathF.PI);
        return d.X * forward.Z - d.Z * forward.X < 0f ? -angle : angle;
    }

    public static float LookAtAngleHorizontal(Vector3 from, Vector3 forward, Vector3 to) =>
        LookAtAngle(Flat(from), Flat(forward), Flat(to));

    /// <summary>The angle from a to b about the axis, both projected onto the axis' plane.</summary>
    public static float AngleAroundAxis(Vector3 a, Vector3 b, Vector3 axis)
    {
        if (axis.LengthSquared() >= float.Epsilon)
        {
            a -= Vector3.Dot(a, axis) / axis.LengthSquared() * axis;
            b -= Vector3.Dot(b, axis) / axis.LengthSquared() * axis;
        }
        var lengths = a.Length() * b.Length();
        var angle =
            lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }

    /// <summary>The rotation that turns a bone toward a world look direction by the given amount.</summary>
    public static Quaternion GetBoneLookRotationInWorldSpace(
        Quaternion boneRotation,
        Quaternion parentRotation,
        Vector3 worldLookDirection,
        float amount,
        Vector3 referenceLookDirection,
        Vector3 referenceUpDirection,
        Quaternion relativeWorldSpaceDifference
    )
    {
        var look = Vector3.Transform(worldLookDirection, Quaternion.Inverse(parentRotation));
        var right = Vector3.Cross(referenceUpDirection, referenceLookDirection);
        var yaw = AngleAroundAxis(referenceLookDirection, look, referenceUpDirection);
        var pitch = AngleAroundAxis(referenceLookDirection, look, right);
        var turn =
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(referenceUpDirection), yaw * amount * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(SafeNormal(right), pitch * amount * MathF.PI / 180f);
        return parentRotation * turn * Quaternion.Inverse(parentRotation) * boneRotation * relativeWorldSpaceDifference;
    }

    public static Vector3 RandomHorizontalDirection()
    {
        var chance = Chance.Current;
        var turn = Quaternion.CreateFromYawPitchRoll(
            chance.Range(0f, MathF.Tau),
            chance.Range(0f, MathF.Tau),
            chance.Range(0f, MathF.Tau)
        );
        return Vector3.Normalize(Vector3.Transform(Vector3.UnitY, turn));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.UnitX;
}
