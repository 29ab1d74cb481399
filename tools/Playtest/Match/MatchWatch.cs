using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.World.Bots;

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
    private double m_NextSample;

    /// <summary>Game seconds of the world when the first device saw play begin.</summary>
    public double? PlayBegan { get; private set; }

    public IReadOnlyDictionary<Guest, int[]> Scores => m_Scores;

    /// <summary>Each device's own player's kills and deaths when its match ended.</summary>
    public IReadOnlyDictionary<Guest, (int Kills, int Deaths)> Own => m_Own;
    public int ObjectiveEvents { get; private set; }
    public int StuckBots => m_Stuck.Count;

    /// <summary>The kills as the first device that saw the end counted them: every player's frags.</summary>
    public int Kills => m_Kills.Values.DefaultIfEmpty(0).Max();

    public void Follow(Guest guest)
    {
        using (guest.Client.Enter())
        {
            var events = guest.Client.Events;
            events.Subscribe("OnMatchEnd", new Action(() => SeeEnd(guest)));
            foreach (var (name, handler) in PilotGoals.ObjectiveEvents)
                events.Subscribe(name, handler(() => CountObjective(guest)));
        }
    }

    /// <summary>Reads the devices once a frame.</summary>
    public void Look(MatchWorld world)
    {
        PlayBegan ??= world.Guests.Any(guest =>
            guest.Read(() => InMatch(guest) && MPMaster.Phase == MPMaster.GamePhase.Playing)
        )
            ? world.Seconds
            : null;
        if (world.Seconds < m_NextSample)
            return;
        m_NextSample = world.Seconds + 1;
        foreach (var guest in world.Guests)
            if (!guest.Link.IsCut)
                guest.Read(() =>
                {
                    if (InMatch(guest) && RoomNetwork.Client.IsMasterClient)
                        SampleBots(guest);
                    return 0;
                });
    }

    private static bool InMatch(Guest guest) =>
        MPMaster.Instance is not null && guest.Client.Scenes.FindFirst<OVBotManager>() is not null;

    private void SeeEnd(Guest guest)
    {
        lock (m_Scores)
            SeeEndLocked(guest);
    }

    private void SeeEndLocked(Guest guest)
    {
        if (MPTeamManager.Instance is { } teams)
            m_Scores[guest] = [.. teams.Teams.Skip(1).OfType<MPDMTeam>().Select(team => team.Score)];
        m_Kills[guest] = MPPlayer.Players.Values.Sum(player => player.Stats?.Get("Frags") as int? ?? 0);
        var own = MPLocalPlayer.Instance?.Stats;
        m_Own[guest] = (own?.Get("Frags") as int? ?? 0, own?.Get("Deaths") as int? ?? 0);
        Console.WriteLine(
            $"{guest.Name} saw the end at {string.Join(":", m_Scores.GetValueOrDefault(guest, []))}; "
                + $"its own player: {own?.Get("Frags") ?? 0} kills, {own?.Get("Deaths") ?? 0} deaths."
        );
    }

    private void CountObjective(Guest guest)
    {
        if (RoomNetwork.OfOrNull(guest.Client) is { IsMasterClient: true })
            lock (m_Scores)
                ObjectiveEvents++;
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
