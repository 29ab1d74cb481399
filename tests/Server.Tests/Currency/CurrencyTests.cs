/*
 * Checks virtual currency from a player's first sign-in to refusals, limited self-grants, timed
 * refills and operator grants. Each test starts an economy server and works from the same opening
 * balances of 3000 GD, 300 CR, 100 BT and 3 SP, on which the expected sums rest. Refused calls are
 * matched against the error numbers below and then against the balances, so a call that fails but
 * still moves money is caught. Time passes only when a test advances the server's clock.
 */
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Currency;

public sealed class CurrencyTests
{
    /// <summary>
    /// These are error numbers in the range that Refused returns. The 403 used further down is an
    /// HTTP status instead, checked on the raw response.
    /// </summary>
    private const int NotEnoughRights = 60;
    private const int InvalidInput = 22;
    private const int InsufficientFunds = 9;
    private const int ActionBlocked = 51;

    [Fact]
    public async Task A_new_account_is_whole_at_its_first_sign_in()
    {
        await using var economy = await EconomyServer.Start();
        // One request creates the account and asks for its inventory, currencies and data, so the
        // starting state must already be complete in the login answer.
        var login = (
            await economy.Server.Send(
                "LoginWithCustomID",
                new
                {
                    CustomId = "new",
                    CreateAccount = true,
                    InfoRequestParameters = new
                    {
                        GetUserInventory = true,
                        GetUserVirtualCurrency = true,
                        GetUserData = true,
                    },
                }
            )
        ).Ok();
        var payload = login.Json.GetProperty("InfoResultPayload");

        // Comparing the raw text fixes the order of the currencies and rules out extra ones, not
        // just their amounts.
        Assert.Equal(
            """{"GD":3000,"CR":300,"BT":100,"SP":3}""",
            payload.GetProperty("UserVirtualCurrency").GetRawText()
        );
        Assert.Equal(
            3,
            payload
                .GetProperty("UserVirtualCurrencyRechargeTimes")
                .GetProperty("SP")
                .GetProperty("RechargeMax")
                .GetInt32()
        );
        // Sorted first, so the test does not depend on the order in which the starting items were
        // granted.
        Assert.Equal(
            ["Ace", "AssaultRifle"],
            payload
                .GetProperty("UserInventory")
                .EnumerateArray()
                .Select(i => i.GetProperty("ItemId").GetString())
                .Order()
        );
        var data = payload.GetProperty("UserData");
        Assert.Equal("Ace", data.GetProperty("Character").GetProperty("Value").GetString());
        Assert.Equal(1, data.GetProperty("sukiWeapons").GetProperty("Permission").GetInt32());
    }

    /// <summary>
    /// Bodies without a ProfileID act on the caller's own account. A zero or negative amount and an
    /// unknown code count as bad input, so subtracting -20 cannot work as a deposit. 500 GD and 2
    /// SP are well formed but are not amounts a player may grant itself. 301 CR is one more than
    /// the opening 300.
    /// </summary>
    public static TheoryData<string, object, int> PlayerRefusals =>
        new()
        {
            { "AddProfileVirtualCurrency", new { Code = "SP", Amount = -1 }, InvalidInput },
            { "AddProfileVirtualCurrency", new { Code = "SP", Amount = 0 }, InvalidInput },
            { "AddProfileVirtualCurrency", new { Code = "GD", Amount = 500 }, NotEnoughRights },
            { "AddProfileVirtualCurrency", new { Code = "SP", Amount = 2 }, NotEnoughRights },
            { "AddProfileVirtualCurrency", new { Code = "XX", Amount = 1 }, InvalidInput },
            { "SubtractProfileVirtualCurrency", new { Code = "CR", Amount = -20 }, InvalidInput },
            { "SubtractProfileVirtualCurrency", new { Code = "CR", Amount = 301 }, InsufficientFunds },
            { "SubtractProfileVirtualCurrency", new { Code = "CR", Amount = int.MaxValue }, InsufficientFunds },
        };

