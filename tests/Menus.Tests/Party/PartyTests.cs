/*
 * Plays the party feature through the real menus on two simulated devices, Ada as host and Bo as
 * guest, in one login world. Most tests begin with FormParty, which takes both from launch through
 * friendship and invitation to a shared party, and then press the lobby's toggle, the guest first
 * and the host last. Statics such as LobbyManager.Instance and RoomNetwork.Client differ from
 * device to device, so they are looked at inside a player's Read or RunUntil. A device's time
 * moves only as a test runs it, so where both must make progress the loops step them in turn.
 * OnOneTeam is the shared check that a started match holds both players on one team.
 */
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Menus.Friends;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Party;
using Vantrell.Menus.Tests.Support;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Server.Storage;
using Player = Vantrell.Menus.Tests.Support.Player;

namespace Vantrell.Menus.Tests.Party;

/// <summary>Two players meet by name, become friends, form a party and go into one match on one team.</summary>
public class PartyTests
{
    /// <summary>
    /// Covers a mode the host picks by hand. The mode has to reach Bo's device before anyone is
    /// ready, and both must then stand in the same room with the host's user id as their party.
    /// </summary>
    [Fact]
    public async Task Two_friends_form_a_party_get_ready_and_the_hosts_start_takes_both_into_one_room_and_team()
    {
        await using var world = await LoginWorld.Start();
        var (ada, bo) = FormParty(world);

        // The host picks the mode, and Bo's menu follows.
        ada.Press(Engine.Input.Key.Escape);
        ada.RunFor(0.5);
        var menu = ada.Find<MPMenuController>()!;
        ada.Click(menu.m_SelectGameModeButton);
        ada.Click(menu.m_DeathmatchButton);
        ada.Settle();
        bo.RunUntil(
            () => Vantrell.Multiplayer.Connection.MPConnection.Instance?.GameModeDisplayName == "Deathmatch",
            "Bo's mode follows the host's"
        );

        // Both ready; the host starts, and both land in one room on one team.
        bo.Click(bo.Read(() => LobbyManager.Instance!.toggle!));
        // Bo's Ready is given time to go out before the host's press, which is the one that starts
        // the match.
        bo.Settle();
        ada.Click(ada.Read(() => LobbyManager.Instance!.toggle!));
        ada.RunUntil(() => RoomNetwork.Client.InRoom, "the host's room is joined", 60);
        bo.RunUntil(() => RoomNetwork.Client.InRoom, "Bo follows the host", 60);

        // Being in a room is not enough, as each device could have joined a different one, so the
        // names are compared.
        var room = ada.Read(() => RoomNetwork.Client.CurrentRoom!.Name);
        Assert.Equal(room, bo.Read(() => RoomNetwork.Client.CurrentRoom!.Name));
        // The host's user id serves as the party's id, and both players carry it as a property in
        // the room.
        var party = ada.Read(() => RoomNetwork.Client.AuthValues.UserId);
        Assert.Equal(
            party,
            ada.Read(() => RoomNetwork.Client.LocalPlayer.CustomProperties[LobbyManager.RoomIdProperty])
        );
        Assert.Equal(
            party,
            bo.Read(() => RoomNetwork.Client.LocalPlayer.CustomProperties[LobbyManager.RoomIdProperty])
        );

        OnOneTeam(ada, bo);
    }

    /// <summary>
    /// The same start without touching the mode buttons: the room must still be created with
    /// Deathmatch under its mode key.
    /// </summary>
    [Fact]
    public async Task New_players_who_never_chose_a_mode_start_their_party_into_a_team_match()
    {
        await using var world = await LoginWorld.Start();
        var (ada, bo) = FormParty(world);

        bo.Click(bo.Read(() => LobbyManager.Instance!.toggle!));
        bo.Settle();
        // FormParty opens the invite panel on Ada's screen and does not close it itself, so Escape
        // comes before she uses the menu.
        ada.Press(Engine.Input.Key.Escape);
        ada.RunFor(0.5);
        ada.Click(ada.Read(() => LobbyManager.Instance!.toggle!));
        ada.RunUntil(() => RoomNetwork.Client.InRoom, "the host's room is joined", 60);
        bo.RunUntil(() => RoomNetwork.Client.InRoom, "Bo follows the host", 60);

        Assert.Equal("Deathmatch", ada.Read(() => RoomNetwork.Client.CurrentRoom!.CustomProperties["g"]));
        Assert.Equal(
            ada.Read(() => RoomNetwork.Client.CurrentRoom!.Name),
            bo.Read(() => RoomNetwork.Client.CurrentRoom!.Name)
        );
        OnOneTeam(ada, bo);
    }

