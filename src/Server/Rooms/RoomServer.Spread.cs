using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Server.Rooms;

/// <summary>
/// A tick's room work spread over <see cref="RoomServerSettings.Workers"/> threads, with the very outcome of doing
/// it on one: sessions are read side by side, as reading touches only the session; their requests are handled in
/// the sessions' order, but a run of sessions whose requests stay within their rooms is handled a room to a
/// thread, each room's in that order, as what one room does touches no other; and what was sent goes out side by
/// side, each link its own. Anything that reaches past a room (a join, a leave, the lobby, a hello, a closing
/// link, a slow receiver) ends the run and is done alone, in its place.
/// </summary>
public sealed partial class RoomServer
{
    /// <summary>
    /// Less work than this in a tick (requests read, or sessions with something to send) is done on the servicing
    /// thread alone: a tick comes about once a millisecond, and waking the other threads for a few dozen requests
    /// cost more than the requests, as the woken threads then spin a while before they sleep again.
    /// </summary>
    private const int WorthSpreading = 256;

    /// <summary>Fewer rooms with requests than this are handled on the servicing thread.</summary>
    private const int RoomsWorthSpreading = 8;

    /// <summary>Requests read in the last tick: what the next one's reading is likely to be worth.</summary>
    private int _requestsLastTick;

    private readonly Dictionary<object, List<Session>> _byRoom = new(ReferenceEqualityComparer.Instance);
    private readonly List<List<Session>> _rooms = [];
    private readonly Stack<List<Session>> _spareLists = [];
    private ParallelOptions? _parallel;

    private ParallelOptions Parallelism =>
        _parallel ??= new ParallelOptions { MaxDegreeOfParallelism = _settings.Workers };

    /// <summary>
    /// Does the work for the sessions from <paramref name="start"/> to before <paramref name="end"/>, side by side
    /// when <paramref name="worth"/> of it is to be done.
    /// </summary>
    private void Spread(int start, int end, Action<Session> work, int worth)
    {
        var count = end - start;
        if (_settings.Workers <= 1 || worth < WorthSpreading || count < WorthSpreading)
        {
            for (var i = start; i < end; i++)
                work(_sessions[i]);
            return;
        }
        var chunks = Math.Min(_settings.Workers * 4, count / (WorthSpreading / 4));
        Parallel.For(0, chunks, Parallelism, chunk =>
        {
            for (var i = start + count * chunk / chunks; i < start + count * (chunk + 1) / chunks; i++)
                work(_sessions[i]);
        });
    }

    /// <summary>Handles every session's requests, in the sessions' order, each room's runs side by side.</summary>
    private void Dispatch()
    {
        _requestsLastTick = 0;
        var i = 0;
        while (i < _sessions.Count)
        {
            var start = i;
            while (i < _sessions.Count && StaysInRoom(_sessions[i]))
                i++;
            HandleByRoom(start, i);
            if (i < _sessions.Count)
            {
                _requestsLastTick += _sessions[i].Requests.Count;
                Receive(_sessions[i++]);
            }
        }
    }

    /// <summary>Whether what the session asked this tick touches nothing beyond its room and itself.</summary>
    private static bool StaysInRoom(Session session)
    {
        if (session.IsClosed)
            return true;
        if (session.Fault is not null || session.Link.State == LinkState.Closed)
            return false;
        if (session.Requests.Count == 0)
            return true;
        if (!session.IsWelcome)
            return false;
        foreach (var (request, _) in session.Requests)
            if (
                request
                is not (
                    PingRequest
                    or StreamRequest
                    or RaiseEventRequest
                    or RpcRequest
                    or SetRoomPropertiesRequest
                    or SetPlayerPropertiesRequest
                    or SetRoomOptionsRequest
                    or SetMasterRequest
                    or InstantiateRequest
                    or DestroyRequest
                    or TransferOwnershipRequest
                )
            )
                return false;
        return true;
    }

    private void HandleByRoom(int start, int end)
    {
        var requests = 0;
        if (_settings.Workers > 1)
            for (var i = start; i < end; i++)
            {
                var session = _sessions[i];
                if (session.Requests.Count == 0)
                    continue;
                requests += session.Requests.Count;
                var key = (object?)session.Room ?? session;
                if (!_byRoom.TryGetValue(key, out var sessions))
                {
                    _byRoom[key] = sessions = _spareLists.Count > 0 ? _spareLists.Pop() : [];
                    _rooms.Add(sessions);
                }
                sessions.Add(session);
            }
        _requestsLastTick += requests;
        if (_rooms.Count < RoomsWorthSpreading || requests < WorthSpreading)
        {
            for (var i = start; i < end; i++)
                Receive(_sessions[i]);
        }
        else
            Parallel.For(0, _rooms.Count, Parallelism, room =>
            {
                foreach (var session in _rooms[room])
                    Receive(session);
            });
        foreach (var sessions in _rooms)
        {
            sessions.Clear();
            _spareLists.Push(sessions);
        }
        _rooms.Clear();
        _byRoom.Clear();
    }

    /// <summary>Sends what every session was given, side by side, closing each that its peer cannot keep up with.</summary>
    private void FlushAll()
    {
        var i = 0;
        while (i < _sessions.Count)
        {
            var start = i;
            var sending = 0;
            for (; i < _sessions.Count && !TooSlow(_sessions[i]); i++)
                if (!_sessions[i].IsClosed && !_sessions[i].Outbox.IsEmpty)
                    sending++;
            Spread(start, i, Flush, sending);
            if (i < _sessions.Count)
            {
                var slow = _sessions[i++];
                _log.SlowReceiver(slow);
                Close(slow, RoomCloseCode.SlowReceiver);
            }
        }
    }

    private bool TooSlow(Session session) =>
        !session.IsClosed && !session.Outbox.IsEmpty && session.Link.Backlog > _settings.MaxBacklog;
}
