/*
 * Sets the contract through which KelbrinAuthModule reaches the account backend; the calls take
 * callbacks in place of returning results. A sign-in ends in SignedIn, which delivers the login
 * and its post-login data together, or in a KelbrinError. Recovery, link and unlink calls end in
 * an EmptyResult or a BackendError, which the module converts before its own callers see it.
 * Logout takes no callback, so the module carries on with its own clean-up as soon as it returns.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Kelbrin.Auth;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Auth;

/// <summary>A sign-in's success: the backend's answer, then what "GetPostAuthData" gave.</summary>
public delegate void SignedIn(LoginResult login, FunctionPostLoginResult postLogin);

/// <summary>The sign-in executor: the backend's sign-in calls, each followed by "GetPostAuthData".</summary>
public interface IFabAuth
{
    /// <summary>
    /// KelbrinAuthModule.IsLogiledIn returns this value directly and keeps no flag of its own, so
    /// this is the one place its signed-in state comes from.
    /// </summary>
    bool IsLoggined { get; }

    /// <summary>
    /// Success gives a RegisterPlayFabUserResult and not SignedIn, so there is no post-login data
    /// to hand to the modules. The caller takes only the new PlayFabId from it.
    /// </summary>
    void RegisterWithMailAndPassword(
        KelbrinMailRegistrationRequest request,
        Action<RegisterPlayFabUserResult> onSuccess,
        Action<KelbrinError> onFailed
    );

    void LoginWithMailAndPassword(KelbrinMailLoginRequest request, SignedIn onSuccess, Action<KelbrinError> onFailed);
    void LoginWithUserNameAndPassword(
        KelbrinUserNameLoginRequest request,
        SignedIn onSuccess,
        Action<KelbrinError> onFailed
    );
    void LoginWithCustomID(string customID, SignedIn onSuccess, Action<KelbrinError> onFailed);
    void LoginWithDevice(SignedIn onSuccess, Action<KelbrinError> onFailed);
    void LoginWithGoogle(string serverAuthCode, SignedIn onSuccess, Action<KelbrinError> onFailed);
    void LoginWithGooglePlayGamesServices(string serverAuthCode, SignedIn onSuccess, Action<KelbrinError> onFailed);
    void LoginWithSteam(string steamTicket, SignedIn onSuccess, Action<KelbrinError> onFailed);
    void LoginWithOpenID(string connectionID, string idToken, SignedIn onSuccess, Action<KelbrinError> onFailed);
    void LoginWithFacebook(string accessToken, SignedIn onSuccess, Action<KelbrinError> onFailed);
    void LoginWithApple(string identityToken, SignedIn onSuccess, Action<KelbrinError> onFailed);

    /// <summary>
    /// Takes the three values separately, where the module's own method takes one request object.
    /// The issuerId may be null.
    /// </summary>
    void LoginWithPlaystation(
        string authCode,
        int? issuerId,
        string redirectUri,
        SignedIn onSuccess,
        Action<KelbrinError> onFailed
    );

    /// <summary>
    /// From here on failures arrive as BackendError and not KelbrinError, so a caller that reports
    /// KelbrinError has to convert them, as the module's Failed helper does.
    /// </summary>
    void SendPasswordRecovery(string mail, Action<EmptyResult> onSuccess, Action<BackendError> onFailed);
    void LinkFacebookAccount(string accessToken, Action<EmptyResult> onSuccess, Action<BackendError> onFailed);
    void LinkAppleAccount(string identityToken, Action<EmptyResult> onSuccess, Action<BackendError> onFailed);
    void LinkGoogleAccount(string serverAuthCode, Action<EmptyResult> onSuccess, Action<BackendError> onFailed);

    void LinkGooglePlayGamesServicesAccount(
        string serverAuthCode,
        Action<EmptyResult> onSuccess,
        Action<BackendError> onFailed
    );

    void LinkSteamAccount(string steamTicket, Action<EmptyResult> onSuccess, Action<BackendError> onFailed);
    /// <summary>
    /// Unlinking needs no token, unlike linking: nothing passed in names the account or the player.
    /// </summary>
    void UnlinkFacebookAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed);
    void UnlinkAppleAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed);
    void UnlinkGoogleAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed);
    void UnlinkGooglePlayGamesServicesAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed);
    void UnlinkSteamAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed);

    /// <summary>The client forgets its session.</summary>
    void Logout();
}
