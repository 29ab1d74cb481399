/*
 * Keeps a small panel with the player's name, level, experience and avatar in step with the
 * profile module. OnStart subscribes to the module's update events, paints what is already cached,
 * then asks for fresh data whose answers run the same display methods. Those methods read their
 * values from KelbrinProfile, not from the event or answer that triggered them, so they can be run
 * again in any order. OnDestroyed takes the subscriptions back.
 */
using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Levels;

namespace Vantrell.Kelbrin.Screens.Profile;

/// <summary>The signed-in player at a glance: name, level, experience and avatar; pressing it opens the account.</summary>
public sealed class ProfileIcon : Component
{
    public required Label NickNameLabel { get; init; }
    public required Label LevelLabel { get; init; }
    public required Label ExpLabel { get; init; }
    public required Slider ExpSlider { get; init; }
    public required AvatarDrawer Avatar { get; init; }
    public IProfile? KelbrinProfile { get; private set; }
    public ProfilePrefabs? Prefabs { get; private set; }
    public AuthData? AuthData { get; private set; }
    public ProfileConfigData? ProfileConfig { get; private set; }
    public AvatarDisplayOptions DisplayOption { get; private set; }

    protected override void OnStart()
    {
        Prefabs = KelbrinScriptable.Get<ProfilePrefabs>();
        AuthData = KelbrinScriptable.Get<AuthData>();
        ProfileConfig = KelbrinScriptable.Get<ProfileConfigData>();
        // Without a config the option falls back to ONLY_DEFAULT, which DrawAvatar handles in its
        // default branch.
        DisplayOption = ProfileConfig?.AvatarDisplay ?? AvatarDisplayOptions.ONLY_DEFAULT;
        var profile = KelbrinProfile = KelbrinModule.Get<KelbrinProfileModule>();
        profile.OnDisplayNameUpdated += OnName;
        profile.OnPlayerExperienceUpdated += OnLevel;
        profile.OnAvatarUpdated += OnAvatar;
        DisplayName();
        DisplayLevelData();
        profile.GetAccountInfo(_ => DisplayName());
        // With PreloadLevelData set, the bar relies on the cached level and sends no request;
        // otherwise it is redrawn once the level detail arrives.
        if (AuthData?.PreloadLevelData == true)
            DisplayLevelData();
        else
            profile.GetProfileLevelDetail(_ => DisplayLevelData());
        DrawAvatar();
    }

    protected override void OnDestroyed()
    {
        // KelbrinProfile stays null until OnStart has run, and then there is nothing to
        // unsubscribe.
        if (KelbrinProfile is not { } profile)
            return;
        profile.OnDisplayNameUpdated -= OnName;
        profile.OnPlayerExperienceUpdated -= OnLevel;
        profile.OnAvatarUpdated -= OnAvatar;
    }

    public void DisplayName() => Words.Literal(NickNameLabel, KelbrinProfile?.DisplayName);

    /// <summary>
    /// While no level is cached, the labels and the bar keep what they already show.
    /// </summary>
    public void DisplayLevelData()
    {
        if (KelbrinProfile?.CachedLevelInfo is not { } level)
            return;
        LevelLabel.Text = level.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        // The text gives the totals while the bar gives the share of this level: with thresholds
        // 100 and 300, 150 experience reads 150/300 but fills a quarter.
        ExpLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{level.CurrentExp}/{level.NextLevelExp}");
        ExpSlider.Value = Progress(level);
    }

    /// <summary>How far the player is into the level, 0 to 1; full at the top level, empty before the levels have loaded.</summary>
    public static float Progress(LevelInfo level)
    {
        var span = level.NextLevelExp - level.PrevLevelExp;
        // Guards the division: with no distance between the thresholds, ReachMaxLevel alone
        // decides between full and empty.
        if (span <= 0)
            return level.ReachMaxLevel ? 1 : 0;
        // The cast comes before the division, so the fraction is kept: (150 - 100) / 200 gives
        // 0.25.
        return (float)(level.CurrentExp - level.PrevLevelExp) / span;
    }

    public void DrawAvatar()
    {
        var avatar = KelbrinProfile?.Avatar;
        switch (DisplayOption)
        {
            case AvatarDisplayOptions.LOAD_AVATAR_URL:
                Avatar.LoadAvatarFromUrl(avatar?.AvatarURL ?? "", KelbrinProfile?.ProfileID ?? "");
                break;
            case AvatarDisplayOptions.LOAD_AVATAR_SPRITE:
                Avatar.DisplaySpriteAvatar(avatar?.AvatarID ?? "");
                break;
            default:
                Avatar.DisplayDefaultAvatar();
                break;
        }
    }

    public void ShowAccountInfo()
    {
        if (Prefabs?.AccountForm is { } form)
            UIView.ShowWindow(form);
    }

    private void OnName(KelbrinUpdateDisplayNameResult _) => DisplayName();

    private void OnLevel(KelbrinLevelDataResult _) => DisplayLevelData();

    private void OnAvatar(AvatarInfo _) => DrawAvatar();
}
