/*
 * Carries what happens among a room's players to its clients: events, calls, view streams, and
 * objects made, destroyed or given a new owner. Each record supplies its kind and writes its body;
 * RoomUpdate.Write puts the kind byte in front, and the matching arm of RoomUpdate.Read rebuilds
 * the record. Nothing on the wire names the fields, so a body must be written in the order that
 * arm reads it. StreamUpdate alone keeps its values encoded, and decodes them only when Data is
 * asked for.
 */
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <param name="Sender">The actor who sent it, as the server knows it.</param>
/// <param name="Time">Server time at which the server took it, in seconds.</param>
/// <param name="SenderWasMaster">Whether the sender was the room's master when it sent this.</param>
public sealed record EventUpdate(int Sender, byte Code, object? Content, double Time, bool SenderWasMaster) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.Event;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(Sender);
        writer.Byte(Code);
        // The content carries its own type tag, so null costs one byte and an unsupported type
        // throws ArgumentException.
        Values.Write(writer, Content);
        writer.Double(Time);
        writer.Bool(SenderWasMaster);
    }
}

public sealed record RpcUpdate(int Sender, int ViewId, string Method, object?[] Args, double Time, bool SenderWasMaster)
    : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.Rpc;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(Sender);
        writer.Int32(ViewId);
        writer.String(Method);
        Values.WriteObjects(writer, Args);
        writer.Double(Time);
        writer.Bool(SenderWasMaster);
    }
}

/// <param name="EncodedData">The stream's list of component lists, in the bytes it travels as.</param>
public sealed record StreamUpdate(int Sender, int ViewId, ReadOnlyMemory<byte> EncodedData, double Time) : RoomUpdate
{
    /// <summary>
    /// Encodes at once: a value that cannot travel throws here, not in Write, and later changes to
    /// the array do not reach the update.
    /// </summary>
    public StreamUpdate(int sender, int viewId, object?[] data, double time)
        : this(sender, viewId, Values.EncodeObjects(data), time) { }

    /// <summary>
    /// Decodes afresh on every access, so keep the result in a local when using it more than once.
    /// </summary>
    public object?[] Data => Values.DecodeObjects(EncodedData.Span);

    private protected override UpdateKind Kind => UpdateKind.Stream;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(Sender);
        writer.Int32(ViewId);
        // The bytes already begin with the list's tag. They must be exactly one list, or the
        // reader takes Time from the wrong place.
        writer.Raw(EncodedData.Span);
        writer.Double(Time);
    }

    /// <summary>
    /// Generated record equality would ask whether both point at the same memory; this compares the
    /// bytes themselves.
    /// </summary>
    public bool Equals(StreamUpdate? other) =>
        other is not null
        && Sender == other.Sender
        && ViewId == other.ViewId
        && Time.Equals(other.Time)
        && EncodedData.Span.SequenceEqual(other.EncodedData.Span);

    /// <summary>
    /// Leaves the bytes out, which keeps equal updates on equal hashes; updates that differ only in
    /// data collide.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Sender, ViewId, Time);
}

public sealed record InstantiatedUpdate(int Sender, Instantiation Object, double Time) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.Instantiated;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(Sender);
        Object.Write(writer);
        writer.Double(Time);
    }
}

public sealed record DestroyedUpdate(int Sender, int ViewId) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.Destroyed;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(Sender);
        writer.Int32(ViewId);
    }
}

/// <param name="Owner">The view's owner now; 0 for none.</param>
public sealed record OwnershipChangedUpdate(int ViewId, int Owner) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.OwnershipChanged;

    /// <summary>
    /// Two ints like the body of DestroyedUpdate, but the view comes first here and second there.
    /// </summary>
    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(ViewId);
        writer.Int32(Owner);
    }
}
