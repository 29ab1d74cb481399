namespace Vantrell.Engine.Assets;

/// <summary>
/// Templates and materials by key. They arrive on a later frame; an unknown key fails without throwing. Peers
/// send keys, so keys are looked up in this table and never used as paths.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, Entry> m_Entries = new(StringComparer.Ordinal);
    private readonly List<IPendingLoad> m_Pending = [];

    public void Register(string key, Func<object> factory, long downloadBytes = 0) =>
        m_Entries[key] = new Entry(factory, downloadBytes);

    public bool Contains(string key) => m_Entries.ContainsKey(key);

    /// <summary>The bytes a key would download; 0 for what is already on the device, -1 for an unknown key.</summary>
    public long DownloadSize(string key) => m_Entries.TryGetValue(key, out var entry) ? entry.DownloadBytes : -1;

    public AssetLoad<T> Load<T>(string key)
        where T : class
    {
        var load = new AssetLoad<T>(key);
        m_Pending.Add(load);
        return load;
    }

    /// <summary>Hands over the loads asked for before this frame.</summary>
    internal void Process()
    {
        if (m_Pending.Count == 0)
            return;
        var due = m_Pending.ToArray();
        m_Pending.Clear();
        foreach (var load in due)
            load.Resolve(m_Entries.TryGetValue(load.Key, out var entry) ? entry.Factory : null);
    }

    private sealed record Entry(Func<object> Factory, long DownloadBytes);
}

internal interface IPendingLoad
{
    string Key { get; }
    void Resolve(Func<object>? factory);
}

/// <summary>An asset on its way. A routine can wait for it; <see cref="Completed"/> runs once it is there or failed.</summary>
public sealed class AssetLoad<T>(string key) : IWaitable, IPendingLoad
    where T : class
{
    public string Key { get; } = key;
    public T? Result { get; private set; }
    public string? Error { get; private set; }
    public LoadStatus Status { get; private set; }
    public bool IsDone => Status != LoadStatus.None;

    public event Action<AssetLoad<T>>? Completed;

    void IPendingLoad.Resolve(Func<object>? factory)
    {
        if (factory is null)
            Error = $"No asset is registered as \"{Key}\".";
        else if (factory() is T asset)
            Result = asset;
        else
            Error = $"The asset \"{Key}\" is not a {typeof(T).Name}.";
        Status = Error is null ? LoadStatus.Succeeded : LoadStatus.Failed;
        Completed?.Invoke(this);
    }
}
