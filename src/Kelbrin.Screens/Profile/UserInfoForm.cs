using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Friends;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Profile;

/// <summary>
/// Another player's profile: name, level, clan, avatar, whether they are online, and the friends the signed-in
/// player shares with them.
/// </summary>
public sealed class UserInfoForm : Component
{
    public const string NoClan = "Not Exist";
    public const string LevelTerm = "{[LEVEL]} Level";
    public const string Online = "Online";
    public const string Offline = "Offline";

    public required Label DisplayName { get; init; }
    public required Label Notification { get; init; }
    public required Label Level { get; init; }
    public required Label Exp { get; init; }
    public required Label Clan { get; init; }
    public required AvatarDrawer AvatarDrawer { get; init; }
    public SharedFriendsLoader? FriendsLoader { get; init; }
    public KelbrinGetProfileResult? CurrentInfo { get; private set; }
    public string ProfileID { get; private set; } = "";
    public ProfileConfigData? Config { get; private set; }

    protected override void OnCreated() => Config = KelbrinScriptable.Get<ProfileConfigData>();

    public void Display(KelbrinGetProfileResult result)
    {
        CurrentInfo = result;
        ProfileID = result.ProfileID;
        // Another player chose this name: it shows as typed, markup and all.
        Words.Literal(DisplayName, result.DisplayName);
        Words.Show(Level, LevelTerm, ("LEVEL", result.Level?.Level?.ToString(CultureInfo.InvariantCulture) ?? ""));
        Exp.Text = result.Level?.Expirience?.ToString(CultureInfo.InvariantCulture) ?? "";
        if (result.ClanID.Length > 0)
            Words.Literal(Clan, result.ClanEntity?.DisplayName);
        else
            Words.Show(Clan, NoClan);
        AvatarDrawer.LoadProfileAvatar(result.ProfileID, result.Avatar);
        AvatarDrawer.DrawOnlineStatus(result.OnlineStatus);
        if (Config?.EnableOnlineStatus == true && result.OnlineStatus is { } status)
            Words.Show(Notification, status.IsOnline ? Online : Offline);
        else
            Words.Show(Notification, "");
        FriendsLoader?.LoadFriends(ProfileID);
    }
}
