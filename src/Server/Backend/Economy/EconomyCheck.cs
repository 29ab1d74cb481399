/*
 * Runs the whole set of economy checks over the loaded data and reports every broken rule under
 * the name of the file to correct. Run builds one Checker, whose methods share only the loaded
 * data and the problem sink, and calls the checks one after another. Each check walks one part of
 * the data, tests its own numbers and ids, and passes references to the helpers at the end: Item,
 * Codes, Reward, Events and Dependency. Those helpers report an unknown name themselves, so a
 * caller only supplies the file and a phrase saying where the name stands.
 */
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Protocol.Loot;

namespace Vantrell.Server.Backend.Economy;

/// <summary>
/// Every reference between the economy's files, and the loot tables that the server shares with the client, must
/// lead somewhere. Each broken one is named under its file.
/// </summary>
internal static partial class EconomyCheck
{
    /// <summary>The profile events that this server can run; the others belong to features it does not have yet.</summary>
    public static readonly IReadOnlySet<ProfileEventType> RunnableEvents = new HashSet<ProfileEventType>
    {
        ProfileEventType.SET_CUSTOM_DATA,
        ProfileEventType.UPDATE_STATISTIC_VALUE,
        ProfileEventType.ADD_STATISTIC_VALUE,
        ProfileEventType.EXECUTE_FUNCTION,
        ProfileEventType.CONVERT_STATISTIC_TO_EXP,
    };

    /// <summary>
    /// These are the plain counter names a task may count by. IsCounter accepts them as well as
    /// "Matches:" followed by one of the game types below.
    /// </summary>
    private static readonly string[] Counters = ["Kills", "Shots", "PowerUps", "Wins", "Matches"];
    /// <summary>
    /// Used only as the ending of a "Matches:" counter, as in "Matches:Race". The spelling must
    /// match exactly, including upper and lower case.
    /// </summary>
    private static readonly string[] GameTypes = ["Standard", "Race", "Tutorial", "Conquest", "Rush", "CTF"];
    /// <summary>
    /// MatchReport compares this list with the configured bounds in both directions, so adding a
    /// name here makes a bound for it mandatory in match-report.json.
    /// </summary>
    private static readonly string[] Bounded =
    [
        "Kills",
        "Shots",
        "PowerUps",
        "FallCount",
        "TotalDistanceRun",
        "QuantumCoin",
        "Wins",
        "PlayerPosition",
    ];

    /// <summary>
    /// No check uses the result of another, so the order here settles only the order of the
    /// reports. A new check has no effect until it is called from this method.
    /// </summary>
    public static void Run(EconomyData data, EconomyLoader.Files files)
    {
        var check = new Checker(data, files);
        check.Currencies();
        check.Catalog();
        check.Categories();
        check.Crafting();
        check.Levels();
        check.Tasks();
        check.SelfGrants();
        check.MatchReport();
        check.Avatars();
        check.Calendars();
        check.Roulette();
        check.Achievements();
        check.Passes();
        check.Notices();
        check.Clans();
        check.ClanTasks();
        check.Queues();
        check.Stores();
        check.Events();
    }

    private sealed partial class Checker(EconomyData data, EconomyLoader.Files files)
    {
        public void Currencies()
        {
            var seen = new HashSet<string>();
            foreach (var currency in data.Currencies)
            {
                // HashSet.Add returns false for a code already seen, so the second and later
                // copies are reported, not the first.
                if (currency.Code.Length == 0 || !seen.Add(currency.Code))
                    files.Problem("currencies.json", $"the code \"{currency.Code}\" is empty or listed twice");
                if (currency.Start < 0)
                    files.Problem("currencies.json", $"{currency.Code} starts below zero");
                // Both recharge fields are set or both are absent. With RechargeMax 10 and no
                // RechargeSeconds the comparison is false != true, which is a problem. With both
                // null, "is < 1" is false and the two sides agree, so a currency that does not
                // refill passes.
                if (currency.RechargeMax is < 1 || (currency.RechargeMax is null) != (currency.RechargeSeconds is null))
                    files.Problem(
                        "currencies.json",
                        $"{currency.Code} needs both RechargeMax and RechargeSeconds, above 0"
                    );
                if (currency.RechargeSeconds is < 1)
                    files.Problem("currencies.json", $"{currency.Code} refills in less than a second");
            }
        }

