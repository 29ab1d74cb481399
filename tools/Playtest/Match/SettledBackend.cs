using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Transport;

namespace Vantrell.Playtest.Match;

/// <summary>
/// The in-process backend, with its answers waited for before each frame. The server works on its own threads;
/// waiting for it in real time puts every answer on the frame after its call, whatever the machine's load.
/// </summary>
public sealed class SettledBackend(IBackendTransport backend) : IBackendTransport
{
    /// <summary>A call that the server has not answered in this much real time is a fault of its own.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly List<Task> m_InFlight = [];

    public Task<BackendAnswer> Send(
        string operation,
        string body,
        string? sessionTicket,
        CancellationToken cancellation = default
    )
    {
        var answer = backend.Send(operation, body, sessionTicket, cancellation);
        lock (m_InFlight)
            m_InFlight.Add(answer);
        return answer;
    }

    /// <summary>Waits until every call that a device has sent so far is answered.</summary>
    public void Settle(IEnumerable<GameClient> devices)
    {
        // A device hands its call to a worker thread, so a call may be on its way to this transport still.
        var waiting = devices.Any(device =>
        {
            using (device.Enter())
                return BackendClient.Current.Pending > 0;
        });
        if (!waiting)
            return;
        Task[] calls;
        lock (m_InFlight)
            calls = [.. m_InFlight];
        if (calls.Length == 0)
        {
            Thread.Sleep(1);
            lock (m_InFlight)
                calls = [.. m_InFlight];
        }
        foreach (var call in calls)
            if (!((IAsyncResult)call).AsyncWaitHandle.WaitOne(Patience))
                throw new TimeoutException($"The backend left a call unanswered for {Patience.TotalSeconds} s.");
        lock (m_InFlight)
            m_InFlight.RemoveAll(call => call.IsCompleted);
    }
}
