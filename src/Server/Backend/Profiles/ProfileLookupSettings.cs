namespace Vantrell.Server.Backend.Profiles;

/// <summary>Settings section "ProfileLookup".</summary>
public sealed class ProfileLookupSettings
{
    /// <summary>
    /// The access key of the profile-exists web function, given only to operators. Without one, the function
    /// answers nobody: an e-mail address must never tell a player whose it is.
    /// </summary>
    public string? AccessKey { get; set; }
}
