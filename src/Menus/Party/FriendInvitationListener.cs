/*
 * Follows one database record, the local player's invitation, from OnStart until the component is
 * destroyed. Each change to it either fills currentInvite and shows the popup or clears both, and
 * the two buttons act on that state. Accepting checks the room name, adds the player to the party
 * record in a transaction, removes the invitation and, if the join was committed, hands the
 * record's reference to LobbyManager. Declining only hides the popup and removes the invitation.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Menus.Armory;
using Vantrell.Multiplayer.Connection;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Settings;

namespace Vantrell.Menus.Party;

/// <summary>
/// Watches the player's own invitation path: an invitation shows its popup, and accepting it joins that party (at
/// most three members) and binds the lobby to it. Either answer takes the invitation away.
/// </summary>
public sealed class FriendInvitationListener : Component
{
    public required SceneObject invitePrefab { get; init; }
    public required Label Message { get; init; }
    public required Button acceptButton { get; init; }
    public required Button declineButton { get; init; }

    public Invitation? currentInvite { get; private set; }
    public string localPlayerId { get; private set; } = "";
    /// <summary>
    /// Stays null when OnStart finds no profile id or no database client; OnDestroyed and Remove
    /// then have nothing to do.
    /// </summary>
    private DatabaseReference? inviteRef;

    protected override void OnCreated()
    {
        acceptButton.Clicked.Add(HandleAcceptClicked);
        declineButton.Clicked.Add(HandleDeclineClicked);
    }

    protected override void OnStart()
    {
        localPlayerId = KelbrinModule.Get<KelbrinProfileModule>().ProfileID;
        if (localPlayerId.Length == 0 || RealtimeNetwork.ClientOrNull is not { } database)
            return;
        inviteRef = database.Reference(Invitation.PathOf(localPlayerId));
        inviteRef.ValueChanged += HandleInviteValueChanged;
    }

    protected override void OnDestroyed()
    {
        // The reference's event holds this component through the handler, so without this it could
        // still be called after destruction.
        if (inviteRef is not null)
            inviteRef.ValueChanged -= HandleInviteValueChanged;
    }

    public void HandleInviteValueChanged(object? sender, ValueChangedEventArgs e)
    {
        // An error tells nothing about the invitation itself, so the popup and currentInvite stay
        // as they were.
        if (e.DatabaseError is { } error)
        {
            Log.Warning(error.Message);
            return;
        }
        // No readable invitation in the snapshot means none waits. The removal that follows either
        // answer also arrives here, and then closes what is already closed.
        if (Invitation.FromJson(e.Snapshot.GetRawJsonValue()) is not { } invite)
        {
            currentInvite = null;
            invitePrefab.SetActive(false);
            return;
        }
        Log.Info("Received invite from " + invite.inviterName + " to join room " + invite.roomName);
        currentInvite = invite;
        Message.Text = PartyTexts.Format("{0} invited you to join their lobby", invite.inviterName);
        invitePrefab.SetActive(true);
    }

    public void HandleDeclineClicked()
    {
        invitePrefab.SetActive(false);
        currentInvite = null;
        Remove("Invite declined successfully.", "An error occurred while declining the invite: ");
    }

    public void HandleAcceptClicked()
    {
        if (currentInvite is not { } invite)
            return;
        // Cleared before the routine starts, so a second press while the join is running stops at
        // the check above.
        invitePrefab.SetActive(false);
        currentInvite = null;
        if (!Invitation.IsRoomName(invite.roomName))
        {
            // A name that is no party's would reach into another record, or all of them: it is only taken away.
            Log.Warning("An invitation to no party was removed: " + invite.roomName);
            Remove(Accepted, NotRemoved);
            return;
        }
        StartRoutine(JoinFirebaseRoom(invite.roomName));
    }

    /// <summary>Joins the party, then takes the invitation away: the invitation is what lets the player in.</summary>
    public IEnumerator JoinFirebaseRoom(string roomName)
    {
        var photon = RoomNetwork.Client;
        // The equipment is read at the moment of accepting: the default weapon stands in when no
        // preference is saved, and "Ace" when no character is shown.
        var member = new PlayerEquipData(
            photon.AuthValues.UserId,
            photon.NickName,
            Client.Preferences.GetString(SettingsManager.EquippedWeaponPreference, LobbyManager.DefaultWeapon),
            false,
            CharacterManager.Instance?.ShownCharacterId ?? "Ace",
            ""
        );
        // Set by the callback given to Join and read once the transaction has ended, to tell a
        // full party from any other failure.
        var full = false;
        var room = RealtimeNetwork.Client.Reference(RoomData.PathOf(roomName));
        var joined = room.RunTransaction(data =>
        {
            // A transaction's function can be called before the record's data has arrived, so the
            // region is read only when there is a record. A missing region becomes "" and leaves
            // the current one alone.
            if (data.Value is Dictionary<string, object?> record)
            {
                var region = record.GetValueOrDefault("RegionName") as string ?? "";
                Log.Info("Region Name: " + region);
                if (region.Length > 0 && region != photon.CloudRegion)
                    MPConnection.Instance?.RegionSwitch(region);
            }
            return PartyChanges.Join(data, member, () => full = true);
        });
        yield return joined;
        // Runs after a failed join too, so an invitation to a full party does not stay waiting.
        Remove(Accepted, NotRemoved);
        if (!joined.IsCompletedSuccessfully)
        {
            MessageManager.Instance?.DisplayMessage(
                full ? "The room you are trying to join is full" : "The party could not be joined. Please try again.",
                3
            );
            yield break;
        }
        Log.Info("Joined room successfully.");
        // The lobby gets the very reference the transaction ran on, and only after a commit, so it
        // never binds to a party the player failed to enter.
        LobbyManager.Instance?.JoinFirebaseRoom(room);
    }

    private const string Accepted = "Invite removed successfully after accepting.";
    private const string NotRemoved = "An error occurred while removing the invite: ";

    /// <summary>Takes the invitation away, logging <paramref name="done"/>, or <paramref name="failed"/> and why.</summary>
    private void Remove(string done, string failed)
    {
        if (inviteRef is not null)
            StartRoutine(Removing(inviteRef, done, failed));
    }

    private static IEnumerator Removing(DatabaseReference invite, string done, string failed)
    {
        var removed = invite.RemoveValueAsync();
        yield return removed;
        // A failed removal is only logged; the player has already had the outcome of the answer
        // itself.
        if (removed.IsCompletedSuccessfully)
            Log.Info(done);
        else
            Log.Warning(failed + removed.Exception?.InnerException?.Message);
    }
}
