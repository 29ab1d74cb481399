/*
 * Maps each queue id to the name of the container that holds it. A new queue needs four edits: its
 * id, its container name, an entry in AllQueues and a case in GetQueueContainerName.
 */
namespace Vantrell.Protocol.Kelbrin.Core;

/// <summary>The backend's work queues, by id, and the container that holds each.</summary>
public static class AzureQueues
{
    public const string BattlePassPostProcessQueue = "BattlePassPostProcess";
    public const string StartKelbrinEventQueue = "StartKelbrinEvent";
    public const string StopKelbrinEventQueue = "StopKelbrinEvent";
    public const string ExecuteKelbrinEventQueue = "ExecuteKelbrinEvent";

    public const string BattlePassQueueName = "kelbrin-battlepass-queue";
    public const string StartEventQueueName = "kelbrin-start-event-queue";
    public const string StopEventQueueName = "kelbrin-stop-event-queue";
    public const string ExecuteEventQueueName = "kelbrin-execute-event-queue";

    /// <summary>
    /// Builds a new list on each read, so changing the result does not affect other callers.
    /// </summary>
    public static List<string> AllQueues =>
        [BattlePassPostProcessQueue, StartKelbrinEventQueue, StopKelbrinEventQueue, ExecuteKelbrinEventQueue];

    /// <summary>
    /// Matching is exact and case-sensitive: "StartKelbrinEvent" gives "kelbrin-start-event-queue",
    /// while an unknown id gives an empty string instead of an exception, so callers must check for
    /// it.
    /// </summary>
    public static string GetQueueContainerName(string queueId) =>
        queueId switch
        {
            BattlePassPostProcessQueue => BattlePassQueueName,
            StartKelbrinEventQueue => StartEventQueueName,
            StopKelbrinEventQueue => StopEventQueueName,
            ExecuteKelbrinEventQueue => ExecuteEventQueueName,
            _ => "",
        };
}
