/*
 * Walks the menu's friends and party screens in a fixed order, each stop opening one screen and,
 * where needed, first putting away the one before. No second player takes part: the friend's
 * profile, the invitation and the lobby member are filled in by hand on the real widgets. Close,
 * Tab and Find reach those widgets by name or type, and do nothing or return null when they are
 * absent. The last stop closes the hub's windows and leaves the lobby, so the menu isn't left in a
 * party.
 */
using Vantrell.Art.Widgets.Windows;
using Vantrell.Menus.Friends;
using Vantrell.Menus.Party;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// Playing with friends: the friends page under each tab, the invite panel, an invitation as it arrives, and the
/// menu with a member standing beside the player and the party's Ready in place of start.
/// </summary>
public static class PartyStops
{
    public static IEnumerable<TourStop> Stops()
    {
        yield return new TourStop(
            "friends-page",
            client =>
            {
                // Met on its own, the menu still has the new player's popups over it.
                foreach (var name in (string[])["Welcome", "NamePopup", "UpgradePopup"])
                    Close(client, name);
                client.Scenes.FindFirst<Vantrell.Menus.Menu.MainMenuController>()?.OpenFriendsMenu();
            },
            SettleSeconds: 1.2
        );
        // Relies on the friends window left open by friends-page, which shows whichever tab is on
        // when the page opens; index 1 and then 2 are switched on from here.
        yield return new TourStop("friends-online", client => Tab(client, 1), SettleSeconds: 0.8);
        yield return new TourStop("friends-requests", client => Tab(client, 2), SettleSeconds: 0.8);
        // The ID is the player's own, so a lookup by it finds a profile that exists, while the
        // name, level and avatar shown are made up. Me is read when the stop runs, not when the
        // list of stops is built.
        yield return new TourStop(
            "friends-profile",
            client =>
                // A friend's profile as its row's button opens it; the statistics are the server's, of the player.
                client
                    .Scenes.FindFirst<FriendsWindow>()
                    ?.DisplayProfile(
                        new ProfileEntity
                        {
                            ProfileID = Me,
                            DisplayName = "NovaRunner",
                            Level = new() { Level = 7 },
                            Avatar = new() { AvatarID = "Avatar07" },
                        }
                    ),
            SettleSeconds: 1.2
        );
        // The profile popup and the friends page are put away before the invite panel is switched
        // on, so that it stands alone over the menu.
        yield return new TourStop(
            "party-invite",
            client =>
            {
                Close(client, "ProfilePopup");
                client.Scenes.FindFirst<Vantrell.Menus.Menu.MainMenuController>()?.FriendsMenu?.SetActive(false);
                Find(client, PartyScreens.InvitePopupName)?.SetActive(true);
            },
            SettleSeconds: 1.2
        );
        yield return new TourStop(
            "party-invitation",
            client =>
            {
                Close(client, PartyScreens.InvitePopupName);
                // Inactive listeners are searched too. The text is written before the popup is
                // switched on, so it never shows without its message.
                if (client.Scenes.FindFirst<FriendInvitationListener>(includeInactive: true) is { } listener)
                {
                    listener.Message.Text = "NovaRunner invited you to join their lobby";
                    listener.invitePrefab.SetActive(true);
                }
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "party-lobby",
            client =>
            {
                // The invitation goes first, or it would cover the lobby. Without a lobby manager
                // or its first friend place, the rest is skipped.
                Close(client, PartyScreens.InvitationPopupName);
                // As a member's record shows it: the place beside the player, and the party's controls.
                if (LobbyManager.Instance is not { friend1: { } slot } lobby)
                    return;
                slot.Show(true);
                slot.ShowModel("wraith");
                slot.Hold("Shotgun", "");
                slot.NameText.Text = "NovaRunner";
                slot.StateText.Text = "Ready";
                // Start and the lobby button trade places: one is hidden as the other is shown, so
                // the two never stand together.
                lobby.StartGameButton?.SetActive(false);
                lobby.LobbyGameButton?.SetActive(true);
                lobby.leaveLobbyButton?.Object.SetActive(true);
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "party-hub-friends",
            _ =>
                Kelbrin.Screens.Lobby.IconsPanel.Show(
                    Kelbrin.Configuration.KelbrinScriptable.Get<Kelbrin.Configuration.FriendsPrefabs>()?.FriendsWindow
                ),
            SettleSeconds: 1.2
        );
        // Both the prefab set and its form must be configured, as neither is checked for null. The
        // window that ShowWindow returns is the one filled, not the template.
        yield return new TourStop(
            "party-hub-player",
            _ =>
                // Another player's card, as touching an avatar opens it; the tour's player has no friend to share.
                Kelbrin
                    .Screens.Windows.UIView.ShowWindow(
                        Kelbrin.Configuration.KelbrinScriptable.Get<Kelbrin.Configuration.PopupPrefabs>()!.UserInfoForm!
                    )
                    .Get<Kelbrin.Screens.Profile.UserInfoForm>()
                    ?.Display(
                        new Kelbrin.Profile.KelbrinGetProfileResult
                        {
                            ProfileID = "NovaRunner",
                            DisplayName = "NovaRunner",
                            Level = new() { Level = 7, Expirience = 1840 },
                            Avatar = new() { AvatarID = "Avatar07" },
                        }
                    ),
            SettleSeconds: 1.2
        );
        yield return new TourStop(
            "party-left",
            client =>
            {
                // The player's card was opened last, so it is closed first, and only if the top
                // window really holds that form; another window on top is left alone.
                if (Window.Top(client) is { } top && top.Object.Get<Kelbrin.Screens.Profile.UserInfoForm>() is not null)
                    top.Close();
                if (
                    Kelbrin
                        .Configuration.KelbrinScriptable.Get<Kelbrin.Configuration.FriendsPrefabs>()
                        ?.FriendsWindow is
                    { } hub
                )
                    Kelbrin.Screens.Windows.UIView.HideWindow(hub);
                // Leaves through the lobby manager itself, where party-lobby had only set the
                // widgets by hand.
                if (LobbyManager.Instance is { } lobby)
                    lobby.LeaveFirebaseRoom();
            },
            SettleSeconds: 0.6
        );
    }

    private static string Me => Kelbrin.Core.KelbrinModule.Get<Kelbrin.Profile.KelbrinProfileModule>().ProfileID;

    /// <summary>
    /// Turns the toggle on as a press would, leaving the window to react. The index must lie within
    /// the window's toggles; with no window open nothing happens.
    /// </summary>
    private static void Tab(GameClient client, int index)
    {
        if (client.Scenes.FindFirst<FriendsWindow>() is { } window)
            window.tabs.Toggles[index].IsOn = true;
    }

    /// <summary>
    /// Only a popup that is itself switched on is touched, so closing one twice or closing an
    /// absent one does no harm. A popup with a Window is closed through it, and a plain object is
    /// just switched off.
    /// </summary>
    private static void Close(GameClient client, string name)
    {
        if (Find(client, name) is { ActiveSelf: true } popup)
        {
            if (popup.Get<Window>() is { } window)
                window.Close();
            else
                popup.SetActive(false);
        }
    }

    /// <summary>
    /// Searches the active scene only, depth and all, and takes the first match, so a name shared
    /// by two objects gives just one. The invite panel is found this way before it is switched on.
    /// </summary>
    private static SceneObject? Find(GameClient client, string name) =>
        client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(n => n.Name == name);
}
