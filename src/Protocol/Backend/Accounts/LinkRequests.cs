namespace Vantrell.Protocol.Backend.Accounts;

// Linking outside providers to an account. Refused like their sign-ins; an unlink answers that nothing is linked.

public sealed class LinkFacebookAccountRequest
{
    public string AccessToken { get; set; } = "";
    public bool? ForceLink { get; set; }
}

public sealed class LinkAppleRequest
{
    public string IdentityToken { get; set; } = "";
    public bool? ForceLink { get; set; }
}

public sealed class LinkGoogleAccountRequest
{
    public string ServerAuthCode { get; set; } = "";
    public bool? ForceLink { get; set; }
}

public sealed class LinkGooglePlayGamesServicesAccountRequest
{
    public string ServerAuthCode { get; set; } = "";
    public bool? ForceLink { get; set; }
}

public sealed class LinkSteamAccountRequest
{
    public string SteamTicket { get; set; } = "";
    public bool? ForceLink { get; set; }
}

/// <summary>The body of every unlink call, which names nothing.</summary>
public sealed class UnlinkRequest { }

/// <summary>The answer of the calls that only succeed or fail.</summary>
public sealed class EmptyResult { }
