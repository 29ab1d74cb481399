/*
 * Turns a spawn request into the same character on the master client and on the other devices of
 * the room. On the master, SpawnPlayer starts a routine that picks team, pose and loadout, loads
 * and instantiates the template, and raises one record of the result. Elsewhere OnEvent passes
 * that record to BuildPlayers, which rebuilds the character and reports back, and the master
 * answers with the game state. Both paths finish through MakePlayer and AddPhotonView and publish
 * PlayerEnteredRoom last. They share the actor-to-view map, the party teams and the kept places
 * with the code that handles departures.
 */
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Multiplayer.Wire;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Spawning;

/// <summary>
/// Players' characters: the master client spawns them and records them in the cached event 155 (position,
/// rotation, character view id, owner's actor number, spawn-stats table, loadout); every other device builds the
/// same character from the record and tells the master with event 156.
/// </summary>
public partial class MPPlayerSpawner : IEventCallback
{
    /// <summary>
    /// The number of values one player takes up in the event's flat array, which may hold several
    /// records end to end. It has to match the array raised in SpawnPlayerRoutine and the offsets
    /// read in BuildPlayers.
    /// </summary>
    private const int PlayerRecordLength = 6;

    /// <summary>
    /// Stays null until Items is first read or set; the collection found by that first read is then
    /// kept.
    /// </summary>
    private ItemCollection? m_ItemCollection;

    /// <summary>The item types that start items and loadouts are taken from; the match's weapons unless set.</summary>
    public ItemCollection Items
    {
        get => m_ItemCollection ??= MatchWeapons.Items;
        init => m_ItemCollection = value;
    }

    private RoomClient Rooms => RoomNetwork.Of(Client);

    /// <summary>The master's go for a player's spawn; only from the master or for this device's own player.</summary>
    [Rpc]
    public void ReceiveInitialSpawnInfo(ReceiveInitialSpawnInfo call, RpcInfo info)
    {
        var (player, modelIndex, startItemIndex, grouping) = call;
        // A call without a sender matches neither pattern and is dropped too. Passing this check
        // is not enough to spawn: SpawnPlayerRoutine ends at once unless this device is the
        // master.
        if (info.Sender is not ({ IsMasterClient: true } or { IsLocal: true }))
            return;
        SpawnPlayer(player, modelIndex, startItemIndex, grouping);
    }

    /// <summary>
    /// The routine waits for the template to load, so callers can't count on the character existing
    /// when this returns. PlayerEnteredRoom is the signal that it does.
    /// </summary>
    public void SpawnPlayer(Player player, int modelIndex, int startItemIndex, int grouping) =>
        StartRoutine(SpawnPlayerRoutine(player, modelIndex, startItemIndex, grouping));

    public void OnEvent(RoomEvent roomEvent)
    {
        // Each case also tests the type of the data, so an event with a known code but a payload
        // of another type is ignored rather than failing on a cast.
        switch (roomEvent.Code)
        {
            case MPPunEventIDs.PlayerInstantiation when roomEvent.CustomData is object?[] records:
                BuildPlayers(records);
                break;
            case MPPunEventIDs.RemotePlayerInstantiationComplete when roomEvent.CustomData is int actor:
                PlayerBuiltElsewhere(actor);
                break;
            case NPCInstantiation when roomEvent.CustomData is object?[] records:
                BuildBots(records);
                break;
        }
    }

    /// <summary>The template of the model, or the first one for a model that does not exist.</summary>
    public Template? GetCharacterPrefab(int teamNumber, int modelIndex)
    {
        // The choice goes by position in the list, not by the entry's own index field, and the
        // team number plays no part. With three templates, both -1 and 3 give the first.
        if (modelIndex < 0 || modelIndex >= m_CharacterPrefabs.Count)
        {
            Log.Warning("Model index out of bounds. Returning default character.");
            modelIndex = 0;
        }
        // An empty list gives null even after the index was reset to 0, so callers have to handle
        // a missing template.
        return m_CharacterPrefabs.Count > 0 ? m_CharacterPrefabs[modelIndex].prefab : null;
    }

