using Vantrell.Protocol.Transport;

namespace Vantrell.Harness.Network;

/// <summary>
/// One end of a virtual link. What the far end sends waits here until its arrival time has come on the virtual
/// clock; reliable items arrive in order, unreliable ones may be lost or overtake each other. The clock is read
/// only where time can decide something, as a device asks its links several times a frame.
/// </summary>
internal sealed class VirtualEnd<T>(VirtualNetwork network, VirtualDevice device, Func<T, int> size)
{
    // In order of arrival time, those of one instant in the order sent.
    private readonly List<Arrival> _inbound = [];
    private int _reliableInbound;
    private DateTimeOffset _lastReliableArrival;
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

    public int Backlog => Peer._reliableInbound;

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
        if (_state != LinkState.Connected || device.IsCut || _inbound.Count == 0)
            return false;
        // The earliest arrival is the first; if it has not come yet, nothing has.
        var next = _inbound[0];
        if (next.At > network.Clock.GetUtcNow())
            return false;
        _inbound.RemoveAt(0);
        if (next.Reliable)
            _reliableInbound--;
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
        // An open link with nothing cut has nothing that time could change.
        if (_state == LinkState.Closed || _state == LinkState.Connected && device.CutSince is null)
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
        var index = _inbound.Count;
        while (index > 0 && _inbound[index - 1].At > at)
            index--;
        _inbound.Insert(index, new Arrival(at, item, reliable, closeCode));
        if (reliable)
            _reliableInbound++;
    }

    private void Shut(LinkClosure closure)
    {
        if (_state == LinkState.Closed)
            return;
        _state = LinkState.Closed;
        Closure = closure;
        _inbound.Clear();
        _reliableInbound = 0;
    }

    private readonly record struct Arrival(DateTimeOffset At, T Item, bool Reliable, byte? CloseCode);
}
