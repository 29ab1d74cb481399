/*
 * Registers the screens' templates in a Resources object, each set under the path its prefab class
 * reports. Some features register their own sets through a Register method of their own; the
 * popup, common, auth, profile, inventory, crafting and loot box sets are put together here. Each
 * set is passed as a function that creates the prefab object, and each Template pairs a name with
 * the method that builds its object tree. To add a template to one of these sets, give its prefab
 * class a property and fill it in the matching block.
 */
using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Auth;
using Vantrell.Kelbrin.Screens.Crafting;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.Lobby;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Profile;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Windows;

/// <summary>Puts the backend client's templates into a device's resources, where its screens look them up.</summary>
public static class ScreenResources
{
    /// <summary>Templates that other features add to the sets (their windows, their rows) before the first use.</summary>
    public static void Register(Resources resources)
    {
        // These features keep their templates beside their own builders. A new feature with its
        // own set needs a call here or among those at the end, or its templates won't be
        // registered.
        BattlePass.BattlePassTemplates.Register(resources);
        Notifications.NotificationTemplates.Register(resources);
        Leaderboards.LeaderboardTemplates.Register(resources);
        Clans.ClanTemplates.Register(resources);
        Store.StoreTemplates.Register(resources);
        TimedEvents.EventsTemplates.Register(resources);
        // Registered as a single template under the path that UIView names, not as part of a
        // prefab set.
        resources.Register(UIView.CanvasPath, () => new Template("Kelbrin", RootCanvas));
        // The instance before the comma serves only to supply the path; the function creates the
        // one that holds the templates. The sets below follow the same pattern. Names come from
        // nameof, so renaming a property renames its template too. The message, sticker and item
        // pickers are built by the chat templates and the user form by the profile templates, so
        // changes to those popups belong there.
        resources.Register(new PopupPrefabs().ResourcePath, () => new PopupPrefabs
            {
                SimplePopup = new Template(nameof(PopupPrefabs.SimplePopup), PopupTemplates.Simple),
                YesNoPopup = new Template(nameof(PopupPrefabs.YesNoPopup), PopupTemplates.YesNo),
                EditTextPopup = new Template(nameof(PopupPrefabs.EditTextPopup), PopupTemplates.EditText),
                ChangeRolePopup = new Template(nameof(PopupPrefabs.ChangeRolePopup), PopupTemplates.ChangeRole),
                LoadingPopup = new Template(nameof(PopupPrefabs.LoadingPopup), PopupTemplates.Loading),
                RewardPopup = new Template(nameof(PopupPrefabs.RewardPopup), PopupTemplates.Reward),
                ItemPopup = new Template(nameof(PopupPrefabs.ItemPopup), PopupTemplates.Item),
                MessagePopup = new Template(nameof(PopupPrefabs.MessagePopup), Chat.ChatTemplates.MessagePopup),
                StickersPopup = new Template(nameof(PopupPrefabs.StickersPopup), Chat.ChatTemplates.StickersPopup),
                ItemsPopup = new Template(nameof(PopupPrefabs.ItemsPopup), Chat.ChatTemplates.ItemsPopup),
                UserInfoForm = new Template(nameof(PopupPrefabs.UserInfoForm), ProfileTemplates.UserInfo),
            });
        // Canvas uses the same builder as the template under UIView.CanvasPath, so a change to
        // RootCanvas reaches both. BaseTab likewise shares its builder with CategoryTab in the
        // inventory set.
        resources.Register(new CommonPrefabs().ResourcePath, () => new CommonPrefabs
            {
                Canvas = new Template("Canvas", RootCanvas),
                SimpleIcon = new Template(nameof(CommonPrefabs.SimpleIcon), Kit.IconCell),
                PurchaseButton = new Template(nameof(CommonPrefabs.PurchaseButton), () => Kit.PriceButton(out _)),
                BaseTab = new Template(nameof(CommonPrefabs.BaseTab), InventoryTemplates.CategoryTab),
                IconsPanel = new Template(nameof(CommonPrefabs.IconsPanel), LobbyTemplates.IconsPanel),
            });
        // The three forms and the background behind them are separate templates, so a form can be
        // replaced without rebuilding the background.
        resources.Register(new AuthPrefabs().ResourcePath, () => new AuthPrefabs
            {
                LoginForm = new Template(nameof(AuthPrefabs.LoginForm), AuthTemplates.Login),
                RegisterForm = new Template(nameof(AuthPrefabs.RegisterForm), AuthTemplates.Register),
                RecoveryForm = new Template(nameof(AuthPrefabs.RecoveryForm), AuthTemplates.Recovery),
                Background = new Template(nameof(AuthPrefabs.Background), AuthTemplates.Background),
            });
        resources.Register(new ProfilePrefabs().ResourcePath, () => new ProfilePrefabs
            {
                ProfileIcon = new Template(nameof(ProfilePrefabs.ProfileIcon), ProfileTemplates.Icon),
                AccountForm = new Template(nameof(ProfilePrefabs.AccountForm), ProfileTemplates.AccountForm),
                AvatarState = new Template(nameof(ProfilePrefabs.AvatarState), ProfileTemplates.AvatarState),
            });
        // CategoryTab is also what the common set offers as BaseTab, so altering its builder
        // changes the tabs in both places.
        resources.Register(new InventoryPrefabs().ResourcePath, () => new InventoryPrefabs
            {
                Inventory = new Template(nameof(InventoryPrefabs.Inventory), InventoryTemplates.Window),
                InventorySlot = new Template(nameof(InventoryPrefabs.InventorySlot), InventoryTemplates.Slot),
                ItemInfo = new Template(nameof(InventoryPrefabs.ItemInfo), InventoryTemplates.ItemInfo),
                CategoryTab = new Template(nameof(InventoryPrefabs.CategoryTab), InventoryTemplates.CategoryTab),
            });
        // The recipe slot is built by InventoryTemplates, unlike the window and the dependency
        // slot, which come from Crafts.
        resources.Register(new CraftPrefabs().ResourcePath, () => new CraftPrefabs
            {
                CraftWindow = new Template(nameof(CraftPrefabs.CraftWindow), Crafts.Window),
                DependencySlot = new Template(nameof(CraftPrefabs.DependencySlot), Crafts.DependencySlot),
                RecipeSlot = new Template(nameof(CraftPrefabs.RecipeSlot), InventoryTemplates.RecipeSlot),
            });
        // The window, its slots and the result view are separate templates, each with a builder in
        // LootBoxTemplates.
        resources.Register(new LootboxPrefabs().ResourcePath, () => new LootboxPrefabs
            {
                LootBoxes = new Template(nameof(LootboxPrefabs.LootBoxes), LootBoxTemplates.Window),
                LootBoxSlot = new Template(nameof(LootboxPrefabs.LootBoxSlot), LootBoxTemplates.Slot),
                LootBoxResult = new Template(nameof(LootboxPrefabs.LootBoxResult), LootBoxTemplates.Result),
            });
        // The remaining features register themselves, as those at the top do. The daily windows go
        // through DailyWindows and not through TaskTemplates, which only supplies builders.
        Tasks.DailyWindows.Register(resources);
        Chat.ChatTemplates.Register(resources);
        Friends.FriendsTemplates.Register(resources);
        Matchmaking.MatchmakingTemplates.Register(resources);
    }

    /// <summary>The canvas the windows stand on, above the game's menu.</summary>
    public static SceneObject RootCanvas()
    {
        var canvas = Screen("Kelbrin").With(new CanvasRoot());
        // One step below Layers.Window, so a canvas sorted at that layer draws over this one.
        // Raising it to the same value would leave their order undecided.
        canvas.Get<Canvas>()!.SortingOrder = Layers.Window - 1;
        return canvas;
    }
}
