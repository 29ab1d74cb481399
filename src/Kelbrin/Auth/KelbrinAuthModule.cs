/*
 * Turns each kind of sign-in into one shared path and keeps the rest of the client in step with
 * the result. The public sign-in methods give Login a backend call and a way to build the matching
 * credential; on success Login passes the answer to LoginPostProcess, which fills the other
 * modules, saves the credential, raises the event and calls back. AutoLogin reads the saved
 * credential and re-enters through those same public methods. Link and unlink calls skip that path
 * and only report the result and notify the profile module. Init must run first, since everything
 * depends on the executor and settings it stores.
 */
using Vantrell.Kelbrin.Auth.Credentials;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.TitleData;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Kelbrin.Auth;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Auth;

/// <summary>
/// Signing in and out. A successful sign-in hands its post-login data to the other modules, saves the credential
/// when the configuration remembers sign-ins, raises <see cref="OnLoginEvent"/> and then calls back.
/// </summary>
public sealed class KelbrinAuthModule : KelbrinModule, IAuth
{
    /// <summary>
    /// Listeners get the same result object as the callback, with the item data already filled in.
    /// The currency, catalog and inventory modules depend on this event for their data, so a
    /// successful sign-in must raise it even when there is no callback.
    /// </summary>
    public event Action<KelbrinLoginResult>? OnLoginEvent;
    public event Action<BaseAuthResult>? OnLogoutEvent;

    /// <summary>
    /// Null until Init runs; the null-forgiving initializer only quiets the compiler, so no sign-in
    /// method may be called before then.
    /// </summary>
    public IFabAuth FabAuth { get; private set; } = null!;
    public AuthData AuthData { get; private set; } = null!;

    /// <summary>
    /// Fetches the executor by its concrete type because AuthData is not part of IFabAuth. Calls
    /// and settings therefore come from the same executor object.
    /// </summary>
    protected override void Init()
    {
        var executer = FabExecuter.Get<FabAuth>();
        FabAuth = executer;
        AuthData = executer.AuthData;
    }

    public bool IsLogiledIn => FabAuth.IsLoggined;

    /// <summary>
    /// The credential is built from the request only once the sign-in has succeeded, and only if
    /// AuthData.AutoLogin is on. Passing false for createsAccounts means IsNew is false here
    /// whatever the backend answers.
    /// </summary>
    public void LoginWithMailAndPassword(KelbrinMailLoginRequest request, Action<KelbrinLoginResult>? callback) =>
        Login(
            (done, failed) => FabAuth.LoginWithMailAndPassword(request, done, failed),
            () => new PasswordCredential { Mail = request.Mail, Password = request.Password },
            createsAccounts: false,
            callback
        );

    /// <summary>
    /// Fills Username and leaves Mail unset; AutoLogin later relies on that to tell the two
    /// password sign-ins apart.
    /// </summary>
    public void LoginWithUsernameAndPassword(
        KelbrinUserNameLoginRequest request,
        Action<KelbrinLoginResult>? callback
    ) =>
        Login(
            (done, failed) => FabAuth.LoginWithUserNameAndPassword(request, done, failed),
            () => new PasswordCredential { Username = request.UserName, Password = request.Password },
            createsAccounts: false,
            callback
        );

    public void LoginWithDevice(Action<KelbrinLoginResult>? callback)
    {
        // Read before the call starts, so the saved credential holds the ID as it was when the
        // sign-in was requested.
        var deviceId = Device.DEVICE_ID;
        Login(FabAuth.LoginWithDevice, () => new DeviceIDCredential { DeviceID = deviceId }, true, callback);
    }

    /// <summary>
    /// Passing true lets the backend's NewlyCreated flag through to IsNew, as in the other sign-ins
    /// that can create an account.
    /// </summary>
    public void LoginWithCustomID(string customID, Action<KelbrinLoginResult>? callback) =>
        Login(
            (done, failed) => FabAuth.LoginWithCustomID(customID, done, failed),
            () => new CustomIDCredential { CustomID = customID },
            true,
            callback
        );

