namespace Vantrell.Art.Meshes;

/// <summary>One cross-section of a loft: its height, width (x), depth (z) and how far it sits forward.</summary>
public readonly record struct Ring(float Y, float Width, float Depth, float Z = 0)
{
    public static implicit operator Ring((float Y, float Width, float Depth, float Z) r) =>
        new(r.Y, r.Width, r.Depth, r.Z);

    public static implicit operator Ring((float Y, float Width, float Depth) r) => new(r.Y, r.Width, r.Depth);
}

/// <summary>Shorthands that keep the builders' numbers readable.</summary>
public static class Frames
{
    /// <summary>A local frame: scale, then yaw-pitch-roll in degrees, then a move.</summary>
    public static Matrix4x4 At(
        float x,
        float y,
        float z,
        float yaw = 0,
        float pitch = 0,
        float roll = 0,
        float scale = 1
    ) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromYawPitchRoll(yaw * Rotations.Deg2Rad, pitch * Rotations.Deg2Rad, roll * Rotations.Deg2Rad)
        * Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 Scaled(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A frame at a whose +y points back from b to a and whose +z leans towards the given direction.</summary>
    public static Matrix4x4 Between(Vector3 a, Vector3 b, Vector3 ahead)
    {
        var y = Vector3.Normalize(a - b);
        var x = Vector3.Cross(y, ahead);
        if (x.LengthSquared() < 1e-6f)
            x = Vector3.Cross(y, Vector3.UnitX);
        x = Vector3.Normalize(x);
        var z = Vector3.Cross(x, y);
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, a.X, a.Y, a.Z, 1);
    }
}
