namespace Vantrell.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>The mesh's polygons are all of area 0, the walkable one.</summary>
    public const int WalkableArea = 0;

    private readonly Search m_Search;

    /// <summary>The nearest point of the mesh within the distance; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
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

    /// <summary>The corners of the shortest way from start to end across the mesh and the given links.</summary>
    public bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavPath path) =>
        FindPath(start, end, areaMask, [], path);

    internal bool FindPath(Vector3 start, Vector3 end, int areaMask, IReadOnlyList<NavLinkEdge> links, NavPath path)
    {
        path.Clear();
        if ((areaMask & (1 << WalkableArea)) == 0)
            return false;
        if (!Locate(start, 2.5f, 3f, out var startNode, out var from))
            return false;
        // A destination off the mesh is sought near it first, then farther, as its nearest reachable stand-in.
        if (!Locate(end, 4f, 6f, out var endNode, out var to) && !Locate(end, 20f, 50f, out endNode, out to))
            return false;
        var startPoly = m_NodePoly[startNode];
        var endPoly = m_NodePoly[endNode];
        var reached = m_Search.Run(this, startPoly, from, endPoly, to, areaMask, links, out var last);
        if (!reached)
            to = ClosestInPoly(last, end);
        Pull(from, to, m_Search.Corridor(last), links, path);
        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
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

    internal Vector3 PortalMiddle(int portal) => m_Portals[portal].Middle;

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
        var node = NodeIn(poly, (int)MathF.Floor((x - o.X) / CellSize), (int)MathF.Floor((z - o.Z) / CellSize));
        return new Vector3(x, HeightAt(node, x, z), z);
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>Pulls the string through the corridor's portals, leg by leg between links.</summary>
    private void Pull(
        Vector3 from,
        Vector3 to,
        List<(int Poly, int Via)> corridor,
        IReadOnlyList<NavLinkEdge> links,
        NavPath path
    )
    {
        var portals = new List<(Vector3 Left, Vector3 Right)>();
        var legStart = from;
        path.Add(from);
        for (var i = 1; i < corridor.Count; i++)
        {
            var (poly, via) = corridor[i];
            if (via < 0)
            {
                var link = links[-via - 1];
                var entry = link.StartPoly == corridor[i - 1].Poly ? link : link.Reversed;
                Funnel(legStart, portals, entry.Start, path);
                path.AddLink(entry);
                legStart = entry.End;
                portals.Clear();
                continue;
            }
            var portal = m_Portals[via];
            var forward = portal.North == poly;
            // Seen walking from south to north (or west to east), the low end lies left across x, right across z.
            portals.Add(portal.AlongX == forward ? (portal.Low, portal.High) : (portal.High, portal.Low));
        }
        Funnel(legStart, portals, to, path);
    }

    /// <summary>The shortest way through a row of portals, by narrowing a funnel from the apex.</summary>
    private static void Funnel(Vector3 start, List<(Vector3 Left, Vector3 Right)> portals, Vector3 end, NavPath path)
    {
        var points = new List<(Vector3 Left, Vector3 Right)>(portals.Count + 2) { (start, start) };
        points.AddRange(portals);
        points.Add((end, end));
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0,
            leftIndex = 0,
            rightIndex = 0;
        for (var i = 1; i < points.Count; i++)
        {
            var (l, r) = points[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.Add(left);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.Add(right);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        path.Add(end);
    }

    /// <summary>Positive when c lies left of the way from a to b, seen from above.</summary>
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    /// <summary>An A* search over the rectangles, with room kept between searches.</summary>
    private sealed class Search(int count)
    {
        private readonly float[] m_Cost = new float[count];
        private readonly int[] m_Parent = new int[count];
        private readonly int[] m_Via = new int[count];
        private readonly Vector3[] m_At = new Vector3[count];
        private readonly int[] m_Seen = new int[count];
        private readonly int[] m_Closed = new int[count];
        private readonly PriorityQueue<int, float> m_Open = new();
        private int m_Generation;

        /// <summary>Searches from start to goal; when it cannot reach it, last is the rectangle nearest it.</summary>
        public bool Run(
            NavMesh mesh,
            int start,
            Vector3 from,
            int goal,
            Vector3 to,
            int areaMask,
            IReadOnlyList<NavLinkEdge> links,
            out int last
        )
        {
            m_Generation++;
            m_Open.Clear();
            Open(start, 0f, from, -1, 0, to);
            last = start;
            var nearest = float.PositiveInfinity;
            while (m_Open.TryDequeue(out var poly, out _))
            {
                if (m_Closed[poly] == m_Generation)
                    continue;
                m_Closed[poly] = m_Generation;
                var left = Vector3.Distance(m_At[poly], to);
                if (poly == goal)
                {
                    last = goal;
                    return true;
                }
                if (left < nearest)
                {
                    nearest = left;
                    last = poly;
                }
                foreach (var portal in mesh.m_Polys[poly].Portals)
                {
                    var other = mesh.m_Portals[portal].Other(poly);
                    var middle = mesh.m_Portals[portal].Middle;
                    Open(other, m_Cost[poly] + Vector3.Distance(m_At[poly], middle), middle, poly, portal, to);
                }
                for (var i = 0; i < links.Count; i++)
                {
                    var link = links[i];
                    if ((areaMask & (1 << link.Area)) == 0)
                        continue;
                    var entry =
                        link.StartPoly == poly ? link
                        : link.Bidirectional && link.EndPoly == poly ? link.Reversed
                        : null;
                    if (entry is null)
                        continue;
                    var cost =
                        m_Cost[poly]
                        + Vector3.Distance(m_At[poly], entry.Start)
                        + Vector3.Distance(entry.Start, entry.End) * entry.Cost;
                    Open(entry.EndPoly, cost, entry.End, poly, -i - 1, to);
                }
            }
            return false;
        }

        /// <summary>The rectangles from the start to the given one, each with the portal or link it was entered by.</summary>
        public List<(int Poly, int Via)> Corridor(int last)
        {
            var corridor = new List<(int, int)>();
            for (var poly = last; poly >= 0; poly = m_Parent[poly])
                corridor.Add((poly, m_Via[poly]));
            corridor.Reverse();
            return corridor;
        }

        private void Open(int poly, float cost, Vector3 at, int parent, int via, Vector3 to)
        {
            if (m_Closed[poly] == m_Generation || m_Seen[poly] == m_Generation && cost >= m_Cost[poly])
                return;
            m_Seen[poly] = m_Generation;
            m_Cost[poly] = cost;
            m_At[poly] = at;
            m_Parent[poly] = parent;
            m_Via[poly] = via;
            m_Open.Enqueue(poly, cost + Vector3.Distance(at, to));
        }
    }
}
