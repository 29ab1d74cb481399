using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Statistics;

namespace Vantrell.Protocol.Kelbrin.Clans;

public enum ClanVisibility
{
    OPEN = 0,
    BY_REQUEST = 1,
}

/// <summary>One clan as lists and headers show it; what the query did not ask for comes back absent or zero.</summary>
public class ClanEntity
{
    public string ClanID = "";
    public string DisplayName = "";
    public string Description = "";
    public int MembersCount;
    public ClanVisibility Visibility;
    public ClanAvatarInfo? Avatar;
    public EntityLevelInfo? LevelInfo;
    public StatisticsInfo? Statistics;
    public DataInfo? ClanData;
}

/// <summary>A clan emblem: a ready-made icon, or three coloured layers.</summary>
public class ClanAvatarInfo
{
    public string SimpleIconID = "";
    public ColorAvatar? ComplexBackground;
    public ColorAvatar? ComplexForeground;
    public ColorAvatar? ComplexEmblem;
}
