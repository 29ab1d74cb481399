namespace Vantrell.Server.Backend.Recovery;

/// <summary>Settings section "Recovery".</summary>
public sealed class RecoverySettings
{
    /// <summary>How long a recovery link works.</summary>
    public TimeSpan LinkLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>The address players reach this server at, for the link; the address it listens on by default.</summary>
    public string? PublicUrl { get; set; }
}
