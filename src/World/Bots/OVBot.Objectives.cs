using System.Globalization;
using Vantrell.Characters.World;
using Vantrell.Engine.Navigation;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes;
using Vantrell.Multiplayer.Modes.Objectives;

namespace Vantrell.World.Bots;

/// <summary>
/// The bot in the objective modes, and on its way to pickups. In rush it attacks or defends the objectives, arms
/// or disarms them and takes cover after arming; in capture the flag it goes for a free flag, escorts a carrier of
/// its team, hides from an enemy carrier and brings a carried flag home; in conquest it walks onto zones its team
/// does not hold and stands there. A bot that is merely roaming turns aside for health when hurt and for
/// ammunition. All of it runs on the master, from the navigation step of the tick.
/// </summary>
public sealed partial class OVBot
{
    private readonly List<MPDMObjectiveRush> m_RushObjectives = [];
    private MPDMObjectiveRush? m_RushObjective;
    private MPDMObjectiveRush? m_GuardedCharge;
    private MPRushAbility? m_RushAbility;
    private readonly List<MPDMObjectiveCTF> m_CTFObjectives = [];
    private MPDMObjectiveCTF? m_CTFObjective;
    private MPDMCaptureZoneCTF? m_CaptureZone;
    private MPCTFAbility? m_CTFAbility;
    private readonly List<MPDMObjectiveConquest> m_ConquestObjectives = [];
    private MPDMObjectiveConquest? m_ConquestObjective;
    private float m_NextObjectiveSearchTime = float.MaxValue;
    private readonly Dictionary<string, List<Transform>> m_ItemPickups = [];
    private Transform[]? m_HealthPickups;
    private bool m_PickupPathFound;
    private bool m_RushSubscribed;
    private readonly NavPath m_PickupPath = new();
    private (float Distance, int Index)[] m_PickupOrder = [];

    private Action<RushObjectiveArmed>? m_OnArmed;
    private Action<RushObjectiveDisarmed>? m_OnDisarmed;
    private Action<RushObjectiveDestroyed>? m_OnDestroyed;

    /// <summary>The objective, flag or zone the bot is going for, if any.</summary>
    public MPDMObjectiveBase? CurrentObjective =>
        (MPDMObjectiveBase?)m_RushObjective ?? (MPDMObjectiveBase?)m_CTFObjective ?? m_ConquestObjective;

    private bool InObjectiveMode => m_CurrentGameType is GameType.Rush or GameType.CTF or GameType.Conquest;

    private int TeamNumber => m_AIPlayer?.TeamNumber ?? 0;

    private float m_CoverSince = -1f;
    private float m_CoverLeft;

    /// <summary>
    /// Seconds a bot looks for cover without coming a metre nearer before it takes the place it has reached as its
    /// cover: a bot slowed on the way (a corner, a step, a crowd) is still on its way.
    /// </summary>
    public const float CoverPatience = 6f;

    /// <summary>How far from an armed charge an attacker takes its post to guard it.</summary>
    public const float GuardRadius = 6f;

    /// <summary>Seconds a defender stays by a charge it has disarmed.</summary>
    public const float DefenderWatch = 20f;

    private float m_GuardUntil;

    /// <summary>The charge this bot guards: an attacker's armed one, or one a defender has just disarmed.</summary>
    public MPDMObjectiveRush? GuardedCharge => m_GuardedCharge;

    private bool Arrived =>
        Vector3.Distance(Transform.Position, m_NavDestination) < (m_NavAbility?.ArrivedDistance ?? 1f);

    /// <summary>Sets out for cover with the patience whole again, whatever cut the last search short.</summary>
    private void SeekCover()
    {
        m_CoverSince = -1f;
        CurrentBusyState = BusyState.FindingCover;
    }

    /// <summary>
    /// At the cover point, or as near as the way goes, or out of patience: a point the mesh offers on top of
    /// something may lie out of reach, and the bot must not wait for it for ever. The patience runs only while the
    /// bot comes no nearer.
    /// </summary>
    private bool ReachedCover()
    {
        var settled = m_Agent is { PathPending: false };
        var left =
            settled && m_Agent!.HasPath
                ? m_Agent.RemainingDistance
                : Vector3.Distance(Transform.Position, m_NavDestination);
        if (m_CoverSince < 0f || left < m_CoverLeft - 1f)
            (m_CoverSince, m_CoverLeft) = (Time.Now, left);
        var ended = settled && (!m_Agent!.HasPath || left < (m_NavAbility?.ArrivedDistance ?? 1f));
        if (!Arrived && !ended && Time.Now - m_CoverSince < CoverPatience)
            return false;
        m_CoverSince = -1f;
        return true;
    }

