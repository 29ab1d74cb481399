using Microsoft.Extensions.Logging;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>One thread that steps the services in turn, about once a millisecond, until it is disposed.</summary>
public sealed class ServiceLoop(ILogger log, string name = "Room services") : IDisposable
{
    private readonly List<Action> _steps = [];
    private readonly CancellationTokenSource _stop = new();
    private Thread? _thread;

    public ServiceLoop Add(Action step)
    {
        _steps.Add(step);
        return this;
    }

    public void Start()
    {
        if (_thread is not null)
            return;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _thread?.Join(TimeSpan.FromSeconds(5));
    }

    private void Run()
    {
        while (!_stop.IsCancellationRequested)
        {
            foreach (var step in _steps)
            {
                try
                {
                    step();
                }
                catch (Exception error)
                {
                    // One service's fault must not stop the others; the offending message is already consumed.
                    log.RoomServiceFailed(error);
                }
            }
            _stop.Token.WaitHandle.WaitOne(1);
        }
    }
}
