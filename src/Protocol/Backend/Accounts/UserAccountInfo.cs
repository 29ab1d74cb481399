/*
 * Describes an account as a tree: UserAccountInfo is the root, UserTitleInfo holds the part that
 * belongs to the title, and the private and provider parts hang off it as optional objects. A
 * reader must check those optional parts for null before going into them, and their fields as
 * well, since these can be null too.
 */
namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>An account's record. Private parts are only in the owner's own copy; providers only when linked.</summary>
public sealed class UserAccountInfo
{
    public string PlayFabId { get; set; } = "";
    public DateTime Created { get; set; }
    public string? Username { get; set; }
    /// <summary>
    /// Starts as an empty object, so code that builds a record can fill in its fields without
    /// creating it first.
    /// </summary>
    public UserTitleInfo TitleInfo { get; set; } = new();
    public UserPrivateAccountInfo? PrivateInfo { get; set; }
    public UserFacebookInfo? FacebookInfo { get; set; }
    public UserAppleIdInfo? AppleAccountInfo { get; set; }
    public UserGoogleInfo? GoogleInfo { get; set; }
    public UserSteamInfo? SteamInfo { get; set; }
}

public sealed class UserTitleInfo
{
    public string? DisplayName { get; set; }
    public string? AvatarUrl { get; set; }
    public DateTime Created { get; set; }
    public DateTime? FirstLogin { get; set; }
    public DateTime? LastLogin { get; set; }
    /// <summary>
    /// Names the player as an entity, by id and type, apart from PlayFabId.
    /// </summary>
    public EntityKey? TitlePlayerAccount { get; set; }
}

public sealed class UserPrivateAccountInfo
{
    public string? Email { get; set; }
}

public sealed class UserFacebookInfo
{
    public string? FacebookId { get; set; }
    public string? FullName { get; set; }
}

public sealed class UserAppleIdInfo
{
    public string? AppleSubjectId { get; set; }
}

public sealed class UserGoogleInfo
{
    public string? GoogleId { get; set; }
    public string? GoogleName { get; set; }
}

public sealed class UserSteamInfo
{
    public string? SteamId { get; set; }
    public string? SteamName { get; set; }
}
