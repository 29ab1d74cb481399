using Vantrell.Protocol.Backend.Accounts;

namespace Vantrell.Protocol.Backend.Matchmaking;

public sealed class GetMatchRequest
{
    public string QueueName { get; set; } = "";
    public string MatchId { get; set; } = "";
    public bool ReturnMemberAttributes { get; set; }
    public bool EscapeObject { get; set; }
}

/// <summary>One player of a match, with the team the server put it in (empty for a match without teams).</summary>
public sealed class MatchmakingPlayerWithTeamAssignment
{
    public EntityKey? Entity { get; set; }
    public MatchmakingPlayerAttributes? Attributes { get; set; }
    public string? TeamId { get; set; }
}

/// <summary>Where a match is played: the room of the game that its players join.</summary>
public sealed class ServerDetails
{
    public string Region { get; set; } = "";

    /// <summary>The room's name.</summary>
    public string Room { get; set; } = "";
}

public sealed class GetMatchResult
{
    public string MatchId { get; set; } = "";
    public string QueueName { get; set; } = "";

    /// <summary>The name of the room that the match's players meet in.</summary>
    public string ArrangementString { get; set; } = "";

    public List<MatchmakingPlayerWithTeamAssignment> Members { get; set; } = [];
    public List<string> RegionPreferences { get; set; } = [];
    public ServerDetails? ServerDetails { get; set; }
    public DateTime Created { get; set; }
}