    /// <summary>Whether the bot stands near enough to the charge to guard it.</summary>
    private bool ByCharge(MPDMObjectiveRush charge) =>
        Vector3.Distance(Transform.Position, charge.Transform.Position) <= GuardRadius + 2f;

    /// <summary>Collects the mode's objectives once per initialization, and in rush hears of arms and detonations.</summary>
    private void InitializeObjectives()
    {
        m_RushAbility ??= m_CharacterLocomotion?.GetAbility<MPRushAbility>();
        m_CTFAbility ??= m_CharacterLocomotion?.GetAbility<MPCTFAbility>();
        if (!InObjectiveMode || m_Manager is null)
            return;
        foreach (var objective in m_Manager.DMObjectives)
            switch (objective.OrNull())
            {
                case MPDMObjectiveRush rush when m_CurrentGameType == GameType.Rush && !m_RushObjectives.Contains(rush):
                    m_RushObjectives.Add(rush);
                    break;
                case MPDMObjectiveCTF flag when m_CurrentGameType == GameType.CTF && !m_CTFObjectives.Contains(flag):
                    m_CTFObjectives.Add(flag);
                    break;
                case MPDMObjectiveConquest zone
                    when m_CurrentGameType == GameType.Conquest && !m_ConquestObjectives.Contains(zone):
                    m_ConquestObjectives.Add(zone);
                    break;
            }
        m_NextObjectiveSearchTime = Time.Now + m_ObjectiveSearchInterval;
        if (m_CurrentGameType == GameType.Rush && !m_RushSubscribed)
        {
            m_OnArmed ??= armed => OnRushObjectiveArmed(armed.Objective);
            m_OnDisarmed ??= disarmed => OnRushObjectiveDisarmed(disarmed.Objective);
            m_OnDestroyed ??= destroyed => OnRushObjectiveDestroyed(destroyed.Objective);
            Events.Subscribe<RushObjectiveArmed>(m_OnArmed);
            Events.Subscribe<RushObjectiveDisarmed>(m_OnDisarmed);
            Events.Subscribe<RushObjectiveDestroyed>(m_OnDestroyed);
            m_RushSubscribed = true;
        }
    }

    private void ReleaseObjectives()
    {
        if (!m_RushSubscribed)
            return;
        Events.Unsubscribe<RushObjectiveArmed>(m_OnArmed!);
        Events.Unsubscribe<RushObjectiveDisarmed>(m_OnDisarmed!);
        Events.Unsubscribe<RushObjectiveDestroyed>(m_OnDestroyed!);
        m_RushSubscribed = false;
    }

    /// <summary>The objective step of the navigation; true while an objective, not the course, holds the destination.</summary>
    private bool NavigateObjectives()
    {
        if (InObjectiveMode)
            SearchObjective();
        if (CurrentBusyState == BusyState.Navigating)
            SearchForPickups();
        return InObjectiveMode && CurrentBusyState != BusyState.Navigating;
    }

    public void SearchObjective()
    {
        switch (m_CurrentGameType)
        {
            case GameType.Conquest:
                HandleConquestModeSearch();
                break;
            case GameType.Rush:
                HandleRushModeSearch();
                break;
            case GameType.CTF:
                HandleCTFModeSearch();
                break;
        }
    }

    /// <summary>Whether the search for a new objective may run now; it then waits the interval again.</summary>
    private bool SearchIntervalPassed()
    {
        if (m_ObjectiveSearchInterval > 0f && Time.Now <= m_NextObjectiveSearchTime)
            return false;
        if (m_ObjectiveSearchInterval > 0f)
            m_NextObjectiveSearchTime = Time.Now + m_ObjectiveSearchInterval;
        return true;
    }

    /// <summary>Whether the search looks at the objective: it stands, active, within the search range.</summary>
    private bool InSearchRange(MPDMObjectiveBase candidate) =>
        candidate.OrNull() is { } objective
        && objective.Object.ActiveInHierarchy
        && Vector3.Distance(Transform.Position, objective.Transform.Position) <= m_ObjectiveSearchRange;

    private void LogTaken(string line, MPDMObjectiveBase objective) =>
        Log.Info(
            string.Format(CultureInfo.InvariantCulture, line, m_AIPlayer, TeamNumber, objective.DefendingTeamNumber)
        );

