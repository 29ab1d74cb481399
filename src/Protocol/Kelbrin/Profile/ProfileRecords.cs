using System.Text.Json.Serialization;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Statistics;

namespace Vantrell.Protocol.Kelbrin.Profile;

/// <summary>What a profile query loads besides the id and the name.</summary>
public class KelbrinProfileConstraints
{
    public bool LoadAvatar;
    public bool LoadClan;
    public bool LoadLevel;
    public bool LoadStatistics;
    public bool LoadOnlineStatus;
    public bool LoadProfileData;

    public static KelbrinProfileConstraints Full() =>
        new()
        {
            LoadAvatar = true,
            LoadClan = true,
            LoadLevel = true,
            LoadStatistics = true,
            LoadOnlineStatus = true,
            LoadProfileData = true,
        };

    public static KelbrinProfileConstraints Default() =>
        new()
        {
            LoadAvatar = true,
            LoadClan = true,
            LoadLevel = true,
            LoadOnlineStatus = true,
        };
}

/// <summary>A profile as the cloud functions return it; which parts are filled follows the constraints sent.</summary>
public class ProfileEntity
{
    public string ProfileID = "";
    public string DisplayName = "";
    public AvatarInfo? Avatar;
    public string ClanID = "";
    public EntityLevelInfo? Level;
    public StatisticsInfo? Statistics;
    public DataInfo? ProfileData;
    public OnlineStatusData? OnlineStatus;
    public ClanEntity? ClanEntity;

    [JsonIgnore]
    public bool IsOnline => OnlineStatus is { IsOnline: true };
}

/// <summary>One ban of a profile.</summary>
public class BanDetail
{
    public string ProfileID = "";
    public bool Active;
    public string BanId = "";
    public DateTime? Created;
    public DateTime? Expires;
    public string Reason = "";
}
