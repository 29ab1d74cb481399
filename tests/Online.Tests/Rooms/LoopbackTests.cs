/*
 * Runs two room clients and two record clients against live servers, rooms over UDP and the
 * realtime database over WebSocket, in real time. The servers start first because their ports go
 * into the client settings; then the players connect, meet and exchange an event, and the record
 * clients pass an invitation. Nothing on the client side moves by itself: RunUntil steps the
 * devices, and the record clients are serviced from inside the condition of the wait that needs
 * them. Clients are shut down before the web server stops.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Vantrell.Desktop.Network;
using Vantrell.Harness.Devices;
using Vantrell.Harness.Network;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Server.Rooms.Hosting;

namespace Vantrell.Online.Tests.Rooms;

/// <summary>The same clients and servers over real sockets on loopback.</summary>
public sealed class LoopbackTests
{
    [Fact]
    public async Task Two_devices_meet_in_a_room_and_share_a_record_over_real_sockets()
    {
        var tokens = new FakeTokens();
        using var live = new LiveServices(0, tokens, TimeProvider.System);
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        await using var web = builder.Build();
        live.UseRealtimeDatabase(web);
        await web.StartAsync();
        live.Start();
        var settings = new RoomClientSettings
        {
            AppId = "vantrell",
            Regions = [new Region("local", $"127.0.0.1:{live.UdpPort}")],
        };
        var database = web.Urls.First().Replace("http://", "ws://") + "/realtime";

        using var alice = new TestDevice(name: "alice");
        using var bob = new TestDevice(name: "bob");
        var devices = new[] { alice, bob };
        var clients = devices
            .Select(device => RoomNetwork.Install(device.Client, settings, new UdpConnector()))
            .ToArray();
        var journals = clients.Select(client => new CallbackJournal()).ToArray();
        // The identity and the journal go in before Connect, so the login has its token and no
        // callback is missed.
        for (var i = 0; i < 2; i++)
        {
            var user = devices[i].Client.Name;
            clients[i].AuthValues = new AuthValues { UserId = user, Token = tokens.Issue(user) };
            clients[i].AddCallbackTarget(journals[i]);
            clients[i].Connect();
        }
        RunUntil(devices, () => clients.All(c => c.State == ClientState.ConnectedToMaster), "both reach the master");

        clients[0].CreateRoom("Loopback", new RoomOptions { MaxPlayers = 4 });
        RunUntil(devices, () => clients[0].InRoom, "alice makes the room");
        clients[1].JoinRoom("Loopback");
        RunUntil(devices, () => clients[1].InRoom, "bob joins");
        clients[1].RaiseEvent(1, new object?[] { "over", Vector3.UnitY });
        RunUntil(devices, () => journals[0].Events.Count == 1, "alice hears bob");
        // Bob is 2 because he joined after alice had made the room.
        Assert.Equal(2, journals[0].Events[0].Sender);

        var records = new List<string> { "alice", "bob" }
            .Select(user =>
            {
                var client = new RealtimeClient(new WebSocketConnector(), database)
                {
                    TokenSource = id => Task.FromResult<string?>(tokens.Issue(id)),
                };
                client.SignIn(user);
                return client;
            })
            .ToArray();
        var heard = new List<string?>();
        // Attached before the invitation is written. The record may be reported empty first, so
        // the list takes nulls and the wait looks for any matching entry.
        records[1].Reference("invites/bob").ValueChanged += (_, change) => heard.Add(change.Snapshot.GetRawJsonValue());
        _ = records[0]
            .Reference("rooms/alice")
            .SetRawJsonValueAsync("""{"CreatorId":"alice","Players":[{"PlayerId":"alice"}],"RoomName":"alice"}""");
        var written = records[0]
            .Reference("invites/bob")
            .SetRawJsonValueAsync("""{"inviterName":"Alice","roomName":"alice"}""");
        RunUntil(
            devices,
            () =>
            {
                // The record clients belong to no device, so Step does not reach them. Without
                // this call in the condition, neither the write nor the change notice would get
                // through and the wait would time out.
                foreach (var r in records)
                    r.Service();
                return written.IsCompleted && heard.Any(h => h?.Contains("\"roomName\":\"alice\"") == true);
            },
            "bob hears alice's invitation"
        );
        // IsCompleted is also true of a failed or cancelled task, so success is checked
        // separately.
        Assert.True(written.IsCompletedSuccessfully);

        foreach (var record in records)
            record.Dispose();
        foreach (var client in clients)
            client.Disconnect();
        // Disconnect only begins the leaving; the devices must be stepped until both clients
        // report it done.
        RunUntil(devices, () => clients.All(c => c.State == ClientState.Disconnected), "both leave");
        await web.StopAsync();
    }

    /// <summary>
    /// Tests the condition before the first step and again on each pass, so a condition may do work
    /// of its own, as the record wait does. The limit is 15 s of real time, and the exception names
    /// the step that hung.
    /// </summary>
    private static void RunUntil(TestDevice[] devices, Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(15))
                throw new TimeoutException($"Not within 15 s over loopback: {what}.");
            foreach (var device in devices)
                device.Step();
            // Gives the server's threads time to run between passes instead of spinning.
            Thread.Sleep(2);
        }
    }
}