    private const string DefendLine = "({0} on team[{1}]) <color=blue>DEFEND OBJECTIVE</color> from team[{2}]!!!";
    private const string AttackLine = "({0} on team[{1}]) <color=red>ATTACK OBJECTIVE</color> from team[{2}]!!!";
    private const string CaptureLine = "({0} on team[{1}]) <color=red>CAPTURE OBJECTIVE</color> from team[{2}]!!!";

    private void StopAgent()
    {
        if (m_Agent is { Enabled: true } agent)
            agent.IsStopped = true;
    }

    // Rush

    public void HandleRushModeSearch()
    {
        if (m_GuardedCharge.OrNull() is { } guarded && !StillGuarded(guarded))
        {
            m_GuardedCharge = null;
            if (CurrentBusyState is BusyState.FindingCover or BusyState.Holding)
                CurrentBusyState = BusyState.Navigating;
        }
        if (CurrentBusyState == BusyState.FindingCover)
        {
            if (!ReachedCover())
                return;
            // A guard held up short of its post tries another, rather than hold where it was stopped.
            if (m_GuardedCharge is { } charge && !ByCharge(charge))
            {
                Guard(charge);
                return;
            }
            NavDestination = m_GuardedCharge is { } post ? GuardPost(post) : GetRandomPosition(Transform);
            CurrentBusyState = BusyState.Holding;
            return;
        }
        // A guard stays at its post, watching the charge, until the charge is disarmed or blows.
        if (m_GuardedCharge is { } watched && m_RushObjective is null)
        {
            if (CurrentBusyState != BusyState.Holding)
                Guard(watched);
            else if (!ByCharge(watched))
                Guard(watched);
            return;
        }
        if (m_RushObjective.OrNull() is { } current)
        {
            if (Standing(current))
            {
                CurrentBusyState = BusyState.MovingToObjective;
                if (NavDestination != current.Transform.Position)
                    NavDestination = current.Transform.Position;
                if (Arrived)
                {
                    CurrentBusyState =
                        current.DefendingTeamNumber == TeamNumber ? BusyState.Disarming : BusyState.Arming;
                    if (m_RushAbility is { RushObjective: null } ability)
                        ability.SetDetectedObject(current);
                    m_DesiredLookPosition = current.Transform.Position;
                    StopAgent();
                }
                return;
            }
            m_RushObjective = null;
            CurrentBusyState = BusyState.Navigating;
        }
        if (!SearchIntervalPassed())
            return;
        foreach (var candidate in m_RushObjectives)
        {
            if (!InSearchRange(candidate))
                continue;
            if (candidate.IsArmed)
            {
                if (candidate.DefendingTeamNumber != TeamNumber)
                {
                    Guard(candidate);
                    return;
                }
                LogTaken(DefendLine, candidate);
            }
            else if (candidate.DefendingTeamNumber == TeamNumber)
                continue;
            else
                LogTaken(AttackLine, candidate);
            CurrentBusyState = BusyState.MovingToObjective;
            NavDestination = candidate.Transform.Position;
            m_RushObjective = candidate;
            return;
        }
        CurrentBusyState = BusyState.Navigating;
    }

    private void OnRushObjectiveArmed(MPDMObjectiveRush objective)
    {
        if (!m_Initialized)
            return;
        if (objective.DefendingTeamNumber == TeamNumber)
        {
            if (m_RushObjective is null)
            {
                m_RushObjective = objective;
                CurrentBusyState = BusyState.MovingToObjective;
            }
        }
        else if (objective == m_RushObjective)
        {
            m_RushObjective = null;
            Guard(objective);
        }
    }

    /// <summary>
    /// An attacker guards the charge while it is armed; a defender who has disarmed it stays by it a while to keep
    /// the attackers off, and leaves early should it be armed again, to come back and disarm it.
    /// </summary>
    private bool StillGuarded(MPDMObjectiveRush charge) =>
        Standing(charge)
        && (charge.DefendingTeamNumber != TeamNumber ? charge.IsArmed : !charge.IsArmed && Time.Now < m_GuardUntil);

    private static bool Standing(MPDMObjectiveRush charge) =>
        charge.Object.ActiveInHierarchy && charge.IsAlive() && !charge.IsDestroyed;

    /// <summary>
    /// Takes a post near an armed charge of the other team, so that a defender who comes to disarm it meets the
    /// guards' fire; the guard re-arms the charge once a defender has disarmed it.
    /// </summary>
    private void Guard(MPDMObjectiveRush charge)
    {
        m_GuardedCharge = charge;
        SeekCover();
        NavDestination = GuardPost(charge);
    }

