using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Matchmaking;
using Vantrell.Kelbrin.Screens.Matchmaking;
using Vantrell.Menus.Party;
using Vantrell.Online.Rooms;
using Vantrell.Playtest.Match;

namespace Vantrell.Playtest.Duo;

// What a player does with the party and the friends once they stand: the match left, the party found again, left,
// an invitation declined, a friend removed or a request rejected, and the lists read back; and a lone search's end.
public static partial class DuoPlayer
{
    internal sealed partial class Pilot
    {
        /// <summary>The hub's chat opened afresh on the global chat, which lists these texts last, in this order.</summary>
        private IEnumerable<string> ReadGlobal(string texts)
        {
            foreach (var step in BackToMenu())
                yield return step;
            foreach (var step in OpenChat())
                yield return step;
            if (PrivateWith().Length > 0)
                throw new RoadBlocked("the chat opened on a private chat, not the global one");
            foreach (var step in ReadPrivate(texts))
                yield return step;
        }

        /// <summary>Done once the search has given up by itself: the queues are back and say why.</summary>
        private IEnumerable<string> TimedOut()
        {
            var matchmaking = KelbrinModule.Get<KelbrinMatchmakingModule>();
            foreach (
                var step in Road.Until(
                    "the search given up, with its message",
                    () =>
                        matchmaking.Status == MatchmakingStatus.None
                        && Shown(p => p.MatchmakingWindow)
                        && !Shown(p => p.WaitOpponentWindow)
                        && client
                            .Scenes.FindAll<Label>()
                            .Any(l => l.Object.ActiveInHierarchy && l.Text.Trim() == WaitOpponent.NoMatch),
                    150
                )
            )
                yield return step;
        }

        /// <summary>The match's pause panel and its leave button: back in the menu, the lobby awake again.</summary>
        private IEnumerable<string> LeaveMatch()
        {
            foreach (var step in Fingers.Tap(Engine.Input.Key.Escape, "the pause panel"))
                yield return step;
            foreach (
                var step in Press(
                    "Leave match",
                    then: () =>
                        client.Scenes.Active.Name == Shell.Startup.ShellScenes.Menu
                        && LobbyManager.Instance is not null,
                    60
                )
            )
                yield return step;
            foreach (var step in Greetings())
                yield return step;
        }

        /// <summary>The party's Ready pressed; done once the party's start has taken the player into its room.</summary>
        private IEnumerable<string> Ready()
        {
            foreach (var step in BackToMenu())
                yield return step;
            var ready = LobbyManager.Instance!.toggle!;
            foreach (var step in Fingers.Click(ready.Object, "ready"))
                yield return step;
            foreach (var step in Road.Until("ready", () => ready.IsOn, 10))
                yield return step;
            foreach (
                var step in Road.Until(
                    "the party's room",
                    () =>
                        RoomNetwork.OfOrNull(client) is { InRoom: true }
                        && Multiplayer.Master.MPMaster.Instance is not null,
                    120
                )
            )
                yield return step;
        }

        /// <summary>Done once the friend of that name stands beside the player, as their character.</summary>
        private IEnumerable<string> PartyWith(string friend)
        {
            foreach (
                var step in Road.Until(
                    $"{friend} beside the player",
                    () =>
                        LobbyManager.Instance is { roomReference: not null } lobby
                        && Beside(lobby).Any(slot => slot.NameText.Text == friend && slot.ShownModel is not null),
                    40
                )
            )
                yield return step;
        }

        /// <summary>Done once nobody stands beside the player and the lobby lists no other member, for a while.</summary>
        private IEnumerable<string> Alone()
        {
            static bool Empty() => LobbyManager.Instance is { friends.Count: 0 } lobby && !Beside(lobby).Any();
            foreach (var step in Road.Until("nobody beside the player", Empty, 30))
                yield return step;
            foreach (var step in Road.For("the places kept empty", 3))
            {
                if (!Empty())
                    throw new RoadBlocked("someone stands beside the player again");
                yield return step;
            }
        }

        private static IEnumerable<FriendSlot> Beside(LobbyManager lobby) =>
            new[] { lobby.friend1, lobby.friend2 }.OfType<FriendSlot>().Where(s => s.Stand.ActiveSelf);

