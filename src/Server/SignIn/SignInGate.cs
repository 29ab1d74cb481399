using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.SignIn;

/// <summary>The part of a server's pass that is the same for every service whose users sign in first.</summary>
internal static class SignInGate
{
    /// <summary>
    /// Takes the new connections, closing those beyond the limits; reads every session; welcomes those whose name
    /// has been verified; and closes those that have not signed in in time.
    /// </summary>
    public static void Admit<T>(
        List<T> sessions,
        UnprovenQueue<T> unproven,
        DateTimeOffset now,
        int maxSessions,
        TimeSpan helloTimeout,
        Func<T?> accept,
        Action<T> receive,
        Action<T> welcome,
        Action<T, RoomCloseCode> close
    )
        where T : SignInSession
    {
        while (accept() is { } session)
        {
            sessions.Add(session);
            if (sessions.Count > maxSessions)
                close(session, RoomCloseCode.ServerFull);
            else
                unproven.Arrived(session, close);
        }
        foreach (var session in sessions.ToList())
            receive(session);
        foreach (var session in sessions.Where(s => s.Verification is { IsCompleted: true }).ToList())
            welcome(session);
        foreach (var session in sessions.Where(s => s.IsTooLateForHello(now, helloTimeout)).ToList())
            close(session, RoomCloseCode.Authentication);
    }
}
