/*
 * Turns a collider entry into a scored pass of one checkpoint. OnTriggerEnter filters the entry,
 * and CheckpointPassed then runs the local player's effects or, on the master, acts for a bot.
 * Both branches go through Tell, which sends a room call or scores directly, and either way the
 * pass ends in Score, where points, counts and ranking change. The ranking and the local pass
 * count are shared between checkpoints, while the list of racers already scored belongs to the
 * single checkpoint.
 */
using System.Globalization;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Modes.Race;

/// <summary>
/// One gate of a course. A racer's own device reports its pass to every device, which scores it: the n-th racer
/// through gets <see cref="m_MaxScore"/> / n points and one checkpoint more. The master reports the bots' passes.
/// Gates after the first count for the local player only once the one before it has been passed; the last gate is
/// the finish, which it reports to the race manager.
/// </summary>
public class MPRaceCheckpoint : Component
{
    /// <summary>
    /// The value of m_SpawnGrouping that makes a pass leave the racer's respawner grouping as it
    /// was.
    /// </summary>
    public const int KeepGrouping = -99;

    public MPRaceCheckpoint? m_NextCheckpoint { get; set; }
    public MPRaceCheckpoint? m_PreviousCheckpoint { get; set; }
    /// <summary>
    /// Applies only to a racer that has a PlayerHealth; one without it is let through.
    /// </summary>
    public bool m_MustBeAlive { get; set; } = true;
    public bool m_DisableSelf { get; set; } = true;
    public Renderer[] m_RenderersToDisable { get; set; } = [];
    public Component[] m_ComponentsToDisable { get; set; } = [];
    public SceneObject[] m_SceneObjectsToDisable { get; set; } = [];
    public int m_MaxScore { get; set; } = 20;
    public int m_SpawnGrouping { get; set; } = KeepGrouping;
    /// <summary>
    /// One bit per accepted layer: the default 1 has only bit 0 set, so it accepts layer 0.
    /// </summary>
    public int m_LayerMask { get; set; } = 1;

    /// <summary>
    /// Rises together with m_PlayersThatTriggered, so right after a pass it is that racer's rank at
    /// this gate.
    /// </summary>
    private int m_PlayersPassed;
    /// <summary>
    /// Set by the local player's pass alone; the following gate reads it through IsTriggered to
    /// check the order.
    /// </summary>
    private bool m_IsTriggered;
    private AudioSource? m_AudioSource;
    private readonly List<MPPlayer> m_PlayersThatTriggered = [];
    /// <summary>
    /// The handlers are kept in fields so that Unsubscribe gets the same delegates that Subscribe
    /// got.
    /// </summary>
    private readonly Action<PlayerEnteredRoom> m_OnEntered;
    private readonly Action<PlayerLeftRoom> m_OnLeft;
    /// <summary>
    /// True only once OnCreated has accepted the game type, so a rejected checkpoint leaves the
    /// shared state alone when destroyed.
    /// </summary>
    private bool m_Listening;

    private static readonly PerClient<Shared> s_Shared = new(() => new Shared());

    public MPRaceCheckpoint()
    {
        m_OnEntered = e => OnPlayerEnteredRoom(e.Player, e.Character);
        m_OnLeft = e => OnPlayerLeftRoom(e.Player, e.Character);
    }

    public bool IsTriggered => m_IsTriggered;
    public int PlayersPassed => m_PlayersPassed;

    /// <summary>Checkpoints passed by the local player, over all checkpoints.</summary>
    public static int CheckpointsCompleted => s_Shared.Value.m_CheckpointsCompleted;

    /// <summary>The racers by checkpoints passed, most first.</summary>
    public static IReadOnlyList<MPPlayer> Ranking => s_Shared.Value.m_Players;

