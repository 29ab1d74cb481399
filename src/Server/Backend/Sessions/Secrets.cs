using System.Security.Cryptography;
using System.Text;

namespace Vantrell.Server.Backend.Sessions;

/// <summary>Random tokens and the digests under which the database keeps them.</summary>
public sealed class Secrets(RandomNumberGenerator random)
{
    /// <summary>A new token of 256 random bits, URL-safe.</summary>
    public string NewToken()
    {
        Span<byte> bytes = stackalloc byte[32];
        random.GetBytes(bytes);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>A new id of 64 random bits, as 16 upper-case hexadecimal digits.</summary>
    public string NewId()
    {
        Span<byte> bytes = stackalloc byte[8];
        random.GetBytes(bytes);
        return Convert.ToHexString(bytes);
    }

    /// <summary>What is stored instead of a secret; the kind keeps a device id from matching a ticket.</summary>
    public static string Digest(string kind, string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{kind}:{secret}")));
}
