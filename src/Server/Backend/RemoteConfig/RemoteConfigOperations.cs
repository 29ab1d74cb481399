/*
 * Serves the game's configuration values from the server's settings, to callers with or without a
 * session.
 */
using Microsoft.Extensions.Options;
using Vantrell.Protocol.Backend.Configuration;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.RemoteConfig;

public static class RemoteConfigOperations
{
    [BackendOperation("GetRemoteConfig", Access.Anyone)]
    public static Task<GetRemoteConfigResult> GetRemoteConfig(Call call, GetRemoteConfigRequest request)
    {
        // The monitor is read on each call, so reloaded settings apply without a restart.
        var values = call.Get<IOptionsMonitor<RemoteConfigSettings>>().CurrentValue.Values;
        // Null keys give all values, an empty list gives none, and an unknown key is left out, not
        // refused.
        var wanted = request.Keys is null ? values : values.Where(v => request.Keys.Contains(v.Key));
        return Task.FromResult(new GetRemoteConfigResult { Values = wanted.ToDictionary() });
    }
}
