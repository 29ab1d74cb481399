using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Statistics;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Leaderboards;

namespace Vantrell.Server.Backend.Clans;

/// <summary>
/// The clan's treasury and experience. A member puts currency in from its own wallet and, with the right to
/// claim from the clan, takes it out to its wallet; nothing comes into the clan from nowhere. Experience is
/// added by the game's own rules, so only an operator adds it by hand.
/// </summary>
public static class ClanTreasury
{
    [CloudFunction(AzureFunctions.GetClanCurrencyMethod, Caller.Player)]
    public static async Task<FunctionCurrenciesResult> GetClanVirtualCurrency(Call call, FunctionIDRequest request)
    {
        var member = await call.OwnClan(request.ID);
        var held = (await call.Clans.Balances(member.ClanId)).ToDictionary(b => b.Code, b => b.Value);
        return new()
        {
            TargetID = member.ClanId,
            Currencies = call.Economy.Currencies.ToDictionary(
                c => c.Code,
                c => new KelbrinCurrency { Code = c.Code, Value = (int)held.GetValueOrDefault(c.Code) }
            ),
        };
    }

    /// <summary>A member's gift to the treasury, paid from its own balance.</summary>
    [CloudFunction(AzureFunctions.AddClanCurrencyMethod, Caller.Player)]
    public static async Task<FunctionChangeCurrencyResult> AddClanVirtualCurrency(
        Call call,
        FunctionChangeClanCurrencyRequest request
    )
    {
        var member = await call.OwnClan(request.ClanID);
        var code = Known(call, request.Code, request.Amount);
        await call.OpenEconomy(call.Player);
        await call.Wallet.Subtract(call.Player, code, request.Amount);
        var total = await call.Clans.Balance(member.ClanId, code) + request.Amount;
        if (total > int.MaxValue)
            throw Refusal.Invalid("The treasury cannot hold that much.");
        await call.Clans.SetBalance(member.ClanId, code, total);
        return Changed(member.ClanId, code, request.Amount, total);
    }

    /// <summary>Takes from the treasury into the member's own wallet; needs the right to claim from the clan.</summary>
    [CloudFunction(AzureFunctions.SubtractClanCurrencyMethod, Caller.Player)]
    public static async Task<FunctionChangeCurrencyResult> SubtractClanVirtualCurrency(
        Call call,
        FunctionChangeClanCurrencyRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.CLAIM_CLAN_INVENTORY_ITEM);
        var code = Known(call, request.Code, request.Amount);
        await call.Clans.Lock(member.ClanId);
        var held = await call.Clans.Balance(member.ClanId, code);
        if (held < request.Amount)
            throw Refusal.Function(
                (int)ErrorCode.NOT_ENOUGH_RIGHTS,
                $"The treasury holds {held} {code}, less than {request.Amount}."
            );
        await call.OpenEconomy(call.Player);
        await call.Wallet.Add(call.Player, code, request.Amount);
        await call.Clans.SetBalance(member.ClanId, code, held - request.Amount);
        return Changed(member.ClanId, code, -request.Amount, held - request.Amount);
    }

    [CloudFunction(AzureFunctions.GetClanExperienceMethod, Caller.Player)]
    public static async Task<LevelInfo> GetClanExperience(Call call, FunctionClanRequest request)
    {
        var row = await call.Clans.Find(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        return ClanStore.Level(row.Id, row.Experience, call.Economy.Clans.GetLevelTable());
    }

    [CloudFunction(AzureFunctions.AddExperienceToClanMethod, Caller.Operator)]
    public static async Task<FunctionAddExpirienceResult> AddExperienceToClan(
        Call call,
        FunctionAddClanExpRequest request
    )
    {
        if (request.ExpToAdd <= 0)
            throw Refusal.Invalid("Experience is added in positive amounts.");
        var row = await call.Clans.Lock(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        return await GainExperience(call, row.Id, request.ExpToAdd);
    }

    /// <summary>
    /// Adds to the clan's experience, which is also its "ClanExp" statistic on the clans' board, and runs the events
    /// of each level it reaches. The clan's row is held by the caller.
    /// </summary>
    public static async Task<FunctionAddExpirienceResult> GainExperience(Call call, string clan, int amount)
    {
        var row = await call.Clans.Find(clan) ?? throw ClanCalls.NoClan(clan);
        var table = call.Economy.Clans.GetLevelTable();
        var before = ClanStore.Level(row.Id, row.Experience, table);
        var total = Math.Clamp(row.Experience + amount, 0, int.MaxValue);
        await call.Clans.Update(row.Id, "experience", total);
        await Board
            .Clans(call.Db)
            .Write(StatisticKeys.ClanExpirienceStatistic, 0, row.Id, total, add: false, call.NowMs);
        var after = ClanStore.Level(row.Id, total, table);
        for (var level = before.CurrentLevel + 1; level <= after.CurrentLevel; level++)
            if (table.LevelEvents is { } events && level <= events.Count)
                await ClanEvents.Run(call, row.Id, events[level - 1]);
        return after.ToAddExpResult(after.CurrentLevel > before.CurrentLevel, null);
    }

    private static string Known(Call call, string code, int amount)
    {
        if (amount <= 0)
            throw Refusal.Invalid("An amount must be above zero.");
        return call.Economy.Currency(code)?.Code
            ?? throw Refusal.Invalid($"There is no currency \"{Refusal.Shown(code)}\".");
    }

    private static FunctionChangeCurrencyResult Changed(string clan, string code, int change, long total) =>
        new()
        {
            TargetID = clan,
            BalanceChange = change,
            UpdatedCurrency = new KelbrinCurrency { Code = code, Value = (int)total },
        };
}
