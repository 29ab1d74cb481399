using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Transport;

namespace Vantrell.Menus.Tests.Armory;

/// <summary>
/// The real backend, which refuses one operation while told to, and counts what it is sent, but for the presence
/// heartbeat: it runs on real seconds, so whether one falls inside a slow test says nothing of what the test did.
/// </summary>
public sealed class SwitchableBackend(IBackendTransport backend) : IBackendTransport
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> m_Sent = new();

    /// <summary>The operation refused now, or none.</summary>
    public volatile string? Refused;

    public int Count(string operation) => m_Sent.Count(o => o == operation);

    /// <summary>What was sent from the <paramref name="since"/>th request on: operations, cloud functions by name.</summary>
    public IReadOnlyList<string> SentSince(int since) => [.. m_Sent.Skip(since)];

    public int Sent => m_Sent.Count;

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
        return operation == Refused
            ? Task.FromResult(
                new BackendAnswer(503, $$"""{"Code":{{BackendErrorCode.Unavailable}},"Message":"Try again later"}""")
            )
            : backend.Send(operation, body, sessionTicket, cancellation);
    }
}