    /// <summary>
    /// The menu a party comes back to plays the lesson again, not the host's mode: the next start must still take
    /// both into the host's mode and onto one team.
    /// </summary>
    [Fact]
    public async Task Back_from_a_match_the_party_starts_again_into_one_room_and_team()
    {
        await using var world = await LoginWorld.Start();
        var (ada, bo) = FormParty(world);
        ada.Press(Engine.Input.Key.Escape);
        ada.RunFor(0.5);
        // The first round starts from the freshly formed party, the second from the menu that both
        // return to after quitting.
        for (var match = 0; match < 2; match++)
        {
            // Null when the player could press the ready toggle now, otherwise the reason why not,
            // which also names what lies over it.
            string? Covered(Player p) =>
                p.Read(() =>
                    Vantrell.Harness.Devices.Hands.WhyNotPressable(
                        p.Device.Client,
                        LobbyManager.Instance!.toggle!.Object
                    )
                );
            // Runs at most 1200 steps of 0.05 seconds, one minute for each device, and stops as
            // soon as both toggles are free.
            for (var i = 0; i < 1200 && (Covered(ada) is not null || Covered(bo) is not null); i++)
            {
                foreach (var p in new[] { ada, bo })
                {
                    // What the match earned is shown first: the player closes it.
                    if (Covered(p)?.Contains("Popup", StringComparison.Ordinal) == true)
                        p.Press(Engine.Input.Key.Escape);
                    p.RunFor(0.05);
                }
            }
            // The loop may also end by running out of steps; the failure message then shows what
            // still covers the toggle.
            Assert.Null(Covered(bo));
            Assert.Null(Covered(ada));
            bo.Click(bo.Read(() => LobbyManager.Instance!.toggle!));
            bo.Settle();
            ada.Click(ada.Read(() => LobbyManager.Instance!.toggle!));
            ada.RunUntil(() => RoomNetwork.Client.InRoom, "the host's room is joined", 60);
            bo.RunUntil(() => RoomNetwork.Client.InRoom, "Bo follows the host", 60);
            OnOneTeam(ada, bo);

            foreach (var player in new[] { ada, bo })
            {
                // Calls the quit handler directly, without opening the in-game menu, which is why
                // inactive objects are searched too. Read needs a result, hence the true.
                player.Read(() =>
                {
                    player.Find<Vantrell.Multiplayer.Menu.MPIngameMenu>(includeInactive: true)!.OnQuitButtonClicked();
                    return true;
                });
            }
            // Both have quit before either is waited for. A party reference with one friend shows
            // that leaving the match did not dissolve the party.
            foreach (var player in new[] { ada, bo })
                player.RunUntil(
                    () =>
                        LobbyManager.Instance is { roomReference: not null, friends.Count: 1 }
                        && !RoomNetwork.Client.InRoom,
                    "back in the menu, still a party",
                    60
                );
        }
    }

    /// <summary>
    /// Checks the button on both sides of the moment its rest ends: still resting half a second
    /// before, pressable half a second after.
    /// </summary>
    [Fact]
    public async Task The_friends_pages_refresh_rests_four_seconds_after_a_press_whatever_the_answers()
    {
        await using var world = await LoginWorld.Start();
        var ada = InMenu(world, "ada");
        OpenFriends(ada);
        var refresh = ada.Read(() => ada.Find<FriendsWindow>()!.refreshButton!);
        // Lets one full rest pass before the press, so that the rest measured below is the one
        // this press began.
        ada.RunFor(FriendInviteManager.RefreshSeconds);
        ada.Click(refresh);
        ada.Settle();
        // With a rest of four seconds this is 3.5 after the press, and the next second brings it
        // to 4.5. Any time Settle takes uses up part of the half-second margin.
        ada.RunFor(FriendInviteManager.RefreshSeconds - 0.5);
        Assert.False(ada.Read(() => refresh.Interactable));
        ada.RunFor(1);
        Assert.True(ada.Read(() => refresh.Interactable));
    }

