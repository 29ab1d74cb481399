using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.BattlePass;
using Vantrell.Menus.BattlePass;
using Vantrell.Playtest.Match;

namespace Vantrell.Playtest.Play;

/// <summary>
/// The battle pass as a player goes through it: the season's card on the home view, its ticket bought on the
/// pass's page; later the hub, the season's frame, the pass window's tasks, where a task a match finished reads
/// done with its reward paid.
/// </summary>
public static class PassRoad
{
    /// <summary>The season's card, then its first ticket, until the page shows the premium rewards open.</summary>
    public static IEnumerable<string> BuyTicket(IRoadPlayer player)
    {
        var client = player.Client;
        foreach (var step in ArmoryRoad.PutAway(player))
            yield return step;
        foreach (var step in Press(player, "the season's card", () => Card(client), 30))
            yield return step;
        foreach (var step in Press(player, "the premium ticket", () => Ticket(client), 30))
            yield return step;
        foreach (
            var step in Road.Until(
                "the premium rewards open",
                () => client.Scenes.FindFirst<BattlePassController>()?.m_IsPremium == true,
                30
            )
        )
            yield return step;
        foreach (var step in Leave(player))
            yield return step;
    }

    /// <summary>
    /// Back to the home view: the windows that opened over it closed, and each page left by its back arrow, until
    /// "START GAME" shows again.
    /// </summary>
    public static IEnumerable<string> Leave(IRoadPlayer player)
    {
        var client = player.Client;
        for (var left = 0; left < 6; left++)
        {
            foreach (var step in ArmoryRoad.PutAway(player))
                yield return step;
            if (Screens.Button(client, "START GAME") is not null)
                yield break;
            var back = Window
                .Top(client)
                ?.Object.Find("Header")
                ?.SelfAndDescendants()
                .FirstOrDefault(o => o.Get<Button>() is { IsInteractable: true } && Screens.Pressable(client, o));
            if (back is null)
                yield break;
            foreach (var step in player.Fingers.Click(back, "going back"))
                yield return step;
        }
    }

    /// <summary>
    /// The hub, the season's frame, the Tasks tab: the task reads done, and the server says its reward was paid
    /// (the pass's tasks pay as they finish), so none is left to collect. The window stays open.
    /// </summary>
    public static IEnumerable<string> SeeTaskDone(IRoadPlayer player, string taskId)
    {
        var client = player.Client;
        foreach (var step in ArmoryRoad.PutAway(player))
            yield return step;
        foreach (var step in Press(player, "the hub", () => Screens.Button(client, "Hub"), 30))
            yield return step;
        foreach (var step in Press(player, "the season's frame", () => Frame(client), 30))
            yield return step;
        foreach (
            var step in Press(
                player,
                "the pass window's Tasks tab",
                () =>
                    PassWindow(client)
                        ?.TabListener.AllTabs.FirstOrDefault(t => t.TabType == BattlePassTitle.TASKS)
                        ?.Object,
                30
            )
        )
            yield return step;
        BattlePassTaskUI? row = null;
        foreach (
            var step in Road.Until(
                $"the task \"{taskId}\" shown done",
                () => (row = Row(client, taskId)) is { CompleteBtn.ActiveInHierarchy: true },
                30
            )
        )
            yield return step;
        if (row!.RewardBt.ActiveInHierarchy || row.Task is not { Rewarded: true })
            throw new RoadBlocked($"the task \"{taskId}\" reads done, but its reward was not paid");
    }

    private static IEnumerable<string> Press(IRoadPlayer player, string what, Func<SceneObject?> find, double seconds)
    {
        SceneObject? found = null;
        foreach (
            var step in Road.Until(
                what,
                () =>
                    (found = find()) is { } shown
                    && shown.Get<Selectable>() is { IsInteractable: true }
                    && Screens.Pressable(player.Client, shown),
                seconds
            )
        )
            yield return step;
        foreach (var step in player.Fingers.Click(found!, what))
            yield return step;
    }

    private static SceneObject? Card(GameClient client) =>
        client
            .Scenes.FindFirst<BattlePassPreview>()
            ?.Object.SelfAndDescendants()
            .FirstOrDefault(o => o.Get<Button>() is not null && Screens.Pressable(client, o));

    private static SceneObject? Ticket(GameClient client) =>
        client.Scenes.FindFirst<BattlePassTicketController>()?.ticketButtonPair1?.TicketButton?.Object;

    private static SceneObject? Frame(GameClient client) =>
        client
            .Scenes.FindAll<BattlePassFrame>()
            .Select(f => f.Object)
            .FirstOrDefault(o => o.ActiveInHierarchy && Screens.Pressable(client, o));

    private static BattlePassWindow? PassWindow(GameClient client) =>
        client.Scenes.FindAll<BattlePassWindow>().FirstOrDefault(w => w.Object.ActiveInHierarchy && w.IsLoaded);

    private static BattlePassTaskUI? Row(GameClient client, string taskId) =>
        PassWindow(client)
            ?.TasksDrawer.Scroller.PoolItems.Where(r => r.ActiveInHierarchy)
            .Select(r => r.Get<BattlePassTaskUI>())
            .FirstOrDefault(r => r?.Task?.ID == taskId);
}