    /// <summary>The start item's name: the first for a negative index, the last beyond the list.</summary>
    public string GetItemNameFromIndex(int index)
    {
        // Without a connection or without names the result is an empty string. With four names, -2
        // gives the first and 9 gives the fourth.
        var names = MPConnection.Instance?.ItemNames ?? [];
        if (names.Count == 0)
            return "";
        return index < 0 ? names[0] : names[Math.Min(index, names.Count - 1)];
    }

    /// <summary>
    /// TryAdd keeps the view already recorded for an actor number, so a new character is only
    /// recorded once the old entry is gone, as OnPlayerLeftRoom sees to.
    /// </summary>
    public void AddPhotonView(MPPlayer player, NetworkView view) => m_ActorNumberToView.TryAdd(player.ID, view);

    /// <summary>Puts each template's instance under its named child, or the character itself.</summary>
    public virtual void AddPrefabs(Transform? transform, IReadOnlyList<AddedPrefab> prefabs)
    {
        if (transform is null)
            return;
        foreach (var added in prefabs)
        {
            if (added.Prefab is not { } template)
                continue;
            var parent =
                added.ParentName.Length == 0
                    ? transform
                    : Utility.GetTransformByNameInChildren(transform, added.ParentName, includeInactive: true);
            var instance = template.Instantiate(parent?.Object);
            // Only the position is reset, which puts the instance at its parent's origin whatever
            // offset the template had.
            instance.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Adds each component by type name to its named child, or the character itself.</summary>
    public virtual void AddComponents(Transform? transform, IReadOnlyList<AddedComponent> components)
    {
        if (transform is null)
            return;
        foreach (var added in components)
        {
            if (string.IsNullOrEmpty(added.ComponentName))
                continue;
            // The search covers inactive children as well, and a name that matches no child falls
            // back to the character, so the component is still added.
            var target =
                added.TransformName.Length == 0
                    ? transform
                    : Utility.GetTransformByNameInChildren(transform, added.TransformName, includeInactive: true)
                        ?? transform;
            // The type is looked up by name at run time. An unknown name costs only its own entry:
            // it is logged and the loop goes on with the rest.
            if (ComponentTypes.Find(added.ComponentName) is not { } type)
            {
                Log.Error(
                    $"Error ({this}) '{added.ComponentName}' does not exist or is not of type Component and cannot be added to a player."
                );
                continue;
            }
            // Activator needs a public constructor without parameters here; a type lacking one
            // throws and stops the remaining additions.
            target.Object.Add((Component)Activator.CreateInstance(type)!);
        }
    }

    /// <summary>Status lines in the chat: who joined, on which team; a welcome for this device's own player.</summary>
    public void AnnounceArrival(Player? player, int teamNumber)
    {
        // Team 0 means no team, so the suffix appears only for a positive number whose team has a
        // name that isn't empty.
        var team =
            MPTeamManager.Exists && teamNumber > 0 && MPTeamManager.GetTeamName(teamNumber) is { Length: > 0 } named
                ? " on team " + named.ToUpperInvariant()
                : "";
        if (player is null)
        {
            MPDebug.Log("A bot joined the game" + team + ".");
            return;
        }
        // Cached records also bring in players who were here first, and comparing actor numbers
        // keeps those out of the chat. On the device of actor 3, actor 5 is announced, actor 3 is
        // welcomed and actor 1 passes silently.
        var local = Rooms.LocalPlayer;
        if (player.ActorNumber > local.ActorNumber)
            MPDebug.Log(player.NickName + " joined the game" + team + ".");
        else if (player.ActorNumber == local.ActorNumber)
            CRV_Timer.In(0.1f, () => Welcome(teamNumber));
    }

    /// <summary>Loads the default loadout again a moment later and equips the start item.</summary>
    public void FixItem(CharacterInventory? inventory)
    {
        Log.Info("Patching Start Item in 0.25s ...");
        CRV_Timer.In(0.25f, () =>
        {
            Log.Info("... Patching Start Item");
            // The character may have been destroyed during the wait, or have had no inventory to
            // begin with, so the check belongs inside the callback and not before the timer.
            if (inventory.OrNull() is not { } alive)
                return;
            alive.LoadDefaultLoadout();
            alive.EquipStartItem();
        });
    }

    private IEnumerator SpawnPlayerRoutine(Player player, int modelIndex, int startItemIndex, int grouping)
    {
        if (!Rooms.IsMasterClient)
            yield break;
        // Remembered before the load so that the routine can tell afterwards whether this device
        // is still in the same room.
        var room = Rooms.CurrentRoom;
        // The team comes before the place because it can decide the spawn grouping that Place
        // searches in.
        var (team, spawnGrouping) = ChooseTeam(player, grouping);
        var startItem = GetItemNameFromIndex(startItemIndex);
        AnnounceArrival(player, team);
        // The count is taken before this player is added to the map, so with a fixed location the
        // first character stands on it without any offset.
        var (position, rotation) = Place(player, spawnGrouping, m_ActorNumberToView.Count);
        var stats = SpawnStats(position, rotation, team, modelIndex, spawnGrouping);

        var name = GetCharacterPrefab(team, modelIndex)?.Name ?? "";
        var load = Client.Assets.Load<Template>(name);
        // Players, room and master may all change while this waits, so what was true above has to
        // be checked again below.
        yield return load;
        if (load.Result is not { } template)
        {
            Log.Error("Failed to load addressable asset: " + name);
            yield break;
        }
        // Left while the character loaded, or no longer the master: the character is no longer this device's to make.
        if (Rooms.CurrentRoom is not { } still || still != room || !Rooms.IsMasterClient)
            yield break;
        var root = template.Instantiate(position, rotation);
        // A template without the needed views is given up here, before any id is allocated or
        // record sent, so only the local instance has to be cleaned up.
        if (CharacterAndParent(root) is not var (character, parentView, characterView))
        {
            root.Destroy();
            yield break;
        }
        root.Name = player.NickName;
        // BuildPlayers gives the parent the character's id plus one, so the character's id must be
        // allocated first and the parent's directly after it.
        characterView.ViewId = Rooms.Views.AllocateViewId(player.ActorNumber);
        parentView.ViewId = Rooms.Views.AllocateViewId(player.ActorNumber);
        var inventory = character.Get<CharacterInventory>();
        var loadout = Loadout(inventory?.DefaultLoadout, startItem);
        // Set before the record is raised, so that this character and the ones built elsewhere
        // start from the same loadout.
        inventory?.DefaultLoadout = loadout;
        // Ids below 1 count as a failed allocation. Stopping before Raise means no other device
        // builds a character that the master has destroyed.
        if (characterView.ViewId < 1)
        {
            Log.Error("Failed to allocate a ViewId.");
            root.Destroy();
            yield break;
        }
        // The order of these six values is the record's format: BuildPlayers reads the view id at
        // offset 2, the actor number at 3, the stats at 4 and the loadout at 5. It takes the pose
        // from the stats table, not from offsets 0 and 1.
        Raise(
            MPPunEventIDs.PlayerInstantiation,
            new object?[]
            {
                character.Transform.Position,
                character.Transform.Rotation,
                characterView.ViewId,
                player.ActorNumber,
                stats,
                loadout,
            }
        );
        // The master's own event goes to the others only, so the setup that BuildPlayers does
        // elsewhere is done here directly. MakePlayer comes first because it adds the configured
        // components, by default the player stats, that the next lines fill.
        var mpPlayer = MakePlayer(character, player.IsLocal);
        mpPlayer.Stats?.SetFromHashtable(stats);
        mpPlayer.SpawnPositioningMode = PositioningMode;
        mpPlayer.Grouping = spawnGrouping;
        mpPlayer.TeamNumber = team;
        mpPlayer.ModelIndex = modelIndex;
        AddPhotonView(mpPlayer, characterView);
        // Runs after MakePlayer, which adds and removes components on the character.
        characterView.RefreshObservedComponents();
        // Published last, so listeners find the team, grouping and view already in place.
        Events.Publish(new PlayerEnteredRoom(mpPlayer, character));
    }

    /// <summary>Builds the characters of records from the master; one whose view exists here is skipped.</summary>
    private void BuildPlayers(object?[] records)
    {
        var rooms = Rooms;
        // The bound admits only whole records: an array of 13 values gives records at 0 and 6, and
        // the last value is ignored.
        for (var i = 0; i + PlayerRecordLength <= records.Length; i += PlayerRecordLength)
        {
            // A record with a wrong type in these slots is skipped without ending the loop. The
            // view lookup makes a repeated record harmless, since its character is already here.
            if (
                records[i + 2] is not int viewId
                || records[i + 3] is not int actor
                || records[i + 4] is not Table stats
                || rooms.Views.Find(viewId) is not null
            )
                continue;
            var player = rooms.CurrentRoom?.GetPlayer(actor);
            // A missing or mistyped stat falls back to a default: this spawner's own grouping,
            // team 0, the origin, no rotation and model 0. A negative model index becomes 0 as
            // well.
            var spawnGrouping = stats["Grouping"] is int g ? g : m_SpawnPointGrouping;
            var team = stats["Team"] is int t ? t : 0;
            var position = stats["Position"] is Vector3 p ? p : Vector3.Zero;
            var rotation = stats["Rotation"] is Quaternion r ? r : Quaternion.Identity;
            var modelIndex = Math.Max(0, stats["ModelIndex"] is int m ? m : 0);
            if (GetCharacterPrefab(0, modelIndex) is not { } template)
                continue;
            var root = template.Instantiate(position, rotation);
            if (CharacterAndParent(root) is not var (character, parentView, characterView))
            {
                root.Destroy();
                continue;
            }
            if (player is not null)
                root.Name = player.NickName;
            var inventory = character.Get<CharacterInventory>();
            // Set before FixItem, whose delayed reload works from this default loadout. A value
            // that is not an item array leaves it null.
            inventory?.DefaultLoadout = Known(records[i + 5] as ItemAmount[]);
            FixItem(inventory);
            characterView.ViewId = viewId;
            // Mirrors the master's order of allocation: a record with character id 2001 gives the
            // parent 2002.
            parentView.ViewId = viewId + 1;
            // Ownership is read back from the view, so this has to stay after the view id is
            // assigned. It decides between the local and the remote player component.
            var own = characterView.OwnerActorNumber == rooms.LocalPlayer.ActorNumber;
            var mpPlayer = MakePlayer(character, own);
            mpPlayer.Stats?.SetFromHashtable(stats);
            mpPlayer.SpawnPositioningMode = PositioningMode;
            mpPlayer.Grouping = spawnGrouping;
            mpPlayer.TeamNumber = team;
            AddPhotonView(mpPlayer, characterView);
            if (!own)
                character.Get<CharacterLocomotion>()?.ForceStart();
            characterView.RefreshObservedComponents();
            Events.Publish(new PlayerEnteredRoom(mpPlayer, character));
            // The record's own actor number: a player who has left since is still named by it.
            rooms.RaiseEvent(
                MPPunEventIDs.RemotePlayerInstantiationComplete,
                actor,
                new RaiseEventOptions
                {
                    TargetActors = rooms.CurrentRoom?.MasterClientId is int master ? [master] : [],
                    CachingOption = EventCaching.AddToRoomCache,
                },
                m_ReliableSendOption
            );
            AnnounceArrival(player, team);
        }
        // Done once after the whole batch, also when every record was skipped.
        MPPlayer.RefreshPlayers();
    }

    /// <summary>Event 156 on the master: the player whose character a device built gets the game state.</summary>
    private void PlayerBuiltElsewhere(int actor)
    {
        if (!Rooms.IsMasterClient)
            return;
        // The map can still hold views whose character was destroyed, so only living ones count.
        // If none matches, or the owner can't be found, nothing is sent.
        var view = m_ActorNumberToView.Values.FirstOrDefault(view => view.IsAlive && view.OwnerActorNumber == actor);
        if (view?.Owner is { } owner)
            MPMaster.Instance?.TransmitGameState(owner, null);
    }

    private (int Team, int Grouping) ChooseTeam(Player player, int grouping)
    {
        var team = 0;
        var spawnGrouping = m_SpawnPointGrouping;
        if (MPTeamManager.Instance is { } manager)
        {
            // Players with the same roomID property form a party. Its first member gets a team by
            // the usual rule and the team is remembered, so later members join it even if another
            // team is smaller by then.
            var party = player.CustomProperties["roomID"] as string ?? "";
            if (party.Length > 0 && roomIDToTeamNumber.TryGetValue(party, out var partyTeam))
                team = partyTeam;
            else
            {
                // With fewer than two teams there is nothing to balance, and the player gets team
                // 0.
                team = MPTeamManager.TeamCount < 2 ? 0 : manager.GetSmallestTeam();
                if (party.Length > 0)
                    roomIDToTeamNumber[party] = team;
            }
            // A grouping of -1 means the caller leaves the choice open, and the team's own
            // grouping is used.
            if (grouping == -1)
                spawnGrouping = MPTeamManager.GetTeamGrouping(team);
        }
        else if (grouping != -1)
            spawnGrouping = grouping;
        return (team, spawnGrouping);
    }

    /// <summary>A kept place first, then a spawn point or the fixed location stepped for each one placed before.</summary>
    private (Vector3, Quaternion) Place(Player? player, int grouping, int placedBefore)
    {
        // Remove also takes the place out, so it serves for a single return and the next spawn is
        // placed normally.
        if (player is not null && m_InactivePlayers?.Remove(player, out var kept) == true)
        {
            // The timer from KeepPlace removes by player, so if left running it could delete a
            // newer place, kept after a second drop, before its time.
            kept.RemoveEvent.Cancel();
            return (kept.Position, kept.Rotation);
        }
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (m_Mode == SpawnMode.SpawnPoint)
            SpawnPointManager.GetPlacement(null, grouping, out position, out rotation);
        else
        {
            if (m_SpawnLocation is { } location)
            {
                position = location.Transform.Position;
                rotation = location.Transform.Rotation;
            }
            // With the default offset of (2, 0, 0) and two characters placed before, the third
            // stands 4 units along x from the location. Without a location the steps start at the
            // origin.
            position += m_SpawnLocationOffset * placedBefore;
        }
        return (position, rotation);
    }

    /// <summary>
    /// BuildPlayers looks these values up by the same keys and quietly uses defaults for missing
    /// ones, so a key renamed on one side only would lose its value without an error.
    /// </summary>
    private static Table SpawnStats(Vector3 position, Quaternion rotation, int team, int modelIndex, int grouping) =>
        new()
        {
            ["Position"] = position,
            ["Rotation"] = rotation,
            ["Team"] = team,
            ["ModelIndex"] = modelIndex,
            ["Grouping"] = grouping,
        };

    /// <summary>In races and the tutorial the start item alone; otherwise the template's loadout and then it.</summary>
    private ItemAmount[] Loadout(ItemAmount[]? template, string startItem)
    {
        var type = MPMaster.Instance?.CurrentGameType;
        // The && binds before the ||: a race clears a template loadout that exists, the tutorial
        // clears it in any case. A null template counts as empty in the results below.
        if (type == GameType.Race && template is not null || type == GameType.Tutorial)
            template = [];
        if (Items.GetItemType(startItem) is not { } item)
        {
            Log.Warning($"No item type is called {startItem}; the character starts without it.");
            return template ?? [];
        }
        // A start item with 30 spare rounds adds two entries after the template's: one of the item
        // and 30 of "Ammo". With no spare rounds or no "Ammo" type, only the item is added.
        var spare = MatchWeapons.SpareRounds(startItem);
        if (spare > 0 && Items.GetItemType("Ammo") is { } ammo)
            return [.. template ?? [], new ItemAmount(item, 1), new ItemAmount(ammo, spare)];
        return [.. template ?? [], new ItemAmount(item, 1)];
    }

    private int PositioningMode =>
        (int)(m_Mode == SpawnMode.FixedLocation ? SpawnPositioningMode.StartLocation : SpawnPositioningMode.SpawnPoint);

    /// <summary>
    /// Leaves the character with the one player component that fits this device, whichever the
    /// template came with. One of the right kind is reused, so its settings survive, and a new one
    /// is added only if there is none.
    /// </summary>
    private MPPlayer MakePlayer(SceneObject character, bool local)
    {
        Remove<MPAIPlayer>(character);
        MPPlayer player;
        if (local)
        {
            Remove<MPRemotePlayer>(character);
            player = character.Get<MPLocalPlayer>() ?? character.Add(new MPLocalPlayer());
        }
        else
        {
            Remove<MPLocalPlayer>(character);
            player = character.Get<MPRemotePlayer>() ?? character.Add(new MPRemotePlayer());
        }
        // The additions differ between this device's own character and the others, and come after
        // the player component is in place.
        AddPrefabs(character.Transform, local ? m_AddPrefabs.Local : m_AddPrefabs.Remote);
        AddComponents(character.Transform, local ? m_AddComponents.Local : m_AddComponents.Remote);
        return player;
    }

    /// <summary>
    /// The options set in OnCreated send to the others only and add the event to the room's cache,
    /// so a device that joins later still receives the record.
    /// </summary>
    private void Raise(byte code, object?[] record) =>
        Rooms.RaiseEvent(code, record, m_RaiseEventOptions, m_ReliableSendOption);

    private void Welcome(int teamNumber)
    {
        var rooms = RoomNetwork.Of(Client);
        // AnnounceArrival calls this 0.1 seconds late, and the room may have been left in between,
        // so it is looked up again here.
        if (rooms.CurrentRoom is not { } room || string.IsNullOrEmpty(room.Name))
        {
            Log.Info(rooms.CurrentRoom is null ? "Rooms.CurrentRoom = null" : "Rooms.CurrentRoom.Name = null");
            return;
        }
        var count = room.PlayerCount;
        // The room's own name is the matchmaker's; a player is welcomed to the map.
        var map = room.CustomProperties["m"] as string is { Length: > 0 } shown ? shown : Client.Scenes.Active.Name;
        MPDebug.Log($"Welcome to {map} with {count}{(count == 1 ? " player (you)" : " players")}.");
        // Without teams, or for team 0, the welcome ends with the map and player count.
        if (!MPTeamManager.Exists || teamNumber <= 0)
            return;
        if (MPTeamManager.GetTeamName(teamNumber) is { } name)
            MPDebug.Log("Your team is: " + name.ToUpperInvariant());
        else
            Log.Info(
                MPTeamManager.Instance is null
                    ? "MPTeamManager.Instance = null"
                    : "MPMaster.GetTeamName(teamNumber) = null"
            );
    }

    /// <summary>A character template's character object (the one with the locomotion) and the views of it and its parent.</summary>
    private static (SceneObject Character, NetworkView ParentView, NetworkView CharacterView)? CharacterAndParent(
        SceneObject root
    )
    {
        // The character is found by its locomotion, even if inactive. Since its parent needs a
        // view of its own, a template whose root is itself the character doesn't qualify.
        var character = root.GetInChildren<CharacterLocomotion>(includeInactive: true)?.Object;
        if (
            character?.Get<NetworkView>() is not { } characterView
            || character.Parent?.Get<NetworkView>() is not { } parentView
        )
        {
            Log.Error($"{root.Name} cannot be spawned: it needs a character with a view under a parent with a view.");
            // The root is left as it is; both callers destroy it when they get null.
            return null;
        }
        return (character, parentView, characterView);
    }

    /// <summary>A received loadout without the entries whose item type this device does not know.</summary>
    private static ItemAmount[]? Known(ItemAmount[]? loadout) =>
        loadout is null ? null : [.. loadout.Where(entry => entry.ItemType is not null)];

    private static void Remove<T>(SceneObject character)
        where T : Component
    {
        // Does nothing if the character has no such component, so MakePlayer can call it without
        // checking first.
        if (character.Get<T>() is { } found)
            SceneObject.Destroy(found);
    }
}
