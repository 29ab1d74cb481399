/*
 * Opens the backend client's windows from the hub and moves the hub's floating islands. Each entry
 * of IconsPanel.Buttons holds a function that looks its window template up when called, so
 * LobbyTemplates can leave out a tile whose lookup gives null. A tile press, the Show methods and
 * an island's ClickHandler all end in IconsPanel.Show, which hands the template to UIView.
 * LobbyIsland reaches a smaller set of windows by WindowID, through the same prefab lookups.
 * IslandAnimation has no part in opening windows: it sets its borders in OnStart, then moves its
 * own object between them every frame.
 */
using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Lobby;

/// <summary>
/// One button of the hub: its caption and icon, the window it opens, and the badge it wears, if any. A button
/// whose window the game does not have is not shown.
/// </summary>
public sealed record HubButton(
    string Caption,
    Icon Icon,
    Func<Template?> Window,
    Func<Label, SceneObject, BaseBadge>? Badge = null
);

/// <summary>The hub's way into every window of the backend client, one button a window.</summary>
public sealed class IconsPanel : Component
{
    /// <summary>Every window the hub can open, in the order the buttons stand. One line a window.</summary>
    public static IReadOnlyList<HubButton> Buttons =>
        [
            new("Inventory", Icon.Helmet, () => Prefab<InventoryPrefabs>()?.Inventory),
            new(
                "Loot boxes",
                Icon.Box,
                () => Prefab<LootboxPrefabs>()?.LootBoxes,
                (count, back) => new LootBoxBadge { Count = count, Back = back }
            ),
            new("Forge", Icon.Settings, () => Prefab<CraftPrefabs>()?.CraftWindow),
            new("Store", Icon.Cart, () => Prefab<StorePrefabs>()?.StoreWindows),
            new(
                "Daily bonus",
                Icon.Gift,
                () => Prefab<CalendarPrefabs>()?.CalendarWindow,
                (count, back) => new CalendarBadge { Count = count, Back = back }
            ),
            new(
                "Daily tasks",
                Icon.Clipboard,
                () => Prefab<ProfileTasksPrefabs>()?.ProfileTasksWindow,
                (count, back) => new Tasks.ProfileTasksBadge { Count = count, Back = back }
            ),
            new(
                "Achievements",
                Icon.Trophy,
                () => Prefab<AchievementsPrefabs>()?.AchievementsWindow,
                (count, back) => new Tasks.AchievementsBadge { Count = count, Back = back }
            ),
            new("Roulette", Icon.Wheel, () => Prefab<RoulettePrefabs>()?.RouletteWindow),
            new("Events", Icon.Star, () => Prefab<EventsPrefabs>()?.EventWindow),
            new(
                "Notifications",
                Icon.Bell,
                () => Prefab<NotificationPrefabs>()?.NotificationWindow,
                (count, back) => new NotificationBadge { Count = count, Back = back }
            ),
            new(
                "Chat",
                Icon.Chat,
                () => Prefab<ChatPrefabs>()?.ChatWindow,
                (count, back) => new Chat.UnreadMessageBadge { Count = count, Back = back }
            ),
            new("Friends", Icon.Friends, () => Prefab<FriendsPrefabs>()?.FriendsWindow),
            new(
                "Clan",
                Icon.Flag,
                () => Prefab<ClanPrefabs>()?.WindowLoader,
                (count, back) => new Clans.ClanBadge { Count = count, Back = back }
            ),
            new("Leaderboards", Icon.Trophy, () => Prefab<LeaderboardPrefabs>()?.LeaderboardsWindow),
            new("Matchmaking", Icon.Crosshair, () => Prefab<MatchmakingPrefabs>()?.MatchmakingWindow),
        ];

    /// <summary>The scene that <see cref="LoadGame"/> opens.</summary>
    public string GameScene { get; init; } = "";

    /// <summary>
    /// The result may be null, so callers read the template through "?." and pass the null on, to
    /// Show or to a check that hides the button.
    /// </summary>
    public static T? Prefab<T>()
        where T : KelbrinScriptable, new() => KelbrinScriptable.Get<T>();

