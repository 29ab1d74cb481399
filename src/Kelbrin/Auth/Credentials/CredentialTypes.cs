/*
 * The shapes in which a sign-in is remembered, one class for each kind. Each constructor stamps
 * its own CredentialType, so code that reads a saved credential as the base class can tell from
 * Type which class to read it as in full. A new kind needs both an enum member and a class that
 * sets it.
 */
using System.Text.Json.Serialization;

namespace Vantrell.Kelbrin.Auth.Credentials;

/// <summary>
/// The numbers are written out so that adding or moving a member leaves the others' values
/// unchanged. NONE is the default, carried by a plain BaseCredential.
/// </summary>
public enum CredentialType
{
    NONE = 0,
    DEVICE_ID = 1,
    CUSTOM_ID = 2,
    PASSWORD = 3,
    GOOGLE = 4,
    FACEBOOK = 5,
    STEAM = 6,
    APPLE = 7,
    OPEN_ID = 8,
    GOOGLE_PLAY_GAMES_SERVICES = 9,
    PLAYSTATION = 10,
}

/// <summary>What a sign-in used, kept so that the next start can sign in again without asking.</summary>
public class BaseCredential
{
    /// <summary>
    /// Members without an order count as 0, so -1 writes Type ahead of the fields of the derived
    /// class.
    /// </summary>
    [JsonPropertyOrder(-1)]
    public CredentialType Type;
}

public class DeviceIDCredential : BaseCredential
{
    public string DeviceID = "";

    public DeviceIDCredential() => Type = CredentialType.DEVICE_ID;
}

public class CustomIDCredential : BaseCredential
{
    public string CustomID = "";

    public CustomIDCredential() => Type = CredentialType.CUSTOM_ID;
}

/// <summary>
/// Holds both names a password sign-in can use, Mail and Username; the one not used stays empty.
/// </summary>
public class PasswordCredential : BaseCredential
{
    public string Mail = "";
    public string Password = "";
    public string Username = "";

    public PasswordCredential() => Type = CredentialType.PASSWORD;
}

public class GoogleCredential : BaseCredential
{
    public string AuthCode = "";

    public GoogleCredential() => Type = CredentialType.GOOGLE;
}

public class GooglePlayGamesServicesCredential : BaseCredential
{
    public string AuthCode = "";

    public GooglePlayGamesServicesCredential() => Type = CredentialType.GOOGLE_PLAY_GAMES_SERVICES;
}

public class FacebookCredential : BaseCredential
{
    public string AccessToken = "";

    public FacebookCredential() => Type = CredentialType.FACEBOOK;
}

public class SteamCredential : BaseCredential
{
    public string SteamTicket = "";

    public SteamCredential() => Type = CredentialType.STEAM;
}

public class AppleCredential : BaseCredential
{
    public string IdentityToken = "";

    public AppleCredential() => Type = CredentialType.APPLE;
}

public class OpenIDCredential : BaseCredential
{
    public string ConnectionID = "";
    public string IDToken = "";

    public OpenIDCredential() => Type = CredentialType.OPEN_ID;
}

/// <summary>
/// IssuerId is nullable so that an issuer left out stays distinct from issuer 0.
/// </summary>
public class PlaystationCredential : BaseCredential
{
    public string AuthCode = "";
    public int? IssuerId;
    public string RedirectUri = "";

    public PlaystationCredential() => Type = CredentialType.PLAYSTATION;
}
