/*
 * Results that the achievement calls hand to their callbacks, filled in by the achievements module
 * from the backend's answers; nullable members stay null when the answer holds no such part.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Achievements;

public class KelbrinGetAchievementsTableResult : KelbrinBaseResult
{
    public AchievementsData? AchievementsData;
}

public class KelbrinModifyAchievementPointResult : KelbrinBaseResult
{
    public KelbrinTask? Achievement;
    /// <summary>
    /// Copied from the answer's CompleteTask flag, so it can be true even where Achievement is
    /// null.
    /// </summary>
    public bool CompleteAchievement;
    public bool CompleteTier;
    public GrantRewardResult? ReceivedReward;
}

public class KelbrinPickupAchievementRewardResult : KelbrinBaseResult
{
    public KelbrinTask? Achievement;
    public GrantRewardResult? ReceivedReward;
}

public class KelbrinResetAchievementResult : KelbrinBaseResult
{
    public KelbrinTask? Achievement;
}
