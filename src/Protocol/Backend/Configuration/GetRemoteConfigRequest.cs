namespace Vantrell.Protocol.Backend.Configuration;

/// <summary>The remote-configuration values by key; all of them when no keys are named. Needs no sign-in.</summary>
public sealed class GetRemoteConfigRequest
{
    public List<string>? Keys { get; set; }
}

public sealed class GetRemoteConfigResult
{
    public Dictionary<string, string> Values { get; set; } = [];
}
