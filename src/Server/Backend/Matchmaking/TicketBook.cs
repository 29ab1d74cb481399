using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Matchmaking;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Sessions;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Matchmaking;

/// <summary>
/// The tickets of the matchmaking queues, kept in the database. Every change of a queue's tickets first takes the
/// queue's row, so two servers sharing the database change one queue one call at a time: a ticket is matched once,
/// and never after it was cancelled or gave up.
/// </summary>
public sealed class TicketBook(Call call)
{
    private DbSession Db => call.Db;

    public sealed class Ticket
    {
        public string Id { get; init; } = "";
        public string Queue { get; init; } = "";
        public long Turn { get; init; }
        public string AccountId { get; init; } = "";
        public string Attributes { get; init; } = "{}";
        public long CreatedAt { get; init; }
        public long GiveUpSeconds { get; init; }
        public long GiveUpAt { get; init; }
        public string Status { get; init; } = "";
        public string? MatchId { get; init; }
        public string? Team { get; init; }
        public string? Reason { get; init; }
    }

    private const string Columns =
        "id, queue, turn, account_id, attributes, created_at, give_up_seconds, give_up_at, status, match_id, team, reason";

    /// <summary>Waits until this call alone changes the queue's tickets, to the end of its transaction.</summary>
    /// <remarks>Answers the queue's count of turns, which orders its tickets first come, first served.</remarks>
    private async Task<long> Lock(string queue)
    {
        await Db.Execute(
            "INSERT INTO matchmaking_queues (name, turns) VALUES (@queue, 0) ON CONFLICT (name) DO NOTHING",
            new { queue }
        );
        await Db.Execute("UPDATE matchmaking_queues SET turns = turns + 1 WHERE name = @queue", new { queue });
        return await Db.QuerySingle<long>("SELECT turns FROM matchmaking_queues WHERE name = @queue", new { queue });
    }

    /// <summary>Tickets of the queue whose time ran out are cancelled.</summary>
    private Task<int> GiveUp(string queue) =>
        Db.Execute(
            "UPDATE matchmaking_tickets SET status = @canceled, reason = @timeout WHERE queue = @queue "
                + "AND status = @waiting AND give_up_at <= @now",
            new
            {
                queue,
                canceled = TicketStatus.Canceled,
                timeout = CancellationReason.Timeout,
                waiting = TicketStatus.WaitingForMatch,
                now = call.NowMs,
            }
        );

    /// <summary>A new ticket of the player, then every match that the queue's rules can make.</summary>
    public async Task<string> Create(MatchmakingQueueConfig queue, string player, JsonObject attributes, int giveUp)
    {
        var turn = await Lock(queue.Name);
        await GiveUp(queue.Name);
        var live = await Db.QuerySingle<long>(
            "SELECT COUNT(*) FROM matchmaking_tickets WHERE account_id = @player AND queue = @queue AND status = @waiting",
            new
            {
                player,
                queue = queue.Name,
                waiting = TicketStatus.WaitingForMatch,
            }
        );
        if (live > 0)
            throw new Refusal(
                400,
                Protocol.Backend.BackendErrorCode.TooManyTickets,
                $"You are already searching in {queue.Name}: cancel that search first."
            );
        var id = call.Get<Secrets>().NewId();
        await Db.Execute(
            $"INSERT INTO matchmaking_tickets ({Columns}) VALUES (@id, @queue, @turn, @player, @attributes, @now, @giveUp, "
                + "@giveUpAt, @waiting, NULL, NULL, NULL)",
            new
            {
                id,
                queue = queue.Name,
                turn,
                player,
                attributes = attributes.ToJsonString(),
                now = call.NowMs,
                giveUp,
                giveUpAt = call.NowMs + giveUp * 1000L,
                waiting = TicketStatus.WaitingForMatch,
            }
        );
        await Match(queue);
        return id;
    }

    /// <summary>The player's ticket, brought up to date with its give-up time; null when it is not the player's.</summary>
    public async Task<Ticket?> Read(string queue, string id, string player)
    {
        var ticket = await Find(id);
        if (ticket is null || ticket.AccountId != player || ticket.Queue != queue)
            return null;
        if (ticket.Status == TicketStatus.WaitingForMatch && ticket.GiveUpAt <= call.NowMs)
        {
            await Lock(queue);
            await GiveUp(queue);
            ticket = await Find(id);
        }
        return ticket;
    }

    /// <summary>Cancels every waiting ticket of the player in the queue; a matched one stays matched.</summary>
    public async Task Cancel(string queue, string player)
    {
        await Lock(queue);
        await Db.Execute(
            "UPDATE matchmaking_tickets SET status = @canceled, reason = @requested WHERE account_id = @player "
                + "AND queue = @queue AND status = @waiting",
            new
            {
                player,
                queue,
                canceled = TicketStatus.Canceled,
                requested = CancellationReason.Requested,
                waiting = TicketStatus.WaitingForMatch,
            }
        );
    }