    public void LoginWithGoolge(string serverAuthCode, Action<KelbrinLoginResult>? callback) =>
        Login(
            (done, failed) => FabAuth.LoginWithGoogle(serverAuthCode, done, failed),
            () => new GoogleCredential { AuthCode = serverAuthCode },
            true,
            callback
        );

    public void LoginWithGooglePlayGamesServices(string serverAuthCode, Action<KelbrinLoginResult>? callback) =>
        Login(
            (done, failed) => FabAuth.LoginWithGooglePlayGamesServices(serverAuthCode, done, failed),
            () => new GooglePlayGamesServicesCredential { AuthCode = serverAuthCode },
            true,
            callback
        );

    public void LoginWithSteam(string steamTicket, Action<KelbrinLoginResult>? callback) =>
        Login(
            (done, failed) => FabAuth.LoginWithSteam(steamTicket, done, failed),
            () => new SteamCredential { SteamTicket = steamTicket },
            true,
            callback
        );

    public void LoginWithFacebook(string accessToken, Action<KelbrinLoginResult>? callback) =>
        Login(
            (done, failed) => FabAuth.LoginWithFacebook(accessToken, done, failed),
            () => new FacebookCredential { AccessToken = accessToken },
            true,
            callback
        );

    public void LoginWithOpenID(string connectionID, string idToken, Action<KelbrinLoginResult>? callback) =>
        Login(
            (done, failed) => FabAuth.LoginWithOpenID(connectionID, idToken, done, failed),
            () => new OpenIDCredential { ConnectionID = connectionID, IDToken = idToken },
            true,
            callback
        );

    /// <summary>
    /// All three request values go into the credential, because AutoLogin has to rebuild the whole
    /// request from it.
    /// </summary>
    public void LoginWithPlaystation(
        KelbrinLoginWithPlaystationRequest request,
        Action<KelbrinLoginResult>? callback
    ) =>
        Login(
            (done, failed) =>
                FabAuth.LoginWithPlaystation(request.AuthCode, request.IssuerId, request.RedirectUri, done, failed),
            () =>
                new PlaystationCredential
                {
                    AuthCode = request.AuthCode,
                    IssuerId = request.IssuerId,
                    RedirectUri = request.RedirectUri,
                },
            true,
            callback
        );

    public void LoginWithApple(string identityToken, Action<KelbrinLoginResult>? callback) =>
        Login(
            (done, failed) => FabAuth.LoginWithApple(identityToken, done, failed),
            () => new AppleCredential { IdentityToken = identityToken },
            true,
            callback
        );

    /// <summary>
    /// Reads the saved credential twice: first as the base type to learn its kind, then as the
    /// concrete type to get its values. Each match hands over to the public sign-in method, so a
    /// replayed sign-in fills the modules, raises the event and saves the credential again just
    /// like a fresh one.
    /// </summary>
    public void AutoLogin(Action<KelbrinLoginResult>? callback)
    {
        // With nothing saved the switch value is null, which matches no kind and falls to the
        // default branch.
        switch (Credential.Get<BaseCredential>()?.Type)
        {
            // Needs no second read: LoginWithDevice takes the current device ID itself, not the
            // saved one.
            case CredentialType.DEVICE_ID:
                LoginWithDevice(callback);
                return;
            case CredentialType.CUSTOM_ID when Credential.Get<CustomIDCredential>() is { } custom:
                LoginWithCustomID(custom.CustomID, callback);
                return;
            case CredentialType.PASSWORD when Credential.Get<PasswordCredential>() is { } password:
                if (string.IsNullOrEmpty(password.Username))
                    LoginWithMailAndPassword(new() { Mail = password.Mail, Password = password.Password }, callback);
                else
                    LoginWithUsernameAndPassword(
                        new() { UserName = password.Username, Password = password.Password },
                        callback
                    );
                return;
            case CredentialType.GOOGLE when Credential.Get<GoogleCredential>() is { } google:
                LoginWithGoolge(google.AuthCode, callback);
                return;
            case CredentialType.FACEBOOK when Credential.Get<FacebookCredential>() is { } facebook:
                LoginWithFacebook(facebook.AccessToken, callback);
                return;
            case CredentialType.STEAM when Credential.Get<SteamCredential>() is { } steam:
                LoginWithSteam(steam.SteamTicket, callback);
                return;
            case CredentialType.APPLE when Credential.Get<AppleCredential>() is { } apple:
                LoginWithApple(apple.IdentityToken, callback);
                return;
            case CredentialType.OPEN_ID when Credential.Get<OpenIDCredential>() is { } openId:
                LoginWithOpenID(openId.ConnectionID, openId.IDToken, callback);
                return;
            case CredentialType.PLAYSTATION when Credential.Get<PlaystationCredential>() is { } playstation:
                LoginWithPlaystation(
                    new()
                    {
                        AuthCode = playstation.AuthCode,
                        IssuerId = playstation.IssuerId,
                        RedirectUri = playstation.RedirectUri,
                    },
                    callback
                );
                return;
            // Also reached when the kind is known but the typed read gives null, since the case
            // guard then fails. The caller still gets an answer, not silence.
            default:
                // A saved Play Games credential is never replayed: its code is good only once.
                Later(callback, new KelbrinLoginResult { Error = KelbrinError.CredentialNotFound() });
                return;
        }
    }