    protected override void OnCreated()
    {
        if (MPMaster.Instance is not { } master)
        {
            Object.Destroy();
            return;
        }
        if (master.CurrentGameType is not (GameType.Race or GameType.Tutorial))
        {
            Log.Info(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Deactivate {0} due to incorrect mode ({1}).",
                    this,
                    master.CurrentGameType
                )
            );
            Object.Destroy();
            return;
        }
        m_AudioSource = Get<AudioSource>();
        Events.Subscribe<PlayerEnteredRoom>(m_OnEntered);
        Events.Subscribe<PlayerLeftRoom>(m_OnLeft);
        m_Listening = true;
    }

    protected override void OnDestroyed()
    {
        // A checkpoint that OnCreated rejected has subscribed to nothing and has no state to
        // reset.
        if (!m_Listening)
            return;
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnEntered);
        Events.Unsubscribe<PlayerLeftRoom>(m_OnLeft);
        m_IsTriggered = false;
        s_Shared.Value.m_CheckpointsCompleted = 0;
        s_Shared.Value.m_Players.Clear();
    }

    public void SetActive(bool active) => Object.SetActive(active);

    private void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        if (player.OrNull() is not { } entered)
        {
            Log.Warning(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "No MPPlayer could be found for {0}, does the player still exist? safely ignore for random dc scenario",
                    character?.Name
                )
            );
            return;
        }
        if (!s_Shared.Value.m_Players.Contains(entered))
            s_Shared.Value.m_Players.Add(entered);
    }

    private void OnPlayerLeftRoom(MPPlayer? player, SceneObject? character)
    {
        var players = s_Shared.Value.m_Players;
        // Without a player the id is null and equals no racer's ID, so only an entry that is
        // itself gone can match below.
        var id = player.OrNull()?.ID;
        var index = players.FindIndex(p => p.OrNull() is null || p.ID == id);
        if (index >= 0)
            players.RemoveAt(index);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MPMaster.Phase != MPMaster.GamePhase.Playing)
            return;
        // The layer number picks the bit to test: layer 3 gives 1 << 3 = 8, which must be set in
        // the mask.
        if ((m_LayerMask & (1 << other.Object.Layer)) == 0)
            return;
        // Searching from the root finds the player whichever part of the character the collider
        // sits on.
        if (other.Object.Root.GetInChildren<MPPlayer>() is not { } player)
            return;
        if (m_SpawnGrouping != KeepGrouping && player.Respawner is { } respawner)
            respawner.Grouping = m_SpawnGrouping;
        if (player.PlayerHealth is { } health)
        {
            if (m_MustBeAlive && !health.IsAlive())
                return;
            if (m_NextCheckpoint is null)
                health.Invincible = true;
        }
        // The first gate has no previous one and is open from the start. A bot skips this check,
        // as m_IsTriggered follows the local player only; its repeated entries are dropped later
        // by Score.
        var inOrder = !m_IsTriggered && (m_PreviousCheckpoint is null || m_PreviousCheckpoint.IsTriggered);
        if (player.IsAI || inOrder)
            CheckpointPassed(player);
    }

    /// <summary>The pass of one racer: the local player's is its own device's to tell, a bot's the master's.</summary>
    public void CheckpointPassed(MPPlayer player)
    {
        // This compares the exact type, so an instance of a class derived from MPLocalPlayer takes
        // the path below.
        if (player.GetType() == typeof(MPLocalPlayer))
        {
            // Refuses further entries by the local player here and opens the order check of the
            // next gate.
            m_IsTriggered = true;
            s_Shared.Value.m_CheckpointsCompleted++;
            Tell(player.ID);
            Events.Publish(new CheckpointPassedLocal());
            if (m_AudioSource is { Clip: { } clip } source)
                source.PlayOneShot(clip);
            if (m_NextCheckpoint is null)
                MPRaceManager.Instance?.PlayerFinishedRace(player);
            else
                m_NextCheckpoint.SetActive(true);
            foreach (var renderer in m_RenderersToDisable)
                renderer.Enabled = false;
            foreach (var component in m_ComponentsToDisable)
                component.Enabled = false;
            foreach (var sceneObject in m_SceneObjectsToDisable)
                sceneObject.SetActive(false);
            if (m_DisableSelf)
                Object.SetActive(false);
            return;
        }
        // Another human's entry ends here, because that racer's own device reports it.
        if (!Gameplay.IsMaster || !player.IsAI)
            return;
        Tell(player.ID);
        if (m_NextCheckpoint is null)
            MPRaceManager.Instance?.PlayerFinishedRace(player);
    }

    private void Tell(int playerID)
    {
        // The room call also reaches the sender, so Score runs through the handler there; calling
        // it here as well would be redundant. Without a room or a usable view, the pass is scored
        // directly.
        if (RaceCalls.InRoom(Client) && Get<NetworkView>() is { ViewId: > 0 } view)
            view.RPC(RpcTarget.AllBuffered, new OnCheckpointPassedRPC(playerID));
        else
            Score(playerID);
    }

    /// <summary>
    /// A human's pass is taken only from that human's device, a bot's only from the device that was master when
    /// it sent it, so that a former master's buffered passes still reach a latecomer.
    /// </summary>
    [Rpc]
    public void OnCheckpointPassedRPC(OnCheckpointPassedRPC call, RpcInfo info)
    {
        var playerID = call.PlayerID;
        if (!RaceCalls.MayReport(MPPlayer.Get(playerID), info, nameof(OnCheckpointPassedRPC), Object))
            return;
        Score(playerID);
    }

    private void Score(int playerID)
    {
        // Each racer scores once per gate, however often a bot re-enters or a call is repeated.
        if (MPPlayer.Get(playerID) is not { } player || m_PlayersThatTriggered.Contains(player))
            return;
        m_PlayersThatTriggered.Add(player);
        // Counted before the division, so the divisor is at least 1. With m_MaxScore 20 the first
        // three racers get 20, 10 and 6, as the integer division drops the fraction, and the 21st
        // gets 0.
        m_PlayersPassed++;
        if (player.Stats is { } stats)
        {
            stats.Set("Score", RaceCalls.Stat(player, "Score") + m_MaxScore / m_PlayersPassed);
            stats.Set("BonusScore", RaceCalls.Stat(player, "BonusScore") + 1);
        }
        // Has to follow the BonusScore update, which is what the ranking sorts by.
        UpdatePlayerPositions(player);
        if (MPTeamManager.Exists)
            MPTeamManager.Instance?.RefreshTeams();
    }

    public void UpdatePlayerPositions(MPPlayer player)
    {
        var players = s_Shared.Value.m_Players;
        if (!players.Contains(player))
            players.Add(player);
        // The sort is stable: a racer who draws level on checkpoints stays behind the one who had
        // that number first. An entry that is gone counts as 0.
        var sorted = players.OrderByDescending(p => p.OrNull() is { } live ? RaceCalls.Stat(live, "BonusScore") : 0);
        // The query is lazy and reads the same list, so it must be turned into a copy before Clear
        // empties that list.
        var ranked = sorted.ToList();
        players.Clear();
        players.AddRange(ranked);
    }

    /// <summary>
    /// Lists the ranking with places from 1; a racer whose name can't be reached still takes a
    /// line, with the name left empty.
    /// </summary>
    public string GetPlayerPositions()
    {
        var lines = new System.Text.StringBuilder();
        var players = s_Shared.Value.m_Players;
        for (var i = 0; i < players.Count; i++)
        {
            var name = players[i].OrNull()?.View?.Owner?.NickName;
            lines.Append("Player: ").Append(name).Append("--- Position: ").Append(i + 1).Append('\n');
        }
        return lines.ToString();
    }

    private sealed class Shared
    {
        public int m_CheckpointsCompleted;
        public readonly List<MPPlayer> m_Players = [];
    }
}
