using Vantrell.Kelbrin.Core;

namespace Vantrell.Kelbrin.Auth;

/// <summary>Every way of signing in, registration, recovery, linking outside accounts, and signing out.</summary>
public interface IAuth
{
    /// <summary>After every successful sign-in, once the other modules hold the new player's data, before the callback.</summary>
    event Action<KelbrinLoginResult>? OnLoginEvent;

    /// <summary>On every logout, before the callback.</summary>
    event Action<BaseAuthResult>? OnLogoutEvent;

    void LoginWithMailAndPassword(KelbrinMailLoginRequest request, Action<KelbrinLoginResult>? callback);
    void LoginWithUsernameAndPassword(KelbrinUserNameLoginRequest request, Action<KelbrinLoginResult>? callback);
    void LoginWithDevice(Action<KelbrinLoginResult>? callback);
    void LoginWithCustomID(string customID, Action<KelbrinLoginResult>? callback);
    void LoginWithGoolge(string serverAuthCode, Action<KelbrinLoginResult>? callback);
    void LoginWithGooglePlayGamesServices(string serverAuthCode, Action<KelbrinLoginResult>? callback);
    void LoginWithSteam(string steamTicket, Action<KelbrinLoginResult>? callback);
    void LoginWithFacebook(string accessToken, Action<KelbrinLoginResult>? callback);
    void LoginWithOpenID(string connectionID, string idToken, Action<KelbrinLoginResult>? callback);
    void LoginWithPlaystation(KelbrinLoginWithPlaystationRequest request, Action<KelbrinLoginResult>? callback);

    /// <summary>Signs in again with the saved credential; fails with "Credential Not Found" when there is none.</summary>
    void AutoLogin(Action<KelbrinLoginResult>? callback);

    /// <summary>Makes an e-mail account; it signs nobody in here, saves nothing and raises no event.</summary>
    void RegisterWithMailAndPassword(KelbrinMailRegistrationRequest request, Action<BaseAuthResult>? callback);
    void SendPasswordRecovery(string mail, Action<KelbrinBaseResult>? callback);
    void LoginWithApple(string identityToken, Action<KelbrinLoginResult>? callback);
    void LinkFacebookAccount(string accessToken, Action<KelbrinBaseResult>? callback);
    void UnlinkFacebookAccount(Action<KelbrinBaseResult>? callback);
    void LinkGoogleAccount(string serverAuthCode, Action<KelbrinBaseResult>? callback);
    void UnlinkGoogleAccount(Action<KelbrinBaseResult>? callback);
    void LinkGooglePlayGamesServicesAccount(string serverAuthCode, Action<KelbrinBaseResult>? callback);
    void UnlinkGooglePlayGamesServicesAccount(Action<KelbrinBaseResult>? callback);
    void LinkAppleAccount(string identityToken, Action<KelbrinBaseResult>? callback);
    void UnlinkAppleAccount(Action<KelbrinBaseResult>? callback);
    void LinkSteamAccount(string steamTicket, Action<KelbrinBaseResult>? callback);
    void UnlinkSteamAccount(Action<KelbrinBaseResult>? callback);

    /// <summary>Forgets the session, lets every module drop its player's data and deletes the saved credential.</summary>
    void Logout(Action<BaseAuthResult>? callback);

    bool IsLogiledIn { get; }
}
