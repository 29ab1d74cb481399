namespace Vantrell.Engine.Device;

/// <summary>
/// The device's store for secrets such as sign-in credentials: kept apart from the plain preferences and
/// unreadable without this device's own key. Values survive restarts.
/// </summary>
public interface IProtectedStorage
{
    /// <summary>The value under the key, or null when none was stored.</summary>
    string? Get(string key);

    void Set(string key, string value);
}
