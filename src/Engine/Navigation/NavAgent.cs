namespace Vantrell.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh to a destination, keeping clear of other agents. Its own position
/// (<see cref="NextPosition"/>) stays on the mesh; when it does not move the transform itself it follows the
/// transform as far as the mesh allows, so a character's controller can drive and the agent steer.
/// </summary>
public sealed partial class NavAgent : Component
{
    private readonly NavPath m_Path = new();
    private NavigationWorld? m_World;
    private int m_Node = -1;
    private bool m_OnMesh;
    private Vector3 m_Position;
    private Vector3 m_Placed;
    private Vector3 m_Velocity;
    private Vector3 m_Desired;
    private Vector3 m_Destination;
    private bool m_PathPending;
    private int m_Corner;
    private NavLinkEdge? m_Link;
    private float m_LinkTravel;
    private float m_Stuck;

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns its object, when it turns it.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>It stops this far short of the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>It slows down before the destination rather than overshooting it.</summary>
    public bool AutoBraking { get; set; } = true;

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    /// <summary>How far above the mesh the object's pivot stands.</summary>
    public float BaseOffset { get; set; }

    /// <summary>0 to 99: an agent steers around those with a lower or equal number and ignores the others.</summary>
    public int AvoidancePriority { get; set; } = 50;

    public bool AvoidOthers { get; set; } = true;
    public int AreaMask { get; set; } = Navigation.AllAreas;

    /// <summary>The agent moves its object; otherwise it only follows it.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>The agent turns its object towards where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The agent crosses links by itself; otherwise it waits at their start for <see cref="CompleteLink"/>.</summary>
    public bool AutoTraverseLinks { get; set; } = true;

    /// <summary>Whether it stands on the mesh; a disabled agent tells whether its object does.</summary>
    public bool IsOnNavMesh => m_World is not null ? m_OnMesh : StandsOnMesh(out _, out _);

    /// <summary>A stopped agent keeps its path and its destination but does not move; new destinations do not release it.</summary>
    public bool IsStopped { get; set; }

    public bool PathPending => m_PathPending;
    public bool HasPath => !m_PathPending && m_Path.Status != NavPathStatus.Invalid && m_Path.Corners.Count > 0;
    public NavPathStatus PathStatus => m_Path.Status;

    /// <summary>
    /// The path still ahead, from where the agent stands through the corners it has yet to reach; setting one
    /// makes the agent follow it from its next corner. A path saved and given back later so goes on from where it
    /// was saved, not from where it was first found.
    /// </summary>
    public NavPath Path
    {
        get => HasPath ? m_Path.Ahead(m_Position, Math.Min(m_Corner, m_Path.Corners.Count - 1)) : m_Path.Clone();
        set => SetPath(value);
    }

    public Vector3 Destination
    {
        get => m_Destination;
        set => SetDestination(value);
    }

    /// <summary>The length of the path still ahead; infinite without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath && !m_PathPending || m_Path.Corners.Count == 0)
                return float.PositiveInfinity;
            var corners = m_Path.Corners;
            var corner = Math.Min(m_Corner, corners.Count - 1);
            var remaining = Vector3.Distance(m_Position, corners[corner]);
            for (var i = corner + 1; i < corners.Count; i++)
                remaining += Vector3.Distance(corners[i - 1], corners[i]);
            return remaining;
        }
    }

    public Vector3 Velocity => m_Velocity;

    /// <summary>The velocity it would like, before keeping clear of others.</summary>
    public Vector3 DesiredVelocity => m_Desired;

    /// <summary>Where the agent stands on the mesh; setting it moves it there over the mesh.</summary>
    public Vector3 NextPosition
    {
        get => m_Position;
        set
        {
            if (m_World?.Mesh is { } mesh && m_Node >= 0)
                m_Node = mesh.MoveAlong(m_Node, m_Position, value, out m_Position);
        }
    }

    /// <summary>The corner it heads for now.</summary>
    public Vector3 SteeringTarget =>
        HasPath ? m_Path.Corners[Math.Min(m_Corner, m_Path.Corners.Count - 1)] : m_Position;

    public bool IsOnLink => m_Link is not null;

    /// <summary>The link it stands on or crosses, if any.</summary>
    public NavLinkEdge? CurrentLink => m_Link;

    /// <summary>Asks for a path to the destination, found at the next navigation update.</summary>
    public bool SetDestination(Vector3 destination)
    {
        m_Destination = destination;
        if (m_World is null || !m_OnMesh)
            return false;
        m_PathPending = true;
        return true;
    }

    public bool SetPath(NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        m_PathPending = false;
        m_Path.Clear();
        if (path.Status == NavPathStatus.Invalid || path.Corners.Count == 0)
            return false;
        m_Path.CopyFrom(path);
        m_Destination = path.Corners[^1];
        m_Corner = Math.Min(1, m_Path.Corners.Count - 1);
        return true;
    }

    public void ResetPath()
    {
        m_Path.Clear();
        m_PathPending = false;
        m_Corner = 0;
    }

    /// <summary>Puts the agent on the mesh near a point at once, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        if (m_World?.Mesh is not { } mesh || !mesh.Locate(position, 2f, Height, out var node, out var found))
            return false;
        Place(node, found);
        if (UpdatePosition)
            Transform.Position = found + new Vector3(0, BaseOffset, 0);
        ResetPath();
        return true;
    }

    public bool CalculatePath(Vector3 target, NavPath path) =>
        m_World is { } world && m_OnMesh
            ? world.Mesh!.FindPath(m_Position, target, AreaMask, world.Links, path)
            : false;

    /// <summary>Ends the crossing of a link: the agent stands at its far end and goes on along the path.</summary>
    public void CompleteLink()
    {
        if (m_Link is not { } link || m_World?.Mesh is not { } mesh)
            return;
        m_Link = null;
        if (mesh.Locate(link.End, 1f, Height, out var node, out var found))
            Place(node, found);
        m_Corner = Math.Min(m_Corner + 1, m_Path.Corners.Count - 1);
        if (UpdatePosition)
            Transform.Position = m_Position + new Vector3(0, BaseOffset, 0);
    }

    protected internal override void OnEnabled()
    {
        m_World = NavigationWorld.Of(Client);
        m_World.AddAgent(this);
        Seat();
    }

    protected internal override void OnDisabled()
    {
        m_World?.RemoveAgent(this);
        m_World = null;
        m_OnMesh = false;
        m_Velocity = m_Desired = Vector3.Zero;
        m_Link = null;
        ResetPath();
    }

    /// <summary>Puts the agent where its object stands, if that is on the mesh.</summary>
    internal void Seat()
    {
        m_OnMesh = StandsOnMesh(out var node, out var found);
        if (m_OnMesh)
            Place(node, found);
        m_Placed = Transform.Position;
    }

    private bool StandsOnMesh(out int node, out Vector3 found)
    {
        node = -1;
        found = Vector3.Zero;
        var mesh = (m_World ?? NavigationWorld.Of(Client)).Mesh;
        var reach = Radius + (mesh?.Settings.CellSize ?? 0f) * 2f;
        return mesh is not null
            && mesh.Locate(
                Transform.Position - new Vector3(0, BaseOffset, 0),
                reach,
                Height * 0.5f,
                out node,
                out found
            );
    }

    private void Place(int node, Vector3 position)
    {
        m_Node = node;
        m_Position = position;
        m_OnMesh = true;
        m_Velocity = Vector3.Zero;
    }
}
