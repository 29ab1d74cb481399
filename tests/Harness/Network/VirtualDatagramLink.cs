using System.Buffers;
using Vantrell.Protocol.Transport;

namespace Vantrell.Harness.Network;

/// <summary>
/// A datagram link on the virtual network. As a real transport does, a send copies the payload into a buffer that
/// is used again, and the receiver gets an array of its own.
/// </summary>
internal sealed class VirtualDatagramLink(VirtualEnd<InFlight> end) : IDatagramLink
{
    public VirtualEnd<InFlight> End { get; } = end;
    public LinkState State => End.State;
    public LinkClosure? Closure => End.Closure;
    public int RoundTripMilliseconds => End.RoundTripMilliseconds;
    public int Backlog => End.Backlog;
    public long BytesSent => End.BytesSent;
    public long BytesReceived => End.BytesReceived;

    public void Send(ReadOnlySpan<byte> payload, Delivery delivery)
    {
        var bytes = payload.IsEmpty ? [] : ArrayPool<byte>.Shared.Rent(payload.Length);
        payload.CopyTo(bytes);
        End.Send(new InFlight(bytes, payload.Length), delivery == Delivery.ReliableOrdered);
    }

    public bool TryReceive(out Datagram datagram)
    {
        if (!End.TryReceive(out var item, out var reliable))
        {
            datagram = default;
            return false;
        }
        datagram = new Datagram(
            item.Bytes.AsSpan(0, item.Length).ToArray(),
            reliable ? Delivery.ReliableOrdered : Delivery.Unreliable
        );
        // A buffer lost on the way, or dropped with a closed link, is left to the collector.
        if (item.Bytes.Length > 0)
            ArrayPool<byte>.Shared.Return(item.Bytes);
        return true;
    }

    public void Close(byte code = 0) => End.Close(code);

    public void Dispose() => End.Close(0);
}

/// <summary>A payload on its way: the first <see cref="Length"/> bytes of a pooled buffer.</summary>
internal readonly record struct InFlight(byte[] Bytes, int Length);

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
