using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.SignIn;

/// <summary>
/// The connections that have not yet proved who they are, oldest first, and never more than a bound: a new one
/// makes the oldest give way. A player's own connection proves itself within a round trip of opening, so a flood
/// of connections that never do pushes out only each other and keeps no signed-in player out.
/// </summary>
internal sealed class UnprovenQueue<T>(int most)
    where T : SignInSession
{
    private readonly Queue<T> _arrived = new();

    /// <summary>Takes a new connection in, closing the oldest that is still unproven once there are too many.</summary>
    public void Arrived(T session, Action<T, RoomCloseCode> close)
    {
        _arrived.Enqueue(session);
        while (_arrived.Count > most)
        {
            var oldest = _arrived.Dequeue();
            if (!oldest.IsClosed && !oldest.IsWelcome)
                close(oldest, RoomCloseCode.ServerLogic);
        }
    }
}
