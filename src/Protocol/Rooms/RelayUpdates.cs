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

public sealed record StreamUpdate(int Sender, int ViewId, object?[] Data, double Time) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.Stream;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(Sender);
        writer.Int32(ViewId);
        Values.WriteObjects(writer, Data);
        writer.Double(Time);
    }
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

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(ViewId);
        writer.Int32(Owner);
    }
}
