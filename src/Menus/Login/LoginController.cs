using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Login;

/// <summary>
/// Switches the login scene's cards: the sign-in card with its account form, and the sign-up card that takes its
/// place. Escape closes the top window: the password-recovery panel, else the sign-up card.
/// </summary>
public sealed class LoginController : Component
{
    public required SceneObject SignUpPanel { get; init; }

    /// <summary>The sign-in card.</summary>
    public required SceneObject SignInPanelPopup { get; init; }

    /// <summary>The card's account form: mail, password and the sign-in button.</summary>
    public required SceneObject SignInPanel { get; init; }

    public required Button LoginButton { get; init; }
    public required Button SignUpButton { get; init; }
    public required Button SignInButton { get; init; }
    public required Button CloseSignUpButton { get; init; }

    /// <summary>Closed by Escape before anything else, when it is open.</summary>
    public SceneObject? RecoveryPanel { get; init; }

    protected override void OnStart()
    {
        // The sign-in card shows from the start: a new player sees at once how to play.
        SignUpPanel.SetActive(false);
        LoginButton.Clicked.Add(OnLoginClicked);
        SignInButton.Clicked.Add(OnSignInClicked);
        SignUpButton.Clicked.Add(OnSignUpClicked);
        CloseSignUpButton.Clicked.Add(OnCloseSignUpClicked);
    }

    protected override void OnFrame()
    {
        if (!InputState.Of(Client).WentDown(Key.Escape))
            return;
        if (RecoveryPanel is { ActiveSelf: true })
            RecoveryPanel.SetActive(false);
        else if (SignUpPanel.ActiveSelf)
            OnCloseSignUpClicked();
    }

    public void OnLoginClicked() => ShowSignIn();

    public void OnSignInClicked() => ShowSignIn();

    public void OnSignUpClicked()
    {
        SignUpPanel.SetActive(true);
        SignInPanelPopup.SetActive(false);
    }

    public void OnCloseSignUpClicked()
    {
        SignUpPanel.SetActive(false);
        SignInPanelPopup.SetActive(true);
    }

    private void ShowSignIn()
    {
        SignInPanel.SetActive(true);
        SignInPanelPopup.SetActive(true);
        SignUpPanel.SetActive(false);
    }
}