    /// <summary>
    /// A member's place shows the member's character holding the member's weapon, painted in the skin the member
    /// keeps for that character, and follows the member's next choice.
    /// </summary>
    [Fact]
    public async Task A_friends_place_shows_the_weapon_and_skin_the_friend_chose_and_follows_a_new_choice()
    {
        await using var world = await LoginWorld.Start();
        var (ada, bo) = FormParty(world);
        // Set by the answer to the write below. The rifle is equipped only after that, so the skin
        // is already kept when the choice is shown to Ada.
        var written = false;
        bo.Read(() =>
        {
            KelbrinModule
                .Get<Vantrell.Kelbrin.UserData.KelbrinUserDataModule>()
                .UpdateUserData(new() { ["AceWeapons"] = "AssaultRifle_P02" }, r => written = r.IsSuccess);
            return true;
        });
        bo.RunUntil(() => written, "Bo keeps a rifle skin for Ace");
        bo.Read(() =>
        {
            Vantrell.Menus.Armory.CharacterManager.Instance!.EquipWeapon("AssaultRifle");
            return true;
        });
        bo.Settle();
        // Both sides look the skin up by its paint, so the test follows the catalogue and not a
        // colour of its own.
        var paint = World.Skins.SkinCatalogue.Find("AssaultRifle_P02")!.Paint;
        // Weapon and skin must match in the same reading, so a rifle still shown in another skin
        // keeps the wait going.
        ada.RunUntil(() => Hands(ada) is ("AssaultRifle", var skin) && skin == paint, "Bo's rifle in its skin");

        bo.Read(() =>
        {
            Vantrell.Menus.Armory.CharacterManager.Instance!.EquipWeapon("Shotgun");
            return true;
        });
        // Bo's device sends the change while Ada's shows it.
        for (var i = 0; i < 300 && Hands(ada).Weapon != "Shotgun"; i++)
        {
            bo.RunFor(0.05);
            ada.RunFor(0.05);
        }
        Assert.Equal("Shotgun", Hands(ada).Weapon);
    }

    /// <summary>Runs both devices into the match; each must see both players there, on one team.</summary>
    private static void OnOneTeam(Player ada, Player bo)
    {
        // Each number is read on its owner's device and then used on both, since an actor number
        // means the same player throughout the room.
        var adaActor = ada.Read(() => RoomNetwork.Client.LocalPlayer.ActorNumber);
        var boActor = bo.Read(() => RoomNetwork.Client.LocalPlayer.ActorNumber);
        bool BothStand(Player device) =>
            device.Read(() => MPPlayer.Get(adaActor) is not null && MPPlayer.Get(boActor) is not null);
        // The phase is asked for only once this device has a match master.
        bool Playing(Player device) =>
            device.Read(() =>
                Vantrell.Multiplayer.Master.MPMaster.Instance is not null
                && Vantrell.Multiplayer.Master.MPMaster.Phase == Vantrell.Multiplayer.Master.MPMaster.GamePhase.Playing
            );
        // At most 2400 steps of 0.05 seconds, two minutes for each device. They alternate because
        // each waits for things the other has to send.
        for (var i = 0; i < 2400 && !(BothStand(ada) && BothStand(bo) && Playing(ada) && Playing(bo)); i++)
        {
            ada.RunFor(0.05);
            bo.RunFor(0.05);
        }
        foreach (var device in new[] { ada, bo })
        {
            Assert.True(BothStand(device), device.Name + " sees both players in the match");
            // Ada's team, then Bo's, as this device sees them; both are taken in one reading so
            // that they belong to the same moment.
            var (hers, his) = device.Read(() =>
                (MPPlayer.Get(adaActor)!.TeamNumber, MPPlayer.Get(boActor)!.TeamNumber)
            );
            // Without this, two players both still at team 0 would pass as equal.
            Assert.True(hers > 0, "the party plays on a team");
            Assert.Equal(hers, his);
            // Each device runs the room's mode, whose spawner on the host knows the party's team.
            Assert.Equal(
                device.Read(() => RoomNetwork.Client.CurrentRoom!.CustomProperties["g"]),
                device.Read(() => Vantrell.Multiplayer.Master.MPMaster.Instance!.Object.Name)
            );
        }
    }

