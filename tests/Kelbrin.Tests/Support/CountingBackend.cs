using System.Collections.Concurrent;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Transport;

namespace Vantrell.Kelbrin.Tests.Support;

/// <summary>
/// A real backend that notes every operation sent to it, cloud functions by their names. The presence heartbeat is
/// left out: it runs on real seconds, so whether one falls inside a slow test says nothing of what the test did.
/// </summary>
public sealed class CountingBackend(IBackendTransport backend) : IBackendTransport
{
    private readonly ConcurrentQueue<string> m_Sent = new();

    /// <summary>What was sent, in order: the operation, or the cloud function's name.</summary>
    public IReadOnlyList<string> Sent => [.. m_Sent];

    public void Forget() => m_Sent.Clear();

    public Task<BackendAnswer> Send(
        string operation,
        string body,
        string? sessionTicket,
        CancellationToken cancellation = default
    )
    {
        var name =
            operation == "ExecuteFunction"
                ? System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("FunctionName").GetString()!
                : operation;
        if (name != AzureFunctions.UpdateProfileOnlineStateMethod)
            m_Sent.Enqueue(name);
        return backend.Send(operation, body, sessionTicket, cancellation);
    }
}
