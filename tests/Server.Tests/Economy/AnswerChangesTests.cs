/*
 * Replays a client's bookkeeping against a real server, using the `EconomyChanges` part of each
 * answer. The first test walks one player through a chain of calls: it snapshots balances and
 * items, makes the call, applies the reported changes to the snapshot and compares the result with
 * a fresh read. The second test covers reads, refusals and changes to someone else's account,
 * where that part must be absent.
 */
using System.Text.Json;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Economy;

/// <summary>
/// Every answer that moves the caller's balances or items carries them as they now stand, so that a client which
/// applies them to what it knew holds what a fresh read would show, and never needs that read.
/// </summary>
public sealed class AnswerChangesTests
{
    private const string Key = "EconomyChanges";

    [Fact]
    public async Task Each_answer_carries_exactly_what_it_changed_of_the_callers_balances_and_items()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var ace = await economy.InstanceOf(ana, "Ace");
        // Filled by the step that gives the rifle to the clan and read by the step that takes it
        // back. Both lambdas capture the variable, so the second sees the id only because it runs
        // later.
        var rifle = "";
        // Order matters: the box must be bought before it is opened, and the rifle must reach the
        // clan before it can return.
        var steps = new (string What, Func<Task<Answer>> Call)[]
        {
            ("a weapon bought", () => economy.Purchase(ana, "Shotgun", "GD", 1500)),
            ("a pack bought", () => economy.Purchase(ana, "QCPackSmall", "CR", 100)),
            ("a box bought", () => economy.Purchase(ana, "Box1", "CR", 100)),
            ("a box opened", async () =>
                await economy.Execute(ana, "UnlockContainer", new { Key = await economy.InstanceOf(ana, "Box1") })
            ),
            ("a rename paid", () =>
                economy.Execute(ana, "SubtractProfileVirtualCurrency", new { Code = "CR", Amount = 20 })
            ),
            ("a character upgraded", () => economy.Execute(ana, "UpgradeItemWithNextState", new { ID = ace })),
            ("an item given to a clan", async () =>
            {
                await economy.Execute(ana, "CreateClan", new { DisplayName = "Wrens" });
                rifle = await economy.InstanceOf(ana, "AssaultRifle");
                return await economy.Execute(ana, "TransferItemFromProfileToClan", new { ItemInstanceID = rifle });
            }),
            ("an item taken from the clan", () =>
                economy.Execute(ana, "TransferItemFromClanToProfile", new { ItemInstanceID = rifle })
            ),
            ("a match reported", async () =>
            {
                await economy.Stay(ana, TimeSpan.FromMinutes(2));
                return await economy.Server.Send("ExecuteFunction", MatchReport, ana.Ticket);
            }),
        };

        foreach (var (what, call) in steps)
        {
            // The snapshot is taken before the whole step, preparations included. Creating the
            // clan or staying in the room must therefore leave balances and items alone, as only
            // the last answer of a step is applied.
            var balances = await economy.Balances(ana);
            var items = await economy.Items(ana);

            var answer = (await call()).Ok();

            Assert.True(answer.Json.TryGetProperty(Key, out var changes), $"{what}: {answer.Body}");
            Applied(balances, items, changes);
            Assert.Equal(await economy.Balances(ana), balances);
            Assert.Equal(await economy.Items(ana), items);
        }
    }

    [Fact]
    public async Task An_answer_that_changes_nothing_of_the_callers_own_carries_nothing()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();

        var read = await economy.Execute(ana, "GetProfileVirtualCurrency", new { });
        var refused = await economy.Purchase(ana, "m4a1", "GD", 7000);
        var refusedInFunction = await economy.Execute(
            ana,
            "AddProfileVirtualCurrency",
            new { Code = "GD", Amount = 5000 }
        );
        // The balance that moves is Ana's while the caller is the operator, so the operator's
        // answer has nothing of its own to report.
        var forAnother = await economy.Execute(
            op,
            "AddProfileVirtualCurrency",
            new
            {
                ProfileID = ana.Id,
                Code = "GD",
                Amount = 5,
            }
        );

        foreach (var answer in new[] { read, refused, refusedInFunction, forAnother })
            Assert.False(answer.Json.TryGetProperty(Key, out _), answer.Body);
        // The starting 3000 plus the operator's 5; the refused purchase and the refused 5000 left
        // no trace.
        Assert.Equal(3005, await economy.Balance(ana, "GD"));
    }

    /// <summary>
    /// Updates both dictionaries in place. A currency's `Value` is the new balance and not a
    /// difference: with 3000 GD known and 1500 reported, the entry becomes 1500. Instances are
    /// added or overwritten by id, and a removed id must already be known, or the step fails.
    /// </summary>
    private static void Applied(Dictionary<string, int> balances, Dictionary<string, string> items, JsonElement changes)
    {
        if (changes.TryGetProperty("Currencies", out var currencies))
            foreach (var currency in currencies.EnumerateObject())
                balances[currency.Name] = currency.Value.GetProperty("Value").GetInt32();
        if (changes.TryGetProperty("Instances", out var instances))
            foreach (var instance in instances.EnumerateArray())
                items[instance.GetProperty("ItemInstanceId").GetString()!] = instance
                    .GetProperty("ItemId")
                    .GetString()!;
        if (changes.TryGetProperty("RemovedInstanceIDs", out var removed))
            foreach (var id in removed.EnumerateArray())
                Assert.True(items.Remove(id.GetString()!), $"{id} was not owned");
    }

    private static readonly object MatchReport = new
    {
        FunctionName = "UpdatePlayerStatsCustom",
        FunctionParameter = new
        {
            TotalGamePlayed = 1,
            Wins = 1,
            Kills = 12,
            Shots = 300,
            PlayerPosition = 1,
            QuantumCoin = 50,
            GameType = "Standard",
            TimeZone = 0,
        },
    };
}
