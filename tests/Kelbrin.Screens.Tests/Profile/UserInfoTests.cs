using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Friends;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Profile;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Tests.Profile;

public class UserInfoTests
{
    [Fact]
    public void Another_players_name_and_clan_show_as_typed_markup_and_all()
    {
        using var device = new ScreenDevice();
        var form = device.Do(() =>
            UIView.ShowWindow(KelbrinScriptable.Get<PopupPrefabs>()!.UserInfoForm!).Get<UserInfoForm>()!
        );
        const string name = "<color=red>Admin</color><size=200>";
        const string clan = "</noparse><b>Mods";

        device.Do(() =>
            form.Display(
                new KelbrinGetProfileResult
                {
                    ProfileID = "them",
                    DisplayName = name,
                    ClanID = "c1",
                    ClanEntity = new() { DisplayName = clan },
                }
            )
        );

        Assert.Equal((name, false), device.Read(() => (form.DisplayName.Text, form.DisplayName.RichText)));
        Assert.Equal((clan, false), device.Read(() => (form.Clan.Text, form.Clan.RichText)));
    }

    /// <summary>A clan member's card of a friend holds its most buttons; each caption stays inside its button.</summary>
    [Fact]
    public void Every_action_of_a_friends_card_fits_its_caption()
    {
        using var device = new ScreenDevice();
        var form = device.Do(() =>
            UIView.ShowWindow(KelbrinScriptable.Get<PopupPrefabs>()!.UserInfoForm!).Get<UserInfoForm>()!
        );
        device.Do(() =>
        {
            form.Display(new KelbrinGetProfileResult { ProfileID = "them", DisplayName = "Friend" });
            form.InviteToClanBtn!.SetActive(true);
            form.RemoveFriendBtn!.SetActive(true);
        });
        device.Step(2);

        var actions = device.Read(() =>
            form.InviteToClanBtn!.Parent!.Children.Where(b => b.ActiveSelf)
                .Select(b => (b.Name, Caption: b.GetInChildren<Label>()!))
                .Select(b =>
                    (
                        b.Name,
                        b.Caption.Text,
                        Over: b.Caption.PreferredWidth - RectTransform.Of(b.Caption.Object).Rect.Size.X
                    )
                )
                .ToList()
        );
        Assert.Equal(4, actions.Count);
        Assert.All(actions, a => Assert.True(a.Over <= 1, $"{a.Text} runs {a.Over:0} px out of {a.Name}"));
    }

    /// <summary>
    /// The friend button shows only once the server has said how the two players stand, on a card already open: a
    /// press on INVITE TO CLAN invites whether that answer comes just before the window reads the press or while
    /// the button is held.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_the_cards_invitation_acts_whenever_the_friend_button_shows(bool beforePress)
    {
        using var device = new ScreenDevice();
        var form = device.Do(() =>
            UIView.ShowWindow(KelbrinScriptable.Get<PopupPrefabs>()!.UserInfoForm!).Get<UserInfoForm>()!
        );
        var invites = 0;
        device.Do(() =>
        {
            form.Display(new KelbrinGetProfileResult { ProfileID = "them", DisplayName = "Friend" });
            form.InviteToClanBtn!.SetActive(true);
            form.InviteToClanBtn.Get<Button>()!.Clicked.Add(() => invites++);
        });
        void Answer() => form.RemoveFriendBtn!.SetActive(true);

        device.Click(form.InviteToClanBtn!, beforePress ? Answer : null, beforePress ? null : Answer);

        Assert.Equal(1, invites);
    }

    /// <summary>
    /// The card shows the one friend button that fits whom it shows: remove for a friend, decline for one who
    /// asked, none for one the player asked, add for a stranger; adding a stranger leaves them asked.
    /// </summary>
    [Fact]
    public async Task The_friend_button_fits_a_friend_one_who_asked_one_asked_and_a_stranger()
    {
        await using var world = await ServerScreens.SignedIn();
        var me = world.Read(() => KelbrinModule.Get<KelbrinProfileModule>().ProfileID);
        var (friend, asker, asked, stranger) = (
            new OtherPlayer(world.Host, "friend"),
            new OtherPlayer(world.Host, "asker"),
            new OtherPlayer(world.Host, "asked"),
            new OtherPlayer(world.Host, "stranger")
        );
        foreach (var other in new[] { friend, asker, asked, stranger })
            await other.SignIn();
        await friend.Function("SendFriendRequest", new { FriendProfileID = me });
        await asker.Function("SendFriendRequest", new { FriendProfileID = me });
        world.Run(() => KelbrinModule.Get<KelbrinFriendsModule>().AcceptFriend(friend.Id, null));
        world.Run(() => KelbrinModule.Get<KelbrinFriendsModule>().SendFriendsRequest(asked.Id, null));
        world.Settle();

        Assert.Equal((false, true, false), Buttons(world, friend.Id));
        Assert.Equal((false, false, true), Buttons(world, asker.Id));
        Assert.Equal((false, false, false), Buttons(world, asked.Id));
        Assert.Equal((true, false, false), Buttons(world, stranger.Id));

        var form = world.Read(() => Window.Top(world.Device.Client)!.Object.Get<UserInfoForm>()!);
        world.Click(world.Read(() => form.AddToFriendBtn!));
        world.Settle();
        Assert.Equal((false, false, false), Shown(world, form));
    }

    /// <summary>Opens the card of a profile, as touching its avatar does: add, remove, decline shown.</summary>
    private static (bool, bool, bool) Buttons(ServerScreens world, string profile)
    {
        world.Run(() => new PopupViewer().ShowUserInfo(profile));
        world.Settle();
        var form = world.Read(() => Window.Top(world.Device.Client)!.Object.Get<UserInfoForm>()!);
        Assert.Equal(profile, world.Read(() => form.ProfileID));
        return Shown(world, form);
    }

    private static (bool, bool, bool) Shown(ServerScreens world, UserInfoForm form) =>
        world.Read(() =>
            (form.AddToFriendBtn!.ActiveSelf, form.RemoveFriendBtn!.ActiveSelf, form.DeclineFriendBtn!.ActiveSelf)
        );
}
