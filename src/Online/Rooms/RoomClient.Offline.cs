namespace Vantrell.Online.Rooms;

public sealed partial class RoomClient
{
    private bool _offline;

    /// <summary>
    /// A room of one without a server, in which this device is master and owns every view. Switching it on keeps
    /// whatever connection there is and raises no room-joined; switching it off raises room-left and ends any hold.
    /// </summary>
    public bool OfflineMode
    {
        get => _offline;
        set
        {
            if (_offline == value)
                return;
            if (value && State is ClientState.Joined or ClientState.Joining or ClientState.Leaving)
            {
                Warn("Offline mode cannot start while this device is in a room.");
                return;
            }
            _offline = value;
            if (value)
                EnterOfflineRoom();
            else if (CurrentRoom is not null)
                LeaveOfflineRoom();
        }
    }

    /// <summary>A join in offline mode enters the room of one, and says so on the next service.</summary>
    private bool JoinOffline(bool created)
    {
        if (CurrentRoom is null)
            EnterOfflineRoom();
        _deferred.Enqueue(() =>
        {
            if (created)
                Raise<IMatchmakingCallbacks>(target => target.OnCreatedRoom());
            Raise<IMatchmakingCallbacks>(target => target.OnJoinedRoom());
        });
        return true;
    }

    private void EnterOfflineRoom()
    {
        var room = new Room(this, "offline room") { MaxPlayers = 1, MasterClientId = 1 };
        LocalPlayer.ActorNumber = 1;
        LocalPlayer.IsInactive = false;
        room.Add(LocalPlayer);
        CurrentRoom = room;
        Views.RederiveAll();
    }

    private void LeaveOfflineRoom()
    {
        CurrentRoom = null;
        _isMessageQueueRunning = true;
        _incoming.Clear();
        Ownership.Clear();
        Raise<IMatchmakingCallbacks>(target => target.OnLeftRoom());
    }
}
