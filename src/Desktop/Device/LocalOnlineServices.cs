using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>The platform's online services on a desktop: starting them succeeds and contacts nobody.</summary>
public sealed class LocalOnlineServices(DeviceReplies replies) : IOnlineServices
{
    public OnlineServicesState State { get; private set; }

    public Task Start(string environment)
    {
        if (State == OnlineServicesState.Uninitialized)
            State = OnlineServicesState.Initializing;
        var started = new TaskCompletionSource();
        replies.Post(() =>
        {
            State = OnlineServicesState.Initialized;
            started.SetResult();
        });
        return started.Task;
    }
}
