using System.Globalization;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Master;

namespace Vantrell.World.Bots;

/// <summary>
/// Where the bot walks: destinations from the manager's course by game type, arrival and the next choice, stepping
/// around or waiting for obstacles in a race, and the last place on the mesh, to which a stranded bot returns.
/// </summary>
public sealed partial class OVBot
{
    private Vector3 m_NavDestination;
    private Vector3 m_LastGoodPosition;
    private bool m_HasGoodPosition;
    private bool m_Avoiding;
    private bool m_IsWaiting;
    private float m_NextCheckTime;
    private float m_NextAllowedAvoidTime;
    private readonly List<Collider> m_IgnoredObstacleColliders = [];
    private bool m_SearchingPickup;
    private float m_NextPickupTime;

    private Routine? m_WaitRoutine;
    private Routine? m_RepositionRoutine;
    private Routine? m_SchedulerRoutine;

    /// <summary>The current destination; setting it sends the character there.</summary>
    public Vector3 NavDestination
    {
        get => m_NavDestination;
        set
        {
            m_NavDestination = value;
            if (m_NavAbility is not null)
                m_NavAbility.Destination = value;
        }
    }

    /// <summary>The target of the course step the manager holds for this bot, if any.</summary>
    public Transform? CurrentWaypoint =>
        m_Manager is { } manager && manager.GetCurrentWaypoint(this, out var target) ? target : null;

    /// <summary>A place on the mesh's first area near the reference; the reference itself when none is near.</summary>
    public Vector3 GetRandomPosition(Transform referencePosition)
    {
        var candidate = referencePosition.Position + Chance.Current.InsideUnitSphere * m_RoamRadius;
        return Navigation.FindNearestPoint(candidate, out var hit, m_RoamRadius, 1)
            ? hit.Position
            : referencePosition.Position;
    }

    public void SetRandomDestination() => ChooseDestination(afterGetUp: false);

