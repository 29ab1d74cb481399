using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Roulette;

/// <summary>The reward wheel, its positions in wheel order.</summary>
public class RouletteTable
{
    public List<RoulettePosition> Positions = [];
}

public class RoulettePosition
{
    public string ID = "";
    public string DisplayName = "";

    /// <summary>How likely the position is to be drawn, against the others' weights.</summary>
    public int Weight;

    public RewardObject? Reward;
    public ProfileEventContainer? Events;
}

public class FunctionSpinRouletteResult
{
    public GrantRewardResult? RewardResult;
    public RoulettePosition? DroppedPosition;
}
