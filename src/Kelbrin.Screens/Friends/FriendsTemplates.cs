using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Friends;

/// <summary>The friends window's template set: the window with its three tabs, and a friend's and a request's row.</summary>
public static class FriendsTemplates
{
    public const float ListWidth = 960;
    public const float ListHeight = 560;
    public const float RowHeight = 96;

    public static void Register(Resources resources) =>
        resources.Register(new FriendsPrefabs().ResourcePath, () => new FriendsPrefabs
            {
                FriendsWindow = new Template(nameof(FriendsPrefabs.FriendsWindow), Window),
                FriendUI = new Template(nameof(FriendsPrefabs.FriendUI), () =>
                    Row(false, (n, m) => new FriendUI { DisplayName = n, Notification = m })
                ),
                RequestedFriendUI = new Template(nameof(FriendsPrefabs.RequestedFriendUI), () =>
                    Row(true, (n, m) => new RequestedFriendUI { DisplayName = n, Notification = m })
                ),
            });

    public static SceneObject Window()
    {
        var bar = TabBar(out var tabs, "FRIENDS", "REQUESTED", "ONLINE").Height(Sizes.Tab + 16);
        FriendsSection[] sections =
        [
            Section("No friends yet", s => new FriendsView { Scroller = s }, out var friends),
            Section("No requests waiting", s => new RequestedView { Scroller = s }, out var requested),
            Section("No friend is online now", s => new OnlineFriendsView { Scroller = s }, out var online),
        ];
        var window = Kit.Window(
            "FriendsWindow",
            "FRIENDS",
            ListWidth + 2 * Space.Panel,
            bar,
            friends,
            requested,
            online
        );
        return window.With(new FriendsWindow { AllTabes = tabs.Toggles, AllView = sections });
    }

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

    private static SceneObject Row(bool request, Func<Label, Label, FriendUI> make)
    {
        var name = Value("", out var nameLabel, Typography.BodyStrong).Named("DisplayName").Grow();
        var notice = Value("", out var noticeLabel, Typography.Caption, Palette.Muted, TextAnchor.MiddleRight)
            .Named("Notification")
            .Width(280);
        FriendUI? row = null;
        var content = new List<SceneObject> { Symbol(Icon.User, Sizes.Icon, Palette.Accent), name, notice };
        if (request)
        {
            content.Add(GhostButton("DECLINE", () => (row as RequestedFriendUI)?.DeclineFriend()).Named("Decline"));
            content.Add(MainButton("ACCEPT", () => (row as RequestedFriendUI)?.AcceptFriend()).Named("Accept"));
        }
        row = make(nameLabel, noticeLabel);
        var node = ListRow([.. content]).Named(row.GetType().Name).Height(RowHeight);
        node.Add(row);
        return node;
    }
}