        /// <summary>The menu's Leave: out of the party, nobody beside the player.</summary>
        private IEnumerable<string> LeaveParty()
        {
            foreach (var step in BackToMenu())
                yield return step;
            var lobby = LobbyManager.Instance!;
            foreach (var step in Fingers.Click(lobby.leaveLobbyButton!.Object, "leaving the party"))
                yield return step;
            foreach (
                var step in Road.Until(
                    "out of the party",
                    () =>
                        lobby.roomReference is null
                        && !Beside(lobby).Any()
                        && !lobby.leaveLobbyButton.Object.ActiveSelf,
                    20
                )
            )
                yield return step;
        }

        /// <summary>The invitation as it arrives, declined: it goes and stays gone, and the player joins nothing.</summary>
        private IEnumerable<string> DeclineParty()
        {
            var listener = client.Scenes.FindFirst<FriendInvitationListener>(includeInactive: true)!;
            foreach (var step in Road.Until("the invitation", () => listener.invitePrefab.ActiveInHierarchy, 30))
                yield return step;
            foreach (var step in Fingers.Click(listener.declineButton.Object, "declining the invitation"))
                yield return step;
            foreach (var step in Road.For("the invitation gone", 3))
            {
                if (listener.invitePrefab.ActiveInHierarchy && listener.currentInvite is null)
                    throw new RoadBlocked("the declined invitation is shown again");
                yield return step;
            }
            if (listener.invitePrefab.ActiveInHierarchy || LobbyManager.Instance?.roomReference is not null)
                throw new RoadBlocked("declining left the invitation up or the player in a party");
        }

        /// <summary>The friends page's Remove on the one friend; done once the list is empty.</summary>
        private IEnumerable<string> RemoveFriend()
        {
            foreach (var step in OpenFriends())
                yield return step;
            var window = client.Scenes.FindFirst<Menus.Friends.FriendsWindow>()!;
            foreach (var step in Road.Until("the friend listed", () => window.friendsList.Count == 1, 20))
                yield return step;
            foreach (var step in ClickNamed(window.friendsList.Rows, "Remove", "removing the friend"))
                yield return step;
            foreach (var step in Road.Until("no friend listed", () => window.friendsList.Count == 0, 20))
                yield return step;
            foreach (var step in Road.For("the list drawn", 1))
                yield return step;
        }

        /// <summary>The requests tab, and Reject on the one request there; done once neither list holds the player.</summary>
        private IEnumerable<string> RejectFriend()
        {
            foreach (var step in OpenFriends())
                yield return step;
            var window = client.Scenes.FindFirst<Menus.Friends.FriendsWindow>()!;
            foreach (var step in Fingers.Click(window.tabs.Toggles[2].Object, "the requests tab"))
                yield return step;
            foreach (var step in Road.Until("the request listed", () => window.friendRequestsList.Count == 1, 20))
                yield return step;
            foreach (var step in ClickNamed(window.friendRequestsList.Rows, "Reject", "rejecting"))
                yield return step;
            foreach (
                var step in Road.Until(
                    "no request and no friend listed",
                    () =>
                        window.friendRequestsList.Count == 0
                        && !window.friendRequestsList.IsLoading
                        && window.friendsList.Count == 0,
                    20
                )
            )
                yield return step;
            foreach (var step in Road.For("the list drawn", 1))
                yield return step;
        }

        /// <summary>
        /// <c>friends F O R</c>: the friends page opened afresh lists F friends, O of them online, and R requests;
        /// it stays open for the picture.
        /// </summary>
        private IEnumerable<string> FriendCounts(string counts)
        {
            if (counts.Split(' ') is not [var f, var o, var r])
                throw new RoadBlocked($"friends wants three counts, not \"{counts}\"");
            static int Count(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            var (friends, online, requests) = (Count(f), Count(o), Count(r));
            foreach (var step in OpenFriends())
                yield return step;
            var window = client.Scenes.FindFirst<Menus.Friends.FriendsWindow>()!;
            foreach (
                var step in Road.Until(
                    $"{friends} friends, {online} online, {requests} requests",
                    () =>
                        !window.friendsList.IsLoading
                        && !window.friendRequestsList.IsLoading
                        && window.friendsList.Count == friends
                        && window.onlineFriendsList.Count == online
                        && window.friendRequestsList.Count == requests,
                    20
                )
            )
                yield return step;
            foreach (var step in Road.For("the list drawn", 1))
                yield return step;
        }
    }
}
