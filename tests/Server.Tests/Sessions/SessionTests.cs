/*
 * Checks that a session ticket opens a player's operations until 24 hours have passed on the fake
 * clock, and that a missing, made-up or shortened ticket is refused with a 401, on each database
 * that Stores.All yields.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Sessions;

public sealed class SessionTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Only_a_live_ticket_opens_the_players_operations(string store)
    {
        await using var server = await TestBackend.Start(store);
        var player = await server.Guest();

        (await server.Send("GetAccountInfo", new { }, player.Ticket)).Ok();
        (await server.Send("GetAccountInfo", new { })).Fails(401, BackendErrorCode.NotSignedIn);
        (await server.Send("GetAccountInfo", new { }, "made-up")).Fails(401, BackendErrorCode.NotSignedIn);
        (await server.Send("GetAccountInfo", new { }, player.Ticket[..^1])).Fails(401, BackendErrorCode.NotSignedIn);

        server.Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        (await server.Send("GetAccountInfo", new { }, player.Ticket)).Ok();
        // The successful call one second earlier does not prolong the ticket: at 24 hours sharp it
        // is refused, and as SessionExpired, which tells it apart from a ticket the server never
        // issued.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        (await server.Send("GetAccountInfo", new { }, player.Ticket)).Fails(401, BackendErrorCode.SessionExpired);

        // A sign-in does not care about a stale ticket sent along with it.
        (await server.Send("LoginWithCustomID", new { CustomId = "x", CreateAccount = true }, player.Ticket)).Ok();
    }
}
