/*
 * Gives tests a connection to the relay without the real client's logic, so they can send any
 * request, or any bytes, in any order. The constructor waits for the link, then Hello and Join
 * perform the usual steps and return the client for chaining. Incoming updates are read only
 * through Poll, which IsClosed and RunUntilHeard also use, and they pile up in Heard.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Tests.Relay;

/// <summary>A client that speaks the wire directly, as a cheat or a broken build would, and keeps all it hears.</summary>
internal sealed class RawClient
{
    private readonly RoomWorld _world;

    public RawClient(RoomWorld world, string userId)
    {
        _world = world;
        UserId = userId;
        Device = world.Network.Device($"raw {userId}");
        Link = Device.Connect(RoomWorld.Address, RoomClient.ServiceName);
        world.RunUntil(() => Link.State == LinkState.Connected, $"{userId} connects");
    }

    public string UserId { get; }
    public VirtualDevice Device { get; }
    public IDatagramLink Link { get; }
    public List<RoomUpdate> Heard { get; } = [];

    /// <summary>Reads what waits first, as a close arrives behind what was sent before it.</summary>
    public bool IsClosed
    {
        get
        {
            Poll();
            return Link.State == LinkState.Closed;
        }
    }

    public RawClient Hello()
    {
        // The token is properly issued for this user; a test that wants a bad one sends its own
        // HelloRequest.
        Send(new HelloRequest("vantrell", "1.0", UserId, _world.Tokens.Issue(UserId)));
        RunUntilHeard<WelcomeUpdate>();
        return this;
    }

    public RawClient Join(string room)
    {
        Send(new JoinRoomRequest(room, new Joiner(UserId, new Table(), []), false));
        RunUntilHeard<RoomJoinedUpdate>();
        return this;
    }

    public void Send(params RoomRequest[] requests)
    {
        var writer = new WireWriter();
        foreach (var request in requests)
            request.Write(writer);
        // All requests given in one call travel in a single payload, in their order.
        Link.Send(writer.Written, Delivery.ReliableOrdered);
    }

    public void SendRaw(byte[] bytes) => Link.Send(bytes, Delivery.ReliableOrdered);

    public T RunUntilHeard<T>()
        where T : RoomUpdate
    {
        // Looks through everything heard since the connection, so a second wait for the same type
        // ends at once and returns the first update again.
        _world.RunUntil(() => Poll().OfType<T>().Any(), $"{UserId} hears a {typeof(T).Name}");
        return Heard.OfType<T>().First();
    }

    public List<RoomUpdate> Poll()
    {
        while (Link.TryReceive(out var datagram))
            Heard.AddRange(RoomUpdate.ReadAll(datagram.Payload));
        // Hands out the growing list itself, not just the new updates, so callers must count from
        // the beginning.
        return Heard;
    }
}
