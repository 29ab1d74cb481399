using System.Runtime.InteropServices;
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Navigation;

/// <summary>
/// One device's navigation: its mesh, links and agents. Agents move once per physics step, after the physics
/// world; <see cref="Updating"/> is raised before each such update.
/// </summary>
public sealed class NavigationWorld : ClientSystem
{
    private static readonly PerClient<NavigationWorld?> s_World = new();

    private readonly List<NavAgent> m_Agents = [];
    private readonly List<NavLink> m_Links = [];
    private readonly List<NavLinkEdge> m_Edges = [];

    /// <summary>
    /// The device's bake begun ahead, kept apart from its navigation world, so that beginning one early does not
    /// make the world, and with it the physics, systems of the device earlier than the scenes that use them.
    /// </summary>
    private static readonly PerClient<Ahead?> s_Ahead = new();

    private NavigationWorld(GameClient client) => Client = client;

    public GameClient Client { get; }
    public NavMesh? Mesh { get; private set; }

    /// <summary>Raised before each navigation update, where moving links place their ends.</summary>
    public event Action? Updating;

    public IReadOnlyList<NavAgent> Agents => m_Agents;

    /// <summary>The links that joined the mesh, as the path search crosses them.</summary>
    public IReadOnlyList<NavLinkEdge> Links => m_Edges;

    public static NavigationWorld Current => Of(GameClient.Current);

    public static NavigationWorld Of(GameClient client)
    {
        if (s_World.Of(client) is { } world)
            return world;
        // Physics steps first, so that agents see where bodies ended up.
        PhysicsWorld.Of(client);
        world = new NavigationWorld(client);
        using (client.Enter())
            s_World.Value = world;
        client.AddSystem(world);
        return world;
    }

    /// <summary>
    /// Bakes a mesh from the colliders in the world now, and makes it this device's. Where a bake begun ahead
    /// (<see cref="BakeAhead"/>) was given the very same triangles and settings, its mesh is taken instead, once
    /// the worker has made it.
    /// </summary>
    public NavMesh Bake(NavBakeSettings? settings = null)
    {
        settings ??= new NavBakeSettings();
        var colliders = PhysicsWorld.Of(Client).Colliders.Where(collider => collider.IsActiveAndEnabled);
        var triangles = NavMeshBaker.Triangles(colliders, settings);
        var mesh = BakedAhead(triangles, settings) ?? NavMeshBaker.Bake(triangles, settings);
        SetMesh(mesh);
        return mesh;
    }

    /// <summary>
    /// Begins baking, on a worker thread, the mesh that a later scene's colliders will ask for, from colliders like
    /// theirs that need not stand in a scene. The device keeps the last such bake, so each scene that stands on
    /// the same ground takes it in turn; the mesh is the one a bake then would make, as it comes from the same
    /// triangles by the same steps.
    /// </summary>
    public static void BakeAhead(GameClient client, IEnumerable<Collider> colliders, NavBakeSettings settings)
    {
        var triangles = NavMeshBaker.Triangles(colliders, settings);
        if (s_Ahead.Of(client) is { } ahead && ahead.Matches(triangles, settings))
            return;
        using (client.Enter())
            s_Ahead.Value = new Ahead(triangles, settings, Task.Run(() => NavMeshBaker.Bake(triangles, settings)));
    }

    private NavMesh? BakedAhead(Vector3[] triangles, NavBakeSettings settings)
    {
        if (s_Ahead.Of(Client) is not { } ahead || !ahead.Matches(triangles, settings))
            return null;
        // A bake that failed on the worker is made again here, where its error reaches the scene.
        Task.WaitAny(ahead.Mesh);
        return ahead.Mesh.IsCompletedSuccessfully ? ahead.Mesh.Result : null;
    }

    /// <summary>A bake begun ahead, with the triangles and settings it was begun from.</summary>
    private sealed record Ahead(Vector3[] Triangles, NavBakeSettings Settings, Task<NavMesh> Mesh)
    {
        /// <summary>The same settings, and the same triangles to the bit.</summary>
        public bool Matches(Vector3[] triangles, NavBakeSettings settings) =>
            Settings == settings
            && MemoryMarshal.AsBytes(Triangles.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(triangles.AsSpan()));
    }

    public void SetMesh(NavMesh? mesh)
    {
        Mesh = mesh;
        foreach (var link in m_Links)
            link.Dirty = true;
        RefreshLinks();
        foreach (var agent in m_Agents)
            agent.Seat();
    }

    public bool FindNearestPoint(Vector3 point, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        return Mesh is { } mesh && mesh.FindNearestPoint(point, maxDistance, areaMask, out hit);
    }

