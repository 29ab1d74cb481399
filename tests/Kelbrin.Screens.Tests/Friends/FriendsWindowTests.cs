using System.Text.Json.Nodes;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Friends;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Screens.Tests.Friends;

/// <summary>The backend client's friends window, pressed on screen, against the real server.</summary>
public class FriendsWindowTests
{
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
        await Ask(world, me);
        var window = world.Open(() => KelbrinScriptable.Get<FriendsPrefabs>()?.FriendsWindow).Get<FriendsWindow>()!;
        var friends = world.Read(() => window.AllView[0]);
        var requested = world.Read(() => window.AllView[1]);

        Assert.Equal(0, Rows(world, friends));
        world.Click(world.Read(() => window.AllTabes[1].Object));
        world.Settle();
        Assert.Equal(1, Rows(world, requested));
        var accept = world.Read(() =>
            requested.Scroller.PoolItems.First(r => r.ActiveSelf).SelfAndDescendants().First(o => o.Name == "Accept")
        );
        world.Click(accept);
        world.Settle();
        Assert.Equal(0, Rows(world, requested));

        world.Run(() => UIView.HideWindow(KelbrinScriptable.Get<FriendsPrefabs>()!.FriendsWindow!));
        world.Open(() => KelbrinScriptable.Get<FriendsPrefabs>()?.FriendsWindow);
        Assert.Equal(FriendsTabTitle.REQUESTED, world.Read(() => window.CurrentTab));
        world.Click(world.Read(() => window.AllTabes[0].Object));
        world.Settle();
        Assert.Equal(1, Rows(world, friends));
    }

    private static int Rows(ServerScreens world, FriendsSection section) =>
        world.Read(() => section.Object.ActiveInHierarchy ? section.Scroller.PoolItems.Count(r => r.ActiveSelf) : 0);

    /// <summary>Another player, signed in straight at the server, asks to be a friend.</summary>
    private static async Task Ask(ServerScreens world, string profile)
    {
        var login = await world.Host.Backend.Send(
            "LoginWithCustomID",
            """{"CustomId":"the-other","CreateAccount":true}""",
            null
        );
        var ticket = JsonNode.Parse(login.Body)!["SessionTicket"]!.GetValue<string>();
        var asked = await world.Host.Backend.Send(
            "ExecuteFunction",
            new JsonObject
            {
                ["FunctionName"] = "SendFriendRequest",
                ["FunctionParameter"] = new JsonObject { ["FriendProfileID"] = profile },
            }.ToJsonString(),
            ticket
        );
        Assert.Equal(200, asked.Status);
    }
}
