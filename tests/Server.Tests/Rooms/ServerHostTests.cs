/*
 * Takes a player from a backend ticket into the rooms over real sockets. The token fetched over
 * the backend is sent in a HelloRequest by a LiteNetLib client, and the WelcomeUpdate that answers
 * must name the same player.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Rooms;

public sealed class ServerHostTests
{
    [Fact]
    public async Task A_listening_server_admits_a_player_to_the_rooms_by_its_backend_token_on_its_own_port_number()
    {
        await using var server = await TestBackend.Start(listen: true);
        var ana = await server.Guest();
        var token = (await server.Send("GetPhotonAuthenticationToken", new { }, ana.Ticket))
            .Ok()
            .Text("PhotonCustomAuthenticationToken");

        var heard = new List<RoomUpdate>();
        var listener = new EventBasedLiteNetListener();
        // Raised from within PollEvents, so the list is filled on the thread of the Until loop and
        // needs no lock.
        listener.NetworkReceiveEvent += (_, reader, _) =>
            heard.AddRange(RoomUpdate.ReadAll(reader.GetRemainingBytes()));
        var client = new LiteNetManager(listener);
        client.Start();
        var key = new NetDataWriter();
        key.Put(ServiceNames.Rooms);
        // The rooms listen on UDP under the number that HTTP uses on TCP, so the base address
        // gives the port for both.
        var peer = client.Connect("127.0.0.1", server.Host.BaseUrl.Port, key)!;
        try
        {
            await Until(() => peer.ConnectionState == ConnectionState.Connected, client);
            var hello = new WireWriter();
            new HelloRequest("vantrell", "1.0", ana.Id, token).Write(hello);
            peer.Send(hello.Written, DeliveryMethod.ReliableOrdered);
            await Until(() => heard.OfType<WelcomeUpdate>().Any(), client);
            Assert.Equal(ana.Id, heard.OfType<WelcomeUpdate>().Single().UserId);
        }
        finally
        {
            client.Stop();
        }
    }

    /// <summary>
    /// Polls up to 500 times, 10 ms apart, so about five seconds; the final assert turns a timeout
    /// into a failure.
    /// </summary>
    private static async Task Until(Func<bool> condition, LiteNetManager client)
    {
        for (var i = 0; i < 500 && !condition(); i++)
        {
            client.PollEvents();
            await Task.Delay(10);
        }
        Assert.True(condition());
    }
}
