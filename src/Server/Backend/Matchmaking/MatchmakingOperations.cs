/*
 * Checks matchmaking requests before they reach TicketBook, which stores the tickets and makes the
 * matches. Creating a ticket resolves the queue, confirms that the caller names itself, bounds the
 * wait, validates the party and parses the attributes, and a failed check throws a Refusal before
 * the book is touched. Reading, cancelling and looking up a match resolve the queue first as well,
 * then leave it to the book to find what belongs to the caller. No state is kept between calls:
 * the player is taken from call.Player, and Match also serves the cloud function.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Matchmaking;
using Vantrell.Protocol.Kelbrin.Matchmaking;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Realtime;

namespace Vantrell.Server.Backend.Matchmaking;

/// <summary>
/// A player's matchmaking tickets: created, read and cancelled only by their own player, each in a queue of the
/// economy's file. A party's host queues the party with one ticket. A player has at most one waiting ticket in a
/// queue; a ticket matched or cancelled stays so.
/// </summary>
public static class MatchmakingOperations
{
    /// <summary>The longest that a ticket may wait.</summary>
    public const int LongestWait = 3600;

    [BackendOperation("CreateMatchmakingTicket", Access.Player)]
    public static async Task<CreateMatchmakingTicketResult> CreateMatchmakingTicket(
        Call call,
        CreateMatchmakingTicketRequest request
    )
    {
        var queue = QueueOf(call, request.QueueName);
        var creator = request.Creator ?? throw Refusal.Invalid("A ticket needs its Creator.");
        OwnEntity(call, creator.Entity);
        // Both ends are allowed: 1 and 3600 pass, 0 and 3601 are refused.
        if (request.GiveUpAfterSeconds is < 1 or > LongestWait)
            throw Refusal.Invalid($"GiveUpAfterSeconds must be from 1 to {LongestWait}.");
        // Returns the other members without the host; an empty list makes a ticket for the caller
        // alone.
        var members = await PartyOf(call, queue, request.MembersToMatchWith);
        var attributes = AttributesOf(creator.Attributes);
        // The profile that the match shows is the caller's, whatever the ticket claims.
        attributes[nameof(KelbrinPlayerAttributes.ProfileID)] = call.Player;
        // Create writes the ticket and tries to match it at once, so the ticket may already be
        // matched when its id is returned.
        var id = await new TicketBook(call).Create(queue, call.Player, attributes, request.GiveUpAfterSeconds, members);
        return new() { TicketId = id };
    }

    [BackendOperation("GetMatchmakingTicket", Access.Player)]
    public static async Task<GetMatchmakingTicketResult> GetMatchmakingTicket(
        Call call,
        GetMatchmakingTicketRequest request
    )
    {
        // Called only for its refusal, so that an unknown queue is reported as such and not as a
        // missing ticket.
        QueueOf(call, request.QueueName);
        var ticket = await new TicketBook(call).Read(request.QueueName, request.TicketId, call.Player);
        // The book returns no rows for an unknown id, for a ticket of another queue and for one
        // the caller is not on, so all three get the same answer.
        if (ticket.Count == 0)
            throw new Refusal(
                404,
                BackendErrorCode.TicketNotFound,
                $"You have no ticket \"{Refusal.Shown(request.TicketId)}\" in {request.QueueName}."
            );
        return TicketBook.Shown(ticket, request.EscapeObject);
    }

    [BackendOperation("CancelAllMatchmakingTicketsForPlayer", Access.Player)]
    public static async Task<CancelAllMatchmakingTicketsForPlayerResult> CancelAllMatchmakingTicketsForPlayer(
        Call call,
        CancelAllMatchmakingTicketsForPlayerRequest request
    )
    {
        var queue = QueueOf(call, request.QueueName);
        OwnEntity(call, request.Entity);
        // Having no waiting ticket is no error: the update then changes no row and the call still
        // succeeds.
        await new TicketBook(call).Cancel(queue.Name, call.Player);
        return new();
    }

    [BackendOperation("GetMatch", Access.Player)]
    public static Task<GetMatchResult> GetMatch(Call call, GetMatchRequest request) =>
        Match(call, request.QueueName, request.MatchId, request.ReturnMemberAttributes, request.EscapeObject);

    /// <summary>A match that the caller plays in; another's reads as missing.</summary>
    public static async Task<GetMatchResult> Match(
        Call call,
        string queueName,
        string matchId,
        bool withAttributes,
        bool escape
    )
    {
        var queue = QueueOf(call, queueName);
        var (created, members) = await new TicketBook(call).MatchOf(queue.Name, matchId);
        // An unknown match comes back with no members, so it fails this test too and gets the same
        // refusal as a match of other players.
        if (!members.Any(m => m.AccountId == call.Player))
            throw new Refusal(
                404,
                BackendErrorCode.MatchNotFound,
                $"You play in no match \"{Refusal.Shown(matchId)}\" of {queue.Name}."
            );
        var room = TicketBook.RoomOf(matchId);
        return new()
        {
            MatchId = matchId,
            QueueName = queue.Name,
            ArrangementString = room,
            Created = DateTimeOffset.FromUnixTimeMilliseconds(created).UtcDateTime,
            Members =
            [
                .. members.Select(m => new MatchmakingPlayerWithTeamAssignment
                {
                    Entity = new EntityKey { Id = m.AccountId },
                    Attributes = withAttributes ? TicketBook.Attributes(m, escape) : null,
                    TeamId = m.Team,
                }),
            ],
            ServerDetails = new ServerDetails { Room = room },
        };
    }

    /// <summary>
    /// The members that the host queues with: each a player of the host's own party, named once, and the party no
    /// larger than a match or a team holds.
    /// </summary>
    private static async Task<List<string>> PartyOf(Call call, MatchmakingQueueConfig queue, List<EntityKey>? named)
    {
        // Naming nobody queues the caller alone, and no party is looked up, even if the caller is
        // in one.
        if (named is not { Count: > 0 })
            return [];
        // The list leaves out the host, so it must stay below the limit: as many names as
        // MaxMembers would make a party one too large.
        if (named.Count >= PartyRules.MaxMembers)
            throw Refusal.Invalid($"A party has at most {PartyRules.MaxMembers} players, its host among them.");
        // Must come before the ids are collected below, which would fail on a null entry.
        if (named.Any(member => member is null || member.Type != EntityKey.PlayerType || member.Id.Length == 0))
            throw Refusal.Invalid($"Each member is a player's entity, of type {EntityKey.PlayerType}.");
        var ids = named.Select(member => member.Id).ToList();
        if (ids.Contains(call.Player) || ids.Distinct().Count() != ids.Count)
            throw Refusal.Invalid("Name each other member of the party once, and not yourself.");
        // The roster is looked up by the caller's own id; one that lacks the caller is taken to
        // mean that the caller hosts no party.
        var party = await PartyRoster.Members(call.Db, call.Player);
        if (!party.Contains(call.Player))
            throw new Refusal(403, BackendErrorCode.NotAllowed, "Only a party's host queues the party.");
        if (ids.Any(id => !party.Contains(id)))
            throw new Refusal(403, BackendErrorCode.NotAllowed, "Everyone you queue with must be in your party.");
        // A party is never split over teams, so the largest single team is the limit, not their
        // sum. With teams of 5 and 3, a host with 4 others makes 5 and passes, while 5 others make
        // 6 and are refused. Without teams the whole match is the limit.
        var biggest = queue.Teams is { Count: > 0 } teams ? teams.Max(t => t.MaxTeamSize) : queue.MaxMatchSize;
        if (ids.Count + 1 > biggest)
            throw Refusal.Invalid(
                $"A party of {ids.Count + 1} does not fit {queue.Name}, which takes {biggest} together."
            );
        return ids;
    }

    /// <summary>
    /// Turns a missing queue into a 404 refusal, so callers can use the result without a null
    /// check.
    /// </summary>
    public static MatchmakingQueueConfig QueueOf(Call call, string name) =>
        call.Economy.Queue(name)
        ?? throw new Refusal(404, BackendErrorCode.QueueNotFound, $"There is no queue \"{Refusal.Shown(name)}\".");

    /// <summary>
    /// Refuses a missing or non-player entity as invalid, and another player's entity as not
    /// allowed.
    /// </summary>
    private static void OwnEntity(Call call, EntityKey? entity)
    {
        if (entity is null || entity.Type != EntityKey.PlayerType)
            throw Refusal.Invalid($"The entity must be a player's, of type {EntityKey.PlayerType}.");
        if (entity.Id != call.Player)
            throw Refusal.NotAllowed;
    }

    /// <summary>
    /// The escaped text wins when both forms are sent, and sending neither gives an empty object.
    /// </summary>
    private static JsonObject AttributesOf(MatchmakingPlayerAttributes? attributes)
    {
        if (attributes?.EscapedDataObject is { Length: > 0 } text)
        {
            try
            {
                // Valid JSON that is not an object, such as an array or the literal null, ends in
                // the refusal on the right; malformed text throws JsonException and is refused
                // below.
                return JsonNode.Parse(text) as JsonObject
                    ?? throw Refusal.Invalid("The ticket's attributes must be a JSON object.");
            }
            catch (JsonException)
            {
                throw Refusal.Invalid("The ticket's attributes are not JSON.");
            }
        }
        // A copy, because the caller writes ProfileID into the result and the request's own object
        // should stay as it came.
        return attributes?.DataObject?.DeepClone().AsObject() ?? [];
    }
}
