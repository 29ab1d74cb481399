namespace Vantrell.Protocol.Backend.Matchmaking;

/// <summary>One matchmaking queue as the server keeps it: how many players a match holds and which rules group them.</summary>
public sealed class MatchmakingQueueConfig
{
    public string Name { get; set; } = "";
    public uint MinMatchSize { get; set; }
    public uint MaxMatchSize { get; set; }

    /// <summary>The teams a match is split into; none for a match of single players.</summary>
    public List<MatchmakingQueueTeam>? Teams { get; set; }

    /// <summary>Tickets are matched only with tickets whose attribute has the same text.</summary>
    public List<StringEqualityRule>? StringEqualityRules { get; set; }

    /// <summary>Tickets are matched only with tickets whose attribute lies within the difference.</summary>
    public List<DifferenceRule>? DifferenceRules { get; set; }
}

public sealed class MatchmakingQueueTeam
{
    public string Name { get; set; } = "";
    public uint MinTeamSize { get; set; }
    public uint MaxTeamSize { get; set; }
}

public sealed class StringEqualityRule
{
    public string Name { get; set; } = "";

    /// <summary>The key in the ticket creator's attributes.</summary>
    public string Attribute { get; set; } = "";
}

public sealed class DifferenceRule
{
    public string Name { get; set; } = "";

    /// <summary>The key in the ticket creator's attributes; its value is a number.</summary>
    public string Attribute { get; set; } = "";

    /// <summary>The largest distance between two tickets' values in one match.</summary>
    public double Difference { get; set; }
}

/// <summary>What the cloud function "GetMatchmakingList" packs: every queue, in the operator's order.</summary>
public sealed class ListMatchmakingQueuesResult
{
    public List<MatchmakingQueueConfig> MatchMakingQueues { get; set; } = [];
}

/// <summary>What the cloud function "GetMatchmakingQueue" packs.</summary>
public sealed class GetMatchmakingQueueResult
{
    public MatchmakingQueueConfig? MatchmakingQueue { get; set; }
}
