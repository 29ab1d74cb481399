/*
 * Runs the player's search for a match, from the request to the event that starts the game.
 * FindMatch cancels old tickets, reads the queue, creates a ticket and passes it to Created, and
 * FollowMatch joins the same path with a ticket that already exists. Created reads the ticket back
 * and starts the polling, where each poll hands its ticket to OnTicket and plans the next one
 * while the search is open. A matched ticket leads to StartMatch, which reads the match and raises
 * OnMatchStart. The steps share ActiveTicketID, which tells a current answer from a stale one, and
 * CompareIsRunning, which keeps the polling alive.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Matchmaking;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Matchmaking;

namespace Vantrell.Kelbrin.Matchmaking;

/// <summary>
/// Results of a call come through its callback, while the progress of the search comes through the
/// two events, so a screen that follows a search should subscribe before it calls FindMatch or
/// FollowMatch.
/// </summary>
public interface IMatchmaking
{
    event Action<MatchmakingStatus>? OnStatusChanged;
    /// <summary>
    /// Raised after the status has moved to Matched, and only once the match and its players have
    /// been read.
    /// </summary>
    event Action<KelbrinStartMatchResult>? OnMatchStart;

    /// <summary>
    /// The queue and ticket now followed. Both are empty when there is no search, and both stay set
    /// after a match until the search is cleared.
    /// </summary>
    string ActiveQueue { get; }
    string ActiveTicketID { get; }
    MatchmakingStatus Status { get; }

    void GetMatchmakingQueuesList(Action<KelbrinGetMatchmakingListResult>? callback);

    void FindMatch(KelbrinFindMatchRequest request, Action<KelbrinFindMatchResult>? callback);

    void GetMatchmakingQueue(string queueName, Action<KelbrinGetQueueResult>? callback);

    void CancelMatch(string queueName, Action<KelbrinBaseResult>? callback);

    void GetMatch(string queueName, string matchID, Action<KelbrinGetMatchResult>? callback);

    /// <summary>The other members of the party that the player hosts: a search of the host takes them along.</summary>
    IReadOnlyList<string> PartyMembers { get; set; }

    /// <summary>Why the last search was cancelled, as the server says it; empty when it was not, or by this device.</summary>
    string CancellationReason { get; }

    /// <summary>Follows a ticket that the party's host made for the player's party, as one's own search.</summary>
    void FollowMatch(string queueName, string ticketID, Action<KelbrinFindMatchResult>? callback);
}

/// <summary>
/// The player's search for a match: one ticket at a time, polled every few seconds until the server matches it,
/// cancels it or gives it up. Answers about any ticket but the current one are ignored, so a search that was
/// restarted is never ended by what the server says of the one before.
/// </summary>
public sealed class KelbrinMatchmakingModule : KelbrinModule, IMatchmaking
{
    public event Action<MatchmakingStatus>? OnStatusChanged;
    public event Action<KelbrinStartMatchResult>? OnMatchStart;

    /// <summary>
    /// Filled by Init, so neither this nor Profile may be used before the module is initialised.
    /// </summary>
    public IFabMatchmaking FabMatchmaking { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;
    public string ActiveQueue { get; private set; } = "";
    public string ActiveTicketID { get; private set; } = "";
    public MatchmakingStatus Status { get; private set; } = MatchmakingStatus.None;
    /// <summary>
    /// True from the moment Created starts the polling until StopPolling. An answer that arrives
    /// while it is false plans no further poll.
    /// </summary>
    public bool CompareIsRunning { get; private set; }
    public Routine? CompareCoroutine { get; private set; }
    public IReadOnlyList<string> PartyMembers { get; set; } = [];
    public string CancellationReason { get; private set; } = "";

    protected override void Init()
    {
        FabMatchmaking = FabExecuter.Get<FabMatchmaking>();
        Profile = Get<KelbrinProfileModule>();
    }

    /// <summary>
    /// Only reads: the queues are converted to the client's form and the current search is left
    /// alone.
    /// </summary>
    public void GetMatchmakingQueuesList(Action<KelbrinGetMatchmakingListResult>? callback)
    {
        var reply = Reply.To(callback);
        FabMatchmaking.GetMatchmakingList(
            reply.Function<ListMatchmakingQueuesResult>(answer =>
                new() { Queues = [.. answer.MatchMakingQueues.Select(KelbrinMatchmakingQueue.FromMatchConfig)] }
            ),
            reply.Failed
        );
    }

    public void GetMatchmakingQueue(string queueName, Action<KelbrinGetQueueResult>? callback)
    {
        var reply = Reply.To(callback);
        FabMatchmaking.GetQueue(
            queueName,
            reply.Function<GetMatchmakingQueueResult>(answer =>
                new() { Queue = KelbrinMatchmakingQueue.FromMatchConfig(answer.MatchmakingQueue!) }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Looks up any match by ID for the caller. It changes neither the status nor the active ticket
    /// and raises no event; the search itself reads its match in StartMatch.
    /// </summary>
    public void GetMatch(string queueName, string matchID, Action<KelbrinGetMatchResult>? callback)
    {
        var reply = Reply.To(callback);
        FabMatchmaking.GetMatchFunction(
            queueName,
            matchID,
            reply.Function<GetMatchResult>(match =>
                new()
                {
                    ArrangementString = match.ArrangementString,
                    MatchId = match.MatchId,
                    RegionPreferences = match.RegionPreferences,
                    ServerDetails = match.ServerDetails,
                    Members = [.. match.Members.Select(KelbrinMatchmakingPlayer.FromFabModel)],
                }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Asks the server first and clears the local search only on success. If the request fails, the
    /// ticket stays active and its polling goes on, since the server may still match it.
    /// </summary>
    public void CancelMatch(string queueName, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabMatchmaking.CancelMatchForPlayer(
            queueName,
            Profile.EntityID,
            reply.Success<CancelAllMatchmakingTicketsForPlayerResult>(
                _ => new(),
                _ =>
                {
                    // With no search running there is nothing to report, so the cancellation that
                    // opens each FindMatch stays silent. Otherwise listeners hear Canceled here
                    // and then None from the clearing.
                    if (Status != MatchmakingStatus.None)
                        SetStatus(MatchmakingStatus.Canceled);
                    ClearInternalProcess();
                }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Each step waits for the success of the one before: cancel, read the queue, create the
    /// ticket. A failure at any step ends the chain and is reported through the same reply. The
    /// queue has to be read before the ticket is made, because its rules decide which attributes
    /// the ticket carries.
    /// </summary>
    public void FindMatch(KelbrinFindMatchRequest request, Action<KelbrinFindMatchResult>? callback)
    {
        var reply = Reply.To(callback);
        var queueName = request.QueueName;
        // Identity and level are read once, before the first request, so the ticket describes the
        // player as they were when the search was asked for.
        var (profileID, entityID) = (Profile.ProfileID, Profile.EntityID);
        var level = Profile.CachedLevelInfo.CurrentLevel;
        var waitTime = request.WaitTime ?? KelbrinConstants.MatchmakingDefaultWaitTime;
        // The party's host takes its members along, unless the request names whom to match with.
        var members = request.MembersToMatchWith
            ?? (PartyMembers.Count > 0 ? [.. PartyMembers.Select(id => new EntityKey { Id = id })] : null);
        CancelMatch(queueName, cancelled =>
        {
            if (!cancelled.IsSuccess)
            {
                reply.Fail(cancelled.Error!);
                return;
            }
            GetMatchmakingQueue(queueName, read =>
            {
                if (!read.IsSuccess)
                {
                    reply.Fail(read.Error!);
                    return;
                }
                var queue = read.Queue!;
                var attributes = Attributes(queue, request, profileID, level);
                FabMatchmaking.CreateTicket(
                    queueName,
                    waitTime,
                    entityID,
                    members,
                    attributes,
                    created => Created(queueName, created.TicketId, queue, reply),
                    reply.Failed
                );
            });
        });
    }

    /// <summary>
    /// Drops the local search without asking the server to cancel anything, then takes up the given
    /// ticket. No ticket is created, so no attributes are built; the queue is read only to be
    /// returned in the result.
    /// </summary>
    public void FollowMatch(string queueName, string ticketID, Action<KelbrinFindMatchResult>? callback)
    {
        var reply = Reply.To(callback);
        if (Status != MatchmakingStatus.None)
            SetStatus(MatchmakingStatus.Canceled);
        ClearInternalProcess();
        GetMatchmakingQueue(queueName, read =>
        {
            if (!read.IsSuccess)
                reply.Fail(read.Error!);
            else
                Created(queueName, ticketID, read.Queue!, reply);
        });
    }

    /// <summary>The creator's attributes for the queue's rules, as escaped JSON.</summary>
    public static MatchmakingPlayerAttributes Attributes(
        KelbrinMatchmakingQueue queue,
        KelbrinFindMatchRequest request,
        string profileID,
        int level
    ) =>
        new()
        {
            EscapedDataObject = JsonPlugin.ToJson(
                new KelbrinPlayerAttributes
                {
                    ProfileID = profileID,
                    LevelEquality = queue.IsLevelEquality
                        ? level.ToString(System.Globalization.CultureInfo.InvariantCulture)
                        : "",
                    MatchmakingStringEquality = queue.IsStringEquality ? request.StringEqualityValue : "",
                    LevelDifference = queue.IsLevelDifference ? level : null,
                    ValueDifference = queue.IsValueDifference ? request.DifferenceValue : null,
                }
            ),
        };

    /// <summary>
    /// The common end of FindMatch and FollowMatch. The ticket becomes the active one before it is
    /// read back, so answers about the previous ticket are stale from here on, and the last
    /// cancellation reason is wiped for the new search.
    /// </summary>
    private void Created(
        string queueName,
        string ticketID,
        KelbrinMatchmakingQueue queue,
        Reply<KelbrinFindMatchResult> reply
    )
    {
        ActiveQueue = queueName;
        ActiveTicketID = ticketID;
        CancellationReason = "";
        FabMatchmaking.GetMatchmakingTicket(
            queueName,
            ticketID,
            reply.Success<GetMatchmakingTicketResult>(
                ticket =>
                    new()
                    {
                        TicketID = ticketID,
                        CreatedDate = ticket.Created,
                        Queue = queue,
                    },
                _ =>
                {
                    // A search started again while this ticket was read back is the one now followed.
                    if (ActiveTicketID != ticketID)
                        return;
                    SetStatus(MatchmakingStatus.CreateTicket);
                    // Has to be set before the poll is planned, because Poll gives up after its
                    // wait when the flag is false.
                    CompareIsRunning = true;
                    SchedulePoll();
                }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Keeps the routine so that StopPolling can stop it during its wait.
    /// </summary>
    private void SchedulePoll() => CompareCoroutine = CoroutineRunner.StartCoroutine(Poll());

    /// <summary>
    /// One run makes one request. The next run is planned only when the answer or the failure has
    /// come, so a slow server never has two polls of the same chain open at once.
    /// </summary>
    private IEnumerator Poll()
    {
        // Real seconds: a paused game still waits for its match.
        yield return Wait.RealSeconds(KelbrinConstants.MatchmakingRefreshTime);
        if (!CompareIsRunning)
            yield break;
        // Copied before the request, so the answer is checked against the ticket that was asked
        // about even if the active one changes meanwhile.
        var (queueName, ticketID) = (ActiveQueue, ActiveTicketID);
        FabMatchmaking.GetMatchmakingTicket(
            queueName,
            ticketID,
            ticket =>
            {
                if (!IsCurrent(ticketID) || ticket.TicketId != ticketID)
                    return;
                OnTicket(ticket);
                // OnTicket clears the flag for a cancelled or matched ticket, which ends the
                // chain; a waiting ticket leaves it set.
                if (CompareIsRunning)
                    SchedulePoll();
            },
            _ =>
            {
                // A failed poll is tried again at the next turn.
                if (IsCurrent(ticketID) && CompareIsRunning)
                    SchedulePoll();
            }
        );
    }

    /// <summary>
    /// The length check matters after a clearing, when the active ID is empty: an empty ID must not
    /// count as a match with it.
    /// </summary>
    private bool IsCurrent(string ticketID) => ticketID.Length > 0 && ticketID == ActiveTicketID;

    /// <summary>
    /// Turns the server's status text into the client's status. A text that fits no case changes
    /// nothing, and the polling goes on.
    /// </summary>
    private void OnTicket(GetMatchmakingTicketResult ticket)
    {
        switch (ticket.Status)
        {
            case MatchmakingUtils.StatusCanceled:
                // Stored before the status is announced, so a listener for Canceled can already
                // read the reason. The clearing below leaves it in place, and it lasts until the
                // next ticket is taken up.
                CancellationReason = ticket.CancellationReasonString ?? "";
                SetStatus(MatchmakingStatus.Canceled);
                ClearInternalProcess();
                break;
            case MatchmakingUtils.StatusMatched:
                StartMatch(ticket);
                // Only the polling stops. Clearing everything would empty ActiveTicketID, and
                // StartMatch would then ignore the answer that it is waiting for.
                StopPolling();
                break;
            case MatchmakingUtils.StatusWaitingForMatch:
                SetStatus(MatchmakingStatus.WaitingForMatch);
                break;
            case MatchmakingUtils.StatusWaitingForPlayers:
                SetStatus(MatchmakingStatus.WaitingForPlayers);
                break;
        }
    }

    /// <summary>
    /// Reads the match behind a matched ticket. If the search was cleared or replaced meanwhile,
    /// both the answer and the failure are dropped without a word.
    /// </summary>
    private void StartMatch(GetMatchmakingTicketResult ticket)
    {
        var ticketID = ticket.TicketId;
        FabMatchmaking.GetMatch(
            ticket.QueueName,
            ticket.MatchId ?? "",
            match =>
            {
                if (!IsCurrent(ticketID))
                    return;
                List<KelbrinMatchmakingPlayer> players;
                try
                {
                    // The list is built in full here, inside the try, so attributes that are not
                    // valid JSON are caught before Matched is announced or the game is told to
                    // start.
                    players = [.. match.Members.Select(KelbrinMatchmakingPlayer.FromFabModel)];
                }
                catch (System.Text.Json.JsonException)
                {
                    MatchReadFailed(ticket.QueueName);
                    return;
                }
                SetStatus(MatchmakingStatus.Matched);
                Safely.Call(
                    OnMatchStart,
                    new KelbrinStartMatchResult
                    {
                        MatchID = match.MatchId,
                        TicketID = ActiveTicketID,
                        QueueName = ticket.QueueName,
                        Room = match.ArrangementString,
                        Players = players,
                    }
                );
            },
            (BackendError _) =>
            {
                if (IsCurrent(ticketID))
                    MatchReadFailed(ticket.QueueName);
            }
        );
    }

    /// <summary>
    /// A match that cannot be read is given up: the ticket's cancellation is asked for and, whatever its outcome, the
    /// search ends at None. The module is cleared before the cancellation's own success is heard, so no Canceled.
    /// </summary>
    private void MatchReadFailed(string queueName) => CancelMatch(queueName, _ => ClearInternalProcess());

    /// <summary>
    /// A repeated status is dropped, so polls that keep finding the ticket waiting raise no further
    /// events, and clearing an idle module is silent.
    /// </summary>
    private void SetStatus(MatchmakingStatus status)
    {
        if (status == Status)
            return;
        Safely.Call(OnStatusChanged, status);
        Status = status;
    }

    /// <summary>
    /// Returns the module to its idle state and may be called at any time. The ticket ID goes
    /// first, so an answer still on its way no longer counts as current.
    /// </summary>
    private void ClearInternalProcess()
    {
        ActiveQueue = "";
        ActiveTicketID = "";
        StopPolling();
        SetStatus(MatchmakingStatus.None);
    }

    /// <summary>
    /// Both parts are needed: stopping the routine ends a poll that is still waiting, and the flag
    /// keeps a request already sent from planning another.
    /// </summary>
    private void StopPolling()
    {
        CompareIsRunning = false;
        if (CompareCoroutine is not null)
        {
            CoroutineRunner.StopCoroutine(CompareCoroutine);
            CompareCoroutine = null;
        }
    }

    /// <summary>
    /// Ends the search on this device only: no cancellation is sent, and listeners hear None
    /// without a Canceled before it.
    /// </summary>
    public override void OnLogout() => ClearInternalProcess();
}
