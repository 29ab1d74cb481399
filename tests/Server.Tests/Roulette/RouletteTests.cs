/*
 * Checks the roulette through the economy's own calls: what a spin costs, what it grants, and how
 * often positions come up. The server's chance is seeded with a fixed number, so the draws do not
 * vary from run to run. Spins are a currency, SP, and balances read before and after a spin show
 * both its price and its prize.
 */
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Roulette;

public sealed class RouletteTests
{
    private const int InsufficientFunds = 9;

    [Fact]
    public async Task A_spin_takes_one_spin_and_grants_the_position_drawn()
    {
        await using var economy = await EconomyServer.Start(chance: new SeededChance(7));
        var ana = await economy.Player();
        var table = (await economy.Ok(ana, "GetRouletteTable", new { })).GetProperty("Positions");
        Assert.Equal(8, table.GetArrayLength());

        // Counts the spins that should remain: a new player has three, so the balance reads 2, 1
        // and then 0.
        for (var left = 2; left >= 0; left--)
        {
            var before = await economy.Balances(ana);
            var items = (await economy.Items(ana)).Count;
            var spin = await economy.Ok(ana, "SpinRoulette", new { });
            var reward = spin.GetProperty("DroppedPosition").GetProperty("Reward");
            var after = await economy.Balances(ana);

            Assert.Equal(left, after["SP"]);
            // A position gives either a lootbox, seen as one more item, or currencies. Lootboxes
            // may also be present but null, which counts as having none.
            if (
                reward.TryGetProperty("Lootboxes", out var boxes)
                && boxes.ValueKind != System.Text.Json.JsonValueKind.Null
            )
                Assert.Equal(items + 1, (await economy.Items(ana)).Count);
            else
                foreach (var currency in reward.GetProperty("BundledVirtualCurrencies").EnumerateObject())
                    Assert.Equal(before[currency.Name] + currency.Value.GetInt32(), after[currency.Name]);
        }

        // Kept to show that a refused spin changes no balance.
        var spent = await economy.Balances(ana);
        Assert.Equal(InsufficientFunds, await economy.Refused(ana, "SpinRoulette", new { }));
        Assert.Equal(spent, await economy.Balances(ana));
        // Spins come back one every four hours.
        economy.Server.Clock.Advance(TimeSpan.FromHours(4));
        await economy.Ok(ana, "SpinRoulette", new { });
    }

    [Fact]
    public async Task The_wheel_lands_by_weight()
    {
        await using var economy = await EconomyServer.Start(chance: new SeededChance(3));
        var op = await economy.MakeOperator();
        // Pays for all 400 spins in advance, so the loop never has to wait for new ones.
        await economy.Ok(
            op,
            "AddProfileVirtualCurrency",
            new
            {
                ProfileID = op.Id,
                Code = "SP",
                Amount = 400,
            }
        );
        // Counts landings by position ID. A weight of 25 in 100 should give about 100 of the 400
        // spins, the middle of the range 70 to 130.
        var landed = new Dictionary<string, int>();
        for (var i = 0; i < 400; i++)
        {
            var id = (await economy.Ok(op, "SpinRoulette", new { }))
                .GetProperty("DroppedPosition")
                .GetProperty("ID")
                .GetString()!;
            landed[id] = landed.GetValueOrDefault(id) + 1;
        }
        // Weights 25 and 1 of 100: the commonest lands far more often than the rarest.
        Assert.InRange(landed.GetValueOrDefault("1"), 70, 130);
        // A weight of 1 in 100 should give about 4. The range starts at 0 because a position never
        // drawn has no entry and is read as 0.
        Assert.InRange(landed.GetValueOrDefault("8"), 0, 12);
    }
}
