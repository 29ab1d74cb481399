/*
 * Returns a new account's id together with its session ticket and entity token, as LoginResult
 * does for sign-ins.
 */
namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>The new account, already signed in.</summary>
public sealed class RegisterPlayFabUserResult
{
    public string PlayFabId { get; set; } = "";
    public string SessionTicket { get; set; } = "";
    public string? Username { get; set; }
    public EntityTokenResponse? EntityToken { get; set; }
}