        /// <summary>
        /// Goes through the catalog items first, then the shared drop tables and the currency
        /// packs. Those last two live in code rather than in a file, so their mismatches are
        /// reported under catalog.json.
        /// </summary>
        public void Catalog()
        {
            const string file = "catalog.json";
            if (data.CatalogVersion.Length == 0)
                files.Problem(file, "CatalogVersion is empty");
            Codes(file, "DuplicatePay", data.DuplicatePay.Keys);
            foreach (var item in data.Catalog)
            {
                var where = $"the item \"{item.Id}\"";
                // A null tag list and an empty one both fail this pattern.
                if (item.Record.Tags is not { Count: > 0 })
                    files.Problem(file, $"{where} has no tag, so no category");
                foreach (var (code, amount) in item.Prices)
                    if (amount < 1)
                        files.Problem(file, $"{where} costs nothing in {code}; leave the price out instead");
                Codes(file, where, item.Record.VirtualCurrencyPrices?.Keys.AsEnumerable() ?? []);
                // Bundle and Container are tested separately, so an item that has both gets both
                // sets of checks.
                if (item.Record.Bundle is { } bundle)
                {
                    foreach (var id in bundle.BundledItems ?? [])
                        Item(file, $"the bundle \"{item.Id}\"", id);
                    Codes(
                        file,
                        $"the bundle \"{item.Id}\"",
                        bundle.BundledVirtualCurrencies?.Keys.AsEnumerable() ?? []
                    );
                    if (bundle.BundledResultTables is { Count: > 0 })
                        files.Problem(file, $"the bundle \"{item.Id}\" names drop tables; only boxes draw");
                }
                if (item.Record.Container is { } box)
                {
                    // A box draws by table name, and the name must be known to DropTableManager.
                    // The rows inside the tables are checked once for all tables further down.
                    foreach (var table in box.ResultTableContents ?? [])
                        if (DropTableManager.Find(table) is null)
                            files.Problem(
                                file,
                                $"the box \"{item.Id}\" draws from \"{table}\", which is no drop table"
                            );
                    foreach (var id in box.ItemContents ?? [])
                        Item(file, $"the box \"{item.Id}\"", id);
                    Codes(file, $"the box \"{item.Id}\"", box.VirtualCurrencyContents?.Keys.AsEnumerable() ?? []);
                }
                // A skin must point to an item in the catalog. Only its existence is tested here,
                // not its kind.
                if (item.SkinOf is { } weapon)
                    Item(file, $"the skin \"{item.Id}\"", weapon);
                if (item.OwnedOnce && item.Kind != ItemType.ITEMS)
                    files.Problem(file, $"{where} is a pack or box and cannot be equippable");
            }
            // Every table is checked, whether or not a box draws from it. A row's Id is a currency
            // code or an item id depending on IsCurrency, so it has to go to the matching helper.
            foreach (var table in DropTableManager.All)
            foreach (var row in table.Rows)
                if (row.IsCurrency)
                    Codes(file, $"the drop table \"{table.Name}\"", [row.Id]);
                else
                    Item(file, $"the drop table \"{table.Name}\"", row.Id);
            // If the game shows a pack as 100 of one currency, a bundle of 90 fails, and so does
            // one of 100 with a second currency beside it. A pack missing from the catalog, or
            // without a bundle, makes the whole ?. chain null and is reported the same way.
            foreach (var (pack, (code, amount)) in ItemPackDatabase.PackContents)
                if (
                    data.Item(pack)?.Record.Bundle?.BundledVirtualCurrencies is not { Count: 1 } holds
                    || holds.GetValueOrDefault(code) != amount
                )
                    files.Problem(file, $"the pack \"{pack}\" must hold exactly {amount} {code}, as the game shows it");
        }

