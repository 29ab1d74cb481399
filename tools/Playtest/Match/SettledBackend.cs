using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Transport;

namespace Vantrell.Playtest.Match;

/// <summary>
/// The in-process backend, answered between frames: each device has a line of its own, and before each frame the
/// calls that the devices made are put to the server one at a time, device by device in launch order, each
/// waited for in real time. So every answer comes on the frame after its call, and the server sees the calls in
/// the same order, whatever the machine's load or the threads' timing.
/// </summary>
public sealed class SettledBackend(IBackendTransport backend)
{
    /// <summary>A call that the server has not answered in this much real time is a fault of its own.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly List<Line> m_Lines = [];

    /// <summary>The device's own line to the backend.</summary>
    public IBackendTransport LineFor(GameClient device)
    {
        var line = new Line(device);
        m_Lines.Add(line);
        return line;
    }

    /// <summary>Answers every call that a device has handed to its line so far, in order.</summary>
    public void Settle()
    {
        foreach (var line in m_Lines)
            line.Settle(backend);
    }

    /// <summary>
    /// One device's calls. The device hands a call to its line from a worker thread, so the line waits for the
    /// call that the device says is on its way, and then for the device to see the answer.
    /// </summary>
    private sealed class Line(GameClient device) : IBackendTransport
    {
        private readonly Queue<Call> m_Calls = new();

        public Task<BackendAnswer> Send(
            string operation,
            string body,
            string? sessionTicket,
            CancellationToken cancellation = default
        )
        {
            var call = new Call(
                operation,
                body,
                sessionTicket,
                new TaskCompletionSource<BackendAnswer>(),
                cancellation
            );
            lock (m_Calls)
            {
                m_Calls.Enqueue(call);
                Monitor.PulseAll(m_Calls);
            }
            return call.Answer.Task;
        }

        public void Settle(IBackendTransport backend)
        {
            BackendClient client;
            using (device.Enter())
                client = BackendClient.Current;
            if (!client.AwaitsTransport)
                return;
            Call call;
            lock (m_Calls)
            {
                while (m_Calls.Count == 0)
                    if (!Monitor.Wait(m_Calls, Patience))
                        throw new TimeoutException(
                            $"{device.Name}'s call did not reach its line in {Patience.TotalSeconds} s."
                        );
                call = m_Calls.Dequeue();
            }
            var answer = backend.Send(call.Operation, call.Body, call.Ticket, call.Cancel);
            if (!((IAsyncResult)answer).AsyncWaitHandle.WaitOne(Patience))
                throw new TimeoutException($"The backend left a call unanswered for {Patience.TotalSeconds} s.");
            if (answer.IsCompletedSuccessfully)
                call.Answer.SetResult(answer.Result);
            else
                call.Answer.SetException(answer.Exception?.InnerExceptions ?? [new TaskCanceledException()]);
            // The device's worker passes the answer on as soon as it has handed the call over.
            if (!SpinWait.SpinUntil(() => !client.AwaitsTransport, Patience))
                throw new TimeoutException($"{device.Name} did not see its answer in {Patience.TotalSeconds} s.");
        }

        private sealed record Call(
            string Operation,
            string Body,
            string? Ticket,
            TaskCompletionSource<BackendAnswer> Answer,
            CancellationToken Cancel
        );
    }
}
