/*
 * Lists the online friends whenever the panel is enabled or refreshed, and sends invitations from
 * the rows. A row's press reaches InviteFriend, which invites into the party the lobby is bound
 * to, or first writes a new party record and continues from that write's callback. Both ways end
 * in SendFirebaseInvite, whose transaction writes under the friend's id only if nothing is there.
 * The database writes run as routines that yield the task and then look at its outcome, so results
 * reach the player as popups rather than return values.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Friends;
using Vantrell.Menus.Armory;
using Vantrell.Multiplayer.Connection;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Settings;

namespace Vantrell.Menus.Party;

/// <summary>
/// The invite panel: the player's friends who are online, each invited with a press. Outside a party the first
/// invitation starts one under the player's own id; an invitation is written only where none waits.
/// </summary>
public sealed class FriendInviteManager : Component
{
    public const string Invites = "invites";

    public required ListView List { get; init; }
    public required Func<ProfileEntity, Action, SceneObject> Row { get; init; }
    public Button? refreshButton { get; init; }

    private readonly FriendRows m_Rows = new();
    private IFriends? m_Friends;

    /// <summary>The party record that this panel wrote last.</summary>
    private DatabaseReference? roomRef;

    /// <summary>
    /// Looked up on first use and kept from then on.
    /// </summary>
    public IFriends FriendsModule => m_Friends ??= KelbrinModule.Get<KelbrinFriendsModule>();
    public IReadOnlyList<SceneObject> currentOnlineFriendObjects => m_Rows.Rows;

    protected override void OnCreated() => refreshButton?.Clicked.Add(ReloadFriendsAndRequests);

    protected override void OnEnabled() => ReloadFriendsAndRequests();

    /// <summary>Seconds after a press of refresh when it can be pressed again, whether or not an answer came.</summary>
    public const float RefreshSeconds = 4;

    public void ReloadFriendsAndRequests()
    {
        // Blocks further presses until the answer or the timer frees the button, whichever comes
        // first. An answer after 1 second frees it at once, and the timer at 4 seconds then only
        // sets the same value again.
        if (refreshButton is not null)
            refreshButton.Interactable = false;
        List.IsLoading = true;
        FriendsModule.GetFriends(KelbrinProfileConstraints.Full(), OnGetOnlineFriends);
        StartRoutine(EnableButtonAfterDelay(RefreshSeconds));
    }

    public IEnumerator EnableButtonAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        if (refreshButton is not null)
            refreshButton.Interactable = true;
    }

    public void OnGetOnlineFriends(KelbrinGetFriendsResult result)
    {
        // The answer may come after the panel was destroyed, when its button and list must no
        // longer be touched.
        if (!IsAlive)
            return;
        if (refreshButton is not null)
            refreshButton.Interactable = true;
        List.IsLoading = false;
        // On failure the rows of the last good answer stay, because Update is not reached.
        if (!result.IsSuccess)
        {
            Log.Warning(result.Error?.Message ?? "The friends could not be read.");
            return;
        }
        var online = result.Friends.Where(f => f.IsOnline).ToList();
        // Rows are matched by profile id, so a friend who stays online keeps the row and the press
        // handler made with it, which still holds the ProfileEntity of that time. A friend who
        // went offline loses the row.
        m_Rows.Update(List.Rows, online, friend => Row(friend, () => InviteFriend(friend)));
    }

    public void InviteFriend(ProfileEntity friend)
    {
        Client.Services.Get<Engine.Device.IAttribution>()?.TrackEvent("sng_invite");
        // Matches only when a lobby exists and is bound to a record; that record's key is then the
        // room name to invite into.
        if (LobbyManager.Instance is { roomReference: { } bound } lobby)
        {
            SendFirebaseInvite(friend, bound.Key ?? "");
            return;
        }
        var photon = RoomNetwork.Client;
        var own = photon.AuthValues.UserId;
        var room = new RoomData(
            own,
            own,
            photon.NickName,
            Client.Preferences.GetString(SettingsManager.EquippedWeaponPreference, LobbyManager.DefaultWeapon),
            MPConnection.Instance?.GameModeDisplayName ?? "",
            "true",
            photon.CloudRegion,
            CharacterManager.Instance?.ShownCharacterId ?? "Ace"
        );
        WriteRoomToFirebase(room, written =>
        {
            // Write sets roomRef before it calls back, so on success this is the reference of the
            // record just written.
            if (!written || roomRef is not { } created)
            {
                Log.Warning("Failed to create room in Firebase.");
                ShowPopupMessage("The party could not be started. Please try again.", 3);
                return;
            }
            // With no lobby bound yet, the membership check in SendFirebaseInvite is passed over,
            // which suits a party that holds only its founder. The lobby is bound right after.
            SendFirebaseInvite(friend, room.RoomName);
            LobbyManager.Instance?.JoinFirebaseRoom(created);
        });
    }

    /// <summary>Writes a new party's record whole; <paramref name="callback"/> is told whether it was written.</summary>
    public void WriteRoomToFirebase(RoomData roomData, Action<bool> callback) =>
        StartRoutine(Write(roomData, callback));

    private IEnumerator Write(RoomData roomData, Action<bool> callback)
    {
        // Stored before the write is answered and left set if it fails, so roomRef alone does not
        // prove that a record exists; the callback's flag does.
        roomRef = RealtimeNetwork.Client.Reference(RoomData.PathOf(roomData.RoomName));
        var write = roomRef.SetRawJsonValueAsync(roomData.ToJson());
        yield return write;
        if (!write.IsCompletedSuccessfully)
        {
            Log.Warning("Error creating room in Firebase: " + write.Exception?.InnerException?.Message);
            callback(false);
            yield break;
        }
        Log.Info("Room created successfully in Firebase.");
        callback(true);
    }

    /// <summary>Shows a message on the menu's message popup for <paramref name="delay"/> seconds.</summary>
    public void ShowPopupMessage(string message, float delay) =>
        MessageManager.Instance?.DisplayMessage(message, delay);

    public void SendFirebaseInvite(ProfileEntity friend, string roomName)
    {
        Log.Info("Checking if " + friend.DisplayName + " is already in the room.");
        // The id becomes part of the invitation's database path, so an empty one is refused before
        // a reference is built from it.
        if (string.IsNullOrEmpty(friend.ProfileID))
        {
            Log.Warning("friend or friend.ProfileID is null or empty.");
            return;
        }
        // Compares profile ids with the lobby's list of the other members; without a bound lobby
        // there is nothing to compare.
        if (LobbyManager.Instance is { roomReference: not null } lobby && lobby.friends.Contains(friend.ProfileID))
        {
            Log.Warning(friend.DisplayName + " is already in the room. No invite will be sent.");
            ShowPopupMessage(PartyTexts.Format("{0} is already in the party.", friend.DisplayName), 3);
            return;
        }
        StartRoutine(Invite(friend, new Invitation(roomName, RoomNetwork.Client.NickName)));
    }

    private IEnumerator Invite(ProfileEntity friend, Invitation invitation)
    {
        // An aborted transaction and a failed one both end without success, so this flag is what
        // tells them apart afterwards.
        var outstanding = false;
        var sent = RealtimeNetwork
            .Client.Reference(Invitation.PathOf(friend.ProfileID))
            .RunTransaction(data =>
            {
                // Looking and writing happen in one transaction, so of two players inviting the
                // same friend at once, the later one finds the first invitation and aborts instead
                // of overwriting it.
                if (data.Value is not null)
                {
                    outstanding = true;
                    return TransactionResult.Abort();
                }
                Log.Info("No outstanding invite. Sending a new invite to room " + invitation.roomName);
                // The friend's FriendInvitationListener turns this record back into an Invitation
                // through FromJson, so the keys here must agree with what that reads.
                data.Value = new Dictionary<string, object?>
                {
                    ["roomName"] = invitation.roomName,
                    ["inviterName"] = invitation.inviterName,
                };
                return TransactionResult.Success(data);
            });
        yield return sent;
        if (sent.IsCompletedSuccessfully)
            Log.Info("Invite sent successfully.");
        else if (outstanding)
            Log.Info("An outstanding invite already exists. No new invite will be sent.");
        else
            Log.Warning("Error sending invite: " + sent.Exception?.InnerException?.Message);
        // A waiting invitation is recognised by the flag or by an error whose text contains
        // "already waiting", so a refusal worded that way is not shown as a general failure even
        // when the flag stayed false.
        var message =
            sent.IsCompletedSuccessfully ? PartyTexts.Format("Invitation sent to {0}.", friend.DisplayName)
            : outstanding || sent.Exception?.InnerException?.Message?.Contains("already waiting") == true
                ? PartyTexts.Format("{0} already has an invitation waiting.", friend.DisplayName)
            : "The invitation could not be sent. Please try again.";
        ShowPopupMessage(message, 3);
    }
}
