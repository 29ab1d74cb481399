/*
 * Registers an account in steps linked by callbacks. Register asks the profanity filter about the
 * nickname, OnContainsComplete takes the answer and sends the request, and OnRegister stores the
 * credentials and publishes SignedUp, on which LoginScript signs in. Where no filter service
 * exists, the nickname goes straight on to registration.
 */
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Menus.Session;
using Vantrell.Shell.Settings;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Login;

/// <summary>
/// Registration with mail, password and nickname. The nickname is checked against the profanity filter first;
/// after a registration the login scene signs the new player in without retyping anything.
/// </summary>
public sealed class SignUp : Component
{
    public const string BadNickname = "Your nickname contains bad word! Create new nickname";

    private IProfanityFilter? m_Filter;
    /// <summary>
    /// The nickname awaiting an answer. It is non-null exactly while this screen is subscribed to
    /// the filter's Checked event, so it also guards against subscribing twice.
    /// </summary>
    private string? m_Checking;

    public required TextInput emailInputField { get; init; }
    public required TextInput passwordInputField { get; init; }
    public required TextInput displayNameInputField { get; init; }
    public required Button signUpButton { get; init; }
    public required SceneObject loadingCircle { get; init; }
    public required SceneObject signUpPanel { get; init; }
    public required SceneObject signInPanel { get; init; }
    public required SceneObject signInPanelPopup { get; init; }

    public IAuth KelbrinAuth { get; private set; } = null!;

    protected override void OnStart()
    {
        KelbrinAuth = KelbrinModule.Get<KelbrinAuthModule>();
        signUpButton.Clicked.Add(Register);
    }

    protected override void OnDestroyed() => Unsubscribe();

    public void Register()
    {
        m_Filter = Client.Services.Get<IProfanityFilter>();
        var nickname = displayNameInputField.Text;
        if (m_Filter is null)
        {
            OnContainsComplete(nickname, false);
            return;
        }
        // The button stays usable during a check, so a second press may come before the answer. It
        // keeps the one subscription and only replaces the awaited name: after "Ann" and then
        // "Bob", the answer for "Ann" is ignored.
        if (m_Checking is null)
            m_Filter.Checked += OnContainsComplete;
        m_Checking = nickname;
        m_Filter.Check(nickname);
    }

    /// <summary>The filter's answer. Answers to texts that others asked about are not this screen's.</summary>
    public void OnContainsComplete(string text, bool containsBadWords)
    {
        if (m_Filter is not null && text != m_Checking)
            return;
        // Done before the verdict is read, so that a refused nickname also leaves no subscription
        // behind.
        Unsubscribe();
        if (containsBadWords)
        {
            Show(T(BadNickname));
            return;
        }
        loadingCircle.SetActive(true);
        signUpButton.Object.SetActive(false);
        var request = new KelbrinMailRegistrationRequest
        {
            Mail = emailInputField.Text,
            Password = passwordInputField.Text,
            // Exactly the name that passed the check, whatever the field holds by now.
            DisplayName = text,
        };
        // The request travels with the callback, so OnRegister stores the mail and password that
        // were sent, even if the fields have changed since.
        KelbrinAuth.RegisterWithMailAndPassword(request, result => OnRegister(request, result));
    }

    public void OnRegister(KelbrinMailRegistrationRequest request, BaseAuthResult result)
    {
        loadingCircle.SetActive(false);
        signUpButton.Object.SetActive(true);
        if (!result.IsSuccess)
        {
            // The reason stands below, a little smaller and grey.
            Show(T("Registration Failed") + "\n<size=22><#667986>" + T(result.Error?.Message ?? ""));
            Log.Info("Registration failed: " + result.Error?.Message);
            return;
        }
        Show(T("Registration successful. Profile ID: ") + result.ProfileID);
        // Both must be stored before SignedUp is published, because LoginScript.OnSignUp reads
        // them from the settings.
        SettingsManager.Mail = request.Mail;
        SettingsManager.Pass = request.Password;
        signUpPanel.SetActive(false);
        signInPanel.SetActive(true);
        signInPanelPopup.SetActive(true);
        Events.Publish(new SignedUp());
    }

    private void Unsubscribe()
    {
        if (m_Checking is not null && m_Filter is not null)
            m_Filter.Checked -= OnContainsComplete;
        m_Checking = null;
    }
}
