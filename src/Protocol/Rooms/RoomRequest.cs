/*
 * Frames and parses what a client sends to the room server. Write puts one kind byte before the
 * body that the concrete record supplies; ReadAll walks a datagram and lets Read choose, by that
 * byte, how to rebuild each record. Messages carry no length, so one ends only where its body's
 * reader stops. A new request therefore needs a kind, a WriteBody and an arm in Read that agree on
 * every field.
 */
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>A message from a client to the room server. A datagram holds one or more, back to back.</summary>
public abstract record RoomRequest
{
    /// <summary>
    /// Being private protected and abstract, this can be implemented only inside this assembly,
    /// which keeps the set of requests closed.
    /// </summary>
    private protected abstract RequestKind Kind { get; }

    private protected abstract void WriteBody(WireWriter writer);

    public void Write(WireWriter writer)
    {
        writer.Byte((byte)Kind);
        WriteBody(writer);
    }

    /// <summary>Every request of a datagram; throws <see cref="WireFormatException"/> for anything else.</summary>
    public static List<RoomRequest> ReadAll(ReadOnlySpan<byte> datagram)
    {
        // Checked before any parsing; a datagram of exactly the maximum size is still accepted.
        if (datagram.Length > WireLimits.MaxDatagramBytes)
            throw new WireFormatException($"A datagram of {datagram.Length} bytes is larger than allowed.");
        var reader = new WireReader(datagram);
        var result = new List<RoomRequest>();
        // An empty datagram gives an empty list. One malformed request throws and the whole list
        // is lost, since without lengths there is no way to find where the next request starts.
        while (!reader.AtEnd)
            result.Add(Read(ref reader));
        return result;
    }

    /// <summary>
    /// The reader is passed by ref so that its position moves on for the next request. C# evaluates
    /// arguments left to right, so in the arms that read inline the order of the arguments is the
    /// wire order.
    /// </summary>
    private static RoomRequest Read(ref WireReader reader) =>
        (RequestKind)reader.Byte() switch
        {
            RequestKind.Hello => HelloRequest.ReadBody(ref reader),
            RequestKind.Ping => new PingRequest(reader.Double()),
            RequestKind.JoinLobby => new JoinLobbyRequest(),
            RequestKind.LeaveLobby => new LeaveLobbyRequest(),
            RequestKind.CreateRoom => CreateRoomRequest.ReadBody(ref reader),
            RequestKind.JoinRoom => JoinRoomRequest.ReadBody(ref reader),
            RequestKind.JoinOrCreateRoom => JoinOrCreateRoomRequest.ReadBody(ref reader),
            RequestKind.JoinRandomRoom => JoinRandomRoomRequest.ReadBody(ref reader),
            RequestKind.LeaveRoom => new LeaveRoomRequest(reader.Bool()),
            RequestKind.SetRoomProperties => new SetRoomPropertiesRequest(Values.ReadTable(ref reader)),
            RequestKind.SetRoomOptions => SetRoomOptionsRequest.ReadBody(ref reader),
            RequestKind.SetPlayerProperties => new SetPlayerPropertiesRequest(Values.ReadTable(ref reader)),
            RequestKind.SetMaster => new SetMasterRequest(reader.Int32()),
            RequestKind.RaiseEvent => RaiseEventRequest.ReadBody(ref reader),
            RequestKind.Rpc => RpcRequest.ReadBody(ref reader),
            RequestKind.Stream => new StreamRequest(reader.Int32(), Values.TakeObjects(ref reader).ToArray()),
            RequestKind.Instantiate => InstantiateRequest.ReadBody(ref reader),
            RequestKind.Destroy => new DestroyRequest(reader.Int32()),
            RequestKind.TransferOwnership => new TransferOwnershipRequest(reader.Int32(), reader.Int32()),
            RequestKind.FindFriends => new FindFriendsRequest(reader.Strings()),
            var other => throw new WireFormatException($"{(byte)other} is not a room request."),
        };

    private protected enum RequestKind : byte
    {
        /// <summary>
        /// The numbers are the wire format and count up from here, so Ping is 2 and FindFriends is
        /// 20. Inserting or reordering a name renumbers those after it and breaks peers built with
        /// the old list. Zero stays unused and is refused by Read.
        /// </summary>
        Hello = 1,
        Ping,
        JoinLobby,
        LeaveLobby,
        CreateRoom,
        JoinRoom,
        JoinOrCreateRoom,
        JoinRandomRoom,
        LeaveRoom,
        SetRoomProperties,
        SetRoomOptions,
        SetPlayerProperties,
        SetMaster,
        RaiseEvent,
        Rpc,
        Stream,
        Instantiate,
        Destroy,
        TransferOwnership,
        FindFriends,
    }
}
