using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.SignIn;

/// <summary>The part of a server's pass that is the same for every service whose users sign in first.</summary>
internal static class SignInGate
{
    /// <summary>
    /// Takes the new connections into the bounded unproven; reads every session; welcomes those whose name has been
    /// verified while there is room for another signed-in user; and closes those that have not signed in in time.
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
            unproven.Arrived(session, close);
        }
        foreach (var session in sessions.ToList())
            receive(session);
        var verified = sessions.Where(s => s.Verification is { IsCompleted: true }).ToList();
        if (verified.Count > 0)
        {
            // The limit counts those signed in, so that the bounded unproven never take a player's place.
            var welcomed = sessions.Count(s => s.IsWelcome && !s.IsClosed);
            foreach (var session in verified)
            {
                if (session.Verification!.Result && !session.IsClosed && welcomed >= maxSessions)
                {
                    session.Verification = null;
                    close(session, RoomCloseCode.ServerFull);
                    continue;
                }
                welcome(session);
                welcomed += session.IsWelcome ? 1 : 0;
            }
        }
        foreach (var session in sessions.Where(s => s.IsTooLateForHello(now, helloTimeout)).ToList())
            close(session, RoomCloseCode.Authentication);
    }
}
