/*
 * Builds the friend popup once, hidden, and refills it for each friend that is shown. Build
 * creates the widgets, hands them to the component and returns the popup switched off. Show later
 * switches it on and writes the avatar, name, level and clan from one ProfileEntity. The
 * statistics panel is built here too, but Show does not fill it: FriendsWindow.DisplayProfile does
 * that straight after calling Show.
 */
using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Menus.Menu;
using Vantrell.Protocol.Kelbrin.Profile;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Friends;

/// <summary>
/// The popup of a friend's profile: the avatar, the name, the level, the clan, and the friend's statistics panel,
/// which reads what the server records of the friend.
/// </summary>
public sealed class FriendProfile : Component
{
    /// <summary>
    /// Also the term ClanOf looks up for translation, so changing the wording changes the key.
    /// </summary>
    public const string NoClan = "Not in a clan";

    public required AvatarDrawer Avatar { get; init; }
    public required Label NameText { get; init; }
    public required Label LevelText { get; init; }
    public required Label ClanText { get; init; }
    public required FriendStatsHandler Statistics { get; init; }

    public void Show(ProfileEntity friend)
    {
        Object.SetActive(true);
        Avatar.LoadProfileAvatar(friend.ProfileID, friend.Avatar);
        NameText.Text = friend.DisplayName;
        // A profile without level data shows 0.
        LevelText.Text = (friend.Level?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        // An empty ClanID gives the translated NoClan text. A ClanID of "c7" gives the clan's
        // display name, or "c7" itself when the clan entity is missing or has a blank name.
        ClanText.Text = ClanOf(friend);
    }

    /// <summary>The clan's name, or that the player is in none, in the player's language.</summary>
    public static string ClanOf(ProfileEntity friend) =>
        friend.ClanID.Length == 0 ? Engine.Localisation.Translations.Current.TranslateOrTerm(NoClan)
        : friend.ClanEntity is { DisplayName.Length: > 0 } clan ? clan.DisplayName
        : friend.ClanID;

    public static SceneObject Build()
    {
        var avatar = AvatarEmblem.View(120, out var drawer).Named("Character");
        var name = Value("", out var nameText, Typography.Heading);
        // The name is data, so markup typed into it must not be interpreted; the clan label below
        // follows the same rule.
        nameText.RichText = false;
        var level = Value("", out var levelText, Typography.BodyStrong, Palette.Accent);
        var clan = Value("", out var clanText, Typography.Body, Palette.Muted);
        clanText.RichText = false;
        var top = Row(
                Space.Large,
                avatar,
                Column(
                        Space.Small,
                        name,
                        Row(Space.Medium, Muted("Level"), level.Grow()),
                        Row(Space.Medium, Muted("Clan"), clan.Grow())
                    )
                    .Grow()
            )
            .Named("TopBar");
        var stats = FriendStatsHandler.Build();
        var popup = Popup("Friend", 720, out _, top, Subheading("Statistics"), stats);
        popup.Name = "ProfilePopup";
        popup.Add(
            new FriendProfile
            {
                Avatar = drawer,
                NameText = nameText,
                LevelText = levelText,
                ClanText = clanText,
                Statistics = stats.Get<FriendStatsHandler>()!,
            }
        );
        return popup.Hidden();
    }
}
