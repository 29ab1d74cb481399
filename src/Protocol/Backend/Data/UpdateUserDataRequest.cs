namespace Vantrell.Protocol.Backend.Data;

/// <summary>
/// Merges <see cref="Data"/> into the caller's records and removes <see cref="KeysToRemove"/>. A null value removes
/// its key too. Without a permission, a new key is private and an existing key keeps the one it has.
/// </summary>
public sealed class UpdateUserDataRequest
{
    public Dictionary<string, string?>? Data { get; set; }
    public List<string>? KeysToRemove { get; set; }
    public UserDataPermission? Permission { get; set; }
}

public sealed class UpdateUserDataResult
{
    public long DataVersion { get; set; }
}
