using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Roulette;

namespace Vantrell.Kelbrin.Roulette;

public class KelbrinGetRouletteTableResult : KelbrinBaseResult
{
    public RouletteTable? Table;
}

public class KelbrinSpinRouletteResult : KelbrinBaseResult
{
    public GrantRewardResult? RewardResult;
    public RoulettePosition? Position;
}
