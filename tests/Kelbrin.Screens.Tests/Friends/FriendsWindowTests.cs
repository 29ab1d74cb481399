/*
 * Checks the friends window from a friend's last-seen text up to requests, shared friends and
 * private chat. The signed-in player acts through the window or the friends module, while
 * OtherPlayer instances call functions on the same host to create the other side of a friendship.
 * A friendship takes two steps, a request and its acceptance, and tests set these up before
 * opening the window. Settle follows clicks that lead to server calls, so that rows are counted
 * after the answers have arrived.
 */
using Vantrell.Art.Widgets.Windows;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Friends;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Friends;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Screens.Tests.Friends;

/// <summary>The backend client's friends window, pressed on screen, against the real server.</summary>
public class FriendsWindowTests
{
    /// <summary>
    /// The largest whole unit wins and the rest is cut off: 90 minutes give 1 hour, two days and 5
    /// ms give 2 days, and 59 minutes stay minutes. Under a minute, as with 30,000 ms, there is no
    /// term and the count is 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, FriendUI.OnlineText, 0)]
    [InlineData(false, 90 * 60_000L, FriendUI.HoursAgo, 1)]
    [InlineData(false, 30_000L, "", 0)]
    [InlineData(false, 2 * 86_400_000L + 5, FriendUI.DaysAgo, 2)]
    [InlineData(false, 59 * 60_000L, FriendUI.MinutesAgo, 59)]
    public void A_friend_is_online_or_was_last_seen_whole_days_hours_or_minutes_ago(
        bool online,
        long sinceMs,
        string term,
        int count
    ) =>
        Assert.Equal(
            (term, count),
            FriendUI.LastSeen(new OnlineStatusData { IsOnline = online, LastSeenOnlineTimeStamp = sinceMs })
        );

    [Fact]
    public async Task A_request_is_accepted_from_its_row_and_the_window_reopens_on_the_tab_left_on()
    {
        await using var world = await ServerScreens.SignedIn();
        var me = world.Read(() => KelbrinModule.Get<KelbrinProfileModule>().ProfileID);
        // The request is sent before the window opens, so it is already waiting when the requests
        // tab is first shown.
        await Ask(world, me);
        var window = world.Open(() => KelbrinScriptable.Get<FriendsPrefabs>()?.FriendsWindow).Get<FriendsWindow>()!;
        // Views and tabs share their index: 0 is the friends list and 1 the requests.
        var friends = world.Read(() => window.AllView[0]);
        var requested = world.Read(() => window.AllView[1]);

        Assert.Equal(0, Rows(world, friends));
        world.Click(world.Read(() => window.AllTabes[1].Object));
        world.Settle();
        Assert.Equal(1, Rows(world, requested));
        // The button is found by its object name inside the first visible row; the single request
        // makes that row the right one.
        var accept = world.Read(() =>
            requested.Scroller.PoolItems.First(r => r.ActiveSelf).SelfAndDescendants().First(o => o.Name == "Accept")
        );
        world.Click(accept);
        world.Settle();
        Assert.Equal(0, Rows(world, requested));

        // The window is closed with the requests tab selected, and CurrentTab is read after
        // reopening, before any tab is pressed.
        world.Run(() => UIView.HideWindow(KelbrinScriptable.Get<FriendsPrefabs>()!.FriendsWindow!));
        world.Open(() => KelbrinScriptable.Get<FriendsPrefabs>()?.FriendsWindow);
        Assert.Equal(FriendsTabTitle.REQUESTED, world.Read(() => window.CurrentTab));
        // Rows gives 0 for a hidden section, so the friends tab has to be selected before the new
        // friend can be counted.
        world.Click(world.Read(() => window.AllTabes[0].Object));
        world.Settle();
        Assert.Equal(1, Rows(world, friends));
    }