        public void Categories()
        {
            const string file = "categories.json";
            // Each key of the file is tied to the item kind whose categories it lists. The same
            // dictionary also serves as the set of permitted keys.
            var lists = new Dictionary<string, ItemType>
            {
                [CategoryKeys.Items] = ItemType.ITEMS,
                [CategoryKeys.Packs] = ItemType.PACKS,
                [CategoryKeys.Lootboxes] = ItemType.LOOT_BOXES,
            };
            foreach (var key in data.Categories.Keys.Except(lists.Keys))
                files.Problem(file, $"\"{key}\" is not one of {string.Join(", ", lists.Keys)}");
            foreach (var (key, kind) in lists)
            {
                // A missing list counts as empty, so it is reported through every category that
                // its items use. If no item is of that kind, the list may be absent.
                var names = data.Categories.GetValueOrDefault(key) ?? [];
                foreach (var name in names.Where(n => n is "All" or "ALL" or "undefined" or ""))
                    files.Problem(file, $"{key} may not hold \"{name}\"");
                // Grouping gives one problem per missing category instead of one per item. With
                // three items in it, the message names the first "and 2 more".
                foreach (
                    var group in data
                        .Catalog.Where(i => i.Kind == kind && !names.Contains(i.Category))
                        .GroupBy(i => i.Category)
                )
                    files.Problem(
                        file,
                        $"{key} lacks \"{group.Key}\", the category of \"{group.First().Id}\"{(group.Count() > 1 ? $" and {group.Count() - 1} more" : "")}"
                    );
            }
        }

        public void Crafting()
        {
            foreach (var (id, recipe) in data.Recipes.Recipes ?? [])
            {
                var where = $"the recipe \"{id}\"";
                // Item reports an unknown id and returns null, so the recipe flag is tested only
                // on an item that exists and one mistake gives one problem.
                if (Item("recipes.json", "a recipe", id) is { } item && !item.Flags.IsRecipe)
                    files.Problem("recipes.json", $"{where} is keyed by an item that is no recipe");
                Item("recipes.json", where, recipe.ItemIdToGraft);
                Dependency("recipes.json", where, recipe);
            }
            // This is the opposite direction: an item flagged as a recipe must have an entry in
            // recipes.json.
            foreach (var item in data.Catalog.Where(i => i.Flags.IsRecipe && !data.Recipes.Recipes!.ContainsKey(i.Id)))
                files.Problem("recipes.json", $"the recipe item \"{item.Id}\" has no recipe");
            foreach (var (id, levels) in data.Upgrades.Upgrades ?? [])
            {
                Item("upgrades.json", "an upgrade list", id);
                // An upgrade level is a price like a recipe's, so Dependency checks both. Levels
                // count from 0 in the messages.
                foreach (var (level, index) in levels.Select((l, i) => (l, i)))
                    Dependency("upgrades.json", $"level {index} of \"{id}\"", level);
            }
        }

        /// <summary>
        /// The avatar data checks itself and returns its problems as texts. It is given the known
        /// currency codes and the number of levels, as it has no other view of those two files
        /// here.
        /// </summary>
        public void Avatars()
        {
            var codes = data.Currencies.Select(c => c.Code).ToHashSet();
            foreach (var problem in data.Avatars.Problems(codes, data.Levels.Table.Count))
                files.Problem("avatars.json", problem);
        }

