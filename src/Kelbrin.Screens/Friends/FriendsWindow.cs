using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Friends;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Screens.Friends;

public enum FriendsTabTitle
{
    FRIENDS = 0,
    REQUESTED = 1,
    ONLINE = 2,
}

public sealed class FriendsListScroller : PreloadScroller<ProfileEntity>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>
/// The backend client's friends window: the friends, the requests waiting for an answer and, where online status is
/// shown, the friends online now. It reopens on the tab it was left on and reads that list afresh each time. A chat
/// chosen on a friend's row puts the lists away and opens the private chat with that friend.
/// </summary>
public sealed class FriendsWindow : Component
{
    public required IReadOnlyList<BaseFriendsTab> AllTabes { get; init; }
    public required IReadOnlyList<FriendsSection> AllView { get; init; }
    public FriendsTabTitle CurrentTab { get; private set; } = FriendsTabTitle.FRIENDS;
    public ProfileConfigData? ProfileConfig { get; private set; }

    protected override void OnCreated()
    {
        ProfileConfig = KelbrinScriptable.Get<ProfileConfigData>();
        foreach (var tab in AllTabes)
        {
            tab.SetSelectAction(OnTabSelected);
            if (tab.TabTitle == FriendsTabTitle.ONLINE)
                tab.Object.SetActive(ProfileConfig?.EnableOnlineStatus == true);
        }
    }

    protected override void OnEnabled() => DisplayView(CurrentTab);

    public void OnTabSelected(string tab)
    {
        if (!Enum.TryParse<FriendsTabTitle>(tab, ignoreCase: true, out var chosen))
            return;
        CurrentTab = chosen;
        DisplayView(chosen);
    }

    public void DisplayView(FriendsTabTitle tab)
    {
        foreach (var section in AllView)
        {
            section.Clean();
            section.Hide();
        }
        if (AllView.FirstOrDefault(s => s.TabTitle == tab) is not { } shown)
            return;
        shown.SetChatAction(OnChatSelected);
        shown.Object.SetActive(true);
        shown.Display();
    }

    public void OnChatSelected(string profileId)
    {
        foreach (var section in AllView)
        {
            section.Clean();
            section.Hide();
        }
        Object.GetInParents<Art.Widgets.Windows.Window>(includeInactive: true)?.Close();
    }
}

/// <summary>A tab of the friends window, whose value is the name of its list.</summary>
public sealed class BaseFriendsTab : BaseTab<string>
{
    public FriendsTabTitle TabTitle { get; init; }

    protected override void OnCreated()
    {
        base.OnCreated();
        TabObject = TabTitle.ToString();
    }
}

/// <summary>One list of the window, read from the friends module each time it shows.</summary>
public abstract class FriendsSection : Component
{
    private IFriends? m_Friends;

    public required FriendsListScroller Scroller { get; init; }
    public IFriends Friends => m_Friends ??= KelbrinModule.Get<KelbrinFriendsModule>();
    public FriendsPrefabs? Prefabs => KelbrinScriptable.Get<FriendsPrefabs>();

    /// <summary>What choosing a friend's chat does besides opening it, given the friend's profile id.</summary>
    public Action<string>? SelectChatAction { get; private set; }

    public abstract FriendsTabTitle TabTitle { get; }

    public abstract void Display();

    public void Clean() => Scroller.HideAll();

    public void Hide() => Object.SetActive(false);

    public void SetChatAction(Action<string> action) => SelectChatAction = action;

    /// <summary>Opens the private chat with a friend of the list, and tells the window.</summary>
    public void SelectChat(ProfileEntity friend)
    {
        SelectChatAction?.Invoke(friend.ProfileID);
        Chat.GlobalChatWindow.OpenPrivate(
            new ChatMember
            {
                ProfileID = friend.ProfileID,
                DisplayName = friend.DisplayName,
                Avatar = friend.Avatar,
            }
        );
    }
}

public class FriendsView : FriendsSection
{
    public override FriendsTabTitle TabTitle => FriendsTabTitle.FRIENDS;

    protected override void OnStart() => Friends.OnFriendDeclined += Redisplay;

    protected override void OnDestroyed() => Friends.OnFriendDeclined -= Redisplay;

    private void Redisplay(string _)
    {
        if (Object.ActiveInHierarchy)
            Display();
    }

    public override void Display() => Friends.GetFriends(null, OnFriendsGet);

    public virtual void OnFriendsGet(KelbrinGetFriendsResult result)
    {
        if (IsAlive && result.IsSuccess && Prefabs?.FriendUI is { } row)
            Scroller.Spawn(row, result.Friends);
    }
}

public sealed class OnlineFriendsView : FriendsView
{
    public override FriendsTabTitle TabTitle => FriendsTabTitle.ONLINE;

    public override void OnFriendsGet(KelbrinGetFriendsResult result)
    {
        if (IsAlive && result.IsSuccess && Prefabs?.FriendUI is { } row)
            Scroller.Spawn(row, result.Friends.Where(f => f.IsOnline));
    }
}

public sealed class RequestedView : FriendsSection
{
    public override FriendsTabTitle TabTitle => FriendsTabTitle.REQUESTED;

    protected override void OnStart()
    {
        Friends.OnFriendDeclined += Redisplay;
        Friends.OnFriendAccepted += Redisplay;
    }

    protected override void OnDestroyed()
    {
        Friends.OnFriendDeclined -= Redisplay;
        Friends.OnFriendAccepted -= Redisplay;
    }

    private void Redisplay(string _)
    {
        if (Object.ActiveInHierarchy)
            Display();
    }

