/*
 * Plays 150 random steps for three players on a real server and keeps a `Books` for each beside
 * it. Every step picks a player and one of seven actions, calls the server and posts what the
 * answer reports. Inventories are read during the run only to choose a target, never to correct
 * the books, so an error in any answer survives to the comparison at the end. One seed drives both
 * the server's chance and the test's choices.
 */
using System.Text.Json;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Economy;

/// <summary>
/// A seeded run of purchases, openings, upgrades, match rewards and grants by several players. Every answer says
/// what it granted and spent; the books kept from the answers alone must match the server's balances and items.
/// </summary>
public sealed class BooksTests
{
    /// <summary>
    /// The last row offers the Shotgun for 1 GD beside the regular 1500. The books follow the
    /// answer's status: a refusal changes nothing, while a 200 takes the offered price.
    /// </summary>
    private static readonly (string Item, string Code, int Price)[] Wares =
    [
        ("Box1", "CR", 100),
        ("Box2", "CR", 150),
        ("Box1x3", "CR", 270),
        ("BT_P1", "CR", 10),
        ("QCPackSmall", "CR", 100),
        ("Scrap", "GD", 100),
        ("Shotgun", "GD", 1500),
        ("Katana", "GD", 2000),
        ("AssaultRifle_P01", "CR", 150),
        ("Shotgun", "GD", 1),
    ];

    /// <summary>
    /// One player's expected state: balances by currency code and the set of owned instance ids.
    /// </summary>
    private sealed class Books
    {
        public required Player Player { get; init; }
        public Dictionary<string, long> Balances { get; init; } = [];
        public HashSet<string> Instances { get; init; } = [];

        /// <summary>
        /// Posts one answer's grants. Passing `default` for either argument skips that half,
        /// because its `ValueKind` is `Undefined`. Currency values are differences here, so 50 on a
        /// balance of 300 gives 350. A currency missing from the starting balances throws, and an
        /// instance id granted twice is held once.
        /// </summary>
        public void Granted(JsonElement currencies, JsonElement instances)
        {
            if (currencies.ValueKind == JsonValueKind.Object)
                foreach (var c in currencies.EnumerateObject())
                    Balances[c.Name] += c.Value.GetInt64();
            if (instances.ValueKind == JsonValueKind.Array)
                foreach (var i in instances.EnumerateArray())
                    Instances.Add(i.GetProperty("ItemInstanceId").GetString()!);
        }
    }

