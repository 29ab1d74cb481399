namespace Vantrell.Engine.Navigation;

public sealed partial class NavMesh
{
    private readonly Search m_Search;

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
