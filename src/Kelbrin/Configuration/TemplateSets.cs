/*
 * Gives the screens of each feature a typed set of interface templates, looked up by class instead
 * of by path. A caller passes the set's type to KelbrinScriptable.Get, which makes a blank
 * instance just to read its ResourcePath, loads the filled object from the device's resources and
 * caches it under that type. The sets hold no logic and do not refer to one another. Later callers
 * on the same client share the cached instance, so a field changed on it changes for them too.
 */
namespace Vantrell.Kelbrin.Configuration;

// The template sets: the interface templates of each feature's screens, found at "Scriptable/" + the class name.

public sealed class AchievementsPrefabs : KelbrinScriptable
{
    /// <summary>
    /// The path is a literal, not computed from the class name, so renaming the class alone leaves
    /// the lookup on the old resource. If nothing is found there, Get returns null and caches
    /// nothing, and the next request tries the load again. A new set needs its own path and a
    /// public parameterless constructor, which Get's new() constraint demands.
    /// </summary>
    public override string ResourcePath => "Scriptable/AchievementsPrefabs";

    /// <summary>
    /// Stays null unless the loaded object fills it. Finding the set therefore does not prove that
    /// a given template is there, and callers have to check both.
    /// </summary>
    public Template? AchievementsWindow;
    public Template? AchievementsSlot;
}

/// <summary>
/// Holds the look of the sign-in forms alone; how signing in behaves comes from AuthData, which is
/// loaded and cached separately.
/// </summary>
public sealed class AuthPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/AuthPrefabs";

    public Template? LoginForm;
    public Template? RegisterForm;
    public Template? RecoveryForm;
    public Template? Background;
}

public sealed class BattlePassPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/BattlePassPrefabs";

    public Template? BattlePassFrame;
    public Template? BattlePassWindow;
    public Template? RewardDrawer;
    public Template? LevelDrawer;
    public Template? TicketSlot;
    /// <summary>
    /// Independent of the TaskSlot in ProfileTasksPrefabs: each is filled from its own set's
    /// resource, so replacing one leaves the other as it was.
    /// </summary>
    public Template? TaskSlot;
    public Template? BankSlot;
}

public sealed class CalendarPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/CalendarPrefabs";

    public Template? CalendarWindow;
    public Template? CalendarTitle;
    public Template? CalendarSlot;
}

/// <summary>
/// Colours and the date setting are not here but in ChatLocalConfig. The two load from different
/// paths, so one can be present while Get returns null for the other.
/// </summary>
public sealed class ChatPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/ChatPrefabs";

    public Template? ChatWindow;
    public Template? SimpleChatMessage;
    public Template? BubbleChatMessage;
    public Template? ClanChatMessage;
    public Template? SimpleChatView;
    public Template? StickerSlot;
    public Template? ItemSlot;
    public Template? DialogSlot;
}

public sealed class ClanPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/ClanPrefabs";

    public Template? WindowLoader;
    public Template? ClanInviteResult;
    public Template? ClanRequestedUser;
    public Template? ClanMember;
    public Template? ClanTask;
    public Template? ClanItem;
    public Template? ClanInfo;
    public Template? ColorButton;
}

public sealed class CommonPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/CommonPrefabs";

    public Template? Canvas;
    public Template? BaseTab;
    public Template? IconsPanel;
    public Template? PurchaseButton;
    public Template? SimpleIcon;
    public Template? GameContext;
}

public sealed class CraftPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/CraftPrefabs";

    public Template? CraftWindow;
    public Template? DependencySlot;
    public Template? RecipeSlot;
}

public sealed class CurrencyPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/CurrencyPrefabs";

    public Template? CurrencyPanel;
    public Template? CurrencyItem;
    public Template? CurrenciesPacks;
    public Template? CurrencyPackItem;
    public Template? CurrencySlot;
}

public sealed class EventsPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/EventsPrefabs";

    public Template? EventWindow;
    public Template? EventSlot;
}

public sealed class FriendsPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/FriendsPrefabs";

    public Template? FriendsWindow;
    public Template? FriendUI;
    public Template? SharedFriendUI;
    public Template? RequestedFriendUI;
    public Template? DialogUI;
}

/// <summary>
/// These templates are not keyed by item. A template tied to one catalog item is found through
/// LinkedPrefabData, by the item's id.
/// </summary>
public sealed class InventoryPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/InventoryPrefabs";

    public Template? Inventory;
    public Template? InventorySlot;
    public Template? ItemInfo;
    public Template? CategoryTab;
}

public sealed class LeaderboardPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/LeaderboardPrefabs";

    public Template? LeaderboardsWindow;
    public Template? LeaderboardUser;
    public Template? LeaderboardClan;
}

public sealed class LootboxPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/LootboxPrefabs";

    public Template? LootBoxes;
    public Template? LootBoxSlot;
    public Template? LootBoxResult;
}

public sealed class MatchmakingPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/MatchmakingPrefabs";

    public Template? MatchmakingWindow;
    public Template? MatchmakingQueue;
    public Template? WaitOpponentWindow;
    public Template? DuelPreview;
    public Template? SinglePreview;
    public Template? TeamPreview;
    public Template? SinglePlayer;
    public Template? TeamLayer;
}

public sealed class NotificationPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/NotificationPrefabs";

    public Template? NotificationWindow;
    public Template? NotificationTitle;
}

public sealed class PopupPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/PopupPrefabs";

    public Template? SimplePopup;
    public Template? YesNoPopup;
    public Template? EditTextPopup;
    public Template? ChangeRolePopup;
    public Template? UserInfoForm;
    public Template? ClanInfoForm;
    public Template? LoadingPopup;
    public Template? RewardPopup;
    public Template? ItemPopup;
    public Template? MessagePopup;
    public Template? StickersPopup;
    public Template? ItemsPopup;
}

/// <summary>
/// Which kind of avatar is shown is decided by AvatarDisplay in ProfileConfigData, not by the
/// choice of template here.
/// </summary>
public sealed class ProfilePrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/ProfilePrefabs";

    public Template? ProfileIcon;
    public Template? AccountForm;
    public Template? AvatarState;
}

public sealed class ProfileTasksPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/ProfileTasksPrefabs";

    public Template? ProfileTasksWindow;
    public Template? TaskSlot;
}

public sealed class RoulettePrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/RoulettePrefabs";

    public Template? RouletteWindow;
    public Template? RouletteSlot;
}

public sealed class StorePrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/StorePrefabs";

    public Template? StoreWindows;
    public Template? StoreTitle;
    public Template? StoreItem;
    /// <summary>
    /// CommonPrefabs has a field of the same name. The two are filled separately, so a change meant
    /// for both has to be made in both resources.
    /// </summary>
    public Template? PurchaseButton;
    public Template? SpecialOfferFrame;
    public Template? SpecialOfferWindow;
}

/// <summary>
/// Declares no templates, so a non-null result from Get tells only that the resource exists. A
/// template field added here stays null until the resource at this path fills it.
/// </summary>
public sealed class TournamentPrefabs : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/TournamentPrefabs";
}
