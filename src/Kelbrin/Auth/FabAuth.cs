/*
 * Carries out account work against the backend: sign-in, registration, linking, password recovery
 * and the room token. Each LoginWith method builds its own request and hands it to SignIn, which
 * on success goes through PostAuthProccess to PostLogin, and only then calls the caller back. Mail
 * registration takes a similar path through PostMailRegistrationProccess. Those paths report
 * failures as KelbrinError, while recovery, linking and the room token pass on the plain
 * BackendError. AuthData, loaded in Init, steers what is fetched, so Init must come before any
 * sign-in.
 */
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Rooms;
using Vantrell.Protocol.Kelbrin.Auth;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Auth;

/// <summary>
/// Signs in with the backend's call of each kind, asking for the account data that the configuration preloads, then
/// fetches the post-login data. Every kind but e-mail and user name makes the account on first use.
/// </summary>
public sealed class FabAuth : FabExecuter, IFabAuth
{
    /// <summary>
    /// Null until Init has run; GetLoginRequestParams and both post-login steps read it without a
    /// check.
    /// </summary>
    public AuthData AuthData { get; private set; } = null!;

    /// <summary>
    /// Throws at start-up when the configuration is missing, rather than letting the first sign-in
    /// fail on a null.
    /// </summary>
    protected override void Init() =>
        AuthData = KelbrinScriptable.Get<AuthData>()
            ?? throw new InvalidOperationException($"The resources hold no sign-in configuration ({AuthData.Path}).");

    /// <summary>
    /// Asks the backend client each time instead of keeping a flag here, so it also follows Logout.
    /// </summary>
    public bool IsLoggined => Backend.IsClientLoggedIn;

    /// <summary>
    /// Translates the preload switches into the flags sent with every sign-in. PreloadAccountInfo
    /// sets two of them, the account and the player profile. The switches for level and clan are
    /// absent here because that data comes from the post-login function, which gets them in
    /// PostAuthProccess.
    /// </summary>
    public GetPlayerCombinedInfoRequestParams GetLoginRequestParams() =>
        new()
        {
            GetUserAccountInfo = AuthData.PreloadAccountInfo,
            GetPlayerProfile = AuthData.PreloadAccountInfo,
            GetPlayerStatistics = AuthData.PreloadStatistics,
            GetUserInventory = AuthData.PreloadInventory,
            GetUserData = AuthData.PreloadUserData,
            GetTitleData = AuthData.PreloadTitleData,
            GetUserVirtualCurrency = AuthData.PreloadCurrency,
        };

