using Vantrell.Art.Theme;
using Vantrell.Menus.Login;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Session;
using Vantrell.Shell.Settings.Pages;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Menu;

/// <summary>
/// The settings page ("settingsMenu"): the shell's controls, graphics and audio tabs, and a general tab with the
/// languages, the community link and the account: link a game account, log out, delete the account.
/// </summary>
public static class MenuSettings
{
    public const string Name = "settingsMenu";

    public static SceneObject Build(Action back)
    {
        var link = Button("Link", out _).With(new GameAccountLinker());
        var logout = Button("Log out", out var logoutButton, Icon.Logout);
        logout.Add(new LogoutScript { logoutButton = logoutButton });
        // Deleting cannot be undone, so the button asks first; only the popup's own button deletes.
        var confirm = MainButton("Delete", out var confirmButton, Icon.Close);
        confirm.Add(new DeletePlayerAccountButton { Button = confirmButton });
        var ask = Popup(
                "Delete account",
                720,
                out _,
                Paragraph("Your progress, currencies and items are deleted for good. This cannot be undone."),
                Actions(CloseButton("Cancel"), confirm)
            )
            .Named("DeletePopup")
            .Hidden();
        var delete = Button("Delete", () => ask.SetActive(true));
        return SettingsPages
            .SettingsScreen(
                inGame: false,
                back,
                LanguageButtonHolder.Build(),
                SettingsPages.Setting("Game account", link),
                SettingsPages.Setting("Account", logout),
                SettingsPages.Setting("Delete account", delete)
            )
            .Named(Name)
            .With(ask);
    }
}