        public void Levels()
        {
            const string file = "levels.json";
            // Index n of the table holds level n + 1, which is why the messages and EventsOf below
            // add one.
            var table = data.Levels.Table;
            // The count is tested first, so an empty table is reported and table[0] is not read.
            if (table.Count == 0 || table[0].Expirience != 0)
                files.Problem(file, "the table must begin with level 1 at 0 experience");
            // Thresholds must rise strictly. With 0, 100, 100 the loop stops at n = 2 to report
            // that level 3 does not begin above level 2, since two levels at one threshold could
            // not be told apart.
            for (var n = 1; n < table.Count; n++)
                if (table[n].Expirience <= table[n - 1].Expirience)
                    files.Problem(file, $"level {n + 1} does not begin above level {n}");
            // The last level must be reachable: if it begins at 5000, a MaxExperience of 4999 is
            // reported and 5000 passes.
            if (table.Count > 0 && data.Levels.MaxExperience < table[^1].Expirience)
                files.Problem(file, "MaxExperience lies below the last level");
            Reward(file, "the registration prize", data.Levels.RegistrationPrize);
            for (var n = 0; n < table.Count; n++)
            {
                Reward(file, $"level {n + 1}", table[n].Reward);
                Events(file, $"level {n + 1}", data.Levels.EventsOf(n + 1));
            }
        }

        public void Tasks()
        {
            const string file = "tasks.json";
            foreach (var pool in data.Pools.Values)
            {
                var where = $"the pool \"{pool.Id}\"";
                var tasks = pool.Data.Tasks;
                // A pool may give 0 tasks a day, but not more than it holds.
                if (pool.Data.DailyTasksCount < 0 || pool.Data.DailyTasksCount > tasks.Count)
                    files.Problem(file, $"{where} gives {pool.Data.DailyTasksCount} of its {tasks.Count} tasks");
                foreach (var group in tasks.GroupBy(t => t.ID).Where(g => g.Count() > 1 || g.Key.Length == 0))
                    files.Problem(file, $"{where} lists the task \"{group.Key}\" twice, or without an id");
                foreach (var task in tasks)
                    Task(file, $"the task \"{pool.Id}/{task.ID}\"", task, pool.Id);
                // MatchCounters maps a task id to the counter that moves it. A name outside the
                // match report would leave the task without progress.
                foreach (var (id, counter) in pool.MatchCounters)
                    if (!IsCounter(counter))
                        files.Problem(
                            file,
                            $"the task \"{pool.Id}/{id}\" counts \"{counter}\", which a match does not report"
                        );
            }
        }

        /// <summary>
        /// Holds the rules common to pool tasks and achievements. The pool argument is the id of
        /// the pool that the task was found in, and the task's own PoolID must agree with it.
        /// </summary>
        private void Task(string file, string where, KelbrinTask task, string pool)
        {
            if (task.PoolID != pool)
                files.Problem(file, $"{where} says it belongs to \"{task.PoolID}\"");
            // The type pattern limits the weight rule to KelbrinProfileTask. Other kinds of task
            // skip it.
            if (task is KelbrinProfileTask { Weight: < 1 })
                files.Problem(file, $"{where} has a weight below 1");
            if (task.Type == TaskType.STEPS && task.Steps < 1)
                files.Problem(file, $"{where} needs at least one step");
            // A tiered task is rewarded by tier, so its own Reward is checked only in the else
            // branch. Its own Events are checked in both cases, after the branch.
            if (task.Type == TaskType.TIERED)
            {
                if (task.TierList is not { Count: > 0 })
                    files.Problem(file, $"{where} is tiered without tiers");
                foreach (var (tier, index) in (task.TierList ?? []).Select((t, i) => (t, i)))
                {
                    // Index must equal the tier's place in the list counted from 0, so the first
                    // tier has Index 0.
                    if (tier.Index != index || tier.StepsToComplete < 1)
                        files.Problem(file, $"tier {index} of {where} needs Index {index} and at least one step");
                    Reward(file, $"tier {index} of {where}", tier.Reward);
                    Events(file, $"tier {index} of {where}", tier.Events);
                    if (tier.ClanEvents?.Events is { Count: > 0 })
                        files.Problem(file, $"tier {index} of {where} has clan events, which need clans");
                }
            }
            else
                Reward(file, where, task.Reward);
            Events(file, where, task.Events);
        }