    /// <summary>
    /// Bypasses Login, so no module receives data from it. To start a session the player must sign
    /// in afterwards, for example with LoginWithMailAndPassword.
    /// </summary>
    public void RegisterWithMailAndPassword(KelbrinMailRegistrationRequest request, Action<BaseAuthResult>? callback) =>
        FabAuth.RegisterWithMailAndPassword(
            request,
            registered =>
                Safely.Call(callback, new BaseAuthResult { IsSuccess = true, ProfileID = registered.PlayFabId }),
            error => Safely.Call(callback, new BaseAuthResult { Error = error })
        );

    /// <summary>
    /// Uses Succeeded and not Linked because no outside account changes, so the profile module has
    /// nothing to hear about.
    /// </summary>
    public void SendPasswordRecovery(string mail, Action<KelbrinBaseResult>? callback) =>
        FabAuth.SendPasswordRecovery(mail, Succeeded(callback), Failed(callback));

    /// <summary>
    /// The kind and the flag tell the profile module which account changed and whether it was added
    /// (true) or removed (false). Linking saves no credential, so AutoLogin keeps using the one
    /// from the last remembered sign-in. The other link and unlink methods follow the same pattern.
    /// </summary>
    public void LinkFacebookAccount(string accessToken, Action<KelbrinBaseResult>? callback) =>
        FabAuth.LinkFacebookAccount(accessToken, Linked(callback, CredentialType.FACEBOOK, true), Failed(callback));

    public void UnlinkFacebookAccount(Action<KelbrinBaseResult>? callback) =>
        FabAuth.UnlinkFacebookAccount(Linked(callback, CredentialType.FACEBOOK, false), Failed(callback));

    public void LinkGoogleAccount(string serverAuthCode, Action<KelbrinBaseResult>? callback) =>
        FabAuth.LinkGoogleAccount(serverAuthCode, Linked(callback, CredentialType.GOOGLE, true), Failed(callback));

    public void UnlinkGoogleAccount(Action<KelbrinBaseResult>? callback) =>
        FabAuth.UnlinkGoogleAccount(Linked(callback, CredentialType.GOOGLE, false), Failed(callback));

    public void LinkGooglePlayGamesServicesAccount(string serverAuthCode, Action<KelbrinBaseResult>? callback) =>
        FabAuth.LinkGooglePlayGamesServicesAccount(
            serverAuthCode,
            Linked(callback, CredentialType.GOOGLE_PLAY_GAMES_SERVICES, true),
            Failed(callback)
        );

    public void UnlinkGooglePlayGamesServicesAccount(Action<KelbrinBaseResult>? callback) =>
        FabAuth.UnlinkGooglePlayGamesServicesAccount(
            Linked(callback, CredentialType.GOOGLE_PLAY_GAMES_SERVICES, false),
            Failed(callback)
        );

