using System.Text.Json.Nodes;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Crafting;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Server.Backend.Economy;

// The shapes of the files under assets/economy, which an operator edits. Custom data is written there as JSON
// objects; the server packs or stringifies it for the wire.

public sealed class CurrenciesFile
{
    public List<CurrencyDefinition> Currencies = [];
}

public sealed class CurrencyDefinition
{
    public string Code = "";
    public string Name = "";

    /// <summary>The balance of a new account.</summary>
    public int Start;

    /// <summary>For a currency that refills: the ceiling, and the seconds for one unit.</summary>
    public int? RechargeMax;

    public int? RechargeSeconds;

    public bool Rechargeable => RechargeMax is not null;
}

public sealed class CatalogFile
{
    public string CatalogVersion = "";

    /// <summary>What a reward pays instead of an item that the player may own only once and already has.</summary>
    public Dictionary<string, uint> DuplicatePay = [];

    public List<CatalogEntryFile> Items = [];
}

public sealed class CatalogEntryFile
{
    public string ItemId = "";
    public string? DisplayName;
    public string? Description;

    /// <summary>The first is the category.</summary>
    public List<string> Tags = [];

    public string ItemClass = "";
    public Dictionary<string, uint>? VirtualCurrencyPrices;

    /// <summary>The custom-data object; the flags that the record itself holds are filled in by the server.</summary>
    public JsonObject? CustomData;

    public CatalogItemConsumableInfo? Consumable;
    public CatalogItemContainerInfo? Container;
    public CatalogItemBundleInfo? Bundle;
    public bool IsStackable;
    public bool IsTradable;
    public string? ItemImageUrl;

    /// <summary>For a weapon skin: the weapon, which is equipped with it.</summary>
    public string? SkinOf;
}

public sealed class CategoriesFile : Dictionary<string, List<string>>;

public sealed class RecipesFile
{
    public Dictionary<string, RecipeEntry> Recipes = [];
}

public class DependencyEntry
{
    public Dictionary<string, uint>? CurrencyDependecies;
    public Dictionary<string, uint>? ItemsDependencies;
    public string CustomDataClassName = "";
    public JsonObject? CustomData;
}

public sealed class RecipeEntry : DependencyEntry
{
    public string ItemIdToGraft = "";
}

public sealed class UpgradesFile
{
    /// <summary>Item id to its levels; entry n is the price of level n, and items start at level 0.</summary>
    public Dictionary<string, List<DependencyEntry>> Upgrades = [];
}

public sealed class LevelsFile
{
    /// <summary>Experience stops growing here; it is the last level's NextLevelExp.</summary>
    public int MaxExperience;

    public RewardObject? RegistrationPrize;

    /// <summary>Entry n is level n + 1: the total at which it begins, and what reaching it gives.</summary>
    public List<LevelDetail> Table = [];

    /// <summary>Parallel to <see cref="Table"/>: what runs on reaching each level.</summary>
    public List<ProfileEventContainer>? LevelEvents;

    public RewardDelivery? RewardDelivery;
}

public sealed class NewAccountFile
{
    public Dictionary<string, string> UserData = [];
    public Dictionary<string, string> PublicUserData = [];
}

public sealed class TasksFile
{
    public Dictionary<string, PoolEntry> Pools = [];
}

public sealed class PoolEntry
{
    public int DailyTasksCount;
    public DatePeriod UpdatePeriod;
    public bool AutomaticReward;
    public RewardDelivery? RewardDelivery;
    public List<TaskEntry> Tasks = [];
}

public sealed class TaskEntry : KelbrinProfileTask
{
    /// <summary>
    /// What a match report counts towards the task: "Kills", "Shots", "PowerUps", "Wins", "Matches", or
    /// "Matches:" and a game type. Kept on the server.
    /// </summary>
    public string? MatchCounter;
}

public sealed class SelfGrantsFile
{
    public List<CurrencyGrantRule> Currencies = [];
    public List<ItemGrantRule> Items = [];
    public List<TaskPointRule> TaskPoints = [];
}

public abstract class GrantRule
{
    /// <summary>Names the rule in refusals and in the counts kept per player.</summary>
    public string Rule = "";

    /// <summary>Uses a day, by the server's day; none when the rule is once-only or unbounded by days.</summary>
    public int? PerDay;

    /// <summary>Once per account; a repeat succeeds and gives nothing.</summary>
    public bool Once;
}

public sealed class CurrencyGrantRule : GrantRule
{
    public string Code = "";
    public int Amount;
}

public sealed class ItemGrantRule : GrantRule
{
    public string ItemId = "";
}

public sealed class TaskPointRule : GrantRule
{
    public string Pool = "";
    public string Task = "";

    /// <summary>A point counts only for a box that the player opened the same day.</summary>
    public bool PerBoxOpened;
}

public sealed class MatchReportFile
{
    /// <summary>How long a player must have stayed in a match room for its report to pay.</summary>
    public int MinStaySeconds;

    /// <summary>
    /// A stay this long earns the whole of the pay for playing (coins, batteries, credits and experience); a shorter
    /// one its share.
    /// </summary>
    public int FullPaySeconds;

    /// <summary>The coins picked up in a match that a stay may count, for each minute of it.</summary>
    public int QuantumCoinPerMinute;

    /// <summary>A stay older than this pays nothing any more.</summary>
    public int StayExpiresHours;

    /// <summary>How long after a paid report a resend gets the same answer.</summary>
    public int RepeatMinutes;

    /// <summary>The highest value that each counter counts with.</summary>
    public Dictionary<string, int> Bounds = [];

    /// <summary>The counters added to the statistics of the same names.</summary>
    public List<string> Statistics = [];

    /// <summary>Experience for first place; a place n gets this divided by n.</summary>
    public int Experience;

    public MatchPay Pay = new();
}

public sealed class MatchPay
{
    public string Coins = "";
    public int CoinsBase;
    public int CoinsPerKill;
    public string Batteries = "";
    public int BatteriesAmount;
    public string Credits = "";
    public int CreditsAmount;
    public int CreditsForWin;
}

public sealed class CalendarsFile
{
    /// <summary>
    /// The calendars' definitions. A custom calendar moves on by pickups; a weekly one follows the player's weekdays
    /// from Monday.
    /// </summary>
    public List<CalendarInstance> Instances = [];
}

public sealed class AchievementsFile
{
    public bool AutomaticReward;
    public RewardDelivery? RewardDelivery;
    public List<TaskEntry> Tasks = [];
}

/// <summary>The passes, each with its levels and tickets; every one runs from the server's first start.</summary>
public sealed class BattlePassFile
{
    public List<BattlePassInstance> Passes = [];
}
