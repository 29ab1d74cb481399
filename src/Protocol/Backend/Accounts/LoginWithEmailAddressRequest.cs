namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>Signs in to an account made by registration; never creates one.</summary>
public sealed class LoginWithEmailAddressRequest
{
    public string Email { get; set; } = "";
    public string Password { get; set; } = "";
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}
