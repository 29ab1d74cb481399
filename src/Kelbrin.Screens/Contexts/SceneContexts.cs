using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Auth;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Contexts;

/// <summary>
/// A sign-in scene of the backend client's own: the backdrop, then either the saved sign-in or the login form,
/// and the lobby scene once someone is signed in.
/// </summary>
public sealed class AuthContext : Component
{
    public required string LobbyScene { get; init; }
    public AuthPrefabs? AuthUIData { get; private set; }
    public AuthData? AuthData { get; private set; }
    public IAuth? Auth { get; private set; }
    public LoginForm? LoginForm { get; private set; }

    protected override void OnStart() => Init();

    protected override void OnDestroyed()
    {
        if (LoginForm is { } form)
            form.OnLogined -= OnLoginComplete;
    }

    public void Init()
    {
        AuthUIData = KelbrinScriptable.Get<AuthPrefabs>();
        AuthData = KelbrinScriptable.Get<AuthData>();
        Auth = KelbrinModule.Get<KelbrinAuthModule>();
        if (AuthUIData?.Background is { } background)
            UIView.ShowWindow(background);
        if (AuthData is not { AutoLogin: true })
        {
            ShowLoginScreen();
            return;
        }
        var popups = new PopupViewer();
        popups.ShowLoadingPopup();
        Auth.AutoLogin(result =>
        {
            if (result.IsSuccess)
                OnLoginComplete(result);
            else
                ShowLoginScreen();
            popups.HideLoadingPopup();
        });
    }

    public void ShowLoginScreen()
    {
        if (AuthUIData?.LoginForm is not { } template)
            return;
        if (UIView.ShowWindow(template).Get<LoginForm>() is not { } form)
            return;
        // Shown again after a failed sign-in, the same form is listened to once.
        form.OnLogined -= OnLoginComplete;
        form.OnLogined += OnLoginComplete;
        LoginForm = form;
    }

    public void OnLoginComplete(KelbrinLoginResult result)
    {
        if (!result.IsSuccess)
            return;
        if (LoginForm is { } form)
            form.OnLogined -= OnLoginComplete;
        Client.Scenes.Load(LobbyScene);
    }
}

/// <summary>A lobby scene of the backend client's own: the hub at once, and the login scene after any logout.</summary>
public sealed class LobbyContext : Component
{
    public required string LoginScene { get; init; }
    public ProfilePrefabs? ProfilePrefabs { get; private set; }
    public CommonPrefabs? CommonPrefabs { get; private set; }
    public CurrencyPrefabs? CurrencyPrefabs { get; private set; }
    public IAuth? KelbrinAuth { get; private set; }

    protected override void OnStart() => Init();

    protected override void OnDestroyed()
    {
        if (KelbrinAuth is { } auth)
            auth.OnLogoutEvent -= OnUserLogout;
    }

    public void Init()
    {
        ProfilePrefabs = KelbrinScriptable.Get<ProfilePrefabs>();
        CommonPrefabs = KelbrinScriptable.Get<CommonPrefabs>();
        CurrencyPrefabs = KelbrinScriptable.Get<CurrencyPrefabs>();
        KelbrinAuth = KelbrinModule.Get<KelbrinAuthModule>();
        if (CommonPrefabs?.IconsPanel is { } hub)
            UIView.ShowWindow(hub);
        KelbrinAuth.OnLogoutEvent -= OnUserLogout;
        KelbrinAuth.OnLogoutEvent += OnUserLogout;
    }

    public void OnUserLogout(BaseAuthResult result) => Client.Scenes.Load(LoginScene);
}

/// <summary>A game scene's own window of the backend client, when the game has one.</summary>
public sealed class GameContext : Component
{
    public CommonPrefabs? Prefabs { get; private set; }

    protected override void OnStart() => Init();

    public void Init()
    {
        Prefabs = KelbrinScriptable.Get<CommonPrefabs>();
        if (Prefabs?.GameContext is { } window)
            UIView.ShowWindow(window);
    }
}
