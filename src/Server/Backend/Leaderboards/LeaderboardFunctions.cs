/*
 * Serves the player and clan ranking calls and the operator's statistic writes on top of Board,
 * which ranks and stores the values. The paged and the around variants meet in one private method
 * per kind of board, told apart by the around flag, and the set and add variants meet the same way
 * through the add flag; the friends board has its own path. Player boards take their version from
 * StatisticVersions unless the request names one, while clan writes go to version 0. Names, page
 * sizes and start places pass the small checks at the end before a board sees them.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Statistics;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Clans;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Friends;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Profiles;

namespace Vantrell.Server.Backend.Leaderboards;

/// <summary>
/// The boards of players and clans. Anyone signed in reads them; statistics move only by the game's own rules
/// (matches, levels, rewards), so setting one by hand is an operator's.
/// </summary>
public static class LeaderboardFunctions
{
    /// <summary>
    /// Each entry of a page costs at least one more account or clan lookup, so raising this limit
    /// raises the work of a single call.
    /// </summary>
    private const int MaxPage = 100;

    [CloudFunction(AzureFunctions.GetLeaderboardMethod, Caller.PlayerReadingOthers)]
    public static Task<FunctionGetLeaderboardResult> GetLeaderboard(Call call, FunctionGetLeaderboardRequest request) =>
        Players(call, request, around: false);

    /// <summary>
    /// The request's StartPostion is neither used nor checked here, because the page is taken
    /// around the profile's own place.
    /// </summary>
    [CloudFunction(AzureFunctions.GetLeaderboardAroundProfileMethod, Caller.PlayerReadingOthers)]
    public static Task<FunctionGetLeaderboardResult> GetLeaderboardAroundPlayer(
        Call call,
        FunctionGetLeaderboardRequest request
    ) => Players(call, request, around: true);

    /// <summary>The caller and its friends, ranked among themselves; the caller's entry holds its place there.</summary>
    [CloudFunction(AzureFunctions.GetFriendsLeaderboardMethod, Caller.Player)]
    public static async Task<FunctionGetLeaderboardResult> GetFriendsLeaderboard(
        Call call,
        FunctionGetLeaderboardRequest request
    )
    {
        var name = Statistic(request.StatisticName);
        // A version in the request is used as given; without one the current version applies,
        // which is 0 for a statistic that was never reset.
        var version = request.Version ?? await StatisticVersions.Current(call.Db, name);
        var account = await call.Accounts.Find(call.Player) ?? throw Refusal.NoSuchPlayer;
        // The whole circle of friends is ranked before any paging, so positions count within this
        // group and not on the full board.
        var all = await Board.Players(call.Db).Among(name, version, account.Id, FriendBook.Friend);
        var result = new FunctionGetLeaderboardResult
        {
            Version = (int)version,
            NextReset = await StatisticVersions.NextReset(call, name),
        };
        // Pages in memory: start 10 with count 5 gives the 11th to 15th entry. An owner whose
        // account is not found is skipped without a substitute, so a page can come out shorter
        // than asked while the other entries keep their positions.
        foreach (var entry in all.Skip(Start(request.StartPostion)).Take(Count(request.MaxCount)))
            if (await call.Accounts.Find(entry.Owner) is { } player)
                result.Leaderboard.Add(await Player(call, player, request.Constraints, entry.Position, entry.Value));
        // Searched in the full list and not in the page, so the caller sees its place even when
        // the page does not include it. A caller without an entry gets position -1 and value 0.
        var own = all.Find(e => e.Owner == account.Id);
        result.ProfileEntry = await Player(call, account, request.Constraints, own?.Position ?? -1, own?.Value ?? 0);
        return result;
    }

    [CloudFunction(AzureFunctions.GetClanLeaderboardMethod, Caller.Player)]
    public static Task<FunctionGetClanLeaderboardResult> GetClansLeaderboard(
        Call call,
        FunctionGetClanLeaderboardRequest request
    ) => Clans(call, request, around: false);

    [CloudFunction(AzureFunctions.GetLeaderboardAroundClanMethod, Caller.Player)]
    public static Task<FunctionGetClanLeaderboardResult> GetLeaderboardAroundClan(
        Call call,
        FunctionGetClanLeaderboardRequest request
    ) => Clans(call, request, around: true);

    [CloudFunction(AzureFunctions.UpdateStatisticMethod, Caller.Operator)]
    public static Task<FunctionUpdateStatisticResult> UpdateStatisticPoint(
        Call call,
        FunctionUpdateStatisticRequest request
    ) => WritePlayer(call, request, add: false);

    [CloudFunction(AzureFunctions.AddStatisticMethod, Caller.Operator)]
    public static Task<FunctionUpdateStatisticResult> AddStatisticPoint(
        Call call,
        FunctionUpdateStatisticRequest request
    ) => WritePlayer(call, request, add: true);

    [CloudFunction(AzureFunctions.ResetProfileStatisticsMethod, Caller.Operator)]
    public static async Task<FunctionEmptyResult> ResetPlayerStatistics(Call call, FunctionBaseRequest request)
    {
        // The delete filters on the account alone, so the profile's rows go for every statistic in
        // both tables. A table name cannot be an SQL parameter, hence the fixed literals in the
        // text, while the profile id is passed as one.
        foreach (var table in (string[])["player_statistics", "player_statistic_totals"])
            await call.Db.Execute($"DELETE FROM {table} WHERE account_id = @profile", new { profile = call.Profile });
        return new();
    }

    [CloudFunction(AzureFunctions.UpdateClanStatisticMethod, Caller.Operator)]
    public static Task<FunctionUpdateClanStatisticResult> UpdateClanStatisticPoint(
        Call call,
        FunctionUpdateClanStatisticRequest request
    ) => WriteClan(call, request, add: false);

    [CloudFunction(AzureFunctions.AddClanStatisticMethod, Caller.Operator)]
    public static Task<FunctionUpdateClanStatisticResult> AddClanStatisticPoint(
        Call call,
        FunctionUpdateClanStatisticRequest request
    ) => WriteClan(call, request, add: true);

    /// <summary>
    /// Builds both player boards. The entry of call.Profile is looked up apart from the page, so it
    /// is answered whether or not the page contains it.
    /// </summary>
    private static async Task<FunctionGetLeaderboardResult> Players(
        Call call,
        FunctionGetLeaderboardRequest request,
        bool around
    )
    {
        var name = Statistic(request.StatisticName);
        var version = request.Version ?? await StatisticVersions.Current(call.Db, name);
        var count = Count(request.MaxCount);
        var board = Board.Players(call.Db);
        var account = await call.Accounts.Find(call.Profile) ?? throw Refusal.NoSuchPlayer;
        var own = await board.Value(name, version, account.Id);
        // Null means that the profile has no value in this version; it keeps "not ranked" apart
        // from a real value of 0 and is turned into position -1 only in the answer.
        var place = own is null ? (long?)null : await board.Place(name, version, own.Value, account.Id);
        // A page around the profile needs a value to start from, so a profile without one gets the
        // top of the board instead, from start 0.
        var entries =
            around && own is not null
                ? await board.Around(name, version, own.Value, account.Id, place!.Value, count)
                : await board.Page(name, version, around ? 0 : Start(request.StartPostion), count);
        var result = new FunctionGetLeaderboardResult
        {
            Version = (int)version,
            NextReset = await StatisticVersions.NextReset(call, name),
        };
        foreach (var entry in entries)
            if (await call.Accounts.Find(entry.Owner) is { } player)
                result.Leaderboard.Add(await Player(call, player, request.Constraints, entry.Position, entry.Value));
        result.ProfileEntry = await Player(call, account, request.Constraints, place ?? -1, own ?? 0);
        return result;
    }

    private static async Task<FunctionGetClanLeaderboardResult> Clans(
        Call call,
        FunctionGetClanLeaderboardRequest request,
        bool around
    )
    {
        var name = Statistic(request.StatisticName);
        // Clan boards have no lookup of a current version: the default 0 is the version that
        // WriteClan writes, so the two must change together.
        var version = request.Version ?? 0;
        var count = Count(request.MaxCount);
        var board = Board.Clans(call.Db);
        // An empty id, or one that finds no clan, is no error: the board is still answered, from
        // the top in the around case, and ClanEntry is left unset.
        var clan = request.ClanID.Length == 0 ? null : await call.Clans.Find(request.ClanID);
        var own = clan is null ? null : await board.Value(name, version, clan.Id);
        var place = own is null ? (long?)null : await board.Place(name, version, own.Value, clan!.Id);
        var entries =
            around && own is not null
                ? await board.Around(name, version, own.Value, clan!.Id, place!.Value, count)
                : await board.Page(name, version, around ? 0 : Start(request.StartPostion), count);
        var result = new FunctionGetClanLeaderboardResult { Version = version };
        foreach (var entry in entries)
            if (await call.Clans.Find(entry.Owner) is { } row)
                result.Leaderboard.Add(await ClanEntry(call, row, request.Constraints, entry.Position, entry.Value));
        if (clan is not null)
            result.ClanEntry = await ClanEntry(call, clan, request.Constraints, place ?? -1, own ?? 0);
        return result;
    }

    private static async Task<ProfileLeaderboardEntry> Player(
        Call call,
        Account account,
        KelbrinProfileConstraints? constraints,
        long position,
        long value
    )
    {
        var profile = await ProfileEntities.Of(call, account, constraints);
        // The JSON round trip carries the profile's fields over into the entry type without a copy
        // per field. Both directions need the same options so that the field names match, and the
        // position and value are set afterwards because the profile does not supply them.
        var entry = JsonSerializer.Deserialize<ProfileLeaderboardEntry>(
            JsonSerializer.Serialize(profile, BackendJson.Fields),
            BackendJson.Fields
        )!;
        entry.StatisticPosition = (int)position;
        entry.StatisticValue = (int)value;
        return entry;
    }

    private static async Task<ClanLeaderboardEntry> ClanEntry(
        Call call,
        ClanStore.ClanRow row,
        KelbrinClanConstraints? constraints,
        long position,
        long value
    )
    {
        // A request without constraints still asks for the avatar; constraints that are given
        // replace this default entirely.
        var entry = await call.Clans.Entity(
            new ClanLeaderboardEntry(),
            row,
            constraints ?? new KelbrinClanConstraints { LoadAvatar = true },
            call.Economy
        );
        entry.StatisticPosition = (int)position;
        entry.StatisticValue = (int)value;
        return entry;
    }

    private static async Task<FunctionUpdateStatisticResult> WritePlayer(
        Call call,
        FunctionUpdateStatisticRequest request,
        bool add
    )
    {
        var name = Statistic(request.StatisticName);
        var account = await call.Accounts.Find(call.Profile) ?? throw Refusal.NoSuchPlayer;
        var board = Board.Players(call.Db);
        var version = await StatisticVersions.Current(call.Db, name);
        // What Write answers is reported and ranked, not the requested value, since the two can
        // differ when adding: the place has to be asked for the resulting total.
        var total = await board.Write(name, version, account.Id, request.StatisticValue, add, call.NowMs);
        return new()
        {
            ProfileID = account.Id,
            StatisticName = name,
            StatisticValue = (int)total,
            StatisticPosition = (int)await board.Place(name, version, total, account.Id),
        };
    }

    private static async Task<FunctionUpdateClanStatisticResult> WriteClan(
        Call call,
        FunctionUpdateClanStatisticRequest request,
        bool add
    )
    {
        var name = Statistic(request.StatisticName);
        // Unlike the clan read, a write needs an existing clan and is refused before anything is
        // stored.
        var clan = await call.Clans.Find(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        var board = Board.Clans(call.Db);
        var total = await board.Write(name, 0, clan.Id, request.StatisticValue, add, call.NowMs);
        return new()
        {
            ClanID = clan.Id,
            StatisticName = name,
            StatisticValue = (int)total,
            StatisticPosition = (int)await board.Place(name, 0, total, clan.Id),
        };
    }

    /// <summary>
    /// Runs first in each method that takes a statistic name, so an empty or overlong name is
    /// refused before any query.
    /// </summary>
    private static string Statistic(string name) =>
        name.Length is > 0 and <= 64 ? name : throw Refusal.Invalid("Name a statistic of up to 64 characters.");

    /// <summary>
    /// Out-of-range sizes are adjusted and not refused: 0 and -5 become 1, and 500 becomes 100.
    /// </summary>
    private static int Count(int max) => Math.Clamp(max, 1, MaxPage);

    /// <summary>
    /// A negative start is refused and not moved to 0, unlike a page size out of range.
    /// </summary>
    private static int Start(int start) =>
        start >= 0 ? start : throw Refusal.Invalid("A board starts at place 0 or later.");
}
