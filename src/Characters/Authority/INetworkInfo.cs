namespace Vantrell.Characters.Authority;

/// <summary>
/// What a networked object knows of its place in the room. An object without one is its own authority: menu and
/// podium models, and everything in an offline scene.
/// </summary>
public interface INetworkInfo
{
    /// <summary>Whether the server simulates everything; peers here simulate their own characters, so false.</summary>
    bool IsServerAuthoritative();

    bool IsServer();

    /// <summary>The view is mine: this device simulates the object and reports what it does.</summary>
    bool HasAuthority();

    /// <summary>The view is mine; so it holds for bots on the device that runs them.</summary>
    bool IsLocalPlayer();
}
