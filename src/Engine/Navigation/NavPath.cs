namespace Vantrell.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>It reaches the destination.</summary>
    Complete,

    /// <summary>It ends as near the destination as the mesh allows.</summary>
    Partial,

    /// <summary>There is no path.</summary>
    Invalid,
}

/// <summary>A path as its corners, from the start to the end; some legs are links to jump or drop across.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> m_Corners = [];
    private readonly List<(int Corner, NavLinkEdge Link)> m_Links = [];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;
    public IReadOnlyList<Vector3> Corners => m_Corners;

    /// <summary>The sum of the straight legs between the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < m_Corners.Count; i++)
                length += Vector3.Distance(m_Corners[i - 1], m_Corners[i]);
            return length;
        }
    }

    public NavPath Clone()
    {
        var copy = new NavPath { Status = Status };
        copy.m_Corners.AddRange(m_Corners);
        copy.m_Links.AddRange(m_Links);
        return copy;
    }

    /// <summary>The part from a point on the way to the corner it heads for, and on to the end.</summary>
    internal NavPath Ahead(Vector3 from, int corner)
    {
        var copy = new NavPath { Status = Status };
        copy.m_Corners.Add(from);
        for (var i = corner; i < m_Corners.Count; i++)
            copy.m_Corners.Add(m_Corners[i]);
        foreach (var (at, link) in m_Links)
            if (at >= corner)
                copy.m_Links.Add((at - corner + 1, link));
        return copy;
    }

    internal void CopyFrom(NavPath other)
    {
        m_Corners.Clear();
        m_Corners.AddRange(other.m_Corners);
        m_Links.Clear();
        m_Links.AddRange(other.m_Links);
        Status = other.Status;
    }

    public void Clear()
    {
        m_Corners.Clear();
        m_Links.Clear();
        Status = NavPathStatus.Invalid;
    }

    /// <summary>The link crossed on the leg that starts at this corner, if any.</summary>
    internal NavLinkEdge? LinkFrom(int corner)
    {
        foreach (var (at, link) in m_Links)
            if (at == corner)
                return link;
        return null;
    }

    internal void Add(Vector3 corner)
    {
        if (m_Corners.Count == 0 || Vector3.DistanceSquared(m_Corners[^1], corner) > 1e-8f)
            m_Corners.Add(corner);
    }

    internal void AddLink(NavLinkEdge link)
    {
        Add(link.Start);
        m_Links.Add((m_Corners.Count - 1, link));
        m_Corners.Add(link.End);
    }
}

/// <summary>What a mesh query found: a point on the mesh, a normal and how far it lies from the query.</summary>
public readonly record struct NavHit(Vector3 Position, Vector3 Normal, float Distance);
