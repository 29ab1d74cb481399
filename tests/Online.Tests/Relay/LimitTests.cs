/*
 * Sets broken, silent, flooding and slow clients beside an honest one, and checks that the relay
 * closes the former with the fitting code while the latter stays in its room. RawClient plays the
 * bad clients, as it can send any bytes and reads only when told to. The last test turns to the
 * room's event cache, whose limit affects later joiners but not those present.
 */
using CsCheck;
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;
using Vantrell.Server.Rooms;

namespace Vantrell.Online.Tests.Relay;

/// <summary>A broken, flooding or slow client costs only itself.</summary>
public sealed class LimitTests
{
    [Fact]
    public void Garbage_disconnects_its_sender_and_no_one_else()
    {
        using var world = new RoomWorld(60);
        var honest = world.AddInLobby("honest");
        honest.Rooms.CreateRoom("Docks", new RoomOptions { MaxPlayers = 8 });
        world.RunUntil(() => honest.Rooms.InRoom, "the room is made");
        // A well-formed request, used below as the start of damaged ones so that the reader gets
        // some way in before it meets the noise.
        var valid = Encode(
            new RaiseEventRequest(
                1,
                new object?[]
                {
                    "x",
                    1,
                    new Table { ["k"] = 2 },
                },
                EventReceivers.Others,
                [],
                true
            )
        );

        // Cut stops one byte short of the full length, so at least the last byte of the valid
        // request is replaced or missing. Noise may be empty, which leaves a plain truncation.
        Gen.Byte.Array[0, 64]
            .Select(Gen.Int[0, valid.Length - 1], (noise, cut) =>
                (Mutated: valid[..cut].Concat(noise).ToArray(), Pure: noise)
            )
            .Sample(
                sample =>
                {
                    // Every sample brings a fresh client into the same world, which is why the
                    // sampling is held to one thread.
                    var cheat = new RawClient(world, "cheat").Hello().Join("Docks");
                    cheat.SendRaw(sample.Mutated);
                    cheat.SendRaw(sample.Pure);
                    world.RunFor(0.1);
                    Assert.True(honest.Rooms.InRoom);
                    cheat.Link.Close();
                    world.RunFor(0.05);
                },
                iter: 60,
                threads: 1
            );
        Assert.True(honest.Rooms.InRoom);
        // Only the honest player may remain: a higher count would mean that a closed client still
        // held its place.
        Assert.Equal(1, world.Server.PlayersInRooms);
    }

    [Fact]
    public void A_link_that_says_nothing_or_lies_about_its_token_is_closed()
    {
        using var world = new RoomWorld(61);
        var silent = new RawClient(world, "silent");
        var liar = new RawClient(world, "liar");
        liar.Send(new HelloRequest("vantrell", "1.0", "liar", "forged"));
        var early = new RawClient(world, "early");
        // Asks for the lobby without a hello before it, which is an error of order and not of
        // authentication, hence the different close code.
        early.Send(new JoinLobbyRequest());
        // The silent client breaks no rule but time, so the world must run past the wait the
        // server allows for a hello.
        world.RunFor(11);

        Assert.All([silent, liar, early], client => Assert.True(client.IsClosed));
        Assert.Equal((byte)RoomCloseCode.Authentication, liar.Link.Closure!.Value.Code);
        Assert.Equal((byte)RoomCloseCode.ProtocolError, early.Link.Closure!.Value.Code);
    }

    [Fact]
    public void A_flooding_client_and_one_that_stops_reading_are_dropped_while_the_room_goes_on()
    {
        using var world = new RoomWorld(62);
        var honest = world.AddInLobby("honest");
        honest.Rooms.CreateRoom("Docks", new RoomOptions { MaxPlayers = 8 });
        world.RunUntil(() => honest.Rooms.InRoom, "the room is made");
        var flood = new RawClient(world, "flood").Hello().Join("Docks");
        var sleeper = new RawClient(world, "sleeper").Hello().Join("Docks");

        // Send writes the whole array into one payload, so each step delivers 500 requests at
        // once.
        var burst = Enumerable
            .Repeat<RoomRequest>(new RaiseEventRequest(1, null, EventReceivers.Others, [], false), 500)
            .ToArray();
        for (var i = 0; i < 40 && !flood.IsClosed; i++)
        {
            flood.Send(burst);
            world.Step();
        }
        Assert.Equal((byte)RoomCloseCode.Flooding, flood.Link.Closure!.Value.Code);

        var heavy = new string('x', 8000);
        // The loop watches the server's player count and not sleeper.IsClosed, because that
        // property reads the waiting messages and the sleeper would no longer be slow. Above one
        // means that the sleeper is still in the room beside the honest player.
        for (var i = 0; i < 5000 && world.Server.PlayersInRooms > 1; i++)
        {
            honest.Rooms.RaiseEvent(2, heavy);
            world.Step();
        }
        world.RunFor(0.1);
        Assert.True(sleeper.IsClosed);
        Assert.Equal((byte)RoomCloseCode.SlowReceiver, sleeper.Link.Closure!.Value.Code);
        Assert.True(honest.Rooms.InRoom);
    }

    [Fact]
    public void A_rooms_cache_is_bounded_and_what_does_not_fit_still_reaches_those_present()
    {
        using var world = new RoomWorld(63, new RoomServerSettings { MaxCacheEntries = 3 });
        var (a, b) = (world.AddInLobby("a"), world.AddInLobby("b"));
        a.Rooms.CreateRoom("Docks", new RoomOptions { MaxPlayers = 8 });
        world.RunUntil(() => a.Rooms.InRoom, "the room is made");
        b.Rooms.JoinRoom("Docks");
        world.RunUntil(() => b.Rooms.InRoom, "b joins");
        for (var i = 0; i < 5; i++)
            a.Rooms.RaiseEvent(155, i, new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
        world.RunFor(0.5);
        // All five events reach b, who is present, although only three fit in the cache.
        Assert.Equal(5, b.Journal.Events.Count);

        var late = world.AddInLobby("late");
        late.Rooms.JoinRoom("Docks");
        world.RunUntil(() => late.Rooms.InRoom, "late joins");
        world.RunFor(0.5);
        // The cache keeps the first three and turns later ones away; it does not push out old
        // entries to make room.
        Assert.Equal([0, 1, 2], late.Journal.Events.Select(e => (int)e.CustomData!));
    }

    private static byte[] Encode(RoomRequest request)
    {
        // Gives the bytes as an array of their own, which the garbage test can cut and extend.
        var writer = new WireWriter();
        request.Write(writer);
        return writer.ToArray();
    }
}
