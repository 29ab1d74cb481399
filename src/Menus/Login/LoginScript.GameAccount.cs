/*
 * Signs the player in through the platform's game account, from a click or from OnStart when that
 * was the last choice. The routine authenticates, asks for a server code and trades it with the
 * backend, whose answer goes to OnLogin as for the other sign-ins. A step that fails ends the
 * routine through RefuseGameAccount.
 */
using Vantrell.Engine.Device;
using Vantrell.Shell.Settings;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Login;

// Signing in with the platform's own game account, where it has one.
public sealed partial class LoginScript
{
    public const string GameAccountRefused = "Authentication with the game service failed.";

    public void OnClickGameAccountLogin()
    {
        ShowGuestSpinner(true);
        // Stored before the outcome is known. OnStart reads it only when no remembered mail or
        // guest login comes first.
        SettingsManager.LastLoginGoogle = true;
        Log.Info("Please wait, signing in with the game account...");
        StartRoutine(SignInWithGameAccount());
    }

    private IEnumerator SignInWithGameAccount()
    {
        var signIn = Client.Services.Get<IGameSignIn>();
        if (signIn is null)
        {
            RefuseGameAccount(GameAccountRefused);
            yield break;
        }
        var authenticated = signIn.Authenticate();
        yield return authenticated;
        // A failed or cancelled task is ruled out first, since reading its Result would throw.
        if (!authenticated.IsCompletedSuccessfully || !authenticated.Result)
        {
            RefuseGameAccount(GameAccountRefused);
            yield break;
        }
        var code = signIn.RequestServerCode(forceRefresh: false);
        yield return code;
        if (!code.IsCompletedSuccessfully || string.IsNullOrEmpty(code.Result))
        {
            RefuseGameAccount("Failed to get server-side access code.");
            yield break;
        }
        // The code itself is a secret and never logged.
        Log.Info(signIn.UserName + " Authenticated");
        KelbrinAuth.LoginWithGooglePlayGamesServices(code.Result, OnLogin);
    }

    private void RefuseGameAccount(string logged)
    {
        ShowGuestSpinner(false);
        Show(T(GameAccountRefused));
        Log.Warning(logged);
    }
}
