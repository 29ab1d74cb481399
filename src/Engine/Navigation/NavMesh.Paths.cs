namespace Vantrell.Engine.Navigation;

public sealed partial class NavMesh
{
    private readonly Search m_Search;

    /// <summary>The islands reached so far while telling whether two rectangles are joined.</summary>
    private readonly HashSet<int> m_Reached = [];

    // Room for pulling a path, kept between searches.
    private readonly List<(Vector3 Left, Vector3 Right)> m_Row = [];
    private readonly List<(Vector3 Left, Vector3 Right)> m_Funnel = [];

    /// <summary>The corners of the shortest way from start to end across the mesh and the given links.</summary>
    public bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavPath path) =>
        FindPath(start, end, areaMask, [], path);

    internal bool FindPath(Vector3 start, Vector3 end, int areaMask, IReadOnlyList<NavLinkEdge> links, NavPath path)
    {
        path.Clear();
        if (!LocateEnds(start, end, areaMask, out var from, out var startPoly, out var to, out var endPoly))
            return false;
        var reached = m_Search.Run(startPoly, from, endPoly, to, areaMask, links, out var last);
        if (!reached)
            to = ClosestInPoly(last, end);
        Pull(from, to, m_Search.Corridor, links, path);
        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    /// <summary>The status the path from start to end would have, told without searching it.</summary>
    internal NavPathStatus StatusOf(Vector3 start, Vector3 end, int areaMask, IReadOnlyList<NavLinkEdge> links)
    {
        if (!LocateEnds(start, end, areaMask, out _, out var startPoly, out _, out var endPoly))
            return NavPathStatus.Invalid;
        return Joins(startPoly, endPoly, areaMask, links) ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Where a path from start to end begins and ends on the mesh; false when either lies off it.</summary>
    private bool LocateEnds(
        Vector3 start,
        Vector3 end,
        int areaMask,
        out Vector3 from,
        out int startPoly,
        out Vector3 to,
        out int endPoly
    )
    {
        startPoly = endPoly = -1;
        to = end;
        from = start;
        if ((areaMask & (1 << WalkableArea)) == 0)
            return false;
        if (!Locate(start, 2.5f, 3f, out var startNode, out from))
            return false;
        // A destination off the mesh is sought near it first, then farther, as its nearest reachable stand-in.
        if (!Locate(end, 4f, 6f, out var endNode, out to) && !Locate(end, 20f, 50f, out endNode, out to))
            return false;
        startPoly = m_NodePoly[startNode];
        endPoly = m_NodePoly[endNode];
        return true;
    }

    /// <summary>
    /// Whether a walker gets from one rectangle to another: within one island of rectangles joined by portals,
    /// or from island to island over the links of the mask.
    /// </summary>
    private bool Joins(int startPoly, int endPoly, int areaMask, IReadOnlyList<NavLinkEdge> links)
    {
        var goal = m_Island[endPoly];
        var reached = m_Reached;
        reached.Clear();
        reached.Add(m_Island[startPoly]);
        for (var grew = true; grew && !reached.Contains(goal); )
        {
            grew = false;
            foreach (var link in links)
            {
                if ((areaMask & (1 << link.Area)) == 0)
                    continue;
                int a = m_Island[link.StartPoly],
                    b = m_Island[link.EndPoly];
                grew |= reached.Contains(a) && reached.Add(b);
                grew |= link.Bidirectional && reached.Contains(b) && reached.Add(a);
            }
        }
        return reached.Contains(goal);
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
        var portals = m_Row;
        portals.Clear();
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
    private void Funnel(Vector3 start, List<(Vector3 Left, Vector3 Right)> portals, Vector3 end, NavPath path)
    {
        var points = m_Funnel;
        points.Clear();
        points.Add((start, start));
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

    /// <summary>
    /// The point where a walker going from one point straight towards another crosses a portal's line, held within
    /// the portal: nearer the way actually walked than the portal's middle, so a path's cost is nearer its length.
    /// </summary>
    private static Vector3 Crossing(in Portal portal, Vector3 from, Vector3 to)
    {
        float along = portal.AlongX ? from.X : from.Z,
            alongTo = portal.AlongX ? to.X : to.Z,
            across = portal.AlongX ? from.Z : from.X,
            acrossTo = portal.AlongX ? to.Z : to.X,
            line = portal.AlongX ? portal.Low.Z : portal.Low.X,
            low = portal.AlongX ? portal.Low.X : portal.Low.Z,
            high = portal.AlongX ? portal.High.X : portal.High.Z;
        var span = acrossTo - across;
        var at =
            MathF.Abs(span) > 1e-6f ? along + (alongTo - along) * Math.Clamp((line - across) / span, 0f, 1f) : along;
        var t = high > low ? Math.Clamp((at - low) / (high - low), 0f, 1f) : 0.5f;
        return Vector3.Lerp(portal.Low, portal.High, t);
    }

    /// <summary>
    /// An A* search over the rectangles, on a binary heap of rectangle numbers. Its room is kept between searches
    /// and marked by a search number rather than cleared, so that a search allocates nothing.
    /// </summary>
    private sealed class Search
    {
        // The rectangles beyond the portals of rectangle p are m_Beyond[m_First[p]..m_First[p + 1]].
        private readonly int[] m_First;
        private readonly int[] m_Beyond;
        private readonly int[] m_Through;
        private readonly Portal[] m_Portals;
        private readonly float[] m_Cost;
        private readonly float[] m_Left;
        private readonly int[] m_Parent;
        private readonly int[] m_Via;
        private readonly Vector3[] m_At;
        private readonly int[] m_Seen;
        private readonly int[] m_Closed;
        private readonly int[] m_Slot;
        private readonly int[] m_Heap;
        private int m_Open;

        // The links that leave each rectangle in this search, as chains of entries.
        private readonly int[] m_LinkSeen;
        private readonly int[] m_LinkHead;
        private int[] m_EntryLink = [];
        private int[] m_EntryNext = [];
        private bool[] m_EntryReversed = [];

        private int m_Generation;

        public Search(List<Poly> polys, List<Portal> portals)
        {
            var count = polys.Count;
            m_Portals = [.. portals];
            m_First = new int[count + 1];
            for (var p = 0; p < count; p++)
                m_First[p + 1] = m_First[p] + polys[p].Portals.Count;
            m_Beyond = new int[m_First[count]];
            m_Through = new int[m_First[count]];
            for (var p = 0; p < count; p++)
            for (var k = 0; k < polys[p].Portals.Count; k++)
            {
                var portal = polys[p].Portals[k];
                m_Through[m_First[p] + k] = portal;
                m_Beyond[m_First[p] + k] = portals[portal].Other(p);
            }
            m_Cost = new float[count];
            m_Left = new float[count];
            m_Parent = new int[count];
            m_Via = new int[count];
            m_At = new Vector3[count];
            m_Seen = new int[count];
            m_Closed = new int[count];
            m_Slot = new int[count];
            m_Heap = new int[count];
            m_LinkSeen = new int[count];
            m_LinkHead = new int[count];
        }

        /// <summary>The rectangles taken from the open set by the last search.</summary>
        public int Expanded { get; private set; }

        /// <summary>The rectangles from the start to the last one searched, each with the portal or link it was entered by.</summary>
        public List<(int Poly, int Via)> Corridor { get; } = [];

        /// <summary>Searches from start to goal; when it cannot reach it, last is the rectangle nearest it.</summary>
        public bool Run(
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
            m_Open = 0;
            Expanded = 0;
            IndexLinks(links, areaMask);
            Open(start, 0f, from, -1, 0, to);
            last = start;
            var nearest = float.PositiveInfinity;
            var reached = false;
            while (m_Open > 0)
            {
                var poly = Pop();
                m_Closed[poly] = m_Generation;
                Expanded++;
                if (poly == goal)
                {
                    last = goal;
                    reached = true;
                    break;
                }
                if (m_Left[poly] < nearest)
                {
                    nearest = m_Left[poly];
                    last = poly;
                }
                var at = m_At[poly];
                var cost = m_Cost[poly];
                for (var k = m_First[poly]; k < m_First[poly + 1]; k++)
                {
                    var other = m_Beyond[k];
                    if (m_Closed[other] == m_Generation)
                        continue;
                    var point = Crossing(in m_Portals[m_Through[k]], at, to);
                    Open(other, cost + Vector3.Distance(at, point), point, poly, m_Through[k], to);
                }
                if (m_LinkSeen[poly] != m_Generation)
                    continue;
                for (var e = m_LinkHead[poly]; e >= 0; e = m_EntryNext[e])
                {
                    var link = links[m_EntryLink[e]];
                    var entry = m_EntryReversed[e] ? link.Reversed : link;
                    var through =
                        cost
                        + Vector3.Distance(at, entry.Start)
                        + Vector3.Distance(entry.Start, entry.End) * entry.Cost;
                    Open(entry.EndPoly, through, entry.End, poly, -m_EntryLink[e] - 1, to);
                }
            }
            Corridor.Clear();
            for (var poly = last; poly >= 0; poly = m_Parent[poly])
                Corridor.Add((poly, m_Via[poly]));
            Corridor.Reverse();
            return reached;
        }

        /// <summary>Chains the links of the area mask to the rectangles they leave, in the links' order.</summary>
        private void IndexLinks(IReadOnlyList<NavLinkEdge> links, int areaMask)
        {
            if (m_EntryLink.Length < links.Count * 2)
            {
                m_EntryLink = new int[links.Count * 2];
                m_EntryNext = new int[links.Count * 2];
                m_EntryReversed = new bool[links.Count * 2];
            }
            var entries = 0;
            for (var i = links.Count - 1; i >= 0; i--)
            {
                var link = links[i];
                if ((areaMask & (1 << link.Area)) == 0)
                    continue;
                // A link between two places of one rectangle is entered forwards only.
                if (link.Bidirectional && link.EndPoly != link.StartPoly)
                    Chain(entries++, i, link.EndPoly, reversed: true);
                Chain(entries++, i, link.StartPoly, reversed: false);
            }
        }

        private void Chain(int entry, int link, int poly, bool reversed)
        {
            if (m_LinkSeen[poly] != m_Generation)
            {
                m_LinkSeen[poly] = m_Generation;
                m_LinkHead[poly] = -1;
            }
            m_EntryLink[entry] = link;
            m_EntryReversed[entry] = reversed;
            m_EntryNext[entry] = m_LinkHead[poly];
            m_LinkHead[poly] = entry;
        }

        private void Open(int poly, float cost, Vector3 at, int parent, int via, Vector3 to)
        {
            var seen = m_Seen[poly] == m_Generation;
            if (m_Closed[poly] == m_Generation || seen && cost >= m_Cost[poly])
                return;
            m_Seen[poly] = m_Generation;
            m_Cost[poly] = cost;
            m_Left[poly] = Vector3.Distance(at, to);
            m_At[poly] = at;
            m_Parent[poly] = parent;
            m_Via[poly] = via;
            if (!seen)
            {
                m_Slot[poly] = m_Open;
                m_Heap[m_Open++] = poly;
            }
            // A cheaper way in may enter at a point farther from the goal: the estimate can move either way.
            Up(m_Slot[poly]);
            Down(m_Slot[poly]);
        }

        /// <summary>Ahead in the heap: the lower estimate of the whole way, and on a tie the nearer the goal.</summary>
        private bool Before(int a, int b)
        {
            float fa = m_Cost[a] + m_Left[a],
                fb = m_Cost[b] + m_Left[b];
            return fa < fb || fa == fb && m_Left[a] < m_Left[b];
        }

        private int Pop()
        {
            var top = m_Heap[0];
            var tail = m_Heap[--m_Open];
            if (m_Open > 0)
            {
                m_Heap[0] = tail;
                m_Slot[tail] = 0;
                Down(0);
            }
            return top;
        }

        private void Up(int slot)
        {
            var poly = m_Heap[slot];
            while (slot > 0)
            {
                var parent = (slot - 1) / 2;
                if (!Before(poly, m_Heap[parent]))
                    break;
                Place(m_Heap[parent], slot);
                slot = parent;
            }
            Place(poly, slot);
        }

        private void Down(int slot)
        {
            var poly = m_Heap[slot];
            while (true)
            {
                var child = slot * 2 + 1;
                if (child >= m_Open)
                    break;
                if (child + 1 < m_Open && Before(m_Heap[child + 1], m_Heap[child]))
                    child++;
                if (!Before(m_Heap[child], poly))
                    break;
                Place(m_Heap[child], slot);
                slot = child;
            }
            Place(poly, slot);
        }

        private void Place(int poly, int slot)
        {
            m_Heap[slot] = poly;
            m_Slot[poly] = slot;
        }
    }
}
