/*
 * Holds the configured matchmaking queues, as an empty list until some are set.
 */
using Vantrell.Protocol.Backend.Matchmaking;

namespace Vantrell.Server.Backend.Matchmaking;

/// <summary>assets/economy/matchmaking.json: the queues.</summary>
public sealed class MatchmakingFile
{
    public List<MatchmakingQueueConfig> Queues { get; set; } = [];
}
