using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;
using Vantrell.Menus.Login;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Popups;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The menu as a new guest meets it: the home view with the welcome, the name popup once that is skipped, the home
/// view in German and Spanish, the mode page, the player page with its rename popup, and every tab of the settings
/// with the language popup. Each page is opened by its own button and closed again, so the tour leaves the menu as it
/// found it.
/// </summary>
public static class MenuStops
{
    private static readonly string[] s_Tabs = ["CONTROLS", "GRAPHICS", "AUDIO", "GENERAL"];

    /// <summary>
    /// The login scene's other cards: the sign-up card, the reset-password popup, and the sign-up card again with a
    /// refused name's two-line banner; the sign-in card is back at the end.
    /// </summary>
    public static IEnumerable<TourStop> LoginStops()
    {
        yield return new TourStop(
            "login-sign-up",
            client => client.Scenes.FindFirst<LoginController>()?.OnSignUpClicked(),
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "login-reset-password",
            client =>
            {
                client.Scenes.FindFirst<LoginController>()?.OnCloseSignUpClicked();
                Find(client, "ResetPasswordPanel")?.SetActive(true);
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "login-name-taken",
            client =>
            {
                Close(Find(client, "ResetPasswordPanel"));
                client.Scenes.FindFirst<LoginController>()?.OnSignUpClicked();
                var refused = new Protocol.Kelbrin.Core.KelbrinError { Message = "This display name is taken." };
                client
                    .Scenes.FindFirst<SignUp>()
                    ?.OnRegister(new(), new Kelbrin.Auth.BaseAuthResult { IsSuccess = false, Error = refused });
            },
            SettleSeconds: 1.0
        );
    }

    /// <summary>The sign-in card again, with the reset popup closed.</summary>
    public static void BackToSignIn(GameClient client)
    {
        Close(Find(client, "ResetPasswordPanel"));
        client.Scenes.FindFirst<LoginController>()?.OnCloseSignUpClicked();
    }

    public static IEnumerable<TourStop> Stops(string language)
    {
        yield return new TourStop("menu-home", SignIn, SettleSeconds: 2.0)
        {
            Ready = client => InMenu(client) && Pages(client) is not null,
            ReadyWithinSeconds = 60,
            OpensWay = true,
        };
        yield return new TourStop(
            "menu-name-popup",
            client =>
            {
                // "Skip" on the welcome, as a new player who wants the menu presses it.
                Close(Find(client, "Welcome"));
                Find(client, "NamePopup")?.SetActive(true);
            },
            SettleSeconds: 1.0
        );
        foreach (var other in (string[])["German", "Spanish"])
            yield return new TourStop(
                $"menu-home-{other.ToLowerInvariant()}",
                client =>
                {
                    // The name kept, then "Later" on the upgrade popup that waits behind it.
                    Close(Find(client, "NamePopup"));
                    Close(Find(client, "UpgradePopup"));
                    Translations.Current.Language = other;
                },
                SettleSeconds: 0.8
            );
        yield return new TourStop(
            "menu-modes",
            client =>
            {
                Translations.Current.Language = language;
                Pages(client)?.OpenLobbyMenu();
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "menu-profile",
            client =>
            {
                Pages(client)?.CloseLobbyMenu();
                Pages(client)?.OpenUserInfoMenu();
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "menu-rename-popup",
            client => client.Scenes.FindFirst<UpdateProfilePopup>(includeInactive: true)?.Object.SetActive(true),
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "menu-settings-controls",
            client =>
            {
                Close(client.Scenes.FindFirst<UpdateProfilePopup>()?.Object);
                Pages(client)?.CloseUserInfoMenu();
                Pages(client)?.OpenSettingsMenu();
            },
            SettleSeconds: 1.0
        );
        for (var i = 1; i < s_Tabs.Length; i++)
        {
            var tab = s_Tabs[i];
            yield return new TourStop(
                $"menu-settings-{tab.ToLowerInvariant()}",
                client => Tab(client, tab),
                SettleSeconds: 0.8
            );
        }
        yield return new TourStop(
            "menu-language-popup",
            client => Find(client, "Language popup")?.SetActive(true),
            SettleSeconds: 0.8
        );
        yield return new TourStop(
            "menu-back-home",
            client =>
            {
                Close(Find(client, "Language popup"));
                Tab(client, s_Tabs[0]);
                Pages(client)?.CloseSettingsMenu();
            },
            SettleSeconds: 0.8
        );
    }

    /// <summary>From the login screen, the guest button, as a new player presses it.</summary>
    private static void SignIn(GameClient client)
    {
        LoadingManager.Instance?.HideLoadingObject("Tour");
        if (client.Scenes.FindFirst<LoginScript>() is { } login)
            login.OnClickGuestLogin();
    }

    private static bool InMenu(GameClient client)
    {
        using (client.Enter())
            return client.Scenes.Active.Name == ShellScenes.Menu && LoadingManager.Instance is { IsShowing: false };
    }

    private static MainMenuController? Pages(GameClient client) => client.Scenes.FindFirst<MainMenuController>();

    private static SceneObject? Find(GameClient client, string name) =>
        client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(n => n.Name == name);

    private static void Close(SceneObject? window)
    {
        if (window?.Get<Art.Widgets.Windows.Window>() is { } shown)
            shown.Close();
        else
            window?.SetActive(false);
    }

    private static void Tab(GameClient client, string name)
    {
        if (Pages(client)?.settingsMenu?.SelfAndDescendants().FirstOrDefault(n => n.Name == name) is { } tab)
            tab.Get<Engine.Ui.Toggle>()!.IsOn = true;
    }
}
