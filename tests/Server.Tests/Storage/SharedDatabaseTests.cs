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
        var ticketFromTwo = logins[1].Text("SessionTicket");
        (await one.Send("UpdateUserData", new { Data = new { Region = "two" } }, ticketFromTwo)).Ok();
        var seenOnTwo = (await TestBackend.Send(two, "GetUserData", new { }, logins[0].Text("SessionTicket"))).Ok();
        Assert.Equal("two", seenOnTwo.Json.GetProperty("Data").GetProperty("Region").GetProperty("Value").GetString());
        Assert.Equal(1L, await one.InDatabase(db => db.QuerySingle<long>("SELECT COUNT(*) FROM accounts")));
    }
}
