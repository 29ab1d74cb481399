/*
 * Takes a session from its first request to being signed in. Handle sends requests here until the
 * session is welcome; Greet checks the hello and hands its token to the verifier through Claim.
 * Once session.Verification completes, Service calls Welcome, which enters the session in _byUser.
 */
using Microsoft.Extensions.Logging;
using Vantrell.Protocol.Rooms;
using Vantrell.Server.SignIn;

namespace Vantrell.Server.Rooms;

public sealed partial class RoomServer
{
    /// <summary>Until the token is checked, a session may only say hello, once.</summary>
    private void Greet(Session session, RoomRequest request)
    {
        if (request is not HelloRequest hello || session.Verification is not null)
        {
            Close(session, RoomCloseCode.ProtocolError);
            return;
        }
        if (
            hello.UserId.Length is 0 or > SignInSession.MaxUserIdLength
            || hello.AppId.Length == 0
            || hello.Token.Length == 0
        )
        {
            Close(session, RoomCloseCode.Authentication);
            return;
        }
        session.Claim(hello.UserId, hello.Token, _verifier, _log);
    }

    private void Welcome(Session session)
    {
        // Does not block, as Service calls only once the check has completed. Clearing
        // Verification keeps the next tick from welcoming the session again.
        var accepted = session.Verification!.Result;
        session.Verification = null;
        // The link may have closed while the token was being checked.
        if (session.IsClosed)
            return;
        if (!accepted)
        {
            _log.TokenRefused(session.ClaimedUserId);
            Close(session, RoomCloseCode.Authentication);
            return;
        }
        // One session per player: the newer wins, and the older's room place waits for it to rejoin.
        if (_byUser.TryGetValue(session.ClaimedUserId, out var older))
            Close(older, RoomCloseCode.SignedInElsewhere);
        else if (_byUser.Count >= _settings.MaxSessions)
        {
            Close(session, RoomCloseCode.ServerFull);
            return;
        }
        session.UserId = session.ClaimedUserId;
        // Closing an older session has already removed its entry through Drop, so a returning
        // player gets in even at MaxSessions.
        _byUser[session.UserId] = session;
        session.Send(Encoded.Of(new WelcomeUpdate(session.UserId, Clock.Seconds)));
    }
}
