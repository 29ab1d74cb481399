using System.Text.Json.Serialization;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.BattlePass;

/// <summary>One level of a pass: what it gives for free, with premium access, and into the bank.</summary>
public class BattlePassLevel
{
    public RewardObject? DefaultReward;
    public RewardObject? PremiumReward;
    public RewardObject? BankReward;
    public bool IsExtraLevel;
}

/// <summary>What a ticket opens, and what a player holds in a pass.</summary>
public class BattlePassInstanceAccess
{
    public float ExpMultiply;
    public bool PremiumAccess;
    public bool ExtraLevelAccess;
    public bool BankAccess;
    public bool TasksAccess;
    public bool DisableTimeLimit;
}

public enum KelbrinPurchaseType
{
    NOT_CONSUMABLE = 0,
    CONSUMABLE = 1,
}

/// <summary>A ticket of a pass: the free one that everybody has, or one for sale.</summary>
public class BattlePassTicket : BattlePassInstanceAccess
{
    public const string CatalogPrefix = "kelbrinbp.";

    public string ID = "";
    public string BattlePassID = "";
    public string DisplayName = "";
    public string Description = "";
    public bool OverrideExpMultiply;
    public bool SkipLevel;
    public int SkipLevelCount;
    public KelbrinPrice? Price;
    public KelbrinPurchaseType PurchaseType;

    /// <summary>The ticket's item id in the pass's catalog.</summary>
    public string GetCatalogID() => CatalogPrefix + BattlePassID + "." + ID;
}

/// <summary>One slot of a pass's bank: the level that fills it, its reward, and whether the player has it.</summary>
public class BattlePassBankLevel
{
    public int TargetIndex;
    public RewardObject? Reward;
    public bool Reached;
    public bool Available;
}

public enum BattlePassRewardType
{
    DEFAULT = 0,
    PREMIUM = 1,
}

/// <summary>A pass: its levels, tickets and rules, and the run that is going on now.</summary>
public class BattlePassInstance : CustomDataRecord
{
    public const string BattlePassPrefix = "battle_pass_";
    public const string FreeTicketID = "free";

    public string ID = "";
    public string InstanceID = "";
    public bool IsActive;
    public string DisplayName = "";
    public string Description = "";
    public bool ExtraLevelsEnabled;
    public bool TasksEnabled;
    public string TasksPoolID = "";
    public bool BankEnabled;
    public RewardDelivery? BankRewardDelivery;
    public bool TimeLimitedRewardEnabled;
    public int AvailableRewardsPerDay;
    public float GainExpMultiplier = 1;
    public int ExpStep = 100;
    public int DurationInHours;
    public DateTime? StartDate;
    public DateTime? EndDate;
    public List<BattlePassLevel>? LevelTree;
    public List<BattlePassLevel>? ExtraLevelTree;
    public BattlePassTicket? FreeTicket;
    public List<BattlePassTicket>? PaidTickets;

    /// <summary>Always packed text.</summary>
    [JsonIgnore]
    public override bool CompressCustomData => true;

    public string GetEventID() => BattlePassPrefix + ID;

    public BattlePassTicket GetFreeTicket() =>
        FreeTicket ??= new BattlePassTicket
        {
            ID = FreeTicketID,
            BattlePassID = ID,
            ExpMultiply = 1f,
        };

    public List<BattlePassTicket> GetPaidTickets() => PaidTickets ??= [];

    public void AddTicket(BattlePassTicket ticket) => (PaidTickets ??= []).Add(ticket);

    public void RemoveTicket(BattlePassTicket ticket) => PaidTickets?.Remove(ticket);

    /// <summary>The main levels, then the extra ones when the pass has them.</summary>
    public List<BattlePassLevel> GetLevelTree() =>
        ExtraLevelsEnabled ? [.. LevelTree ?? [], .. ExtraLevelTree ?? []] : LevelTree ?? [];

    public int GetMaxLevelCount() => (LevelTree?.Count ?? 0) + (ExtraLevelsEnabled ? ExtraLevelTree?.Count ?? 0 : 0);

    public int GetMaxExpValue() => GetMaxLevelCount() * ExpStep;

    /// <summary>One slot for each level that banks a reward, in level order.</summary>
    public List<BattlePassBankLevel> GetBankLevels(int profilePassLevel, bool available) =>
        [
            .. GetLevelTree()
                .Select((level, index) => (level, index))
                .Where(l => l.level.BankReward is { } bank && !bank.IsEmpty())
                .Select(l => new BattlePassBankLevel
                {
                    TargetIndex = l.index,
                    Reward = l.level.BankReward,
                    Reached = l.index <= profilePassLevel,
                    Available = available,
                }),
        ];
}

/// <summary>A player's state in one pass, as the backend reports it; its flags are the player's access.</summary>
public class BattlePassUserInfo : BattlePassInstanceAccess, ICustomData
{
    public string ProfileID = "";
    public string BattlePassID = "";
    public string InstanceID = "";
    public string BattlePassName = "";
    public bool IsActive;

    /// <summary>The player's level index in the pass, from 0.</summary>
    public int PlayerLevel;
    public int PlayerExp;
    public int ExpOfCurrentLevel;
    public int ExpStep;

    /// <summary>The rewards that the player could collect now.</summary>
    public int RewardBadgeCount;
    public int[]? CollectedSimpleReward;
    public int[]? CollectedPremiumReward;

    /// <summary>Catalog ids of the tickets the player holds.</summary>
    public string[]? PurchasedTickets;
    public DateTime? EndDate;
    public DateTime? LimitStartDate;
    public string CustomDataClassName = "";
    public string CustomRawData = "";

    string ICustomData.CustomDataClassName
    {
        get => CustomDataClassName;
        set => CustomDataClassName = value;
    }

    string ICustomData.CustomRawData
    {
        get => CustomRawData;
        set => CustomRawData = value;
    }

    [JsonIgnore]
    public bool CompressCustomData => true;
}

/// <summary>The passes that the backend keeps.</summary>
public class BattlePassData
{
    public List<BattlePassInstance> Instances = [];
}

/// <summary>A custom-data class for passes.</summary>
public class KelbrinBattlePassCustomData : KelbrinBaseCustomData
{
    public string Tag = "";
}

/// <summary>
/// A player's record of one run of a pass, in the shape a record of it travels in. The server keeps the same facts
/// in its own tables, one row a fact.
/// </summary>
public class BattlePassUserData : BattlePassInstanceAccess
{
    public string BattlePassID = "";
    public string InstanceID = "";
    public int CurrentExp;
    public List<int> CollectedSimpleReward = [];
    public List<int> CollectedPremiumReward = [];
    public List<string>? PurchasedTickets = [];
    public DateTime? LimitStartDate;

    public void AddExp(int value) => CurrentExp += value;

    /// <summary>Each ticket once.</summary>
    public void AddPurchasedTicket(string ticketID)
    {
        PurchasedTickets ??= [];
        if (!PurchasedTickets.Contains(ticketID))
            PurchasedTickets.Add(ticketID);
    }
}

/// <summary>A player's records of every pass, by pass id.</summary>
public class BattlePassUserStatesData
{
    public Dictionary<string, BattlePassUserData> States = [];
}
