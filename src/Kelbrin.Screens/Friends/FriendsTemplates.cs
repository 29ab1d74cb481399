/*
 * Builds the friends window, its rows and its tiles, and registers them as templates. Window makes
 * one section for each tab through Section and ties tabs to sections by their position. Row serves
 * both friends and requests: it lays out the shared parts, and a callback creates the component
 * that fits. SharedFriends builds a separate horizontal list, not part of the window, and hands
 * its loader to the caller.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Friends;

/// <summary>
/// The friends window's template set: the window with its three tabs, a friend's and a request's row, and a shared
/// friend's tile.
/// </summary>
public static class FriendsTemplates
{
    public const float ListWidth = 960;
    public const float ListHeight = 560;
    public const float RowHeight = 96;
    public const float AvatarSize = 64;
    public const float SharedTileWidth = 152;

    /// <summary>
    /// Registers under the path that FriendsPrefabs itself reports. The set is built inside a
    /// factory, and each template holds a builder method, so registering creates no nodes.
    /// </summary>
    public static void Register(Resources resources) =>
        resources.Register(new FriendsPrefabs().ResourcePath, () => new FriendsPrefabs
            {
                FriendsWindow = new Template(nameof(FriendsPrefabs.FriendsWindow), Window),
                FriendUI = new Template(nameof(FriendsPrefabs.FriendUI), () => Row(false, (n, m, a) => new FriendUI
                        {
                            DisplayName = n,
                            Notification = m,
                            Avatar = a,
                        })),
                RequestedFriendUI = new Template(nameof(FriendsPrefabs.RequestedFriendUI), () =>
                    Row(true, (n, m, a) => new RequestedFriendUI
                        {
                            DisplayName = n,
                            Notification = m,
                            Avatar = a,
                        })
                ),
                SharedFriendUI = new Template(nameof(FriendsPrefabs.SharedFriendUI), SharedTile),
            });

    public static SceneObject Window()
    {
        // The order of these captions must match the order of the sections below. Swapping two of
        // them on one side only would make a tab carry another section's TabTitle.
        var bar = TabBar(out var tabs, "FRIENDS", "REQUESTED", "ONLINE").Height(Sizes.Tab + 16);
        FriendsSection[] sections =
        [
            Section("No friends yet", s => new FriendsView { Scroller = s }, out var friends),
            Section("No requests waiting", s => new RequestedView { Scroller = s }, out var requested),
            Section("No friend is online now", s => new OnlineFriendsView { Scroller = s }, out var online),
        ];
        // The window is wider than the lists by one panel space on each side, so a list of
        // ListWidth fits between them.
        var window = Kit.Window(
            "FriendsWindow",
            "FRIENDS",
            ListWidth + 2 * Space.Panel,
            bar,
            friends,
            requested,
            online
        );
        var titles = sections.Select(section => section.TabTitle);
        // Zip pairs by position: the first toggle gets the title of FriendsView, the second that
        // of RequestedView, the third that of OnlineFriendsView. ToList matters because the Select
        // adds components; without it the tabs would be added only on enumeration, and again on
        // each further pass.
        var friendsTabs = tabs
            .Toggles.Zip(titles)
            .Select(pair =>
                pair.First.Object.Add(
                    new BaseFriendsTab { Title = pair.First.Object.GetInChildren<Label>()!, TabTitle = pair.Second }
                )
            )
            .ToList();
        return window.With(new FriendsWindow { AllTabes = friendsTabs, AllView = sections });
    }

    /// <summary>
    /// Makes a pooled list and puts on its node the section that the callback returns. The callback
    /// runs after the list is built because the section needs its scroller. The node goes out for
    /// the window's layout, while the section is returned for the tabs.
    /// </summary>
    private static FriendsSection Section(
        string empty,
        Func<FriendsListScroller, FriendsSection> make,
        out SceneObject node
    )
    {
        node = Kit.PooledList(empty, rows => new FriendsListScroller { Root = rows, PoolCount = 8 }, out var scroller)
            .Size(ListWidth, ListHeight);
        return node.Add(make(scroller));
    }

    /// <summary>
    /// The friends that the signed-in player shares with another player, a tile each in a row that scrolls, under
    /// its heading.
    /// </summary>
    public static SceneObject SharedFriends(out SharedFriendsLoader loader)
    {
        // The row is 64 + 72 = 136 high, which leaves 72 beyond the avatar for the name and the
        // spacing.
        var list = Kit.PooledList(
                "No friends in common",
                rows => new FriendsListScroller
                {
                    Root = rows,
                    PoolCount = 8,
                    Direction = Lists.ScrollerSide.HORISONTAL,
                },
                out var scroller,
                horizontal: true
            )
            .Height(AvatarSize + 72)
            .Named("SharedFriends");
        // The loader sits on the list node, not on the column returned below, so callers should
        // keep the out value.
        loader = list.Add(new SharedFriendsLoader { Scroller = scroller });
        return Column(Space.Small, Subheading("FRIENDS IN COMMON"), list);
    }

    private static SceneObject SharedTile()
    {
        var avatar = AvatarEmblem.View(AvatarSize, out var drawer);
        var name = Value("", out var nameLabel, Typography.Caption, Palette.Text, TextAnchor.MiddleCenter)
            .Named("DisplayName")
            .Ellipsized();
        // The fixed width, with the ellipsis on the name, keeps a long name from widening its
        // tile.
        var node = Column(Space.Tight, avatar.Pin(Pin.Top), name).Named("SharedFriendUI").Width(SharedTileWidth);
        node.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.UpperCenter;
        node.Add(new SharedFriendUI { DisplayName = nameLabel, Avatar = drawer });
        return node;
    }

    /// <summary>
    /// The request flag chooses the buttons and make chooses the component, so a caller must keep
    /// the two in step: true goes with a RequestedFriendUI.
    /// </summary>
    private static SceneObject Row(bool request, Func<Label, Label, AvatarDrawer, FriendUI> make)
    {
        // The name takes the width that the other parts leave and is cut with an ellipsis, so a
        // long one does not push the buttons out.
        var name = Value("", out var nameLabel, Typography.BodyStrong).Named("DisplayName").Ellipsized().Grow();
        var notice = Value("", out var noticeLabel, Typography.Caption, Palette.Muted, TextAnchor.MiddleRight)
            .Named("Notification")
            .Width(280);
        // Declared before the buttons because their handlers capture it. They read the variable
        // when pressed, by which time make has assigned it; the component cannot come first, as it
        // needs the labels and the avatar drawer.
        FriendUI? row = null;
        var avatar = AvatarEmblem.View(AvatarSize, out var drawer, online: true).Named("Avatar");
        var content = new List<SceneObject> { avatar, name, notice };
        if (!request)
            content.Add(GhostButton("CHAT", () => row?.OpenChat()).Named("Chat"));
        if (request)
        {
            // The cast reaches the methods of the request row; on a row of another type the press
            // would do nothing.
            content.Add(GhostButton("DECLINE", () => (row as RequestedFriendUI)?.DeclineFriend()).Named("Decline"));
            content.Add(MainButton("ACCEPT", () => (row as RequestedFriendUI)?.AcceptFriend()).Named("Accept"));
        }
        row = make(nameLabel, noticeLabel, drawer);
        // The node is named after the component's runtime type, FriendUI or RequestedFriendUI, so
        // renaming the class renames the node.
        var node = ListRow([.. content]).Named(row.GetType().Name).Height(RowHeight);
        node.Add(row);
        return node;
    }
}
