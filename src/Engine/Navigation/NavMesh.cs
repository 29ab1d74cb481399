namespace Vantrell.Engine.Navigation;

/// <summary>
/// Where walkers can go: rectangles of standing places (each a convex polygon seen from above, on one floor),
/// the portals where two rectangles meet and the edges where the walkable ground ends. Baked from colliders.
/// </summary>
public sealed partial class NavMesh
{
    private readonly WalkableGrid m_Grid;
    private readonly int[] m_NodePoly;
    private readonly List<Poly> m_Polys = [];
    private readonly List<Portal> m_Portals = [];
    private readonly List<Edge> m_Edges = [];

    /// <summary>The steepest a place's floor leans, as rise over run.</summary>
    private readonly float m_Steepest;

    /// <summary>For each rectangle, the number of the island of rectangles that portals join it to.</summary>
    private readonly int[] m_Island;

    internal NavMesh(WalkableGrid grid, NavBakeSettings settings)
    {
        m_Grid = grid;
        Settings = settings;
        m_Steepest = MathF.Tan(settings.MaxSlope * Rotations.Deg2Rad);
        m_NodePoly = new int[grid.Count];
        Array.Fill(m_NodePoly, -1);
        Cover(Math.Max(1, settings.MaxPolygonCells));
        Connect();
        m_Island = Islands();
        m_Search = new Search(m_Polys, m_Portals);
    }

    public NavBakeSettings Settings { get; }
    public int PolygonCount => m_Polys.Count;

    /// <summary>The walkable area, in square metres.</summary>
    public float Area => m_Grid.Count * m_Grid.CellSize * m_Grid.CellSize;

    /// <summary>The places of one rectangle, cells [X0, X1) by [Z0, Z1), and who lies across its sides.</summary>
    internal sealed class Poly(int x0, int z0, int x1, int z1)
    {
        public int X0 { get; } = x0;
        public int Z0 { get; } = z0;
        public int X1 { get; } = x1;
        public int Z1 { get; } = z1;
        public Vector3 Centre { get; set; }
        public List<int> Portals { get; } = [];
    }

    /// <summary>Where two rectangles meet: a segment from Low to High along x (north side) or z (east side).</summary>
    internal readonly record struct Portal(int South, int North, Vector3 Low, Vector3 High, bool AlongX)
    {
        public Vector3 Middle => (Low + High) * 0.5f;

        public int Other(int poly) => poly == South ? North : South;
    }

    /// <summary>A piece of the mesh's border, with the normal pointing into the mesh.</summary>
    internal readonly record struct Edge(Vector3 A, Vector3 B, Vector3 Inward);

    private float CellSize => m_Grid.CellSize;

    /// <summary>Greedily covers the standing places with rectangles whose places all link to each other.</summary>
    private void Cover(int maxCells)
    {
        var grid = m_Grid;
        for (var start = 0; start < grid.Count; start++)
        {
            if (m_NodePoly[start] >= 0)
                continue;
            var x0 = grid.Column[start] % grid.Width;
            var z0 = grid.Column[start] / grid.Width;
            var row = new List<int> { start };
            for (var n = start; row.Count < maxCells; )
            {
                n = grid.Links[n * 4 + 2];
                if (n < 0 || m_NodePoly[n] >= 0)
                    break;
                row.Add(n);
            }
            var rows = new List<int[]> { row.ToArray() };
            while (rows.Count < maxCells && NextRow(rows[^1]) is { } next)
                rows.Add(next);
            var id = m_Polys.Count;
            var poly = new Poly(x0, z0, x0 + row.Count, z0 + rows.Count);
            var centre = Vector3.Zero;
            foreach (var each in rows)
            foreach (var n in each)
            {
                m_NodePoly[n] = id;
                centre += Position(n);
            }
            poly.Centre = centre / (row.Count * rows.Count);
            m_Polys.Add(poly);
        }
    }

    /// <summary>The row north of a row, if every place of it is free and linked along the row and to the south.</summary>
    private int[]? NextRow(int[] below)
    {
        var row = new int[below.Length];
        for (var i = 0; i < below.Length; i++)
        {
            var n = m_Grid.Links[below[i] * 4 + 1];
            if (n < 0 || m_NodePoly[n] >= 0)
                return null;
            if (i > 0 && m_Grid.Links[row[i - 1] * 4 + 2] != n)
                return null;
            row[i] = n;
        }
        return row;
    }

    /// <summary>Finds the portals between rectangles, from their east and north sides, and the border edges.</summary>
    private void Connect()
    {
        for (var p = 0; p < m_Polys.Count; p++)
        {
            var poly = m_Polys[p];
            for (var side = 0; side < 4; side++)
                WalkSide(p, poly, side);
        }
    }

