using System.Numerics;
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <param name="Actors">When not empty, exactly these players receive the event and it is never cached.</param>
/// <param name="AddToCache">Keep the event in the room, so that later joiners receive it too.</param>
public sealed record RaiseEventRequest(
    byte Code,
    object? Content,
    EventReceivers Receivers,
    int[] Actors,
    bool AddToCache
) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.RaiseEvent;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Byte(Code);
        Values.Write(writer, Content);
        writer.Byte((byte)Receivers);
        Values.Write(writer, Actors);
        writer.Bool(AddToCache);
    }

    internal static RaiseEventRequest ReadBody(ref WireReader reader)
    {
        var code = reader.Byte();
        var content = Values.Read(ref reader);
        var receivers = reader.Byte();
        if (receivers > (byte)EventReceivers.MasterClient)
            throw new WireFormatException($"{receivers} names no receivers.");
        var actors = Values.Read(ref reader) as int[] ?? throw new WireFormatException("Event actors are not ints.");
        return new(code, content, (EventReceivers)receivers, actors, reader.Bool());
    }
}

/// <param name="TargetActor">The one player who runs the call when <paramref name="Target"/> is a player.</param>
public sealed record RpcRequest(int ViewId, string Method, RpcTarget Target, int TargetActor, object?[] Args)
    : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.Rpc;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(ViewId);
        writer.String(Method);
        writer.Byte((byte)Target);
        writer.Int32(TargetActor);
        Values.WriteObjects(writer, Args);
    }

    internal static RpcRequest ReadBody(ref WireReader reader)
    {
        var view = reader.Int32();
        var method = reader.String();
        var target = reader.Byte();
        if (target > (byte)RpcTarget.OthersBuffered)
            throw new WireFormatException($"{target} names no call target.");
        return new(view, method, (RpcTarget)target, reader.Int32(), Values.ReadObjects(ref reader));
    }
}

/// <summary>
/// An owner's serialised state of one view, passed to the others as it is: a list with each observed component's
/// list of values (or null), kept in the bytes it travels as.
/// </summary>
public sealed record StreamRequest(int ViewId, ReadOnlyMemory<byte> EncodedData) : RoomRequest
{
    public StreamRequest(int viewId, object?[] data)
        : this(viewId, Values.EncodeObjects(data)) { }

    public object?[] Data => Values.DecodeObjects(EncodedData.Span);

    private protected override RequestKind Kind => RequestKind.Stream;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(ViewId);
        writer.Raw(EncodedData.Span);
    }

    /// <summary>Writes such a request straight from its parts, in the same bytes, making no request to do it.</summary>
    public static void Write(WireWriter writer, int viewId, ReadOnlySpan<byte> encodedData)
    {
        writer.Byte((byte)RequestKind.Stream);
        writer.Int32(viewId);
        writer.Raw(encodedData);
    }

    public bool Equals(StreamRequest? other) =>
        other is not null && ViewId == other.ViewId && EncodedData.Span.SequenceEqual(other.EncodedData.Span);

    public override int GetHashCode() => HashCode.Combine(ViewId, EncodedData.Length);
}

/// <summary>Creates an object from a template by name on every device; kept for later joiners until destroyed.</summary>
public sealed record InstantiateRequest(Instantiation Object) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.Instantiate;

    private protected override void WriteBody(WireWriter writer) => Object.Write(writer);

    internal static InstantiateRequest ReadBody(ref WireReader reader) => new(Instantiation.Read(ref reader));
}

public sealed record DestroyRequest(int ViewId) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.Destroy;

    private protected override void WriteBody(WireWriter writer) => writer.Int32(ViewId);
}

public sealed record TransferOwnershipRequest(int ViewId, int Owner) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.TransferOwnership;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(ViewId);
        writer.Int32(Owner);
    }
}

/// <param name="ViewIds">The new object's views, the root's first.</param>
/// <param name="RoomObject">Owned by the room (whoever is master) rather than by the sender.</param>
public sealed record Instantiation(
    string Template,
    Vector3 Position,
    Quaternion Rotation,
    byte Group,
    int[] ViewIds,
    object?[]? Data,
    bool RoomObject
)
{
    public void Write(WireWriter writer)
    {
        writer.String(Template);
        Values.Write(writer, Position);
        Values.Write(writer, Rotation);
        writer.Byte(Group);
        Values.Write(writer, ViewIds);
        Values.Write(writer, Data);
        writer.Bool(RoomObject);
    }

    public static Instantiation Read(ref WireReader reader)
    {
        var template = reader.String();
        var position = Values.Read(ref reader) is Vector3 p ? p : throw new WireFormatException("No position.");
        var rotation = Values.Read(ref reader) is Quaternion q ? q : throw new WireFormatException("No rotation.");
        var group = reader.Byte();
        var views = Values.Read(ref reader) as int[] ?? throw new WireFormatException("No view ids.");
        if (views.Length == 0)
            throw new WireFormatException("An instantiation has no view.");
        var data = Values.Read(ref reader) switch
        {
            null => null,
            object?[] items => items,
            _ => throw new WireFormatException("Instantiation data is not a list."),
        };
        return new(template, position, rotation, group, views, data, reader.Bool());
    }
}