    private Vector3 GuardPost(MPDMObjectiveRush charge)
    {
        var around = charge.Transform.Position + Chance.Current.InsideUnitSphere * GuardRadius;
        return Navigation.FindNearestPoint(around, out var hit, GuardRadius, 1)
            ? hit.Position
            : charge.Transform.Position;
    }

    private void OnRushObjectiveDisarmed(MPDMObjectiveRush objective)
    {
        if (!m_Initialized)
            return;
        // The guard goes straight back to arm it again.
        if (objective == m_GuardedCharge)
        {
            m_GuardedCharge = null;
            CurrentBusyState = BusyState.Navigating;
            m_NextObjectiveSearchTime = 0f;
        }
        if (objective.DefendingTeamNumber == TeamNumber && objective == m_RushObjective)
        {
            m_RushObjective = null;
            m_GuardUntil = Time.Now + DefenderWatch;
            Guard(objective);
        }
    }

    private void OnRushObjectiveDestroyed(MPDMObjectiveRush objective)
    {
        if (objective == m_GuardedCharge)
        {
            m_GuardedCharge = null;
            if (m_Initialized)
                CurrentBusyState = BusyState.Navigating;
        }
        if (objective == m_RushObjective)
        {
            m_RushObjective = null;
            if (m_Initialized)
                CurrentBusyState = BusyState.Navigating;
        }
        m_RushObjectives.Remove(objective);
    }

    // Capture the flag