    private void WalkSide(int p, Poly poly, int side)
    {
        // Cells along the side, in increasing x or z, and the place beyond each.
        var alongX = side is 1 or 3;
        var fixedCell = side switch
        {
            0 => poly.X0,
            1 => poly.Z1 - 1,
            2 => poly.X1 - 1,
            _ => poly.Z0,
        };
        var first = alongX ? poly.X0 : poly.Z0;
        var last = alongX ? poly.X1 : poly.Z1;
        var runStart = first;
        var runOther = -2;
        for (var c = first; c <= last; c++)
        {
            var other = -2;
            if (c < last)
            {
                var node = NodeIn(p, alongX ? c : fixedCell, alongX ? fixedCell : c);
                var beyond = m_Grid.Links[node * 4 + side];
                other = beyond >= 0 ? m_NodePoly[beyond] : -1;
            }
            if (other == runOther)
                continue;
            if (runOther != -2 && c > runStart)
                EndRun(p, side, fixedCell, alongX, runStart, c, runOther);
            runStart = c;
            runOther = other;
        }
    }

    private void EndRun(int p, int side, int fixedCell, bool alongX, int from, int to, int other)
    {
        // The boundary line lies on the side's outer face.
        var line = side is 1 or 2 ? fixedCell + 1 : fixedCell;
        Vector3 Corner(int c, int inner)
        {
            var node = NodeIn(p, alongX ? inner : fixedCell, alongX ? fixedCell : inner);
            var x = alongX ? c * CellSize : line * CellSize;
            var z = alongX ? line * CellSize : c * CellSize;
            return new Vector3(
                m_Grid.Origin.X + x,
                HeightAt(node, m_Grid.Origin.X + x, m_Grid.Origin.Z + z),
                m_Grid.Origin.Z + z
            );
        }
        var low = Corner(from, from);
        var high = Corner(to, to - 1);
        if (other < 0)
        {
            var inward = new Vector3(-WalkableGrid.Dx[side], 0, -WalkableGrid.Dz[side]);
            m_Edges.Add(new Edge(low, high, inward));
            return;
        }
        if (side is 0 or 3)
            return; // found again, as an east or north side, from the other rectangle
        var index = m_Portals.Count;
        m_Portals.Add(new Portal(p, other, low, high, alongX));
        m_Polys[p].Portals.Add(index);
        m_Polys[other].Portals.Add(index);
    }

    /// <summary>Numbers the islands of rectangles that portals join, flooding from each rectangle not yet reached.</summary>
    private int[] Islands()
    {
        var island = new int[m_Polys.Count];
        Array.Fill(island, -1);
        var stack = new Stack<int>();
        var count = 0;
        for (var seed = 0; seed < island.Length; seed++)
        {
            if (island[seed] >= 0)
                continue;
            island[seed] = count;
            stack.Push(seed);
            while (stack.TryPop(out var poly))
                foreach (var portal in m_Polys[poly].Portals)
                {
                    var other = m_Portals[portal].Other(poly);
                    if (island[other] >= 0)
                        continue;
                    island[other] = count;
                    stack.Push(other);
                }
            count++;
        }
        return island;
    }

    /// <summary>The place of a rectangle in one of its cells.</summary>
    private int NodeIn(int poly, int x, int z)
    {
        var column = x + z * m_Grid.Width;
        for (var i = m_Grid.ColumnStart[column]; i < m_Grid.ColumnStart[column + 1]; i++)
            if (m_NodePoly[i] == poly)
                return i;
        throw new InvalidOperationException("A rectangle lost one of its places.");
    }

    /// <summary>The centre of a place's cell, on its floor.</summary>
    private Vector3 Position(int node)
    {
        var column = m_Grid.Column[node];
        var x = (column % m_Grid.Width + 0.5f) * CellSize + m_Grid.Origin.X;
        var z = (column / m_Grid.Width + 0.5f) * CellSize + m_Grid.Origin.Z;
        return new Vector3(x, m_Grid.Floor[node], z);
    }

    /// <summary>The floor's height at a point of a place's cell, leaning with its neighbours for ramps.</summary>
    private float HeightAt(int node, float x, float z)
    {
        var centre = Position(node);
        return centre.Y + Slope(node, 2, 0) * (x - centre.X) + Slope(node, 1, 3) * (z - centre.Z);
    }

    private float Slope(int node, int up, int down)
    {
        var a = m_Grid.Links[node * 4 + up];
        var b = m_Grid.Links[node * 4 + down];
        var floor = m_Grid.Floor;
        var slope = 0f;
        if (a >= 0 && b >= 0)
            slope = (floor[a] - floor[b]) / (2f * CellSize);
        else if (a >= 0)
            slope = (floor[a] - floor[node]) / CellSize;
        else if (b >= 0)
            slope = (floor[node] - floor[b]) / CellSize;
        // A step is no slope: lean no steeper than a walkable ramp.
        return Math.Clamp(slope, -m_Steepest, m_Steepest);
    }
}
