namespace Vantrell.Protocol.Transport;

/// <summary>A connection that carries whole text messages in order, like a web socket. Polled on the caller's thread.</summary>
public interface IMessageSocket : IDisposable
{
    LinkState State { get; }

    /// <summary>Set once <see cref="State"/> is <see cref="LinkState.Closed"/>.</summary>
    LinkClosure? Closure { get; }

    /// <summary>Messages sent that the far side has not taken yet.</summary>
    int Backlog { get; }

    /// <summary>Queues a message; ignored once the socket is closed.</summary>
    void Send(string message);

    bool TryReceive(out string message);

    void Close(byte code = 0);
}

/// <summary>A client's way to open a message socket to a server address such as "ws://host:port/realtime".</summary>
public interface IMessageSocketConnector
{
    IMessageSocket Connect(string address);
}

/// <summary>A server's end of a message-socket service.</summary>
public interface IMessageSocketHost
{
    bool TryAccept(out IMessageSocket socket);
}
