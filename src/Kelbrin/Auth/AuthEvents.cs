namespace Vantrell.Kelbrin.Auth;

/// <summary>Signed out; with <see cref="RemoveLoginCredentials"/> the stored sign-in is forgotten too.</summary>
public readonly record struct SessionLogout(bool RemoveLoginCredentials) : IGameEvent;
