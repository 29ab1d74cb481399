using System.Security.Cryptography;
using System.Text;

namespace Vantrell.Server.Backend.RoomTokens;

/// <summary>
/// What the rooms service asks when a player connects with a user id and a token: was this token issued to this
/// player by a server with our key, and is it still fresh?
/// </summary>
public sealed class RoomTokenVerifier(RoomTokenKey key, TimeProvider clock)
{
    public bool IsValid(string userId, string token)
    {
        if (token.Length > RoomToken.MaxLength || userId.Length == 0)
            return false;
        var parts = token.Split('.');
        if (parts is not [RoomToken.Version, var player, var expiry, var signature] || player != userId)
            return false;
        if (!long.TryParse(expiry, out var seconds) || seconds <= clock.GetUtcNow().ToUnixTimeSeconds())
            return false;
        var expected = RoomToken.Sign(key, $"{RoomToken.Version}.{player}.{expiry}");
        return CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(expected),
            Encoding.ASCII.GetBytes(signature)
        );
    }
}
