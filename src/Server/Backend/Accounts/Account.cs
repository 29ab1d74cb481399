/*
 * Carries an account row between AccountStore and the sign-in and registration code; times are
 * Unix milliseconds, and a new guest has no e-mail, names or password hash.
 */
namespace Vantrell.Server.Backend.Accounts;

/// <summary>One row of the accounts table.</summary>
public sealed class Account
{
    public string Id { get; set; } = "";
    public long CreatedAt { get; set; }
    public long? LastLoginAt { get; set; }
    public string? Email { get; set; }
    public string? Username { get; set; }
    public string? PasswordHash { get; set; }
    public string? DisplayName { get; set; }
    public string? AvatarUrl { get; set; }
    public long DataVersion { get; set; }
}
