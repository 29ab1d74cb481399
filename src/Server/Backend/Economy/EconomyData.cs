using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Matchmaking;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Protocol.Kelbrin.Roulette;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.Avatars;
using Vantrell.Server.Backend.Store;
using Events = Vantrell.Server.Backend.Events;

namespace Vantrell.Server.Backend.Economy;

/// <summary>
/// The economy's starting data as loaded and checked at start: currencies, the catalog with its recipes and
/// upgrades, levels, task pools and the bounded rules. Shared by every call and never changed by one.
/// </summary>
public sealed class EconomyData
{
    public required IReadOnlyList<CurrencyDefinition> Currencies { get; init; }
    public required string CatalogVersion { get; init; }

    /// <summary>The catalog in its order.</summary>
    public required IReadOnlyList<CatalogEntry> Catalog { get; init; }

    public required IReadOnlyDictionary<string, CatalogEntry> Items { get; init; }
    public required IReadOnlyDictionary<string, uint> DuplicatePay { get; init; }

    /// <summary>Title key of a category list to its names.</summary>
    public required IReadOnlyDictionary<string, List<string>> Categories { get; init; }

    public required KelbrinRecipeContainer Recipes { get; init; }
    public required KelbrinItemUpgradesContainer Upgrades { get; init; }
    public required LevelRules Levels { get; init; }
    public required NewAccountFile NewAccount { get; init; }
    public required IReadOnlyDictionary<string, TaskPool> Pools { get; init; }
    public required SelfGrantsFile SelfGrants { get; init; }
    public required MatchReportFile MatchReport { get; init; }
    public required AvatarTable Avatars { get; init; }

    /// <summary>The login calendars, each cleaned down to the one source of days that its template uses.</summary>
    public required IReadOnlyList<CalendarInstance> Calendars { get; init; }

    public required RouletteTable Roulette { get; init; }

    /// <summary>The clans' member limit, roles with their permissions, and level table.</summary>
    public required Vantrell.Protocol.Kelbrin.Clans.ClanMetaData Clans { get; init; }

    /// <summary>The clans' task pool.</summary>
    public required Vantrell.Protocol.Kelbrin.Clans.ClanTaskData ClanTasks { get; init; }

    /// <summary>The achievements: a pool that never resets and holds every one of them.</summary>
    public required TaskPool Achievements { get; init; }

    public CalendarInstance? Calendar(string id) => Calendars.FirstOrDefault(c => c.ID == id);

    /// <summary>The battle passes, with their levels and tickets.</summary>
    public required IReadOnlyList<BattlePassInstance> Passes { get; init; }

    /// <summary>The notices for every player, and their categories.</summary>
    public required NotificationsData Notices { get; init; }

    /// <summary>The matchmaking queues, in the order they are listed.</summary>
    public required IReadOnlyList<MatchmakingQueueConfig> Queues { get; init; }

    public MatchmakingQueueConfig? Queue(string name) => Queues.FirstOrDefault(q => q.Name == name);

    /// <summary>The stores with what each sells, the two offer stores among them.</summary>
    public required IReadOnlyList<StoreDefinition> Stores { get; init; }

    public StoreDefinition? Store(string id) => Stores.FirstOrDefault(s => s.ID == id);

    /// <summary>The timed events with their schedules, their categories and the notices they send.</summary>
    public required Events.EventsFile Events { get; init; }

    public Events.EventDefinition? Event(string id) => Events.Events.FirstOrDefault(e => e.ID == id);

    public Protocol.Kelbrin.Notifications.KelbrinNotification? EventNotice(string id) =>
        Events.Notices.FirstOrDefault(n => n.ID == id);

    public CurrencyDefinition? Currency(string code) => Currencies.FirstOrDefault(c => c.Code == code);

    public CatalogEntry? Item(string id) => Items.GetValueOrDefault(id);

    public List<KelbrinItemUpgradeState>? UpgradesOf(string itemId) => Upgrades.Upgrades?.GetValueOrDefault(itemId);

    public BattlePassInstance? Pass(string id) => Passes.FirstOrDefault(p => p.ID == id);
}

/// <summary>One catalog entry: the record that the client reads, and what the server derives from it.</summary>
public sealed class CatalogEntry
{
    public required CatalogItem Record { get; init; }
    public required ItemType Kind { get; init; }
    public required KelbrinItemCustomData Flags { get; init; }

    /// <summary>For a weapon skin: its weapon.</summary>
    public string? SkinOf { get; init; }

    public string Id => Record.ItemId;

    public string Category => Record.Tags is [var first, ..] ? first : "";

    /// <summary>Equippable things are owned once; a reward that repeats one pays instead.</summary>
    public bool OwnedOnce => Flags.IsEquippable;

    /// <summary>Uses that one grant brings, for a consumable.</summary>
    public int? Uses => Record.Consumable?.UsageCount is > 0 and var uses ? (int)uses : null;

    public bool IsBox => Kind == ItemType.LOOT_BOXES;

    /// <summary>What the entry costs in each currency it is sold for; none when it is not for sale.</summary>
    public IReadOnlyDictionary<string, uint> Prices => Record.VirtualCurrencyPrices ?? s_NoPrices;

    private static readonly Dictionary<string, uint> s_NoPrices = [];
}

/// <summary>A period pool of tasks, and what a match report counts towards each of them.</summary>
public sealed class TaskPool
{
    public required string Id { get; init; }
    public required ProfilePeriodTasksData Data { get; init; }
    public required IReadOnlyDictionary<string, string> MatchCounters { get; init; }

    public KelbrinProfileTask? Task(string id) => Data.Tasks.FirstOrDefault(t => t.ID == id);
}
