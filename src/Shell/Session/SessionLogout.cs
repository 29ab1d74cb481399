namespace Vantrell.Shell.Session;

/// <summary>
/// A request to sign out; with <see cref="RemoveLoginCredentials"/> the stored sign-in is forgotten too. Any floor may
/// ask; the session performs it and returns to the login scene.
/// </summary>
public readonly record struct SessionLogout(bool RemoveLoginCredentials) : IGameEvent;
