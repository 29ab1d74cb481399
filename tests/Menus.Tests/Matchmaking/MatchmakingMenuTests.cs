/*
 * Queues players for a duel through the real windows and checks that they end up in the same room.
 * Queue opens the matchmaking window, presses Start on the named row and waits for the opponents'
 * window; Start then takes the found match into its room and returns the room's name. The tests
 * compare those names, once for two single players and once for a party whose host alone queues.
 * Players are brought to the menu or into a party by PartyTests.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Matchmaking;
using Vantrell.Kelbrin.Screens.Lobby;
using Vantrell.Kelbrin.Screens.Matchmaking;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Menus.Party;
using Vantrell.Menus.Tests.Party;
using Vantrell.Menus.Tests.Support;
using Vantrell.Online.Rooms;
using Player = Vantrell.Menus.Tests.Support.Player;

namespace Vantrell.Menus.Tests.Matchmaking;

/// <summary>A search from the hub's queues, alone or as a party, ends with its players in the match's one room.</summary>
public class MatchmakingMenuTests
{
    private static MatchmakingPrefabs Prefabs => KelbrinScriptable.Get<MatchmakingPrefabs>()!;

    private static void Queue(Player player, string queue)
    {
        player.Read(() =>
        {
            IconsPanel.Show(Prefabs.MatchmakingWindow);
            return true;
        });
        // The rows may appear some time after the window opens, so the press waits until the
        // wanted queue is listed and visible.
        player.RunUntil(
            () =>
                player
                    .Device.Client.Scenes.FindAll<MatchmakingQueue>()
                    .Any(r => r.Object.ActiveInHierarchy && r.Queue?.QueueName == queue),
            $"the queue {queue} is listed"
        );
        var row = player.Read(() =>
            player.Device.Client.Scenes.FindAll<MatchmakingQueue>().First(r => r.Queue?.QueueName == queue)
        );
        player.Click(player.Read(() => row.Object.Find("Start")!));
        player.RunUntil(() => Shown(p => p.WaitOpponentWindow), "the wait for opponents opens");
    }

    /// <summary>The match found is shown; its start takes the player into the match's room.</summary>
    private static string Start(Player player)
    {
        // Call this only once a search is under way, by Queue or through the party, or the preview
        // never opens and the wait fails.
        player.RunUntil(() => Shown(p => p.DuelPreview), "the match found is shown", 30);
        player.Click(
            player.Read(() =>
                UIView.GetInstance(Prefabs.DuelPreview!)!.SelfAndDescendants().First(n => n.Name == "Start")
            )
        );
        player.RunUntil(() => RoomNetwork.Client.InRoom, "the match's room is joined", 60);
        return player.Read(() => RoomNetwork.Client.CurrentRoom!.Name);
    }

    /// <summary>
    /// False when no template is set, when no instance of it exists, or when that instance is
    /// inactive, so it can be polled before a window has opened.
    /// </summary>
    private static bool Shown(Func<MatchmakingPrefabs, Template?> template) =>
        template(Prefabs) is { } chosen && UIView.GetInstance(chosen) is { ActiveSelf: true };

    [Fact]
    public async Task Two_new_players_who_queue_for_a_duel_start_it_in_one_room()
    {
        await using var world = await LoginWorld.Start();
        var ada = PartyTests.InMenu(world, "ada");
        var bo = PartyTests.InMenu(world, "bo");

        Queue(ada, "Duel");
        Queue(bo, "Duel");
        // Ada is already in the room before Bo presses Start, so Bo has to join hers for the names
        // to match.
        var room = Start(ada);
        Assert.Equal(room, Start(bo));
        Assert.StartsWith("match-", room);
    }

    [Fact]
    public async Task A_partys_host_queues_it_and_the_member_follows_into_the_one_match()
    {
        await using var world = await LoginWorld.Start();
        var (ada, bo) = PartyTests.FormParty(world);

        ada.Press(Engine.Input.Key.Escape);
        ada.RunFor(0.5);
        Queue(ada, "Duel");
        // The host's device writes the search into the party's record.
        ada.RunFor(1);
        // The party fills the duel: Bo's wait opens by itself on the host's ticket, and both meet.
        bo.RunUntil(() => Shown(p => p.DuelPreview), "Bo follows the host's search to the match found", 60);
        // Bo never calls Queue; he reached the preview by following the party, and from here both
        // start the match as single players do.
        var room = Start(ada);
        Assert.Equal(room, Start(bo));
        ada.RunUntil(
            () => Vantrell.Multiplayer.Master.MPMaster.Phase == Vantrell.Multiplayer.Master.MPMaster.GamePhase.Playing,
            "the match starts",
            60
        );
        // The same ticket on both devices shows that one search served the party, not two searches
        // that happened to meet.
        Assert.Equal(
            bo.Read(() => KelbrinModule.Get<KelbrinMatchmakingModule>().ActiveTicketID),
            ada.Read(() => KelbrinModule.Get<KelbrinMatchmakingModule>().ActiveTicketID)
        );
    }
}