    /// <summary>
    /// Touching a friend's avatar in the list opens that friend's profile, which lists the friends the two share and
    /// no one else; the row's chat puts the friends window away for the private chat with that friend.
    /// </summary>
    [Fact]
    public async Task A_friends_avatar_opens_the_profile_with_the_friends_both_share_and_the_chat_opens_their_dialog()
    {
        await using var world = await ServerScreens.SignedIn();
        var me = world.Read(() => KelbrinModule.Get<KelbrinProfileModule>().ProfileID);
        var (bo, cy, dee) = (Other(world, "bo"), Other(world, "cy"), Other(world, "dee"));
        // All three sign in before any request is sent, since the requests and checks below use
        // their IDs.
        foreach (var other in new[] { bo, cy, dee })
            await other.SignIn();
        // Cy is a friend of both; Dee only asked Bo.
        await Befriend(bo, me);
        await Befriend(cy, me);
        await Befriend(cy, bo.Id);
        // Bo accepts Cy through the server function, which makes Cy a friend of Bo; the request
        // from Dee is left open and must not show up as a shared friend.
        await bo.Function("AcceptFriendRequest", new { FriendProfileID = cy.Id });
        await Befriend(dee, bo.Id);
        // The calls get no callback, so Settle below is what waits for both acceptances before the
        // window opens.
        world.Run(() => KelbrinModule.Get<KelbrinFriendsModule>().AcceptFriend(bo.Id, null));
        world.Run(() => KelbrinModule.Get<KelbrinFriendsModule>().AcceptFriend(cy.Id, null));
        world.Settle();

        var window = world.Open(() => KelbrinScriptable.Get<FriendsPrefabs>()?.FriendsWindow).Get<FriendsWindow>()!;
        world.Settle();
        var friends = world.Read(() => window.AllView[0]);
        // Bo and Cy are both in the list, so the row is picked by profile ID and not by position.
        var boRow = world.Read(() =>
            friends.Scroller.PoolItems.First(r => r.ActiveSelf && r.Get<FriendUI>()!.CurrentFriend!.ProfileID == bo.Id)
        );
        world.Click(world.Read(() => boRow.SelfAndDescendants().First(o => o.Name == "Avatar")));
        world.Settle();

        var form = world.Read(() =>
            Window.Top(world.Device.Client)!.Object.Get<Vantrell.Kelbrin.Screens.Profile.UserInfoForm>()!
        );
        Assert.Equal(bo.Id, world.Read(() => form.ProfileID));
        // The exact array also rules out Dee, whose request was not accepted, and the two players
        // themselves.
        var shared = world.Read(() =>
            form.FriendsLoader!.Scroller.PoolItems.Where(r => r.ActiveSelf)
                .Select(r => r.Get<SharedFriendUI>()!.CurrentFriend!.ProfileID)
                .ToArray()
        );
        Assert.Equal([cy.Id], shared);

        // The profile lies on top of the friends window and is closed first, so that the Chat
        // button in Bo's row can be pressed.
        world.Run(() => Window.Top(world.Device.Client)!.Close());
        world.Click(world.Read(() => boRow.SelfAndDescendants().First(o => o.Name == "Chat")));
        world.Settle();
        Assert.False(world.Read(() => window.Object.ActiveInHierarchy));
        Assert.Equal(
            bo.Id,
            world.Read(() =>
                Window
                    .Top(world.Device.Client)!
                    .Object.GetInChildren<Vantrell.Kelbrin.Screens.Chat.GlobalChatWindow>()!
                    .Private!.UserID
            )
        );
    }

    /// <summary>
    /// A section that is not on screen counts as 0 even if its pool still holds active rows.
    /// </summary>
    private static int Rows(ServerScreens world, FriendsSection section) =>
        world.Read(() => section.Object.ActiveInHierarchy ? section.Scroller.PoolItems.Count(r => r.ActiveSelf) : 0);

    /// <summary>Another player asks to be a friend.</summary>
    private static async Task Ask(ServerScreens world, string profile)
    {
        var other = Other(world, "the-other");
        await other.SignIn();
        await Befriend(other, profile);
    }

    /// <summary>
    /// The player is created on the world's own host, so requests reach the same server as the
    /// signed-in client.
    /// </summary>
    private static OtherPlayer Other(ServerScreens world, string name) => new(world.Host, name);

    /// <summary>The player asks another to be friends; the server takes the request.</summary>
    private static async Task Befriend(OtherPlayer player, string friend)
    {
        // The server's answer names the profile that was asked. A missing field gives null and
        // fails here, before a test goes on without its request.
        var asked = await player.Function("SendFriendRequest", new { FriendProfileID = friend });
        Assert.Equal(friend, asked["FriendProfileID"]?.GetValue<string>());
    }
}
