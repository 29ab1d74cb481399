using Vantrell.Protocol.Kelbrin.Levels;

namespace Vantrell.Server.Backend.Profiles;

/// <summary>
/// A profile's level from its experience (the statistic "PlayerExp"): level n begins at a total of 25(n - 1)(n + 2),
/// and experience ends at level 20's next threshold, 11,500.
/// </summary>
public static class ProfileLevels
{
    public const string ExperienceStatistic = "PlayerExp";
    public const int MaxLevel = 20;

    public static int Start(int level) => 25 * (level - 1) * (level + 2);

    public static LevelInfo Of(string profileId, int experience)
    {
        var level = 1;
        while (level < MaxLevel && experience >= Start(level + 1))
            level++;
        return new LevelInfo
        {
            TargetID = profileId,
            Type = KelbrinEntityType.PLAYER,
            CurrentLevel = level,
            PrevLevelExp = Start(level),
            NextLevelExp = Start(level + 1),
            CurrentExp = Math.Min(experience, Start(MaxLevel + 1)),
        };
    }
}