    /// <summary>
    /// Every way of opening a window here comes through this null check, so callers need not test
    /// whether the game has the window; a press for a missing one does nothing.
    /// </summary>
    public static void Show(Template? window)
    {
        if (window is not null)
            UIView.ShowWindow(window);
    }

    public void ShowStore() => Show(Prefab<StorePrefabs>()?.StoreWindows);

    public void ShowInvertory() => Show(Prefab<InventoryPrefabs>()?.Inventory);

    public void ShowLootBox() => Show(Prefab<LootboxPrefabs>()?.LootBoxes);

    public void ShowChat() => Show(Prefab<ChatPrefabs>()?.ChatWindow);

    public void ShowFriends() => Show(Prefab<FriendsPrefabs>()?.FriendsWindow);

    /// <summary>
    /// Opens the clan's WindowLoader, the same template that the Clan button and the CLAN island
    /// use.
    /// </summary>
    public void ShowClan() => Show(Prefab<ClanPrefabs>()?.WindowLoader);

    public void ShowLeaderboards() => Show(Prefab<LeaderboardPrefabs>()?.LeaderboardsWindow);

    /// <summary>There is no tournament yet.</summary>
    public void ShowTournament() { }

    public void ShowDailyBonus() => Show(Prefab<CalendarPrefabs>()?.CalendarWindow);

    public void ShowRoulette() => Show(Prefab<RoulettePrefabs>()?.RouletteWindow);

    public void ShowMatchmaking() => Show(Prefab<MatchmakingPrefabs>()?.MatchmakingWindow);

    public void ShowAchievements() => Show(Prefab<AchievementsPrefabs>()?.AchievementsWindow);

    public void ShowDailyTasks() => Show(Prefab<ProfileTasksPrefabs>()?.ProfileTasksWindow);

    public void ShowForge() => Show(Prefab<CraftPrefabs>()?.CraftWindow);

    public void ShowNotification() => Show(Prefab<NotificationPrefabs>()?.NotificationWindow);

    public void ShowEvents() => Show(Prefab<EventsPrefabs>()?.EventWindow);

    /// <summary>
    /// An empty GameScene loads nothing, so a hub without a game scene can still call this.
    /// </summary>
    public void LoadGame()
    {
        if (GameScene.Length > 0)
            Client.Scenes.Load(GameScene);
    }
}

/// <summary>
/// The windows an island can stand for. LobbyTemplates builds the islands in Enum.GetValues order,
/// which follows the numbers, so renumbering moves them. A new member needs an arm in WindowOf,
/// IconOf and CaptionOf; without one in WindowOf it gets no island.
/// </summary>
public enum WindowID
{
    NONE = 0,
    SHOP = 1,
    FRIENDS = 2,
    FORGE = 3,
    EVENTS = 4,
    MATCHMAKING = 5,
    CLAN = 6,
}

/// <summary>A floating island of the hub that opens one window.</summary>
public sealed class LobbyIsland : Component
{
    /// <summary>
    /// Set when the island is built and read at each press; left unset it is NONE, which opens
    /// nothing.
    /// </summary>
    public WindowID Window { get; init; }

    /// <summary>
    /// Null covers two cases, an id with no arm here and a window the game does not have.
    /// LobbyTemplates uses it to decide which islands to build, and ClickHandler to find what to
    /// open.
    /// </summary>
    public static Template? WindowOf(WindowID id) =>
        id switch
        {
            WindowID.SHOP => IconsPanel.Prefab<StorePrefabs>()?.StoreWindows,
            WindowID.FRIENDS => IconsPanel.Prefab<FriendsPrefabs>()?.FriendsWindow,
            WindowID.FORGE => IconsPanel.Prefab<CraftPrefabs>()?.CraftWindow,
            WindowID.EVENTS => IconsPanel.Prefab<EventsPrefabs>()?.EventWindow,
            WindowID.MATCHMAKING => IconsPanel.Prefab<MatchmakingPrefabs>()?.MatchmakingWindow,
            WindowID.CLAN => IconsPanel.Prefab<ClanPrefabs>()?.WindowLoader,
            _ => null,
        };

