using Microsoft.AspNetCore.Identity;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>Password hashes in the framework's own format, with its salt and iteration count.</summary>
public static class Passwords
{
    private static readonly PasswordHasher<Account> Hasher = new();

    // Checked against when there is no account, so that an unknown address takes as long as a wrong password.
    private static readonly Lazy<string> Absent = new(() => Hash(Convert.ToBase64String(Guid.NewGuid().ToByteArray())));

    public static string Hash(string password) => Hasher.HashPassword(null!, password);

    /// <summary>Whether the password matches; a hash in an older format is given anew.</summary>
    public static (bool Matches, string? NewHash) Verify(string? hash, string password)
    {
        if (hash is null)
        {
            Hasher.VerifyHashedPassword(null!, Absent.Value, password);
            return (false, null);
        }
        return Hasher.VerifyHashedPassword(null!, hash, password) switch
        {
            PasswordVerificationResult.Success => (true, null),
            PasswordVerificationResult.SuccessRehashNeeded => (true, Hash(password)),
            _ => (false, null),
        };
    }
}