    /// <summary>
    /// What the character in the player's first friend place is holding. The stand's inactive
    /// characters are passed over, and the call throws if none is active, so the place must be
    /// filled first.
    /// </summary>
    private static (string? Weapon, Art.Weapons.WeaponSkin? Skin) Hands(Player player) =>
        player.Read(() =>
        {
            var stand = LobbyManager.Instance!.friend1!.Stand;
            var hands = stand.Children.First(c => c.ActiveSelf).Get<World.Characters.HeldWeapon>()!;
            return (hands.Shown, hands.Skin);
        });

    /// <summary>
    /// Coming back must restore the membership but not the Ready mark, on the guest's own screen as
    /// well as on the host's.
    /// </summary>
    [Fact]
    public async Task A_member_who_comes_back_to_the_menu_finds_the_party_again_not_ready()
    {
        await using var world = await LoginWorld.Start();
        var (ada, bo) = FormParty(world);
        var host = ada.Read(() => RoomNetwork.Client.AuthValues.UserId);
        // Bo is made ready first, since otherwise finding him not ready afterwards would prove
        // nothing.
        bo.Click(bo.Read(() => LobbyManager.Instance!.toggle!));
        bo.Settle();

        // Bo's game starts again on the same device, as after a match or a restart.
        bo.Dispose();
        // The same name brings back the same player, and no invitation is accepted this time: the
        // party has to be found again on its own.
        var again = InMenu(world, "bo");
        again.RunUntil(
            () => LobbyManager.Instance is { roomReference: not null, friend1: { } slot } && slot.Stand.ActiveSelf,
            "Bo is back in Ada's party"
        );

        Assert.Equal(host, again.Read(() => LobbyManager.Instance!.roomName));
        Assert.False(again.Read(() => LobbyManager.Instance!.toggle!.IsOn));
        // Both conditions are needed: an empty ready list alone would also fit a Bo who had
        // dropped out of the party.
        ada.RunUntil(
            () => LobbyManager.Instance!.readyPlayerIds.Count == 0 && LobbyManager.Instance.friends.Count == 1,
            "Ada sees Bo back, not ready"
        );
    }

    /// <summary>
    /// Leaving has to clear the guest from the host's ready list as well as from the friends beside
    /// her, and the friend must then be open to a new invitation.
    /// </summary>
    [Fact]
    public async Task A_guest_who_leaves_while_ready_is_gone_from_the_hosts_party_and_can_be_invited_again()
    {
        await using var world = await LoginWorld.Start();
        var (ada, bo) = FormParty(world);
        var boId = bo.Read(() => RoomNetwork.Client.AuthValues.UserId);
        bo.Click(bo.Read(() => LobbyManager.Instance!.toggle!));
        // Waits until the mark has reached Ada, so that there is something on her side for the
        // leaving to remove.
        ada.RunUntil(() => LobbyManager.Instance!.readyPlayerIds.Contains(boId), "Ada sees Bo ready");

        bo.Click(bo.Read(() => LobbyManager.Instance!.leaveLobbyButton!));
        bo.RunUntil(() => LobbyManager.Instance!.roomReference is null, "Bo is out of the party");
        // The emptied place shows that the change has reached Ada's device, so the two lists can
        // be checked next.
        ada.RunUntil(() => !LobbyManager.Instance!.friend1!.Stand.ActiveSelf, "Ada's place beside her empties");

        Assert.DoesNotContain(boId, ada.Read(() => LobbyManager.Instance!.readyPlayerIds));
        Assert.DoesNotContain(boId, ada.Read(() => LobbyManager.Instance!.friends));
        Assert.Equal("", bo.Read(() => RoomNetwork.Client.LocalPlayer.CustomProperties[LobbyManager.RoomIdProperty]));
        // The Play button is shown again to a player who is outside a party.
        Assert.True(bo.Read(() => bo.Find<MPMenuController>()!.m_PlayButton.Object.ActiveSelf));
        ada.Press(Engine.Input.Key.Escape);
        ada.RunFor(0.5);
        // Ends when the second invitation arrives; Bo does not accept it.
        Invite(ada, bo);
    }

