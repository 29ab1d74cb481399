/*
 * Walks the matchmaking windows through queueing, matching, giving up, cancelling and drawing
 * previews, with a signed-in ServerScreens world behind them. List opens the queue window, Row
 * picks the row of one queue, Open tells whether a window is showing, and Named finds a button to
 * press. Rival queues a second player through the backend and so bypasses the screen. The windows
 * learn of such outside changes by polling, so the tests call Poll after Rival or after moving the
 * clock, and check the windows after that.
 */
using System.Text.Json;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Matchmaking;
using Vantrell.Kelbrin.Screens.Matchmaking;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Screens.Tests.Matchmaking;

/// <summary>The matchmaking windows as a new player uses them, pressed on screen, against the real server.</summary>
public class MatchmakingWindowsTests
{
    private static MatchmakingPrefabs Prefabs => KelbrinScriptable.Get<MatchmakingPrefabs>()!;

    private static MatchmakingWindow List(ServerScreens world) =>
        world.Open(() => Prefabs.MatchmakingWindow).Get<MatchmakingWindow>()!;

    /// <summary>
    /// The pool also holds rows that are not in use. ActiveSelf is tested first, so Queue is not
    /// read on a hidden row. First throws when no visible row has the queue.
    /// </summary>
    private static MatchmakingQueue Row(ServerScreens world, MatchmakingWindow window, string queue) =>
        world.Read(() =>
            window
                .Scroller.PoolItems.Select(r => r.Get<MatchmakingQueue>()!)
                .First(r => r.Object.ActiveSelf && r.Queue!.QueueName == queue)
        );

    /// <summary>
    /// A window without an instance and one that is inactive both count as closed, because the
    /// pattern fails on null as well.
    /// </summary>
    private static bool Open(ServerScreens world, Func<MatchmakingPrefabs, Template?> template) =>
        world.Read(() => UIView.GetInstance(template(Prefabs)!) is { ActiveSelf: true });

    /// <summary>A second player, queued straight at the server as another device would be.</summary>
    private static async Task Rival(ServerScreens world, string queue)
    {
        var backend = world.Host.Backend;
        // CreateAccount lets this login work on a fresh server where the rival does not exist yet.
        var login = JsonDocument
            .Parse(
                (await backend.Send("LoginWithCustomID", """{"CustomId":"rival","CreateAccount":true}""", null)).Body
            )
            .RootElement;
        // The id names the creator inside the request body, while the session ticket goes beside
        // the body to identify the caller, so both have to come from the same login.
        var id = login.GetProperty("PlayFabId").GetString();
        var ticket = login.GetProperty("SessionTicket").GetString();
        // The property names of these anonymous types become the JSON names as they stand, so
        // renaming one changes the request.
        var body = JsonSerializer.Serialize(
            new
            {
                QueueName = queue,
                GiveUpAfterSeconds = 120,
                Creator = new
                {
                    Entity = new { Id = id, Type = "title_player_account" },
                    Attributes = new { DataObject = new { MatchmakingStringEquality = "val", ValueDifference = 2 } },
                },
            }
        );
        // A refused ticket fails here, and not later as a match that never appears.
        Assert.Equal(200, (await backend.Send("CreateMatchmakingTicket", body, ticket)).Status);
    }

    /// <summary>
    /// The name alone does not decide: an object of that name without a Button is passed over, so
    /// the click lands on something that can be pressed.
    /// </summary>
    private static SceneObject Named(SceneObject root, string name) =>
        root.SelfAndDescendants().First(o => o.Name == name && o.Get<Button>() is not null);

    private static void Poll(ServerScreens world)
    {
        // The extra 0.1 carries the step just past the refresh time, so the next status request is
        // due. The settling after it lets the answer reach the windows.
        world.Device.Step(1, KelbrinConstants.MatchmakingRefreshTime + 0.1);
        world.Settle();
        world.Settle();
    }

