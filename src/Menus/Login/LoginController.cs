using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Login;

/// <summary>
/// Switches the login scene's cards: the sign-in card with its account form, and the sign-up card that takes its
/// place.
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

    protected override void OnStart()
    {
        // The sign-in card shows from the start: a new player sees at once how to play.
        SignUpPanel.SetActive(false);
        LoginButton.Clicked.Add(OnLoginClicked);
        SignInButton.Clicked.Add(OnSignInClicked);
        SignUpButton.Clicked.Add(OnSignUpClicked);
        CloseSignUpButton.Clicked.Add(OnCloseSignUpClicked);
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
