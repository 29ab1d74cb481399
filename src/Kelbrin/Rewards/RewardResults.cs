using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Rewards;

/// <summary>What collecting a battle-pass level's reward granted.</summary>
public class KelbrinGrantAwardToPlayerResult : KelbrinBaseResult
{
    public GrantRewardResult? RecivedReward;
}

/// <summary>The pass whose premium access was granted.</summary>
public class KelbrinGrantPremiumAccessResult : KelbrinBaseResult
{
    public string BattlePassID = "";
}
