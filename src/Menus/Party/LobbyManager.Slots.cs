/*
 * Puts the other party members on up to two friend slots and keeps track of their presence.
 * ShowMembers fills the slots from the record's entries and takes the state text from
 * friendsStatus. That dictionary has its own cycle: OnFrame asks the rooms service about the ids
 * in friends, and OnFriendListUpdate stores the answer and withdraws Ready from members who are
 * away. UpdateFriends fills friends from a read of the record, and while that list is empty no
 * presence is asked for.
 */
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;

namespace Vantrell.Menus.Party;

/// <summary>The presence of a member as the rooms service last told it.</summary>
public readonly record struct PlayerStatus(bool IsOnline, bool IsInPhotonRoom);

/// <summary>Receives the members of one read of the party's record, or null when it could not be read.</summary>
public delegate void PlayersRetrievedCallback(List<PlayerEquipData>? players);

// The friend slots and the members' presence.
public sealed partial class LobbyManager
{
    public FriendSlot? friend1 { get; init; }
    public FriendSlot? friend2 { get; init; }

    /// <summary>
    /// Keyed by user id, which has to be the same id that PartyChanges.Id gives for an entry, since
    /// StateOf looks members up by it.
    /// </summary>
    public Dictionary<string, PlayerStatus> friendsStatus { get; } = [];
    /// <summary>
    /// True from a request made here until its answer, so that a friend list arriving at another
    /// time is cached but changes no status.
    /// </summary>
    private bool isFriendUpdate;
    private float _currentTimeCount;

    /// <summary>Seconds between two looks at the other members' presence.</summary>
    private readonly float _timeInterval = 5;

    /// <summary>
    /// Unset slots are dropped: with only friend2 set, it is the first slot and takes the first
    /// other member.
    /// </summary>
    private IEnumerable<FriendSlot> Slots => new[] { friend1, friend2 }.OfType<FriendSlot>();

    protected override void OnFrame()
    {
        _currentTimeCount += Time.DeltaTime;
        if (_currentTimeCount < _timeInterval)
            return;
        // Starts again from zero without carrying the excess, so a look that comes at 5.01 seconds
        // is followed by the next at least 5 seconds later.
        _currentTimeCount = 0;
        ActivateFriendsDataUpdate();
    }

    /// <summary>Shows each other member in the next slot, in the record's order; the slots left over are hidden.</summary>
    private void ShowMembers(IReadOnlyList<Dictionary<string, object?>> entries)
    {
        var slots = Slots.ToList();
        var i = 0;
        foreach (var entry in entries)
        {
            var id = PartyChanges.Id(entry);
            // The player's own entry uses no slot: a record of A, the player and B puts A in the
            // first slot and B in the second.
            if (id == UserId)
                continue;
            if (i >= slots.Count)
            {
                Log.Warning("No available friend slots to display the player.");
                break;
            }
            var slot = slots[i++];
            slot.Show(true);
            var model = entry.GetValueOrDefault("CharacterModel") as string;
            // Comes before Dress and Hold, which work on whichever model is active. When ShowModel
            // returns false it has already hidden all the models, so without "Ace" the stand would
            // be empty.
            if (!slot.ShowModel(model))
            {
                Log.Error("Character model '" + model + "' not found under '" + slot.Stand.Name + "'.");
                slot.ShowModel("Ace");
            }
            if (entry.GetValueOrDefault("DisplayName") is string name)
                slot.NameText.Text = name;
            if (id is not null)
            {
                slot.StateText.Text = StateOf(id, entry.GetValueOrDefault("Ready") is true);
                slot.Dress(id);
                if (entry.GetValueOrDefault("EquippedWeapon") is string weapon)
                    slot.Hold(weapon, id);
            }
        }
        // Here i is the number of slots used: with one other member and two slots, the second is
        // hidden.
        foreach (var left in slots.Skip(i))
            left.Show(false);
    }

    /// <summary>
    /// Ready outranks presence. Otherwise an online member reads "In Match" or nothing, and one
    /// with no status yet also reads nothing, rather than "Offline".
    /// </summary>
    private string StateOf(string id, bool ready) =>
        ready ? "Ready"
        : friendsStatus.TryGetValue(id, out var status) && status.IsOnline ? (status.IsInPhotonRoom ? "In Match" : "")
        : friendsStatus.ContainsKey(id) ? "Offline"
        : "";

    /// <summary>Fills the slots from one read of the record, as the lobby binds.</summary>
    public void UpdateFriends()
    {
        // Fills the friends list that presence requests use, not the slots themselves. It is
        // emptied at once and refilled when the read answers, so after a failed read it stays
        // empty.
        friends.Clear();
        GetPlayersFromFirebaseRoom(players =>
        {
            if (players is null)
            {
                Log.Warning("Failed to retrieve players.");
                return;
            }
            foreach (var member in players)
            {
                Log.Info(
                    "Player ID: "
                        + member.PlayerId
                        + ", Equipped Weapon: "
                        + member.EquippedWeapon
                        + ", Character Model: "
                        + member.CharacterModel
                        + ", DisplayName: "
                        + member.DisplayName
                );
                // The player's own id is left out, and an id listed twice is added once.
                if (member.PlayerId != UserId && !friends.Contains(member.PlayerId))
                    friends.Add(member.PlayerId);
            }
        });
    }

    public void GetPlayersFromFirebaseRoom(PlayersRetrievedCallback onPlayersRetrieved)
    {
        // With no party bound the callback is not called at all; null is kept for a read that gave
        // no members.
        if (roomReference is not { } room)
            return;
        StartRoutine(Read(room, onPlayersRetrieved));
    }

    private static IEnumerator Read(DatabaseReference room, PlayersRetrievedCallback done)
    {
        var read = room.GetValueAsync();
        yield return read;
        // Success is tested first, because reading the Result of a failed task throws.
        if (!read.IsCompletedSuccessfully || read.Result.GetRawJsonValue() is not { } json)
        {
            done(null);
            yield break;
        }
        done(RoomData.FromJson(json)?.Players);
    }

    public void ActivateFriendsDataUpdate()
    {
        if (friends.Count == 0 || !Photon.IsConnectedAndReady)
            return;
        // Set before the request, so its answer finds the flag raised.
        isFriendUpdate = true;
        Photon.FindFriends(friends.ToArray());
    }

    void IMatchmakingCallbacks.OnFriendListUpdate(IReadOnlyList<FriendInfo> friendList)
    {
        m_cachedFriendList = [.. friendList];
        if (!isFriendUpdate)
            return;
        isFriendUpdate = false;
        foreach (var friend in friendList)
        {
            friendsStatus[friend.UserId] = new PlayerStatus(friend.IsOnline, friend.IsInRoom);
            UpdateFriendStatus(friend);
        }
    }

    /// <summary>A member who is Ready but offline, or in a match already, is Ready no more.</summary>
    public void UpdateFriendStatus(FriendInfo friendInfo)
    {
        // The && binds first: this leaves when no party is bound, or when the member is online and
        // in no match. Offline members and those in a match go on.
        if (roomReference is not { } room || friendInfo.IsOnline && !friendInfo.IsInRoom)
            return;
        // Only a member marked Ready needs a write, so one who stays offline does not cost a
        // transaction at each look.
        if (!readyPlayerIds.Contains(friendInfo.UserId))
            return;
        var id = friendInfo.UserId;
        StartRoutine(Await(room.RunTransaction(data => PartyChanges.Unready(data, id))));
    }

    public void DisableFriends()
    {
        foreach (var slot in Slots)
            slot.Show(false);
    }
}
