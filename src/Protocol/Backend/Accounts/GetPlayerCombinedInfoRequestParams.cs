namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>What a sign-in should bring back in its <see cref="GetPlayerCombinedInfoResultPayload"/>.</summary>
public sealed class GetPlayerCombinedInfoRequestParams
{
    public bool GetUserAccountInfo { get; set; }
    public bool GetPlayerProfile { get; set; }
    public bool GetPlayerStatistics { get; set; }
    public bool GetUserInventory { get; set; }
    public bool GetUserData { get; set; }
    public bool GetTitleData { get; set; }
    public bool GetUserVirtualCurrency { get; set; }

    /// <summary>Only these statistics, when given.</summary>
    public List<string>? PlayerStatisticNames { get; set; }

    /// <summary>Only these title-data keys, when given.</summary>
    public List<string>? TitleDataKeys { get; set; }

    /// <summary>Only these user-data keys, when given.</summary>
    public List<string>? UserDataKeys { get; set; }
}
