namespace Vantrell.Protocol.Backend.Rooms;

/// <summary>Asks for the short-lived token that admits the caller to the rooms service.</summary>
public sealed class GetPhotonAuthenticationTokenRequest
{
    public string? PhotonApplicationId { get; set; }
}

/// <summary>The token, to be sent to the rooms service with the player id as its user name.</summary>
public sealed class GetPhotonAuthenticationTokenResult
{
    public string PhotonCustomAuthenticationToken { get; set; } = "";
}
