using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.Rooms;

internal sealed partial class Room
{
    public JoinError CheckAdmission(string userId, string[] expectedUsers, bool rejoin)
    {
        if (FindByUser(userId) is { } known)
            return known.IsActive ? JoinError.AlreadyInRoom : JoinError.None;
        if (rejoin)
            return JoinError.RejoinerMissing;
        if (!IsOpen)
            return JoinError.RoomClosed;
        if (expectedUsers.Length > _settings.MaxExpectedUsers)
            return JoinError.InvalidRequest;
        var newSeats = expectedUsers.Distinct().Count(user => user != userId && IsUnseated(user));
        var ownSeat = _expected.Contains(userId) ? 0 : 1;
        if (SeatsTaken + ownSeat + newSeats > MaxPlayers || _actors.Count >= HighestActorNumber)
            return JoinError.RoomFull;
        return JoinError.None;
    }

    /// <summary>Seats the session's player, or gives an inactive player back its place, and tells everyone.</summary>
    public void Admit(Session session, Joiner joiner, bool created)
    {
        var actor = FindByUser(session.UserId);
        if (actor is null)
        {
            actor = new Actor(NextActorNumber(), session.UserId, joiner.Nickname, new Table());
            _actors.Add(actor.Number, actor);
            // A rejoin goes on with the stay it had; only a new place starts one.
            _settings.Attendance?.Entered(actor.UserId, Name, _clock.Now);
        }
        actor.Nickname = joiner.Nickname;
        Merge(actor.Properties, joiner.Properties);
        foreach (var user in joiner.ExpectedUsers.Where(IsUnseated))
            _expected.Add(user);
        _expected.Remove(actor.UserId);

        actor.Session = session;
        session.Room = this;
        session.Actor = actor;
        if (ActiveActor(Master) is null)
            Master = actor.Number;
        ListingChanged = true;

        SeePlayers();
        session.Send(Encoded.Of(Describe(actor, created)));
        foreach (var message in _cache.Messages)
            session.Send(message);
        SendToAll(Encoded.Of(new PlayerEnteredUpdate(actor.Describe(PublishUserIds))), except: actor);
    }

    /// <summary>The actor's session is gone: its place waits for a rejoin, or it leaves for good.</summary>
    public void Depart(Actor actor, bool keepPlace)
    {
        var session = actor.Session!;
        session.Room = null;
        session.Actor = null;
        actor.Session = null;
        var inactive = keepPlace && PlayerTtl > TimeSpan.Zero;
        if (inactive)
            actor.InactiveUntil = _clock.Now + PlayerTtl;
        else
            Remove(actor);
        if (Master == actor.Number)
            Master = Active.FirstOrDefault()?.Number ?? 0;
        if (ActiveCount == 0)
            EmptySince = _clock.Now;
        ListingChanged = true;
        SendToAll(Encoded.Of(new PlayerLeftUpdate(actor.Number, inactive, Master)));
    }

    /// <summary>Removes the inactive players whose time is up.</summary>
    public void Expire(DateTimeOffset now)
    {
        foreach (var actor in _actors.Values.Where(actor => !actor.IsActive && actor.InactiveUntil <= now).ToList())
        {
            Remove(actor);
            ListingChanged = true;
            SendToAll(Encoded.Of(new PlayerLeftUpdate(actor.Number, false, Master)));
        }
    }

    /// <summary>Counts the players present into the evidence of every stay that saw them.</summary>
    private void SeePlayers()
    {
        var present = ActiveCount;
        foreach (var actor in Active.Where(actor => actor.Seen.Players < present))
        {
            actor.Seen = actor.Seen with { Players = present };
            _settings.Attendance?.Saw(actor.UserId, Name, actor.Seen);
        }
    }

    /// <summary>
    /// A kill that the master's kill feed reports, credited to the player it names as the attacker (its name in the
    /// room, or "Player n" for one still without a name), at most one every <see cref="RoomServerSettings.KillSpacing"/>.
    /// </summary>
    private void SeeKill(Actor sender, RpcRequest call)
    {
        if (sender.Number != Master || call.Args is not [string attacker, _, string target, ..] || attacker == target)
            return;
        var killer = Active.FirstOrDefault(actor =>
            actor.Nickname == attacker || attacker == $"{actor.Nickname} {actor.Number}"
        );
        var now = _clock.Now;
        if (killer is null || now - killer.LastKillAt < _settings.KillSpacing)
            return;
        killer.LastKillAt = now;
        killer.Seen = killer.Seen with { Kills = killer.Seen.Kills + 1 };
        _settings.Attendance?.Saw(killer.UserId, Name, killer.Seen);
    }

    /// <summary>The sessions of the players present.</summary>
    public IEnumerable<Session> Sessions => Active.Select(actor => actor.Session!).ToList();

    private RoomJoinedUpdate Describe(Actor local, bool created) =>
        new(
            Name,
            new RoomOptions
            {
                MaxPlayers = (byte)MaxPlayers,
                IsOpen = IsOpen,
                IsVisible = IsVisible,
                PlayerTtl = (int)PlayerTtl.TotalMilliseconds,
                EmptyRoomTtl = (int)EmptyRoomTtl.TotalMilliseconds,
                KeepCacheOnLeave = KeepCacheOnLeave,
                PublishUserIds = PublishUserIds,
                CustomProperties = Properties.Copy(),
                LobbyProperties = LobbyProperties,
            },
            _actors.Values.Select(actor => actor.Describe(PublishUserIds || actor == local)).ToArray(),
            _departed.Values.ToArray(),
            Master,
            local.Number,
            created,
            _transfers.SelectMany(pair => new[] { pair.Key, pair.Value }).ToArray()
        );

    private void Remove(Actor actor)
    {
        _actors.Remove(actor.Number);
        _settings.Attendance?.Left(actor.UserId, Name, _clock.Now);
        _departed[actor.Number] = new DepartedPlayer(actor.Number, PublishUserIds ? actor.UserId : "", actor.Nickname);
        if (!KeepCacheOnLeave)
            _cache.RemoveSender(actor.Number);
    }

    private bool IsUnseated(string userId) => !_expected.Contains(userId) && FindByUser(userId) is null;

    private int NextActorNumber()
    {
        // Numbers above 99 would read as bots, so once they run out the lowest free one is taken again.
        var number =
            _lastActorNumber < HighestActorNumber
                ? ++_lastActorNumber
                : Enumerable.Range(1, HighestActorNumber).First(candidate => !_actors.ContainsKey(candidate));
        _departed.Remove(number);
        _formerMasters.Remove(number);
        return number;
    }
}
