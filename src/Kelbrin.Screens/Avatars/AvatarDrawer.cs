using Vantrell.Art.Widgets;
using Vantrell.Engine.Device;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Storage;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Screens.Avatars;

/// <summary>
/// One profile's avatar wherever a profile is shown, drawn the way the game's profile settings choose, with its
/// online mark. Each new profile starts from its own picture: a download begun for the profile shown before it
/// never lands on this one. Only an avatar that stands for a profile takes a click (it opens that profile); any
/// other lets the click through to what it lies on, as an entry of the avatar picker.
/// </summary>
public class AvatarDrawer : Component
{
    private ProfileLink? m_Link;

    private IPictureDownload? m_Download;
    private Routine? m_Loading;

    /// <summary>Counts the profiles drawn; an answer asked for an earlier one is dropped.</summary>
    private int m_Generation;

    public required Image AvatarImage { get; init; }

    /// <summary>The avatar's own emblem, drawn where the avatar set has no picture of it.</summary>
    public required AvatarEmblem Emblem { get; init; }

    public Image? OnlineImage { get; init; }
    public ProfileConfigData? Config { get; private set; }
    public AvatarIcons? AvatarsData { get; private set; }
    public AvatarDisplayOptions DisplayOption { get; private set; }
    public bool UseCache { get; private set; }
    public bool UseOnline { get; private set; }
    public string ProfileID { get; private set; } = "";

    protected override void OnCreated()
    {
        Config = KelbrinScriptable.Get<ProfileConfigData>();
        AvatarsData = KelbrinScriptable.Get<AvatarIcons>();
        DisplayOption = Config?.AvatarDisplay ?? AvatarDisplayOptions.ONLY_DEFAULT;
        UseCache = Config?.UseCacheForAvatars ?? false;
        UseOnline = Config?.EnableOnlineStatus ?? false;
        OnlineImage?.Object.SetActive(false);
        m_Link = Object.Add(new ProfileLink { Drawer = this, Enabled = false });
    }

    protected override void OnEnabled() => DisplayDefaultAvatar();

    protected override void OnDisabled()
    {
        SetClickable("");
        Abandon();
    }

    public virtual void ClickAvatar()
    {
        if (ProfileID.Length > 0)
            new PopupViewer().ShowUserInfo(ProfileID);
    }

    public void SetClickable(string profileId)
    {
        ProfileID = profileId ?? "";
        if (m_Link is not null)
            m_Link.Enabled = ProfileID.Length > 0;
    }

    /// <summary>The click target of an avatar that opens its profile; switched off while it stands for none.</summary>
    private sealed class ProfileLink : Component, IPointerClick
    {
        public required AvatarDrawer Drawer { get; init; }

        public void OnPointerClick(PointerEvent pointer) => Drawer.ClickAvatar();
    }

    public virtual void DisplayDefaultAvatar() => Show(Config?.DefaultAvatar, AvatarEmblem.DefaultId);

    public virtual void DisplaySpriteAvatar(string avatarId)
    {
        if (AvatarsData?.GetSprite(avatarId) is { } sprite)
            Show(sprite, avatarId);
        else if (AvatarEmblem.Knows(avatarId))
            Show(null, avatarId);
        else
            DisplayDefaultAvatar();
    }

    /// <summary>Draws a profile from what its record says of its avatar.</summary>
    public void LoadProfileAvatar(string profileId, AvatarInfo? avatar)
    {
        Abandon();
        if (avatar is null || DisplayOption == AvatarDisplayOptions.ONLY_DEFAULT)
        {
            DisplayDefaultAvatar();
            return;
        }
        if (DisplayOption == AvatarDisplayOptions.LOAD_AVATAR_SPRITE)
        {
            DisplaySpriteAvatar(avatar.AvatarID);
            return;
        }
        StartFromCache(profileId);
        if (Object.ActiveInHierarchy)
            m_Loading = StartRoutine(Download(avatar.AvatarURL, profileId));
    }

    /// <summary>Draws a profile known only by its id, asking the backend what its avatar is.</summary>
    public void LoadProfileAvatar(string profileId)
    {
        Abandon();
        var profile = KelbrinModule.Get<KelbrinProfileModule>();
        var generation = m_Generation;
        switch (DisplayOption)
        {
            case AvatarDisplayOptions.LOAD_AVATAR_SPRITE:
                DisplayDefaultAvatar();
                profile.GetProfileAvatarID(profileId, result =>
                {
                    if (generation != m_Generation)
                        return;
                    if (result.IsSuccess)
                        DisplaySpriteAvatar(result.AvatarID);
                    else
                        DisplayDefaultAvatar();
                });
                break;
            case AvatarDisplayOptions.LOAD_AVATAR_URL:
                StartFromCache(profileId);
                profile.GetProfileDetail(new KelbrinGetProfileRequest { ProfileID = profileId }, result =>
                {
                    if (generation != m_Generation)
                        return;
                    if (!result.IsSuccess)
                        DisplayDefaultAvatar();
                    else if (Object.ActiveInHierarchy)
                        m_Loading = StartRoutine(Download(result.Avatar?.AvatarURL ?? "", profileId));
                });
                break;
            default:
                DisplayDefaultAvatar();
                break;
        }
    }

    /// <summary>Starts downloading the picture at the address; only in address mode.</summary>
    public void LoadAvatarFromUrl(string url, string profileId)
    {
        if (DisplayOption != AvatarDisplayOptions.LOAD_AVATAR_URL)
            return;
        Abandon();
        StartFromCache(profileId);
        if (Object.ActiveInHierarchy)
            m_Loading = StartRoutine(Download(url, profileId));
    }

    public void DrawOnlineStatus(OnlineStatusData? status)
    {
        if (!UseOnline || OnlineImage is null)
            return;
        OnlineImage.Object.SetActive(true);
        OnlineImage.Color = status is { IsOnline: true } ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1);
    }

    /// <summary>Only pictures on the web: an address of any other kind could reach into the viewer's own files.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private void StartFromCache(string profileId)
    {
        if (UseCache && profileId.Length > 0 && CacheUtils.GetTexture(profileId) is { } cached)
            Show(cached, AvatarEmblem.DefaultId);
        else
            DisplayDefaultAvatar();
    }

    private IEnumerator Download(string url, string profileId)
    {
        if (string.IsNullOrEmpty(url))
            yield break;
        if (!IsWebAddress(url))
        {
            DisplayDefaultAvatar();
            yield break;
        }
        if (UseCache && CacheUtils.GetTexture(url) is { } cached)
        {
            Show(cached, AvatarEmblem.DefaultId);
            yield break;
        }
        if (Client.Services.Get<IWebRequests>() is not { } web)
        {
            DisplayDefaultAvatar();
            yield break;
        }
        var download = m_Download = web.DownloadPicture(url);
        yield return download;
        m_Download = null;
        if (download.Bytes is { } bytes && Images.TryDecode(bytes, out var picture, out _, url))
        {
            if (UseCache)
            {
                CacheUtils.Save(url, bytes);
                if (profileId.Length > 0)
                    CacheUtils.Save(profileId, bytes);
            }
            Show(picture, AvatarEmblem.DefaultId);
        }
        else
            DisplayDefaultAvatar();
    }

    private void Abandon()
    {
        m_Generation++;
        StopRoutine(m_Loading);
        m_Loading = null;
        m_Download?.Cancel();
        m_Download = null;
    }

    private void Show(Texture? picture, string emblemId)
    {
        AvatarImage.Texture = picture;
        AvatarImage.Color = picture is null ? Color.Clear : Color.White;
        Emblem.Show(picture is null ? emblemId : null);
    }
}
