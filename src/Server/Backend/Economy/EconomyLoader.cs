/*
 * Turns the economy's JSON files into one checked EconomyData. Load reads the files through a
 * shared Files object, which collects problems instead of failing at the first, then builds
 * catalog entries, recipes, upgrades, calendars and task pools from what was read. EconomyCheck
 * then examines the finished data and reports into the same Files. ThrowIfBroken runs twice: after
 * reading, because building needs every file present, and after checking, so that no data with a
 * recorded problem is returned.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Protocol.Kelbrin.Roulette;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.Avatars;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Matchmaking;
using Vantrell.Server.Backend.Store;
using Vantrell.Server.Hosting;
using Events = Vantrell.Server.Backend.Events;

namespace Vantrell.Server.Backend.Economy;

/// <summary>
/// Reads the economy's files: each from the operator's folder when it holds one, else the copy built into the
/// server. Anything that does not read, or that names what does not exist, stops the start with its file named.
/// </summary>
public static class EconomyLoader
{
    /// <summary>
    /// Joined with a bare file name to give the manifest resource name, as in
    /// "economy/catalog.json". The embedded resources must carry exactly these names, or Read
    /// reports the file as missing.
    /// </summary>
    public const string ResourcePrefix = "economy/";

    /// <summary>The pool id under which the achievements' progress is kept, beside the task pools'.</summary>
    public const string AchievementsPool = "Achievements";

    /// <summary>
    /// Used for reading the files and for the task copies in Pool. IncludeFields is essential,
    /// since the file classes hold their values in public fields, which the serializer otherwise
    /// ignores. RespectNullableAnnotations turns an explicit null for a non-nullable member into a
    /// JsonException, which Read reports.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        // A misspelt key would otherwise be dropped without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static EconomyData Load(string folder)
    {
        // One instance serves the whole load, so problems from reading, building and checking
        // share one list and the same file labels.
        var files = new Files(folder);
        var currencies = files.Read<CurrenciesFile>("currencies.json");
        var catalog = files.Read<CatalogFile>("catalog.json");
        var categories = files.Read<CategoriesFile>("categories.json");
        var recipes = files.Read<RecipesFile>("recipes.json");
        var upgrades = files.Read<UpgradesFile>("upgrades.json");
        var levels = files.Read<LevelsFile>("levels.json");
        var newAccount = files.Read<NewAccountFile>("new-account.json");
        var tasks = files.Read<TasksFile>("tasks.json");
        var selfGrants = files.Read<SelfGrantsFile>("self-grants.json");
        var matchReport = files.Read<MatchReportFile>("match-report.json");
        var avatars = files.Read<AvatarsFile>("avatars.json");
        var calendars = files.Read<CalendarsFile>("calendars.json");
        var roulette = files.Read<RouletteTable>("roulette.json");
        var achievements = files.Read<AchievementsFile>("achievements.json");
        var passes = files.Read<BattlePassFile>("battle-pass.json");
        var notices = files.Read<NotificationsData>("notifications.json");
        var clans = files.Read<Vantrell.Protocol.Kelbrin.Clans.ClanMetaData>("clans.json");
        var clanTasks = files.Read<Vantrell.Protocol.Kelbrin.Clans.ClanTaskData>("clan-tasks.json");
        var matchmaking = files.Read<MatchmakingFile>("matchmaking.json");
        var stores = files.Read<StoresFile>("stores.json");
        var events = files.Read<Events.EventsFile>("events.json");
        // Read returns null only after recording a problem, so past this line each of the locals
        // above is non-null. The null-forgiving marks below rest on that; a new file must be read
        // above this line.
        files.ThrowIfBroken();

        var entries = new List<CatalogEntry>();
        var byId = new Dictionary<string, CatalogEntry>(StringComparer.Ordinal);
        foreach (var entry in catalog!.Items)
        {
            var built = Build(entry, catalog.CatalogVersion, files);
            // Build has already recorded why it failed. Going on lets the remaining entries report
            // their problems too, and the last ThrowIfBroken still stops the load.
            if (built is null)
                continue;
            // The first entry keeps the id, and the repeat still joins the ordered list below.
            // That mismatch never leaves Load, because the recorded problem makes the final
            // ThrowIfBroken throw.
            if (!byId.TryAdd(entry.ItemId, built))
                files.Problem("catalog.json", $"the item \"{entry.ItemId}\" is listed twice");
            entries.Add(built);
        }
        // Built even when entries had problems, so that the check can add its findings to the same
        // report. Achievements go through Pool like the other task pools, with a task count equal
        // to the list's length and a period that never ends.
        var data = new EconomyData
        {
            Currencies = currencies!.Currencies,
            CatalogVersion = catalog.CatalogVersion,
            Catalog = entries,
            Items = byId,
            DuplicatePay = catalog.DuplicatePay,
            Categories = categories!,
            Recipes = new KelbrinRecipeContainer
            {
                Recipes = recipes!.Recipes.ToDictionary(r => r.Key, r => Recipe(r.Value)),
            },
            Upgrades = new KelbrinItemUpgradesContainer
            {
                Upgrades = upgrades!.Upgrades.ToDictionary(u => u.Key, u => u.Value.Select(Upgrade).ToList()),
            },
            Levels = new LevelRules(levels!),
            NewAccount = newAccount!,
            Pools = tasks!.Pools.ToDictionary(p => p.Key, p => Pool(p.Key, p.Value)),
            SelfGrants = selfGrants!,
            MatchReport = matchReport!,
            Avatars = AvatarTable.From(avatars!),
            Calendars = [.. calendars!.Instances.Select(Calendar)],
            Roulette = roulette!,
            Clans = clans!,
            ClanTasks = clanTasks!,
            Achievements = Pool(
                AchievementsPool,
                new PoolEntry
                {
                    DailyTasksCount = achievements!.Tasks.Count,
                    UpdatePeriod = DatePeriod.AllTime,
                    AutomaticReward = achievements.AutomaticReward,
                    RewardDelivery = achievements.RewardDelivery,
                    Tasks = achievements.Tasks,
                }
            ),
            Passes = passes!.Passes,
            Notices = notices!,
            Queues = matchmaking!.Queues,
            Stores = stores!.Stores,
            Events = events!,
        };
        EconomyCheck.Run(data, files);
        files.ThrowIfBroken();
        return data;
    }

    /// <summary>
    /// Returns null, with the problem recorded, when the custom data does not fit its type.
    /// Otherwise the entry's flags and the client's record come from the same custom object, so the
    /// two agree.
    /// </summary>
    private static CatalogEntry? Build(CatalogEntryFile entry, string version, Files files)
    {
        // The order decides when an entry has both parts: with a bundle and a container it becomes
        // PACKS, so IsBox is false for it. With neither it is a plain item.
        var kind =
            entry.Bundle is not null ? ItemType.PACKS
            : entry.Container is not null ? ItemType.LOOT_BOXES
            : ItemType.ITEMS;
        // The clone keeps the writes below out of the object that was read from the file. An entry
        // without custom data starts from an empty object and still gets its flags.
        var custom = entry.CustomData?.DeepClone().AsObject() ?? [];
        // The flags of the record are the record's: an operator sets them once, on the record.
        custom["IsConsumable"] = entry.Consumable?.UsageCount is > 0;
        custom["IsStackable"] = entry.IsStackable;
        custom["IsTradable"] = entry.IsTradable;
        // Written as a number, and over any ItemType in the operator's custom data, so the kind
        // follows from the bundle and container alone.
        custom["ItemType"] = (int)kind;
        KelbrinItemCustomData flags;
        try
        {
            // Must come after the flags are written, or Flags would hold the operator's values
            // while the packed record holds the derived ones.
            flags = custom.Deserialize<KelbrinItemCustomData>(BackendJson.Fields)!;
        }
        catch (JsonException e)
        {
            files.Problem("catalog.json", $"the custom data of \"{entry.ItemId}\" does not read: {e.Message}");
            return null;
        }
        var record = new CatalogItem
        {
            ItemId = entry.ItemId,
            ItemClass = entry.ItemClass,
            CatalogVersion = version,
            DisplayName = entry.DisplayName,
            Description = entry.Description,
            VirtualCurrencyPrices = entry.VirtualCurrencyPrices,
            Tags = entry.Tags,
            CustomData = PackedText.Pack(custom.ToJsonString()),
            Consumable = entry.Consumable,
            Container = entry.Container,
            Bundle = entry.Bundle,
            IsStackable = entry.IsStackable,
            IsTradable = entry.IsTradable,
            ItemImageUrl = entry.ItemImageUrl,
        };
        return new CatalogEntry
        {
            Record = record,
            Kind = kind,
            Flags = flags,
            SkinOf = entry.SkinOf,
        };
    }

    /// <summary>
    /// Custom data becomes plain JSON text here, not packed as in a catalog record; an entry
    /// without any gives an empty string.
    /// </summary>
    private static KelbrinItemRecipe Recipe(RecipeEntry entry) =>
        new()
        {
            ItemIdToGraft = entry.ItemIdToGraft,
            CurrencyDependecies = entry.CurrencyDependecies,
            ItemsDependencies = entry.ItemsDependencies,
            CustomDataClassName = entry.CustomDataClassName,
            CustomRawData = entry.CustomData?.ToJsonString() ?? "",
        };

    /// <summary>
    /// Gets one level's price. Select keeps the file's order, and a level is found by its position,
    /// so the entries must not be sorted or filtered.
    /// </summary>
    private static KelbrinItemUpgradeState Upgrade(DependencyEntry entry) =>
        new()
        {
            CurrencyDependecies = entry.CurrencyDependecies,
            ItemsDependencies = entry.ItemsDependencies,
            CustomDataClassName = entry.CustomDataClassName,
            CustomRawData = entry.CustomData?.ToJsonString() ?? "",
        };

    private static CalendarInstance Calendar(CalendarInstance calendar)
    {
        // Changes the instance in place; the calendar returned is the same object that was read.
        calendar.CleanUp();
        return calendar;
    }

    /// <summary>
    /// The round trip through JSON makes real base-type objects; a cast would leave each one a
    /// TaskEntry with its MatchCounter. Serializing as the base type matters twice: it omits the
    /// counter, and Options would reject that key as unmapped on the way back.
    /// </summary>
    private static TaskPool Pool(string id, PoolEntry entry)
    {
        // Served as plain tasks: the counters stay on the server.
        var tasks = entry
            .Tasks.Select(t =>
                JsonSerializer.Deserialize<KelbrinProfileTask>(
                    JsonSerializer.Serialize<KelbrinProfileTask>(t, Options),
                    Options
                )!
            )
            .ToList();
        // MatchCounters keeps, by task id, what the copies lost. A task without a counter has no
        // entry there.
        return new TaskPool
        {
            Id = id,
            Data = new ProfilePeriodTasksData
            {
                DailyTasksCount = entry.DailyTasksCount,
                UpdatePeriod = entry.UpdatePeriod,
                AutomaticReward = entry.AutomaticReward,
                RewardDelivery = entry.RewardDelivery,
                Tasks = tasks,
            },
            MatchCounters = entry
                .Tasks.Where(t => t.MatchCounter is not null)
                .ToDictionary(t => t.ID, t => t.MatchCounter!),
        };
    }

    /// <summary>The files and what is wrong with them, each problem under its file's name.</summary>
    internal sealed class Files(string folder)
    {
        private readonly List<string> _problems = [];
        /// <summary>
        /// File name to the path shown in messages. Filled by Read, so later problems with the same
        /// name point at the copy that was really used.
        /// </summary>
        private readonly Dictionary<string, string> _labels = [];

        /// <summary>
        /// Gives the parsed file, or null once a problem is recorded; callers go on reading so that
        /// one start reports every broken file.
        /// </summary>
        public T? Read<T>(string name)
            where T : class
        {
            // The operator's file replaces the built-in copy whole; the two are not merged. When
            // the folder itself does not exist, File.Exists is false and the built-in copy is
            // read.
            var own = Path.Combine(folder, name);
            var label = File.Exists(own) ? Path.GetFullPath(own) : "assets/economy/" + name;
            // Set before opening, so that the failures below are already reported under the right
            // path.
            _labels[name] = label;
            try
            {
                using var stream = File.Exists(own) ? File.OpenRead(own) : BuiltIn(name);
                if (stream is null)
                {
                    Problem(name, "is missing");
                    return null;
                }
                // A file holding only the JSON literal null parses without error. Throwing here
                // sends it to the catch below, where it is reported without a line number.
                return JsonSerializer.Deserialize<T>(stream, Options) ?? throw new JsonException("It holds null.");
            }
            catch (JsonException e)
            {
                Problem(name, $"does not read{(e.LineNumber is { } line ? $" at line {line + 1}" : "")}: {e.Message}");
                return null;
            }
            catch (IOException e)
            {
                Problem(name, $"cannot be read: {e.Message}");
                return null;
            }
        }

        /// <summary>
        /// Only records; nothing stops until ThrowIfBroken is called.
        /// </summary>
        public void Problem(string name, string text) =>
            _problems.Add($"{_labels.GetValueOrDefault(name, "assets/economy/" + name)}: {text}");

        public void ThrowIfBroken()
        {
            if (_problems.Count > 0)
                throw new StartupFailure(
                    "The economy data does not hold together:" + string.Concat(_problems.Select(p => "\n  " + p))
                );
        }

        /// <summary>
        /// Gives null when the assembly holds no such resource, which Read turns into "is missing".
        /// </summary>
        private static Stream? BuiltIn(string name) =>
            typeof(EconomyLoader).Assembly.GetManifestResourceStream(ResourcePrefix + name);
    }
}
