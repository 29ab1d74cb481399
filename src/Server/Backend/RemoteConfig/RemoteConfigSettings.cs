namespace Vantrell.Server.Backend.RemoteConfig;

/// <summary>Settings section "RemoteConfig": the values that the game fetches by key at start.</summary>
public sealed class RemoteConfigSettings
{
    public Dictionary<string, string> Values { get; set; } =
        new() { ["discord"] = "https://example.com/vantrell", ["onboarding"] = "true" };
}
