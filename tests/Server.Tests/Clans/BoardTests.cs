/*
 * Drives the leaderboard functions of a started test server and checks places, pages, the monthly
 * reset and the 32-bit limit on totals. The plain board tests put scores straight into the tables
 * through Set, call the server as a player and flatten the answer with Rows, which the other two
 * classes borrow. BoardResetTests scores through the server's own functions instead, because it
 * follows a season's scores and the running totals across a change of month. StatisticTotalTests
 * seeds a finished season by hand and then checks that refused writes leave the board and the
 * total as they were.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Clans;

public sealed class BoardTests
{
    /// <summary>
    /// Table and column names cannot be SQL parameters, so they go into the text and the callers
    /// pass literals; the id and the value stay parameters. Version 0 is the season a board shows
    /// before its first reset. The rows share one updated_at, so time cannot decide between equal
    /// scores.
    /// </summary>
    private static async Task Set(TestBackend server, string table, string owner, string id, long value) =>
        await server.InDatabase(db =>
            db.Execute(
                $"INSERT INTO {table} ({owner}, name, value, version, updated_at) VALUES (@id, 'Kills', @value, 0, 0)",
                new { id, value }
            )
        );

    /// <summary>
    /// Keeps the order of the answer instead of sorting it, so comparing with a list checks the row
    /// order as well as the places and values. A missing property throws and so fails the test.
    /// </summary>
    internal static List<(int Place, int Value)> Rows(JsonElement board) =>
        [
            .. board
                .GetProperty("Leaderboard")
                .EnumerateArray()
                .Select(e =>
                    (e.GetProperty("StatisticPosition").GetInt32(), e.GetProperty("StatisticValue").GetInt32())
                ),
        ];

    /// <summary>
    /// The six scores rank as 90, 70, 70, 50, 30, 10 at places 0 to 5. Equal scores take separate
    /// places, and the pages below must agree on them, on each store the theory runs with.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Places_count_from_the_top_and_equal_values_keep_one_order(string store)
    {
        await using var server = await TestBackend.Start(store);
        var players = new List<Player>();
        foreach (var value in (int[])[50, 90, 70, 70, 10, 30])
        {
            var player = await server.Guest();
            players.Add(player);
            await Set(server, "player_statistics", "account_id", player.Id, value);
        }
        // The caller holds 50 and so place 3, one past a first page of three. Its ProfileEntry
        // therefore cannot be picked out of the returned rows.
        var me = players[0];
        var top = await server.Function("GetLeaderboard", new { StatisticName = "Kills", MaxCount = 3 }, me);
        Assert.Equal([(0, 90), (1, 70), (2, 70)], Rows(top));
        Assert.Equal(3, top.GetProperty("ProfileEntry").GetProperty("StatisticPosition").GetInt32());

        // StartPostion is the spelling the request uses, and it counts places from zero. From
        // place 4 only two scores remain, so a page of ten comes back with two rows.
        var page = await server.Function(
            "GetLeaderboard",
            new
            {
                StatisticName = "Kills",
                MaxCount = 10,
                StartPostion = 4,
            },
            me
        );
        Assert.Equal([(4, 30), (5, 10)], Rows(page));

        // Around: half the page above the player, the player, the rest below; each place once.
        var around = await server.Function(
            "GetLeaderboardAroundPlayer",
            new { StatisticName = "Kills", MaxCount = 4 },
            me
        );
        // With a page of 4 and the caller at place 3, the page begins at 3 - 4 / 2 = 1 and ends at
        // 4, which leaves one row below the caller.
        Assert.Equal([(1, 70), (2, 70), (3, 50), (4, 30)], Rows(around));
        // Players 2 and 3 both hold 70. Each asks for its own place, and the answers must be 1 and
        // 2 rather than one place twice. They are sorted before the comparison because the test
        // does not fix which of the two comes first.
        var tied = await Task.WhenAll(
            players
                .Skip(2)
                .Take(2)
                .Select(async p =>
                    (await server.Function("GetLeaderboard", new { StatisticName = "Kills", MaxCount = 1 }, p))
                        .GetProperty("ProfileEntry")
                        .GetProperty("StatisticPosition")
                        .GetInt32()
                )
        );
        Assert.Equal([1, 2], tied.Order());
    }

    [Fact]
    public async Task The_clan_board_ranks_clans_and_shows_the_callers_own()
    {
        await using var server = await TestBackend.Start();
        var clans = new List<string>();
        var owners = new List<Player>();
        // The clans are founded in an order that differs from their ranking, so a board listed by
        // founding would fail. Larks comes first here and last on the board.
        foreach (var (name, value) in new[] { ("Larks", 5L), ("Owls", 40L), ("Crows", 20L) })
        {
            var owner = await server.Guest();
            owners.Add(owner);
            var clan = (await server.Function("CreateClan", new { DisplayName = name }, owner))
                .GetProperty("ClanID")
                .GetString()!;
            clans.Add(clan);
            await Set(server, "clan_statistics", "clan_id", clan, value);
        }
        var board = await server.Function(
            "GetClansLeaderboard",
            new
            {
                ClanID = clans[0],
                StatisticName = "Kills",
                MaxCount = 10,
            },
            owners[0]
        );
        Assert.Equal([(0, 40), (1, 20), (2, 5)], Rows(board));
        Assert.Equal(
            ["Owls", "Crows", "Larks"],
            board.GetProperty("Leaderboard").EnumerateArray().Select(e => e.GetProperty("DisplayName").GetString())
        );
        // The request names Larks, whose 5 points give it place 2, so ClanEntry has to follow
        // ClanID and not the top row.
        Assert.Equal(2, board.GetProperty("ClanEntry").GetProperty("StatisticPosition").GetInt32());
    }

    [Fact]
    public async Task The_friends_board_ranks_the_player_among_its_friends_only()
    {
        await using var server = await TestBackend.Start();
        var me = await server.Guest();
        var friend = await server.Guest();
        var stranger = await server.Guest();
        var asked = await server.Guest();
        foreach (var (player, value) in new[] { (me, 10L), (friend, 30L), (stranger, 99L), (asked, 50L) })
            await Set(server, "player_statistics", "account_id", player.Id, value);
        // A friendship is stored as two rows, one in each direction, while a request is a single
        // row from the asker. The stranger has no row at all. Both outsiders score more than the
        // caller, so letting either in would shift the places.
        await server.InDatabase(db =>
            db.Execute(
                "INSERT INTO friend_links (account_id, other_id, state, created_at) VALUES (@me, @friend, 'friend', 0), "
                    + "(@friend, @me, 'friend', 0), (@me, @asked, 'request', 0)",
                new
                {
                    me = me.Id,
                    friend = friend.Id,
                    asked = asked.Id,
                }
            )
        );
        var board = await server.Function("GetFriendsLeaderboard", new { StatisticName = "Kills", MaxCount = 10 }, me);
        // Places are counted among the friends alone: over the four scores the caller would stand
        // at 3, here it stands at 1.
        Assert.Equal([(0, 30), (1, 10)], Rows(board));
        Assert.Equal(1, board.GetProperty("ProfileEntry").GetProperty("StatisticPosition").GetInt32());
    }
}

public sealed class BoardResetTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_kills_board_starts_again_on_the_first_of_the_month_and_the_players_totals_stay(string store)
    {
        // The test server starts on Sunday 2026-03-01 at 12:00 UTC.
        await using var economy = await Economy.EconomyServer.Start(store);
        var op = await economy.MakeOperator();
        var (ana, bob) = (await economy.Player(), await economy.Player());
        async Task<JsonElement> Board(Player who) =>
            await economy.Server.Function("GetLeaderboard", new { StatisticName = "Kills", MaxCount = 10 }, who);
        // The operator writes on behalf of another profile. Both statistic functions take this
        // same body: AddStatisticPoint adds the value to the season's score, UpdateStatisticPoint
        // replaces the score with it.
        Task<JsonElement> Write(string function, Player who, int kills) =>
            economy.Ok(
                op,
                function,
                new
                {
                    ProfileID = who.Id,
                    StatisticName = "Kills",
                    StatisticValue = kills,
                }
            );
        // Scores the way a player does, by a stay of three minutes in a room and then a report of
        // the result. The new Guid gives each match a room of its own.
        async Task Match(Player who, int kills)
        {
            await economy.Stay(who, TimeSpan.FromMinutes(3), room: Guid.NewGuid().ToString());
            await economy.Plain(
                who,
                "UpdatePlayerStatsCustom",
                new
                {
                    Kills = kills,
                    TotalGamePlayed = 1,
                    PlayerPosition = 1,
                    GameType = "Standard",
                }
            );
        }
        // What the player's own readers see: its statistics, and its profile's statistics panel.
        async Task<(int Statistics, int Panel)> Kills(Player who)
        {
            // A player without the statistic reads as 0 through SingleOrDefault, while a duplicate
            // entry throws. Reading the value by two routes shows whether they report the same
            // total.
            var statistics = (
                await economy.Server.Send(
                    "GetPlayerStatistics",
                    new { StatisticNames = new List<string> { "Kills" } },
                    who.Ticket
                )
            )
                .Ok()
                .Json.GetProperty("Statistics")
                .EnumerateArray()
                .Select(s => s.GetProperty("Value").GetInt32())
                .SingleOrDefault();
            var panel = await economy.Server.Function(
                "GetProfileDetail",
                new { ProfileID = who.Id, Constraints = new { LoadStatistics = true } },
                who
            );
            return (
                statistics,
                panel
                    .GetProperty("Statistics")
                    .GetProperty("Statistics")
                    .GetProperty("Kills")
                    .GetProperty("Value")
                    .GetInt32()
            );
        }
        // The match and the operator's points land on one score: 7 + 33 = 40 for Ana, against 25
        // for Bob.
        await Match(ana, 7);
        await Write("AddStatisticPoint", ana, 33);
        await Write("AddStatisticPoint", bob, 25);

        var march = await Board(ana);
        Assert.Equal(0, march.GetProperty("Version").GetInt32());
        Assert.Equal(new DateTime(2026, 4, 1), march.GetProperty("NextReset").GetDateTime());
        Assert.Equal([(0, 40), (1, 25)], BoardTests.Rows(march));
        Assert.Equal((40, 40), await Kills(ana));

        // March has 31 days, so this moves the clock from 1 March to 1 April, past the reset the
        // March board announced.
        economy.Server.Clock.Advance(TimeSpan.FromDays(31));
        // The clock's work is run by hand through its hosted service, so the test need not wait
        // for a background timer. Single fails the test unless exactly one such service is
        // registered.
        var clock = economy.Server.Host.Services.GetServices<Microsoft.Extensions.Hosting.IHostedService>();
        var events = clock.OfType<Vantrell.Server.Backend.Events.EventClock>().Single();
        // Two ticks fall within the same month, and the version must still be 1 afterwards: a
        // reset on each tick would give 2.
        await events.Tick();
        await events.Tick();
        var april = await Board(bob);

        Assert.Equal(1, april.GetProperty("Version").GetInt32());
        Assert.Equal(new DateTime(2026, 5, 1), april.GetProperty("NextReset").GetDateTime());
        Assert.Equal(0, april.GetProperty("Leaderboard").GetArrayLength());
        // A player with no score in the current season gets place -1, not a place after the last
        // row.
        Assert.Equal(-1, april.GetProperty("ProfileEntry").GetProperty("StatisticPosition").GetInt32());
        Assert.Equal((40, 40), await Kills(ana));

        // The new season counts from nothing, whichever way a score arrives; the totals count on.
        await Match(ana, 1);
        Assert.Equal([(0, 1)], BoardTests.Rows(await Board(bob)));
        Assert.Equal((41, 41), await Kills(ana));
        // The answer carries the season's score, 1 + 5 = 6, and not the total, which goes from 41
        // to 46.
        Assert.Equal(6, (await Write("AddStatisticPoint", ana, 5)).GetProperty("StatisticValue").GetInt32());
        Assert.Equal(3, (await Write("UpdateStatisticPoint", bob, 3)).GetProperty("StatisticValue").GetInt32());
        Assert.Equal([(0, 6), (1, 3)], BoardTests.Rows(await Board(bob)));
        Assert.Equal((46, 46), await Kills(ana));
        // Bob had no April score, so setting 3 raises his total by the whole 3, from 25 to 28.
        Assert.Equal((28, 28), await Kills(bob));
        // Setting a season's value moves the total by as much.
        await Write("UpdateStatisticPoint", ana, 2);
        // Ana's score falls from 6 to 2, so her total drops by 4, from 46 to 42, and Bob's 3 now
        // leads.
        Assert.Equal([(0, 3), (1, 2)], BoardTests.Rows(await Board(bob)));
        Assert.Equal((42, 42), await Kills(ana));
        // March's board, read by its number, still holds what its players scored in March.
        var past = await economy.Server.Function(
            "GetLeaderboard",
            new
            {
                StatisticName = "Kills",
                MaxCount = 10,
                Version = 0,
            },
            bob
        );
        Assert.Equal(0, past.GetProperty("Version").GetInt32());
        Assert.Equal([(0, 40), (1, 25)], BoardTests.Rows(past));
    }
}

public sealed class StatisticTotalTests
{
    /// <summary>
    /// The limit has to hold on the running total, not just on the season's score: 20 fits easily
    /// in a new season, yet the total would become int.MaxValue + 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_new_seasons_score_that_would_take_the_total_past_the_32_bit_range_is_refused_and_changes_nothing(
        string store
    )
    {
        await using var economy = await Economy.EconomyServer.Start(store);
        var op = await economy.MakeOperator();
        var ana = await economy.Player();
        // A season ago Ana came near the top of the range; the board has been reset since.
        await economy.Server.InDatabase(async db =>
        {
            // The cast makes the value a long before it is bound, and the same parameters serve
            // the season row and the total so that the two agree.
            var near = new { id = ana.Id, near = (long)int.MaxValue - 10 };
            await db.Execute(
                "INSERT INTO player_statistics (account_id, name, value, version, updated_at) "
                    + "VALUES (@id, 'Kills', @near, 0, 0)",
                near
            );
            await db.Execute(
                "INSERT INTO player_statistic_totals (account_id, name, total) VALUES (@id, 'Kills', @near)",
                near
            );
            // Moves the board on to version 1, which turns the version 0 row above into a past
            // season and leaves Ana without a current score.
            return await db.Execute("INSERT INTO statistic_versions (name, version, reset_at) VALUES ('Kills', 1, 0)");
        });
        // Adding 20 and setting 20 both raise an absent score by 20, so both would pass the range
        // by the same amount and both must be refused.
        foreach (var function in (string[])["AddStatisticPoint", "UpdateStatisticPoint"])
            await economy.Refused(
                op,
                function,
                new
                {
                    ProfileID = ana.Id,
                    StatisticName = "Kills",
                    StatisticValue = 20,
                }
            );
        // An empty board shows that no season row was left behind by the refused writes; the
        // unchanged panel value below shows the same for the total.
        var board = await economy.Server.Function("GetLeaderboard", new { StatisticName = "Kills", MaxCount = 5 }, ana);
        Assert.Empty(BoardTests.Rows(board));
        var panel = await economy.Server.Function(
            "GetProfileDetail",
            new { ProfileID = ana.Id, Constraints = new { LoadStatistics = true } },
            ana
        );
        var kills = panel.GetProperty("Statistics").GetProperty("Statistics").GetProperty("Kills");
        Assert.Equal(int.MaxValue - 10, kills.GetProperty("Value").GetInt32());
        Assert.Equal(-1, kills.GetProperty("Position").GetInt32());
    }
}
