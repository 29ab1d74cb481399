namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>Makes an e-mail account and signs in to it.</summary>
public sealed class RegisterPlayFabUserRequest
{
    public string Email { get; set; } = "";
    public string Password { get; set; } = "";
    public string? DisplayName { get; set; }
    public string? Username { get; set; }
    public bool? RequireBothUsernameAndEmail { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}
