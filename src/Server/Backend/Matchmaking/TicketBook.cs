using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Matchmaking;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Sessions;
using Vantrell.Server.Realtime;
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

        /// <summary>The host's row of a party's ticket, on every row of it; null for a player alone.</summary>
        public string? Party { get; init; }

        public long Seat { get; init; }
    }

    private const string Columns =
        "id, queue, turn, account_id, attributes, created_at, give_up_seconds, give_up_at, status, match_id, team, reason, "
        + "party, seat";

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

    /// <summary>
    /// A new ticket of the player, for the player alone or with the members of its party, then every match that the
    /// queue's rules can make. Each member gets a row of the ticket; the ticket's id is the host's row.
    /// </summary>
    public async Task<string> Create(
        MatchmakingQueueConfig queue,
        string player,
        JsonObject attributes,
        int giveUp,
        IReadOnlyList<string> members
    )
    {
        var turn = await Lock(queue.Name);
        await GiveUp(queue.Name);
        string[] players = [player, .. members];
        // One parameter a player, written out: the two databases read a list parameter in IN differently.
        var args = new Dapper.DynamicParameters(new { queue = queue.Name, waiting = TicketStatus.WaitingForMatch });
        for (var i = 0; i < players.Length; i++)
            args.Add("player" + i, players[i]);
        var searching = await Db.Query<string>(
            "SELECT DISTINCT account_id FROM matchmaking_tickets WHERE queue = @queue AND status = @waiting "
                + $"AND account_id IN ({string.Join(", ", players.Select((_, i) => "@player" + i))})",
            args
        );
        if (searching.Contains(player))
            throw new Refusal(
                400,
                Protocol.Backend.BackendErrorCode.TooManyTickets,
                $"You are already searching in {queue.Name}: cancel that search first."
            );
        if (searching.FirstOrDefault() is { } busy)
            throw new Refusal(
                400,
                Protocol.Backend.BackendErrorCode.TooManyTickets,
                $"{call.Get<Profiles.DisplayNames>().Known(busy) ?? busy} is already searching in {queue.Name}."
            );
        var secrets = call.Get<Secrets>();
        var id = secrets.NewId();
        for (var seat = 0; seat < players.Length; seat++)
        {
            var own = attributes.DeepClone().AsObject();
            own[nameof(Protocol.Kelbrin.Matchmaking.KelbrinPlayerAttributes.ProfileID)] = players[seat];
            await Db.Execute(
                $"INSERT INTO matchmaking_tickets ({Columns}) VALUES (@row, @queue, @turn, @account, @attributes, "
                    + "@now, @giveUp, @giveUpAt, @waiting, NULL, NULL, NULL, @party, @seat)",
                new
                {
                    row = seat == 0 ? id : secrets.NewId(),
                    queue = queue.Name,
                    turn,
                    account = players[seat],
                    attributes = own.ToJsonString(),
                    now = call.NowMs,
                    giveUp,
                    giveUpAt = call.NowMs + giveUp * 1000L,
                    waiting = TicketStatus.WaitingForMatch,
                    party = members.Count > 0 ? id : null,
                    seat,
                }
            );
        }
        await Match(queue);
        return id;
    }

    /// <summary>
    /// The ticket as the player sees it, one row a member, the host first, brought up to date with its give-up time
    /// and its party; empty when the player is not on it.
    /// </summary>
    public async Task<List<Ticket>> Read(string queue, string id, string player)
    {
        var rows = await Group(id);
        if (!rows.Any(r => r.AccountId == player) || rows[0].Queue != queue)
            return [];
        if (rows[0].Status == TicketStatus.WaitingForMatch && (rows[0].GiveUpAt <= call.NowMs || await Broken(rows)))
        {
            await Lock(queue);
            await GiveUp(queue);
            await EndBrokenParties(queue);
            rows = await Group(id);
        }
        return rows;
    }

    /// <summary>
    /// Cancels every waiting ticket of the player in the queue, and so that of the player's party: a member who
    /// cancels ends the party's search. A matched one stays matched.
    /// </summary>
    public async Task Cancel(string queue, string player)
    {
        await Lock(queue);
        await Db.Execute(
            "UPDATE matchmaking_tickets SET status = @canceled, reason = @requested WHERE queue = @queue "
                + "AND status = @waiting AND (account_id = @player OR party IN (SELECT party FROM matchmaking_tickets "
                + "WHERE account_id = @player AND queue = @queue AND status = @waiting AND party IS NOT NULL))",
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
            $"SELECT {Columns} FROM matchmaking_tickets WHERE match_id = @matchId ORDER BY turn, seat",
            new { matchId }
        );
        return (created.Value, members.ToList());
    }

    /// <summary>The rows of the ticket with this id, the host's first; a party member's own row finds nothing.</summary>
    private async Task<List<Ticket>> Group(string id) =>
        (
            await Db.Query<Ticket>(
                $"SELECT {Columns} FROM matchmaking_tickets WHERE id = @id AND (party IS NULL OR party = id) "
                    + $"UNION SELECT {Columns} FROM matchmaking_tickets WHERE party = @id AND id <> @id",
                new { id }
            )
        )
            .OrderBy(t => t.Seat)
            .ToList();

    /// <summary>Whether a party's ticket no longer matches its party: a member left, or the party ended.</summary>
    private async Task<bool> Broken(List<Ticket> unit)
    {
        if (unit[0].Party is null)
            return false;
        var party = await PartyRoster.Members(Db, unit[0].AccountId);
        return unit.Any(t => !party.Contains(t.AccountId));
    }

    /// <summary>The waiting tickets of the queue, one unit a ticket (a party's rows together), oldest first.</summary>
    private async Task<List<List<Ticket>>> Waiting(string queue) =>
        (
            await Db.Query<Ticket>(
                $"SELECT {Columns} FROM matchmaking_tickets WHERE queue = @queue AND status = @waiting "
                    + "ORDER BY turn, seat",
                new { queue, waiting = TicketStatus.WaitingForMatch }
            )
        )
            .GroupBy(t => t.Party ?? t.Id)
            .Select(g => g.ToList())
            .ToList();

    /// <summary>The party tickets of the queue whose party changed are cancelled, so none of them is matched.</summary>
    private async Task EndBrokenParties(string queue)
    {
        foreach (var unit in await Waiting(queue))
        {
            if (!await Broken(unit))
                continue;
            await Db.Execute(
                "UPDATE matchmaking_tickets SET status = @canceled, reason = @changed WHERE party = @party "
                    + "AND status = @waiting",
                new
                {
                    party = unit[0].Party,
                    canceled = TicketStatus.Canceled,
                    changed = CancellationReason.PartyChanged,
                    waiting = TicketStatus.WaitingForMatch,
                }
            );
        }
    }

    /// <summary>
    /// Groups the waiting tickets, oldest first: each ticket in turn takes the oldest others that every rule lets
    /// it meet and that still fit, a party whole and on one team, until the match is full.
    /// </summary>
    private async Task Match(MatchmakingQueueConfig queue)
    {
        await EndBrokenParties(queue.Name);
        var waiting = (await Waiting(queue.Name))
            .Select(unit => (Rows: unit, Attributes: JsonNode.Parse(unit[0].Attributes) as JsonObject ?? []))
            .ToList();
        var size = (int)queue.MaxMatchSize;
        while (waiting.Sum(w => w.Rows.Count) >= size)
        {
            var group = new List<int> { 0 };
            var count = waiting[0].Rows.Count;
            for (var i = 1; i < waiting.Count && count < size; i++)
            {
                if (count + waiting[i].Rows.Count > size)
                    continue;
                if (!group.All(g => Fits(queue, waiting[g].Attributes, waiting[i].Attributes)))
                    continue;
                if (Teams(queue, [.. group.Append(i).Select(g => waiting[g].Rows.Count)]) is null)
                    continue;
                group.Add(i);
                count += waiting[i].Rows.Count;
            }
            if (count < size)
            {
                waiting.RemoveAt(0);
                continue;
            }
            await Record(queue, [.. group.Select(g => waiting[g].Rows)]);
            foreach (var g in group.OrderDescending())
                waiting.RemoveAt(g);
        }
    }

    /// <summary>
    /// The team of each unit of the given sizes, a party kept together, the largest placed first where most room is
    /// left; null when they do not fit the queue's teams. A queue without teams puts everyone on none.
    /// </summary>
    internal static string?[]? Teams(MatchmakingQueueConfig queue, IReadOnlyList<int> sizes)
    {
        var teams = queue.Teams ?? [];
        if (teams.Count == 0)
            return new string?[sizes.Count];
        var room = teams.Select(t => (int)t.MaxTeamSize).ToArray();
        var chosen = new string?[sizes.Count];
        foreach (var unit in Enumerable.Range(0, sizes.Count).OrderByDescending(u => sizes[u]))
        {
            var best = Enumerable.Range(0, teams.Count).OrderByDescending(t => room[t]).First();
            if (room[best] < sizes[unit])
                return null;
            room[best] -= sizes[unit];
            chosen[unit] = teams[best].Name;
        }
        return chosen;
    }

    private async Task Record(MatchmakingQueueConfig queue, List<List<Ticket>> units)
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
        var teams = Teams(queue, [.. units.Select(u => u.Count)])!;
        for (var u = 0; u < units.Count; u++)
            foreach (var row in units[u])
            {
                var changed = await Db.Execute(
                    "UPDATE matchmaking_tickets SET status = @matched, match_id = @matchId, team = @team "
                        + "WHERE id = @id AND status = @waiting",
                    new
                    {
                        matched = TicketStatus.Matched,
                        matchId,
                        team = teams[u],
                        id = row.Id,
                        waiting = TicketStatus.WaitingForMatch,
                    }
                );
                // The queue's lock makes this hold; were it broken, the whole call is undone rather than a ticket
                // matched twice.
                if (changed != 1)
                    throw new InvalidOperationException($"The ticket {row.Id} changed under its queue's lock.");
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

    /// <summary>The record of a ticket, one row a member with the host's first, as its players read it.</summary>
    public static GetMatchmakingTicketResult Shown(IReadOnlyList<Ticket> rows, bool escape) =>
        new()
        {
            TicketId = rows[0].Id,
            QueueName = rows[0].Queue,
            Status = rows[0].Status,
            MatchId = rows[0].MatchId,
            Created = DateTimeOffset.FromUnixTimeMilliseconds(rows[0].CreatedAt).UtcDateTime,
            Creator = new EntityKey { Id = rows[0].AccountId },
            GiveUpAfterSeconds = (int)rows[0].GiveUpSeconds,
            Members =
            [
                .. rows.Select(row => new MatchmakingTicketMember
                {
                    Entity = new EntityKey { Id = row.AccountId },
                    Attributes = Attributes(row, escape),
                }),
            ],
            MembersToMatchWith = [.. rows.Skip(1).Select(row => new EntityKey { Id = row.AccountId })],
            CancellationReasonString = rows[0].Reason,
        };

    public static MatchmakingPlayerAttributes Attributes(Ticket ticket, bool escape) =>
        escape
            ? new() { EscapedDataObject = ticket.Attributes }
            : new() { DataObject = JsonNode.Parse(ticket.Attributes) as JsonObject };

    /// <summary>The room of the game that a match's players meet in.</summary>
    public static string RoomOf(string matchId) => "match-" + matchId;
}
