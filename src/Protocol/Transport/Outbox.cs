using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Transport;

/// <summary>Encoded messages waiting for the next send, packed into as few datagrams as their sizes allow.</summary>
public sealed class Outbox
{
    private readonly List<byte[]> _reliable = [];
    private readonly List<byte[]> _unreliable = [];
    private readonly WireWriter _packer = new();

    public bool IsEmpty => _reliable.Count == 0 && _unreliable.Count == 0;

    public void Add(byte[] message, Delivery delivery = Delivery.ReliableOrdered)
    {
        // A message that cannot fit one packet travels reliably, which splits it.
        if (delivery == Delivery.Unreliable && message.Length <= WireLimits.MaxUnreliableBytes)
            _unreliable.Add(message);
        else
            _reliable.Add(message);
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

    private void Pack(List<byte[]> messages, int limit, Delivery delivery, IDatagramLink link)
    {
        _packer.Clear();
        foreach (var message in messages)
        {
            if (_packer.Length > 0 && _packer.Length + message.Length > limit)
            {
                link.Send(_packer.Written, delivery);
                _packer.Clear();
            }
            _packer.Raw(message);
        }
        if (_packer.Length > 0)
            link.Send(_packer.Written, delivery);
        messages.Clear();
    }
}
