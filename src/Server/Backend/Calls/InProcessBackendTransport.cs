using System.Text;
using Vantrell.Protocol.Transport;

namespace Vantrell.Server.Backend.Calls;

/// <summary>The backend without sockets: requests go straight to the gateway, as over HTTP from loopback.</summary>
public sealed class InProcessBackendTransport(BackendGateway gateway) : IBackendTransport
{
    public Task<BackendAnswer> Send(
        string operation,
        string body,
        string? sessionTicket,
        CancellationToken cancellation = default
    ) => gateway.Handle(operation, Encoding.UTF8.GetBytes(body), sessionTicket, from: null, cancellation);
}