    [Theory]
    [InlineData(20260301)]
    [InlineData(77)]
    public async Task Seeded_play_keeps_the_books_balanced(int seed)
    {
        await using var economy = await EconomyServer.Start(chance: new SeededChance(seed));
        var op = await economy.MakeOperator();
        var random = new Random(seed);
        var players = new List<Books>();
        // The opening state comes from the server; from here on the books change only by what the
        // steps post.
        for (var i = 0; i < 3; i++)
        {
            var player = await economy.Player();
            players.Add(
                new Books
                {
                    Player = player,
                    Balances = (await economy.Balances(player)).ToDictionary(b => b.Key, b => (long)b.Value),
                    Instances = [.. (await economy.Items(player)).Keys],
                }
            );
        }

        var done = new Dictionary<string, int>();
        for (var step = 0; step < 150; step++)
        {
            var books = players[random.Next(players.Count)];
            var player = books.Player;
            // `Next(7)` yields 0 to 6, so `default` is the seventh action, the top-up.
            switch (random.Next(7))
            {
                case 0:
                    var (item, code, price) = Wares[random.Next(Wares.Length)];
                    var bought = await economy.Purchase(player, item, code, price);
                    if (bought.Status != 200)
                        break;
                    books.Balances[code] -= price;
                    done[item] = done.GetValueOrDefault(item) + 1;
                    books.Granted(default, bought.Json.GetProperty("Items"));
                    // These wares pay their currencies through a second call, after the purchase.
                    // Only currencies are posted from it, as the instances were already taken from
                    // the purchase's own answer.
                    if (item is "BT_P1" or "QCPackSmall" or "Box1x3")
                        books.Granted(
                            (await economy.Ok(player, "PostPurchaseProccess", new { ItemID = item })).GetProperty(
                                "PurchasedCurrencies"
                            ),
                            default
                        );
                    break;
                case 1:
                    var boxes = (await economy.Items(player))
                        .Where(i => i.Value.StartsWith("Box", StringComparison.Ordinal))
                        .ToList();
                    if (boxes.Count == 0)
                        break;
                    var box = boxes[random.Next(boxes.Count)].Key;
                    var opened = await economy.Ok(player, "UnlockContainer", new { Key = box });
                    // The box goes before its contents are posted; its id would otherwise stay in
                    // the books after the server has used it up.
                    books.Instances.Remove(box);
                    done["open"] = done.GetValueOrDefault("open") + 1;
                    books.Granted(opened.GetProperty("GrantedCurrencies"), opened.GetProperty("GrantedInstances"));
                    break;
                case 2:
                    var upgradable = (await economy.Items(player))
                        .Where(i => i.Value is "Ace" or "acehead" or "Katana")
                        .ToList();
                    if (upgradable.Count == 0)
                        break;
                    // `Call` is used in place of `Ok` because a refusal is a normal outcome here:
                    // its `Error` leaves the books untouched.
                    var upgrade = await economy.Call(
                        player,
                        "UpgradeItemWithNextState",
                        new { ID = upgradable[random.Next(upgradable.Count)].Key }
                    );
                    if (upgrade.TryGetProperty("Error", out _))
                        break;
                    foreach (var spent in upgrade.GetProperty("SpendedCurrencies").EnumerateObject())
                        books.Balances[spent.Name] -= spent.Value.GetInt64();
                    done["upgrade"] = done.GetValueOrDefault("upgrade") + 1;
                    // An upgraded instance keeps its id in the books unless the answer lists it as
                    // spent.
                    foreach (var gone in upgrade.GetProperty("SpendedInstanesIDs").EnumerateArray())
                        books.Instances.Remove(gone.GetString()!);
                    break;
                case 3:
                    // Stays 30 to 149 seconds, moving the test clock forward, so that the report
                    // follows a match the backend has seen.
                    await economy.Stay(player, TimeSpan.FromSeconds(30 + random.Next(120)));
                    var report = (await economy.Plain(player, "UpdatePlayerStatsCustom", Report(random))).GetProperty(
                        "FunctionResult"
                    );
                    done["report"] = done.GetValueOrDefault("report") + report.GetProperty("Rewards").GetArrayLength();
                    foreach (var reward in report.GetProperty("Rewards").EnumerateArray())
                    {
                        // A task reward holds its payment one level deeper, under
                        // `ReceivedReward`, and pays nothing if that is absent. The other kinds
                        // carry currencies and instances directly, either of which may be missing.
                        if (reward.GetProperty("RewardType").GetString() == "TaskReward")
                        {
                            if (reward.GetProperty("Task").TryGetProperty("ReceivedReward", out var paid))
                                books.Granted(
                                    paid.GetProperty("GrantedCurrencies"),
                                    paid.GetProperty("GrantedInstances")
                                );
                            continue;
                        }
                        books.Granted(
                            reward.TryGetProperty("CurrencyRewards", out var c) ? c : default,
                            reward.TryGetProperty("InstanceRewards", out var i) ? i : default
                        );
                    }
                    break;
                case 4:
                    var found = (
                        await economy.Plain(player, "findDuplicateItems", new { }, "ExecuteCloudScript")
                    ).GetProperty("FunctionResult");
                    // The 100 CR for each duplicate is the test's own figure, not read from the
                    // answer: three duplicates remove three ids and add 300 CR.
                    foreach (var duplicate in found.GetProperty("duplicates").EnumerateArray())
                    {
                        books.Instances.Remove(duplicate.GetProperty("ItemInstanceId").GetString()!);
                        books.Balances["CR"] += 100;
                    }
                    break;
                case 5:
                    var advert = await economy.Call(
                        player,
                        "GrantItemsToProfile",
                        new { ItemsIDs = new List<string> { "Box1" } }
                    );
                    if (!advert.TryGetProperty("Error", out _))
                        books.Granted(advert.GetProperty("GrantedCurrencies"), advert.GetProperty("GrantedInstances"));
                    break;
                default:
                    // Top-ups keep the players able to buy. The operator is the caller, so the
                    // amount posted is the one requested.
                    var (topUp, amount) = random.Next(2) == 0 ? ("CR", 400) : ("GD", 3000);
                    await economy.Ok(
                        op,
                        "AddProfileVirtualCurrency",
                        new
                        {
                            ProfileID = player.Id,
                            Code = topUp,
                            Amount = amount,
                        }
                    );
                    books.Balances[topUp] += amount;
                    break;
            }
        }

        // Guards against an empty success: books in which nothing happened would also balance.
        // `Box1` and `Scrap` are counted under their item ids when bought.
        Assert.All(["open", "upgrade", "report", "Box1", "Scrap"], what =>
            Assert.True(done.ContainsKey(what), $"seed {seed}: no {what}")
        );
        foreach (var books in players)
        {
            Assert.Equal(
                books.Balances,
                (await economy.Balances(books.Player)).ToDictionary(b => b.Key, b => (long)b.Value)
            );
            // Both sides are sorted, since neither the set nor the dictionary promises an order.
            Assert.Equal(books.Instances.Order(), (await economy.Items(books.Player)).Keys.Order());
            Assert.All(books.Balances.Values, v => Assert.True(v >= 0));
        }
    }

    /// <summary>
    /// Upper bounds are exclusive: wins are 0 or 1, places 1 to 8, and kills at most 39, below the
    /// 60 that `Stay` records by default. The draws happen in the order of the properties, so
    /// moving one changes what a given seed plays.
    /// </summary>
    private static object Report(Random random) =>
        new
        {
            PowerUps = random.Next(8),
            TotalGamePlayed = 1,
            Wins = random.Next(2),
            Shots = random.Next(400),
            Kills = random.Next(40),
            PlayerPosition = 1 + random.Next(8),
            QuantumCoin = random.Next(300),
            GameType = new[] { "Standard", "Race", "Conquest", "CTF", "Rush" }[random.Next(5)],
            TimeZone = 0,
        };
}
