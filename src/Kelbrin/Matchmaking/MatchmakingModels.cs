/*
 * Defines what the matchmaking module takes in and hands out, and converts the backend's queues
 * and match members into those shapes. KelbrinMatchmakingQueue.FromMatchConfig reduces a queue's
 * configuration to a size, a mode and four rule flags, and the module later uses the flags to
 * choose a ticket's attributes. KelbrinMatchmakingPlayer.FromFabModel does the same for a member
 * and digs the profile ID out of the member's JSON attributes. The remaining classes are plain
 * requests and results with empty defaults.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Matchmaking;
using Vantrell.Protocol.Kelbrin.Matchmaking;

namespace Vantrell.Kelbrin.Matchmaking;

/// <summary>
/// Worked out from the queue's teams: Team when the configuration lists at least one, otherwise
/// Single.
/// </summary>
public enum MatchmakingMode
{
    Single = 0,
    Team = 1,
}

/// <summary>Where the player's search stands.</summary>
public enum MatchmakingStatus
{
    None = 0,
    CreateTicket = 1,
    WaitingForPlayers = 2,
    WaitingForMatch = 3,
    Canceled = 4,
    Matched = 5,
}

/// <summary>The texts of a ticket's status.</summary>
public static class MatchmakingUtils
{
    /// <summary>
    /// Aliases of the protocol's texts. They have to remain constants, because the module uses them
    /// as case labels in a switch.
    /// </summary>
    public const string StatusWaitingForPlayers = TicketStatus.WaitingForPlayers;
    public const string StatusWaitingForMatch = TicketStatus.WaitingForMatch;
    public const string StatusMatched = TicketStatus.Matched;
    public const string StatusCanceled = TicketStatus.Canceled;
}

/// <summary>A queue as the client shows it: its size, its mode and which of the game's rules it applies.</summary>
public sealed class KelbrinMatchmakingQueue
{
    /// <summary>
    /// Rules are recognised by these exact names, case included. A rule under another name in the
    /// queue's configuration leaves its flag false, and the ticket then carries no value for it.
    /// </summary>
    public const string LevelEqualityRule = "KelbrinLevelEquality";
    public const string StringEqualityRule = "KelbrinStringEquality";
    public const string LevelDifferenceRule = "KelbrinLevelDifference";
    public const string ValueDifferenceRule = "KelbrinValueDifference";

    public string QueueName { get; set; } = "";
    public MatchmakingMode Mode { get; set; }
    public int PlayersCount { get; set; }
    public bool IsLevelEquality { get; set; }
    public bool IsStringEquality { get; set; }
    public bool IsLevelDifference { get; set; }
    public bool IsValueDifference { get; set; }

    /// <summary>
    /// Goes by the size alone, so a queue for two players is a duel in either mode.
    /// </summary>
    public bool IsDuel() => PlayersCount == 2;

    /// <summary>
    /// Missing rule lists count as empty, which leaves the flags false. A queue with a maximum size
    /// of 2, no teams and a KelbrinLevelDifference rule becomes a Single duel with only
    /// IsLevelDifference set.
    /// </summary>
    public static KelbrinMatchmakingQueue FromMatchConfig(MatchmakingQueueConfig config)
    {
        var equal = config.StringEqualityRules ?? [];
        var apart = config.DifferenceRules ?? [];
        return new()
        {
            QueueName = config.Name,
            PlayersCount = (int)config.MaxMatchSize,
            Mode = config.Teams is { Count: > 0 } ? MatchmakingMode.Team : MatchmakingMode.Single,
            IsLevelEquality = equal.Any(r => r.Name == LevelEqualityRule),
            IsStringEquality = equal.Any(r => r.Name == StringEqualityRule),
            IsLevelDifference = apart.Any(r => r.Name == LevelDifferenceRule),
            IsValueDifference = apart.Any(r => r.Name == ValueDifferenceRule),
        };
    }
}

/// <summary>One player of a match.</summary>
public sealed class KelbrinMatchmakingPlayer
{
    public string ProfileID { get; set; } = "";
    public string PlayerEntityID { get; set; } = "";
    public string Team { get; set; } = "";

    /// <summary>
    /// For members of a finished match, who have attributes and perhaps a team. A missing entity or
    /// team gives an empty text instead of null.
    /// </summary>
    public static KelbrinMatchmakingPlayer FromFabModel(MatchmakingPlayerWithTeamAssignment member) =>
        new()
        {
            ProfileID = ProfileOf(member.Attributes),
            PlayerEntityID = member.Entity?.Id ?? "",
            Team = member.TeamId ?? "",
        };

    /// <summary>
    /// For members of a ticket: only the entity ID is taken, so ProfileID and Team stay empty.
    /// </summary>
    public static KelbrinMatchmakingPlayer FromFabModel(MatchmakingTicketMember member) =>
        new() { PlayerEntityID = member.Entity?.Id ?? "" };

    /// <summary>
    /// Prefers the attributes sent as an object and falls back on the escaped text. With neither,
    /// or without a profile ID in them, the result is empty. Malformed JSON is not caught here: the
    /// exception reaches the caller, and StartMatch relies on that to give the match up.
    /// </summary>
    private static string ProfileOf(MatchmakingPlayerAttributes? attributes)
    {
        var text = attributes?.DataObject?.ToJsonString() ?? attributes?.EscapedDataObject;
        return text is null ? "" : JsonPlugin.FromJson<KelbrinPlayerAttributes>(text)?.ProfileID ?? "";
    }
}

public sealed class KelbrinFindMatchRequest
{
    public string QueueName { get; set; } = "";

    /// <summary>Seconds the ticket waits for a match; 120 when unset.</summary>
    public int? WaitTime { get; set; }

    /// <summary>
    /// This value and DifferenceValue are sent only when the queue applies the matching rule;
    /// otherwise they are ignored.
    /// </summary>
    public string StringEqualityValue { get; set; } = "";
    public double DifferenceValue { get; set; }
    /// <summary>
    /// Null lets the player's party come along; any list, even an empty one, replaces the party.
    /// </summary>
    public List<EntityKey>? MembersToMatchWith { get; set; }
}

public class KelbrinGetMatchmakingListResult : KelbrinBaseResult
{
    public List<KelbrinMatchmakingQueue> Queues = [];
}

public class KelbrinGetQueueResult : KelbrinBaseResult
{
    public KelbrinMatchmakingQueue? Queue;
}

/// <summary>
/// Given once the ticket has been read back, which is where CreatedDate comes from. It says that
/// the search has begun, not that a match was found.
/// </summary>
public class KelbrinFindMatchResult : KelbrinBaseResult
{
    public string TicketID = "";
    public DateTime CreatedDate;
    public KelbrinMatchmakingQueue? Queue;
}

public class KelbrinGetMatchResult : KelbrinBaseResult
{
    public string ArrangementString = "";
    public string MatchId = "";
    public List<KelbrinMatchmakingPlayer> Members = [];
    public List<string> RegionPreferences = [];
    public ServerDetails? ServerDetails;
}

/// <summary>A match that was found: who plays, and the room they meet in.</summary>
public sealed class KelbrinStartMatchResult
{
    public string MatchID = "";
    public string TicketID = "";
    public string QueueName = "";

    /// <summary>The name of the game's room that the match's players join.</summary>
    public string Room = "";

    public List<KelbrinMatchmakingPlayer> Players = [];
}
