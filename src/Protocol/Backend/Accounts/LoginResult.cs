/*
 * Carries the outcome of a sign-in: the account's id, its session ticket and entity token, and in
 * InfoResultPayload the data that the request's InfoRequestParameters asked for.
 */
namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>The answer of every sign-in.</summary>
public sealed class LoginResult
{
    public string PlayFabId { get; set; } = "";
    public string SessionTicket { get; set; } = "";
    public bool NewlyCreated { get; set; }
    public DateTime? LastLoginTime { get; set; }
    public EntityTokenResponse? EntityToken { get; set; }
    public AuthenticationContext? AuthenticationContext { get; set; }
    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; set; }
}
