using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Locomotion;
using Vantrell.Menus.Score;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Settings;
using Vantrell.World.Bots;
using Vantrell.World.Flow;

namespace Vantrell.Playtest.Match;

/// <summary>
/// What the run saw of the match, read from the devices without touching them: when play began, each device's
/// team scores when its match ended, the kills, the objectives' events on the master, and the bots that stood
/// stuck.
/// </summary>
public sealed class MatchWatch
{
    /// <summary>How long, and how close to one place, a bot with somewhere to go counts as stuck.</summary>
    public const int StuckSeconds = 15;

    public const float StuckMetres = 1f;

    private readonly Dictionary<Guest, int[]> m_Scores = [];
    private readonly Dictionary<Guest, int> m_Kills = [];
    private readonly Dictionary<Guest, (int Kills, int Deaths)> m_Own = [];
    private readonly Dictionary<int, Queue<(Vector3 At, bool Going)>> m_BotTracks = [];
    private readonly HashSet<int> m_Stuck = [];
    private readonly SortedDictionary<string, int> m_Objectives = [];
    private readonly Dictionary<(string Room, string Objective), int> m_Holders = [];
    private readonly Dictionary<Guest, RaceSeen> m_Races = [];
    private readonly List<(long Frame, string Device, int Order, string What)> m_Seen = [];
    private readonly Dictionary<string, int> m_Noted = [];
    private double m_NextSample;

    /// <summary>Game seconds of the world when the first device saw play begin.</summary>
    public double? PlayBegan { get; private set; }

    public IReadOnlyDictionary<Guest, int[]> Scores => m_Scores;

    /// <summary>Each device's race at its end: the finishers by place, and its own player's place.</summary>
    public IReadOnlyDictionary<Guest, RaceSeen> Races => m_Races;

    /// <summary>Each device's own player's kills and deaths when its match ended.</summary>
    public IReadOnlyDictionary<Guest, (int Kills, int Deaths)> Own => m_Own;

    /// <summary>The objective events the master saw, all kinds together.</summary>
    public int ObjectiveEvents => m_Objectives.Values.Sum();

    /// <summary>The objective events the master saw, by kind (flags picked up, zones taken, charges blown...).</summary>
    public IReadOnlyDictionary<string, int> Objectives => m_Objectives;
    public int StuckBots => m_Stuck.Count;

    /// <summary>The kills as the first device that saw the end counted them: every player's frags.</summary>
    public int Kills => m_Kills.Values.DefaultIfEmpty(0).Max();

    public void Follow(Guest guest)
    {
        using (guest.Client.Enter())
        {
            var events = guest.Client.Events;
            events.Subscribe<MatchEnd>(() => SeeEnd(guest));
            events.Subscribe<Vantrell.Multiplayer.Modes.ReportMPKill>(kill =>
                Note(guest, $"kill {kill.Killer} {kill.Weapon} {kill.Victim}")
            );
            events.Subscribe<HealthDamage>(hit =>
            {
                if (hit.Health is Vantrell.Multiplayer.Health.MPHealth { IsDecidedHere: true } health)
                    SeeHit(guest, health.Transform, hit.Data);
            });
            foreach (var (kind, subscribe) in PilotGoals.ObjectiveEvents)
                subscribe(events, what => CountObjective(guest, kind, what));
        }
    }

    /// <summary>Reads the devices once a frame.</summary>
    public void Look(MatchWorld world)
    {
        PlayBegan ??= world.Guests.Any(Plays) ? world.Seconds : null;
        foreach (var guest in world.Guests)
            if (!guest.Link.IsCut)
                guest.Read(() =>
                {
                    if (InMatch(guest) && RoomNetwork.Client.IsMasterClient)
                        WatchHolders(guest);
                    return 0;
                });
        if (world.Seconds < m_NextSample)
            return;
        m_NextSample = world.Seconds + 1;
        foreach (var guest in world.Guests)
            if (m_Races.TryGetValue(guest, out var seen) && seen.OnScoreScreen is null)
                guest.Read(() =>
                {
                    if (guest.Client.Scenes.FindFirst<ScoreScreen>() is { } screen)
                        lock (m_Scores)
                            m_Races[guest] = seen with { OnScoreScreen = screen.playerPosition };
                    return 0;
                });
        foreach (var guest in world.Guests)
            if (!guest.Link.IsCut)
                guest.Read(() =>
                {
                    if (InMatch(guest) && RoomNetwork.Client.IsMasterClient)
                        SampleBots(guest);
                    return 0;
                });
    }