    /// <summary>
    /// Looks the template up anew at each press instead of keeping the one found when the island
    /// was built.
    /// </summary>
    public void ClickHandler() => IconsPanel.Show(WindowOf(Window));

    /// <summary>
    /// An id without an arm falls back to the star, which EVENTS also uses, so a forgotten arm
    /// shows as a second star and not as an error.
    /// </summary>
    public static Icon IconOf(WindowID id) =>
        id switch
        {
            WindowID.SHOP => Icon.Cart,
            WindowID.FRIENDS => Icon.Friends,
            WindowID.FORGE => Icon.Settings,
            WindowID.EVENTS => Icon.Star,
            WindowID.MATCHMAKING => Icon.Crosshair,
            WindowID.CLAN => Icon.Flag,
            _ => Icon.Star,
        };

    /// <summary>What an island says: the name of the window it opens.</summary>
    public static string CaptionOf(WindowID id) =>
        id switch
        {
            WindowID.SHOP => "Shop",
            WindowID.FRIENDS => "Friends",
            WindowID.FORGE => "Forge",
            WindowID.EVENTS => "Events",
            WindowID.MATCHMAKING => "Matchmaking",
            WindowID.CLAN => "Clan",
            _ => "",
        };

    /// <summary>
    /// Covers the whole enum, including ids whose window the game does not have; those with an
    /// empty caption are dropped.
    /// </summary>
    public static IEnumerable<string> Captions =>
        Enum.GetValues<WindowID>().Select(CaptionOf).Where(caption => caption.Length > 0);
}

/// <summary>Bobs an island up and down around where it started.</summary>
public sealed class IslandAnimation : Component
{
    /// <summary>
    /// The share of the remaining distance covered per second, not units per second. At 1.5 and a
    /// frame of 1/60 s, each frame covers 2.5% of what is left, so the island slows as it nears a
    /// border.
    /// </summary>
    public float Speed { get; init; } = 1.5f;

    /// <summary>The whole height of the bob, in the island's own units.</summary>
    public float Amount { get; init; } = 24;

    /// <summary>
    /// Which border the island is heading for. It starts false, so the first move is from the start
    /// towards BottomBorder.
    /// </summary>
    public bool Up { get; private set; }
    public Vector2 StartPosition { get; private set; }
    public Vector2 UpBorder { get; private set; }
    public Vector2 BottomBorder { get; private set; }

    /// <summary>
    /// Fixes the borders around the place the island has now. Moving the object later does not
    /// shift them: OnFrame would pull it back towards the old ones.
    /// </summary>
    protected override void OnStart()
    {
        var at = Position;
        StartPosition = at;
        // Half of Amount goes each way: 24 gives 12 above and 12 below. LobbyTemplates centres the
        // 120-high tile in a 160-high holder, which leaves 20 on each side for it.
        UpBorder = at + new Vector2(0, Amount * 0.5f);
        BottomBorder = at - new Vector2(0, Amount * 0.5f);
    }

    protected override void OnFrame()
    {
        var target = Up ? UpBorder : BottomBorder;
        // The clamp keeps a long frame from overshooting: a full second at 1.5 would give 1.5, and
        // is cut to 1, which lands on the border.
        var t = Math.Clamp(Client.Clock.DeltaTime * Speed, 0, 1);
        var next = Position + (target - Position) * t;
        // Each step covers part of the gap, so the border is approached but seldom met exactly;
        // within 0.05 counts as there. At 60 frames a second and the default values, a crossing of
        // 24 units takes about four seconds.
        if (Vector2.Distance(next, target) < 0.05f)
            Up = !Up;
        Position = next;
    }

    /// <summary>The island's place: its anchored position on a screen, its position in the world otherwise.</summary>
    private Vector2 Position
    {
        get =>
            Object.Get<RectTransform>() is { } rect
                ? rect.AnchoredPosition
                : new Vector2(Transform.Position.X, Transform.Position.Y);
        // Writes to the same place the getter reads from, or the steps in OnFrame would not add
        // up. In the world branch Z is set to 0.
        set
        {
            if (Object.Get<RectTransform>() is { } rect)
                rect.AnchoredPosition = value;
            else
                Transform.Position = new Vector3(value.X, value.Y, 0);
        }
    }
}
