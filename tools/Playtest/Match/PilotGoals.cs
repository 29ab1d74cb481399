using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Modes;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Triggers;

namespace Vantrell.Playtest.Match;

/// <summary>
/// What the autopilot plays for in each mode. In Deathmatch it fights: it hunts the nearest enemy. In every other
/// mode it goes for what the mode's scene holds: the objectives (flag, zones, charges), the own team's capture
/// zone while it carries the flag, the finish of a race. It holds "Action" (E) at an objective, for the modes that
/// arm or take one by holding, and fights whoever it meets on the way. A mode's scene needs nothing of this file.
/// </summary>
public static class PilotGoals
{
    /// <summary>How near it must stand to an objective to work it, and how long it stays before the next.</summary>
    public const float WorkingMetres = 2.5f;

    public const float StaySeconds = 8;

    public static IReadOnlyList<string> Modes => ["Deathmatch", "Conquest", "Rush", "CTF", "SoloRun", "Tutorial"];

    /// <summary>
    /// The objective events that the master hears on its bus, by the name the figures give them: flags captured,
    /// charges armed, disarmed and blown, and finishes. Zones taken and lost and flags picked up and dropped have no
    /// event; the watch reads them off the objectives.
    /// </summary>
    public static IReadOnlyList<(string Kind, Action<EventBus, Action<object?>> Subscribe)> ObjectiveEvents { get; } =
    [
        ("flagsCaptured", (bus, see) => bus.Subscribe<FlagCaptured>(e => see(e.Flag))),
        ("chargesArmed", (bus, see) => bus.Subscribe<RushObjectiveArmed>(e => see(e.Objective))),
        ("chargesDisarmed", (bus, see) => bus.Subscribe<RushObjectiveDisarmed>(e => see(e.Objective))),
        ("chargesBlown", (bus, see) => bus.Subscribe<RushObjectiveDestroyed>(e => see(e.Objective))),
        ("finishes", (bus, see) => bus.Subscribe<PlayerFinishedRace>(e => see(e.Player))),
    ];

    /// <summary>Whether the mode is a race, whose places the run checks.</summary>
    public static bool Races(string mode) => mode is "SoloRun" or "Tutorial";

    /// <summary>Whether the mode is won by fighting alone.</summary>
    public static bool Fights(string mode) => mode == "Deathmatch";

    /// <summary>
    /// Where to go in a mode of objectives, or null for none: home with the flag, else the finish, else the
    /// nearest objective not worked on lately (each is left after a stay, so the zones and charges are visited in
    /// turn).
    /// </summary>
    public static Vector3? Objective(SceneManager scenes, MPPlayer me, Vector3 from, ObjectiveVisits visits)
    {
        var carrier = me.CharacterLocomotion?.GetAbility<MPCTFAbility>() is { CarryingFlag: not null };
        if (carrier && scenes.FindAll<MPDMCaptureZoneCTF>().FirstOrDefault(z => z.TeamId == me.TeamNumber) is { } home)
            return (home.m_NavmeshDestination ?? home.Transform).Position;
        if (scenes.FindFirst<EndGameTrigger>() is { } finish)
            return finish.Transform.Position;
        var objectives = scenes.FindAll<MPDMObjectiveBase>().Select(o => o.Transform.Position).ToList();
        return visits.Next(objectives, from);
    }

    /// <summary>Whether to hold "Action": standing at an objective.</summary>
    public static bool Working(SceneManager scenes, Vector3 from) =>
        scenes.FindAll<MPDMObjectiveBase>().Any(o => Vector3.Distance(o.Transform.Position, from) < WorkingMetres);
}

/// <summary>Which objectives the autopilot stood at lately, so that it moves on to the next after a stay.</summary>
public sealed class ObjectiveVisits
{
    private readonly Dictionary<Vector3, float> m_Arrived = [];
    private readonly HashSet<Vector3> m_Done = [];

    public Vector3? Next(IReadOnlyList<Vector3> objectives, Vector3 from)
    {
        if (objectives.Count == 0)
            return null;
        if (objectives.All(m_Done.Contains))
            m_Done.Clear();
        var now = Time.Now;
        foreach (var objective in objectives)
            if (Vector3.Distance(objective, from) < PilotGoals.WorkingMetres)
            {
                var since = m_Arrived.TryAdd(objective, now) ? now : m_Arrived[objective];
                if (now - since > PilotGoals.StaySeconds)
                {
                    m_Done.Add(objective);
                    m_Arrived.Remove(objective);
                }
            }
            else
                m_Arrived.Remove(objective);
        return objectives
            .Where(o => !m_Done.Contains(o))
            .OrderBy(o => Vector3.DistanceSquared(o, from))
            .Cast<Vector3?>()
            .FirstOrDefault();
    }
}
