namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>Any account by id; the caller's own when no id is given.</summary>
public sealed class GetAccountInfoRequest
{
    public string? PlayFabId { get; set; }
}

public sealed class GetAccountInfoResult
{
    public UserAccountInfo? AccountInfo { get; set; }
}
