using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Auth;

/// <summary>
/// What the three sign-in forms share: the sign-in module and the form templates, taken when the form starts, and
/// empty inputs whenever the form is left. A form moves to another by opening that one's window and hiding itself.
/// </summary>
public abstract class AuthForm : Component
{
    public IAuth? Auth { get; private set; }
    public AuthPrefabs? AuthUIData { get; private set; }

    protected static PopupViewer Popups => new();

    protected override void OnStart()
    {
        Auth = KelbrinModule.Get<KelbrinAuthModule>();
        AuthUIData = KelbrinScriptable.Get<AuthPrefabs>();
    }

    protected override void OnDisabled() => Clear();

    public abstract void Clear();

    public void HideWindow() => Object.SetActive(false);

    protected void MoveTo(Func<AuthPrefabs, Template?> form)
    {
        if ((AuthUIData ?? KelbrinScriptable.Get<AuthPrefabs>()) is { } set && form(set) is { } template)
            UIView.ShowWindow(template);
        HideWindow();
    }

    protected static void Invalid(string body) => Popups.ShowSimplePopup(AuthTXTHandler.ErrorTitle, body);
}

/// <summary>Signing in with an e-mail and password, as a guest on this device, or with a custom id.</summary>
public sealed class LoginForm : AuthForm
{
    public required TextInput MailInput { get; init; }
    public required TextInput PasswordInput { get; init; }
    public required TextInput CustomIDInput { get; init; }

    /// <summary>After a successful sign-in from this form, which closes first.</summary>
    public event Action<KelbrinLoginResult>? OnLogined;

    public bool IsSubscribeToLogin => OnLogined is not null;

    public void OnLoginWithMail()
    {
        if (MailInput.Text.Length == 0 || PasswordInput.Text.Length == 0)
        {
            Invalid(AuthTXTHandler.InvalidInput);
            return;
        }
        var request = new KelbrinMailLoginRequest { Mail = MailInput.Text, Password = PasswordInput.Text };
        Popups.ShowLoadingPopup();
        Auth?.LoginWithMailAndPassword(request, OnUserLogined);
    }

    public void OnLoginWithdeviceID()
    {
        Popups.ShowLoadingPopup();
        Auth?.LoginWithDevice(OnUserLogined);
    }

    public void OnLoginWithCustomID()
    {
        if (CustomIDInput.Text.Length == 0)
            return;
        Popups.ShowLoadingPopup();
        Auth?.LoginWithCustomID(CustomIDInput.Text, OnUserLogined);
    }

    public void OnUserLogined(KelbrinLoginResult result)
    {
        Popups.HideLoadingPopup();
        if (!result.IsSuccess)
        {
            Popups.ShowFabError(result.Error);
            return;
        }
        HideWindow();
        OnLogined?.Invoke(result);
    }

    public void OnRegistration() => MoveTo(set => set.RegisterForm);

    public void OnFogotPassword() => MoveTo(set => set.RecoveryForm);

    /// <summary>The custom id stays: it is what a tester signs in with again and again.</summary>
    public override void Clear()
    {
        MailInput.Text = "";
        PasswordInput.Text = "";
    }
}

/// <summary>A new account with an e-mail, a password typed twice and a display name.</summary>
public sealed class RegistrationForm : AuthForm
{
    public required TextInput MailInput { get; init; }
    public required TextInput PasswordInput { get; init; }
    public required TextInput PasswordRepeatInput { get; init; }
    public required TextInput DisplayNameInput { get; init; }

    public void OnRegister()
    {
        if (!ValidInputs())
            return;
        var request = new KelbrinMailRegistrationRequest
        {
            Mail = MailInput.Text,
            Password = PasswordInput.Text,
            DisplayName = DisplayNameInput.Text,
        };
        Popups.ShowLoadingPopup();
        Auth?.RegisterWithMailAndPassword(request, OnRegistrationComplete);
    }

    public bool ValidInputs()
    {
        TextInput[] all = [MailInput, PasswordInput, PasswordRepeatInput, DisplayNameInput];
        if (all.Any(input => input.Text.Length == 0))
        {
            Invalid(AuthTXTHandler.InvalidInput);
            return false;
        }
        if (!string.Equals(PasswordInput.Text, PasswordRepeatInput.Text, StringComparison.Ordinal))
        {
            Invalid(AuthTXTHandler.InvalidPassword);
            return false;
        }
        return true;
    }

    public void OnRegistrationComplete(BaseAuthResult result)
    {
        Popups.HideLoadingPopup();
        if (!result.IsSuccess)
            Invalid(result.Error?.Message ?? "");
        else
            Popups.ShowSimplePopup(AuthTXTHandler.RegisterComplete, AuthTXTHandler.RegistrationMessage, ShowLogin);
    }

    public void ShowLogin() => MoveTo(set => set.LoginForm);

    public override void Clear()
    {
        MailInput.Text = "";
        PasswordInput.Text = "";
        PasswordRepeatInput.Text = "";
        DisplayNameInput.Text = "";
    }
}

/// <summary>Asks for a mail with which to set a new password.</summary>
public sealed class RecoveryForm : AuthForm
{
    /// <summary>The address stands out in the accent of the panels it is shown on.</summary>
    public const string MailColor = "#35D6FF";

    public required TextInput EmailField { get; init; }

    public void SendRecovery()
    {
        if (EmailField.Text.Length == 0)
        {
            Invalid(AuthTXTHandler.InvalidInput);
            return;
        }
        Auth?.SendPasswordRecovery(EmailField.Text, OnRecoverySent);
    }

    public void OnRecoverySent(KelbrinBaseResult result)
    {
        if (result.IsSuccess)
            Popups.ShowSimplePopup(
                AuthTXTHandler.SuccessTitle,
                AuthTXTHandler.GetRecoveryMessage(EmailField.Text, MailColor),
                Clear
            );
        else
            Invalid(result.Error?.Message ?? "");
    }

    public void ReturnToLogin() => MoveTo(set => set.LoginForm);

    public override void Clear() => EmailField.Text = "";
}
