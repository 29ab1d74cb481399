namespace Vantrell.Server.Backend.Accounts;

/// <summary>Settings section "SignIn": how often an account and an address may try.</summary>
public sealed class SignInSettings
{
    /// <summary>Failed sign-ins to one account within a window.</summary>
    public int FailuresPerAccount { get; set; } = 10;

    /// <summary>Sign-in attempts from one address other than loopback within a window.</summary>
    public int AttemptsPerAddress { get; set; } = 60;

    public TimeSpan Window { get; set; } = TimeSpan.FromMinutes(5);
}
