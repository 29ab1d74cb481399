/*
 * Fills another player's card from a profile result and carries out the actions on it. Display is
 * the entry point: it stores the player's id, which the friend and clan actions send later, so it
 * has to run before them. It then starts the loading of shared friends and asks how the two
 * players stand, and that answer decides which friend button appears. A successful friend action
 * asks the same question again instead of guessing the new state.
 */
using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Friends;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Friends;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Screens.Profile;

/// <summary>
/// Another player's profile: name, level, clan, avatar, whether they are online, and the friends the signed-in
/// player shares with them; from it the player asks for friendship, removes a friend or declines their request,
/// writes to them privately and, as a clan member, invites them to the clan.
/// </summary>
public sealed class UserInfoForm : Component
{
    public const string NoClan = "Not Exist";
    /// <summary>
    /// The part in braces is filled by Words.Show with the value passed under the name LEVEL.
    /// </summary>
    public const string LevelTerm = "{[LEVEL]} Level";
    public const string Online = "Online";
    public const string Offline = "Offline";
    public const string InviteSentTitle = "Success";
    public const string InviteSent = "Invite sent. Waiting for accept";

    public required Label DisplayName { get; init; }
    public required Label Notification { get; init; }
    public required Label Level { get; init; }
    public required Label Exp { get; init; }
    public required Label Clan { get; init; }
    public required AvatarDrawer AvatarDrawer { get; init; }
    public SharedFriendsLoader? FriendsLoader { get; init; }
    public SceneObject? AddToFriendBtn { get; init; }
    public SceneObject? RemoveFriendBtn { get; init; }
    public SceneObject? DeclineFriendBtn { get; init; }
    public SceneObject? InviteToClanBtn { get; init; }
    public KelbrinGetProfileResult? CurrentInfo { get; private set; }
    public string ProfileID { get; private set; } = "";
    public ProfileConfigData? Config { get; private set; }
    /// <summary>
    /// The modules are looked up on first use and then kept, so creating the card needs none of
    /// them.
    /// </summary>
    public IFriends KelbrinFriends => m_Friends ??= KelbrinModule.Get<KelbrinFriendsModule>();
    public IClan KelbrinClan => m_Clan ??= KelbrinModule.Get<KelbrinClanModule>();
    public IProfile KelbrinProfile => m_Profile ??= KelbrinModule.Get<KelbrinProfileModule>();

    private IFriends? m_Friends;
    private IClan? m_Clan;
    private IProfile? m_Profile;

    protected override void OnCreated() => Config = KelbrinScriptable.Get<ProfileConfigData>();

    /// <summary>
    /// Can be called again for another player on the same card: each label is rewritten, including
    /// with empty text where the result has no value.
    /// </summary>
    public void Display(KelbrinGetProfileResult result)
    {
        CurrentInfo = result;
        ProfileID = result.ProfileID;
        // Another player chose this name: it shows as typed, markup and all.
        Words.Literal(DisplayName, result.DisplayName);
        // A missing level is passed as an empty string, so the words around it still appear.
        Words.Show(Level, LevelTerm, ("LEVEL", result.Level?.Level?.ToString(CultureInfo.InvariantCulture) ?? ""));
        Exp.Text = result.Level?.Expirience?.ToString(CultureInfo.InvariantCulture) ?? "";
        // The clan id decides whether there is a clan; the entity only supplies its name and may
        // be missing.
        if (result.ClanID.Length > 0)
            Words.Literal(Clan, result.ClanEntity?.DisplayName);
        else
            Words.Show(Clan, NoClan);
        AvatarDrawer.LoadProfileAvatar(result.ProfileID, result.Avatar);
        AvatarDrawer.DrawOnlineStatus(result.OnlineStatus);
        // Needs both the setting and a status. Without a config the feature counts as off, and the
        // empty text clears what an earlier player left.
        if (Config?.EnableOnlineStatus == true && result.OnlineStatus is { } status)
            Words.Show(Notification, status.IsOnline ? Online : Offline);
        else
            Words.Show(Notification, "");
        FriendsLoader?.LoadFriends(ProfileID);
        CheckFriendsExist();
        CheckClanInvite();
    }

    /// <summary>Shows the one friend button that fits: add a stranger, remove a friend, decline their request.</summary>
    public void CheckFriendsExist()
    {
        // Hidden before the request, so the buttons of the previous player or state cannot be
        // pressed while the answer is on its way.
        foreach (var button in (SceneObject?[])[AddToFriendBtn, RemoveFriendBtn, DeclineFriendBtn])
            button?.SetActive(false);
        // Keeps the id this request was made for, since ProfileID may change before the answer
        // comes.
        var asked = ProfileID;
        KelbrinFriends.CheckFriendship(asked, result =>
        {
            // Drops an answer that arrives after the card is gone, has failed, or belongs to a
            // player no longer shown. The buttons then stay as they are.
            if (!IsAlive || !result.IsSuccess || asked != ProfileID)
                return;
            // Adding is offered only when all three flags are false. If only WaitForProfileAccept
            // is true, none of the three buttons shows; if only ExistAsRequestedFriend is true,
            // just the decline button does.
            AddToFriendBtn?.SetActive(
                !result.ExistAsAcceptedFriend && !result.ExistAsRequestedFriend && !result.WaitForProfileAccept
            );
            RemoveFriendBtn?.SetActive(result.ExistAsAcceptedFriend);
            DeclineFriendBtn?.SetActive(result.ExistAsRequestedFriend);
        });
    }

    /// <summary>
    /// It is the signed-in player's own membership that counts here, not whether the shown player
    /// already has a clan.
    /// </summary>
    public void CheckClanInvite() => InviteToClanBtn?.SetActive(KelbrinProfile.ExistInClan);

    public void SendFriendsRequest() => KelbrinFriends.SendFriendsRequest(ProfileID, r => AfterFriendAction(r));

    public void RemoveFriend() => KelbrinFriends.RemoveFriend(ProfileID, r => AfterFriendAction(r));

    public void DeclineFriendRequest() => KelbrinFriends.DeclineFriendRequest(ProfileID, r => AfterFriendAction(r));

    /// <summary>
    /// Shared by the three friend actions. A failure leaves the buttons unchanged, so the action
    /// can be tried again.
    /// </summary>
    private void AfterFriendAction(KelbrinBaseResult result)
    {
        if (IsAlive && result.IsSuccess)
            CheckFriendsExist();
    }

    /// <summary>The private chat with the player, in the chat window.</summary>
    public void SendDirectMessage()
    {
        // Before the first Display there is no player to write to, so nothing opens.
        if (CurrentInfo is not { } info)
            return;
        Chat.GlobalChatWindow.OpenPrivate(
            new ChatMember
            {
                ProfileID = info.ProfileID,
                DisplayName = info.DisplayName,
                Avatar = info.Avatar,
            }
        );
    }

    /// <summary>
    /// The answer is reported in a popup either way; the button itself stays as it was.
    /// </summary>
    public void InviteToClan() => KelbrinClan.InviteToClan(ProfileID, result =>
        {
            if (result.IsSuccess)
                new PopupViewer().ShowSimplePopup(InviteSentTitle, InviteSent);
            else
                new PopupViewer().ShowFabError(result.Error);
        });
}
