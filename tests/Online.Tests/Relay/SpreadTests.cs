using Vantrell.Harness.Network;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;
using Vantrell.Server.Rooms;

namespace Vantrell.Online.Tests.Relay;

/// <summary>A tick's room work spread over threads changes nothing that any player hears, nor its order.</summary>
public sealed class SpreadTests
{
    private const int Rooms = 40;
    private const int PerRoom = 8;
    private const int ViewIdsPerActor = 1000;

    [Fact]
    public void Players_of_many_rooms_hear_on_four_threads_exactly_what_one_thread_gives_them()
    {
        var alone = Play(workers: 1);
        var spread = Play(workers: 4);

        Assert.Equal(Rooms * PerRoom, alone.Count);
        Assert.All(alone, heard => Assert.True(heard.Length > 100, "every player heard its room"));
        Assert.Equal(alone, spread);
    }

    /// <summary>What each player heard, as the bytes of every update in order, through a busy few seconds.</summary>
    private static List<string> Play(int workers)
    {
        using var world = new RoomWorld(70, new RoomServerSettings { Workers = workers }, chancePerDevice: true);
        var players = new List<(RawClient Client, int Actor)>();
        // The rooms' sessions lie interleaved, as players come and go over a server's life.
        for (var place = 0; place < PerRoom; place++)
        for (var room = 0; room < Rooms; room++)
        {
            var client = new RawClient(world, $"p{room}-{place}").Hello();
            client.Send(new JoinOrCreateRoomRequest($"Room {room}", new RoomOptions(), Joiner(client)));
            players.Add((client, client.RunUntilHeard<RoomJoinedUpdate>().LocalActor));
        }
        for (var frame = 0; frame < 90; frame++)
        {
            for (var i = 0; i < players.Count; i++)
            {
                var (client, actor) = players[i];
                if (client.IsClosed)
                    continue;
                client.Send(
                    new StreamRequest(actor * ViewIdsPerActor + 1, [frame, i]),
                    new RaiseEventRequest(7, $"{i} at {frame}", EventReceivers.Others, [], frame % 10 == 0)
                );
                // Now and then something reaches past a room, amid the streams of the others.
                if (frame == 30 && i % 37 == 0)
                    client.Send(new LeaveRoomRequest(false));
                if (frame == 31 && i % 37 == 0)
                    client.Send(new JoinOrCreateRoomRequest($"Room {(i + 1) % Rooms}", new(), Joiner(client)));
                if (frame == 40 && i % 53 == 0)
                    client.SendRaw([0xff, 0xff, 0xff]);
                if (frame % 15 == 0 && i % 5 == 0)
                    client.Send(new SetPlayerPropertiesRequest(new Table { ["Frame"] = frame }), new PingRequest(i));
            }
            world.Step();
        }
        world.RunFor(1);
        // Only those who sent what cannot be read were put out.
        Assert.Equal(
            Enumerable.Range(0, players.Count).Where(i => i % 53 == 0),
            Enumerable.Range(0, players.Count).Where(i => players[i].Client.IsClosed)
        );
        return [.. players.Select(player => Describe(player.Client.Poll()))];
    }

    private static Joiner Joiner(RawClient client) => new(client.UserId, new Table(), []);

    private static string Describe(IEnumerable<RoomUpdate> updates)
    {
        var writer = new WireWriter();
        foreach (var update in updates)
            update.Write(writer);
        return Convert.ToHexString(writer.Written);
    }
}
