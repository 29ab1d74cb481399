/*
 * Answers the login, link and unlink operations of outside providers with a refusal. The methods
 * throw while they are being called, before a task exists, so the exception comes out of the call
 * itself and not out of an awaited task. Nothing is read from the request or the database. Login
 * and link build their refusal with Unavailable, unlink with NotLinked.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>
/// Outside providers. This server holds no provider's keys, so it cannot tell a real token from a made-up one:
/// signing in or linking with one is refused, and nothing is ever linked to unlink.
/// </summary>
public static class ProviderOperations
{
    /// <summary>
    /// Open to anyone, as a client that is signing in has no session yet; the link and unlink
    /// operations act on an existing account and ask for a player.
    /// </summary>
    [BackendOperation("LoginWithGoogleAccount", Access.Anyone)]
    public static Task<LoginResult> LoginWithGoogleAccount(Call call, LoginWithGoogleAccountRequest request) =>
        throw Unavailable("Google");

    [BackendOperation("LoginWithGooglePlayGamesServices", Access.Anyone)]
    public static Task<LoginResult> LoginWithGooglePlayGamesServices(
        Call call,
        LoginWithGooglePlayGamesServicesRequest request
    ) => throw Unavailable("Google Play Games");

    /// <summary>
    /// The request is not read, so the text speaks of OpenID in general, whichever provider stands
    /// behind it.
    /// </summary>
    [BackendOperation("LoginWithOpenIdConnect", Access.Anyone)]
    public static Task<LoginResult> LoginWithOpenIdConnect(Call call, LoginWithOpenIdConnectRequest request) =>
        throw Unavailable("OpenID");

    [BackendOperation("LoginWithSteam", Access.Anyone)]
    public static Task<LoginResult> LoginWithSteam(Call call, LoginWithSteamRequest request) =>
        throw Unavailable("Steam");

    [BackendOperation("LoginWithFacebook", Access.Anyone)]
    public static Task<LoginResult> LoginWithFacebook(Call call, LoginWithFacebookRequest request) =>
        throw Unavailable("Facebook");

    [BackendOperation("LoginWithApple", Access.Anyone)]
    public static Task<LoginResult> LoginWithApple(Call call, LoginWithAppleRequest request) =>
        throw Unavailable("Apple");

    [BackendOperation("LoginWithPSN", Access.Anyone)]
    public static Task<LoginResult> LoginWithPSN(Call call, LoginWithPSNRequest request) =>
        throw Unavailable("PlayStation Network");

    /// <summary>
    /// Linking shares the refusal of the sign-in operations, so the player gets the text about
    /// signing in with Facebook.
    /// </summary>
    [BackendOperation("LinkFacebookAccount", Access.Player)]
    public static Task<EmptyResult> LinkFacebookAccount(Call call, LinkFacebookAccountRequest request) =>
        throw Unavailable("Facebook");

    [BackendOperation("LinkApple", Access.Player)]
    public static Task<EmptyResult> LinkApple(Call call, LinkAppleRequest request) => throw Unavailable("Apple");

    [BackendOperation("LinkGoogleAccount", Access.Player)]
    public static Task<EmptyResult> LinkGoogleAccount(Call call, LinkGoogleAccountRequest request) =>
        throw Unavailable("Google");

    [BackendOperation("LinkGooglePlayGamesServicesAccount", Access.Player)]
    public static Task<EmptyResult> LinkGooglePlayGamesServicesAccount(
        Call call,
        LinkGooglePlayGamesServicesAccountRequest request
    ) => throw Unavailable("Google Play Games");

    [BackendOperation("LinkSteamAccount", Access.Player)]
    public static Task<EmptyResult> LinkSteamAccount(Call call, LinkSteamAccountRequest request) =>
        throw Unavailable("Steam");

    /// <summary>
    /// The unlink operations share one request type, so the method and not the request decides
    /// which provider the text names. An EmptyResult here would read as a link removed, hence the
    /// refusal.
    /// </summary>
    [BackendOperation("UnlinkFacebookAccount", Access.Player)]
    public static Task<EmptyResult> UnlinkFacebookAccount(Call call, UnlinkRequest request) =>
        throw NotLinked("Facebook");

    [BackendOperation("UnlinkApple", Access.Player)]
    public static Task<EmptyResult> UnlinkApple(Call call, UnlinkRequest request) => throw NotLinked("Apple");

    [BackendOperation("UnlinkGoogleAccount", Access.Player)]
    public static Task<EmptyResult> UnlinkGoogleAccount(Call call, UnlinkRequest request) => throw NotLinked("Google");

    [BackendOperation("UnlinkGooglePlayGamesServicesAccount", Access.Player)]
    public static Task<EmptyResult> UnlinkGooglePlayGamesServicesAccount(Call call, UnlinkRequest request) =>
        throw NotLinked("Google Play Games");

    [BackendOperation("UnlinkSteamAccount", Access.Player)]
    public static Task<EmptyResult> UnlinkSteamAccount(Call call, UnlinkRequest request) => throw NotLinked("Steam");

    /// <summary>
    /// Returns the refusal instead of throwing it, so that each operation can be a single throw
    /// expression, which fits a Task return type without producing a value. Given "Steam", the text
    /// starts "Signing in with Steam is not available."
    /// </summary>
    private static Refusal Unavailable(string provider) =>
        new(
            400,
            BackendErrorCode.ProviderNotAvailable,
            $"Signing in with {provider} is not available. Please use an e-mail address or play as a guest."
        );

    /// <summary>
    /// Carries the same status and error code as Unavailable, so a client can tell the two apart by
    /// the text alone, for example "No Apple account is linked to this account."
    /// </summary>
    private static Refusal NotLinked(string provider) =>
        new(400, BackendErrorCode.ProviderNotAvailable, $"No {provider} account is linked to this account.");
}
