/*
 * Runs two hosts on one database and checks that they act as one server: racing sign-ins make a
 * single account, a ticket from either host works on the other, and concurrent updates of one
 * player all succeed. Even-numbered calls go to the first host and odd-numbered ones to the
 * second.
 */
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Storage;

public sealed class SharedDatabaseTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Two_servers_on_one_database_serve_the_same_account(string store)
    {
        await using var one = await TestBackend.Start(store);
        await using var two = await one.OpenAnother();

        var logins = await Task.WhenAll(
            Enumerable
                .Range(0, 8)
                .Select(i =>
                    TestBackend.Send(
                        i % 2 == 0 ? one.Host : two,
                        "LoginWithCustomID",
                        new { CustomId = "shared", CreateAccount = true }
                    )
                )
        );

        Assert.All(logins, l => l.Ok());
        Assert.Single(logins.Select(l => l.Text("PlayFabId")).Distinct());
        Assert.Single(logins, l => l.Json.GetProperty("NewlyCreated").GetBoolean());
        // Index 1 is odd, so the second host issued this ticket and the first must accept it;
        // below, the ticket from login 0 goes the other way.
        var ticketFromTwo = logins[1].Text("SessionTicket");
        (await one.Send("UpdateUserData", new { Data = new { Region = "two" } }, ticketFromTwo)).Ok();
        var seenOnTwo = (await TestBackend.Send(two, "GetUserData", new { }, logins[0].Text("SessionTicket"))).Ok();
        Assert.Equal("two", seenOnTwo.Json.GetProperty("Data").GetProperty("Region").GetProperty("Value").GetString());
        Assert.Equal(1L, await one.InDatabase(db => db.QuerySingle<long>("SELECT COUNT(*) FROM accounts")));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Concurrent_updates_of_one_player_all_land(string store)
    {
        await using var one = await TestBackend.Start(store);
        await using var two = await one.OpenAnother();
        var ana = await one.Guest();

        // The hosts alternate by parity and the key order by pairs: 0 and 1 write A then B, 2 and
        // 3 write B then A. Each host thus sends both orders, the pattern in which transactions
        // that lock rows one by one can deadlock.
        var updates = await Task.WhenAll(
            Enumerable
                .Range(0, 16)
                .Select(i =>
                    TestBackend.Send(
                        i % 2 == 0 ? one.Host : two,
                        "UpdateUserData",
                        i % 4 < 2
                            ? $"{{\"Data\":{{\"A\":\"{i}\",\"B\":\"{i}\"}}}}"
                            : $"{{\"Data\":{{\"B\":\"{i}\",\"A\":\"{i}\"}}}}",
                        ana.Ticket
                    )
                )
        );

        Assert.All(updates, u => u.Ok());
        // Two updates that had both built on the same old version would report the same
        // DataVersion, leaving fewer than 16 distinct values.
        Assert.Equal(16, updates.Select(u => u.Json.GetProperty("DataVersion").GetInt64()).Distinct().Count());
    }
}
