using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>The desktop has no platform game account: sign-in through one always reports that it is unavailable.</summary>
public sealed class UnavailableGameSignIn(DeviceReplies replies) : IGameSignIn
{
    public bool IsAvailable => false;

    public string UserName => "";

    public Task<bool> Authenticate() => replies.Later(false);

    public Task<string> RequestServerCode(bool forceRefresh) => replies.Later("");
}
