namespace Vantrell.Server.Backend.Sessions;

/// <summary>Settings section "Sessions".</summary>
public sealed class SessionSettings
{
    /// <summary>How long a session ticket stays valid after sign-in.</summary>
    public TimeSpan Lifetime { get; set; } = TimeSpan.FromHours(24);
}