    [Theory]
    [MemberData(nameof(PlayerRefusals))]
    public async Task A_player_cannot_mint_money_or_spend_below_zero(string function, object body, int code)
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        Assert.Equal(code, await economy.Refused(ana, function, body));
        // The whole set of balances is compared, so a refused call may not have changed another
        // currency either.
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["GD"] = 3000,
                ["CR"] = 300,
                ["BT"] = 100,
                ["SP"] = 3,
            },
            await economy.Balances(ana)
        );
    }

    /// <summary>
    /// Ana may make these changes to her own account, where 1 SP is an accepted grant and 20 CR is
    /// within her 300. The refusal therefore comes from the target being Bob.
    /// </summary>
    [Theory]
    [InlineData("AddProfileVirtualCurrency", "SP", 1)]
    [InlineData("SubtractProfileVirtualCurrency", "CR", 20)]
    public async Task Another_players_balance_is_the_operators_alone(string function, string code, int amount)
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var bob = await economy.Player();
        var op = await economy.MakeOperator();
        var before = await economy.Balance(bob, code);

        Assert.Equal(
            NotEnoughRights,
            await economy.Refused(
                ana,
                function,
                new
                {
                    ProfileID = bob.Id,
                    Code = code,
                    Amount = amount,
                }
            )
        );
        Assert.Equal(before, await economy.Balance(bob, code));
        // Ana is a new account like Bob, so his earlier balance is also the right one for her.
        // This catches a change applied to the caller instead of the target.
        Assert.Equal(before, await economy.Balance(ana, code));

        var changed = await economy.Ok(
            op,
            function,
            new
            {
                ProfileID = bob.Id,
                Code = code,
                Amount = amount,
            }
        );
        Assert.Equal(bob.Id, changed.GetProperty("TargetID").GetString());
        // The value in the answer must match a fresh read, so it is the balance after the change.
        Assert.Equal(
            await economy.Balance(bob, code),
            changed.GetProperty("UpdatedCurrency").GetProperty("Value").GetInt32()
        );
        Assert.NotEqual(before, await economy.Balance(bob, code));
    }

    [Fact]
    public async Task An_operator_cannot_overflow_a_balance_either()
    {
        await using var economy = await EconomyServer.Start();
        var op = await economy.MakeOperator();

        // Together with the opening 3000 this lands exactly on int.MaxValue, which is allowed. One
        // more is refused as bad input and must not wrap to a negative balance.
        await economy.Ok(op, "AddProfileVirtualCurrency", new { Code = "GD", Amount = int.MaxValue - 3000 });
        Assert.Equal(
            InvalidInput,
            await economy.Refused(op, "AddProfileVirtualCurrency", new { Code = "GD", Amount = 1 })
        );
        Assert.Equal(int.MaxValue, await economy.Balance(op, "GD"));
    }

    [Fact]
    public async Task The_games_own_grants_are_bounded()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        var prize = await economy.Ok(ana, "AddProfileVirtualCurrency", new { Code = "GD", Amount = 10000 });
        // The repeated prize succeeds but changes the balance by 0, so the caller sees no error,
        // unlike the sixth SP below, which is refused.
        var again = await economy.Ok(ana, "AddProfileVirtualCurrency", new { Code = "GD", Amount = 10000 });
        for (var advert = 0; advert < 5; advert++)
            await economy.Ok(ana, "AddProfileVirtualCurrency", new { Code = "SP", Amount = 1 });
        var sixth = await economy.Refused(ana, "AddProfileVirtualCurrency", new { Code = "SP", Amount = 1 });
        // A day later the SP allowance is open again, so a further grant goes through.
        economy.Server.Clock.Advance(TimeSpan.FromDays(1));
        await economy.Ok(ana, "AddProfileVirtualCurrency", new { Code = "SP", Amount = 1 });

        Assert.Equal(10000, prize.GetProperty("BalanceChange").GetInt32());
        Assert.Equal(0, again.GetProperty("BalanceChange").GetInt32());
        Assert.Equal(13000, again.GetProperty("UpdatedCurrency").GetProperty("Value").GetInt32());
        Assert.Equal(ActionBlocked, sixth);
        // 3 + 5 + 1 = 9: grants may lift SP above its refill maximum of 3, and the day that passed
        // adds no refill on top.
        Assert.Equal(9, await economy.Balance(ana, "SP"));
        Assert.Equal(13000, await economy.Balance(ana, "GD"));
    }

    [Fact]
    public async Task Spins_refill_one_every_four_hours_up_to_three()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        var spent = await economy.Ok(ana, "SubtractProfileVirtualCurrency", new { Code = "SP", Amount = 2 });
        var spins = spent.GetProperty("UpdatedCurrency");
        // Spending 2 of 3 leaves 1 and starts the four-hour countdown, so this step brings exactly
        // one spin back.
        economy.Server.Clock.Advance(TimeSpan.FromHours(4));
        var one = await economy.Balance(ana, "SP");
        // A further 20 hours would be worth five refills, but the balance stops at 3.
        economy.Server.Clock.Advance(TimeSpan.FromHours(20));
        var full = (await economy.Ok(ana, "GetProfileVirtualCurrency", new { }))
            .GetProperty("Currencies")
            .GetProperty("SP");

        Assert.Equal(1, spins.GetProperty("Value").GetInt32());
        Assert.Equal(4 * 3600, spins.GetProperty("SecondsToRecharge").GetInt32());
        Assert.Equal(2, one);
        Assert.Equal(3, full.GetProperty("Value").GetInt32());
        // With a full balance nothing is due, so the property is left out altogether instead of
        // carrying an old time.
        Assert.False(full.TryGetProperty("RechargeTime", out _));
    }

    [Fact]
    public async Task Currency_packs_are_listed_by_tag_and_granted_only_by_an_operator()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();

        var batteries = await economy.Ok(ana, "GetCurrenciesPack", new { Key = "Battery" });
        var all = await economy.Ok(ana, "GetCurrenciesPack", new { Key = "" });
        // The player's attempt must fail with an HTTP 403 and add nothing.
        var refused = (
            await economy.Server.Send(
                "ExecuteFunction",
                new { FunctionName = "GrantCurrencyPack", FunctionParameter = new { ItemID = "BT6" } },
                ana.Ticket
            )
        ).Fails(403);
        var granted = await economy.Ok(op, "GrantCurrencyPack", new { ProfileID = ana.Id, ItemID = "BT6" });

        Assert.Equal(6, batteries.GetProperty("Items").GetArrayLength());
        Assert.Equal(9, all.GetProperty("Items").GetArrayLength());
        Assert.Equal("""{"BT":2500}""", granted.GetProperty("GrantedCurrencies").GetRawText());
        // The opening 100 plus one pack of 2500 gives 2600, so only the operator's grant reached
        // Ana.
        Assert.Equal(2600, await economy.Balance(ana, "BT"));
    }
}
