/*
 * Settles who holds a conquest zone and shows the outcome on the other devices. On the master,
 * OnFrame calls UpdateFlag, which asks HeadCount for the leader, moves the flag, changes the state
 * and sends points out as calls. Elsewhere OnFrame only blends the flag toward the last position
 * that OnPhotonSerializeView took in. m_LatestFlagPos serves both sides: the position to send on
 * the master, the target of the blend on a receiver. A receiver paints streamed colours only once
 * UpdateParamsRPC has reached it.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Modes.Objectives;

/// <summary>
/// A conquest zone: a flag on a pole that the team with the most players inside raises, capturing the zone at the
/// top, and that an enemy majority lowers to neutral again. A held zone earns its team points at an interval, and
/// players earn points for capturing; a team whose score reaches the goal ends the match. The master runs every
/// rule and streams the flag's height, holder, colour and state to the others.
/// </summary>
public sealed class MPDMObjectiveConquest : MPDMObjectiveBase
{
    /// <summary>
    /// The numbers travel in the stream as plain ints, so devices in one room must agree on them.
    /// </summary>
    public enum State
    {
        Captured = 0,
        Neutral = 1,
        /// <summary>
        /// Entered from Captured once another team leads; it also covers the climb back to the top
        /// when the holder returns or the zone empties.
        /// </summary>
        Falling = 2,
    }

    /// <summary>Colour id of a zone that two teams contest.</summary>
    public const int Contested = -2;

    // Settings

    public Transform? m_TargetRaised { get; set; }
    public Transform? m_TargetFallen { get; set; }
    public float m_ScoreUpdateInterval { get; set; } = 3f;
    public float m_SpeedPerPlayer { get; set; } = 1f;
    public bool m_UseDefendingTeamColor { get; set; }
    public int m_CaptureGoal { get; set; } = 1000;
    public string? Identifier { get; set; }

    // State

    private State m_FlagState = State.Neutral;
    /// <summary>
    /// Kept only to log a state once when it changes, not in each frame.
    /// </summary>
    private State m_LastFlagState = State.Neutral;
    /// <summary>
    /// Stays true after the first capture until FullReset, even through later neutral spells.
    /// Receivers set it when they see Captured in the stream, so that a later master knows it too.
    /// </summary>
    private bool m_HasBeenCapturedOnce;
    private Color m_TeamColor = Color.White;
    /// <summary>
    /// Team points and player points run on separate clocks; each holds the time that must pass
    /// before the next payment.
    /// </summary>
    private float m_NextCapturedScoreAddTime;
    private float m_NextPlayerScoreAddTime;
    private Vector3 m_LatestFlagPos;
    /// <summary>
    /// Where the flag stood when the last packet came: the start of the blend on a receiver.
    /// </summary>
    private Vector3 m_FlagPositionAtLastPacket;
    private bool m_CanRecieve;
    /// <summary>
    /// Starts at -1, the neutral id, so SetColor(-1) on a fresh zone returns early; OnStart
    /// therefore calls the base colouring directly.
    /// </summary>
    private int m_LastTeamColorID = -1;
    /// <summary>
    /// False on an object that OnCreated destroyed for the wrong game type. OnStart and OnDestroyed
    /// then skip their work, because the base set-up never ran.
    /// </summary>
    private bool m_Kept;

    public State FlagState => m_FlagState;
    public Color TeamColor => m_TeamColor;

    /// <summary>How far the flag has risen, from 0 at the bottom to 1 at the top.</summary>
    public float Progress
    {
        get
        {
            var bottom = m_TargetFallen?.Position.Y ?? 0f;
            var top = m_TargetRaised?.Position.Y ?? 1f;
            // With the bottom at 2, the top at 6 and the flag at 5 this gives 0.75. Targets at
            // equal or reversed heights give 0 instead of a division by zero.
            return top > bottom ? Math.Clamp((m_ObjectiveTransform.Position.Y - bottom) / (top - bottom), 0, 1) : 0f;
        }
    }

    protected override void OnCreated()
    {
        if (MPMaster.Instance is not { CurrentGameType: GameType.Conquest })
        {
            Object.Destroy();
            return;
        }
        m_Kept = true;
        base.OnCreated();
        // Both ends of the blend start at the flag's own place, so a receiver keeps it there until
        // the first packet arrives.
        m_LatestFlagPos = m_FlagPositionAtLastPacket = m_ObjectiveTransform.Position;
    }

    /// <summary>A neutral zone is coloured at once: the first colouring also puts its icons on the minimap.</summary>
    protected override void OnStart()
    {
        if (m_Kept)
            base.SetColor(m_TeamColor);
    }

    protected override void OnDestroyed()
    {
        if (!m_Kept)
            return;
        base.OnDestroyed();
        if (MPTeamManager.Instance is { } manager)
        {
            foreach (var team in manager.Teams.OfType<MPDMTeam>())
                team.SetExtraScore(0);
            manager.RefreshTeams();
        }
    }

    public override void OnPhotonSerializeView(NetworkStream stream, RpcInfo info)
    {
        base.OnPhotonSerializeView(stream, info);
        if (stream.IsWriting)
        {
            // The reader takes these values in exactly this order, after those of the base class;
            // a change here needs the same change below.
            stream.SendNext(m_LatestFlagPos);
            stream.SendNext(DefendingTeamNumber);
            stream.SendNext(m_LastTeamColorID);
            stream.SendNext((int)m_FlagState);
            return;
        }
        if (stream.ReceiveNext() is Vector3 flag)
        {
            m_LatestFlagPos = flag;
            m_FlagPositionAtLastPacket = m_ObjectiveTransform.Position;
        }
        if (stream.ReceiveNext() is int defending)
            DefendingTeamNumber = defending;
        // Read now to keep the stream in step, but applied last, after the holder and state are
        // in. A value of another type becomes null and leaves the colour alone.
        var color = stream.ReceiveNext() as int?;
        if (stream.ReceiveNext() is int state)
        {
            m_FlagState = (State)state;
            if (m_FlagState == State.Captured)
                m_HasBeenCapturedOnce = true;
        }
        if (m_CanRecieve && color is { } id)
            SetColor(id);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!m_Active)
            return;
        if (!Gameplay.IsMaster)
        {
            m_CurrentTime += Time.DeltaTime;
            var span = m_CurrentPacketTime - m_LastPacketTime;
            // Halfway through a packet gap of 0.1 s, t is 0.5. A gap of zero, as before two
            // packets have set the times apart, puts the flag straight on its target.
            var t = span > 0 ? (float)Math.Clamp(m_CurrentTime / span, 0, 1) : 1f;
            m_ObjectiveTransform.Position = Vector3.Lerp(m_FlagPositionAtLastPacket, m_LatestFlagPos, t);
            return;
        }
        UpdateFlag();
    }

    /// <summary>The leader, the lead over the strongest other team, and whether the zone is contested.</summary>
    public (int Leader, int Lead, bool Contested) HeadCount()
    {
        // An empty zone names the present holder as leader with no lead, so it never looks like an
        // enemy majority.
        if (m_Players.Count == 0)
            return (DefendingTeamNumber, 0, false);
        var counts = new int[Math.Max(MPTeamManager.TeamCount, 1)];
        foreach (var player in m_Players)
            if (player.TeamNumber >= 0 && player.TeamNumber < counts.Length)
                counts[player.TeamNumber]++;
        int leader = DefendingTeamNumber,
            best = 0;
        var contested = false;
        // A tie with the best so far marks a contest and a higher count clears it: 2, 2, 3 ends
        // with team 2 leading, while 2, 2, 0 stays contested. If none of the players inside has a
        // countable team number, the zeros tie as well and the zone counts as contested.
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] == best)
                contested = true;
            else if (counts[i] > best)
            {
                leader = i;
                best = counts[i];
                contested = false;
            }
        }
        // The lead counts against the strongest of all the other teams, whichever their number.
        var runnerUp = 0;
        for (var i = 0; i < counts.Length; i++)
            if (i != leader)
                runnerUp = Math.Max(runnerUp, counts[i]);
        // Counts of 3, 1 and 2 give team 0 a lead of 1, not 2.
        return (leader, best - runnerUp, contested);
    }

    private void UpdateFlag()
    {
        var (leader, lead, contested) = HeadCount();
        var position = m_ObjectiveTransform.Position;
        var y = position.Y;
        // A missing target falls back to the flag's present height; without a raised target the
        // top is already reached, and a neutral zone is captured in the first frame with a leader.
        var top = m_TargetRaised?.Position.Y ?? y;
        var bottom = m_TargetFallen?.Position.Y ?? y;
        var step = m_SpeedPerPlayer * Time.DeltaTime;
        var now = Time.Now;
        var empty = m_Players.Count == 0;
        if (contested)
        {
            if (m_FlagState == State.Neutral)
            {
                DefendingTeamNumber = -1;
                if (m_LastTeamColorID != Contested)
                {
                    m_LastTeamColorID = Contested;
                    m_TeamColor = new Color(0.5f, 0.5f, 0.5f, 1);
                    base.SetColor(m_TeamColor);
                }
            }
            // A contest freezes the flag and also skips the team payment below, so a held zone
            // earns nothing while the numbers are level. Its holder and colour stay.
            return;
        }
        // Captured has no case here; the block after the switch handles it, so a capture made in
        // this frame is settled in the same frame.
        switch (m_FlagState)
        {
            case State.Neutral:
                DefendingTeamNumber = -1;
                SetColor(-1);
                if (empty)
                    y = Math.Max(bottom, y - step);
                else
                {
                    AwardCapturing(leader, now);
                    // At speed 1, a frame of 0.02 s and a lead of 2, the flag rises by 0.04.
                    y = Math.Min(top, y + step * lead);
                    if (y >= top)
                    {
                        y = top;
                        DefendingTeamNumber = leader;
                        SetColor(leader);
                        m_FlagState = State.Captured;
                        foreach (var player in Members(leader))
                            UpdatePlayerScore(player, m_CaptureScoreAmount);
                    }
                }
                break;
            case State.Falling:
                if (empty)
                {
                    // Possible on a master that took over during a fall and never saw the zone
                    // captured; the zone then turns neutral instead of rising for the holder.
                    if (!m_HasBeenCapturedOnce)
                    {
                        m_FlagState = State.Neutral;
                        break;
                    }
                    y = Math.Min(top, y + step);
                    if (y >= top)
                        m_FlagState = State.Captured;
                }
                else if (leader == DefendingTeamNumber)
                {
                    y = Math.Min(top, y + step * lead);
                    if (y >= top)
                        m_FlagState = State.Captured;
                }
                else
                {
                    // The old holder stays on record until the bottom is reached; the neutral case
                    // clears it in the next frame.
                    y = Math.Max(bottom, y - step * lead);
                    if (y <= bottom)
                    {
                        y = bottom;
                        m_FlagState = State.Neutral;
                    }
                }
                if (!empty)
                    AwardCapturing(leader, now);
                break;
        }
        if (m_FlagState == State.Captured)
        {
            m_HasBeenCapturedOnce = true;
            SetColor(DefendingTeamNumber);
            y = top;
            // An empty zone stays captured and goes on earning; only another team in the lead
            // starts the fall, which moves the flag from the next frame on.
            if (!empty && leader != DefendingTeamNumber)
                m_FlagState = State.Falling;
            if (now > m_NextCapturedScoreAddTime)
            {
                // The clock moves on even when UpdateTeamScore pays nothing because no game is in
                // play.
                m_NextCapturedScoreAddTime = now + m_ScoreUpdateInterval;
                UpdateTeamScore(DefendingTeamNumber);
            }
        }
        if (m_FlagState != m_LastFlagState)
        {
            m_LastFlagState = m_FlagState;
            Log.Info($"{Identifier} {m_FlagState}");
        }
        m_ObjectiveTransform.Position = new Vector3(position.X, y, position.Z);
        m_LatestFlagPos = m_ObjectiveTransform.Position;
    }

    private void AwardCapturing(int leader, float now)
    {
        if (now <= m_NextPlayerScoreAddTime)
            return;
        foreach (var player in Members(leader))
            UpdatePlayerScore(player, m_CapturingScoreAmount);
        // One clock serves raising and lowering alike, so a change of state or leader brings no
        // extra payment within the interval.
        m_NextPlayerScoreAddTime = now + m_ScoreUpdateInterval;
    }

    /// <summary>
    /// Returns a copy, so the payment loops do not walk m_Players itself while calls go out.
    /// </summary>
    private MPPlayer[] Members(int team) => [.. m_Players.Where(p => p.TeamNumber == team)];

    /// <summary>Colours the zone by a colour id: a team number, -1 for neutral, -2 for contested.</summary>
    public void SetColor(int id)
    {
        // UpdateFlag asks for a colour in each frame; only a new id repaints the zone.
        if (id == m_LastTeamColorID)
            return;
        m_LastTeamColorID = id;
        // Without team colours the result depends on the viewer, blue for the own team and red for
        // others, which is why the stream carries the id and not the colour.
        m_TeamColor =
            id == Contested ? new Color(0.5f, 0.5f, 0.5f, 1)
            : m_UseDefendingTeamColor ? MPTeamManager.GetTeamColor(id)
            : id == -1 ? Color.White
            : id == MPLocalPlayer.Instance?.TeamNumber ? new Color(0, 0, 1, 1)
            : new Color(1, 0, 0, 1);
        base.SetColor(m_TeamColor);
    }

    /// <summary>
    /// Points are paid in play only: the flag still moves between games, but the stop has ranked the teams, and a
    /// point paid after it would move the scores under the podium (and stay on a master that drops meanwhile).
    /// </summary>
    private bool Paying => m_Active && Playing;

    public void UpdatePlayerScore(MPPlayer player, int score)
    {
        if (Paying)
            View?.RPC(RpcTarget.All, new UpdatePlayerScoreRPC(player.ID, score));
    }

    public void UpdateTeamScore(int teamNumber)
    {
        if (!Paying)
            return;
        // Sent before the goal check, so that the check sees whatever the call has already added
        // to the score on this device.
        View?.RPC(RpcTarget.All, new UpdateTeamScoreRPC(teamNumber));
        if (
            MPTeamManager.IsValidTeamNumber(teamNumber)
            && MPTeamManager.Instance!.Teams[teamNumber] is MPDMTeam team
            && team.Score >= m_CaptureGoal
        )
        {
            Log.Info("Capture count reached");
            MPMaster.Instance?.StopGame();
        }
    }

    /// <summary>Points are the master's to give: a call from anyone else changes nothing.</summary>
    [Rpc]
    public void UpdatePlayerScoreRPC(UpdatePlayerScoreRPC call, RpcInfo info)
    {
        var (playerID, score) = call;
        if (!FromMaster(info) || MPPlayer.Get(playerID) is not { } player)
            return;
        AddScore(player, score);
        MPTeamManager.Instance?.RefreshTeams();
    }

    [Rpc]
    public void UpdateTeamScoreRPC(UpdateTeamScoreRPC call, RpcInfo info)
    {
        var teamNumber = call.TeamNumber;
        if (!FromMaster(info))
            return;
        if (
            MPTeamManager.Instance is MPDMTeamManager manager
            && MPTeamManager.IsValidTeamNumber(teamNumber)
            && manager.Teams[teamNumber] is MPDMTeam team
        )
        {
            // The amount comes from this device's own setting, unlike a player's score, which
            // travels in the call.
            manager.AddExtraScore(team, m_TeamScoreAmount);
            manager.RefreshTeams();
        }
    }

    [Rpc]
    public void UpdateParamsRPC(UpdateParamsRPC call, RpcInfo info)
    {
        var defendingTeamNumber = call.DefendingTeamNumber;
        if (!FromMaster(info))
            return;
        // From here on the stream may colour the zone. This call brings only the holder; height
        // and state follow in the stream.
        m_CanRecieve = true;
        DefendingTeamNumber = defendingTeamNumber;
        SetColor(defendingTeamNumber);
    }

    protected override void OnPlayerEnteredRoom(MPPlayer player, SceneObject? character)
    {
        // Not limited to the master here: the receiver's FromMaster check decides which call
        // counts.
        if (player.View?.Owner is { } owner)
            View?.RPC(owner, new UpdateParamsRPC(DefendingTeamNumber));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        // A bot loses its speed change inside a zone its team does not hold, a neutral one
        // included. The holder is compared on entry only.
        if (PlayerOf(other) is MPAIPlayer bot && bot.TeamNumber != DefendingTeamNumber)
            SpeedOf(bot)?.Enabled = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (PlayerOf(other) is MPAIPlayer bot)
            SpeedOf(bot)?.Enabled = true;
    }

    private static SpeedChange? SpeedOf(MPPlayer bot) => bot.CharacterLocomotion?.GetAbility<SpeedChange>();

    public override void FullReset()
    {
        base.FullReset();
        // m_LastTeamColorID keeps its value, so after a reset from a team's colour the next
        // SetColor(-1) still counts as a change and repaints the zone.
        m_FlagState = m_LastFlagState = State.Neutral;
        m_TeamColor = Color.White;
        m_NextCapturedScoreAddTime = m_NextPlayerScoreAddTime = 0;
        DefendingTeamNumber = -1;
        if (m_TargetFallen is { } fallen)
            m_ObjectiveTransform.Position = fallen.Position;
        // Must follow the move to the bottom, or a receiver would blend the flag back to its old
        // height.
        m_FlagPositionAtLastPacket = m_LatestFlagPos = m_ObjectiveTransform.Position;
        m_HasBeenCapturedOnce = false;
    }
}
