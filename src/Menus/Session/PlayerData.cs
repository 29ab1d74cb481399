using Vantrell.Engine.Device;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Multiplayer.Connection;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Session;

/// <summary>
/// The menu's profile header: the signed-in player's name in two labels, the clan line and the avatar in two
/// images. It fills itself once the device is online, and is refreshed by the screens that change name or avatar.
/// </summary>
public class PlayerData : Component
{
    public const string NotInClan = "NOT IN A CLAN";

    private bool m_Listening;
    private readonly Action<InternetReachabilityChanged> m_OnReachability;
    private readonly Action<ClanMembershipChanged> m_OnClan;

    public PlayerData()
    {
        m_OnReachability = changed => OnInternetReachabilityChanged(changed.Reachability);
        m_OnClan = changed => ShowClan(changed.ClanName);
    }

    public required Label usernameText { get; init; }
    public Label? usernameText2 { get; init; }
    public Label? clanText { get; init; }
    public SceneObject? AvatarImage { get; init; }
    public SceneObject? SecondAvatarImage { get; init; }

    public IProfile ProfileModule { get; private set; } = null!;
    public AvatarIcons? AvatarsData { get; private set; }
    public ProfileConfigData? Config { get; private set; }

    protected override void OnCreated() => ProfileModule = KelbrinModule.Get<KelbrinProfileModule>();

    protected override void OnStart()
    {
        ProfileModule = KelbrinModule.Get<KelbrinProfileModule>();
        AvatarsData = KelbrinScriptable.Get<AvatarIcons>();
        Config = KelbrinScriptable.Get<ProfileConfigData>();
        // The clan line follows the membership as it changes, not only as the sign-in had it.
        Events.Subscribe(m_OnClan);
        if (MPConnection.InternetReachability is Reachability.Carrier or Reachability.LocalNetwork)
        {
            Fill();
            return;
        }
        Events.Subscribe(m_OnReachability);
        m_Listening = true;
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe(m_OnClan);
        StopListening();
    }

    /// <summary>Refills the two name labels.</summary>
    public void Reset() => GetAccountInfo();

    /// <summary>Asks the backend for the avatar and redraws it.</summary>
    public void ResetAvatar() => ProfileModule.GetProfileAvatarID(OnGetAvatar);

    public void OnInternetReachabilityChanged(Reachability reachability)
    {
        if (reachability == Reachability.NotReachable)
            return;
        StopListening();
        Fill();
    }

    public void GetAccountInfo()
    {
        usernameText.Text = ProfileModule.DisplayName;
        if (usernameText2 is not null)
            usernameText2.Text = ProfileModule.DisplayName;
    }

    /// <summary>The clan line: the clan's name as its founder wrote it, or the game's words for no clan.</summary>
    public void GetProfileDetailInfo() => ShowClan(null);

    /// <summary>The clan line, with the clan's name as it is now when a change tells it.</summary>
    private void ShowClan(string? name)
    {
        if (clanText is null)
            return;
        if (ProfileModule.ExistInClan)
        {
            name =
                name is { Length: > 0 } ? name
                : ProfileModule.ClanEntity?.DisplayName is { Length: > 0 } shown ? shown
                : ProfileModule.ClanID;
            Words.Literal(clanText, name);
        }
        // A term, where the label has one, follows a later change of language.
        else if (clanText.Object.Get<Translated>() is { } term)
            term.Term = NotInClan;
        else
            clanText.Text = T(NotInClan);
    }

    public void OnGetAvatar(KelbrinGetProfileAvatarIDResult result)
    {
        if (result.IsSuccess)
            DisplaySpriteAvatar(result.AvatarID);
        else
            Log.Warning(result.Error?.Message ?? "The avatar could not be read.");
    }

    public virtual void DisplaySpriteAvatar(string avatarID)
    {
        if (AvatarsData?.GetSprite(avatarID) is not { } sprite)
        {
            DisplayDefaultAvatar();
            return;
        }
        AssignSpriteToImage(AvatarImage, sprite);
        AssignSpriteToImage(SecondAvatarImage, sprite);
    }

    public virtual void DisplayDefaultAvatar()
    {
        AssignSpriteToImage(AvatarImage, Config?.DefaultAvatar);
        AssignSpriteToImage(SecondAvatarImage, Config?.DefaultAvatar);
    }

    public static void AssignSpriteToImage(SceneObject? imageObject, Texture? sprite)
    {
        if (imageObject?.Get<Image>() is { } image)
            image.Texture = sprite;
    }

    private void Fill()
    {
        GetAccountInfo();
        GetProfileDetailInfo();
        DisplaySpriteAvatar(ProfileModule.Avatar?.AvatarID ?? "");
    }

    private void StopListening()
    {
        if (!m_Listening)
            return;
        m_Listening = false;
        Events.Unsubscribe(m_OnReachability);
    }
}