    /// <summary>
    /// The choice after a get-up always ends the ragdoll's hold, whichever case then decides, or the bot would
    /// never think again.
    /// </summary>
    private void ChooseDestination(bool afterGetUp)
    {
        var wasPuppet = m_IsPuppet;
        if (afterGetUp)
            m_IsPuppet = false;
        if (!m_Initialized || !m_AllowFunctionality)
            return;
        if (m_CurrentGameType == GameType.Rush && CurrentBusyState is BusyState.Arming or BusyState.Disarming)
            return;
        if (m_JustRespawned)
        {
            m_Avoiding = false;
            HeadForCurrentWaypoint();
            m_JustRespawned = false;
        }
        else if (m_Avoiding)
        {
            m_Avoiding = false;
            HeadForCurrentWaypoint();
        }
        else if (wasPuppet)
        {
            m_IsPuppet = false;
            m_Avoiding = false;
            HeadForCurrentWaypoint();
        }
        else if (m_IsWaiting)
        {
            m_Avoiding = false;
            m_IsWaiting = false;
            HeadForCurrentWaypoint();
        }
        else if (m_SearchingPickup)
        {
            m_Avoiding = false;
            Log.Info("(Bot)" + Object.Root.Name + " reached his pickup destination!");
            if (CurrentWaypoint is { } waypoint && Transform.Position.Z > waypoint.Position.Z)
                GetNewWaypoint();
            HeadForCurrentWaypoint();
            m_SearchingPickup = false;
        }
        else
            GetNewWaypoint();
        if (m_CurrentGameType == GameType.Race && m_Agent is { Enabled: true })
        {
            m_Agent.IsStopped = true;
            Log.Info(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "[{0}] SetRandomDestination, NULL, Stopping bot.",
                    m_AIPlayer?.ID ?? 0
                )
            );
        }
    }

    /// <summary>The next destination by game type: the next course step in races, else a roaming point.</summary>
    public void GetNewWaypoint()
    {
        var type = MPMaster.Instance is not null ? m_CurrentGameType : GameType.Conquest;
        switch (type)
        {
            case GameType.Standard:
                RoamNearEnemies();
                break;
            case GameType.Race:
            case GameType.Tutorial:
                if (m_Manager?.GetNextWaypoint(this) is { } next)
                    NavDestination = next.Position;
                else
                    Log.Warning("GetNextWaypoint returned null.");
                break;
            default:
                if (m_Manager?.GetRandomWaypoint(this) is { } random)
                    NavDestination = random.Position;
                else
                    Log.Warning("GetRandomWaypoint returned null.");
                break;
        }
    }

    /// <summary>Roams toward a known enemy, drifting; with none known, to the second of two random waypoints.</summary>
    private void RoamNearEnemies()
    {
        if (m_PotentialTargets.Count == 0)
        {
            Log.Warning("No potential targets available in m_PotentialTargets.");
            if (m_Manager?.GetRandomWaypoint(this) is { } first)
                NavDestination = first.Position;
            if (m_Manager?.GetRandomWaypoint(this) is not { } second)
            {
                Log.Warning("GetRandomWaypoint returned null even after fallback.");
                return;
            }
            NavDestination = second.Position;
            return;
        }
        var influence = m_PotentialTargets.Keys.ElementAt(Chance.Current.Range(0, m_PotentialTargets.Count));
        var driftAmount = Chance.Current.Range(15f, 40f);
        var roamRadius = Chance.Current.Range(20f, 50f);
        var waypoint = m_Manager?.GetRandomWaypoint(this, influence, driftAmount, roamRadius);
        if (waypoint is null)
        {
            Log.Warning("Randomly selected target is null.");
            waypoint = m_Manager?.GetRandomWaypoint(this);
        }
        if (waypoint is null)
            Log.Warning("GetRandomWaypoint returned null.");
        else
            NavDestination = waypoint.Position;
    }

    private void HeadForCurrentWaypoint()
    {
        if (CurrentWaypoint is { } waypoint)
            NavDestination = waypoint.Position;
    }

    /// <summary>The navigation step of the tick.</summary>
    public void Navigate()
    {
        if (m_Agent is { } agent)
        {
            agent.IsStopped = false;
            // An agent switched off and on again has forgotten its path; the destination still stands.
            if (!agent.HasPath && !agent.PathPending && m_NavAbility is { HasArrived: false })
                NavDestination = m_NavDestination;
        }
        if (MPMaster.Instance is { CurrentGameType: GameType.Race })
            PerformAvoidance();
        if (NavigateObjectives())
            return;
        CheckHeadway();
        CheckDestination();
    }

    private Vector3 m_HeadwayFrom;
    private float m_HeadwaySince;

    /// <summary>
    /// A bot off a course that walked less than a metre in <see cref="m_BlockedSeconds"/> on a path it is meant to
    /// follow goes elsewhere: two meeting head-on in a narrow lane, or one pressed against something the mesh does
    /// not know, would otherwise stand there for good.
    /// </summary>
    private void CheckHeadway()
    {
        // A course is walked step by step: another destination would skip one.
        if (m_CurrentGameType is GameType.Race or GameType.Tutorial)
            return;
        var now = Time.Now;
        var position = Transform.Position;
        var going =
            m_Agent is { HasPath: true, IsStopped: false } agent
            && agent.RemainingDistance > (m_NavAbility?.ArrivedDistance ?? 1f)
            && m_CharacterLocomotion is { Alive: true };
        if (!going || Vector3.Distance(position, m_HeadwayFrom) > 1f)
        {
            m_HeadwayFrom = position;
            m_HeadwaySince = now;
            return;
        }
        if (now - m_HeadwaySince < m_BlockedSeconds)
            return;
        m_HeadwaySince = now;
        m_Avoiding = m_IsWaiting = m_SearchingPickup = false;
        // What blocks it lies ahead: of a few choices, the first whose way sets off elsewhere.
        var blocked = m_Agent!.DesiredVelocity;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            GetNewWaypoint();
            if (!SetsOffToward(position, m_NavDestination, blocked))
                break;
        }
    }

    private readonly NavPath m_HeadwayPath = new();

    private bool SetsOffToward(Vector3 from, Vector3 to, Vector3 direction)
    {
        if (!Navigation.CalculatePath(from, to, Navigation.AllAreas, m_HeadwayPath) || m_HeadwayPath.Corners.Count < 2)
            return false;
        var first = m_HeadwayPath.Corners[1] - from;
        first.Y = direction.Y = 0f;
        return first.LengthSquared() > 1e-6f
            && direction.LengthSquared() > 1e-6f
            && Vector3.Dot(Vector3.Normalize(first), Vector3.Normalize(direction)) > 0.5f;
    }

    /// <summary>
    /// Arrived near the destination, or at the end of a path that stops short of it (a point the mesh does not
    /// join): either way the bot chooses anew rather than stand there.
    /// </summary>
    public void CheckDestination()
    {
        if (m_NavAbility is not { } movement)
            return;
        var arrived = Vector3.Distance(Transform.Position, m_NavDestination) < movement.ArrivedDistance;
        var endOfWay =
            m_Agent is { HasPath: true, PathStatus: NavPathStatus.Partial } agent
            && agent.RemainingDistance < movement.ArrivedDistance;
        if (arrived || endOfWay)
            SetRandomDestination();
        else
            PassCourseSteps();
    }

    /// <summary>
    /// A course runs along +z: a runner carried past its steps (thrown by an obstacle, pushed in the crowd, gone
    /// for a pickup) counts them as passed, and heads for the next rather than turn back for a point behind it.
    /// On its way to a pickup or round something it keeps that destination.
    /// </summary>
    private void PassCourseSteps()
    {
        if (m_CurrentGameType is not (GameType.Race or GameType.Tutorial) || m_Manager is not { } manager)
            return;
        var passed = false;
        while (
            CurrentWaypoint is { } waypoint
            && Transform.Position.Z > waypoint.Position.Z + PassedMargin
            && manager.GetNextWaypoint(this) is not null
        )
            passed = true;
        if (passed && !m_SearchingPickup && !m_Avoiding)
            HeadForCurrentWaypoint();
    }

    /// <summary>How far past a course step a runner must be before it counts as passed.</summary>
    private const float PassedMargin = 1f;

    public void StoreSafePosition()
    {
        if (m_Agent is null)
            return;
        m_LastGoodPosition = m_Agent.NextPosition;
        m_HasGoodPosition = true;
    }

    public void PuppetSafetyCheck()
    {
        if (m_Manager is not { MaxNavAgentErrorGap: >= 0f } manager || m_Agent is null)
            return;
        if (Vector3.Distance(m_Agent.NextPosition, Transform.Position) > manager.MaxNavAgentErrorGap)
            OnGetUp();
    }

    /// <summary>Standing again: think anew in a second, and go back to the mesh if the body landed off it.</summary>
    public void OnGetUp()
    {
        StopRoutine(m_SchedulerRoutine);
        m_SchedulerRoutine = StartRoutine(AfterDelay(1f, () => ChooseDestination(afterGetUp: true)));
        if (m_RepositionRoutine is not null)
            return;
        if (Navigation.FindNearestPoint(Transform.Position, out _, 0.25f) || CurrentBusyState == BusyState.Dead)
            return;
        if (!m_HasGoodPosition)
            return;
        SetGoodPosition();
    }

    /// <summary>Moves the bot back to its last place on the mesh, a moment from now.</summary>
    public void SetGoodPosition()
    {
        StopRoutine(m_RepositionRoutine);
        m_RepositionRoutine = StartRoutine(Reposition());
    }

    public void OnLoseBalance()
    {
        if (m_IsPuppet)
            return;
        m_IsPuppet = true;
        StopAbility(m_UseAbility);
        StopAbility(m_AimAbility);
    }

    public void SetBusyStateFromPuppet()
    {
        CurrentBusyState = m_LastBusyState switch
        {
            BusyState.CarryingFlag => BusyState.CarryingFlag,
            BusyState.MovingToObjective => BusyState.MovingToObjective,
            _ => BusyState.Navigating,
        };
        m_LastBusyState = CurrentBusyState;
        Log.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "[{0}] SetBusyStateFromPuppet {1}",
                m_AIPlayer?.ID ?? 0,
                CurrentBusyState
            )
        );
    }

    /// <summary>In a race: waits for what moves across the way, and steps aside from what stands in it.</summary>
    public void PerformAvoidance()
    {
        var now = Time.Now;
        if (m_Avoiding || m_AvoidanceCheckRate > 0f && now <= m_NextCheckTime || now <= m_NextAllowedAvoidTime)
            return;
        m_NextCheckTime = now + m_AvoidanceCheckRate;
        var position = Transform.Position;
        var forward = Vector3.Normalize(Transform.Forward);
        if (!Physics.Raycast(position + m_LookAtOffset, forward, out var hit, float.PositiveInfinity, m_SightLayers))
            return;
        if (
            hit.Transform is not { } obstacle
            || Vector3.Distance(position, obstacle.Position) > m_AvoidanceCastDistance
        )
            return;
        if (!(Chance.Current.Value > 1f - m_AvoidanceChance) || hit.Collider is not { } collider)
            return;
        if (!IsValidObject(collider, out var waitForObject))
            return;
        if (waitForObject)
        {
            m_NextAllowedAvoidTime = now + Chance.Current.Range(m_MinAvoidanceCooldown, m_MaxAvoidanceCooldown);
            m_Avoiding = true;
            m_IsWaiting = true;
            var path = m_Agent?.Path ?? new NavPath();
            if (m_Agent is not null)
                m_Agent.IsStopped = true;
            HandleWaitEvent(path);
            return;
        }
        SideStep(hit, now);
    }

    private void SideStep(RayHit hit, float now)
    {
        var position = Transform.Position;
        var side = Vector3.Cross(hit.Normal, Vector3.UnitY);
        side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.Zero;
        var adjust = Chance.Current.Range(m_MinAvoidanceAdjust, m_MaxAvoidanceAdjust);
        var candidate = new Vector3(position.X + side.X * adjust, position.Y, position.Z + side.Z * adjust);
        var reach = adjust - ((m_CharacterLocomotion?.Radius ?? 0f) + (m_CharacterLocomotion?.SkinWidth ?? 0f));
        if (!Navigation.FindNearestPoint(candidate, out var found, reach) || m_SearchingPickup)
        {
            if (m_Agent is not null)
                m_Agent.IsStopped = false;
            HeadForCurrentWaypoint();
            m_Avoiding = m_IsWaiting = false;
            return;
        }
        if (found.Position.Z > position.Z)
            return;
        m_Avoiding = true;
        m_IsWaiting = false;
        m_NextAllowedAvoidTime = now + Chance.Current.Range(m_MinAvoidanceCooldown, m_MaxAvoidanceCooldown);
        if (m_Agent is not null)
            m_Agent.IsStopped = false;
        NavDestination = found.Position;
        if (hit.Collider?.Object.CompareTag("Orb") == true && Chance.Current.Value > 1f - m_AvoidanceChance)
            if (m_JumpAbility is not null)
                m_CharacterLocomotion?.TryStartAbility(m_JumpAbility);
    }

    /// <summary>Whether an obstacle counts, and whether to wait for it; ignored ones are remembered for good.</summary>
    public bool IsValidObject(Collider c, out bool waitForObject)
    {
        waitForObject = false;
        if (m_IgnoredObstacleColliders.Contains(c))
            return false;
        foreach (var tag in m_Manager?.AvoidanceIgnoreTags ?? [])
            if (c.Object.CompareTag(tag))
            {
                m_IgnoredObstacleColliders.Add(c);
                return false;
            }
        waitForObject = (m_Manager?.AvoidanceWaitTags ?? []).Any(c.Object.CompareTag);
        return true;
    }

    public void HandleWaitEvent(NavPath path)
    {
        StopRoutine(m_WaitRoutine);
        m_WaitRoutine = StartRoutine(WaitForObstacle(path));
    }

    private IEnumerator WaitForObstacle(NavPath path)
    {
        yield return Wait.Seconds(Chance.Current.Range(m_MinWaitTime, m_MaxWaitTime));
        HeadForCurrentWaypoint();
        if (m_Agent is not null)
        {
            m_Agent.Path = path;
            m_Agent.IsStopped = false;
        }
        m_Avoiding = m_IsWaiting = false;
    }

    private IEnumerator Reposition()
    {
        yield return Wait.Seconds(0.01f);
        m_RepositionRoutine = null;
        m_HasGoodPosition = false;
        m_CharacterLocomotion?.SetPositionAndRotation(
            m_LastGoodPosition,
            Transform.Rotation,
            snapAnimator: false,
            stopAllAbilities: false
        );
        if (m_Agent is { IsOnNavMesh: true } agent)
            agent.IsStopped = false;
    }

    private IEnumerator AfterDelay(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        m_SchedulerRoutine = null;
        action();
    }
}
