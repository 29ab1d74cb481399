using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Transport;

/// <summary>
/// Encoded messages waiting for the next send, packed into as few datagrams as their sizes allow. They are copied
/// in as they are added, into buffers kept from one send to the next.
/// </summary>
public sealed class Outbox
{
    private readonly Queue _reliable = new();
    private readonly Queue _unreliable = new();

    public bool IsEmpty => _reliable.Ends.Count == 0 && _unreliable.Ends.Count == 0;

    public void Add(ReadOnlySpan<byte> message, Delivery delivery = Delivery.ReliableOrdered)
    {
        // A message that cannot fit one packet travels reliably, which splits it.
        var queue =
            delivery == Delivery.Unreliable && message.Length <= WireLimits.MaxUnreliableBytes
                ? _unreliable
                : _reliable;
        queue.Bytes.Raw(message);
        queue.Ends.Add(queue.Bytes.Length);
    }

    public void Flush(IDatagramLink link)
    {
        Pack(_reliable, WireLimits.MaxDatagramBytes, Delivery.ReliableOrdered, link);
        Pack(_unreliable, WireLimits.MaxUnreliableBytes, Delivery.Unreliable, link);
    }

    public void Clear()
    {
        _reliable.Clear();
        _unreliable.Clear();
    }

    /// <summary>Sends the messages back to back, starting a new datagram where the next would pass the limit.</summary>
    private static void Pack(Queue queue, int limit, Delivery delivery, IDatagramLink link)
    {
        var bytes = queue.Bytes.Written;
        var datagram = 0;
        var message = 0;
        foreach (var end in queue.Ends)
        {
            if (message > datagram && end - datagram > limit)
            {
                link.Send(bytes[datagram..message], delivery);
                datagram = message;
            }
            message = end;
        }
        if (message > datagram)
            link.Send(bytes[datagram..message], delivery);
        queue.Clear();
    }

    /// <summary>Messages of one delivery, back to back, with where each ends.</summary>
    private sealed class Queue
    {
        public WireWriter Bytes { get; } = new();
        public List<int> Ends { get; } = [];

        public void Clear()
        {
            Bytes.Clear();
            Ends.Clear();
        }
    }
}
