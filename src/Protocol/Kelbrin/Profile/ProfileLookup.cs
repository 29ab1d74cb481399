namespace Vantrell.Protocol.Kelbrin.Profile;

/// <summary>
/// The profile-exists web function: <c>POST {server}/api/CheckIfProfileExist?code={key}&amp;clientId=blobs_extension</c>
/// with the form field "Mail"; it answers packed text of a <see cref="FindEmailAccountResult"/>. The key is the
/// operator's: a server without one answers no lookup at all.
/// </summary>
public static class ProfileLookup
{
    public const string Path = "/api/CheckIfProfileExist";
    public const string KeyQuery = "code";
    public const string ClientQuery = "clientId";
    public const string ClientId = "blobs_extension";
    public const string MailField = "Mail";

    /// <summary>The path with its query, ready for a form post to the server.</summary>
    public static string Address(string key) =>
        $"{Path}?{KeyQuery}={Uri.EscapeDataString(key)}&{ClientQuery}={ClientId}";
}

/// <summary>Whether a profile with the mail asked about exists, and its id when it does.</summary>
public sealed class FindEmailAccountResult
{
    public bool Value;
    public string ProfileID = "";
}
