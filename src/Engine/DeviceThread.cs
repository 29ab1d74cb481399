using System.Collections.Concurrent;

namespace Vantrell.Engine;

/// <summary>Brings awaited work back to the device's thread: continuations run at the start of its next frame.</summary>
internal sealed class DeviceThread : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> m_Queue = new();
    private readonly GameClient m_Client;

    public DeviceThread(GameClient client) => m_Client = client;

    public override void Post(SendOrPostCallback d, object? state) => m_Queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    public void Drain()
    {
        // Only what was queued before the drain began, so that a continuation that posts again waits a frame.
        var count = m_Queue.Count;
        for (var i = 0; i < count && m_Queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                m_Client.Log.Write(LogLevel.Error, $"Awaited work failed: {exception.Message}", exception);
            }
        }
    }
}
