/*
 * Sends the matchmaking requests and hands the outcome to one of two callbacks, without keeping
 * any state between calls. Requests take one of two routes: Execute runs a named cloud function
 * and answers with a raw function result that the caller decodes, while Backend.Call runs a
 * backend operation and answers with a typed result. KelbrinMatchmakingModule sits on top, decides
 * the order of the calls and checks whether an answer still matters. A match can be read by both
 * routes, and the module uses each for a different purpose.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Matchmaking;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Matchmaking;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Matchmaking;

/// <summary>
/// The callback type shows the route: methods with an Answer return an undecoded function result,
/// the others a result that is ready to use.
/// </summary>
public interface IFabMatchmaking
{
    void GetMatchmakingList(Answer onGet, Failed onFailed);

    void CreateTicket(
        string queueName,
        int waitTime,
        string entityID,
        List<EntityKey>? membersToMatchWith,
        MatchmakingPlayerAttributes attributes,
        Action<CreateMatchmakingTicketResult> onCreate,
        Failed onFailed
    );

    void GetMatchmakingTicket(
        string queueName,
        string ticketID,
        Action<GetMatchmakingTicketResult> onGet,
        Failed onFailed
    );

    void GetQueue(string queueName, Answer onGet, Failed onFailed);

    void GetMatch(string queueName, string matchID, Action<GetMatchResult> onGet, Failed onFailed);

    void CancelMatchForPlayer(
        string queueName,
        string entityID,
        Action<CancelAllMatchmakingTicketsForPlayerResult> onCancel,
        Failed onFailed
    );

    void GetMatchFunction(string queueName, string matchID, Answer onGet, Failed onFailed);
}

/// <summary>The matchmaking's calls: the queues and a match through cloud functions, the tickets as operations.</summary>
public sealed class FabMatchmaking : FabExecuter, IFabMatchmaking
{
    /// <summary>
    /// The request is sent without a queue name, since the list is not about one queue; GetQueue
    /// uses the same request type with the name filled in.
    /// </summary>
    public void GetMatchmakingList(Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetMatchmakingListMethod, new FunctionMatchmakingQueueRequest(), onGet, onFailed);

    /// <summary>
    /// Puts in one ticket for the creator and any members to be matched along with them. A null
    /// member list is passed on as it is, for a player who searches alone. The wait time is in
    /// seconds and goes to the server, which gives the ticket up when it runs out; no timer runs
    /// here.
    /// </summary>
    public void CreateTicket(
        string queueName,
        int waitTime,
        string entityID,
        List<EntityKey>? membersToMatchWith,
        MatchmakingPlayerAttributes attributes,
        Action<CreateMatchmakingTicketResult> onCreate,
        Failed onFailed
    ) =>
        Backend.Call(
            "CreateMatchmakingTicket",
            new CreateMatchmakingTicketRequest
            {
                Creator = new MatchmakingPlayer
                {
                    Attributes = attributes,
                    Entity = new EntityKey { Id = entityID, Type = EntityKey.PlayerType },
                },
                QueueName = queueName,
                MembersToMatchWith = membersToMatchWith,
                GiveUpAfterSeconds = waitTime,
            },
            onCreate,
            onFailed
        );

    /// <summary>
    /// Reads one ticket by queue and ID. The module calls it once after a ticket is made or
    /// followed, then again on each poll.
    /// </summary>
    public void GetMatchmakingTicket(
        string queueName,
        string ticketID,
        Action<GetMatchmakingTicketResult> onGet,
        Failed onFailed
    ) =>
        Backend.Call(
            "GetMatchmakingTicket",
            new GetMatchmakingTicketRequest { QueueName = queueName, TicketId = ticketID },
            onGet,
            onFailed
        );

    public void GetQueue(string queueName, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetMatchmakingQueueMethod,
            new FunctionMatchmakingQueueRequest { Queue = queueName },
            onGet,
            onFailed
        );

    /// <summary>
    /// The typed read of a match, used when a polled ticket turns out to be matched. Member
    /// attributes are asked for because KelbrinMatchmakingPlayer takes the profile ID from them;
    /// without them each player's ProfileID would be empty.
    /// </summary>
    public void GetMatch(string queueName, string matchID, Action<GetMatchResult> onGet, Failed onFailed) =>
        Backend.Call(
            "GetMatch",
            new GetMatchRequest
            {
                QueueName = queueName,
                MatchId = matchID,
                ReturnMemberAttributes = true,
            },
            onGet,
            onFailed
        );

    /// <summary>
    /// Cancels by player and queue, not by ticket, so the caller needs no ticket ID and can call it
    /// before a search to clear tickets left from earlier ones.
    /// </summary>
    public void CancelMatchForPlayer(
        string queueName,
        string entityID,
        Action<CancelAllMatchmakingTicketsForPlayerResult> onCancel,
        Failed onFailed
    ) =>
        Backend.Call(
            "CancelAllMatchmakingTicketsForPlayer",
            new CancelAllMatchmakingTicketsForPlayerRequest
            {
                QueueName = queueName,
                Entity = new EntityKey { Id = entityID, Type = EntityKey.PlayerType },
            },
            onCancel,
            onFailed
        );

    /// <summary>
    /// The cloud function's read of a match, behind the module's public GetMatch. Its answer still
    /// has to be decoded into a GetMatchResult, unlike that of GetMatch above.
    /// </summary>
    public void GetMatchFunction(string queueName, string matchID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetMatchMethod,
            new FunctionMatchRequest { Queue = queueName, MatchID = matchID },
            onGet,
            onFailed
        );
}
