/*
 * Sends the typed mail address to the backend's password recovery and shows the outcome as a
 * banner. The button is wired on creation and KelbrinAuth is fetched on start, so a press needs
 * both to have run.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Login;

/// <summary>Asks the backend to mail a link that sets a new password.</summary>
public sealed class PasswordRecovery : Component
{
    public const string Sent = "PASSWORD RECOVERY INITIATED PLEASE CHECK YOUR EMAIL!";

    public required TextInput mailInputField { get; init; }
    public required Button recoveryButton { get; init; }
    public required SceneObject loadingSpinner { get; init; }

    public IAuth KelbrinAuth { get; private set; } = null!;

    protected override void OnCreated() => recoveryButton.Clicked.Add(HandleRecoveryButton);

    protected override void OnStart() => KelbrinAuth = KelbrinModule.Get<KelbrinAuthModule>();

    public void HandleRecoveryButton()
    {
        // Only an empty field is stopped here; any other text goes to the backend as typed.
        if (mailInputField.Text.Length == 0)
        {
            Show(T("The email field is empty."));
            return;
        }
        KelbrinAuth.SendPasswordRecovery(mailInputField.Text, OnRecovery);
        loadingSpinner.SetActive(true);
    }

    public void OnRecovery(Vantrell.Kelbrin.Core.KelbrinBaseResult result)
    {
        // Taken down before the result is looked at, so success and failure both end the wait.
        loadingSpinner.SetActive(false);
        Show(result.IsSuccess ? T(Sent) : T(result.Error?.Message ?? ""));
    }
}
