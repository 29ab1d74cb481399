using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;

namespace Vantrell.Kelbrin.Screens.Auth;

/// <summary>The words of the sign-in, registration and recovery forms.</summary>
public static class AuthTXTHandler
{
    public const string ErrorTitle = "Error";
    public const string InvalidInput = "Invalid inputs";
    public const string InvalidPassword = "Passwords are not the same";
    public const string PolicyError = "Please accept the privacy policy";
    public const string RegisterComplete = "Registration Complete";
    public const string RegistrationMessage = "You are registered successfully";
    public const string SuccessTitle = "Success";
    public const string RecoveryError = "Something went wrong. Failed to recover password";
    public const string RecoveryMessage = "Compilation instructions sent by mail ";

    /// <summary>
    /// "Compilation instructions sent by mail" in the player's language and the address in a colour of its own.
    /// The address is shown as typed, so markup in it stays text.
    /// </summary>
    public static string GetRecoveryMessage(string email, string color = "black") =>
        Translations.Current.TranslateOrTerm(RecoveryMessage)
        + "<color="
        + color
        + ">"
        + RichText.Literal(email)
        + "</color>";
}
