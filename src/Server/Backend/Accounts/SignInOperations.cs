/*
 * Maps sign-in requests onto two paths in SignIns: e-mail and user name go to WithPassword, device
 * and custom ids to AsGuest. The password methods pass their lookup as a function, so that it runs
 * after the throttle has admitted the attempt.
 */
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>The ways in that the server can check itself: password accounts and guests.</summary>
public static class SignInOperations
{
    /// <summary>
    /// The kind is stored with the credential and goes into its digest, so changing either value
    /// would cut existing guests off from their accounts.
    /// </summary>
    public const string Device = "device";
    public const string Custom = "custom";

    /// <summary>
    /// The key is folded as FindByEmail folds, so variants in case or outer spaces share one
    /// failure count.
    /// </summary>
    [BackendOperation("LoginWithEmailAddress", Access.Anyone)]
    public static Task<LoginResult> LoginWithEmailAddress(Call call, LoginWithEmailAddressRequest request) =>
        SignIns.WithPassword(
            call,
            "email:" + AccountStore.Fold(request.Email),
            accounts => accounts.FindByEmail(request.Email),
            request.Password,
            request.InfoRequestParameters
        );

    [BackendOperation("LoginWithPlayFab", Access.Anyone)]
    public static Task<LoginResult> LoginWithPlayFab(Call call, LoginWithPlayFabRequest request) =>
        SignIns.WithPassword(
            call,
            "username:" + AccountStore.Fold(request.Username),
            accounts => accounts.FindByUsername(request.Username),
            request.Password,
            request.InfoRequestParameters
        );

    /// <summary>
    /// A missing CreateAccount counts as false: an unknown id is then refused with 404 instead of
    /// gaining an account.
    /// </summary>
    [BackendOperation("LoginWithAndroidDeviceID", Access.Anyone)]
    public static Task<LoginResult> LoginWithAndroidDeviceID(Call call, LoginWithAndroidDeviceIDRequest request) =>
        SignIns.AsGuest(
            call,
            Device,
            Rules.GuestId(request.AndroidDeviceId, "device id"),
            request.CreateAccount ?? false,
            request.InfoRequestParameters
        );

    [BackendOperation("LoginWithCustomID", Access.Anyone)]
    public static Task<LoginResult> LoginWithCustomID(Call call, LoginWithCustomIDRequest request) =>
        SignIns.AsGuest(
            call,
            Custom,
            Rules.GuestId(request.CustomId, "custom id"),
            request.CreateAccount ?? false,
            request.InfoRequestParameters
        );
}
