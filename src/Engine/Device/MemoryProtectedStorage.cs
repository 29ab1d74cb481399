namespace Vantrell.Engine.Device;

/// <summary>Protected storage that lives only as long as the device: for tests and devices without a folder.</summary>
public sealed class MemoryProtectedStorage : IProtectedStorage
{
    private readonly Dictionary<string, string> m_Values = new(StringComparer.Ordinal);

    public string? Get(string key) => m_Values.GetValueOrDefault(key);

    public void Set(string key, string value) => m_Values[key] = value;
}
