/*
 * Frames and parses what the room server sends to a client, as RoomRequest does for the other
 * direction. Write emits a kind byte and then the concrete record's body; ReadAll repeats Read
 * until the datagram is used up, and Read picks the record by its kind. There is no length between
 * messages, so a body that reads one byte too many or too few spoils everything after it. The
 * kinds are numbered separately from those of requests, and the bytes alone do not tell the
 * direction.
 */
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>A message from the room server to a client. A datagram holds one or more, back to back.</summary>
public abstract record RoomUpdate
{
    /// <summary>
    /// Must be the kind whose arm in Read builds this same record. Being private protected, it can
    /// be implemented only inside this assembly.
    /// </summary>
    private protected abstract UpdateKind Kind { get; }

    /// <summary>
    /// Writes the fields only; the kind byte is already out when this runs. A record without fields
    /// writes nothing.
    /// </summary>
    private protected abstract void WriteBody(WireWriter writer);

    public void Write(WireWriter writer)
    {
        writer.Byte((byte)Kind);
        WriteBody(writer);
    }

    /// <summary>
    /// Returns the updates in the order they were written. An empty datagram gives an empty list;
    /// an oversized one, or one with a malformed update anywhere, throws WireFormatException and
    /// yields none of them.
    /// </summary>
    public static List<RoomUpdate> ReadAll(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length > WireLimits.MaxDatagramBytes)
            throw new WireFormatException($"A datagram of {datagram.Length} bytes is larger than allowed.");
        var reader = new WireReader(datagram);
        var result = new List<RoomUpdate>();
        while (!reader.AtEnd)
            result.Add(Read(ref reader));
        return result;
    }

    /// <summary>
    /// Arms with few fields read them inline, where left-to-right evaluation makes the argument
    /// order the wire order. Those with loops, checks or another field order go through ReadBody.
    /// The reader is passed by ref because a copy would leave the caller's position behind.
    /// </summary>
    private static RoomUpdate Read(ref WireReader reader) =>
        (UpdateKind)reader.Byte() switch
        {
            UpdateKind.Welcome => new WelcomeUpdate(reader.String(), reader.Double()),
            UpdateKind.Pong => new PongUpdate(reader.Double(), reader.Double()),
            UpdateKind.LobbyJoined => new LobbyJoinedUpdate(),
            UpdateKind.LobbyLeft => new LobbyLeftUpdate(),
            UpdateKind.RoomList => RoomListUpdate.ReadBody(ref reader),
            UpdateKind.JoinFailed => JoinFailedUpdate.ReadBody(ref reader),
            UpdateKind.RoomJoined => RoomJoinedUpdate.ReadBody(ref reader),
            UpdateKind.RoomLeft => new RoomLeftUpdate(),
            UpdateKind.PlayerEntered => new PlayerEnteredUpdate(PlayerInfo.Read(ref reader)),
            UpdateKind.PlayerLeft => new PlayerLeftUpdate(reader.Int32(), reader.Bool(), reader.Int32()),
            UpdateKind.MasterSwitched => new MasterSwitchedUpdate(reader.Int32()),
            UpdateKind.RoomOptionsChanged => new RoomOptionsChangedUpdate(reader.Byte(), reader.Bool(), reader.Bool()),
            UpdateKind.RoomPropertiesChanged => new RoomPropertiesChangedUpdate(
                reader.Int32(),
                Values.ReadTable(ref reader)
            ),
            UpdateKind.PlayerPropertiesChanged => new PlayerPropertiesChangedUpdate(
                reader.Int32(),
                Values.ReadTable(ref reader)
            ),
            UpdateKind.Event => new EventUpdate(
                reader.Int32(),
                reader.Byte(),
                Values.Read(ref reader),
                reader.Double(),
                reader.Bool()
            ),
            UpdateKind.Rpc => new RpcUpdate(
                reader.Int32(),
                reader.Int32(),
                reader.String(),
                Values.ReadObjects(ref reader),
                reader.Double(),
                reader.Bool()
            ),
            UpdateKind.Stream => new StreamUpdate(
                reader.Int32(),
                reader.Int32(),
                Values.TakeObjects(ref reader).ToArray(),
                reader.Double()
            ),
            UpdateKind.Instantiated => new InstantiatedUpdate(
                reader.Int32(),
                Instantiation.Read(ref reader),
                reader.Double()
            ),
            UpdateKind.Destroyed => new DestroyedUpdate(reader.Int32(), reader.Int32()),
            UpdateKind.OwnershipChanged => new OwnershipChangedUpdate(reader.Int32(), reader.Int32()),
            UpdateKind.FriendList => FriendListUpdate.ReadBody(ref reader),
            var other => throw new WireFormatException($"{(byte)other} is not a room update."),
        };

    private protected enum UpdateKind : byte
    {
        /// <summary>
        /// Later names count up from 1, so Event is 15 and FriendList is 21. Add new kinds at the
        /// end: a name put in the middle shifts the rest. The same name can differ from its request
        /// kind, as Rpc is 16 here and 15 there.
        /// </summary>
        Welcome = 1,
        Pong,
        LobbyJoined,
        LobbyLeft,
        RoomList,
        JoinFailed,
        RoomJoined,
        RoomLeft,
        PlayerEntered,
        PlayerLeft,
        MasterSwitched,
        RoomOptionsChanged,
        RoomPropertiesChanged,
        PlayerPropertiesChanged,
        Event,
        Rpc,
        Stream,
        Instantiated,
        Destroyed,
        OwnershipChanged,
        FriendList,
    }
}
