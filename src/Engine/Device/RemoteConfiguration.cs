namespace Vantrell.Engine.Device;

public enum DependencyStatus
{
    Available,
    Unavailable,
}

/// <summary>
/// Values that the operator changes without a new build. Defaults hold until fetched values are activated.
/// Every task completes on the device's thread, on a later frame.
/// </summary>
public interface IRemoteConfiguration
{
    Task<DependencyStatus> CheckDependencies();

    Task SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches fresh values unless those held are younger than the cache lifetime.</summary>
    Task Fetch(TimeSpan cacheLifetime);

    /// <summary>Makes the last fetched values the ones read; true when any changed.</summary>
    Task<bool> Activate();

    /// <summary>The active value, else the default, else empty.</summary>
    string GetText(string key);
}

/// <summary>Where fetched values come from; the online layer provides our server's.</summary>
public interface IRemoteConfigurationSource
{
    Task<IReadOnlyDictionary<string, string>> Fetch(CancellationToken cancel);
}
