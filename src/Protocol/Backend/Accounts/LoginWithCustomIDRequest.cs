namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>Signs in as the guest bound to an id of the game's choosing, creating it when asked.</summary>
public sealed class LoginWithCustomIDRequest
{
    public string CustomId { get; set; } = "";
    public bool? CreateAccount { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}
