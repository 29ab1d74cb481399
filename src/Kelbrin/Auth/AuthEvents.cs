namespace Vantrell.Kelbrin.Auth;

/// <summary>
/// The player asked to sign out; with <see cref="RemoveLoginCredentials"/> the stored sign-in is forgotten too. The
/// session hears it and leaves for the login scene.
/// </summary>
public readonly record struct SessionLogout(bool RemoveLoginCredentials) : IGameEvent;
