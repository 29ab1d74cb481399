namespace Vantrell.Engine.Navigation;

/// <summary>
/// A way across a gap the mesh does not cover, a jump or a drop, between two points in the object's space. It
/// joins the mesh where its ends lie near it; after moving its ends or its object, <see cref="UpdateLink"/>
/// joins it again.
/// </summary>
public sealed class NavLink : Component
{
    public Vector3 StartPoint { get; set; }
    public Vector3 EndPoint { get; set; } = new(0, 0, 2);
    public bool Bidirectional { get; set; } = true;

    /// <summary>The area the link belongs to, for area masks: 0 walkable, 2 jump.</summary>
    public int Area { get; set; }

    /// <summary>How much dearer than walking one metre across it is.</summary>
    public float CostModifier { get; set; } = 1f;

    /// <summary>Join the mesh again whenever the object moves.</summary>
    public bool AutoUpdatePosition { get; set; }

    /// <summary>Whether both ends found the mesh.</summary>
    public bool IsConnected => Edge is not null;

    internal NavLinkEdge? Edge { get; set; }
    internal NavigationWorld? World { get; set; }
    internal bool Dirty { get; set; } = true;
    internal Vector3 PlacedAt { get; set; }
    internal Quaternion PlacedTurn { get; set; }

    /// <summary>Joins the link to the mesh again from where its ends are now.</summary>
    public void UpdateLink() => Dirty = true;

    protected internal override void OnEnabled() => NavigationWorld.Of(Client).AddLink(this);

    protected internal override void OnDisabled() => World?.RemoveLink(this);
}

/// <summary>A link as the search uses it: ends in world space on the mesh and the rectangles they stand on.</summary>
public sealed class NavLinkEdge
{
    internal NavLinkEdge(
        NavLink? owner,
        Vector3 start,
        Vector3 end,
        int startPoly,
        int endPoly,
        bool bidirectional,
        int area,
        float cost
    )
    {
        Owner = owner;
        Start = start;
        End = end;
        StartPoly = startPoly;
        EndPoly = endPoly;
        Bidirectional = bidirectional;
        Area = Math.Clamp(area, 0, 31);
        Cost = MathF.Max(cost, 0.01f);
    }

    public NavLink? Owner { get; }
    public Vector3 Start { get; }
    public Vector3 End { get; }
    internal int StartPoly { get; }
    internal int EndPoly { get; }
    internal bool Bidirectional { get; }
    internal int Area { get; }
    internal float Cost { get; }

    /// <summary>The same link crossed the other way.</summary>
    internal NavLinkEdge Reversed =>
        m_Reversed ??= new(Owner, End, Start, EndPoly, StartPoly, Bidirectional, Area, Cost) { m_Reversed = this };

    private NavLinkEdge? m_Reversed;
}
