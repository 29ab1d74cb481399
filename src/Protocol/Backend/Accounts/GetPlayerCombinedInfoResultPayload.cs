using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Backend.Statistics;

namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>The account's data that a sign-in was asked for; each part is absent unless its flag was set.</summary>
public sealed class GetPlayerCombinedInfoResultPayload
{
    public UserAccountInfo? AccountInfo { get; set; }
    public PlayerProfileModel? PlayerProfile { get; set; }
    public List<StatisticValue>? PlayerStatistics { get; set; }
    public Dictionary<string, UserDataRecord>? UserData { get; set; }
    public long UserDataVersion { get; set; }
    public Dictionary<string, string>? TitleData { get; set; }
    public List<ItemInstance>? UserInventory { get; set; }
    public Dictionary<string, int>? UserVirtualCurrency { get; set; }
    public Dictionary<string, VirtualCurrencyRechargeTime>? UserVirtualCurrencyRechargeTimes { get; set; }
}
