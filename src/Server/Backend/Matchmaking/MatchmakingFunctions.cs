/*
 * Answers the game client's matchmaking reads through cloud functions that change nothing and keep
 * no state. The list is copied straight from the economy's queues, while a single queue and a
 * match go through MatchmakingOperations, so an unknown queue is refused here just as in the
 * backend operations.
 */
using Vantrell.Protocol.Backend.Matchmaking;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Matchmaking;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Matchmaking;

/// <summary>The queues as the client reads them, and a match it plays in, through cloud functions.</summary>
public static class MatchmakingFunctions
{
    /// <summary>
    /// The request is not consulted: the whole list is returned whatever queue it names.
    /// </summary>
    [CloudFunction(AzureFunctions.GetMatchmakingListMethod, Caller.Player)]
    public static Task<ListMatchmakingQueuesResult> GetMatchmakingList(
        Call call,
        FunctionMatchmakingQueueRequest request
    ) => Task.FromResult(new ListMatchmakingQueuesResult { MatchMakingQueues = [.. call.Economy.Queues] });

    [CloudFunction(AzureFunctions.GetMatchmakingQueueMethod, Caller.Player)]
    public static Task<GetMatchmakingQueueResult> GetMatchmakingQueue(
        Call call,
        FunctionMatchmakingQueueRequest request
    ) =>
        Task.FromResult(
            new GetMatchmakingQueueResult { MatchmakingQueue = MatchmakingOperations.QueueOf(call, request.Queue) }
        );

    /// <summary>
    /// With escape false, the members' attributes come as a JSON object instead of escaped text.
    /// </summary>
    [CloudFunction(AzureFunctions.GetMatchMethod, Caller.Player)]
    public static Task<GetMatchResult> GetMatch(Call call, FunctionMatchRequest request) =>
        MatchmakingOperations.Match(call, request.Queue, request.MatchID, withAttributes: true, escape: false);
}