        /// <summary>
        /// Brings the three templates into one shape, a list of rounds that each hold a list of
        /// days, so that the day checks at the end need no knowledge of the template.
        /// </summary>
        public void Calendars()
        {
            const string file = "calendars.json";
            var seen = new HashSet<string>();
            foreach (var calendar in data.Calendars)
            {
                var where = $"the calendar \"{calendar.ID}\"";
                if (calendar.ID.Length == 0 || !seen.Add(calendar.ID))
                    files.Problem(file, $"{where} has no id, or is listed twice");
                var days = calendar.Template switch
                {
                    CalendarTemplate.CUSTOM => calendar.Positions,
                    CalendarTemplate.WEEKLY_TEMPLATE => calendar.WeekTemplate?.Position,
                    _ => null,
                };
                // A custom or weekly calendar becomes a single round made of its days. A monthly
                // one has null days and uses its twelve months as rounds.
                var rounds = days is null ? calendar.MonthTemplate?.Positions ?? [] : [days];
                if (calendar.Template == CalendarTemplate.MONTHLY_TEMPLATE)
                {
                    // A wrong count does not stop the loop below. Its index % 12 + 1 keeps the
                    // month between 1 and 12, so a thirteenth list, index 12, is measured as
                    // January instead of making DaysInMonth throw.
                    if (rounds.Count != 12)
                        files.Problem(file, $"{where} is monthly and has {rounds.Count} months, not 12");
                    // A leap year's February has 29 days: every day of every month has its gift.
                    foreach (var (month, index) in rounds.Select((m, i) => (m, i)))
                        if (month.Count < DateTime.DaysInMonth(2028, index % 12 + 1))
                            files.Problem(file, $"month {index + 1} of {where} has {month.Count} days");
                }
                else if (days is not { Count: > 0 })
                    files.Problem(file, $"{where} has no days");
                // The pattern does not match null, so a weekly calendar without days gets only the
                // "no days" problem from above.
                if (calendar.Template == CalendarTemplate.WEEKLY_TEMPLATE && days is { Count: not 7 })
                    files.Problem(file, $"{where} is weekly and has {days.Count} days, not 7");
                if (calendar.Template == CalendarTemplate.CUSTOM && !calendar.DontIncrementIndexWhenSkipping)
                    files.Problem(
                        file,
                        $"{where} is custom, so it moves on by pickups: set DontIncrementIndexWhenSkipping"
                    );
                // The inner Select numbers the days anew in each round, so Position starts again
                // at 0 with every month: the first of February is day 0, not day 31.
                foreach (var (day, index) in rounds.SelectMany(r => r.Select((d, i) => (d, i))))
                {
                    if (day.Position != index)
                        files.Problem(file, $"day {index} of {where} says it is day {day.Position}");
                    if (day.Reward is null || day.Reward.IsEmpty())
                        files.Problem(file, $"day {index} of {where} gives nothing");
                    Reward(file, $"day {index} of {where}", day.Reward);
                    Events(file, $"day {index} of {where}", day.Events);
                }
                // Price matters only for a calendar that is bought. With any other activation it
                // is not looked at.
                if (calendar.Activation == ActivationType.BY_PURCHASE)
                {
                    if (calendar.Price is not { CurrencyValue: > 0 } price)
                        files.Problem(file, $"{where} is bought and has no price above 0");
                    else
                        Codes(file, where, [price.CurrencyID]);
                }
            }
        }

