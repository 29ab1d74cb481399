using System.Globalization;
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Menus.Session;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Login;

/// <summary>
/// The login scene: signs the player in with mail and password, as a guest bound to the device, or with the
/// platform's game account, remembers the choice for the next start, and meanwhile loads the menu in the
/// background, which it shows once the sign-in has reached the room service. Progress goes to the console.
/// </summary>
public sealed partial class LoginScript : Component, IConnectionCallbacks
{
    public const string RememberMe = "RememberMe";

    /// <summary>The stored mail that stands for a guest, who signs in by the device.</summary>
    public const string GuestMail = "Guest";

    public required TextInput mailInputField { get; init; }
    public required TextInput passwordInputField { get; init; }
    public required Button loginButton { get; init; }
    public required Button guestLoginButton { get; init; }
    public required Button forgotPasswordButton { get; init; }

    /// <summary>Shown only where the platform has game accounts.</summary>
    public Button? gameAccountLoginButton { get; init; }

    /// <summary>The mail form's busy indicator, in the sign-in button's place.</summary>
    public required SceneObject loadingSpinner { get; init; }

    /// <summary>The busy indicator of guest and game-account sign-ins.</summary>
    public required SceneObject loadingSpinner2 { get; init; }

    public required Toggle rememberMeToggle { get; init; }
    public required SceneObject resetPasswordPanel { get; init; }

    public IAuth KelbrinAuth { get; private set; } = null!;
    public KelbrinProfileModule Profile { get; private set; } = null!;

    /// <summary>The session ticket of the last successful login.</summary>
    public string sessionTicket { get; private set; } = "";

    public string ProfileID { get; private set; } = "";

    private static ConsoleEmulator? Console => ConsoleEmulator.Instance;

    protected override void OnStart()
    {
        KelbrinAuth = KelbrinModule.Get<KelbrinAuthModule>();
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
        loginButton.Clicked.Add(OnClickLogin);
        guestLoginButton.Clicked.Add(OnClickGuestLogin);
        forgotPasswordButton.Clicked.Add(OpenResetPasswordPanel);
        gameAccountLoginButton?.Clicked.Add(OnClickGameAccountLogin);
        gameAccountLoginButton?.Object.SetActive(Client.Services.Get<IGameSignIn>() is { IsAvailable: true });
        Events.Subscribe<SignedUp>(OnSignUp);
        RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);
        if (RealtimeNetwork.ClientOrNull is null)
            Log.Warning(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Could not resolve all database dependencies: {0}",
                    "no database client"
                )
            );

        StartRoutine(LoadYourAsyncScene(ShellScenes.Menu));

        var mail = SettingsManager.Mail;
        if (Client.Preferences.GetInt(RememberMe) == 1 && mail.Length > 0)
        {
            // A guest's stored mail is only a marker; it does not belong in the field.
            if (mail != GuestMail)
            {
                mailInputField.Text = mail;
                passwordInputField.Text = SettingsManager.Pass;
            }
            AttemptLogin(mail, SettingsManager.Pass);
            ShowGuestSpinner(true);
        }
        else if (SettingsManager.LastLoginGoogle)
            OnClickGameAccountLogin();
        else
            LogMessage(T("Waiting for sign-in"));
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<SignedUp>(OnSignUp);
        RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);
    }

    public void OnClickLogin()
    {
        SettingsManager.Mail = mailInputField.Text;
        SettingsManager.Pass = passwordInputField.Text;
        AttemptLogin(mailInputField.Text, passwordInputField.Text);
    }

    public void OnClickGuestLogin()
    {
        SettingsManager.Mail = GuestMail;
        Client.Preferences.SetInt(RememberMe, 1);
        ShowGuestSpinner(true);
        KelbrinAuth.LoginWithDevice(OnLogin);
        LogMessage(T("Guest login initiated..."));
    }

    public void OpenResetPasswordPanel() => resetPasswordPanel.SetActive(true);

    /// <summary>After a registration: signs in with the mail and password just stored.</summary>
    public void OnSignUp()
    {
        mailInputField.Text = SettingsManager.Mail;
        passwordInputField.Text = SettingsManager.Pass;
        AttemptLogin(SettingsManager.Mail, SettingsManager.Pass);
    }

    public void AttemptLogin(string mail, string password)
    {
        loginButton.Object.SetActive(false);
        LogMessage(T("Attempting auto-login..."));
        loadingSpinner.SetActive(true);
        if (mail == GuestMail)
        {
            KelbrinAuth.LoginWithDevice(OnLogin);
            return;
        }
        LogMessage(T("User login initiated..."));
        KelbrinAuth.LoginWithMailAndPassword(new KelbrinMailLoginRequest { Mail = mail, Password = password }, OnLogin);
        // Written as the request leaves, so a failed sign-in still remembers the player's choice.
        Client.Preferences.SetInt(RememberMe, rememberMeToggle.IsOn ? 1 : 0);
    }

    public void OnLogin(KelbrinLoginResult result)
    {
        if (!result.IsSuccess)
        {
            Show(T("Error: ") + T(result.Error?.Message ?? ""));
            // A server that is down has not judged the credentials: the player is told which of the two it was.
            LogMessage(
                result.Error?.FabCode == BackendErrorCode.Unreachable
                    ? T("The server cannot be reached.")
                    : T("Authentication failed. Please check your credentials and try again.")
            );
            RestoreButtons();
            return;
        }
        sessionTicket = result.Result?.SessionTicket ?? "";
        ProfileID = result.ProfileID;
        if (Client.Services.Get<IAttribution>() is { } attribution)
        {
            attribution.TrackEvent("sng_login");
            attribution.SetCustomerUserId(ProfileID);
        }
        var name = Profile.DisplayName.Length > 0 ? Profile.DisplayName : GuestMail;
        Console?.SetUsername(name);
        LogMessage(T("Access granted to Vantrell mainframe."));
        LogMessage(T("Welcome, ") + name + T(". Initializing user session..."));
        CountLogin();
        SettingsManager.SessionTicket = sessionTicket;
        StartRoutine(HandleLoginSuccess(result));
    }

    /// <summary>Back to the form after a failure: both spinners gone, the sign-in button shown.</summary>
    private void RestoreButtons()
    {
        loadingSpinner.SetActive(false);
        loginButton.Object.SetActive(true);
        ShowGuestSpinner(false);
    }

    /// <summary>The guest button waits with its spinner, and takes no second press meanwhile.</summary>
    private void ShowGuestSpinner(bool shown)
    {
        loadingSpinner2.SetActive(shown);
        guestLoginButton.Interactable = !shown;
    }

    private static void LogMessage(string text) => Console?.AddMessage(text);
}
