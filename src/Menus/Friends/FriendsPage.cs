/*
 * Assembles the friends page and wires its widgets to the components that drive them. Build stacks
 * a search row, a tab bar and three lists in one panel, then attaches FriendRequestSender to the
 * row and FriendsWindow to the panel. FriendRow and RequestRow are passed to the window as
 * factories: it uses them to make rows from the server's answers, and the buttons in those rows
 * call back into the window. The page is returned hidden, with the profile popup beside the panel.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Party;
using Vantrell.Protocol.Kelbrin.Profile;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Friends;

/// <summary>
/// The friends page ("FriendsMenu"): a player's name to ask, and the friends, the online friends and the requests
/// under three tabs.
/// </summary>
public static class FriendsPage
{
    public const string Name = "FriendsMenu";

    // The search row holds the field and both buttons with room for the field's words in every language.
    public const float Width = 1440;

    public static SceneObject Build(Action back)
    {
        var field = TextField("Player name", out var input, Icon.Search, "Find a player by name").Grow();
        var send = MainButton("Add friend", out var sendButton, Icon.Plus);
        var refresh = Button("Refresh", out var refreshButton, Icon.Search).Named("Refresh");
        var sender = Row(Space.Medium, field, send, refresh).Named("FriendRequestSender");
        sender.Add(new FriendRequestSender { inputField = input, sendFriendRequestButton = sendButton });

        // The order of the names sets the tab numbers that FriendsWindow.ShowOnly compares: 0 for
        // friends, 1 for online, 2 for requests. Reordering them here means changing the numbers
        // there.
        var bar = TabBar(out var tabs, "Friends", "Online", "Requests").Named("Tabs").Height(Sizes.Pill + 8);
        var all = List("No friends yet: add one by name", out var allList).Named("Friends").Height(560);
        // Starts hidden, like the requests list, to match tab 0 being the first one shown.
        var online = List("No friend is online now", out var onlineList).Named("Online").Height(560).Hidden();
        var requests = List("No requests waiting", out var requestList).Named("Requests").Height(560).Hidden();
        var body = Column(Space.Medium, sender, bar, all, online, requests)
            .Named("Friends")
            .With(
                new Panel
                {
                    Color = Palette.Panel.Fade(0.94f),
                    CornerRadius = Corners.Radius,
                    ShadowColor = Shadows.Popup.Color,
                    ShadowBlur = Shadows.Popup.Blur,
                }
            )
            .Width(Width)
            .Pin(Pin.Top)
            .Tall(Space.Edge + 96, Space.Edge);
        body.Get<ColumnLayout>()!.Padding = new Padding(Space.Medium);
        // Built before the window, whose initialiser takes both the popup component and its
        // statistics handler from it.
        var profile = FriendProfile.Build();
        body.Add(
            new FriendsWindow
            {
                friendsList = allList,
                onlineFriendsList = onlineList,
                friendRequestsList = requestList,
                tabs = tabs,
                FriendRow = FriendRow,
                RequestRow = RequestRow,
                refreshButton = refreshButton,
                ProfilePopup = profile.Get<FriendProfile>(),
                friendStatsHandler = profile.Get<FriendProfile>()!.Statistics,
            }
        );
        // The popup is handed to the page next to the body, not inside it, so the body's column
        // layout does not place it among the lists.
        return Page("Friends", back, body, profile).Named(Name).Hidden();
    }

    /// <summary>
    /// The button handlers keep the ProfileEntity the row was built with. The FriendController is
    /// what FriendsWindow.OnGetFriends looks for on a row that stays, to update its online state
    /// without rebuilding it.
    /// </summary>
    private static SceneObject FriendRow(ProfileEntity friend, FriendsWindow window) =>
        ListRow(
                Symbol(Icon.User, Sizes.SmallIcon, Palette.Good)
                    .Named("Online")
                    .Also(n => n.SetActive(friend.IsOnline)),
                Names(friend),
                Value(Level(friend), Typography.Body, Palette.Muted).Named("Level"),
                GhostButton("Profile", () => window.DisplayProfile(friend)).Named("Profile"),
                GhostButton("Remove", () => window.RemoveFriend(friend)).Named("Remove")
            )
            .With(new FriendController());

    /// <summary>
    /// Has no online mark, and its two buttons answer the request through the window, which then
    /// reloads the lists.
    /// </summary>
    private static SceneObject RequestRow(ProfileEntity friend, FriendsWindow window) =>
        ListRow(
                Names(friend),
                Value(Level(friend), Typography.Body, Palette.Muted).Named("Level"),
                GhostButton("Reject", () => window.RejectFriendRequest(friend)).Named("Reject"),
                MainButton("Accept", () => window.AcceptFriendRequest(friend)).Named("Accept")
            )
            .With(new FriendController());

    /// <summary>
    /// The name and the clan are both shown literally, with rich text off, and the column grows to
    /// push the level and the buttons to the row's end.
    /// </summary>
    private static SceneObject Names(ProfileEntity friend) =>
        Column(
                Space.Tight,
                Value(friend.DisplayName).Also(n => n.Get<Label>()!.RichText = false).Named("Username"),
                Value(FriendProfile.ClanOf(friend), Typography.Body, Palette.Muted)
                    .Also(n => n.Get<Label>()!.RichText = false)
                    .Named("Clan")
            )
            .Grow();

    /// <summary>
    /// The pattern is translated first and the number put in after, so a translation must keep the
    /// {0} placeholder; a higher index would make string.Format throw. A friend without level data
    /// counts as level 0.
    /// </summary>
    private static string Level(ProfileEntity friend) =>
        string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            Engine.Localisation.Translations.Current.TranslateOrTerm(BattlePass.BattlePassLevelUI.LevelFormat),
            friend.Level?.Level ?? 0
        );
}