    public void HandleCTFModeSearch()
    {
        if (
            CurrentBusyState != BusyState.CarryingFlag
            && m_CTFObjective.OrNull() is { IsCarried: false } chased
            && chased.Object.ActiveInHierarchy
        )
            NavDestination = chased.Transform.Position;
        if (CurrentBusyState == BusyState.CarryingFlag)
        {
            if (m_CaptureZone.OrNull() is not { } zone)
            {
                var best = float.PositiveInfinity;
                foreach (var candidate in m_Manager?.CTFCaptureZones ?? [])
                    if (
                        candidate.OrNull() is { } c
                        && c.Object.ActiveInHierarchy
                        && c.TeamId == TeamNumber
                        && Vector3.Distance(Transform.Position, c.Transform.Position) is var d
                        && d < best
                    )
                    {
                        best = d;
                        m_CaptureZone = c;
                    }
                Log.Info(
                    string.Format(
                        CultureInfo.InvariantCulture,
                        "[{0}] Found Capture Zone {1}",
                        m_AIPlayer?.ID ?? 0,
                        m_CaptureZone
                    )
                );
                return;
            }
            var home = (zone.m_NavmeshDestination ?? zone.Transform).Position;
            if (NavDestination != home)
                NavDestination = home;
            if (m_CTFAbility?.CarryingFlag is not null)
                return;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] DROPPED FLAG", m_AIPlayer?.ID ?? 0));
            m_CTFObjective = null;
            m_CaptureZone = null;
            CurrentBusyState = BusyState.Navigating;
            return;
        }
        if (CurrentBusyState == BusyState.FindingCover)
        {
            if (ReachedCover())
            {
                NavDestination = GetRandomPosition(Transform);
                CurrentBusyState = BusyState.Navigating;
            }
            return;
        }
        if (!SearchIntervalPassed())
            return;
        foreach (var flag in m_CTFObjectives)
        {
            if (!InSearchRange(flag))
                continue;
            if (flag.IsCarried)
            {
                if (flag.DefendingTeamNumber != TeamNumber)
                {
                    SeekCover();
                    return;
                }
                LogTaken(DefendLine, flag);
                CurrentBusyState = BusyState.MovingToObjective;
                m_CTFObjective = flag;
                NavDestination = GetRandomPosition(flag.Transform);
                return;
            }
            if (flag.DefendingTeamNumber == TeamNumber)
                continue;
            LogTaken(AttackLine, flag);
            CurrentBusyState = BusyState.MovingToObjective;
            NavDestination = flag.Transform.Position;
            m_CTFObjective = flag;
            return;
        }
        CurrentBusyState = BusyState.Navigating;
    }

    // Conquest

    public void HandleConquestModeSearch()
    {
        if (CurrentBusyState == BusyState.FindingCover)
        {
            if (ReachedCover())
            {
                NavDestination = GetRandomPosition(Transform);
                CurrentBusyState = BusyState.Holding;
            }
            return;
        }
        if (m_ConquestObjective.OrNull() is { } zone)
        {
            if (zone.Object.ActiveInHierarchy && zone.DefendingTeamNumber != TeamNumber)
            {
                CurrentBusyState = BusyState.MovingToObjective;
                if (NavDestination != zone.Transform.Position)
                    NavDestination = zone.Transform.Position;
                if (Arrived)
                    StopAgent();
                return;
            }
            m_ConquestObjective = null;
            CurrentBusyState = BusyState.Navigating;
        }
        if (!SearchIntervalPassed())
            return;
        foreach (var candidate in m_ConquestObjectives)
        {
            if (!InSearchRange(candidate))
                continue;
            if (candidate.DefendingTeamNumber == TeamNumber)
                continue;
            LogTaken(CaptureLine, candidate);
            CurrentBusyState = BusyState.MovingToObjective;
            NavDestination = candidate.Transform.Position;
            m_ConquestObjective = candidate;
            return;
        }
        CurrentBusyState = BusyState.Navigating;
    }

    // Pickups

    /// <summary>Indexes the pickups the scene holds at start: item pickups by what they offer, and health.</summary>
    private void IndexPickups()
    {
        m_ItemPickups.Clear();
        foreach (var pickup in Client.Scenes.FindAll<ItemPickup>(includeInactive: true))
        foreach (var amount in pickup.ItemAmounts)
        {
            if (!m_ItemPickups.TryGetValue(amount.ItemType.Name, out var list))
                m_ItemPickups[amount.ItemType.Name] = list = [];
            list.Add(pickup.Transform);
        }
        m_HealthPickups = [.. Client.Scenes.FindAll<HealthPickup>(includeInactive: true).Select(p => p.Transform)];
    }

    public void SearchForPickups()
    {
        if (m_SearchingPickup)
            return;
        if (m_HealthAttribute is { Value: < 75f } && SearchForHealth())
            m_SearchingPickup = true;
        else if (m_ViewDistance > 5 && SearchForAmmo())
            m_SearchingPickup = true;
    }

    public bool SearchForHealth()
    {
        if (Time.Now < m_NextPickupTime)
            return false;
        m_NextPickupTime = Time.Now + Chance.Current.Range(m_MinPickupInterval, m_MaxPickupInterval);
        m_PickupPathFound = false;
        if (m_HealthPickups is null)
            return false;
        var best = float.PositiveInfinity;
        var candidate = Vector3.Zero;
        var from = Transform.Position;
        foreach (var pickup in m_HealthPickups)
        {
            if (!pickup.Object.IsAlive || pickup.Position.Z <= from.Z)
                continue;
            if (!Navigation.CalculatePath(from, pickup.Position, Navigation.AllAreas, m_PickupPath))
                continue;
            var corners = m_PickupPath.Corners;
            if (corners.Count == 0)
                continue;
            m_PickupPathFound = true;
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            if (length < best)
            {
                best = length;
                candidate = pickup.Position;
            }
        }
        if (!m_PickupPathFound)
            return false;
        NavDestination = candidate;
        return true;
    }

    public bool SearchForAmmo()
    {
        if (!m_AllowSearchForAmmo)
            return false;
        if (m_LowAmmoItemDefinition is not { } ammo || !m_ItemPickups.TryGetValue(ammo.Name, out var pickups))
        {
            m_AllowSearchForAmmo = false;
            return false;
        }
        var from = Transform.Position;
        var count = 0;
        for (var i = 0; i < pickups.Count; i++)
        {
            var pickup = pickups[i];
            // A box that was taken lies away until it comes back, though its object stays on to hear the network.
            if (
                !pickup.Object.IsAlive
                || !pickup.Object.ActiveInHierarchy
                || pickup.Object.Get<ObjectPickup>() is { PickupOnTriggerEnter: false }
            )
                continue;
            var z = pickup.Position.Z;
            if (z <= from.Z || z > m_NavDestination.Z)
                continue;
            // A bot that stands at a box it could not take would otherwise turn to it again at every tick.
            var distance = Vector3.Distance(from, pickup.Position);
            if (distance < (m_NavAbility?.ArrivedDistance ?? 1f))
                continue;
            if (count == m_PickupOrder.Length)
                Array.Resize(ref m_PickupOrder, count * 2 + 4);
            m_PickupOrder[count++] = (distance, i);
        }
        // The nearest box that a way reaches: the ways are looked for nearest first, and only until one is found.
        Array.Sort(m_PickupOrder, 0, count);
        for (var k = 0; k < count; k++)
        {
            var pickup = pickups[m_PickupOrder[k].Index];
            if (Navigation.PathStatus(from, pickup.Position, Navigation.AllAreas) != NavPathStatus.Invalid)
            {
                NavDestination = pickup.Position;
                return true;
            }
        }
        return false;
    }
}
