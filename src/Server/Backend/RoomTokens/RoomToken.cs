using System.Security.Cryptography;
using System.Text;

namespace Vantrell.Server.Backend.RoomTokens;

/// <summary>
/// A room token: "v1.{player id}.{expiry, Unix seconds}.{signature}", the signature being base64url of
/// HMAC-SHA256 over everything before it.
/// </summary>
internal static class RoomToken
{
    public const string Version = "v1";
    public const int MaxLength = 200;

    public static string Make(RoomTokenKey key, string playerId, DateTimeOffset expires)
    {
        var signed = $"{Version}.{playerId}.{expires.ToUnixTimeSeconds()}";
        return $"{signed}.{Sign(key, signed)}";
    }

    public static string Sign(RoomTokenKey key, string signed) =>
        Convert
            .ToBase64String(HMACSHA256.HashData(key.Bytes, Encoding.UTF8.GetBytes(signed)))
            .TrimEnd('=')
            .Replace('+', '-')
            .Replace('/', '_');
}