        public void Roulette()
        {
            const string file = "roulette.json";
            var positions = data.Roulette.Positions;
            if (positions.Count == 0)
                files.Problem(file, "the wheel has no positions");
            foreach (var group in positions.GroupBy(p => p.ID).Where(g => g.Count() > 1 || g.Key.Length == 0))
                files.Problem(file, $"the position \"{group.Key}\" is listed twice, or has no id");
            foreach (var position in positions)
            {
                var where = $"the position \"{position.ID}\"";
                // Each position needs a weight of at least 1, so a wheel that passes has a total
                // weight above zero.
                if (position.Weight < 1)
                    files.Problem(file, $"{where} has a weight below 1");
                if (position.Reward is null || position.Reward.IsEmpty())
                    files.Problem(file, $"{where} gives nothing");
                Reward(file, where, position.Reward);
                Events(file, where, position.Events);
            }
        }

        public void Achievements()
        {
            const string file = "achievements.json";
            var pool = data.Achievements;
            // Achievements form a pool of their own beside data.Pools. A pool with the same id
            // would make the two indistinguishable by name, and it is reported under tasks.json
            // because that is where the clashing pool stands.
            if (data.Pools.ContainsKey(pool.Id))
                files.Problem("tasks.json", $"the pool \"{pool.Id}\" is the achievements' own name");
            foreach (var group in pool.Data.Tasks.GroupBy(t => t.ID).Where(g => g.Count() > 1 || g.Key.Length == 0))
                files.Problem(file, $"the achievement \"{group.Key}\" is listed twice, or has no id");
            // Achievements follow the same task rules as the pools, so a change to Task affects
            // both files.
            foreach (var task in pool.Data.Tasks)
                Task(file, $"the achievement \"{task.ID}\"", task, pool.Id);
            foreach (var (id, counter) in pool.MatchCounters)
                if (!IsCounter(counter))
                    files.Problem(
                        file,
                        $"the achievement \"{id}\" counts \"{counter}\", which a match does not report"
                    );
        }

        public void SelfGrants()
        {
            const string file = "self-grants.json";
            var names = new HashSet<string>();
            // The three kinds of rule are joined as their common type GrantRule, so a name must be
            // unique across all of them and not just within its own list.
            foreach (
                var rule in data
                    .SelfGrants.Currencies.Concat<GrantRule>(data.SelfGrants.Items)
                    .Concat(data.SelfGrants.TaskPoints)
            )
            {
                if (rule.Rule.Length == 0 || !names.Add(rule.Rule))
                    files.Problem(file, $"the rule \"{rule.Rule}\" is unnamed or named twice");
                // A rule without PerDay passes, because null is never below 1.
                if (rule.PerDay is < 1)
                    files.Problem(file, $"the rule \"{rule.Rule}\" allows less than one a day");
            }
            foreach (var rule in data.SelfGrants.Currencies)
            {
                Codes(file, $"the rule \"{rule.Rule}\"", [rule.Code]);
                if (rule.Amount < 1)
                    files.Problem(file, $"the rule \"{rule.Rule}\" grants less than 1");
            }
            foreach (var rule in data.SelfGrants.Items)
                Item(file, $"the rule \"{rule.Rule}\"", rule.ItemId);
            // An unknown pool and an unknown task in a known pool both give null here, so both
            // lead to the same message.
            foreach (var rule in data.SelfGrants.TaskPoints)
                if (data.Pools.GetValueOrDefault(rule.Pool)?.Task(rule.Task) is null)
                    files.Problem(
                        file,
                        $"the rule \"{rule.Rule}\" names the task \"{rule.Pool}/{rule.Task}\", which tasks.json does not have"
                    );
        }

