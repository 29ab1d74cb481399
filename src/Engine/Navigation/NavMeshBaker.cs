/*
 * Turns colliders into a navigation mesh in two steps. Triangles gathers the world-space corners
 * of the colliders that qualify; the internal Bake rasterizes them into a height field, builds a
 * walkable grid from it, erodes that by the agent's radius and hands it to NavMesh.
 * NavigationWorld calls the steps separately, to compare triangles with a bake begun ahead and to
 * run the second on a worker thread. Each step checks the settings, as either can be entered
 * alone.
 */
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Navigation;

/// <summary>Bakes a navigation mesh from colliders: those that stand still, on the settings' layers, not triggers.</summary>
public static class NavMeshBaker
{
    public static NavMesh Bake(IEnumerable<Collider> colliders, NavBakeSettings settings) =>
        Bake(Triangles(colliders.Where(collider => collider.IsActiveAndEnabled), settings), settings);

    /// <summary>
    /// The world-space triangles, three points each, that a bake takes from these colliders: those on the settings'
    /// layers that are neither triggers nor carried by a body, whether or not they stand in a scene yet.
    /// </summary>
    public static Vector3[] Triangles(IEnumerable<Collider> colliders, NavBakeSettings settings)
    {
        Check(settings);
        var triangles = new List<Vector3>();
        foreach (var collider in colliders)
            if (Bakes(collider, settings))
                collider.AppendTriangles(collider.Transform.LocalToWorld, triangles);
        return [.. triangles];
    }

    private static void Check(NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Negating "greater than zero" also rejects NaN, which a "less than or equal" test would
        // let through.
        if (
            !(settings.CellSize > 0f)
            || !(settings.AgentHeight > 0f)
            || settings.AgentRadius < 0f
            || settings.StepHeight < 0f
        )
            throw new ArgumentException(
                "Navigation needs a positive cell size and agent height, and no negative radius or step.",
                nameof(settings)
            );
    }

    /// <summary>Bakes from world-space triangles, three points each.</summary>
    internal static NavMesh Bake(IReadOnlyList<Vector3> triangles, NavBakeSettings settings)
    {
        Check(settings);
        var cell = settings.CellSize;
        // Without a triangle the bounds below could stay infinite, so callers get a mesh over a
        // single blank cell instead.
        if (triangles.Count < 3)
            return new NavMesh(
                new WalkableGrid(new Heightfield(Vector3.Zero, 1, 1, cell, settings.StepHeight), settings),
                settings
            );
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in triangles)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The two extra cells leave a margin on both sides: 10 m at 0.3 m cells gives 34 + 2 = 36,
        // starting one cell before the minimum.
        var width = (int)MathF.Ceiling((max.X - min.X) / cell) + 2;
        var depth = (int)MathF.Ceiling((max.Z - min.Z) / cell) + 2;
        // Multiplied as long, since 50,000 by 50,000 cells would overflow an int and could slip
        // under the limit.
        if ((long)width * depth > settings.MaxCells)
            throw new InvalidOperationException(
                $"The level spans {max.X - min.X:0} by {max.Z - min.Z:0} metres: {(long)width * depth} cells of {cell} m is more than the {settings.MaxCells} allowed."
            );
        var origin = new Vector3(min.X - cell, 0f, min.Z - cell);
        var field = new Heightfield(origin, width, depth, cell, settings.StepHeight);
        // The upward part of a unit normal on the steepest floor, about 0.707 for 45 degrees.
        var walkable = MathF.Cos(settings.MaxSlope * Rotations.Deg2Rad);
        for (var i = 0; i + 2 < triangles.Count; i += 3)
            field.Rasterize(triangles[i], triangles[i + 1], triangles[i + 2], walkable);
        var grid = new WalkableGrid(field, settings);
        // Must come before NavMesh, whose constructor sizes its arrays by the grid's places and
        // covers them at once.
        grid.Erode(settings.AgentRadius);
        return new NavMesh(grid, settings);
    }

    /// <summary>
    /// Layer 3 passes a mask of 8, as 8 &gt;&gt; 3 leaves the lowest bit set. Activity is left to
    /// callers, so colliders outside a scene can be baked ahead.
    /// </summary>
    private static bool Bakes(Collider collider, NavBakeSettings settings) =>
        !collider.IsTrigger
        && collider.AttachedRigidbody is null
        && ((settings.LayerMask >> collider.Object.Layer) & 1) != 0;
}
