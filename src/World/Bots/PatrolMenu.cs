using Vantrell.Engine.Navigation;

namespace Vantrell.World.Bots;

/// <summary>Walks an agent back and forth along its points, waiting at each (a character strolling in the menu).</summary>
public sealed class PatrolMenu : Component
{
    public SceneObject[] waypoints { get; init; } = [];
    public int waitTime { get; init; }
    public int randomTimeOffset { get; init; }

    private NavAgent? agent;
    private int currentWaypointIndex;
    private float waitTimer;
    private bool isReversing;

    /// <summary>The point the agent heads for now, and how many legs it has begun.</summary>
    public int TargetIndex { get; private set; }

    public int Legs { get; private set; }

    protected override void OnStart()
    {
        agent = Get<NavAgent>();
        currentWaypointIndex = 0;
        isReversing = false;
        MoveToNextWaypoint();
    }

    protected override void OnFrame()
    {
        if (agent is null || agent.PathPending || agent.RemainingDistance >= 0.5f)
            return;
        waitTimer += Time.DeltaTime;
        if (waitTimer < waitTime + Chance.Current.Range(-randomTimeOffset, randomTimeOffset))
            return;
        waitTimer = 0f;
        MoveToNextWaypoint();
    }

    /// <summary>Heads for the current point and chooses the next; a single point stays the only one.</summary>
    private void MoveToNextWaypoint()
    {
        if (waypoints.Length == 0)
            return;
        TargetIndex = currentWaypointIndex;
        Legs++;
        agent?.SetDestination(waypoints[currentWaypointIndex].Transform.Position);
        if (waypoints.Length == 1)
            return;
        if (!isReversing)
        {
            if (currentWaypointIndex < waypoints.Length - 1)
                currentWaypointIndex++;
            else
            {
                isReversing = true;
                currentWaypointIndex--;
            }
        }
        else if (currentWaypointIndex > 0)
            currentWaypointIndex--;
        else
            isReversing = false;
    }
}
