namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>Signs in by user name and password; never creates an account.</summary>
public sealed class LoginWithPlayFabRequest
{
    public string Username { get; set; } = "";
    public string Password { get; set; } = "";
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}
