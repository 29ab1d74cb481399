using Vantrell.Protocol.Transport;

namespace Vantrell.Harness.Network;

internal sealed class VirtualDatagramLink(VirtualEnd<byte[]> end) : IDatagramLink
{
    public VirtualEnd<byte[]> End { get; } = end;
    public LinkState State => End.State;
    public LinkClosure? Closure => End.Closure;
    public int RoundTripMilliseconds => End.RoundTripMilliseconds;
    public int Backlog => End.Backlog;
    public long BytesSent => End.BytesSent;
    public long BytesReceived => End.BytesReceived;

    public void Send(ReadOnlySpan<byte> payload, Delivery delivery) =>
        End.Send(payload.ToArray(), delivery == Delivery.ReliableOrdered);

    public bool TryReceive(out Datagram datagram)
    {
        var received = End.TryReceive(out var payload, out var reliable);
        datagram = received
            ? new Datagram(payload, reliable ? Delivery.ReliableOrdered : Delivery.Unreliable)
            : default;
        return received;
    }

    public void Close(byte code = 0) => End.Close(code);

    public void Dispose() => End.Close(0);
}

internal sealed class VirtualMessageSocket(VirtualEnd<string> end) : IMessageSocket
{
    public LinkState State => end.State;
    public LinkClosure? Closure => end.Closure;
    public int Backlog => end.Backlog;

    public void Send(string message) => end.Send(message, reliable: true);

    public bool TryReceive(out string message) => end.TryReceive(out message, out _);

    public void Close(byte code = 0) => end.Close(code);

    public void Dispose() => end.Close(0);
}