    [Fact]
    public async Task A_player_queues_for_a_duel_meets_a_rival_in_the_duel_preview_and_starts_into_its_room()
    {
        await using var world = await ServerScreens.SignedIn();
        var started = new List<MatchmakingMatchStarted>();
        // Subscribed before the player queues, so the event cannot slip by; the list is read after
        // Start is pressed in the preview.
        world.Run(() => Events.Subscribe<MatchmakingMatchStarted>(started.Add));
        var window = List(world);
        // Name, player count and team label of each visible row, in pool order.
        Assert.Equal(
            ["Duel 2 Single", "FreeForAll 4 Single", "TwoOnTwo 4 Team"],
            world.Read(() =>
                window
                    .Scroller.PoolItems.Where(r => r.ActiveSelf)
                    .Select(r => r.Get<MatchmakingQueue>()!)
                    .Select(r => $"{r.NameLabel.Text} {r.CountLabel.Text} {r.TeamLabel.Text}")
                    .ToList()
            )
        );

        world.Click(world.Read(() => Row(world, window, "Duel").Object.Find("Start")!));
        Assert.False(Open(world, p => p.MatchmakingWindow));
        Assert.True(Open(world, p => p.WaitOpponentWindow));
        await Rival(world, "Duel");
        Poll(world);

        Assert.False(Open(world, p => p.WaitOpponentWindow));
        Assert.True(Open(world, p => p.DuelPreview));
        var duel = world.Read(() => UIView.GetInstance(Prefabs.DuelPreview!)!.Get<DuelPreview>()!);
        Assert.Equal(2, duel.PlayersPreview.Length);
        // Counts distinct ids that are neither null nor empty. Two cards with the same player, or
        // one card left blank, would give 1 instead of 2.
        Assert.Equal(
            2,
            world.Read(() =>
                duel.PlayersPreview.Select(p => p.Player?.ProfileID).Distinct().Count(p => p is { Length: > 0 })
            )
        );
        world.Click(Named(duel.Object, "Start"));

        Assert.False(Open(world, p => p.DuelPreview));
        // One press of Start must raise one event, and it carries the room and the ids of both
        // players.
        var start = Assert.Single(started);
        Assert.StartsWith("match-", start.Room);
        Assert.Equal(2, start.ProfileIDs.Count);
    }

    [Fact]
    public async Task A_search_that_gives_up_says_so_and_returns_to_the_queues_and_a_failed_cancel_keeps_waiting()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = List(world);
        world.Click(world.Read(() => Row(world, window, "FreeForAll").Object.Find("Start")!));
        Assert.True(Open(world, p => p.WaitOpponentWindow));

        // Moves the clock by the whole default wait with no rival queued, so the search runs out;
        // the poll that follows is what brings this to the screen.
        world.Clock.Advance(TimeSpan.FromSeconds(KelbrinConstants.MatchmakingDefaultWaitTime));
        Poll(world);
        Assert.False(Open(world, p => p.WaitOpponentWindow));
        Assert.True(Open(world, p => p.MatchmakingWindow));
        var popup = world.Read(() =>
            UIView.GetInstance(KelbrinScriptable.Get<PopupPrefabs>()!.SimplePopup!)!.Get<SimplePopup>()!
        );
        Assert.Equal(WaitOpponent.NoMatchTitle, world.Read(() => popup.Title.Text));
        // Dismisses the message through its own handler, so the next steps start from the queue
        // window.
        world.Run(popup.OnOk);
        world.Settle();

