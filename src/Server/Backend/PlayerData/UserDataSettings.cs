namespace Vantrell.Server.Backend.PlayerData;

/// <summary>Settings section "UserData": bounds on a player's records.</summary>
public sealed class UserDataSettings
{
    public int MaxKeyLength { get; set; } = 100;
    public int MaxValueLength { get; set; } = 64 * 1024;
    public int MaxKeysPerCall { get; set; } = 100;
    public int MaxKeysPerPlayer { get; set; } = 1000;
}
