using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Protocol.Kelbrin.Matchmaking;

/// <summary>The body of "GetMatchmakingList" (nothing set) and "GetMatchmakingQueue".</summary>
public class FunctionMatchmakingQueueRequest : FunctionBaseRequest
{
    public string Queue { get; set; } = "";
}

/// <summary>The body of the cloud function "GetMatch".</summary>
public class FunctionMatchRequest : FunctionBaseRequest
{
    public string Queue { get; set; } = "";
    public string MatchID { get; set; } = "";
}

/// <summary>The attributes a ticket's creator sends for the queue's rules.</summary>
public sealed class KelbrinPlayerAttributes
{
    public string ProfileID { get; set; } = "";
    public string LevelEquality { get; set; } = "";
    public string MatchmakingStringEquality { get; set; } = "";
    public double? LevelDifference { get; set; }
    public double? ValueDifference { get; set; }
}
