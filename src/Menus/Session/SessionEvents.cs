namespace Vantrell.Menus.Session;

/// <summary>Signed in, with the session's ticket.</summary>
public readonly record struct SessionLogin(string SessionTicket) : IGameEvent;

public readonly record struct DeletePlayerAccount : IGameEvent;

/// <summary>A new account was registered; the sign-in page signs in with it.</summary>
public readonly record struct SignedUp : IGameEvent;
