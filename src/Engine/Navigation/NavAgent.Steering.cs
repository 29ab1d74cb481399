using System.Collections.Immutable;

namespace Vantrell.Engine.Navigation;

public sealed partial class NavAgent
{
    /// <summary>Looks this far ahead, in seconds, for agents on a collision course.</summary>
    private const float Horizon = 2.5f;

    /// <summary>The agents near enough to give way to, found anew each step, with what each candidate shares of them.</summary>
    private readonly List<Neighbour> m_Others = [];

    /// <summary>The rotations of the turns tried from the heading, worked out once.</summary>
    private static readonly ImmutableArray<Quaternion> s_TurnRotations =
    [
        .. ((float[])[20f, -20f, 40f, -40f, 65f, -65f, 90f, -90f, 130f, -130f, 180f]).Select(turn =>
            Rotations.AngleAxis(turn, Vector3.UnitY)
        ),
    ];

    /// <summary>
    /// An agent given way to, as every candidate velocity meets it: where it stands from this one, flat; that
    /// distance squared less the two radii's; whether it is an equal, which shares the dodge; and its velocity.
    /// </summary>
    private readonly record struct Neighbour(Vector2 Offset, float Clearance, bool Equal, Vector3 Velocity);

    /// <summary>Follows its object when something else moved it, finds a pending path and wants a velocity.</summary>
    internal void Plan(float seconds)
    {
        m_Desired = Vector3.Zero;
        if (!IsActiveAndEnabled || !m_OnMesh || m_World?.Mesh is not { } mesh)
            return;
        Follow(mesh);
        if (m_PathPending)
        {
            m_PathPending = false;
            m_Stuck = 0f;
            if (mesh.FindPath(m_Position, m_Destination, AreaMask, m_World.Links, m_Path))
                m_Corner = Math.Min(1, m_Path.Corners.Count - 1);
        }
        if (m_Link is not null || !HasPath || IsStopped)
            return;

        var corners = m_Path.Corners;
        var reach = MathF.Max(0.1f, Speed * seconds);
        while (m_Corner < corners.Count - 1 && Reached(corners[m_Corner], corners[m_Corner + 1], reach))
        {
            if (m_Path.LinkFrom(m_Corner) is { } link)
            {
                m_Link = link;
                m_LinkTravel = 0f;
                return;
            }
            m_Corner++;
        }
        var toCorner = Flat(corners[m_Corner] - m_Position);
        var distance = toCorner.Length();
        var last = m_Corner == corners.Count - 1;
        if (distance < 1e-3f || last && RemainingDistance <= StoppingDistance)
            return;
        var speed = Speed;
        if (last && AutoBraking)
            speed *= MathF.Min(1f, distance / MathF.Max(0.1f, Speed * Speed / (2f * MathF.Max(Acceleration, 0.1f))));
        m_Desired = toCorner / distance * speed;
    }

    /// <summary>
    /// Whether a corner on the way is behind the agent: within this step's reach, or within its radius and already
    /// on the side of the leg that follows, as when a body pushed it past the corner or a wall holds it a little
    /// short of it. Turning back for such a corner would only walk it into whoever follows.
    /// </summary>
    private bool Reached(Vector3 corner, Vector3 next, float reach)
    {
        var offset = Flat(m_Position - corner);
        var distance = offset.Length();
        return distance <= reach || distance <= Radius && Vector3.Dot(offset, Flat(next - corner)) > 0f;
    }

    /// <summary>Picks the velocity nearest the wanted one that keeps clear of the agents it gives way to.</summary>
    internal void Steer(float seconds, ReadOnlySpan<NavAgent> agents)
    {
        if (!IsActiveAndEnabled || !m_OnMesh || m_Link is not null)
            return;
        var chosen = AvoidOthers ? Avoid(agents) : m_Desired;
        m_Velocity = Mathx.MoveTowards(m_Velocity, chosen, MathF.Max(Acceleration, 0.1f) * seconds);
    }

    /// <summary>Moves over the mesh, or along the link it crosses, and places and turns its object.</summary>
    internal void Advance(float seconds)
    {
        if (!IsActiveAndEnabled || !m_OnMesh || m_World?.Mesh is not { } mesh)
            return;
        if (m_Link is { } link)
        {
            Cross(link, seconds);
        }
        else if (m_Velocity != Vector3.Zero)
        {
            var from = m_Position;
            m_Node = mesh.MoveAlong(m_Node, m_Position, m_Position + m_Velocity * seconds, out m_Position);
            var moved = Flat(m_Position - from) / seconds;
            m_Velocity = new Vector3(moved.X, 0f, moved.Z);
            Unstick(seconds);
        }
        if (UpdatePosition)
            Transform.Position = m_Position + new Vector3(0, BaseOffset, 0);
        m_Placed = Transform.Position;
        var heading = Flat(m_Velocity);
        if (UpdateRotation && heading.LengthSquared() > 0.01f)
            Transform.Rotation = Rotations.RotateTowards(
                Transform.Rotation,
                Rotations.LookRotation(heading),
                AngularSpeed * seconds
            );
    }

    /// <summary>Takes up its object's position when the game moved it: a controller walking, a respawn.</summary>
    private void Follow(NavMesh mesh)
    {
        var at = Transform.Position;
        if (Vector3.DistanceSquared(at, m_Placed) < 1e-8f)
            return;
        m_Placed = at;
        var feet = at - new Vector3(0, BaseOffset, 0);
        if (Vector3.Distance(feet, m_Position) > 1f)
        {
            // Too far to walk there: look for the mesh where it now stands, or stay where it last was on it.
            if (mesh.Locate(feet, Radius + mesh.Settings.CellSize * 2f, Height * 0.5f, out var node, out var found))
            {
                m_Node = node;
                m_Position = found;
            }
            return;
        }
        m_Node = mesh.MoveAlong(m_Node, m_Position, feet, out m_Position);
    }