    /// <summary>Whether the guest's device is in a match whose play runs.</summary>
    public static bool Plays(Guest guest) =>
        guest.Read(() => InMatch(guest) && MPMaster.Phase == MPMaster.GamePhase.Playing);

    private static bool InMatch(Guest guest) =>
        MPMaster.Instance is not null && guest.Client.Scenes.FindFirst<OVBotManager>() is not null;

    private void SeeEnd(Guest guest)
    {
        lock (m_Scores)
            SeeEndLocked(guest);
        Note(guest, $"end {string.Join(":", m_Scores.GetValueOrDefault(guest, []))} {m_Own.GetValueOrDefault(guest)}");
    }

    /// <summary>
    /// Writes what a device saw into the run's record, with the world's frame; the record is put in order of frame,
    /// device and the device's own order before it is read.
    /// </summary>
    private void Note(Guest guest, string what)
    {
        lock (m_Seen)
        {
            var order = m_Noted[guest.Name] = m_Noted.GetValueOrDefault(guest.Name) + 1;
            m_Seen.Add((guest.World.Frames, guest.Name, order, what));
        }
    }

    /// <summary>Everything the run saw, in order: each kill scored, objective event and match end, by frame and device.</summary>
    public IEnumerable<string> Record
    {
        get
        {
            lock (m_Seen)
                return m_Seen
                    .OrderBy(s => s.Frame)
                    .ThenBy(s => s.Device, StringComparer.Ordinal)
                    .ThenBy(s => s.Order)
                    .Select(s => $"{s.Frame} {s.Device} {s.What}")
                    .ToList();
        }
    }

    private void SeeEndLocked(Guest guest)
    {
        if (MPTeamManager.Instance is { } teams)
            m_Scores[guest] = [.. teams.Teams.Skip(1).OfType<MPDMTeam>().Select(team => team.Score)];
        m_Kills[guest] = MPPlayer.Players.Values.Sum(player => player.Stats?.Get("Frags") as int? ?? 0);
        if (MPRaceManager.Instance is { } race && MPLocalPlayer.Instance is { } me)
            m_Races[guest] = new RaceSeen(
                race.FinishedPlayers.OrderBy(f => f.Key).Select(f => f.Value.ID).ToArray(),
                me.ID,
                me.Stats?.Get("Pos") as int? ?? 0,
                SettingsManager.TempScore,
                PlayerManager.Instance?.GetPlayerData(me.ID)?.Position,
                SettingsManager.OnboardingProgression >= ScoreScreen.OnboardingDone
            );
        var own = MPLocalPlayer.Instance?.Stats;
        m_Own[guest] = (own?.Get("Frags") as int? ?? 0, own?.Get("Deaths") as int? ?? 0);
        Console.WriteLine(
            $"{guest.Name} saw the end at {string.Join(":", m_Scores.GetValueOrDefault(guest, []))}; "
                + $"its own player: {own?.Get("Frags") ?? 0} kills, {own?.Get("Deaths") ?? 0} deaths."
        );
    }

    /// <summary>
    /// A blow on the master that kills its own author, which scores as a death by one's own hand: told with what
    /// dealt it and where, since a player rarely means it.
    /// </summary>
    private void SeeHit(Guest guest, Transform target, DamageData damage)
    {
        if (damage.Attacker is not null && RoomNetwork.OfOrNull(guest.Client) is { IsMasterClient: true })
            FirstHit ??= guest.World.Seconds;
        if (
            RoomNetwork.OfOrNull(guest.Client) is not { IsMasterClient: true }
            || target.Object.GetInChildren<Vantrell.Multiplayer.Health.MPHealth>() is not { HealthValue: <= 0f }
            || damage.Attacker is not { } attacker
            || attacker != target.Object && !target.Object.IsChildOf(attacker) && !attacker.IsChildOf(target.Object)
        )
            return;
        lock (m_Scores)
            SelfKills++;
        Console.WriteLine(
            $"{target.Object.Root.Name} killed itself at {target.Position} on {guest.Name}: {damage.Amount:0.0} "
                + $"from {damage.DamageSource?.GetType().Name ?? "nothing"} ({damage.DamageSource?.SourceGameObject?.Name})."
        );
    }

    public int SelfKills { get; private set; }

    /// <summary>World seconds of the first blow that anyone dealt in the match, as its master saw it.</summary>
    public double? FirstHit { get; private set; }

