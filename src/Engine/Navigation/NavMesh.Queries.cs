namespace Vantrell.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>The mesh's polygons are all of area 0, the walkable one.</summary>
    public const int WalkableArea = 0;

    /// <summary>The nearest point of the mesh within the distance; false when there is none.</summary>
    public bool FindNearestPoint(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
    {
        hit = default;
        if ((areaMask & (1 << WalkableArea)) == 0 || !(maxDistance >= 0f))
            return false;
        if (!Locate(point, maxDistance, maxDistance, out _, out var found))
            return false;
        var distance = Vector3.Distance(point, found);
        if (distance > maxDistance)
            return false;
        hit = new NavHit(found, Vector3.UnitY, distance);
        return true;
    }

    /// <summary>The nearest point on the border of the mesh, however far the point lies; false on an empty mesh.</summary>
    public bool FindClosestEdge(Vector3 point, out NavHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        foreach (var edge in m_Edges)
        {
            var onEdge = ClosestOnSegment(edge.A, edge.B, point);
            var distance = Vector3.Distance(point, onEdge);
            if (distance < best)
            {
                best = distance;
                hit = new NavHit(onEdge, edge.Inward, distance);
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>The place nearest a point, within a horizontal reach and a height difference.</summary>
    internal bool Locate(Vector3 point, float horizontal, float vertical, out int node, out Vector3 found)
    {
        node = -1;
        found = point;
        var grid = m_Grid;
        var local = point - grid.Origin;
        var cx = (int)MathF.Floor(local.X / CellSize);
        var cz = (int)MathF.Floor(local.Z / CellSize);
        var reach = (int)MathF.Ceiling(horizontal / CellSize) + 1;
        var best = float.PositiveInfinity;
        for (var z = Math.Max(0, cz - reach); z <= Math.Min(grid.Depth - 1, cz + reach); z++)
        for (var x = Math.Max(0, cx - reach); x <= Math.Min(grid.Width - 1, cx + reach); x++)
        {
            var column = x + z * grid.Width;
            if (grid.ColumnStart[column] == grid.ColumnStart[column + 1])
                continue;
            var qx = Math.Clamp(point.X, grid.Origin.X + x * CellSize, grid.Origin.X + (x + 1) * CellSize);
            var qz = Math.Clamp(point.Z, grid.Origin.Z + z * CellSize, grid.Origin.Z + (z + 1) * CellSize);
            var flat = (qx - point.X) * (qx - point.X) + (qz - point.Z) * (qz - point.Z);
            if (flat > horizontal * horizontal || flat >= best)
                continue;
            for (var i = grid.ColumnStart[column]; i < grid.ColumnStart[column + 1]; i++)
            {
                var y = HeightAt(i, qx, qz);
                var rise = y - point.Y;
                if (MathF.Abs(rise) > vertical || flat + rise * rise >= best)
                    continue;
                best = flat + rise * rise;
                node = i;
                found = new Vector3(qx, y, qz);
            }
        }
        return node >= 0;
    }

    /// <summary>
    /// Walks from a point of a place towards a target over linked places, sliding along the border where it
    /// blocks the way; returns the place it ends on.
    /// </summary>
    internal int MoveAlong(int node, Vector3 from, Vector3 to, out Vector3 result)
    {
        var position = new Vector2(from.X, from.Z);
        var delta = new Vector2(to.X, to.Z) - position;
        var steps = Math.Max(1, (int)MathF.Ceiling(delta.Length() / (CellSize * 0.45f)));
        var step = delta / steps;
        for (var s = 0; s < steps; s++)
        {
            var next = position + step;
            if (Enter(ref node, next))
                position = next;
            else if (Enter(ref node, new Vector2(next.X, position.Y)))
                position = new Vector2(next.X, position.Y);
            else if (Enter(ref node, new Vector2(position.X, next.Y)))
                position = new Vector2(position.X, next.Y);
            else
                break;
        }
        result = new Vector3(position.X, HeightAt(node, position.X, position.Y), position.Y);
        return node;
    }

    internal int PolyOf(int node) => m_NodePoly[node];

    /// <summary>Moves to the place of the cell holding the point, if it is this one or linked to it.</summary>
    private bool Enter(ref int node, Vector2 point)
    {
        var grid = m_Grid;
        var x = (int)MathF.Floor((point.X - grid.Origin.X) / CellSize);
        var z = (int)MathF.Floor((point.Y - grid.Origin.Z) / CellSize);
        var column = grid.Column[node];
        var dx = x - column % grid.Width;
        var dz = z - column / grid.Width;
        if (dx == 0 && dz == 0)
            return true;
        if (Math.Abs(dx) > 1 || Math.Abs(dz) > 1)
            return false;
        var sideX = dx < 0 ? 0 : 2;
        var sideZ = dz < 0 ? 3 : 1;
        if (dz == 0)
            return Step(ref node, sideX);
        if (dx == 0)
            return Step(ref node, sideZ);
        var start = node;
        if (Step(ref node, sideX) && Step(ref node, sideZ))
            return true;
        node = start;
        if (Step(ref node, sideZ) && Step(ref node, sideX))
            return true;
        node = start;
        return false;
    }

    private bool Step(ref int node, int side)
    {
        var next = m_Grid.Links[node * 4 + side];
        if (next < 0)
            return false;
        node = next;
        return true;
    }

    private Vector3 ClosestInPoly(int poly, Vector3 point)
    {
        var p = m_Polys[poly];
        var o = m_Grid.Origin;
        var x = Math.Clamp(point.X, o.X + p.X0 * CellSize, o.X + p.X1 * CellSize - 1e-4f);
        var z = Math.Clamp(point.Z, o.Z + p.Z0 * CellSize, o.Z + p.Z1 * CellSize - 1e-4f);
        // Rounding may put a point clamped onto the rectangle's edge in the cell beyond it.
        var node = NodeIn(
            poly,
            Math.Clamp((int)MathF.Floor((x - o.X) / CellSize), p.X0, p.X1 - 1),
            Math.Clamp((int)MathF.Floor((z - o.Z) / CellSize), p.Z0, p.Z1 - 1)
        );
        return new Vector3(x, HeightAt(node, x, z), z);
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return a + ab * t;
    }
}
