namespace Vantrell.Engine.Device;

/// <summary>Sign-in through a platform's own game account. The desktop has none and says so.</summary>
public interface IGameSignIn
{
    bool IsAvailable { get; }

    /// <summary>True when the player is signed in to the platform.</summary>
    Task<bool> Authenticate();

    /// <summary>A one-time code for our server to check; empty when there is none.</summary>
    Task<string> RequestServerCode(bool forceRefresh);

    string UserName { get; }
}
