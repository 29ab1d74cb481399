/*
 * Follows one account through its whole life against a listening server: registration, sign-in,
 * password recovery by mail, and deletion. The steps build on each other, so their order matters:
 * recovery needs the registered address, and the last sign-in is refused only because the account
 * has been deleted by then. SignIn and LogOut also check the stored password and the remember-me
 * flag, and SetPasswordByMail plays the part of the browser outside the game client.
 */
using System.Net.Http;
using System.Text.RegularExpressions;
using MimeKit;
using Vantrell.Menus.Login;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Login;

public class AccountTests
{
    [Fact]
    public async Task A_player_registers_logs_out_signs_in_recovers_the_password_and_deletes_the_account()
    {
        await using var world = await LoginWorld.Start(listening: true);
        var ada = world.Launch("ada");

        ada.Register("Ada", "ada@example.com", "first secret");
        ada.RunUntilInMenu();
        Assert.Equal("Ada", ada.Find<PlayerData>()!.usernameText.Text);

        LogOut(ada);
        var login = ada.Login!;
        Assert.Equal(("", ""), (login.mailInputField.Text, login.passwordInputField.Text));
        SignIn(ada, "ada@example.com", "first secret");
        LogOut(ada);

        // The login screen is fetched again after each logout, because the earlier reference
        // belongs to the screen shown before signing in.
        login = ada.Login!;
        ada.Click(login.forgotPasswordButton);
        var recovery = ada.Find<PasswordRecovery>()!;
        ada.Fill(recovery.mailInputField, "ada@example.com");
        ada.Click(recovery.recoveryButton);
        ada.RunUntil(() => ada.Banner == PasswordRecovery.Sent, "the mail is sent");
        await SetPasswordByMail(world, "second secret");
        ada.Press(Engine.Input.Key.Escape);
        SignIn(ada, "ada@example.com", "second secret");

        ada.OpenAccountSettings();
        var settings = ada.Find<Vantrell.Menus.Menu.MainMenuController>()!.settingsMenu!;
        // Delete asks first, and Cancel keeps the account.
        ada.Click(ada.Read(() => settings.Find("Settings/Column/General/Delete account/Value/Delete")!));
        ada.Click(ada.Read(() => settings.Find("DeletePopup")!.SelfAndDescendants().First(n => n.Name == "Cancel")));
        // Gives a deletion started by mistake time to take the player out of the menu before the
        // scene is checked.
        ada.RunFor(0.5);
        Assert.Equal(ShellScenes.Menu, ada.Scene);
        ada.Click(ada.Read(() => settings.Find("Settings/Column/General/Delete account/Value/Delete")!));
        ada.Click(ada.Find<DeletePlayerAccountButton>()!.Button);
        ada.RunUntil(() => ada.Scene == ShellScenes.Login && ada.Login is not null, "the login scene opens");
        // Calls the player's own SignIn, because the helper below waits for the menu, which a
        // refused sign-in never reaches.
        ada.SignIn("ada@example.com", "second secret");
        ada.RunUntil(
            () => ada.Banner?.StartsWith("Error: ", StringComparison.Ordinal) == true,
            "the sign-in is refused"
        );
        Assert.Equal(ShellScenes.Login, ada.Scene);
    }

    private static void SignIn(Player player, string mail, string password)
    {
        player.SignIn(mail, password);
        player.RunUntilInMenu();
        Assert.Equal(password, player.Read(() => SettingsManager.Pass));
    }

    private static void LogOut(Player player)
    {
        player.LogOut();
        Assert.Equal(0, player.Read(() => player.Device.Client.Preferences.GetInt(LoginScript.RememberMe)));
    }

    /// <summary>Reads the recovery mail from the server's outbox and sets the password on the page its link opens.</summary>
    private static async Task SetPasswordByMail(LoginWorld world, string password)
    {
        // Exactly one mail must be in the outbox, so this fails if another step of the test has
        // also sent one.
        var mail = Assert.Single(Directory.GetFiles(world.Outbox, "*.eml"));
        var text = (await MimeMessage.LoadAsync(mail)).TextBody ?? "";
        var link = Regex.Match(text, @"https?://\S+/account/recover\?token=(\S+)");
        Assert.True(link.Success, text);
        using var http = new HttpClient();
        Assert.Contains("Choose a new password", await http.GetStringAsync(link.Value));
        // The token is taken from a URL and may be percent-encoded. It is decoded first because
        // the form content encodes it again, and a doubly encoded token would not match.
        var form = new FormUrlEncodedContent(
            new Dictionary<string, string>
            {
                ["token"] = Uri.UnescapeDataString(link.Groups[1].Value),
                ["password"] = password,
                ["confirm"] = password,
            }
        );
        // Resolving the absolute path against the link keeps the host and port but drops the
        // query, so the token travels in the form alone.
        var answer = await http.PostAsync(new Uri(new Uri(link.Value), "/account/recover"), form);
        Assert.Contains("Password changed", await answer.Content.ReadAsStringAsync());
    }
}
