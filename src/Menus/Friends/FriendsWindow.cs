/*
 * Loads friends and requests from the server and keeps three lists in step with the answers.
 * Enabling the page, the refresh button and each finished action lead to ReloadFriendsAndRequests,
 * which marks the lists as loading and sends two requests. OnGetFriends fills both the full and
 * the online list from one answer, while OnGetFriendRequests fills the third. Both go through
 * Answered first, which clears the loading marks and stops on failure. Accept, reject and remove
 * end in Done, which reports the result and starts the next reload.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Friends;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Party;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Shell.Messages;

namespace Vantrell.Menus.Friends;

/// <summary>
/// The friends page's three lists: all friends, those online now, and the players who asked to be friends, with
/// remove, accept and reject. Each list follows the latest answer: rows stay for those still listed, new ones are
/// added, and the rest go. An accept or a reject reloads all three and the badge.
/// </summary>
public sealed class FriendsWindow : Component
{
    public required ListView friendsList { get; init; }
    public required ListView onlineFriendsList { get; init; }
    public required ListView friendRequestsList { get; init; }
    public required Tabs tabs { get; init; }
    public required Func<ProfileEntity, FriendsWindow, SceneObject> FriendRow { get; init; }
    public required Func<ProfileEntity, FriendsWindow, SceneObject> RequestRow { get; init; }
    public Button? refreshButton { get; init; }

    /// <summary>A friend's profile: avatar, name, level and clan.</summary>
    public FriendProfile? ProfilePopup { get; init; }

    /// <summary>Fills the statistics of the friend's profile.</summary>
    public FriendStatsHandler? friendStatsHandler { get; init; }

    /// <summary>
    /// One FriendRows for each list, carried from one answer to the next so that Update can tell
    /// which rows stay, which are new and which go.
    /// </summary>
    private readonly FriendRows currentFriendObjects = new();
    private readonly FriendRows currentOnlineFriendObjects = new();
    private readonly FriendRows currentFriendRequestObjects = new();
    private IFriends? m_Module;

    /// <summary>
    /// Looked up on first use and kept, so later reads use the same module.
    /// </summary>
    public IFriends FriendsModule => m_Module ??= KelbrinModule.Get<KelbrinFriendsModule>();

    protected override void OnCreated()
    {
        tabs.Changed.Add(ShowOnly);
        refreshButton?.Clicked.Add(ReloadFriendsAndRequests);
    }

    /// <summary>
    /// Runs each time the page is enabled, so it opens on the friends tab with a fresh load
    /// whatever tab was left open.
    /// </summary>
    protected override void OnEnabled()
    {
        tabs.Chosen = 0;
        ShowOnly(0);
        ReloadFriendsAndRequests();
    }

    public void ShowFriends() => Choose(0);

    public void ShowOnlineFriends() => Choose(1);

    public void ShowFriendRequests() => Choose(2);

    /// <summary>
    /// Calls ShowOnly itself, so the right list shows whether or not setting Chosen raises Changed.
    /// </summary>
    private void Choose(int tab)
    {
        tabs.Chosen = tab;
        ShowOnly(tab);
    }

    /// <summary>
    /// Exactly one list is active for tabs 0 to 2; any other number hides all three.
    /// </summary>
    public void ShowOnly(int tab)
    {
        friendsList.Object.SetActive(tab == 0);
        onlineFriendsList.Object.SetActive(tab == 1);
        friendRequestsList.Object.SetActive(tab == 2);
    }

    public void ReloadFriendsAndRequests()
    {
        // The button comes back after a fixed time, not when the answers arrive, which limits how
        // often a player can press it.
        if (refreshButton is not null)
        {
            refreshButton.Interactable = false;
            StartRoutine(EnableRefreshAfter(FriendInviteManager.RefreshSeconds));
        }
        // Marked before the requests go out, so an answer that comes at once still finds the mark
        // to clear.
        foreach (var list in new[] { friendsList, onlineFriendsList, friendRequestsList })
            list.IsLoading = true;
        FriendsModule.GetFriends(KelbrinProfileConstraints.Full(), OnGetFriends);
        FriendsModule.GetRequestedFriends(KelbrinProfileConstraints.Full(), OnGetFriendRequests);
        FriendsBadgeManager.Instance?.Refresh();
    }

    private IEnumerator EnableRefreshAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (refreshButton is not null)
            refreshButton.Interactable = true;
    }

    public void OnGetFriends(KelbrinGetFriendsResult result)
    {
        // On failure the rows from the last good answer stay as they are.
        if (!Answered(result, friendsList, onlineFriendsList))
            return;
        // The last argument handles rows that stay: their online mark is updated in place, since
        // the factory runs for new rows only.
        Counted(currentFriendObjects, "Old Friend Objects Count: {0}", "New Friend Objects Count: {0}", rows =>
            rows.Update(
                friendsList.Rows,
                result.Friends,
                friend => FriendRow(friend, this),
                (row, friend) => row.Get<FriendController>()?.UpdateOnlineStatus(friend.IsOnline)
            )
        );
        // Filtered from the same answer, so no second request is needed: with five friends of whom
        // two are online, the first list has five rows and this one two. A friend who went offline
        // drops out here but stays above.
        Counted(
            currentOnlineFriendObjects,
            "Old Online Friend Objects Count: {0}",
            "New Online Friend Objects Count: {0}",
            rows =>
                rows.Update(onlineFriendsList.Rows, [.. result.Friends.Where(f => f.IsOnline)], f => FriendRow(f, this))
        );
    }

    public void OnGetFriendRequests(KelbrinGetFriendsResult result)
    {
        if (Answered(result, friendRequestsList))
            Counted(
                currentFriendRequestObjects,
                "Old Friend Request Objects Count: {0}",
                "New Friend Request Objects Count: {0}",
                rows => rows.Update(friendRequestsList.Rows, result.Friends, friend => RequestRow(friend, this))
            );
    }

    /// <summary>Updates one list, logging how many rows it had and how many it has.</summary>
    private static void Counted(FriendRows rows, string before, string after, Action<FriendRows> update)
    {
        // Logged on both sides of the update because Update changes the count.
        Log.Info(Format(before, rows.Rows.Count));
        update(rows);
        Log.Info(Format(after, rows.Rows.Count));
    }

    private static string Format(string format, int count) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, count);

    public void DisplayProfile(ProfileEntity friend)
    {
        if (ProfilePopup is null)
        {
            Log.Warning("ProfilePopup is not assigned in the inspector.");
            return;
        }
        // Show fills only the header, so the statistics need their own call for the same friend.
        ProfilePopup.Show(friend);
        friendStatsHandler?.ShowFriendStats(friend);
    }

    public void AcceptFriendRequest(ProfileEntity friend) =>
        FriendsModule.AcceptFriend(friend.ProfileID, r =>
            Done(r, "Friend request accepted from: ", PartyTexts.Format("{0} is now your friend.", friend.DisplayName))
        );

    /// <summary>
    /// Passes null as the text to show, so a successful rejection is logged but the player sees no
    /// message.
    /// </summary>
    public void RejectFriendRequest(ProfileEntity friend) =>
        FriendsModule.DeclineFriendRequest(friend.ProfileID, r => Done(r, "Friend request declined from: ", null));

    public void RemoveFriend(ProfileEntity friend) =>
        FriendsModule.RemoveFriend(friend.ProfileID, r =>
            Done(r, "Friend removed: ", PartyTexts.Format("{0} is no longer your friend.", friend.DisplayName))
        );

    /// <summary>Shows a message on the menu's message popup for <paramref name="delay"/> seconds.</summary>
    public void ShowPopupMessage(string message, float delay) =>
        MessageManager.Instance?.DisplayMessage(message, delay);

    /// <summary>
    /// Shared end of accept, reject and remove. A success shows the given text, if there is one; a
    /// failure shows the server's error, if there is one.
    /// </summary>
    private void Done(KelbrinActionWithFriendResult result, string logged, string? said)
    {
        if (!IsAlive)
            return;
        if (result.IsSuccess)
            Log.Info(logged + result.FriendID);
        else
            Log.Warning(result.Error?.Message ?? "");
        var message = result.IsSuccess ? said : result.Error?.Message;
        if (message is not null)
            ShowPopupMessage(message, 3);
        // Reloads after a failure too, so the lists return to what the server holds.
        ReloadFriendsAndRequests();
    }

    /// <summary>
    /// Tells the caller whether it may update rows: false when the component is gone or the request
    /// failed.
    /// </summary>
    private bool Answered(KelbrinGetFriendsResult result, params ListView[] lists)
    {
        if (!IsAlive)
            return false;
        // Cleared before success is checked, so a failed request does not leave its lists marked
        // as loading.
        foreach (var list in lists)
            list.IsLoading = false;
        if (!result.IsSuccess)
            Log.Warning(result.Error?.Message ?? "The friends could not be read.");
        return result.IsSuccess;
    }
}