    public override void Display() => Friends.GetRequestedFriends(null, result =>
        {
            if (IsAlive && result.IsSuccess && Prefabs?.RequestedFriendUI is { } row)
                Scroller.Spawn(row, result.Friends);
        });
}

/// <summary>
/// A friend's row: the avatar, which opens the friend's profile, the name, and when online status is shown, online
/// now or when last seen.
/// </summary>
public class FriendUI : Component, IScrollableItem<ProfileEntity>
{
    public required Label DisplayName { get; init; }
    public required Label Notification { get; init; }
    public AvatarDrawer? Avatar { get; init; }
    public ProfileEntity? CurrentFriend { get; private set; }
    public ProfileConfigData? Config { get; private set; }
    public IFriends? Friends { get; private set; }

    protected override void OnCreated()
    {
        Config = KelbrinScriptable.Get<ProfileConfigData>();
        Friends = KelbrinModule.Get<KelbrinFriendsModule>();
    }

    public virtual void Display(ProfileEntity item)
    {
        CurrentFriend = item;
        Windows.Words.Literal(DisplayName, item.DisplayName);
        if (Avatar is not null && Object.ActiveInHierarchy)
        {
            Avatar.LoadProfileAvatar(item.ProfileID, item.Avatar);
            Avatar.DrawOnlineStatus(item.OnlineStatus);
            Avatar.SetClickable(item.ProfileID);
        }
        var (term, count) =
            Config?.EnableOnlineStatus == true && item.OnlineStatus is { } status ? LastSeen(status) : ("", 0);
        Windows.Words.Show(
            Notification,
            term,
            ("count", count.ToString(System.Globalization.CultureInfo.InvariantCulture))
        );
    }

    public const string OnlineText = "Online";
    public const string DaysAgo = "Last seen {[count]}d ago";
    public const string HoursAgo = "Last seen {[count]}h ago";
    public const string MinutesAgo = "Last seen {[count]}m ago";

    /// <summary>
    /// "Online", or how long ago the profile was last seen, in whole days, hours or minutes; under a minute,
    /// nothing. The text's term, and the count that goes into it.
    /// </summary>
    /// <summary>The private chat with the row's friend.</summary>
    public void OpenChat()
    {
        if (CurrentFriend is { } friend)
            Object.GetInParents<FriendsSection>(includeInactive: true)?.SelectChat(friend);
    }

    /// <summary>The user-info popup of the row's friend.</summary>
    public void ShowInfo()
    {
        if (CurrentFriend is { } friend)
            new PopupViewer().ShowUserInfo(friend.ProfileID);
    }

    public static (string Term, int Count) LastSeen(OnlineStatusData status)
    {
        if (status.IsOnline)
            return (OnlineText, 0);
        var since = TimeSpan.FromMilliseconds(Math.Max(0, status.LastSeenOnlineTimeStamp));
        return since.TotalDays >= 1 ? (DaysAgo, (int)since.TotalDays)
            : since.TotalHours >= 1 ? (HoursAgo, (int)since.TotalHours)
            : since.TotalMinutes >= 1 ? (MinutesAgo, (int)since.TotalMinutes)
            : ("", 0);
    }
}

/// <summary>A request's row, with its accept and decline; the list follows through the module's events.</summary>
public sealed class RequestedFriendUI : FriendUI
{
    public void AcceptFriend()
    {
        if (CurrentFriend is { } friend)
            Friends?.AcceptFriend(friend.ProfileID, OnActionWithFriend);
    }

    public void DeclineFriend()
    {
        if (CurrentFriend is { } friend)
            Friends?.DeclineFriendRequest(friend.ProfileID, OnActionWithFriend);
    }

    private static void OnActionWithFriend(KelbrinActionWithFriendResult result)
    {
        if (!result.IsSuccess)
            new PopupViewer().ShowFabError(result.Error);
    }
}

/// <summary>One of the friends two players share: the name and the avatar, which opens nothing.</summary>
public sealed class SharedFriendUI : Component, IScrollableItem<ProfileEntity>
{
    public required Label DisplayName { get; init; }
    public required AvatarDrawer Avatar { get; init; }
    public ProfileEntity? CurrentFriend { get; private set; }
    public ProfileConfigData? Config { get; private set; }
    public IFriends? Friends { get; private set; }

    protected override void OnCreated()
    {
        Config = KelbrinScriptable.Get<ProfileConfigData>();
        Friends = KelbrinModule.Get<KelbrinFriendsModule>();
    }

    public void Display(ProfileEntity item)
    {
        CurrentFriend = item;
        Windows.Words.Literal(DisplayName, item.DisplayName);
        if (Object.ActiveInHierarchy)
            Avatar.LoadProfileAvatar(item.ProfileID, item.Avatar);
    }
}

/// <summary>The friends that the signed-in player shares with another profile, read afresh for each profile.</summary>
public class SharedFriendsLoader : Component
{
    private IFriends? m_Friends;

    public required FriendsListScroller Scroller { get; init; }
    public FriendsPrefabs? Prefabs { get; private set; }
    public IFriends Friends => m_Friends ??= KelbrinModule.Get<KelbrinFriendsModule>();

    protected override void OnCreated() => Prefabs = KelbrinScriptable.Get<FriendsPrefabs>();

    public void LoadFriends(string profileId)
    {
        Scroller.HideAll();
        Friends.GetSharedFriendsWithProfile(profileId, null, OnFriendsGet);
    }

    public virtual void OnFriendsGet(KelbrinGetFriendsResult result)
    {
        if (IsAlive && result.IsSuccess && Prefabs?.SharedFriendUI is { } row)
            Scroller.Spawn(row, result.Friends);
    }
}