    /// <summary>The match's tickets, in their order in it; empty when there is no such match in the queue.</summary>
    public async Task<(long CreatedAt, List<Ticket> Members)> MatchOf(string queue, string matchId)
    {
        var created = await Db.QuerySingle<long?>(
            "SELECT created_at FROM matchmaking_matches WHERE id = @matchId AND queue = @queue",
            new { matchId, queue }
        );
        if (created is null)
            return (0, []);
        var members = await Db.Query<Ticket>(
            $"SELECT {Columns} FROM matchmaking_tickets WHERE match_id = @matchId ORDER BY turn",
            new { matchId }
        );
        return (created.Value, members.ToList());
    }

    private Task<Ticket?> Find(string id) =>
        Db.QuerySingle<Ticket>($"SELECT {Columns} FROM matchmaking_tickets WHERE id = @id", new { id });

    /// <summary>
    /// Groups the waiting tickets, oldest first: each ticket in turn takes the oldest others that every rule lets
    /// it meet, until the match is full.
    /// </summary>
    private async Task Match(MatchmakingQueueConfig queue)
    {
        var waiting = (
            await Db.Query<Ticket>(
                $"SELECT {Columns} FROM matchmaking_tickets WHERE queue = @queue AND status = @waiting "
                    + "ORDER BY turn",
                new { queue = queue.Name, waiting = TicketStatus.WaitingForMatch }
            )
        )
            .Select(t => (Ticket: t, Attributes: JsonNode.Parse(t.Attributes) as JsonObject ?? []))
            .ToList();
        var size = (int)queue.MaxMatchSize;
        while (waiting.Count >= size)
        {
            var group = new List<int> { 0 };
            for (var i = 1; i < waiting.Count && group.Count < size; i++)
                if (group.All(g => Fits(queue, waiting[g].Attributes, waiting[i].Attributes)))
                    group.Add(i);
            if (group.Count < size)
            {
                waiting.RemoveAt(0);
                continue;
            }
            await Record(queue, [.. group.Select(g => waiting[g].Ticket)]);
            foreach (var g in group.OrderDescending())
                waiting.RemoveAt(g);
        }
    }

    private async Task Record(MatchmakingQueueConfig queue, List<Ticket> members)
    {
        var matchId = call.Get<Secrets>().NewId();
        await Db.Execute(
            "INSERT INTO matchmaking_matches (id, queue, created_at) VALUES (@matchId, @queue, @now)",
            new
            {
                matchId,
                queue = queue.Name,
                now = call.NowMs,
            }
        );
        var teams = queue.Teams ?? [];
        for (var i = 0; i < members.Count; i++)
        {
            var changed = await Db.Execute(
                "UPDATE matchmaking_tickets SET status = @matched, match_id = @matchId, team = @team "
                    + "WHERE id = @id AND status = @waiting",
                new
                {
                    matched = TicketStatus.Matched,
                    matchId,
                    team = teams.Count > 0 ? teams[i % teams.Count].Name : null,
                    id = members[i].Id,
                    waiting = TicketStatus.WaitingForMatch,
                }
            );
            // The queue's lock makes this hold; were it broken, the whole call is undone rather than a ticket
            // matched twice.
            if (changed != 1)
                throw new InvalidOperationException($"The ticket {members[i].Id} changed under its queue's lock.");
        }
    }

    /// <summary>Whether two tickets' attributes meet every rule of the queue.</summary>
    internal static bool Fits(MatchmakingQueueConfig queue, JsonObject a, JsonObject b)
    {
        foreach (var rule in queue.StringEqualityRules ?? [])
            if (!string.Equals(Text(a, rule.Attribute), Text(b, rule.Attribute), StringComparison.Ordinal))
                return false;
        foreach (var rule in queue.DifferenceRules ?? [])
        {
            var (x, y) = (Number(a, rule.Attribute), Number(b, rule.Attribute));
            if (x is null != y is null || (x is { } p && y is { } q && Math.Abs(p - q) > rule.Difference))
                return false;
        }
        return true;
    }

    private static string? Text(JsonObject attributes, string key) =>
        attributes[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : null;

    private static double? Number(JsonObject attributes, string key) =>
        attributes[key] is JsonValue value && value.GetValueKind() == JsonValueKind.Number
            ? value.GetValue<double>()
            : null;

    /// <summary>The record of a ticket as its player reads it.</summary>
    public static GetMatchmakingTicketResult Shown(Ticket ticket, bool escape) =>
        new()
        {
            TicketId = ticket.Id,
            QueueName = ticket.Queue,
            Status = ticket.Status,
            MatchId = ticket.MatchId,
            Created = DateTimeOffset.FromUnixTimeMilliseconds(ticket.CreatedAt).UtcDateTime,
            Creator = new EntityKey { Id = ticket.AccountId },
            GiveUpAfterSeconds = (int)ticket.GiveUpSeconds,
            Members =
            [
                new()
                {
                    Entity = new EntityKey { Id = ticket.AccountId },
                    Attributes = Attributes(ticket, escape),
                },
            ],
            CancellationReasonString = ticket.Reason,
        };

    public static MatchmakingPlayerAttributes Attributes(Ticket ticket, bool escape) =>
        escape
            ? new() { EscapedDataObject = ticket.Attributes }
            : new() { DataObject = JsonNode.Parse(ticket.Attributes) as JsonObject };

    /// <summary>The room of the game that a match's players meet in.</summary>
    public static string RoomOf(string matchId) => "match-" + matchId;
}
