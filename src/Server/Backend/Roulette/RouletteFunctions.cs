using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Roulette;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Rewards;

namespace Vantrell.Server.Backend.Roulette;

/// <summary>
/// The reward wheel. A spin takes one spin ("SP") and grants the position that the server's own chance draws by
/// weight, in one transaction: a spin paid is a prize given, and a spin refused costs nothing.
/// </summary>
public static class RouletteFunctions
{
    /// <summary>The currency that a spin costs.</summary>
    public const string Spins = "SP";

    [CloudFunction(AzureFunctions.GetRouletteTableMethod, Caller.Player)]
    public static Task<RouletteTable> GetRouletteTable(Call call, FunctionBaseRequest request) =>
        Task.FromResult(Table(call));

    [CloudFunction(AzureFunctions.SpinRouletteMethod, Caller.Player)]
    public static async Task<FunctionSpinRouletteResult> SpinRoulette(Call call, FunctionBaseRequest request)
    {
        var table = Table(call);
        var player = call.Player;
        await call.OpenEconomy(player);
        var spins = (await call.Wallet.Get(player, Spins)).Value;
        if (spins < 1)
            throw EconomyRefusals.Of(
                ErrorCode.INSUFFICIENT_FUNDS,
                "You have no spins left. One comes back every four hours, and more from missions."
            );
        await call.Wallet.Subtract(player, Spins, 1);
        var position = call.DrawByWeight(table.Positions, p => p.Weight, 1)[0];
        var granted = await call.Rewards.Grant(
            player,
            position.Reward ?? new(),
            new RewardOptions { Events = position.Events }
        );
        return new() { RewardResult = granted, DroppedPosition = position };
    }

    private static RouletteTable Table(Call call) =>
        call.Economy.Roulette is { Positions.Count: > 0 } table
            ? table
            : throw EconomyRefusals.Of(ErrorCode.ROULETTE_NOT_CONFIGURED, "The wheel is closed.");
}
