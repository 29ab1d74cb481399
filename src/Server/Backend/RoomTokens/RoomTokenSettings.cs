namespace Vantrell.Server.Backend.RoomTokens;

/// <summary>Settings section "RoomTokens".</summary>
public sealed class RoomTokenSettings
{
    /// <summary>
    /// The signing key, base64 of at least 32 bytes. Servers that share a database set the same key, so that a
    /// token from one admits the player to another's rooms. Without it, a key is made in the data folder.
    /// </summary>
    public string? Key { get; set; }

    public TimeSpan Lifetime { get; set; } = TimeSpan.FromMinutes(5);
}
