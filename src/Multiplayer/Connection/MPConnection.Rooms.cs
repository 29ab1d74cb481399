using System.Globalization;
using Vantrell.Characters.Events;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Connection;

/// <summary>
/// The lobby's rooms and the way into and out of them. Rooms carry the map display name as "m", the game mode's
/// as "g" (both listed in the lobby) and the scene to load as "s".
/// </summary>
public partial class MPConnection
{
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        var listed = RoomInfoParent is not null && RoomInfoPrefab is not null;
        foreach (var room in rooms)
        {
            if (room.RemovedFromList)
            {
                m_RoomInfos.Remove(room.Name);
                if (m_InstantiatedRoomInfos.Remove(room.Name, out var gone))
                    gone.Destroy();
                continue;
            }
            m_RoomInfos[room.Name] = room;
            if (listed && !m_InstantiatedRoomInfos.ContainsKey(room.Name))
                m_InstantiatedRoomInfos[room.Name] = RoomInfoPrefab!.Instantiate(RoomInfoParent);
        }
        if (listed)
            FillRoomEntries();
        m_CanJoinRooms = true;
        if (m_ExecuteRoomListUpdateEvent)
            Events.Publish(new RoomListUpdate(m_RoomInfos));
        if (s_Shared.Value.m_StayConnected && m_EarlyJoin)
            TryJoinRoom(m_EarlyJoinExpectedUsers);
        DebugLog("Rooms Updated => Total players using app: " + Rooms.PlayersOnServer);
    }

    /// <summary>Shows each listed room in its entry, whose join button takes this device into that room.</summary>
    private void FillRoomEntries()
    {
        foreach (var (name, entry) in m_InstantiatedRoomInfos)
        {
            if (!m_RoomInfos.TryGetValue(name, out var room))
                continue;
            var map = room.CustomProperties["m"] as string;
            var mode = room.CustomProperties["g"] as string;
            entry
                .GetInChildren<Menu.MPRoomInfoDataPun>()
                ?.Initialize(() => JoinListedRoom(name, map, mode), map, mode, room);
        }
    }

    private void JoinListedRoom(string name, string? map, string? mode)
    {
        m_MapDisplayName = map ?? "";
        m_GameModeDisplayName = mode ?? "";
        ActivateGameMode(m_GameModeDisplayName);
        Rooms.JoinRoom(name);
        foreach (var entry in m_InstantiatedRoomInfos.Values)
            entry.Destroy();
        m_InstantiatedRoomInfos.Clear();
    }

    /// <summary>
    /// Joins or creates the named room of a match that matchmaking found, with seats held for its players: each of
    /// them asks for the same name, so they all meet in one room.
    /// </summary>
    public bool JoinMatchRoom(string name, string[] expectedUsers)
    {
        m_MatchRoom = name;
        Gameplay.IsMultiplayer = true;
        return TryJoinRoom(expectedUsers);
    }

    private string? m_MatchRoom;

    /// <summary>
    /// Joins a listed room of the chosen mode, or joins or creates one, with the expected users' seats held.
    /// Before joining is possible the request is kept and made at the next room list. False when refused.
    /// </summary>
    public virtual bool TryJoinRoom(string[]? expectedUsers)
    {
        if (m_LastClientState == ClientState.Joining)
            return false;
        var shared = s_Shared.Value;
        // A match is online: the offline room of the lesson has no scene to load and would only be retried.
        if (Rooms.OfflineMode)
            Rooms.OfflineMode = false;
        if (!shared.m_StayConnected || !m_CanJoinRooms)
        {
            // The party's seats go with the request when it is made later.
            m_EarlyJoin = true;
            m_EarlyJoinExpectedUsers = expectedUsers;
            shared.m_StayConnected = true;
            return true;
        }
        var rooms = Rooms;
        var maxPlayers = MPMaster.Instance?.MaxPlayers ?? 8;
        if (m_Debug)
            Log.Info(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "TryJoinRoom() -> Total players = {0} , Room count = {1} , Room Infos Count = {2} ",
                    rooms.PlayersOnServer,
                    rooms.RoomsCount,
                    m_RoomInfos.Count
                )
            );
        if (m_DebugToGameChat)
            MPDebug.Log("Total players using app: " + rooms.PlayersOnServer);

        var listed = m_MatchRoom is not null
            ? null
            : m_RoomInfos.Values.FirstOrDefault(room =>
                room is { IsOpen: true, IsVisible: true, PlayerCount: >= 1 }
                && room.PlayerCount < maxPlayers
                && room.Name != m_LastRoomName
                && room.CustomProperties.ContainsKey("m")
                && Equals(room.CustomProperties["g"], m_GameModeDisplayName)
            );
        if (listed is not null)
        {
            if (!rooms.JoinRoom(listed.Name, expectedUsers))
                return false;
            m_LastRoomName = listed.Name;
            return true;
        }

        var name = m_MatchRoom ?? NewRoomName(rooms.RoomsCount);
        m_MatchRoom = null;
        var properties = new Table
        {
            ["m"] = m_MapDisplayName,
            ["g"] = m_GameModeDisplayName,
            ["s"] = m_SceneToLoadName,
        };
        var options = new RoomOptions
        {
            MaxPlayers = (byte)(maxPlayers & 0xFF),
            PlayerTtl = m_PlayerTtl,
            // Kept so that a dropped player's room is still there for its rejoin.
            EmptyRoomTtl = m_EmptyRoomTtl,
            KeepCacheOnLeave = true,
            PublishUserIds = true,
            CustomProperties = properties,
            LobbyProperties = ["m", "g"],
        };
        DebugLog("no matching room found so creating one ");
        if (!rooms.JoinOrCreateRoom(name, options, expectedUsers))
            return false;
        m_LastRoomName = name;
        DebugLog("create or join room success \n" + name + " " + properties);
        return true;
    }

    /// <summary>
    /// A new room's name: the map, the mode and the count of the rooms there are, counted on past the name of any
    /// listed room. Once an earlier room has closed, the count alone can name a room still open, which would then
    /// be joined in place of a new one: the room this player just left, say.
    /// </summary>
    private string NewRoomName(int rooms)
    {
        for (var number = rooms + 1; ; number++)
        {
            var name = $"{m_MapDisplayName} {m_GameModeDisplayName} ({number})";
            if (!m_RoomInfos.ContainsKey(name))
                return name;
        }
    }

    /// <summary>Joins or creates a room with seats for the party; the first id is the party's host.</summary>
    public void TryPlayWithFriends(string[] expectedUsers)
    {
        Gameplay.IsMultiplayer = true;
        // A guest joins as the host does: the room list it holds is as fresh as it can be.
        TryJoinRoom(expectedUsers);
    }

    public void OnJoinedRoom() => Joined();

    /// <summary>
    /// Makes the mode of that display name the match: among the masters beside the current one, inactive ones
    /// too, exactly one becomes active. The race and the lesson share the name "SoloRun", so a game type tells
    /// them apart; without one the name means the menu's own mode, never the lesson.
    /// </summary>
    public void ActivateGameMode(string modeDisplayName, GameType? gameType = null)
    {
        var masters = MPMaster.Instance?.Object.Parent?.GetAllInChildren<MPMaster>(includeInactive: true)
            ?? Client.Scenes.FindAll<MPMaster>(includeInactive: true);
        var chosen = masters
            .Where(master => master.Object.Name == modeDisplayName)
            .Where(master =>
                gameType is { } type ? master.CurrentGameType == type : master.CurrentGameType != GameType.Tutorial
            )
            .FirstOrDefault();
        foreach (var master in masters)
            master.Object.SetActive(master == chosen);
    }

    /// <summary>Clears the players, leaves the room and goes to the scene for disconnections, if one is set.</summary>
    public virtual void LeaveRoomAndGoToMenu(SceneObject? character)
    {
        DestroyPlayers();
        LeaveCurrentRoom();
        m_ConnectionAttempts = 0;
        m_JoinAttempts = 0;
        m_LastClientState = Rooms.State;
        if (m_SceneToLoadOnDisconnect.Length > 0)
            SceneSwitcher.Instance?.SwitchSceneWithTransition(m_SceneToLoadOnDisconnect);
        DebugLog("--- Player Quit From Room ! ---");
    }

    /// <summary>Loads the scene, then clears the players and leaves the room; ignored while its own load runs.</summary>
    public virtual void LeaveRoomAndGoTo(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName) || isLoadingScene)
            return;
        isLoadingScene = true;
        StopRoutine(m_LoadRoutine);
        m_LoadRoutine = StartRoutine(LoadAndLeave(sceneName));
    }

    /// <summary>Loads a scene with the room's messages held until it stands.</summary>
    public void LoadScene(string sceneName)
    {
        var rooms = Rooms;
        rooms.IsMessageQueueRunning = false;
        Client.Scenes.LoadAsync(sceneName).Completed += load =>
        {
            rooms.IsMessageQueueRunning = true;
            if (load.Status == LoadStatus.Succeeded)
                Log.Info(sceneName + " loaded successfully!");
            else
                Log.Error("Failed to load " + sceneName + ".");
        };
    }

    /// <summary>Chooses the start item by its exact name; an unknown name changes nothing.</summary>
    public void SetStartItem(string itemName)
    {
        var index = m_ItemNames.IndexOf(itemName);
        if (index < 0)
            return;
        SettingsManager.EquippedWeapon = m_ItemNames[index];
        m_StartItemIndex = index;
    }

    private void Joined()
    {
        var rejoined = m_IsRejoining;
        m_IsRejoining = false;
        m_CanJoinRooms = false;
        m_EarlyJoin = false;
        var rooms = Rooms;
        if (rooms.CurrentRoom is not { } room)
            return;
        if (rooms.IsMasterClient && MPMaster.Instance is { } current)
            room.SetOptions(maxPlayers: (byte)(current.MaxPlayers & 0xFF));
        if (!rooms.IsMasterClient)
            FollowRoomMode(room);
        if (Client.Scenes.FindFirst<MPMaster>() is { } master)
        {
            if (MPPlayerSpawner.Instance?.SpawnOnJoin == true)
                master.RequestInitialSpawn(m_SelectedModelIndex, m_StartItemIndex, -1);
            if (m_LoadSceneOnJoinRoom && !LoadRoomScene(room, rejoined))
                return;
        }
        Events.Publish(new JoinedRoom());
        Gameplay.IsMaster = rooms.IsMasterClient;
    }

    /// <summary>
    /// A room joined by its name (a party's guest following the host, a friend's room) plays the room's mode, not
    /// the one this menu had selected: the spawn is asked of, and the match run by, that mode's master. Otherwise
    /// the guest's request reaches the other mode's spawner on the master client, which knows nothing of the
    /// party's team. The player who made the room already plays its mode, the lesson's own type included, which
    /// the room does not carry.
    /// </summary>
    private void FollowRoomMode(Room room)
    {
        if (Rooms.OfflineMode || room.CustomProperties["g"] is not string { Length: > 0 } mode)
            return;
        var active = Client.Scenes.FindFirst<MPMaster>();
        if (active is not null && active.Object.Name == mode && active.CurrentGameType != GameType.Tutorial)
            return;
        m_GameModeDisplayName = mode;
        if (room.CustomProperties["m"] is string { Length: > 0 } map)
            m_MapDisplayName = map;
        ActivateGameMode(mode);
    }

    /// <summary>
    /// Switches to the room's scene; a new room whose scene is the active one loads it anew, while a rejoin keeps
    /// the scene it came back to. A room without a scene is tried again, then given up for another.
    /// </summary>
    private bool LoadRoomScene(Room room, bool rejoined)
    {
        if (room.CustomProperties["s"] is string scene)
        {
            m_SceneToLoadName = scene;
            Rooms.LevelLoadingProgress = 0f;
            // The scene of the match just left is loaded anew, or the new room would play on the old one's remains.
            if (Client.Scenes.Active.Name == scene && !rejoined)
                LoadScene(scene);
            else
                SceneSwitcher.Instance?.SwitchSceneWithTransition(scene);
            return true;
        }
        m_JoinAttempts += 1;
        Log.Error(
            "No scene found in room custom properties. Ensure the 'Scene' property is defined when creating the room, and the room is not closed! WILL TRY: "
                + (10 - m_JoinAttempts)
                + "MORE TIMES AT MOST"
        );
        if (m_JoinAttempts < 10)
        {
            CRV_Timer.In(1f, RetryJoined);
            return false;
        }
        Log.Error("MAX ROOM JOIN ATTEMPTS REACHED! WILL TRY JOIN NEW ROOM!");
        if (Rooms.InRoom)
            Rooms.LeaveRoom(becomeInactive: true);
        TryJoinRoom(null);
        return false;
    }

    private void RetryJoined()
    {
        if (Rooms.InRoom)
            Joined();
    }

    private IEnumerator LoadAndLeave(string sceneName)
    {
        if (MPLocalPlayer.Instance is { } local)
            Client.Events.Publish(local.Object, new EnableGameplayInput(false));
        var load = Client.Scenes.LoadAsync(sceneName, activate: false);
        yield return load;
        if (load.Status == LoadStatus.Succeeded)
        {
            load.AllowActivation = true;
            yield return Wait.Until(() => Client.Scenes.Active.Name == sceneName);
            Log.Info("MenuScene loaded successfully!");
            MPPlayer.ClearRegistries();
            DestroyPlayers();
            LeaveCurrentRoom();
            m_ConnectionAttempts = 0;
            m_JoinAttempts = 0;
            isLoadingScene = false;
            m_LastClientState = Rooms.State;
        }
        else
        {
            Log.Error("Failed to load MenuScene.");
            isLoadingScene = false;
        }
    }

    private void LeaveCurrentRoom()
    {
        if (Rooms.CurrentRoom is not { } room)
            return;
        m_RoomInfos.Remove(room.Name);
        Rooms.LeaveRoom(becomeInactive: false);
    }
}
