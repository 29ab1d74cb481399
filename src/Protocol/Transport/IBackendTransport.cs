namespace Vantrell.Protocol.Transport;

/// <summary>
/// The backend's request and answer channel: one operation with one JSON body in, one status with one JSON body out.
/// Over sockets it is HTTP; in tests and in the harness it calls the server's code directly.
/// </summary>
public interface IBackendTransport
{
    /// <summary>Sends one request. Never throws for a network failure: that answers with status 0.</summary>
    /// <param name="operation">The operation's name, such as "LoginWithCustomID".</param>
    /// <param name="body">The request as JSON text.</param>
    /// <param name="sessionTicket">The session ticket once signed in; null before.</param>
    Task<BackendAnswer> Send(
        string operation,
        string body,
        string? sessionTicket,
        CancellationToken cancellation = default
    );
}
