namespace Vantrell.Server.Backend.Calls;

/// <summary>Who may make a client operation.</summary>
public enum Access
{
    /// <summary>Also without a session: the sign-ins, registration, recovery, remote configuration.</summary>
    Anyone,

    /// <summary>Only with a valid session ticket.</summary>
    Player,
}
