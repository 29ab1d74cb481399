using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Roulette;
using Vantrell.Shell.Timing;

namespace Vantrell.Kelbrin.Roulette;

/// <summary>
/// The reward wheel. The backend takes the spin, draws the position and grants it; won items enter the inventory
/// cache at once, while won currencies are read again only once the wheel has come to rest.
/// </summary>
public sealed class KelbrinRouletteModule : KelbrinModule, IRoulette
{
    /// <summary>Seconds from a spin's answer to reading its currencies again: the time the wheel turns.</summary>
    public const float CurrencyRefreshDelay = 7.0f;

    public IFabRoulette FabRoulette { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;

    protected override void Init()
    {
        FabRoulette = FabExecuter.Get<FabRoulette>();
        Profile = Get<KelbrinProfileModule>();
    }

    public void GetRouletteTable(Action<KelbrinGetRouletteTableResult>? callback)
    {
        var reply = Reply.To(callback);
        FabRoulette.GetRouletteTable(
            Profile.ProfileID,
            reply.Function<RouletteTable>(answer => new() { Table = answer }),
            reply.Failed
        );
    }

    public void Spin(Action<KelbrinSpinRouletteResult>? callback)
    {
        var reply = Reply.To(callback);
        FabRoulette.SpinRoulette(
            Profile.ProfileID,
            reply.Function<FunctionSpinRouletteResult>(answer =>
            {
                if (answer.RewardResult is { } reward)
                {
                    if (reward.GrantedCurrencies is { } currencies)
                    {
                        List<string> codes = [.. currencies.Keys];
                        CRV_Timer.In(CurrencyRefreshDelay, () => Get<KelbrinCurrencyModule>().ChangeRequest(codes));
                    }
                    if (reward.GrantedInstances is { Count: > 0 } instances)
                        Get<KelbrinInventoryModule>()
                            .AddRequest(instances.Select(PlayfabUtils.ToKelbrinInventoryItem).ToList());
                }
                return new() { RewardResult = answer.RewardResult, Position = answer.DroppedPosition };
            }),
            reply.Failed
        );
    }
}
