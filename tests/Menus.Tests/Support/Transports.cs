using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Transport;

namespace Vantrell.Menus.Tests.Support;

/// <summary>Backends that fail as networks and servers do.</summary>
public static class Transports
{
    /// <summary>A server that is down: nothing answers.</summary>
    public static IBackendTransport Down { get; } =
        new Failing(_ => true, new BackendAnswer(BackendAnswer.Unreachable, ""));

    /// <summary>The real backend, but one operation is refused with the server's own error body.</summary>
    public static IBackendTransport Refusing(IBackendTransport backend, string operation, string message) =>
        new Failing(
            name => name == operation,
            new BackendAnswer(503, $$"""{"Code":{{BackendErrorCode.Unavailable}},"Message":"{{message}}"}"""),
            backend
        );

    /// <summary>
    /// The real backend, but the answers to the calls that match (by operation and body) come only after the delay
    /// of real time, as from a busy server.
    /// </summary>
    public static IBackendTransport Slow(
        IBackendTransport backend,
        Func<string, string, bool> slowed,
        TimeSpan delay
    ) => new Delaying(backend, slowed, delay);

    /// <summary>The real backend, and the names of the operations sent to it, in order.</summary>
    public sealed class Recording(IBackendTransport backend) : IBackendTransport
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<(string Operation, string Body)> m_Sent = new();

        public IReadOnlyList<(string Operation, string Body)> Sent => [.. m_Sent];

        public Task<BackendAnswer> Send(
            string operation,
            string body,
            string? sessionTicket,
            CancellationToken cancellation = default
        )
        {
            m_Sent.Enqueue((operation, body));
            return backend.Send(operation, body, sessionTicket, cancellation);
        }
    }

    private sealed class Delaying(IBackendTransport backend, Func<string, string, bool> slowed, TimeSpan delay)
        : IBackendTransport
    {
        public async Task<BackendAnswer> Send(
            string operation,
            string body,
            string? sessionTicket,
            CancellationToken cancellation = default
        )
        {
            var answer = await backend.Send(operation, body, sessionTicket, cancellation);
            if (slowed(operation, body))
                await Task.Delay(delay, cancellation);
            return answer;
        }
    }

    private sealed class Failing(Func<string, bool> refuses, BackendAnswer refusal, IBackendTransport? backend = null)
        : IBackendTransport
    {
        public Task<BackendAnswer> Send(
            string operation,
            string body,
            string? sessionTicket,
            CancellationToken cancellation = default
        ) =>
            refuses(operation) || backend is null
                ? Task.FromResult(refusal)
                : backend.Send(operation, body, sessionTicket, cancellation);
    }
}
