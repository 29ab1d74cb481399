namespace Vantrell.Protocol.Backend.Data;

/// <summary>The caller's own records, or another player's public ones; all keys when none are named.</summary>
public sealed class GetUserDataRequest
{
    public string? PlayFabId { get; set; }
    public List<string>? Keys { get; set; }
}

public sealed class GetUserDataResult
{
    public Dictionary<string, UserDataRecord> Data { get; set; } = [];
    public long DataVersion { get; set; }
}