    /// <summary>Ada asks Bo by name, Bo accepts; Ada invites Bo, Bo accepts; each sees the other beside them.</summary>
    internal static (Player Ada, Player Bo) FormParty(LoginWorld world)
    {
        // The calls that follow depend on their order: friends first, then the invitation, because
        // the invite panel lists online friends.
        var ada = InMenu(world, "ada");
        var bo = InMenu(world, "bo");
        var boName = bo.Read(() => KelbrinModule.Get<KelbrinProfileModule>().DisplayName);

        // Ada asks Bo by name; Bo accepts on the requests tab.
        OpenFriends(ada);
        var sender = ada.Find<FriendRequestSender>()!;
        ada.Fill(sender.inputField, boName);
        ada.Click(sender.sendFriendRequestButton);
        ada.Settle();
        OpenFriends(bo);
        var window = bo.Find<FriendsWindow>()!;
        // Toggle 2 is the requests tab, and toggle 0, used further down, is the list of friends.
        bo.Click(bo.Read(() => window.tabs.Toggles[2]));
        bo.RunUntil(() => window.friendRequestsList.Count == 1, "Ada's request is listed");
        bo.Click(bo.Read(() => Named(window.friendRequestsList.Rows, "Accept")));
        // Accepting must do both: add Ada to the friends and take her request off the list.
        bo.RunUntil(() => window.friendsList.Count == 1 && window.friendRequestsList.Count == 0, "Ada is Bo's friend");
        var adaName = ada.Read(() => KelbrinModule.Get<KelbrinProfileModule>().DisplayName);
        bo.RunUntil(
            () =>
                Vantrell.Shell.Messages.MessageManager.Instance?.messageText?.Text == adaName + " is now your friend.",
            "Bo is told that Ada is his friend"
        );
        // Bo looks at his new friend's profile, with the statistics the server keeps of her, then closes it and
        // the page.
        var adaId = ada.Read(() => KelbrinModule.Get<KelbrinProfileModule>().ProfileID);
        // No match has been played, so the kills go straight into the server's database, with the
        // same 12 in the entries and in the totals. The call blocks because this method is not
        // asynchronous.
        world
            .Server.Services.GetRequiredService<Database>()
            .InTransaction(async db =>
            {
                await db.Execute(
                    "INSERT INTO player_statistics (account_id, name, value, updated_at) VALUES (@id, 'Kills', 12, 0)",
                    new { id = adaId }
                );
                return await db.Execute(
                    "INSERT INTO player_statistic_totals (account_id, name, total) VALUES (@id, 'Kills', 12)",
                    new { id = adaId }
                );
            })
            .GetAwaiter()
            .GetResult();
        bo.Click(bo.Read(() => window.tabs.Toggles[0]));
        bo.Click(bo.Read(() => Named(window.friendsList.Rows, "Profile")));
        var profile = bo.Find<FriendProfile>(includeInactive: true)!;
        bo.RunUntil(() => profile.Object.ActiveSelf, "Ada's profile opens");
        Assert.Equal(
            ada.Read(() => KelbrinModule.Get<KelbrinProfileModule>().DisplayName),
            bo.Read(() => profile.NameText.Text)
        );
        // The wait is on the number itself, as the profile can open before its statistics have
        // arrived.
        bo.RunUntil(() => Statistic(bo, profile, "Kills") == "12", "Ada's kills are shown");
        // No row was written for wins, and the profile must show a zero for it.
        Assert.Equal("0", Statistic(bo, profile, "Wins"));
        // The profile has one child for each recorded statistic, named by its key and in the same
        // order.
        Assert.Equal(
            [.. Vantrell.Menus.Menu.PlayerStatsHandler.Recorded.Select(r => r.Key)],
            bo.Read(() => profile.Statistics.Object.Children.Select(c => c.Name).ToArray())
        );
        bo.Press(Engine.Input.Key.Escape);
        bo.RunFor(0.5);
        bo.Press(Engine.Input.Key.Escape);

        // Ada invites Bo, who is online; Bo accepts the invitation.
        ada.Press(Engine.Input.Key.Escape);
        ada.Click(ada.Find<MainMenuController>()!.inviteFriendsButton!);
        var invite = ada.Find<FriendInviteManager>()!;
        ada.RunUntil(() => invite.currentOnlineFriendObjects.Count == 1, "Bo is online in the invite panel");
        // Pressing the friend's frame sends the invitation, and it also starts Ada's party if she
        // has none yet.
        ada.Click(ada.Read(() => Named(invite.currentOnlineFriendObjects[0], "FocusFrame")));
        ada.RunUntil(() => LobbyManager.Instance?.roomReference is not null, "Ada's party starts");
        ada.RunUntil(
            () =>
                Vantrell.Shell.Messages.MessageManager.Instance?.messageText?.Text.StartsWith(
                    "Invitation sent",
                    StringComparison.Ordinal
                ) == true,
            "Ada is told the invitation went"
        );
        // The listener is looked up among inactive objects too, and its invitation panel becomes
        // active when one arrives.
        var listener = bo.Find<FriendInvitationListener>(includeInactive: true)!;
        bo.RunUntil(() => listener.invitePrefab.ActiveSelf, "the invitation arrives");
        bo.Click(listener.acceptButton);
        bo.RunUntil(
            () => LobbyManager.Instance is { roomReference: not null, friend1: { } slot } && slot.Stand.ActiveSelf,
            "Bo sees Ada beside him"
        );
        // Each device is checked for itself: Bo seeing Ada does not yet mean that Ada's screen has
        // caught up.
        ada.RunUntil(() => LobbyManager.Instance!.friend1!.Stand.ActiveSelf, "Ada sees Bo beside her");
        // Bo has chosen no character during this setup, so Ada sees him as Ace.
        Assert.Equal("Ace", ada.Read(() => LobbyManager.Instance!.friend1!.ShownModel));

        return (ada, bo);
    }

