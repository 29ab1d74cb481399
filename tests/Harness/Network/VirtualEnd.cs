using Vantrell.Protocol.Transport;

namespace Vantrell.Harness.Network;

/// <summary>
/// One end of a virtual link. What the far end sends waits here until its arrival time has come on the virtual
/// clock; reliable items arrive in order, unreliable ones may be lost or overtake each other.
/// </summary>
internal sealed class VirtualEnd<T>(VirtualNetwork network, VirtualDevice device, Func<T, int> size)
{
    private readonly List<Arrival> _inbound = [];
    private DateTimeOffset _lastReliableArrival;
    private long _sequence;
    private LinkState _state = LinkState.Connecting;

    public VirtualEnd<T> Peer { get; set; } = null!;
    public VirtualDevice Device => device;
    public DateTimeOffset ConnectedAt { get; set; }
    public DateTimeOffset GiveUpAt { get; set; } = DateTimeOffset.MaxValue;
    public LinkClosure? Closure { get; private set; }
    public long BytesSent { get; private set; }
    public long BytesReceived { get; private set; }

    public LinkState State
    {
        get
        {
            Update();
            return _state;
        }
    }

    public int RoundTripMilliseconds => (int)(device.Conditions.Delay * 2).TotalMilliseconds;

    public int Backlog => Peer._inbound.Count(arrival => arrival.Reliable);

    public void Send(T item, bool reliable)
    {
        Update();
        if (_state == LinkState.Closed)
            return;
        BytesSent += size(item);
        Peer.Deliver(item, reliable, closeCode: null);
    }

    public bool TryReceive(out T item, out bool reliable)
    {
        Update();
        item = default!;
        reliable = true;
        if (_state != LinkState.Connected || device.IsCut)
            return false;
        var now = network.Clock.GetUtcNow();
        var index = _inbound.FindIndex(arrival => arrival.At <= now);
        if (index < 0)
            return false;
        var next = _inbound[index];
        _inbound.RemoveAt(index);
        if (next.CloseCode is { } code)
        {
            Shut(new LinkClosure(CloseReason.Remote, code));
            return false;
        }
        BytesReceived += size(next.Item);
        item = next.Item;
        reliable = next.Reliable;
        return true;
    }

    public void Close(byte code)
    {
        Update();
        if (_state == LinkState.Closed)
            return;
        Peer.Deliver(default!, reliable: true, closeCode: code);
        Shut(new LinkClosure(CloseReason.Local, code));
    }

    /// <summary>Applies what time has decided: a connect made or given up, or a cut that lasted too long.</summary>
    private void Update()
    {
        if (_state == LinkState.Closed)
            return;
        var now = network.Clock.GetUtcNow();
        if (_state == LinkState.Connecting && now >= GiveUpAt)
            Shut(new LinkClosure(CloseReason.Unreachable, 0));
        else if (_state == LinkState.Connecting && now >= ConnectedAt)
            _state = LinkState.Connected;
        if (_state == LinkState.Connected && device.CutSince is { } since && now - since >= network.IdleTimeout)
        {
            Shut(new LinkClosure(CloseReason.TimedOut, 0));
            Peer.Shut(new LinkClosure(CloseReason.TimedOut, 0));
        }
    }

    private void Deliver(T item, bool reliable, byte? closeCode)
    {
        var conditions = device.Conditions;
        var chance = device.Chance ?? network.Chance;
        if (!reliable && (device.IsCut || chance.NextDouble() < conditions.Loss))
            return;
        var at = network.Clock.GetUtcNow() + conditions.Delay + conditions.Jitter * chance.NextDouble();
        if (reliable)
        {
            // A reliable stream never overtakes itself: a late packet holds back those behind it.
            at = at < _lastReliableArrival ? _lastReliableArrival : at;
            _lastReliableArrival = at;
        }
        var arrival = new Arrival(at, _sequence++, item, reliable, closeCode);
        var index = _inbound.FindLastIndex(other => other.At <= at);
        _inbound.Insert(index + 1, arrival);
    }

    private void Shut(LinkClosure closure)
    {
        if (_state == LinkState.Closed)
            return;
        _state = LinkState.Closed;
        Closure = closure;
        _inbound.Clear();
    }

    private sealed record Arrival(DateTimeOffset At, long Sequence, T Item, bool Reliable, byte? CloseCode);
}
