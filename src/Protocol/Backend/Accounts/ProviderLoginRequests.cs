/*
 * Shapes the bodies of sign-ins through outside providers, one class for each kind, with no logic
 * of their own. The proof of identity differs in name and form, such as a server auth code, a
 * token or a ticket, and starts as an empty string rather than null. CreateAccount and
 * InfoRequestParameters recur in each class because there is no shared base, so a change to either
 * has to be repeated throughout.
 */
namespace Vantrell.Protocol.Backend.Accounts;

// Sign-ins through outside providers. The server cannot verify their tokens, so it refuses them all;
// the records exist so that a client can send them and show the refusal.

public sealed class LoginWithGoogleAccountRequest
{
    public string ServerAuthCode { get; set; } = "";
    /// <summary>
    /// Null means that the caller did not say, which stays distinct from an explicit false.
    /// </summary>
    public bool? CreateAccount { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}

public sealed class LoginWithGooglePlayGamesServicesRequest
{
    public string ServerAuthCode { get; set; } = "";
    public bool? CreateAccount { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}

public sealed class LoginWithOpenIdConnectRequest
{
    public string ConnectionId { get; set; } = "";
    public string IdToken { get; set; } = "";
    public bool? CreateAccount { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}

public sealed class LoginWithSteamRequest
{
    public string SteamTicket { get; set; } = "";
    public bool? CreateAccount { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}

public sealed class LoginWithFacebookRequest
{
    public string AccessToken { get; set; } = "";
    public bool? CreateAccount { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}

public sealed class LoginWithAppleRequest
{
    public string IdentityToken { get; set; } = "";
    public bool? CreateAccount { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}

public sealed class LoginWithPSNRequest
{
    public string AuthCode { get; set; } = "";
    /// <summary>
    /// Nullable so that an issuer left out can be told from issuer 0.
    /// </summary>
    public int? IssuerId { get; set; }
    public string RedirectUri { get; set; } = "";
    public bool? CreateAccount { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}
