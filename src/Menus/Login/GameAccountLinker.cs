/*
 * Links the account in a chain of steps: the click, the platform's sign-in, a server code, the
 * link request and a message. OnStart hooks ConnectButton to the Button on the same object, and
 * ConnectButton starts the Link routine only when a game sign-in is available. The loading overlay
 * goes up before the routine and comes down in Refuse or in OnAccountLinked.
 */
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Shell.Overlay;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Login;

/// <summary>
/// A button that links the signed-in account to the platform's game account. Where the platform has none, or
/// the player refuses, it says so and sends nothing.
/// </summary>
public sealed class GameAccountLinker : Component
{
    public const string Unavailable = "Game accounts are not available on this device.";

    /// <summary>
    /// Showing and hiding must use the same id, so that the overlay raised here is the one taken
    /// down.
    /// </summary>
    private const string OverlayId = nameof(GameAccountLinker);

    /// <summary>
    /// Null until OnStart has run, so ConnectButton must not be called earlier.
    /// </summary>
    public IAuth KelbrinAuth { get; private set; } = null!;

    protected override void OnStart()
    {
        KelbrinAuth = KelbrinModule.Get<KelbrinAuthModule>();
        if (Object.Get<Button>() is not { } button)
        {
            Log.Error("GameAccountLinker: no button was found on " + Object.Name + ".");
            return;
        }
        button.Clicked.Add(ConnectButton);
    }

    public void ConnectButton()
    {
        Log.Info("Connect Button");
        // A missing service and one that reports itself unavailable are treated alike, and both
        // return before the overlay is shown.
        if (Client.Services.Get<IGameSignIn>() is not { IsAvailable: true } signIn)
        {
            Show(T(Unavailable));
            return;
        }
        LoadingManager.Instance?.ShowLoadingObject(OverlayId);
        StartRoutine(Link(signIn));
    }

    private IEnumerator Link(IGameSignIn signIn)
    {
        var authenticated = signIn.Authenticate();
        yield return authenticated;
        // Completion is tested first because reading Result of a failed or cancelled task would
        // throw.
        if (!authenticated.IsCompletedSuccessfully || !authenticated.Result)
        {
            Refuse();
            yield break;
        }
        // Asked for only after sign-in succeeded, and with a forced refresh so that an earlier
        // code is not reused.
        var code = signIn.RequestServerCode(forceRefresh: true);
        yield return code;
        if (!code.IsCompletedSuccessfully || string.IsNullOrEmpty(code.Result))
        {
            Refuse();
            yield break;
        }
        Log.Info(signIn.UserName + " Authenticated");
        // The routine ends here with the overlay still up; OnAccountLinked removes it when the
        // answer comes.
        KelbrinAuth.LinkGooglePlayGamesServicesAccount(code.Result, OnAccountLinked);
    }

    public void OnAccountLinked(KelbrinBaseResult result)
    {
        LoadingManager.Instance?.HideLoadingObject(OverlayId);
        Show(
            result.IsSuccess
                ? T("Account successfully linked!")
                : T("Failed to link account: ") + T(result.Error?.Message ?? "")
        );
    }

    /// <summary>A refusal or an empty code sends no link request at all.</summary>
    private void Refuse()
    {
        // Hidden here because OnAccountLinked does not run when no link request was sent.
        LoadingManager.Instance?.HideLoadingObject(OverlayId);
        Show(T(LoginScript.GameAccountRefused));
    }
}
