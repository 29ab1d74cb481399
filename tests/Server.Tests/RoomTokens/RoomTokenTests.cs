/*
 * Checks the tokens with which a signed-in player enters the rooms: whom they admit, for how long,
 * and on which servers. Tokens come from the backend call GetPhotonAuthenticationToken and are
 * judged either by RoomTokenVerifier directly or through IRoomTokenVerifier, which also keeps the
 * display names of players it has admitted. The player's id is handed in beside the token, and the
 * two must agree.
 */
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Server.Backend.RoomTokens;
using Vantrell.Server.Rooms;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.RoomTokens;

public sealed class RoomTokenTests
{
    [Fact]
    public async Task A_room_token_admits_its_own_player_for_a_few_minutes()
    {
        await using var server = await TestBackend.Start();
        var ana = await server.Guest();
        var bo = await server.Guest();
        var verifier = server.Host.Services.GetRequiredService<RoomTokenVerifier>();

        var token = (await server.Send("GetPhotonAuthenticationToken", new { PhotonApplicationId = "app" }, ana.Ticket))
            .Ok()
            .Text("PhotonCustomAuthenticationToken");

        Assert.True(verifier.IsValid(ana.Id, token));
        Assert.False(verifier.IsValid(bo.Id, token));
        // Changes the token's end while keeping its length. An ending "xQ" becomes "AA" and "Aq"
        // becomes "BA", so the last character but one differs whatever it was.
        Assert.False(verifier.IsValid(ana.Id, token[..^2] + (token[^2] == 'A' ? "BA" : "AA")));
        // The id stands readable in the token, but swapping it for another player's spoils the
        // token.
        Assert.False(verifier.IsValid(ana.Id, token.Replace(ana.Id, bo.Id)));
        Assert.False(verifier.IsValid(ana.Id, "v1." + ana.Id + ".9999999999.x"));
        // At exactly five minutes the token accepted above is refused.
        server.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.False(verifier.IsValid(ana.Id, token));
        (await server.Send("GetPhotonAuthenticationToken", new { }, null)).Fails(401);
    }

    [Fact]
    public async Task The_rooms_name_a_player_by_its_accounts_display_name_and_hear_of_a_new_one()
    {
        await using var server = await TestBackend.Start();
        var ana = await server.Register("ana@example.com", displayName: "Ana");
        var rooms = server.Host.Services.GetRequiredService<IRoomTokenVerifier>();
        var token = (await server.Send("GetPhotonAuthenticationToken", new { }, ana.Ticket))
            .Ok()
            .Text("PhotonCustomAuthenticationToken");

        Assert.True(rooms.KnowsNames);
        // A refused token must not teach the rooms a name; only the successful Verify below does.
        Assert.False(await rooms.Verify(ana.Id, token + "x", CancellationToken.None));
        Assert.Null(rooms.DisplayName(ana.Id));
        Assert.True(await rooms.Verify(ana.Id, token, CancellationToken.None));
        Assert.Equal("Ana", rooms.DisplayName(ana.Id));
        // No Verify follows the renaming, so the new name has to reach the rooms by itself.
        await server.Function("UpdateProfileDisplayName", new { DisplayName = "Anabel" }, ana);
        Assert.Equal("Anabel", rooms.DisplayName(ana.Id));
    }

    [Fact]
    public async Task Servers_with_one_configured_key_accept_each_others_tokens_and_others_do_not()
    {
        var key = Convert.ToBase64String(new byte[32]);
        await using var one = await TestBackend.Start(settings: new() { ["RoomTokens:Key"] = key });
        await using var two = await TestBackend.Start(settings: new() { ["RoomTokens:Key"] = key });
        await using var stranger = await TestBackend.Start();
        var ana = await one.Guest();

        var token = (await one.Send("GetPhotonAuthenticationToken", new { }, ana.Ticket))
            .Ok()
            .Text("PhotonCustomAuthenticationToken");

        Assert.True(two.Host.Services.GetRequiredService<RoomTokenVerifier>().IsValid(ana.Id, token));
        Assert.False(stranger.Host.Services.GetRequiredService<RoomTokenVerifier>().IsValid(ana.Id, token));
        // A key from the settings is not written to disk, while the server without one keeps a key
        // file of its own.
        Assert.False(File.Exists(Path.Combine(one.DataFolder, "keys", RoomTokenKey.FileName)));
        Assert.True(File.Exists(Path.Combine(stranger.DataFolder, "keys", RoomTokenKey.FileName)));
    }
}
