using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Friends;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Profiles;
using Vantrell.Server.Backend.TitleData;

namespace Vantrell.Server.Backend.Friends;

/// <summary>
/// Friendships and requests. A friendship is mutual and begins only when the asked player accepts; each player's
/// lists are read under its own id. Every change checks what it changes by the rows it touched, so two of the same
/// at once change things once.
/// </summary>
public sealed class FriendBook(Call call)
{
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public const string Friend = "friend";
    public const string Request = "request";

    private sealed class LinkRow
    {
        public string OtherId { get; set; } = "";
    }

    /// <summary>The limits of the title's settings, each within what a setting may ask for.</summary>
    public async Task<FriendsMetaData> Limits()
    {
        var limits = FriendsMetaData.Default();
        var stored = await call.TitleData.Read([FriendsMetaData.TitleKey]);
        if (stored.TryGetValue(FriendsMetaData.TitleKey, out var text))
        {
            try
            {
                var set = JsonSerializer.Deserialize<FriendsMetaData>(text, s_json);
                if (set is not null)
                {
                    if (set.MaxFriend > 0)
                        limits.MaxFriend = Math.Min(set.MaxFriend, FriendsMetaData.MAX_FRIEND_VALUE);
                    if (set.MaxRequested > 0)
                        limits.MaxRequested = Math.Min(set.MaxRequested, FriendsMetaData.MAX_REQUESTED_VALUE);
                }
            }
            catch (JsonException)
            {
                // A setting that cannot be read leaves the defaults.
            }
        }
        return limits;
    }

    /// <summary>The state of what <paramref name="owner"/> holds about <paramref name="other"/>, or null.</summary>
    public Task<string?> State(string owner, string other) =>
        call.Db.QuerySingle<string>(
            "SELECT state FROM friend_links WHERE account_id = @owner AND other_id = @other",
            new { owner, other }
        );

    public async Task<bool> AreFriends(string a, string b) => a != b && await State(a, b) == Friend;

    /// <summary>The profiles linked to the owner in that state, oldest link first, of accounts that exist.</summary>
    public async Task<List<Account>> Linked(string owner, string state)
    {
        var ids = await call.Db.Query<LinkRow>(
            "SELECT f.other_id FROM friend_links f JOIN accounts a ON a.id = f.other_id "
                + "WHERE f.account_id = @owner AND f.state = @state ORDER BY f.created_at, f.other_id",
            new { owner, state }
        );
        var accounts = new List<Account>();
        foreach (var row in ids)
            if (await call.Accounts.Find(row.OtherId) is { } account)
                accounts.Add(account);
        return accounts;
    }

    public async Task<int> Count(string owner, string state) =>
        (int)(
            await call.Db.QuerySingle<long>(
                "SELECT COUNT(*) FROM friend_links WHERE account_id = @owner AND state = @state",
                new { owner, state }
            )
        );

    /// <summary>The profiles as a list answer, with what the constraints ask for of each.</summary>
    public async Task<FunctionFriendsResult> Answer(
        IEnumerable<Account> accounts,
        KelbrinProfileConstraints? constraints,
        int max
    )
    {
        var result = new FunctionFriendsResult { Max = max, Profiles = [] };
        foreach (var account in accounts)
            result.Profiles[account.Id] = await ProfileEntities.Of(call, account, constraints);
        return result;
    }

    /// <summary><paramref name="from"/> asks <paramref name="to"/>, who is neither a friend nor asked already.</summary>
    public async Task Ask(string from, Account to)
    {
        var name = Name(to);
        if (to.Id == from)
            throw FriendRefusals.Invalid("You cannot be your own friend.");
        switch (await State(from, to.Id))
        {
            case Friend:
                throw FriendRefusals.Invalid($"{name} is already your friend.");
            case Request:
                throw FriendRefusals.Invalid($"{name} has already asked to be your friend: accept their request.");
        }
        if (await State(to.Id, from) == Request)
            throw FriendRefusals.Invalid($"You have already asked {name}. They have not answered yet.");
        var limits = await Limits();
        if (await Count(from, Friend) >= limits.MaxFriend)
            throw FriendRefusals.Limit($"You have {limits.MaxFriend} friends, as many as you may have.");
        if (await Count(to.Id, Request) >= limits.MaxRequested)
            throw FriendRefusals.Limit($"{name} has too many requests waiting. Try again later.");
        var added = await call.Db.Execute(
            "INSERT INTO friend_links (account_id, other_id, state, created_at) VALUES (@to, @from, @state, @now) "
                + "ON CONFLICT (account_id, other_id) DO NOTHING",
            new
            {
                to = to.Id,
                from,
                state = Request,
                now = call.NowMs,
            }
        );
        if (added == 0)
            throw FriendRefusals.Invalid($"You have already asked {name}. They have not answered yet.");
    }

    /// <summary><paramref name="owner"/> takes back what <paramref name="other"/> asked; false when nothing waits.</summary>
    public async Task<bool> DropRequest(string owner, string other) =>
        await call.Db.Execute(
            "DELETE FROM friend_links WHERE account_id = @owner AND other_id = @other AND state = @state",
            new
            {
                owner,
                other,
                state = Request,
            }
        ) > 0;

    /// <summary>Makes the two friends, both sides, once each has room; a request either way is then used up.</summary>
    public async Task Befriend(string a, Account b)
    {
        var limits = await Limits();
        if (await Count(a, Friend) >= limits.MaxFriend)
            throw FriendRefusals.Limit($"You have {limits.MaxFriend} friends, as many as you may have.");
        if (await Count(b.Id, Friend) >= limits.MaxFriend)
            throw FriendRefusals.Limit($"{Name(b)} has as many friends as one may have.");
        await DropRequest(a, b.Id);
        await DropRequest(b.Id, a);
        foreach (var (owner, other) in new[] { (a, b.Id), (b.Id, a) })
            await call.Db.Execute(
                "INSERT INTO friend_links (account_id, other_id, state, created_at) VALUES (@owner, @other, @state, @now) "
                    + "ON CONFLICT (account_id, other_id) DO NOTHING",
                new
                {
                    owner,
                    other,
                    state = Friend,
                    now = call.NowMs,
                }
            );
    }

    /// <summary>Ends a friendship on both sides; false when there was none.</summary>
    public async Task<bool> Unfriend(string a, string b) =>
        await call.Db.Execute(
            "DELETE FROM friend_links WHERE state = @state "
                + "AND ((account_id = @a AND other_id = @b) OR (account_id = @b AND other_id = @a))",
            new
            {
                a,
                b,
                state = Friend,
            }
        ) > 0;

    public static string Name(Account account) =>
        string.IsNullOrEmpty(account.DisplayName) ? "That player" : account.DisplayName;
}

public static class FriendRefusals
{
    public static Refusal Invalid(string message) => Refusal.Function((int)ErrorCode.INVALID_INPUT, message);

    public static Refusal Limit(string message) => Refusal.Function((int)ErrorCode.FRIENDS_LIMIT_REACHED, message);

    public static Refusal NotAllowed(string message) => Refusal.Function((int)ErrorCode.NOT_ENOUGH_RIGHTS, message);
}

public static class FriendBookCalls
{
    extension(Call call)
    {
        public FriendBook Friends => new(call);
    }
}
