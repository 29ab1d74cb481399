using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// Remote configuration held on the device: defaults, the last fetched values and the active ones. The values
/// come from a source that the online layer sets (our server); until then a fetch brings nothing new.
/// </summary>
public sealed class RemoteConfiguration(DeviceReplies replies) : IRemoteConfiguration
{
    private Dictionary<string, string> m_Defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> m_Active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? m_Fetched;
    private long m_FetchedAt;

    public IRemoteConfigurationSource? Source { get; set; }

    public Task<DependencyStatus> CheckDependencies() => replies.Later(DependencyStatus.Available);

    public Task SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        m_Defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        return replies.Later();
    }

    public async Task Fetch(TimeSpan cacheLifetime)
    {
        var now = Environment.TickCount64;
        if (Source is not { } source || m_Fetched is not null && now - m_FetchedAt < cacheLifetime.TotalMilliseconds)
        {
            await replies.Later();
            return;
        }
        var values = await replies.OnDeviceThread(source.Fetch(CancellationToken.None));
        m_Fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
        m_FetchedAt = now;
    }

    public Task<bool> Activate()
    {
        var changed =
            m_Fetched is { } fetched
            && (fetched.Count != m_Active.Count || fetched.Any(v => m_Active.GetValueOrDefault(v.Key) != v.Value));
        if (m_Fetched is not null)
            m_Active = m_Fetched;
        return replies.Later(changed);
    }

    public string GetText(string key) =>
        m_Active.TryGetValue(key, out var value) ? value : m_Defaults.GetValueOrDefault(key, "");
}