        public void MatchReport()
        {
            const string file = "match-report.json";
            var report = data.MatchReport;
            // FullPaySeconds has no test against 1 of its own: it must reach MinStaySeconds, and
            // that is already required to be at least 1.
            if (
                report.MinStaySeconds < 1
                || report.StayExpiresHours < 1
                || report.RepeatMinutes < 1
                || report.FullPaySeconds < report.MinStaySeconds
                || report.QuantumCoinPerMinute < 1
            )
                files.Problem(
                    file,
                    "MinStaySeconds, StayExpiresHours, RepeatMinutes and QuantumCoinPerMinute must be above 0, and FullPaySeconds at least MinStaySeconds"
                );
            // GetValueOrDefault gives 0 for a missing bound, so one comparison catches both a
            // missing and a too small value. The loop after it reports bounds that are not in the
            // list.
            foreach (var name in Bounded.Where(b => report.Bounds.GetValueOrDefault(b) < 1))
                files.Problem(file, $"the bound of {name} is missing or below 1");
            foreach (var name in report.Bounds.Keys.Except(Bounded))
                files.Problem(file, $"\"{name}\" is no counter of a match report");
            Codes(file, "Pay", [report.Pay.Coins, report.Pay.Batteries, report.Pay.Credits]);
        }

        private void Dependency(string file, string where, KelbrinItemDependency price)
        {
            Codes(file, where, price.CurrencyDependecies?.Keys.AsEnumerable() ?? []);
            // The pattern needs a found item, so an unknown id is reported once by Item. A known
            // pack or box is refused as payment.
            foreach (var id in price.ItemsDependencies?.Keys.AsEnumerable() ?? [])
                if (Item(file, where, id) is { Kind: not ItemType.ITEMS })
                    files.Problem(file, $"{where} is paid with \"{id}\", which is a pack or box");
        }

        /// <summary>
        /// Checks only that a reward's names lead somewhere. Null is accepted, and callers that
        /// demand a reward test for that themselves, as Calendars and Roulette do.
        /// </summary>
        private void Reward(string file, string where, RewardObject? reward)
        {
            if (reward is null)
                return;
            foreach (var id in reward.BundledItems ?? [])
                Item(file, where, id);
            // A box id must exist and also be a box. Bundled items above have only to exist.
            foreach (var id in reward.Lootboxes ?? [])
                if (Item(file, where, id) is { IsBox: false })
                    files.Problem(file, $"{where} gives \"{id}\" as a box, which it is not");
            Codes(file, where, reward.BundledVirtualCurrencies?.Keys.AsEnumerable() ?? []);
        }

        /// <summary>
        /// A null container or event list counts as no events. To allow another event type, extend
        /// RunnableEvents once the server can run it.
        /// </summary>
        private void Events(string file, string where, ProfileEventContainer? events)
        {
            foreach (var e in events?.Events ?? [])
                if (!RunnableEvents.Contains(e.EventType))
                    files.Problem(file, $"{where} runs the event {e.EventType}, which this server cannot run yet");
        }

        /// <summary>
        /// Returns the entry so that callers can test its kind or flags. On null the problem is
        /// already reported, and the caller should not add another.
        /// </summary>
        private CatalogEntry? Item(string file, string where, string id)
        {
            var item = data.Item(id);
            if (item is null)
                files.Problem(file, $"{where} names the item \"{id}\", which catalog.json does not have");
            return item;
        }

        /// <summary>
        /// Reports every unknown code in the sequence. Callers turn an optional dictionary into an
        /// empty sequence first, so a missing one passes without a problem.
        /// </summary>
        private void Codes(string file, string where, IEnumerable<string> codes)
        {
            foreach (var code in codes.Where(c => data.Currency(c) is null))
                files.Problem(file, $"{where} names the currency \"{code}\", which currencies.json does not have");
        }

        /// <summary>
        /// The &amp;&amp; binds tighter than the ||, so the game type is looked at only after the
        /// prefix. "Matches:Race" passes, "Matches:" leaves an empty type and fails, and plain
        /// "Matches" is accepted from Counters.
        /// </summary>
        private static bool IsCounter(string counter) =>
            Counters.Contains(counter)
            || counter.StartsWith("Matches:", StringComparison.Ordinal)
                && GameTypes.Contains(counter["Matches:".Length..]);
    }
}
