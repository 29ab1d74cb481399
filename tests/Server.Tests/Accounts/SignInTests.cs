/*
 * Checks the ways into an account: guest ids, registration, passwords and outside providers, and
 * the extra data that a sign-in can carry. The tests speak to a fresh backend by operation name
 * and compare status and error code. Those that take a store name repeat the same steps for each
 * store that Stores.All lists, so the stores must agree on the results.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Accounts;

public sealed class SignInTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_guest_is_made_once_and_found_again(string store)
    {
        await using var server = await TestBackend.Start(store);
        // Both operations use the same ids on one server. The second round still expects a new
        // account for "id-1", which shows that device ids and custom ids are kept apart.
        foreach (
            var (operation, field) in new[]
            {
                ("LoginWithAndroidDeviceID", "AndroidDeviceId"),
                ("LoginWithCustomID", "CustomId"),
            }
        )
        {
            var first = (
                await server.Send(
                    operation,
                    new Dictionary<string, object> { [field] = "id-1", ["CreateAccount"] = true }
                )
            ).Ok();
            // CreateAccount is left out here: an account that exists is found without it, while
            // the unknown "id-2" below answers 404 and is not created.
            var again = (await server.Send(operation, new Dictionary<string, object> { [field] = "id-1" })).Ok();

            Assert.True(first.Json.GetProperty("NewlyCreated").GetBoolean());
            Assert.False(again.Json.GetProperty("NewlyCreated").GetBoolean());
            Assert.Equal(first.Text("PlayFabId"), again.Text("PlayFabId"));
            // Signing in again gives the same player but a new session ticket.
            Assert.NotEqual(first.Text("SessionTicket"), again.Text("SessionTicket"));
            Assert.Equal(
                "title_player_account",
                first.Json.GetProperty("EntityToken").GetProperty("Entity").GetProperty("Type").GetString()
            );
            (await server.Send(operation, new Dictionary<string, object> { [field] = "id-2" })).Fails(
                404,
                BackendErrorCode.AccountNotFound
            );
        }
    }

    /// <summary>
    /// Covers the whole life of a password account, from the session that registration leaves,
    /// through signing in by address or username, to the refusals.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Registration_leaves_a_session_and_the_password_signs_in_later(string store)
    {
        await using var server = await TestBackend.Start(store);
        var player = await server.Register("Ana@Example.com", "correct horse", "Ana");
        (
            await server.Send(
                "RegisterPlayFabUser",
                new
                {
                    Email = "bo@example.com",
                    Password = "123456",
                    Username = "bo_1",
                }
            )
        ).Ok();

        // The empty request asks for the caller's own account, which is why the private part is
        // present.
        var info = (await server.Send("GetAccountInfo", new { }, player.Ticket)).Ok().Json.GetProperty("AccountInfo");
        // The address comes back in the letter case in which it was registered, though signing in
        // below ignores case.
        Assert.Equal("Ana@Example.com", info.GetProperty("PrivateInfo").GetProperty("Email").GetString());
        Assert.Equal("Ana", info.GetProperty("TitleInfo").GetProperty("DisplayName").GetString());

        var byMail = (
            await server.Send("LoginWithEmailAddress", new { Email = "ana@example.COM", Password = "correct horse" })
        ).Ok();
        Assert.Equal(player.Id, byMail.Text("PlayFabId"));
        // A password sign-in finds an account and does not make one. The refusals below give one
        // code for a wrong password and for an unknown address, so the answer does not tell which
        // it was. The last registration then succeeds, so the failed sign-in left nothing behind
        // under that address.
        Assert.False(byMail.Json.GetProperty("NewlyCreated").GetBoolean());
        (await server.Send("LoginWithPlayFab", new { Username = "BO_1", Password = "123456" })).Ok();

        (await server.Send("LoginWithEmailAddress", new { Email = "ana@example.com", Password = "wrong horse" })).Fails(
            401,
            BackendErrorCode.InvalidCredentials
        );
        (
            await server.Send("LoginWithEmailAddress", new { Email = "new@example.com", Password = "correct horse" })
        ).Fails(401, BackendErrorCode.InvalidCredentials);
        (await server.Send("RegisterPlayFabUser", new { Email = "new@example.com", Password = "correct horse" })).Ok();
    }

    [Theory]
    [InlineData("not-an-address", "correct horse", null, null, BackendErrorCode.InvalidEmail)]
    [InlineData("x@nodot", "correct horse", null, null, BackendErrorCode.InvalidEmail)]
    [InlineData("x@example.com", "short", null, null, BackendErrorCode.InvalidPassword)]
    [InlineData("ANA@example.com", "correct horse", null, null, BackendErrorCode.EmailTaken)]
    [InlineData("x@example.com", "correct horse", "ana", null, BackendErrorCode.DisplayNameTaken)]
    [InlineData("x@example.com", "correct horse", "x", null, BackendErrorCode.InvalidDisplayName)]
    [InlineData("x@example.com", "correct horse", null, "a b", BackendErrorCode.InvalidUsername)]
    public async Task Registration_refuses_bad_and_taken_details(
        string email,
        string password,
        string? name,
        string? user,
        int code
    )
    {
        await using var server = await TestBackend.Start();
        // This account must exist first, or the two rows about taken details would register
        // without complaint.
        await server.Register("ana@example.com", displayName: "Ana");

        var answer = await server.Send(
            "RegisterPlayFabUser",
            new
            {
                Email = email,
                Password = password,
                DisplayName = name,
                Username = user,
            }
        );

        Assert.Equal(code, answer.Code);
        // The rows fix the exact error code but leave the status open within the client error
        // range.
        Assert.InRange(answer.Status, 400, 499);
    }

    [Theory]
    [InlineData("LoginWithGoogleAccount")]
    [InlineData("LoginWithGooglePlayGamesServices")]
    [InlineData("LoginWithOpenIdConnect")]
    [InlineData("LoginWithSteam")]
    [InlineData("LoginWithFacebook")]
    [InlineData("LoginWithApple")]
    [InlineData("LoginWithPSN")]
    public async Task A_provider_that_the_server_cannot_verify_is_refused(string operation)
    {
        await using var server = await TestBackend.Start();
        var answer = await server.Send(operation, new { ServerAuthCode = "anything", CreateAccount = true });

        answer.Fails(400, BackendErrorCode.ProviderNotAvailable);
        // The request asks for an account to be created, so an empty table shows that the refusal
        // came before anything was stored. The count can be 0 because this test registers nobody.
        Assert.Equal(0L, await server.InDatabase(db => db.QuerySingle<long>("SELECT COUNT(*) FROM accounts")));
    }

    [Fact]
    public async Task Linking_a_provider_is_refused_too()
    {
        await using var server = await TestBackend.Start();
        // The player has a valid session, so the refusals below concern the provider and not the
        // sign-in. Unlinking is refused in the same way as linking.
        var player = await server.Guest();

        (await server.Send("LinkFacebookAccount", new { AccessToken = "x" }, player.Ticket)).Fails(
            400,
            BackendErrorCode.ProviderNotAvailable
        );
        (await server.Send("UnlinkSteamAccount", new { }, player.Ticket)).Fails(
            400,
            BackendErrorCode.ProviderNotAvailable
        );
    }

    [Fact]
    public async Task The_sign_in_brings_back_only_what_its_flags_ask_for()
    {
        await using var server = await TestBackend.Start(settings: new() { ["TitleData:Values:Version"] = "1.0.0" });
        // The guest id is the custom id used in both sign-ins below, so they reach this player and
        // the data stored for it.
        var player = await server.Guest("device");
        (await server.Send("UpdateUserData", new { Data = new { Logins = "3" } }, player.Ticket)).Ok();

        // Without InfoRequestParameters the payload is still there, but the parts are missing from
        // it altogether.
        var bare = (await server.Send("LoginWithCustomID", new { CustomId = "device" }))
            .Ok()
            .Json.GetProperty("InfoResultPayload");
        var full = (
            await server.Send(
                "LoginWithCustomID",
                new
                {
                    CustomId = "device",
                    InfoRequestParameters = new
                    {
                        GetUserAccountInfo = true,
                        GetPlayerProfile = true,
                        GetUserData = true,
                        GetTitleData = true,
                        GetPlayerStatistics = true,
                    },
                }
            )
        ).Ok().Json.GetProperty("InfoResultPayload");

        Assert.False(bare.TryGetProperty("AccountInfo", out _));
        Assert.False(bare.TryGetProperty("UserData", out _));
        Assert.Equal(player.Id, full.GetProperty("AccountInfo").GetProperty("PlayFabId").GetString());
        Assert.Equal(player.Id, full.GetProperty("PlayerProfile").GetProperty("PlayerId").GetString());
        Assert.Equal("3", full.GetProperty("UserData").GetProperty("Logins").GetProperty("Value").GetString());
        Assert.Equal("1.0.0", full.GetProperty("TitleData").GetProperty("Version").GetString());
        // A part that was asked for but has no content comes as an empty list, not as a missing
        // property.
        Assert.Equal(0, full.GetProperty("PlayerStatistics").GetArrayLength());
    }
}
