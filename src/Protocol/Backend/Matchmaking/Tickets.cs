using System.Text.Json.Nodes;
using Vantrell.Protocol.Backend.Accounts;

namespace Vantrell.Protocol.Backend.Matchmaking;

/// <summary>The texts of a ticket's <see cref="GetMatchmakingTicketResult.Status"/>.</summary>
public static class TicketStatus
{
    public const string WaitingForPlayers = "WaitingForPlayers";
    public const string WaitingForMatch = "WaitingForMatch";
    public const string Matched = "Matched";
    public const string Canceled = "Canceled";
}

/// <summary>Why a ticket was cancelled.</summary>
public static class CancellationReason
{
    /// <summary>Its player cancelled it.</summary>
    public const string Requested = "Requested";

    /// <summary>No match was found within its give-up time.</summary>
    public const string Timeout = "Timeout";

    /// <summary>A member of the party it was for left the party, or the party ended.</summary>
    public const string PartyChanged = "PartyChanged";
}

/// <summary>A player's attributes for the queue's rules: an object, sent either as it is or as escaped JSON text.</summary>
public sealed class MatchmakingPlayerAttributes
{
    public JsonObject? DataObject { get; set; }
    public string? EscapedDataObject { get; set; }
}

public sealed class MatchmakingPlayer
{
    public EntityKey? Entity { get; set; }
    public MatchmakingPlayerAttributes? Attributes { get; set; }
}

public sealed class CreateMatchmakingTicketRequest
{
    public MatchmakingPlayer? Creator { get; set; }
    public string QueueName { get; set; } = "";

    /// <summary>Seconds the ticket waits for a match before it is cancelled, 1 to 3600.</summary>
    public int GiveUpAfterSeconds { get; set; }

    /// <summary>The other members of the host's party who are matched together with the host, into one match.</summary>
    public List<EntityKey>? MembersToMatchWith { get; set; }
}

public sealed class CreateMatchmakingTicketResult
{
    public string TicketId { get; set; } = "";
}

public sealed class GetMatchmakingTicketRequest
{
    public string QueueName { get; set; } = "";
    public string TicketId { get; set; } = "";
    public bool EscapeObject { get; set; }
}

public sealed class MatchmakingTicketMember
{
    public EntityKey? Entity { get; set; }
    public MatchmakingPlayerAttributes? Attributes { get; set; }
}

public sealed class GetMatchmakingTicketResult
{
    public string TicketId { get; set; } = "";
    public string QueueName { get; set; } = "";
    public string Status { get; set; } = "";
    public string? MatchId { get; set; }
    public DateTime Created { get; set; }
    public EntityKey? Creator { get; set; }
    public int GiveUpAfterSeconds { get; set; }
    public List<MatchmakingTicketMember> Members { get; set; } = [];
    public List<EntityKey> MembersToMatchWith { get; set; } = [];
    public string? CancellationReasonString { get; set; }
}

public sealed class CancelAllMatchmakingTicketsForPlayerRequest
{
    public string QueueName { get; set; } = "";
    public EntityKey? Entity { get; set; }
}

public sealed class CancelAllMatchmakingTicketsForPlayerResult { }
