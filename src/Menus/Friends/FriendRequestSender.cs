/*
 * Turns a typed display name into a friend request through two chained server calls: a profile
 * lookup, then a request to the ProfileID it found. The button is disabled before the lookup and
 * enabled again in Done, which both failures and success reach. Each callback first checks that
 * the component still exists, because an answer can arrive after the page is gone.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Friends;
using Vantrell.Kelbrin.Profile;
using Vantrell.Menus.Party;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Shell.Messages;

namespace Vantrell.Menus.Friends;

/// <summary>Finds a player by display name and asks them to be friends.</summary>
public sealed class FriendRequestSender : Component
{
    public required TextInput inputField { get; init; }
    public required Button sendFriendRequestButton { get; init; }

    protected override void OnCreated() => sendFriendRequestButton.Clicked.Add(SendFriendRequest);

    public void SendFriendRequest()
    {
        var name = inputField.Text.Trim();
        // A name of spaces is trimmed to nothing and stops here, before the button is disabled, so
        // Done is not needed on this path.
        if (name.Length == 0)
        {
            Log.Info("Display Name cannot be empty.");
            return;
        }
        sendFriendRequestButton.Interactable = false;
        KelbrinModule
            .Get<KelbrinProfileModule>()
            .GetProfileDetailByDisplayName(name, new KelbrinProfileConstraints(), found =>
            {
                if (!IsAlive)
                    return;
                if (!found.IsSuccess)
                {
                    Done(found.Error?.Message ?? "That player could not be found.");
                    return;
                }
                KelbrinModule
                    .Get<KelbrinFriendsModule>()
                    .SendFriendsRequest(found.ProfileID, sent =>
                    {
                        if (!IsAlive)
                            return;
                        if (sent.IsSuccess)
                        {
                            Log.Info("Friend request sent to: " + sent.FriendID);
                            // Cleared on success only; after a failure the name stays in the field
                            // for another try.
                            inputField.Text = "";
                        }
                        Done(
                            sent.IsSuccess
                                ? PartyTexts.Format("Friend request sent to {0}.", found.DisplayName)
                                : sent.Error?.Message ?? ""
                        );
                    });
            });
    }

    /// <summary>
    /// The only place that enables the button again: a new exit added after the lookup starts must
    /// come through here, or the button stays disabled.
    /// </summary>
    private void Done(string message)
    {
        sendFriendRequestButton.Interactable = true;
        MessageManager.Instance?.DisplayMessage(message, 3);
    }
}
