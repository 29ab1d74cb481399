namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>Who the client is signed in as, and the tickets that prove it.</summary>
public sealed class AuthenticationContext
{
    public string PlayFabId { get; set; } = "";
    public string ClientSessionTicket { get; set; } = "";
    public string EntityId { get; set; } = "";
    public string EntityType { get; set; } = EntityKey.PlayerType;
    public string EntityToken { get; set; } = "";
}
