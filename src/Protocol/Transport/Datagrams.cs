namespace Vantrell.Protocol.Transport;

/// <summary>How a payload travels: in order and surely, or soonest and maybe.</summary>
public enum Delivery : byte
{
    ReliableOrdered,
    Unreliable,
}

public enum LinkState : byte
{
    Connecting,
    Connected,
    Closed,
}

/// <summary>Why a link closed.</summary>
public enum CloseReason : byte
{
    /// <summary>This side closed it.</summary>
    Local,

    /// <summary>The far side closed it, giving <see cref="LinkClosure.Code"/>.</summary>
    Remote,

    /// <summary>Nothing was heard from the far side for too long.</summary>
    TimedOut,

    /// <summary>Nobody answered the connect, or the far side refused it.</summary>
    Unreachable,
}

/// <param name="Code">The service's own reason, as the closing side gave it; 0 when none was given.</param>
public readonly record struct LinkClosure(CloseReason Reason, byte Code);

/// <summary>A payload as it arrived, with the way it travelled.</summary>
public readonly record struct Datagram(byte[] Payload, Delivery Delivery);

/// <summary>
/// One peer-to-peer link that carries whole payloads. Nothing happens behind the caller's back: received payloads
/// wait until <see cref="TryReceive"/> is called on the caller's thread.
/// </summary>
public interface IDatagramLink : IDisposable
{
    LinkState State { get; }

    /// <summary>Set once <see cref="State"/> is <see cref="LinkState.Closed"/>.</summary>
    LinkClosure? Closure { get; }

    /// <summary>Round-trip time as the transport measures it, in milliseconds.</summary>
    int RoundTripMilliseconds { get; }

    /// <summary>Reliable payloads sent that the far side has not taken yet; a slow reader makes it grow.</summary>
    int Backlog { get; }

    long BytesSent { get; }
    long BytesReceived { get; }

    /// <summary>Sends a copy of the payload; ignored once the link is closed.</summary>
    void Send(ReadOnlySpan<byte> payload, Delivery delivery);

    /// <summary>Takes the next payload that has arrived, if any.</summary>
    bool TryReceive(out Datagram datagram);

    /// <summary>Closes the link, telling the far side why.</summary>
    void Close(byte code = 0);

    /// <summary>
    /// Drops the link at once without a goodbye, for a connection that never said who it is: nothing lingers to
    /// repeat the goodbye to a far side that may never have been there.
    /// </summary>
    void Abandon() => Close();
}

/// <summary>A client's way to reach a server's service.</summary>
public interface IDatagramConnector
{
    /// <param name="address">"host:port" of the server.</param>
    /// <param name="service">Which of the server's services to reach, such as "rooms" or "chat".</param>
    IDatagramLink Connect(string address, string service);
}

/// <summary>A server's end of one service: it hands over the links that peers opened.</summary>
public interface IDatagramHost
{
    /// <summary>Takes the next link that a peer opened, if any; the link is connected.</summary>
    bool TryAccept(out IDatagramLink link);
}
