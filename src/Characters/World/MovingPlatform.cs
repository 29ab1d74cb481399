using Vantrell.Characters.States;

namespace Vantrell.Characters.World;

/// <summary>How a platform goes along its waypoints.</summary>
public enum PathMovementType
{
    /// <summary>From the last waypoint back to the first, and on.</summary>
    Loop,

    /// <summary>To the end, then back the way it came.</summary>
    PingPong,

    /// <summary>To the end, then it stays.</summary>
    Once,
}

/// <summary>A point on a platform's path, and how long the platform waits there.</summary>
public sealed record Waypoint(Transform Transform, float Delay = 0f);

/// <summary>
/// A platform that travels its waypoints in physics steps and carries whoever rides it. Every device moves its own
/// copy; the game can copy the whole movement state from one device to another and replay lost steps with
/// <see cref="Move"/> and <see cref="UpdateWaypoint"/>.
/// </summary>
public class MovingPlatform : StateBehaviour
{
    /// <summary>The named states it answers to; the last, "Default", is always on.</summary>
    public const string DefaultState = "Default";

    public required IReadOnlyList<Waypoint> Waypoints { get; init; }
    public PathMovementType MovementType { get; init; } = PathMovementType.PingPong;

    /// <summary>Metres a second along the path.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>The states it answers to besides "Default": while "Stopped" is on, it holds still.</summary>
    public IReadOnlyList<string> StateNames { get; init; } = ["Stopped"];

    public int PathDirection { get; set; } = 1;
    public int NextWaypoint { get; set; }
    public int PreviousWaypoint { get; set; }
    public float NextWaypointDistance { get; set; }

    /// <summary>The wait at a waypoint before going on to the next; none while moving.</summary>
    public ScheduledEvent? NextWaypointEvent { get; private set; }

    public Quaternion OriginalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Seconds spent on the way to the next waypoint.</summary>
    public float MoveTime { get; set; }

    public Vector3 TargetPosition { get; set; }
    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>How many characters ride it now.</summary>
    public int ActiveCharacterCount { get; set; }

    /// <summary>Its place among the smoothed movers, or -1 when it draws its steps as they are.</summary>
    public int SimulationIndex { get; internal set; } = -1;

    /// <summary>Its movement between the last two physics steps, for riders to follow.</summary>
    public Vector3 LastStepMovement { get; private set; }

    public Quaternion LastStepRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Each state with whether it is on, "Default" last.</summary>
    public IEnumerable<(string Name, bool Active)> States =>
        StateNames.Select(n => (n, IsStateActive(n))).Append((DefaultState, true));

    public bool IsStopped => IsStateActive("Stopped");

    protected override void OnCreated()
    {
        Locomotion.SimulationManager.Of(Client).Add(this);
        OriginalRotation = Transform.Rotation;
        TargetPosition = Transform.Position;
        TargetRotation = Transform.Rotation;
        if (Waypoints.Count > 0)
        {
            NextWaypoint = 0;
            PreviousWaypoint = 0;
            SetTarget(0);
        }
    }

    protected override void OnPhysicsStep() => Move();

    /// <summary>One physics step along the path.</summary>
    public void Move()
    {
        LastStepMovement = Vector3.Zero;
        LastStepRotation = Quaternion.Identity;
        if (Waypoints.Count == 0 || IsStopped || NextWaypointEvent is { Active: true })
            return;
        var step = Time.FixedDeltaTime;
        var from = Transform.Position;
        var fromRotation = Transform.Rotation;
        MoveTime += step;
        var next = Mathx.MoveTowards(from, TargetPosition, Speed * step);
        NextWaypointDistance = Vector3.Distance(next, TargetPosition);
        var previous = Waypoints[PreviousWaypoint].Transform.Position;
        var span = Vector3.Distance(previous, TargetPosition);
        var rotation = Mathx.Slerp(
            Waypoints[PreviousWaypoint].Transform.Rotation,
            TargetRotation,
            span <= 1e-4f ? 1f : 1f - NextWaypointDistance / span
        );
        Transform.SetPositionAndRotation(next, rotation);
        LastStepMovement = next - from;
        LastStepRotation = rotation * Quaternion.Inverse(fromRotation);
        if (NextWaypointDistance <= 1e-4f)
            Arrive();
    }

    /// <summary>Goes on to the next waypoint at once, as its wait would.</summary>
    public void UpdateWaypoint()
    {
        Scheduler.Cancel(NextWaypointEvent);
        NextWaypointEvent = null;
        PreviousWaypoint = NextWaypoint;
        var next = NextWaypoint + PathDirection;
        if (next >= Waypoints.Count || next < 0)
            switch (MovementType)
            {
                case PathMovementType.Loop:
                    next = PathDirection > 0 ? 0 : Waypoints.Count - 1;
                    break;
                case PathMovementType.PingPong:
                    PathDirection = -PathDirection;
                    next = NextWaypoint + PathDirection;
                    break;
                default:
                    return;
            }
        SetTarget(Math.Clamp(next, 0, Waypoints.Count - 1));
    }

    /// <summary>Waits at the waypoint reached, then goes on; the wait can be given again (a catch-up).</summary>
    public void ScheduleNextWaypoint(float delay)
    {
        Scheduler.Cancel(NextWaypointEvent);
        NextWaypointEvent = Scheduler.SchedulePhysicsStep(delay, UpdateWaypoint);
    }

    public void CancelNextWaypointEvent()
    {
        Scheduler.Cancel(NextWaypointEvent);
        NextWaypointEvent = null;
    }

    protected override void OnDestroyed() => CancelNextWaypointEvent();

    private void Arrive()
    {
        var delay = Waypoints[NextWaypoint].Delay;
        if (delay > 0f)
            ScheduleNextWaypoint(delay);
        else
            UpdateWaypoint();
    }

    private void SetTarget(int index)
    {
        NextWaypoint = index;
        MoveTime = 0f;
        TargetPosition = Waypoints[index].Transform.Position;
        TargetRotation = Waypoints[index].Transform.Rotation;
        NextWaypointDistance = Vector3.Distance(Transform.Position, TargetPosition);
    }
}
