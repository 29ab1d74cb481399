/*
 * Checks the store of keys and values that each player has, both through UpdateUserData and
 * GetUserData and through the profile data functions. Each test starts its own backend and signs
 * in guests; the guest who sends a request decides whose data is written and how much of another
 * player's data is shown. Updates merge key by key, each key has a permission of its own, and an
 * update that breaks a limit is refused whole. Tests that compare the full set of keys or the
 * DataVersion start the server without any user data for new accounts.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.PlayerData;

public sealed class UserDataTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Updates_merge_remove_and_keep_each_keys_permission(string store)
    {
        // New accounts must begin with no data here, or the exact key list and the version number
        // below would not hold.
        await using var server = await TestBackend.Start(store, EconomyFolder.WithoutStartingUserData());
        var ana = await server.Guest();
        var bo = await server.Guest();

        (
            await server.Send(
                "UpdateUserData",
                new { Data = new { Weapon = "rifle", Logins = "1" }, Permission = 1 },
                ana.Ticket
            )
        ).Ok();
        (await server.Send("UpdateUserData", new { Data = new { Weapon = "rifle+1", Secret = "s" } }, ana.Ticket)).Ok();
        (
            await server.Send(
                "UpdateUserData",
                new
                {
                    Data = new Dictionary<string, string?> { ["Secret2"] = "t", ["Secret"] = null },
                    KeysToRemove = new List<string> { "Logins" },
                },
                ana.Ticket
            )
        ).Ok();

        // The first update wrote Weapon and Logins, the second changed Weapon and added Secret,
        // and the third added Secret2, removed Secret by a null value and removed Logins by name.
        // Secret2 and Weapon are left.
        var own = (await server.Send("GetUserData", new { }, ana.Ticket)).Ok().Json;
        var data = own.GetProperty("Data");
        Assert.Equal(["Secret2", "Weapon"], data.EnumerateObject().Select(p => p.Name));
        Assert.Equal("rifle+1", data.GetProperty("Weapon").GetProperty("Value").GetString());
        // Weapon was given permission 1 by the first update. The second changed its value without
        // naming a permission, and the key kept the one it had.
        Assert.Equal(1, data.GetProperty("Weapon").GetProperty("Permission").GetInt32());
        // A new key written without a permission gets 0, which hides it from other players.
        Assert.Equal(0, data.GetProperty("Secret2").GetProperty("Permission").GetInt32());
        // The version rises by one for each accepted update, however many keys it touches: three
        // updates, version 3.
        Assert.Equal(3, own.GetProperty("DataVersion").GetInt64());

        // The ticket is Bo's and the id Ana's, so only keys with permission 1 may come back.
        var seenByBo = (await server.Send("GetUserData", new { PlayFabId = ana.Id }, bo.Ticket))
            .Ok()
            .Json.GetProperty("Data");
        Assert.Equal(["Weapon"], seenByBo.EnumerateObject().Select(p => p.Name));
        (
            await server.Send(
                "GetUserData",
                new { PlayFabId = ana.Id, Keys = new List<string> { "Secret2" } },
                bo.Ticket
            )
        ).Ok();
        (await server.Send("GetUserData", new { PlayFabId = "0000000000000000" }, bo.Ticket)).Fails(
            404,
            BackendErrorCode.AccountNotFound
        );
    }

    [Fact]
    public async Task The_profile_data_functions_share_the_store_and_its_rules()
    {
        // The reads below name their keys, so any data a new account starts with cannot disturb
        // the comparison.
        await using var server = await TestBackend.Start();
        var ana = await server.Guest();
        var bo = await server.Guest();

        await server.Function(
            "SetProfilesMultiplyData",
            new { ProfileID = ana.Id, Dictionary = new { A = "1", B = "2" } },
            ana
        );
        (await server.Send("UpdateUserData", new { Data = new { A = "1" }, Permission = 1 }, ana.Ticket)).Ok();
        // A body that names someone else still writes only the caller's own data.
        await server.Function(
            "SetProfilesData",
            new
            {
                ProfileID = ana.Id,
                Key = "Hijack",
                Value = "x",
            },
            bo
        );

        // Hijack is asked for and does not come back, so Bo's write did not reach Ana's data; a
        // key that is not there is left out of the answer.
        var anaSees = await server.Function(
            "GetProfilesData",
            new { ProfileID = ana.Id, Keys = new List<string> { "A", "B", "Hijack" } },
            ana
        );
        // Ana wrote both keys through the function and then A again with permission 1. Bo sees A
        // alone, so the permission given by one call holds for the other.
        var boSees = await server.Function(
            "GetProfilesData",
            new { ProfileID = ana.Id, Keys = new List<string> { "A", "B" } },
            bo
        );
        // No ProfileID is sent, so the function reads the caller's own data, which is where Bo's
        // write went.
        var boOwn = await server.Function("GetProfilesData", new { Keys = new List<string> { "Hijack" } }, bo);

        Assert.Equal(["A", "B"], anaSees.GetProperty("Data").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["A"], boSees.GetProperty("Data").EnumerateObject().Select(p => p.Name));
        Assert.Equal("x", boOwn.GetProperty("Data").GetProperty("Hijack").GetProperty("Value").GetString());
    }

    [Fact]
    public async Task Limits_refuse_the_whole_update()
    {
        // The limits are set low enough to pass by one: the requests below send four keys against
        // 3 and a value of 11 characters against 10.
        await using var server = await TestBackend.Start(
            settings: EconomyFolder.WithoutStartingUserData(
                new() { ["UserData:MaxKeysPerPlayer"] = "3", ["UserData:MaxValueLength"] = "10" }
            )
        );
        var ana = await server.Guest();

        (
            await server.Send(
                "UpdateUserData",
                new
                {
                    Data = new
                    {
                        A = "1",
                        B = "2",
                        C = "3",
                        D = "4",
                    },
                },
                ana.Ticket
            )
        ).Fails(400, BackendErrorCode.DataLimitReached);
        (await server.Send("UpdateUserData", new { Data = new { A = new string('x', 11) } }, ana.Ticket)).Fails(400);
        (
            await server.Send(
                "UpdateUserData",
                new { Data = new Dictionary<string, string> { [""] = "1" } },
                ana.Ticket
            )
        ).Fails(400);
        (await server.Send("UpdateUserData", new { Data = new { A = "1" }, Permission = 7 }, ana.Ticket)).Fails(400);

        // Three of the four keys in the first request would have fitted, so an empty store shows
        // that nothing is written in part.
        var data = (await server.Send("GetUserData", new { }, ana.Ticket)).Ok().Json;
        Assert.Empty(data.GetProperty("Data").EnumerateObject());
        // Refused updates do not raise the version.
        Assert.Equal(0, data.GetProperty("DataVersion").GetInt64());
    }
}