    public void LinkAppleAccount(string identityToken, Action<KelbrinBaseResult>? callback) =>
        FabAuth.LinkAppleAccount(identityToken, Linked(callback, CredentialType.APPLE, true), Failed(callback));

    public void UnlinkAppleAccount(Action<KelbrinBaseResult>? callback) =>
        FabAuth.UnlinkAppleAccount(Linked(callback, CredentialType.APPLE, false), Failed(callback));

    public void LinkSteamAccount(string steamTicket, Action<KelbrinBaseResult>? callback) =>
        FabAuth.LinkSteamAccount(steamTicket, Linked(callback, CredentialType.STEAM, true), Failed(callback));

    public void UnlinkSteamAccount(Action<KelbrinBaseResult>? callback) =>
        FabAuth.UnlinkSteamAccount(Linked(callback, CredentialType.STEAM, false), Failed(callback));

    /// <summary>A room-service token for the signed-in player; the failure is the backend's own.</summary>
    public void GetRoomToken(string? appId, Action<string> onToken, Action<Protocol.Backend.BackendError> onFailed) =>
        FabExecuter.Get<FabAuth>().GetPhotonAuthenticationToken(appId, onToken, onFailed);

    /// <summary>
    /// The session goes first, then the modules' data, then the saved credential, so listeners to
    /// the logout event run after all three steps. No step waits for a backend answer, and the
    /// result is a success from the start.
    /// </summary>
    public void Logout(Action<BaseAuthResult>? callback)
    {
        FabAuth.Logout();
        LogoutProcces();
        var result = new BaseAuthResult { IsSuccess = true };
        // A file that cannot be deleted is logged and the logout still reports success. Other
        // exceptions pass through, and then neither the event nor the callback follows.
        try
        {
            Credential.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "The saved sign-in could not be deleted");
        }
        // The event is raised directly and the callback is handed over only afterwards, which
        // keeps listeners ahead of the caller.
        Safely.Call(OnLogoutEvent, result);
        Later(callback, result);
    }

    /// <summary>
    /// Hands a sign-in's post-login data to the modules that keep it, remembers the sign-in, raises the login event
    /// and calls back. Modules that are not built yet (clan) get their share when they are.
    /// </summary>
    public void LoginPostProcess(
        Action<KelbrinLoginResult>? callback,
        KelbrinLoginResult loginResult,
        FunctionPostLoginResult postLoginResult
    )
    {
        // These modules are fetched and bound before anything is parsed and before the event, so
        // those that read their share from the event are in place when it is raised.
        var profile = Get<KelbrinProfileModule>();
        var titleData = Get<KelbrinTitleDataModule>();
        profile.Bind();
        titleData.Bind();
        // The currency, catalog and inventory modules read their share from the login event.
        Get<KelbrinCurrencyModule>().Bind();
        var items = Get<KelbrinItemsModule>();
        Get<KelbrinInventoryModule>().Bind();

        // Must be copied before the event: listeners receive only loginResult, never
        // postLoginResult, so item data left out here would not reach them.
        loginResult.ItemsResult = postLoginResult.ItemsResult;
        loginResult.ItemsCategoryData = postLoginResult.CategoriesResult;
        items.ParseMetaData(postLoginResult.Recipes, postLoginResult.Upgrades);
        // Needs both the setting and the data. If the backend sent no level info, the profile
        // module is not called.
        if (AuthData.PreloadLevelData && postLoginResult.PlayerLevelInfo is { } level)
            profile.ParseLevelData(level);
        if (AuthData.PreloadAccountInfo)
            profile.ParseAvatarID(postLoginResult.AvatarID);
        // The null-conditional chain means ParseData is handed null when the login carried no info
        // payload.
        if (AuthData.PreloadTitleData)
            titleData.ParseData(loginResult.Result?.InfoResultPayload?.TitleData);
        // The clan ID and entity go to both the profile and the clan module, but only the clan
        // module also gets the role.
        profile.ParseClanInfo(postLoginResult.ClanID, postLoginResult.ClanEntity);
        Get<KelbrinChatModule>().ParseChatData(postLoginResult.ProfileChatData);
        Get<KelbrinClanModule>()
            .ParseClanInfo(postLoginResult.ClanID, postLoginResult.ClanRoleID, postLoginResult.ClanEntity);

        // Saved before the event on purpose of order: if a listener logs out, Logout clears this
        // credential, whereas saving later would write it back after the logout. The setting is
        // checked here again because this method is public and can be given a result that Login
        // did not build.
        if (AuthData.AutoLogin && loginResult.Credential is { } credential)
            Remember(credential);
        Safely.Call(OnLoginEvent, loginResult);
        Safely.Call(callback, loginResult);
    }

    /// <summary>
    /// Shared path of the sign-in methods. It calls signIn with two handlers: success builds the
    /// result and goes to LoginPostProcess, failure only calls back with the error, leaving
    /// modules, credential and event untouched. IsNew needs both flags: NewlyCreated true gives
    /// true when createsAccounts is true, and false when it is false. The credential delegate runs
    /// only after success and only with AutoLogin on, so otherwise no secret is put in the result.
    /// </summary>
    private void Login(
        Action<SignedIn, Action<KelbrinError>> signIn,
        Func<BaseCredential> credential,
        bool createsAccounts,
        Action<KelbrinLoginResult>? callback
    ) =>
        signIn(
            (login, postLogin) =>
                LoginPostProcess(
                    callback,
                    new KelbrinLoginResult
                    {
                        IsSuccess = true,
                        ProfileID = login.PlayFabId,
                        Result = login,
                        IsNew = createsAccounts && login.NewlyCreated,
                        Credential = AuthData.AutoLogin ? credential() : null,
                    },
                    postLogin
                ),
            error => Safely.Call(callback, new KelbrinLoginResult { Error = error })
        );

    /// <summary>A sign-in that succeeded stays a success when the disk refuses to remember it.</summary>
    private static void Remember(BaseCredential credential)
    {
        // Only these two file errors are absorbed. Remember runs ahead of the login event, so an
        // exception let through here would stop both the event and the callback.
        try
        {
            Credential.Save(credential);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "The sign-in could not be remembered");
        }
    }

    /// <summary>
    /// Builds the success handler for link and unlink calls. The callback runs first and the
    /// profile module is told afterwards, so code in the callback cannot count on that notice
    /// having gone out. A failed call goes to Failed and sends no notice.
    /// </summary>
    private Action<EmptyResult> Linked(Action<KelbrinBaseResult>? callback, CredentialType kind, bool linked) =>
        _ =>
        {
            Safely.Call(callback, new KelbrinBaseResult { IsSuccess = true });
            Get<KelbrinProfileModule>().NotifyAboutChangingLinkedAccount(kind, linked);
        };

    /// <summary>
    /// Drops the empty answer and reports plain success, without the profile notice that Linked
    /// adds.
    /// </summary>
    private static Action<EmptyResult> Succeeded(Action<KelbrinBaseResult>? callback) =>
        _ => Safely.Call(callback, new KelbrinBaseResult { IsSuccess = true });

    /// <summary>
    /// Converts the backend's error with KelbrinError.FromTemplate, so callers of recovery, link
    /// and unlink get the same error type as callers of sign-in.
    /// </summary>
    private static Action<BackendError> Failed(Action<KelbrinBaseResult>? callback) =>
        error => Safely.Call(callback, new KelbrinBaseResult { Error = KelbrinError.FromTemplate(error) });

    /// <summary>
    /// For answers produced without a backend call, such as a missing credential or a logout. The
    /// callback goes to BackendClient.Current.Answer and is not invoked directly here; a null
    /// callback is passed on to Safely.Call like any other.
    /// </summary>
    private static void Later<T>(Action<T>? callback, T result) =>
        BackendClient.Current.Answer(() => Safely.Call(callback, result));
}
