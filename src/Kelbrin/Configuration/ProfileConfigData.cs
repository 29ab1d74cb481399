using Vantrell.Engine.Drawing;

namespace Vantrell.Kelbrin.Configuration;

public enum OnlineStatusBehavior
{
    LOOP_UPDATE = 0,
    WHEN_SPECIFIC_CALLS = 1,
    CUSTOM = 2,
}

public enum AvatarDisplayOptions
{
    ONLY_DEFAULT = 0,
    LOAD_AVATAR_URL = 1,
    LOAD_AVATAR_SPRITE = 2,
}

/// <summary>How the signed-in player is kept online, and how profiles' avatars are shown.</summary>
public sealed class ProfileConfigData : KelbrinScriptable
{
    public const string Path = "Scriptable/Core/ProfileConfigData";

    public override string ResourcePath => Path;

    public bool EnableOnlineStatus;
    public OnlineStatusBehavior OnlineUpdateBehavior;

    /// <summary>Seconds without an update after which a profile counts as offline.</summary>
    public int ConsiderInactiveAfter = 60;

    /// <summary>Seconds between two timed online updates.</summary>
    public int UpdateInterval = 10;

    /// <summary>Cloud functions whose calls also mark the player online.</summary>
    public List<string>? TriggerMethods;

    public AvatarDisplayOptions AvatarDisplay;
    public bool UseCacheForAvatars;
    public Texture? DefaultAvatar;

    public bool UseImageCache => UseCacheForAvatars;
}
