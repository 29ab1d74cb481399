using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Roulette;

namespace Vantrell.Kelbrin.Roulette;

/// <summary>
/// The reward wheel. The backend takes the spin, draws the position and grants it in one go; won items enter the
/// inventory cache at once, and the spin taken and the currencies won come with the answer itself.
/// </summary>
public sealed class KelbrinRouletteModule : KelbrinModule, IRoulette
{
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
                if (answer.RewardResult?.GrantedInstances is { Count: > 0 } instances)
                    Get<KelbrinInventoryModule>()
                        .AddRequest(instances.Select(PlayfabUtils.ToKelbrinInventoryItem).ToList());
                return new() { RewardResult = answer.RewardResult, Position = answer.DroppedPosition };
            }),
            reply.Failed
        );
    }
}
