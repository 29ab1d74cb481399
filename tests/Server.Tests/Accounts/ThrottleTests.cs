/*
 * Checks the two limits on signing in: wrong passwords per account, and attempts per address. Each
 * test lowers its limit through the settings to keep the loops short, and passes the caller's
 * address with each sign-in, because the limits depend on it. Waiting is done by moving the
 * server's clock.
 */
using System.Net;
using Vantrell.Protocol.Backend;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Accounts;

public sealed class ThrottleTests
{
    [Fact]
    public async Task Wrong_passwords_lock_out_the_guessers_address_until_the_window_passes_and_never_the_owner()
    {
        await using var server = await TestBackend.Start(settings: new() { ["SignIn:FailuresPerAccount"] = "3" });
        await server.Register("ana@example.com", "correct horse");
        var wrong = new { Email = "ana@example.com", Password = "guess" };
        var right = new { Email = "ana@example.com", Password = "correct horse" };
        var (guesser, owner) = (IPAddress.Parse("203.0.113.7"), IPAddress.Parse("198.51.100.4"));

        // Three failures use up the limit. The guesser is then refused with 429 even with the
        // right password, while the owner gets in from another address. The same guesser gets a
        // plain 401 on another account, so the lock belongs to account and address together.
        for (var i = 0; i < 3; i++)
            (await server.Send("LoginWithEmailAddress", wrong, from: guesser)).Fails(401);
        (await server.Send("LoginWithEmailAddress", right, from: guesser)).Fails(429, BackendErrorCode.TooManyAttempts);
        (await server.Send("LoginWithEmailAddress", right, from: owner)).Ok();
        (
            await server.Send(
                "LoginWithEmailAddress",
                new { Email = "bo@example.com", Password = "guess" },
                from: guesser
            )
        ).Fails(401);

        // Five minutes are enough for the failures to stop counting.
        server.Clock.Advance(TimeSpan.FromMinutes(5));
        (await server.Send("LoginWithEmailAddress", right, from: guesser)).Ok();
    }

    [Fact]
    public async Task An_outside_address_is_limited_and_loopback_is_not()
    {
        await using var server = await TestBackend.Start(settings: new() { ["SignIn:AttemptsPerAddress"] = "4" });
        var outside = IPAddress.Parse("203.0.113.7");

        // Successful sign-ins count too: four pass and the fifth, from the same address, gets 429.
        // A neighbouring address has its own count and may use the very id that was just refused.
        for (var i = 0; i < 4; i++)
            (
                await server.Send("LoginWithCustomID", new { CustomId = $"g{i}", CreateAccount = true }, from: outside)
            ).Ok();
        (await server.Send("LoginWithCustomID", new { CustomId = "g9", CreateAccount = true }, from: outside)).Fails(
            429
        );
        (
            await server.Send(
                "LoginWithCustomID",
                new { CustomId = "g9", CreateAccount = true },
                from: IPAddress.Parse("203.0.113.8")
            )
        ).Ok();
        // Six attempts are more than the limit of four, so a limit on loopback would show here.
        for (var i = 0; i < 6; i++)
            (
                await server.Send(
                    "LoginWithCustomID",
                    new { CustomId = $"l{i}", CreateAccount = true },
                    from: IPAddress.Loopback
                )
            ).Ok();
    }
}