    private void CountObjective(Guest guest, string kind, object? what)
    {
        if (RoomNetwork.OfOrNull(guest.Client) is not { IsMasterClient: true } || guest.Link.IsCut)
            return;
        lock (m_Scores)
            Count(kind, what is Component c ? c.Object.Name : null);
        Note(guest, $"{kind} {(what is Component d ? d.Object.Name : null)}");
    }

    /// <summary>
    /// Who holds each zone and each flag, as the master of its room sees it: a zone taken or lost, a flag picked up
    /// or dropped, counts when the holder changes. A player who comes late plays in a room of its own, so each room
    /// keeps its own holders.
    /// </summary>
    private void WatchHolders(Guest guest)
    {
        var room = RoomNetwork.Client.CurrentRoom?.Name ?? "";
        if (MPMaster.Phase != MPMaster.GamePhase.Playing)
        {
            foreach (var key in m_Holders.Keys.Where(key => key.Room == room).ToList())
                m_Holders.Remove(key);
            return;
        }
        foreach (var objective in guest.Client.Scenes.FindAll<MPDMObjectiveBase>())
        {
            var (taken, lost) = objective switch
            {
                MPDMObjectiveConquest => ("zonesTaken", "zonesLost"),
                MPDMObjectiveCTF => ("flagsPickedUp", "flagsDropped"),
                _ => (null, null),
            };
            if (taken is null || lost is null)
                continue;
            var holder = objective.DefendingTeamNumber;
            if (!m_Holders.TryGetValue((room, objective.Object.Name), out var before))
                before = -1;
            m_Holders[(room, objective.Object.Name)] = holder;
            if (holder == before)
                continue;
            lock (m_Scores)
            {
                if (before != -1)
                    Count(lost, objective.Object.Name, before);
                if (holder != -1)
                    Count(taken, objective.Object.Name, holder);
            }
            Note(guest, $"holder {objective.Object.Name} {before} {holder}");
        }
    }

    private void Count(string kind, string? what, int team = -1)
    {
        m_Objectives[kind] = m_Objectives.GetValueOrDefault(kind) + 1;
        if (kind != "finishes")
            Console.WriteLine($"objective at {Time.Now:0.0} s: {kind} {what}{(team > 0 ? $" (team {team})" : "")}");
    }

    /// <summary>
    /// A bot is stuck when it stayed within a metre for 15 seconds of play while alive and with somewhere to go:
    /// a path that it is not told to stop on and whose end lies further than that metre.
    /// </summary>
    private void SampleBots(Guest guest)
    {
        var playing = MPMaster.Phase == MPMaster.GamePhase.Playing;
        foreach (var bot in guest.Client.Scenes.FindAll<OVBot>())
        {
            var id = bot.GetID();
            if (!m_BotTracks.TryGetValue(id, out var track))
                m_BotTracks[id] = track = new Queue<(Vector3, bool)>();
            var alive = bot.Get<CharacterLocomotion>() is { Alive: true };
            var going = bot.Agent is { HasPath: true, IsStopped: false, RemainingDistance: > StuckMetres };
            track.Enqueue((bot.Transform.Position, playing && alive && going && bot.AllowFunctionality));
            while (track.Count > StuckSeconds + 1)
                track.Dequeue();
            if (
                track.Count == StuckSeconds + 1
                && track.All(sample => sample.Going)
                && track.All(sample => Vector3.Distance(sample.At, track.Peek().At) <= StuckMetres)
                && m_Stuck.Add(id)
            )
                Console.WriteLine(
                    $"{bot.Object.Root.Name} stands stuck at {track.Peek().At} on {guest.Name}, "
                        + $"on its way to {bot.Agent?.Destination}: a {bot.Agent?.PathStatus} path, "
                        + $"{bot.Agent?.RemainingDistance:0.0} m left, next corner {bot.Agent?.SteeringTarget}, "
                        + $"agent at {bot.Agent?.NextPosition}, wanting {bot.Agent?.DesiredVelocity}."
                );
        }
    }
}

/// <summary>
/// One device's race: the ids of the finishers in finishing order, its own player's id and the place the race gave
/// it, the result stored for the score screen, the place the podium's records hold, whether the player was through
/// the onboarding (a newcomer's first race is scored as a win), and the place the score screen showed.
/// </summary>
public sealed record RaceSeen(int[] Finishers, int Own, int Place, int Stored, int? OnPodium, bool Onboarded)
{
    public int? OnScoreScreen { get; init; }
}
