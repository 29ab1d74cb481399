/*
 * Checks how operators ban profiles, and what a ban does to sessions and sign-ins. Players who
 * must sign in again are created with Guest and a fixed device name, because LoginWithCustomID
 * needs that same name later. Bans are made and lifted through operator functions, while sign-ins
 * and GetAccountInfo are sent directly so that their status can be checked. Time passes only when
 * a test advances the server's clock.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Profiles;

public sealed class BanTests
{
    [Fact]
    public async Task A_ban_ends_the_players_sessions_and_refuses_its_sign_ins_until_it_is_revoked()
    {
        await using var server = await EconomyServer.Start();
        var op = await server.MakeOperator();
        var ana = await server.Server.Guest("ana-device");

        var ban = await server.Ok(
            op,
            "BanProfile",
            new
            {
                ProfileID = ana.Id,
                Reason = "Cheating",
                Hours = 24,
            }
        );
        // Tried while the ban is active; the answer is kept and checked below, before the ban is
        // revoked.
        var refused = await server.Server.Send("LoginWithCustomID", new { CustomId = "ana-device" });

        Assert.True(ban.GetProperty("Active").GetBoolean());
        Assert.Equal(ana.Id, ban.Text("ProfileID"));
        (await server.Server.Send("GetAccountInfo", new { }, ana.Ticket)).Fails(401);
        refused.Fails(403, BackendErrorCode.NotAllowed);
        // The end in the message is the test clock's time plus the 24 hours, so another starting
        // time for that clock changes this text.
        Assert.Contains("banned until 2026-03-02 12:00 UTC. Reason: Cheating", refused.Message);

        await server.Ok(op, "RevokeAllBansProfile", new { ProfileID = ana.Id });
        var list = (await server.Ok(op, "GetProfileBans", new { ProfileID = ana.Id })).GetProperty("BanList");

        (await server.Server.Send("LoginWithCustomID", new { CustomId = "ana-device" })).Ok();
        // Revoking does not delete: the ban stays in the list, with Active false.
        Assert.False(Assert.Single(list.EnumerateArray()).GetProperty("Active").GetBoolean());
    }

    [Fact]
    public async Task A_ban_ends_by_itself_and_one_ban_can_be_lifted_alone()
    {
        await using var server = await EconomyServer.Start();
        var op = await server.MakeOperator();
        var ana = await server.Server.Guest("ana-device");
        await server.Ok(op, "BanProfile", new { ProfileID = ana.Id, Hours = 1 });
        // 168 hours are a week, so this ban outlasts the first one.
        var week = await server.Ok(op, "BanProfile", new { ProfileID = ana.Id, Hours = 168 });

        // After two hours the one-hour ban has run out, but the week's ban still refuses the
        // sign-in. Once that one is revoked the sign-in works, which shows that the first ended
        // without being lifted.
        server.Server.Clock.Advance(TimeSpan.FromHours(2));
        (await server.Server.Send("LoginWithCustomID", new { CustomId = "ana-device" })).Fails(403);
        // The answer spells the property BanId, while the request takes BanID.
        await server.Ok(op, "RevokeBanProfile", new { BanID = week.Text("BanId") });

        (await server.Server.Send("LoginWithCustomID", new { CustomId = "ana-device" })).Ok();
        Assert.Equal(22, await server.Refused(op, "RevokeBanProfile", new { BanID = "nope" }));
    }

    [Theory]
    [InlineData("BanProfile")]
    [InlineData("RevokeAllBansProfile")]
    [InlineData("GetProfileBans")]
    public async Task Only_an_operator_bans_or_reads_bans(string function)
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        var bo = await server.Player();

        // One parameter object serves all three functions; Hours matters to BanProfile. The last
        // check shows that bo's session survived the attempt.
        var answer = await server.Server.Send(
            "ExecuteFunction",
            new { FunctionName = function, FunctionParameter = new { ProfileID = bo.Id, Hours = 1 } },
            ana.Ticket
        );

        answer.Fails(403, BackendErrorCode.NotAllowed);
        (await server.Server.Send("GetAccountInfo", new { }, bo.Ticket)).Ok();
    }

    /// <summary>
    /// A null profile stands for ana's real ID, so those rows test the hours alone. Ten years of
    /// 365 days are 87,600 hours, and 87,601 is one too many.
    /// </summary>
    [Theory]
    [InlineData("", 24u)]
    [InlineData("FFFFFFFFFFFFFFFF", 24u)]
    [InlineData(null, 0u)]
    [InlineData(null, 87_601u)]
    public async Task A_ban_names_a_real_profile_and_lasts_one_hour_to_ten_years(string? profile, uint hours)
    {
        await using var server = await EconomyServer.Start();
        var op = await server.MakeOperator();
        var ana = await server.Player();

        // Afterwards both sessions must still work, the operator's too, so a refused ban has
        // fallen neither on the player nor on the caller.
        await server.Refusal(op, "BanProfile", new { ProfileID = profile ?? ana.Id, Hours = hours });

        (await server.Server.Send("GetAccountInfo", new { }, ana.Ticket)).Ok();
        (await server.Server.Send("GetAccountInfo", new { }, op.Ticket)).Ok();
    }
}
