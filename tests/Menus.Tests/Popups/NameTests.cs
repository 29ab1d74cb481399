/*
 * Covers the two ways a player sets a display name: the popup of the first login and the rename
 * popup on the player page. Both tests type into the popup, wait for its outcome on the screen and
 * then compare what the player sees with what the server was sent or charged. The backend is
 * wrapped for this, once to record requests and once to delay a single kind of answer.
 * SetOnboarding and Balance talk to the player's own modules directly, since the steps they stand
 * for are not what is tested.
 */
using System.Globalization;
using Vantrell.Engine.Input;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.UserData;
using Vantrell.Menus.Login;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Core;
using Player = Vantrell.Menus.Tests.Support.Player;

namespace Vantrell.Menus.Tests.Popups;

public class NameTests
{
    [Fact]
    public async Task At_the_first_login_the_player_names_themselves_and_a_refused_name_changes_nothing()
    {
        await using var world = await LoginWorld.Start();
        var backend = new Transports.Recording(world.Server.Backend);
        var ada = world.Launch("ada", backend);
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        // Puts the account back to an early onboarding stage. The stage is acted on at login, so
        // the player logs out and in again.
        SetOnboarding(ada, 1);
        ada.LogOut();
        ada.Press(Key.Enter);
        // Here the helper must not click through the onboarding, as the popup is what the test
        // needs.
        ada.RunUntilInMenu(passOnboarding: false);
        ada.Settle();

        var popup = ada.Find<NewUserPopup>()!;
        Assert.True(ada.Read(() => popup.m_Panel.ActiveSelf));
        ada.Fill(popup.m_DisplayNameInputField, "fuck off");
        ada.Click(popup.m_ConfirmButton);
        ada.RunUntil(() => ada.Banner == NewUserPopup.BadName, "the name is refused");
        ada.Fill(popup.m_DisplayNameInputField, "Ada");
        ada.Click(popup.m_ConfirmButton);
        ada.RunUntil(() => ada.Banner == NewUserPopup.NameUpdated, "the name is changed");

        Assert.False(ada.Read(() => popup.m_Panel.ActiveSelf));
        Assert.Equal("Ada", ada.Find<PlayerData>()!.usernameText.Text);
        Assert.Equal("Ada", ada.Read(() => RoomNetwork.Client.NickName));
        // Single proves that one rename request was sent in all: the refused name was stopped on
        // the device and never reached the backend.
        var renames = backend.Sent.Where(s => s.Body.Contains(AzureFunctions.UpdateProfileDisplayNameMethod)).ToList();
        Assert.Contains("\"Ada\"", Assert.Single(renames).Body);
    }

    [Fact]
    public async Task The_first_rename_is_free_and_the_next_costs_its_price_once()
    {
        await using var world = await LoginWorld.Start();
        // A busy server: the player page's level tree keeps its spinner over the page for a second.
        var busy = Transports.Slow(
            world.Server.Backend,
            (_, body) => body.Contains(AzureFunctions.GetProfileLevelTableMethod),
            TimeSpan.FromSeconds(1)
        );
        var ada = world.Launch("ada", busy);
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        // Taken before any rename, so that both the free change and the paid one are measured
        // against the same amount.
        var before = Balance(ada);

        Open(ada);
        ada.Settle();
        var rename = ada.Find<UpdateProfilePopup>()!;
        Assert.True(rename.IsFree);
        ada.Fill(rename.DisplayNameInputField, "Ada");
        ada.Click(rename.ConfirmButton);
        // The free change is spent only when the rename has succeeded, so this also waits for the
        // server's answer.
        ada.RunUntil(() => !rename.IsFree, "the free change is used up");
        Assert.Equal(before, Balance(ada));
        // From now on the popup names its price, 20, in place of the free offer.
        Assert.Equal(
            UpdateProfilePopup.Priced.Replace("{0}", "20"),
            ada.Read(() => rename.Description.Object.Get<Engine.Ui.Label>()!.Text)
        );

        ada.Fill(rename.DisplayNameInputField, "Ada Two");
        ada.Click(rename.ConfirmButton);
        ada.RunUntil(() => ada.Banner == "Currency subtracted successfully!", "the price is paid");
        // The exact difference shows that the price was taken once, and that the earlier free
        // change took nothing.
        Assert.Equal(before - rename.price, Balance(ada));
        // The player page shows the new name, and so does the header once the page is closed.
        var header = ada.Find<PlayerData>(includeInactive: true)!;
        Assert.Equal("Ada Two", ada.Read(() => header.usernameText2!.Text));
        ada.Press(Key.Escape);
        ada.Press(Key.Escape);
        ada.RunUntil(() => header.usernameText.Object.ActiveInHierarchy, "the home view is back");
        Assert.Equal("Ada Two", ada.Read(() => header.usernameText.Text));
    }

    private static void Open(Player player)
    {
        player.OpenProfile();
        // The page slides in, and the closing greetings fade out, before its buttons take presses; the level tree
        // keeps the spinner over the page until the server has answered, which may take longer.
        player.RunFor(0.5);
        var page = player.Find<MainMenuController>()!.userInfoMenu!;
        player.ClickWhenFree(player.Read(() => page.SelfAndDescendants().First(n => n.Name == "ChangeName")));
    }

    /// <summary>
    /// Asks the server for the balance anew on each call. The answer comes through a callback, so
    /// the device is run until the callback has filled the variable.
    /// </summary>
    private static int Balance(Player player)
    {
        KelbrinGetCurrenciesResult? read = null;
        player.Read(() =>
        {
            KelbrinModule.Get<KelbrinCurrencyModule>().GetProfileCurrencies(result => read = result);
            return true;
        });
        player.RunUntil(() => read is not null, "the balances are read");
        return read!.Currencies["CR"].Value;
    }

    private static void SetOnboarding(Player player, int stage)
    {
        // The check sits inside the callback and runs when the answer arrives, which is why the
        // device is run on with Settle before returning.
        player.Read(() =>
        {
            KelbrinModule
                .Get<KelbrinUserDataModule>()
                .UpdateUserData(LoginScript.OnboardingKey, stage.ToString(CultureInfo.InvariantCulture), result =>
                    Assert.True(result.IsSuccess, result.Error?.Message)
                );
            return true;
        });
        player.Settle();
    }
}