    /// <summary>
    /// The request sets no CreateAccount, so an unknown address fails instead of making an account;
    /// registration is a separate call.
    /// </summary>
    public void LoginWithMailAndPassword(
        KelbrinMailLoginRequest request,
        SignedIn onSuccess,
        Action<KelbrinError> onFailed
    ) =>
        SignIn(
            "LoginWithEmailAddress",
            new LoginWithEmailAddressRequest
            {
                Email = request.Mail,
                Password = request.Password,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// Differs from the mail sign-in in both operation and field: the name goes into Username, and
    /// an e-mail address belongs in the other method.
    /// </summary>
    public void LoginWithUserNameAndPassword(
        KelbrinUserNameLoginRequest request,
        SignedIn onSuccess,
        Action<KelbrinError> onFailed
    ) =>
        SignIn(
            "LoginWithPlayFab",
            new LoginWithPlayFabRequest
            {
                Username = request.UserName,
                Password = request.Password,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// Takes no ID from the caller: Device.DEVICE_ID is read at the moment of the call. The Android
    /// operation is used whatever the platform, so accounts are bound to that kind of device ID.
    /// </summary>
    public void LoginWithDevice(SignedIn onSuccess, Action<KelbrinError> onFailed) =>
        SignIn(
            "LoginWithAndroidDeviceID",
            new LoginWithAndroidDeviceIDRequest
            {
                AndroidDeviceId = Device.DEVICE_ID,
                CreateAccount = true,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// With CreateAccount set, a mistyped or changed ID does not fail but opens a new, empty
    /// account, so the caller must pass the same ID each time.
    /// </summary>
    public void LoginWithCustomID(string customID, SignedIn onSuccess, Action<KelbrinError> onFailed) =>
        SignIn(
            "LoginWithCustomID",
            new LoginWithCustomIDRequest
            {
                CustomId = customID,
                CreateAccount = true,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// Expects the server auth code from Google sign-in, not an access token; the backend exchanges
    /// it with Google itself.
    /// </summary>
    public void LoginWithGoogle(string serverAuthCode, SignedIn onSuccess, Action<KelbrinError> onFailed) =>
        SignIn(
            "LoginWithGoogleAccount",
            new LoginWithGoogleAccountRequest
            {
                ServerAuthCode = serverAuthCode,
                CreateAccount = true,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// Takes the same kind of code as LoginWithGoogle but uses a separate operation, so a Play
    /// Games sign-in must be linked and unlinked through the matching Play Games methods.
    /// </summary>
    public void LoginWithGooglePlayGamesServices(
        string serverAuthCode,
        SignedIn onSuccess,
        Action<KelbrinError> onFailed
    ) =>
        SignIn(
            "LoginWithGooglePlayGamesServices",
            new LoginWithGooglePlayGamesServicesRequest
            {
                ServerAuthCode = serverAuthCode,
                CreateAccount = true,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    public void LoginWithSteam(string steamTicket, SignedIn onSuccess, Action<KelbrinError> onFailed) =>
        SignIn(
            "LoginWithSteam",
            new LoginWithSteamRequest
            {
                SteamTicket = steamTicket,
                CreateAccount = true,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// Needs two values: connectionID names the OpenID Connect connection set up in the backend,
    /// and idToken is the token which that provider issued for the player.
    /// </summary>
    public void LoginWithOpenID(
        string connectionID,
        string idToken,
        SignedIn onSuccess,
        Action<KelbrinError> onFailed
    ) =>
        SignIn(
            "LoginWithOpenIdConnect",
            new LoginWithOpenIdConnectRequest
            {
                ConnectionId = connectionID,
                IdToken = idToken,
                CreateAccount = true,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    public void LoginWithFacebook(string accessToken, SignedIn onSuccess, Action<KelbrinError> onFailed) =>
        SignIn(
            "LoginWithFacebook",
            new LoginWithFacebookRequest
            {
                AccessToken = accessToken,
                CreateAccount = true,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    public void LoginWithApple(string identityToken, SignedIn onSuccess, Action<KelbrinError> onFailed) =>
        SignIn(
            "LoginWithApple",
            new LoginWithAppleRequest
            {
                IdentityToken = identityToken,
                CreateAccount = true,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// The redirect URI has to match the one used when the auth code was obtained, as OAuth
    /// requires. A null issuerId is passed on as null, not replaced by a default here.
    /// </summary>
    public void LoginWithPlaystation(
        string authCode,
        int? issuerId,
        string redirectUri,
        SignedIn onSuccess,
        Action<KelbrinError> onFailed
    ) =>
        SignIn(
            "LoginWithPSN",
            new LoginWithPSNRequest
            {
                AuthCode = authCode,
                IssuerId = issuerId,
                RedirectUri = redirectUri,
                CreateAccount = true,
                InfoRequestParameters = GetLoginRequestParams(),
            },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// Registers, then runs the post-login step before reporting success. onFailed can therefore
    /// arrive after the account was already made, when only the second step failed.
    /// RequireBothUsernameAndEmail is false so that a mail address without a user name is enough.
    /// </summary>
    public void RegisterWithMailAndPassword(
        KelbrinMailRegistrationRequest request,
        Action<RegisterPlayFabUserResult> onSuccess,
        Action<KelbrinError> onFailed
    ) =>
        Backend.Call<RegisterPlayFabUserRequest, RegisterPlayFabUserResult>(
            "RegisterPlayFabUser",
            new()
            {
                Email = request.Mail,
                Password = request.Password,
                DisplayName = request.DisplayName,
                Username = request.UserName ?? "",
                RequireBothUsernameAndEmail = false,
            },
            registered => PostMailRegistrationProccess(registered, onSuccess, onFailed),
            error => onFailed(KelbrinError.FromTemplate(error))
        );

    /// <summary>Fetches the post-login data of a sign-in; a failure there fails the whole sign-in.</summary>
    public void PostAuthProccess(LoginResult login, SignedIn onLogin, Action<KelbrinError> onFailed) =>
        PostLogin(
            new FunctionPostLoginRequest
            {
                ProfileID = login.PlayFabId,
                NewlyCreated = login.NewlyCreated,
                AuthGenerateName = AuthData.AutoGenerateRandomNickname,
                PreloadPlayerLevel = AuthData.PreloadLevelData,
                PreloadAccountData = AuthData.PreloadAccountInfo,
                PreloadClan = AuthData.PreloadClan,
                RandomNamePrefix = AuthData.RandomNamePrefix,
            },
            postLogin =>
            {
                // A brand-new account shows its generated name at once.
                if (login.NewlyCreated && AuthData.AutoGenerateRandomNickname && AuthData.PreloadAccountInfo)
                {
                    // The sign-in answer was made before the post-login function generated the
                    // name, so the name is written into it afterwards. Missing levels are created
                    // on the way: with no payload at all, a payload and a profile holding the
                    // player's ID appear first.
                    var payload = login.InfoResultPayload ??= new GetPlayerCombinedInfoResultPayload();
                    // An existing profile is kept, and only its DisplayName changes.
                    payload.PlayerProfile ??= new PlayerProfileModel { PlayerId = login.PlayFabId };
                    payload.PlayerProfile.DisplayName = postLogin.DisplayName;
                }
                // Comes after the name is filled in, so the receiver sees one consistent answer,
                // along with the post-login data.
                onLogin(login, postLogin);
            },
            onFailed
        );

    /// <summary>
    /// Runs the post-login function for a fresh registration. NewlyCreated is fixed to true, as
    /// there is no login answer to take it from, and the preload switches are left at the request's
    /// defaults. The function's answer is dropped: the caller gets back the registration result
    /// unchanged.
    /// </summary>
    public void PostMailRegistrationProccess(
        RegisterPlayFabUserResult registerResult,
        Action<RegisterPlayFabUserResult> onRegister,
        Action<KelbrinError> onFailed
    ) =>
        PostLogin(
            new FunctionPostLoginRequest
            {
                ProfileID = registerResult.PlayFabId,
                NewlyCreated = true,
                AuthGenerateName = AuthData.AutoGenerateRandomNickname,
                RandomNamePrefix = AuthData.RandomNamePrefix,
            },
            _ => onRegister(registerResult),
            onFailed
        );

    public const string RoomTokenOperation = "GetPhotonAuthenticationToken";

    /// <summary>The short-lived token that admits the signed-in player to the rooms and the realtime database.</summary>
    public void GetPhotonAuthenticationToken(string? appId, Action<string> onToken, Action<BackendError> onFailed) =>
        Backend.Call<GetPhotonAuthenticationTokenRequest, GetPhotonAuthenticationTokenResult>(
            RoomTokenOperation,
            new() { PhotonApplicationId = appId },
            answer => onToken(answer.PhotonCustomAuthenticationToken),
            onFailed
        );

    /// <summary>
    /// Success means that the backend accepted the request; the password itself is not changed by
    /// this call.
    /// </summary>
    public void SendPasswordRecovery(string mail, Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Backend.Call(
            "SendAccountRecoveryEmail",
            new SendAccountRecoveryEmailRequest { Email = mail },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// The link methods attach another way of signing in to the account that is signed in now, so
    /// they need a session, and they never run the post-login step.
    /// </summary>
    public void LinkFacebookAccount(string accessToken, Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Backend.Call(
            "LinkFacebookAccount",
            new LinkFacebookAccountRequest { AccessToken = accessToken },
            onSuccess,
            onFailed
        );

    public void LinkAppleAccount(string identityToken, Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Backend.Call("LinkApple", new LinkAppleRequest { IdentityToken = identityToken }, onSuccess, onFailed);

    public void LinkGoogleAccount(
        string serverAuthCode,
        Action<EmptyResult> onSuccess,
        Action<BackendError> onFailed
    ) =>
        Backend.Call(
            "LinkGoogleAccount",
            new LinkGoogleAccountRequest { ServerAuthCode = serverAuthCode },
            onSuccess,
            onFailed
        );

    public void LinkGooglePlayGamesServicesAccount(
        string serverAuthCode,
        Action<EmptyResult> onSuccess,
        Action<BackendError> onFailed
    ) =>
        Backend.Call(
            "LinkGooglePlayGamesServicesAccount",
            new LinkGooglePlayGamesServicesAccountRequest { ServerAuthCode = serverAuthCode },
            onSuccess,
            onFailed
        );

    public void LinkSteamAccount(string steamTicket, Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Backend.Call(
            "LinkSteamAccount",
            new LinkSteamAccountRequest { SteamTicket = steamTicket },
            onSuccess,
            onFailed
        );

    /// <summary>
    /// The unlink methods send no token: the operation name says which link to remove, and the
    /// session says from which account.
    /// </summary>
    public void UnlinkFacebookAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Unlink("UnlinkFacebookAccount", onSuccess, onFailed);

    public void UnlinkAppleAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Unlink("UnlinkApple", onSuccess, onFailed);

    public void UnlinkGoogleAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Unlink("UnlinkGoogleAccount", onSuccess, onFailed);

    public void UnlinkGooglePlayGamesServicesAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Unlink("UnlinkGooglePlayGamesServicesAccount", onSuccess, onFailed);

    public void UnlinkSteamAccount(Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Unlink("UnlinkSteamAccount", onSuccess, onFailed);

    /// <summary>
    /// Works on the backend client's session only and has no callback. The credential saved on the
    /// device is not touched here; Credential.Clear removes that.
    /// </summary>
    public void Logout() => Backend.ForgetAllCredentials();

    /// <summary>
    /// Common path of every sign-in. A rejected call is converted to KelbrinError and ends here; an
    /// accepted one is not yet a success for the caller, since onSuccess waits for the post-login
    /// data. TRequest is inferred from the request, so each kind needs only its operation name and
    /// body.
    /// </summary>
    private void SignIn<TRequest>(string operation, TRequest request, SignedIn onSuccess, Action<KelbrinError> onFailed)
        where TRequest : class =>
        Backend.Call<TRequest, LoginResult>(
            operation,
            request,
            login => PostAuthProccess(login, onSuccess, onFailed),
            error => onFailed(KelbrinError.FromTemplate(error))
        );

    /// <summary>
    /// Calls the post-login function and settles each outcome with exactly one of the two
    /// callbacks. Three things lead to onFailed: the call fails, the answer carries an error, or
    /// the answer cannot be read.
    /// </summary>
    private static void PostLogin(
        FunctionPostLoginRequest body,
        Action<FunctionPostLoginResult> onAnswer,
        Action<KelbrinError> onFailed
    ) =>
        Execute(
            AzureFunctions.PostAuthMethod,
            body,
            answer =>
            {
                // A call that got through can still bring back an error raised inside the
                // function, so this is checked before the result is decoded.
                if (FunctionUtils.GetKelbrinError(answer) is { } error)
                {
                    onFailed(error);
                    return;
                }
                // Declared outside the try so that onAnswer can be called after it. A
                // JsonException thrown by the receiver's own code is then not mistaken for an
                // unreadable answer, and onFailed is not called after onAnswer has begun.
                FunctionPostLoginResult postLogin;
                try
                {
                    postLogin = FunctionUtils.GetResult<FunctionPostLoginResult>(answer);
                }
                catch (System.Text.Json.JsonException)
                {
                    // A malformed body becomes an ordinary failure, so the caller still gets a
                    // callback instead of waiting for one.
                    onFailed(KelbrinError.FromTemplate(BackendFailures.Unreadable));
                    return;
                }
                // Reached only with a decoded result, as both failure branches return first.
                onAnswer(postLogin);
            },
            error => onFailed(KelbrinError.FromTemplate(error))
        );

    /// <summary>
    /// One empty request type serves all five providers, so a new unlink method needs only its
    /// operation name.
    /// </summary>
    private static void Unlink(string operation, Action<EmptyResult> onSuccess, Action<BackendError> onFailed) =>
        Backend.Call(operation, new UnlinkRequest(), onSuccess, onFailed);
}
