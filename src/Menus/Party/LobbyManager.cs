/*
 * Keeps the menu in step with a shared party record in a realtime database and turns that record's
 * changes into match starts. A scan, run once the room network is ready, looks for a record that
 * lists the player; binding then subscribes HandleValueChanged, which brings Ready states, mode,
 * members and the host's search ticket to the menu. A press on the Ready switch does not touch the
 * local ready list: it runs a PartyChanges transaction, and the list follows when the changed
 * record comes back. Leaving unsubscribes first and clears the local state only after the database
 * write has succeeded.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Matchmaking;
using Vantrell.Kelbrin.Screens.Matchmaking;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Settings;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Party;

/// <summary>
/// The menu's party lobby: binds the player to one party room record, keeps every member's Ready, and when all are
/// Ready takes the whole party into one match, the host creating the room and the guests following it. Coming back
/// to the menu, the lobby finds the party that still lists the player and binds to it again, so a party outlives its
/// matches. The other members stand in the friend slots beside the player (<c>LobbyManager.Slots.cs</c>).
/// </summary>
public sealed partial class LobbyManager : Component, IMatchmakingCallbacks, IConnectionCallbacks
{
    /// <summary>
    /// Scan reads this root, while single records are addressed through RoomData.PathOf, which
    /// spells "rooms/" itself; the two must stay equal or the scan misses existing parties.
    /// </summary>
    public const string Rooms = "rooms";
    public const string RoomIdProperty = "roomID";
    public const string DefaultWeapon = SettingsManager.DefaultWeapon;

    private static readonly PerClient<LobbyManager?> s_instance = new();

    public Button? leaveLobbyButton { get; init; }
    public SceneObject? StartGameButton { get; init; }
    public SceneObject? LobbyGameButton { get; init; }
    public Button? GameModeButton { get; init; }
    /// <summary>
    /// Its handler is attached only while a party is bound. The code resets it with
    /// SetWithoutNotify, so that a reset is not taken for a press and written to the record.
    /// </summary>
    public Toggle? toggle { get; init; }

    /// <summary>The party's mode follows the host: how this menu selects a mode by its display name.</summary>
    public Action<string>? SelectMode { get; init; }

    /// <summary>
    /// PollForLeader looks here for the host's room and empties the list after a hit, so that a
    /// later poll cannot join from the same old entry.
    /// </summary>
    public List<FriendInfo> m_cachedFriendList { get; private set; } = [];
    /// <summary>
    /// Null means no party. HandleReconnection sets it before anything is subscribed; from
    /// JoinFirebaseRoom on, HandleValueChanged hangs on it and must be removed before the reference
    /// is dropped.
    /// </summary>
    public DatabaseReference? roomReference { get; set; }
    /// <summary>
    /// The record's key, which is also the host's user id: IsHost compares it with the player's own
    /// id, and PollForLeader searches for the host by it.
    /// </summary>
    public string roomName { get; private set; } = "";
    /// <summary>
    /// Holds an id at most once and only while the record lists it; the all-Ready test compares
    /// plain counts and relies on both.
    /// </summary>
    public List<string> readyPlayerIds { get; } = [];
    public List<string> friends { get; } = [];

    /// <summary>
    /// Latches a start, since the record may change again while everyone is still Ready, as when a
    /// member refreshes a weapon. Binding, switching Ready off, a failed search for the host and
    /// Reset release it.
    /// </summary>
    private bool m_Starting;
    private Routine? m_Leader;

    /// <summary>The host's search last seen in the record; null until the record is first read after binding.</summary>
    private string? m_HostSearch;

    public static LobbyManager? Instance => s_instance.Value.OrNull();

    private static RoomClient Photon => RoomNetwork.Client;
    private string UserId => Photon.AuthValues.UserId;
    public bool IsHost => roomReference is not null && UserId == roomName;

    protected override void OnCreated()
    {
        // A second lobby for the same client removes itself before it registers anything, so
        // OnDestroyed has nothing to undo for it and returns early.
        if (Instance is not null)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
        Photon.AddCallbackTarget(this);
        leaveLobbyButton?.Clicked.Add(LeaveFirebaseRoom);
        Events.Subscribe<MatchmakingPartyQueued>(PartyQueued);
    }

    protected override void OnStart()
    {
        // When the network is not ready yet, OnConnectedToMaster does this instead.
        if (Photon.IsConnectedAndReady)
            Initialize();
    }

    void IConnectionCallbacks.OnConnectedToMaster()
    {
        // The master server can be reached again later, as after a region switch; without the flag
        // each arrival would scan and bind anew.
        if (!m_Initialized)
            Initialize();
    }

    private bool m_Initialized;

    public void Initialize()
    {
        m_Initialized = true;
        toggle?.SetWithoutNotify(false);
        TryReconnectToPreviousRoom();
    }

    protected override void OnDestroyed()
    {
        // A rejected duplicate must not clear the instance or the subscriptions of the lobby that
        // is in use.
        if (s_instance.Value != this)
            return;
        s_instance.Value = null;
        Events.Unsubscribe<MatchmakingPartyQueued>(PartyQueued);
        RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);
        // Only the listener goes. The record still lists the player, which is how the next lobby's
        // scan finds the party.
        if (roomReference is not null)
            roomReference.ValueChanged -= HandleValueChanged;
        toggle?.Changed.Remove(OnToggleValueChangedLobby);
    }

    /// <summary>
    /// Entering a match room ends the lobby object but not the membership, because no record is
    /// written here.
    /// </summary>
    void IMatchmakingCallbacks.OnJoinedRoom() => Object.Destroy();

    /// <summary>Finds the party that still lists the player by its id, and binds to it; removes its own empty one.</summary>
    public void TryReconnectToPreviousRoom() => StartRoutine(Scan());

    private IEnumerator Scan()
    {
        if (RealtimeNetwork.ClientOrNull is not { } database)
            yield break;
        var read = database.Reference(Rooms).GetValueAsync();
        yield return read;
        if (!read.IsCompletedSuccessfully)
        {
            Log.Warning("Error retrieving room data: " + read.Exception?.InnerException?.Message);
            yield break;
        }
        var rooms = read.Result;
        var own = rooms.Child(UserId);
        if (
            own.Value is Dictionary<string, object?> mine
            && mine.GetValueOrDefault("Players") is List<object?> { Count: 1 } alone
            && alone[0] is IDictionary<string, object?> entry
            && PartyChanges.Id(entry) == UserId
        )
            DeleteRoom(UserId);
        // The first record that lists the player wins, and the scan stops after binding to it, so
        // one lobby never binds to two parties from one scan.
        foreach (var room in rooms.Children)
        {
            if (
                room.Value is not Dictionary<string, object?> record
                || record.GetValueOrDefault("Players") is not List<object?> players
            )
                continue;
            // Only the member's id binds: a name that happens to be the id is no membership.
            if (PartyChanges.Own(players, UserId) is null)
                continue;
            Log.Info("User was last in room: " + room.Key);
            yield return HandleReconnection(room.Key, record.GetValueOrDefault("RegionName") as string ?? "");
            yield break;
        }
        Log.Info("No previous room found for the user.");
    }

    /// <summary>
    /// Clears the player's old Ready before subscribing: a Ready left over from the last match
    /// could otherwise complete the party and start another match at once.
    /// </summary>
    public IEnumerator HandleReconnection(string roomID, string regionName)
    {
        Log.Info("[LobbyManager] HandleReconnection");
        // Set ahead of the real binding because the Ready write below takes its record from this
        // property and does nothing when it is null.
        roomReference = RealtimeNetwork.Client.Reference(RoomData.PathOf(roomID));
        roomName = roomID;
        yield return OnToggleValueChangedLobbyAsync(false);
        var read = roomReference.GetValueAsync();
        yield return read;
        if (read.IsCompletedSuccessfully && read.Result.Value is Dictionary<string, object?> record)
        {
            foreach (var member in Members(record))
                if (member != UserId && !friends.Contains(member))
                    friends.Add(member);
            ActivateFriendsDataUpdate();
        }
        // An empty name, as from a record without RegionName, keeps the current region.
        if (regionName.Length > 0 && regionName != Photon.CloudRegion)
            MPConnection.Instance?.RegionSwitch(regionName);
        JoinFirebaseRoom(RealtimeNetwork.Client.Reference(RoomData.PathOf(roomID)));
    }

    /// <summary>Binds the lobby to a party record: the record's changes now drive the menu.</summary>
    public void JoinFirebaseRoom(DatabaseReference roomRef)
    {
        // Binding again without this would leave the old record driving the menu beside the new
        // one.
        if (roomReference is not null)
            roomReference.ValueChanged -= HandleValueChanged;
        roomReference = roomRef;
        roomName = roomRef.Key ?? "";
        m_Starting = false;
        // Null makes FollowHostSearch only remember the first ticket it reads, so a search begun
        // before this binding is not joined.
        m_HostSearch = null;
        Log.Info(IsHost ? "User ID matches the Room Name" : "User ID does not match the Room Name");
        if (GameModeButton is not null)
            GameModeButton.Interactable = IsHost;
        SetRoomIDCustomProperty(roomName);
        // Subscribed after the name, the start latch and the last search are set, since the
        // handler depends on all three.
        roomRef.ValueChanged += HandleValueChanged;
        leaveLobbyButton?.Object.SetActive(true);
        StartGameButton?.SetActive(false);
        LobbyGameButton?.SetActive(true);
        if (toggle is not null)
        {
            toggle.SetWithoutNotify(false);
            // Removing before adding leaves one handler after a repeated binding; two would write
            // Ready twice for one press.
            toggle.Changed.Remove(OnToggleValueChangedLobby);
            toggle.Changed.Add(OnToggleValueChangedLobby);
        }
        UpdateFriends();
    }

    public void SetRoomIDCustomProperty(string roomID)
    {
        // Without a connection the property is skipped, not kept for later. Reset passes an empty
        // id to take the player out of the party's team.
        if (!Photon.IsConnected)
        {
            Log.Warning("Photon is not connected. Cannot set custom properties.");
            return;
        }
        Photon.LocalPlayer.SetCustomProperties(new Table { [RoomIdProperty] = roomID });
        Log.Info("Custom property 'roomID' set to: " + roomID);
    }

    /// <summary>
    /// Each call carries the whole record, so the lists are brought into line with it rather than
    /// patched. A missing mode only warns, but a missing Players list ends the call before any
    /// Ready is judged.
    /// </summary>
    public void HandleValueChanged(object? sender, ValueChangedEventArgs args)
    {
        if (args.DatabaseError is { } error)
        {
            Log.Warning("Firebase Database Error: " + error.Message);
            return;
        }
        // A guest learns this way that the host has deleted the party. Leaving then runs a
        // transaction on an absent record, which stores nothing and succeeds, and so ends in
        // Reset.
        if (args.Snapshot.Value is null)
        {
            Log.Info("Room data is null. Leaving Firebase room.");
            LeaveFirebaseRoom();
            return;
        }
        if (args.Snapshot.Value is not Dictionary<string, object?> record)
        {
            Log.Warning("Room data is not in the expected dictionary format.");
            return;
        }
        if (record.GetValueOrDefault("Gamemode") is string mode)
            FollowMode(mode);
        else
            Log.Warning("GameMode not found in room data.");
        if (record.GetValueOrDefault("Players") is not List<object?> players)
        {
            Log.Warning("Players data is missing or not in the expected format.");
            return;
        }
        // Malformed entries are dropped here and do not count in the total: two Ready members
        // beside a null entry are two of two, and the match starts.
        var entries = players.OfType<Dictionary<string, object?>>().ToList();
        foreach (var _ in players.Where(p => p is not Dictionary<string, object?>))
            Log.Warning("Player data is null or malformed.");
        // Ids that the record no longer lists go: a member who left while Ready no longer counts.
        var listed = entries.Select(PartyChanges.Id).OfType<string>().ToHashSet();
        readyPlayerIds.RemoveAll(id => !listed.Contains(id));
        friends.RemoveAll(id => !listed.Contains(id));
        foreach (var entry in entries)
        {
            // An entry without a string id can never become Ready but still counts in the total,
            // so the party keeps waiting while it is listed.
            if (PartyChanges.Id(entry) is not { } id)
                continue;
            // A missing or non-boolean Ready counts as not Ready.
            if (entry.GetValueOrDefault("Ready") is true)
            {
                if (!readyPlayerIds.Contains(id))
                    readyPlayerIds.Add(id);
            }
            else
                readyPlayerIds.Remove(id);
            if (id != UserId && !friends.Contains(id))
                friends.Add(id);
        }
        ShowMembers(entries);
        // With host H and guests A and B, H's client gets A and B, while the guests' clients get
        // an empty list.
        Matchmaking.PartyMembers = IsHost ? [.. listed.Where(id => id != UserId)] : [];
        // A record without a ticket gives "", not null, so the first ticket written after binding
        // differs from what was seen and is followed.
        FollowHostSearch(record.GetValueOrDefault(PartyChanges.TicketKey) as string ?? "");
        Log.Info(
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "Ready Players Count: {0} / Total Players: {1}",
                readyPlayerIds.Count,
                entries.Count
            )
        );
        foreach (var id in readyPlayerIds)
            Log.Info("Player Ready: " + id);
        // Two Ready of three wait, and a host alone who is Ready starts as one of one. The second
        // test keeps an empty Players list, zero of zero, from starting a match.
        if (readyPlayerIds.Count == entries.Count && entries.Count > 0)
            StartMatchAfterReady();
        else
            Log.Info("Waiting for all players to be ready...");
    }

    /// <summary>The party plays the host's mode: a member's menu selects it when it differs.</summary>
    private void FollowMode(string mode)
    {
        Log.Info("Game Mode: " + mode);
        if (MPConnection.Instance is not { } connection)
            return;
        var current = connection.GameModeDisplayName;
        if (current == mode)
        {
            Log.Info("Game Mode remains the same: " + mode);
            return;
        }
        Log.Info("Game Mode changed from '" + current + "' to '" + mode + "'");
        // The host's menu is the source of the mode, written by RefreshFirebaseRoom; applying the
        // record there could put an older mode over the host's newer choice.
        if (!IsHost)
            SelectMode?.Invoke(mode);
    }

    private static KelbrinMatchmakingModule Matchmaking => KelbrinModule.Get<KelbrinMatchmakingModule>();

    /// <summary>The host queued the party: the record tells the members which ticket to follow.</summary>
    private void PartyQueued(MatchmakingPartyQueued queued)
    {
        if (!IsHost || roomReference is not { } room)
            return;
        // FollowHostSearch splits this at "/" and accepts exactly two non-empty parts, so neither
        // part may contain a slash.
        var ticket = queued.Queue + "/" + queued.TicketID;
        StartRoutine(Await(room.RunTransaction(data => PartyChanges.Queued(data, ticket))));
    }

    /// <summary>
    /// A member follows each search that the host starts after the member is bound; the one already in the record
    /// when it binds is not the member's.
    /// </summary>
    private void FollowHostSearch(string search)
    {
        // The new value is stored before any test, so each ticket is judged once. After "" a
        // ticket "q/17" is followed; when a Ready change delivers "q/17" again, it equals the
        // stored one and is passed over.
        var seen = m_HostSearch;
        m_HostSearch = search;
        if (
            IsHost
            || seen is null
            || search == seen
            || search.Split('/') is not [{ Length: > 0 } queue, { Length: > 0 } ticket]
        )
            return;
        WaitOpponent.Follow(queue, ticket);
    }

    public void StartMatchAfterReady()
    {
        if (m_Starting)
            return;
        m_Starting = true;
        // A copy, because later record changes go on editing readyPlayerIds.
        var ids = readyPlayerIds.ToArray();
        if (IsHost)
        {
            // The lesson has a place for one: a party that starts from it plays the first team mode.
            if (Multiplayer.Master.MPMaster.Instance is { CurrentGameType: Multiplayer.Master.GameType.Tutorial })
                SelectMode?.Invoke("Deathmatch");
            MPConnection.Instance?.TryPlayWithFriends(ids);
        }
        else
        {
            Log.Info("StartMatchAfterReady Finding Photon Friend");
            // Switching Ready off releases m_Starting but does not end a running poll, so a second
            // start could otherwise leave two polls trying to join.
            StopRoutine(m_Leader);
            m_Leader = StartRoutine(PollForLeader(roomName));
        }
    }

    public IEnumerator PollForLeader(string leaderUserId)
    {
        // Asks once a second, for about fifteen seconds, because the host needs time to create the
        // room after the party became Ready.
        for (var attempts = 0; attempts < 15; attempts++)
        {
            Photon.FindFriends([leaderUserId]);
            yield return Wait.Seconds(1);
            // Being found is not enough: the host must already be in a room, or there is no room
            // name to join.
            if (m_cachedFriendList.FirstOrDefault(f => f.UserId == leaderUserId && f.IsInRoom) is { } leader)
            {
                m_cachedFriendList = [];
                Gameplay.IsMultiplayer = true;
                Photon.JoinRoom(leader.Room, readyPlayerIds.ToArray());
                yield break;
            }
        }
        Log.Warning("Leader not found after maximum attempts.");
        // Released so that the next record change with everyone still Ready can try again. After a
        // successful find it stays set, and joining the room destroys the lobby.
        m_Starting = false;
    }

    public void OnToggleValueChangedLobby(bool isOn)
    {
        // Becoming Ready can start a match at once, so the press is refused unless the connection
        // is in a state to join rooms.
        if (
            MPConnection.Instance is not { } connection
            || !(connection.LastClientState == ClientState.JoinedLobby || connection.CanJoinRooms)
        )
        {
            MessageManager.Instance?.DisplayMessage("Network Error Encountered! Please try again.", 3);
            toggle?.SetWithoutNotify(false);
            return;
        }
        if (!isOn)
            m_Starting = false;
        else
        {
            // As start does: the podium finds the players by their room names, and the weapon goes into the match.
            Menu.MPMenuController.CopyNickname();
            connection.SetStartItem(
                Client.Preferences.GetString(SettingsManager.EquippedWeaponPreference, SettingsManager.DefaultWeapon)
            );
        }
        StartRoutine(OnToggleValueChangedLobbyAsync(isOn));
    }

    /// <summary>
    /// Also awaited by HandleReconnection, which needs the write finished before it binds. If the
    /// player is no longer listed, the transaction changes nothing and still reports success.
    /// </summary>
    public IEnumerator OnToggleValueChangedLobbyAsync(bool isOn)
    {
        if (roomReference is not { } room)
            yield break;
        var id = UserId;
        var write = room.RunTransaction(data => PartyChanges.Ready(data, id, isOn));
        yield return write;
        Report(write);
        if (write.IsCompletedSuccessfully)
            Log.Info("Updated room successfully.");
    }

    /// <summary>Writes this member's weapon and character; the host's mode too, for the others to follow.</summary>
    public void RefreshFirebaseRoom()
    {
        if (roomReference is not { } room)
            return;
        // The values are read before the transaction, whose step may run more than once; each run
        // then writes the same ones.
        var id = UserId;
        var weapon = Client.Preferences.GetString(SettingsManager.EquippedWeaponPreference, DefaultWeapon);
        var character = CharacterMapping.GetCharacterName(SettingsManager.SelectedCharacterStartDataIndex) ?? "Ace";
        // Null for a guest tells PartyChanges.Refresh to leave the record's mode alone.
        var mode = IsHost ? MPConnection.Instance?.GameModeDisplayName : null;
        StartRoutine(Await(room.RunTransaction(data => PartyChanges.Refresh(data, id, weapon, character, mode))));
    }

    public void LeaveFirebaseRoom()
    {
        if (roomReference is not { } room)
        {
            Reset();
            return;
        }
        // Unsubscribed before the write: otherwise the host would hear its own deletion as a null
        // record and start leaving a second time.
        room.ValueChanged -= HandleValueChanged;
        StartRoutine(Leave(room));
    }

    private IEnumerator Leave(DatabaseReference room)
    {
        var id = UserId;
        // The host removes the whole record, which ends the party for everyone; a guest takes out
        // only its own entry.
        var left = IsHost ? room.RemoveValueAsync() : room.RunTransaction(data => PartyChanges.Leave(data, id));
        yield return left;
        if (!left.IsCompletedSuccessfully)
        {
            Log.Warning(
                (IsHost ? "Error removing room: " : "Transaction failed with exception: ")
                    + left.Exception?.InnerException?.Message
            );
            // Still bound, so it must still hear the party: Ready changes, the start and the record's end.
            if (roomReference == room)
                room.ValueChanged += HandleValueChanged;
            yield break;
        }
        if (IsHost)
            Log.Info("Room deleted successfully.");
        else
            Log.Info("Player removed: " + id);
        // Last, because it clears roomReference and IsHost would be false for the choice of
        // message above.
        Reset();
        Log.Info("Left room successfully.");
    }

    /// <summary>
    /// Deletes the record only; the lobby's own binding and lists are left as they are.
    /// </summary>
    public void DeleteRoom(string roomID) => StartRoutine(Deleting(roomID));

    private static IEnumerator Deleting(string roomID)
    {
        var removed = RealtimeNetwork.Client.Reference(RoomData.PathOf(roomID)).RemoveValueAsync();
        yield return removed;
        if (removed.IsCompletedSuccessfully)
            Log.Info("Room deleted successfully: " + roomID);
        else
            Log.Warning("Error deleting room: " + removed.Exception?.InnerException?.Message);
    }

    /// <summary>
    /// Puts the menu back to playing alone. It does not remove HandleValueChanged from the record,
    /// so a caller that is bound must do that first, as LeaveFirebaseRoom does.
    /// </summary>
    private void Reset()
    {
        leaveLobbyButton?.Object.SetActive(false);
        StartGameButton?.SetActive(true);
        LobbyGameButton?.SetActive(false);
        if (GameModeButton is not null)
            GameModeButton.Interactable = true;
        DisableFriends();
        toggle?.Changed.Remove(OnToggleValueChangedLobby);
        toggle?.SetWithoutNotify(false);
        roomReference = null;
        roomName = "";
        m_Starting = false;
        friends.Clear();
        m_cachedFriendList = [];
        readyPlayerIds.Clear();
        friendsStatus.Clear();
        Matchmaking.PartyMembers = [];
        m_HostSearch = null;
        // A former member is no longer put into the party's team.
        SetRoomIDCustomProperty("");
    }

    /// <summary>
    /// For transactions whose outcome changes nothing locally: a failure is logged and not retried.
    /// </summary>
    private static IEnumerator Await(Task task)
    {
        yield return task;
        Report(task);
    }

    private static void Report(Task task)
    {
        // A failed task wraps its cause in an AggregateException, so the inner message is the
        // useful one; a cancelled task has no exception, and the text after the colon stays empty.
        if (!task.IsCompletedSuccessfully)
            Log.Warning("Transaction failed with exception: " + task.Exception?.InnerException?.Message);
    }

    /// <summary>
    /// Yields nothing when Players is missing or not a list, and passes over entries without a
    /// string id.
    /// </summary>
    private static IEnumerable<string> Members(Dictionary<string, object?> record) =>
        record.GetValueOrDefault("Players") is List<object?> players
            ? players.OfType<Dictionary<string, object?>>().Select(PartyChanges.Id).OfType<string>()
            : [];
}