    /// <summary>Plans again when it makes no headway for half a second, having been pushed off its path.</summary>
    private void Unstick(float seconds)
    {
        if (m_Desired.LengthSquared() < 0.01f || m_Velocity.LengthSquared() > m_Desired.LengthSquared() * 0.01f)
        {
            m_Stuck = 0f;
            return;
        }
        m_Stuck += seconds;
        if (m_Stuck >= 0.5f && HasPath)
            m_PathPending = true;
    }

    private void Cross(NavLinkEdge link, float seconds)
    {
        m_Velocity = Vector3.Zero;
        if (!AutoTraverseLinks)
            return;
        var length = MathF.Max(Vector3.Distance(link.Start, link.End), 1e-3f);
        m_LinkTravel = MathF.Min(1f, m_LinkTravel + Speed * seconds / length);
        m_Position = Vector3.Lerp(link.Start, link.End, m_LinkTravel);
        if (m_LinkTravel >= 1f)
            CompleteLink();
    }

    private Vector3 Avoid(ReadOnlySpan<NavAgent> agents)
    {
        var others = m_Others;
        others.Clear();
        var firstAway = Vector3.Zero;
        foreach (var other in agents)
            if (
                other != this
                && other.m_OnMesh
                && other.IsActiveAndEnabled
                && other.m_Link is null
                && other.AvoidancePriority <= AvoidancePriority
            )
            {
                var offset = other.m_Position - m_Position;
                var reach = Radius + other.Radius + (Speed + other.Speed) * Horizon;
                if (
                    MathF.Abs(offset.Y) < MathF.Max(Height, other.Height)
                    && Flat(offset).LengthSquared() < reach * reach
                )
                {
                    if (others.Count == 0)
                        firstAway = Flat(m_Position - other.m_Position);
                    var flat = new Vector2(offset.X, offset.Z);
                    var radius = Radius + other.Radius + 0.1f;
                    others.Add(
                        new Neighbour(
                            flat,
                            flat.LengthSquared() - radius * radius,
                            other.AvoidancePriority == AvoidancePriority,
                            other.m_Velocity
                        )
                    );
                }
            }
        if (others.Count == 0)
            return m_Desired;

        var best = m_Desired;
        var bestScore = float.PositiveInfinity;
        var speed = m_Desired.Length();
        var heading = speed > 0.01f ? m_Desired / speed : Vector3.Zero;
        void Try(Vector3 candidate)
        {
            var score = Score(candidate, others, bestScore);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        Try(m_Desired);
        Try(Vector3.Zero);
        var pace = speed > 0.01f ? speed : Speed * 0.5f;
        var ahead =
            speed > 0.01f ? heading
            : firstAway is var away && away.LengthSquared() > 1e-6f ? Vector3.Normalize(away)
            : Vector3.UnitX;
        foreach (var rotation in s_TurnRotations)
        {
            var direction = Vector3.Transform(ahead, rotation);
            Try(direction * pace);
            Try(direction * pace * 0.5f);
        }
        others.Clear();
        return best;
    }

    /// <summary>
    /// Lower is better: near the wanted velocity and far from any collision within the horizon. What a collision
    /// adds is never below zero, so a candidate whose distance from the wanted velocities alone is already no
    /// better than <paramref name="toBeat"/> is not met with the others at all, and one that meets another at once
    /// needs no more of them: either way the choice is the one that scoring it whole would make.
    /// </summary>
    private float Score(Vector3 candidate, List<Neighbour> others, float toBeat)
    {
        var scale = MathF.Max(Speed, 0.1f);
        var score =
            Vector3.Distance(candidate, m_Desired) / scale + 0.4f * Vector3.Distance(candidate, m_Velocity) / scale;
        if (score >= toBeat)
            return score;
        var soonest = float.PositiveInfinity;
        var shared = 2f * candidate - m_Velocity;
        foreach (var other in others)
        {
            // Equals share the dodge; an agent that gives way takes all of it.
            var relative = other.Equal ? shared - other.Velocity : candidate - other.Velocity;
            soonest = MathF.Min(soonest, TimeToCollision(other.Offset, other.Clearance, relative));
            if (soonest <= 0f)
                break;
        }
        if (soonest < Horizon)
            score += 3f * (Horizon - soonest) / Horizon;
        // Both of two equals passing on their right keeps them from mirroring each other.
        if (Vector3.Cross(m_Desired, candidate).Y < 0f)
            score += 0.05f;
        return score;
    }

    /// <summary>When two discs meet, one at <paramref name="p"/> from the other, <paramref name="c"/> its distance squared less the radii's.</summary>
    private static float TimeToCollision(Vector2 p, float c, Vector3 relative)
    {
        var w = new Vector2(relative.X, relative.Z);
        var b = Vector2.Dot(p, w);
        if (c < 0f)
            return b > 0f ? 0f : float.PositiveInfinity;
        var a = w.LengthSquared();
        var discriminant = b * b - a * c;
        if (a < 1e-9f || b <= 0f || discriminant <= 0f)
            return float.PositiveInfinity;
        return (b - MathF.Sqrt(discriminant)) / a;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