    /// <summary>
    /// Finds the statistic by its object's name, which is its key, and throws if the profile has no
    /// such entry.
    /// </summary>
    private static string Statistic(Player player, FriendProfile profile, string key) =>
        player.Read(() =>
            profile
                .Statistics.Object.Children.First(c => c.Name == key)
                .Get<Vantrell.Menus.Menu.PlayerStatContainer>()!
                ._statisticText.Text
        );

    /// <summary>
    /// Needs two players who are already friends, the guest online and the host at the home menu
    /// with nothing over the invite button. It returns once the invitation is on the guest's
    /// screen, leaving the answer to the caller.
    /// </summary>
    private static void Invite(Player host, Player guest)
    {
        host.Click(host.Find<MainMenuController>()!.inviteFriendsButton!);
        var invite = host.Find<FriendInviteManager>()!;
        host.RunUntil(() => invite.currentOnlineFriendObjects.Count == 1, "the friend is online in the invite panel");
        host.Click(host.Read(() => Named(invite.currentOnlineFriendObjects[0], "FocusFrame")));
        host.RunUntil(
            () =>
                Vantrell.Shell.Messages.MessageManager.Instance?.messageText?.Text.StartsWith(
                    "Invitation sent",
                    StringComparison.Ordinal
                ) == true,
            "the host is told the invitation went"
        );
        var listener = guest.Find<FriendInvitationListener>(includeInactive: true)!;
        guest.RunUntil(() => listener.invitePrefab.ActiveSelf, "the invitation arrives");
    }

    /// <summary>
    /// Takes the first match in the tree, the root included, and skips hidden objects of the same
    /// name; it throws when nothing visible matches.
    /// </summary>
    private static SceneObject Named(SceneObject root, string name) =>
        root.SelfAndDescendants().First(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>
    /// The name picks the player's device, so launching it again after a Dispose continues with the
    /// same account and settings.
    /// </summary>
    internal static Player InMenu(LoginWorld world, string name)
    {
        var player = world.Launch(name);
        player.Press(Engine.Input.Key.Enter);
        player.RunUntilInMenu();
        return player;
    }

    private static void OpenFriends(Player player)
    {
        player.Click(player.Find<MainMenuController>()!.FriendsMenuButton!);
        // Find may return nothing until the page exists, so a missing window counts as not yet
        // open.
        player.RunUntil(
            () => player.Find<FriendsWindow>() is { IsAlive: true } w && w.Object.ActiveInHierarchy,
            "the friends page opens"
        );
        player.Settle();
    }
}