        // Again, and now the cancel cannot reach the server: the ticket lives on, and so does the wait.
        world.Click(world.Read(() => Row(world, window, "FreeForAll").Object.Find("Start")!));
        var wait = world.Read(() => UIView.GetInstance(Prefabs.WaitOpponentWindow!)!.Get<WaitOpponent>()!);
        // With the host gone the cancel request must fail, while the wait window itself stays
        // usable.
        await world.Host.DisposeAsync();
        world.Click(Named(wait.Object, "Cancel"));
        Assert.True(Open(world, p => p.WaitOpponentWindow));
        // The popup found earlier is read again: the error appears in the same instance, now with
        // another title.
        Assert.Equal(PopupViewer.ErrorTitle, world.Read(() => popup.Title.Text));
        world.Run(popup.OnOk);
        // With the server back, the same wait window can cancel after all, which shows that the
        // failed attempt did not leave it stuck.
        await world.Restart();
        // Cancel goes back to the queues; closing the wait, as Escape does, cancels the search and leaves them.
        world.Click(Named(wait.Object, "Cancel"));
        Assert.False(Open(world, p => p.WaitOpponentWindow));
        Assert.True(Open(world, p => p.MatchmakingWindow));
        world.Click(world.Read(() => Row(world, window, "FreeForAll").Object.Find("Start")!));
        world.Run(() => wait.Object.GetInChildren<Art.Widgets.Windows.Window>()!.Close());
        world.Settle();
        Assert.False(Open(world, p => p.WaitOpponentWindow));
        Assert.False(Open(world, p => p.MatchmakingWindow));
        // Closed windows alone do not prove that the search has ended, so the module's own status
        // is checked too.
        Assert.Equal(MatchmakingStatus.None, world.Read(() => KelbrinModule.Get<KelbrinMatchmakingModule>().Status));
    }

    [Fact]
    public async Task Previews_lay_out_a_team_per_block_in_order_of_appearance_and_a_list_per_player_afresh_each_time()
    {
        await using var world = await ServerScreens.SignedIn();
        // Makes one player per team name, with ids p0, p1 and so on by position, so the order of
        // the arguments is the order of appearance.
        static KelbrinStartMatchResult Match(params string[] teams) =>
            new()
            {
                MatchID = "m",
                Players = [.. teams.Select((t, i) => new KelbrinMatchmakingPlayer { ProfileID = "p" + i, Team = t })],
            };

        var team = world.Open(() => Prefabs.TeamPreview).Get<TeamPreview>()!;
        // Drawn twice with the same match. If the first drawing were left in place, the list would
        // hold four blocks, not two. Team A gets players p0 and p2, hence "A:2", and B gets p1.
        world.Run(() => team.Draw(Match("A", "B", "A")));
        world.Run(() => team.Draw(Match("A", "B", "A")));
        Assert.Equal(
            ["A:2", "B:1"],
            world.Read(() =>
                team
                    .Root.Children.Select(c => c.Get<MatchmakingTeamLayer>()!)
                    .Select(l => $"{l.TeamLabel.Text}:{l.Players.ChildCount}")
                    .ToList()
            )
        );

        var single = world.Open(() => Prefabs.SinglePreview).Get<SinglePreview>()!;
        // Five players first and then four: the count must be 4, neither 9 from adding up nor 5
        // from a leftover entry.
        world.Run(() => single.Draw(Match("", "", "", "", "")));
        world.Run(() => single.Draw(Match("", "", "", "")));
        Assert.Equal(4, world.Read(() => single.Root.ChildCount));

        // The factory opens the preview that fits the queue.
        var factory = world.Read(() => new MatchmakingFactory(Prefabs));
        (KelbrinMatchmakingQueue Queue, string Window)[] fits =
        [
            (new() { Mode = MatchmakingMode.Single, PlayersCount = 2 }, "DuelPreview"),
            (new() { Mode = MatchmakingMode.Single, PlayersCount = 4 }, "SinglePreview"),
            (new() { Mode = MatchmakingMode.Team, PlayersCount = 2 }, "TeamPreview"),
        ];
        foreach (var (queue, name) in fits)
            Assert.Equal(
                name,
                world.Read(() => factory.SpawnMatchmakingResult(queue)!.Get<IMatchmakingPreview>()!.GetType().Name)
            );
    }
}
