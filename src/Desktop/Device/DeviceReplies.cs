using System.Collections.Concurrent;

namespace Vantrell.Desktop.Device;

/// <summary>
/// Brings the device services' answers to the device's thread at the start of a later frame, whichever thread
/// they were ready on. An answer posted during a frame is heard in the next one.
/// </summary>
public sealed class DeviceReplies : ClientSystem
{
    private readonly ConcurrentQueue<Action> m_Queue = new();

    public void Post(Action reply) => m_Queue.Enqueue(reply);

    /// <summary>A task that completes with the value on a later frame.</summary>
    public Task<T> Later<T>(T value)
    {
        var answer = new TaskCompletionSource<T>();
        Post(() => answer.SetResult(value));
        return answer.Task;
    }

    public Task Later() => Later(true);

    /// <summary>Hands a background task's outcome to the device's thread.</summary>
    public Task<T> OnDeviceThread<T>(Task<T> work)
    {
        var answer = new TaskCompletionSource<T>();
        void Hand(Task<T> done) =>
            Post(() =>
            {
                if (done.IsCanceled)
                    answer.SetCanceled();
                else if (done.Exception is { } error)
                    answer.SetException(error.InnerExceptions);
                else
                    answer.SetResult(done.Result);
            });
        if (work.IsCompleted)
            Hand(work);
        else
            work.ContinueWith(Hand, TaskScheduler.Default);
        return answer.Task;
    }

    public override void BeforeFrame()
    {
        var count = m_Queue.Count;
        for (var i = 0; i < count && m_Queue.TryDequeue(out var reply); i++)
        {
            try
            {
                reply();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "A device service's answer failed");
            }
        }
    }
}
