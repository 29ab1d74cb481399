namespace Vantrell.Protocol.Backend.Data;

/// <summary>The game-wide settings by key; all of them when no keys are named.</summary>
public sealed class GetTitleDataRequest
{
    public List<string>? Keys { get; set; }
}

public sealed class GetTitleDataResult
{
    public Dictionary<string, string> Data { get; set; } = [];
}