    /// <summary>The corners of a path over the mesh and its links; false, with an invalid path, when there is none.</summary>
    public bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavPath path)
    {
        path.Clear();
        RefreshLinks();
        return Mesh is { } mesh && mesh.FindPath(start, end, areaMask, m_Edges, path);
    }

    /// <summary>
    /// The status a path from start to end would have, told without searching it: <see cref="NavPathStatus.Invalid"/>
    /// when either end lies off the mesh, <see cref="NavPathStatus.Complete"/> when the mesh and its links join them.
    /// </summary>
    public NavPathStatus PathStatus(Vector3 start, Vector3 end, int areaMask)
    {
        RefreshLinks();
        return Mesh is { } mesh ? mesh.StatusOf(start, end, areaMask, m_Edges) : NavPathStatus.Invalid;
    }

    public bool FindClosestEdge(Vector3 point, out NavHit hit)
    {
        hit = default;
        return Mesh is { } mesh && mesh.FindClosestEdge(point, out hit);
    }

    public override void PhysicsStep(float seconds)
    {
        try
        {
            Updating?.Invoke();
        }
        catch (Exception exception)
        {
            Client.Log.Write(
                LogLevel.Error,
                $"Navigation update: {exception.GetType().Name}: {exception.Message}",
                exception
            );
        }
        RefreshLinks();
        if (Mesh is null)
            return;
        using var agents = Snapshot.Of(m_Agents);
        foreach (var agent in agents.Items)
            Run(agent, Stage.Plan, seconds, agents.Items);
        foreach (var agent in agents.Items)
            Run(agent, Stage.Steer, seconds, agents.Items);
        foreach (var agent in agents.Items)
            Run(agent, Stage.Advance, seconds, agents.Items);
    }

    private enum Stage
    {
        Plan,
        Steer,
        Advance,
    }

    internal void AddAgent(NavAgent agent)
    {
        if (!m_Agents.Contains(agent))
            m_Agents.Add(agent);
    }

    internal void RemoveAgent(NavAgent agent) => m_Agents.Remove(agent);

    internal void AddLink(NavLink link)
    {
        link.World = this;
        link.Dirty = true;
        if (!m_Links.Contains(link))
            m_Links.Add(link);
        RefreshLinks();
    }

    internal void RemoveLink(NavLink link)
    {
        m_Links.Remove(link);
        if (link.Edge is { } edge)
            m_Edges.Remove(edge);
        link.Edge = null;
        link.World = null;
    }

    /// <summary>Joins links whose ends or object moved, or that asked to be joined again, to the mesh.</summary>
    private void RefreshLinks()
    {
        foreach (var link in m_Links)
        {
            var position = link.Transform.Position;
            var rotation = link.Transform.Rotation;
            if (link.AutoUpdatePosition && (position != link.PlacedAt || rotation != link.PlacedTurn))
                link.Dirty = true;
            if (!link.Dirty)
                continue;
            link.Dirty = false;
            link.PlacedAt = position;
            link.PlacedTurn = rotation;
            if (link.Edge is { } old)
                m_Edges.Remove(old);
            link.Edge = Join(link);
            if (link.Edge is { } edge)
                m_Edges.Add(edge);
        }
    }

    private NavLinkEdge? Join(NavLink link)
    {
        if (Mesh is not { } mesh)
            return null;
        var start = link.Transform.TransformPoint(link.StartPoint);
        var end = link.Transform.TransformPoint(link.EndPoint);
        var reach = mesh.Settings.AgentRadius + mesh.Settings.CellSize * 2f;
        var rise = mesh.Settings.AgentHeight;
        if (
            !mesh.Locate(start, reach, rise, out var a, out var onStart)
            || !mesh.Locate(end, reach, rise, out var b, out var onEnd)
        )
            return null;
        return new NavLinkEdge(
            link,
            onStart,
            onEnd,
            mesh.PolyOf(a),
            mesh.PolyOf(b),
            link.Bidirectional,
            link.Area,
            link.CostModifier
        );
    }

    /// <summary>Runs one stage of an agent's update; what it throws is logged, and the others go on.</summary>
    private void Run(NavAgent agent, Stage stage, float seconds, ReadOnlySpan<NavAgent> agents)
    {
        try
        {
            switch (stage)
            {
                case Stage.Plan:
                    agent.Plan(seconds);
                    break;
                case Stage.Steer:
                    agent.Steer(seconds, agents);
                    break;
                case Stage.Advance:
                    agent.Advance(seconds);
                    break;
            }
        }
        catch (Exception exception)
        {
            Client.Log.Write(LogLevel.Error, $"{agent}: {exception.GetType().Name}: {exception.Message}", exception);
        }
    }
}
