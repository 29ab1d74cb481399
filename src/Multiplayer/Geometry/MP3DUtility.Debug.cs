/*
 * Builds transparent sphere and capsule markers that show a position without taking part in
 * collisions. DebugPrimitive assembles the object, its material and, when needed, a holder for the
 * pivot offset, and takes its shape from Mesh. Mesh describes the outline as rings from bottom to
 * top and joins neighbouring rings with faces, whose corners Around places on a circle about the
 * vertical axis.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;

namespace Vantrell.Multiplayer.Geometry;

/// <summary>A see-through marker, as a developer shows where the network places something.</summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
}

public static partial class MP3DUtility
{
    /// <summary>
    /// Twelve sides make each face span 30 degrees.
    /// </summary>
    private const int MarkerSides = 12;

    /// <summary>(x, 0, z).</summary>
    public static Vector3 HorizontalVector(Vector3 vector) => vector with { Y = 0f };

    /// <summary>
    /// A primitive of unit size without a working collider, in a transparent material of the colour, scaled; with a
    /// pivot offset it sits under a holder of its name at that offset. Put under the parent when there is one.
    /// </summary>
    public static SceneObject DebugPrimitive(
        PrimitiveType kind,
        Vector3 scale,
        Color color,
        Vector3 pivotOffset,
        SceneObject? parent = null
    )
    {
        var material = new Material(Material.LitShader, "Debug") { Color = color };
        material.Blend = BlendMode.Alpha;
        material.RenderQueue = Material.TransparentQueue;

        var primitive = new SceneObject(kind.ToString());
        Collider collider = kind == PrimitiveType.Capsule ? new CapsuleCollider() : new SphereCollider();
        primitive.With(collider, new MeshRenderer { Mesh = Mesh(kind), SharedMaterial = material });
        collider.Enabled = false;
        primitive.Transform.LocalScale = scale;
        primitive.Name = "Debug" + primitive.Name;

        var top = primitive;
        // Compares squared lengths, so 1e-10 stands for an offset of 0.00001; anything shorter
        // gets no holder.
        if (Vector3.DistanceSquared(pivotOffset, Vector3.Zero) >= 1e-10f)
        {
            top = new SceneObject(primitive.Name);
            // The holder has taken over the full name, such as DebugSphere, and the child goes
            // back to plain Sphere.
            primitive.Name = primitive.Name.Replace("Debug", "", StringComparison.Ordinal);
            primitive.SetParent(top, keepWorldPose: false);
            primitive.Transform.LocalPosition = pivotOffset;
        }
        if (parent is not null)
        {
            top.SetParent(parent, keepWorldPose: false);
            // Puts the topmost object on the parent's origin. A pivot offset survives this,
            // because it is stored on the child under the holder.
            top.Transform.LocalPosition = Vector3.Zero;
        }
        return top;
    }

    /// <summary>A unit sphere (diameter 1), or a capsule of height 2 and diameter 1, about the origin.</summary>
    private static Mesh Mesh(PrimitiveType kind)
    {
        var profile = new List<(float Y, float Radius)>();
        const int Steps = 6;
        var half = kind == PrimitiveType.Capsule ? 0.5f : 0f;
        for (var i = 0; i <= Steps; i++)
        {
            // Runs from -90 to 90 degrees in steps of 30. For a capsule the lower half is shifted
            // down by 0.5 and the upper half up, so the poles lie at -1 and 1.
            var angle = -MathF.PI / 2 + MathF.PI * i / Steps;
            var y =
                MathF.Sin(angle) * 0.5f
                + (
                    i < Steps / 2 ? -half
                    : i > Steps / 2 ? half
                    : 0f
                );
            profile.Add((y, MathF.Cos(angle) * 0.5f));
            if (i == Steps / 2 && half > 0f)
            {
                // The middle ring of a capsule is replaced by two of full radius at -0.5 and 0.5,
                // which form the straight wall; it thus has eight rings where the sphere has
                // seven.
                profile[^1] = (-half, 0.5f);
                profile.Add((half, 0.5f));
            }
        }
        var builder = new MeshBuilder();
        var paint = new Paint(Vector3.One);
        for (var ring = 0; ring + 1 < profile.Count; ring++)
        for (var side = 0; side < MarkerSides; side++)
        {
            var (y0, r0) = profile[ring];
            var (y1, r1) = profile[ring + 1];
            var a0 = MathF.Tau * side / MarkerSides;
            var a1 = MathF.Tau * (side + 1) / MarkerSides;
            ReadOnlySpan<Vector3> quad =
            [
                Around(y0, r0, a0),
                Around(y1, r1, a0),
                Around(y1, r1, a1),
                Around(y0, r0, a1),
            ];
            // At a pole the ring shrinks to a point and two corners of the quad coincide, so a
            // triangle without the duplicate is built instead.
            if (r0 < 1e-5f || r1 < 1e-5f)
                builder.Polygon(paint, r0 < 1e-5f ? quad[..3] : [quad[0], quad[1], quad[3]]);
            else
                builder.Polygon(paint, quad);
        }
        return builder.Build(kind + " marker");
    }

    /// <summary>
    /// Angle zero points along X and a quarter turn along Z.
    /// </summary>
    private static Vector3 Around(float y, float radius, float angle) =>
        new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
}
