/*
 * Yields the stops one by one as a lazy sequence; each pairs an action on the client with a settle
 * time and, where the result arrives later, a Ready check. Actions drive the real interface by
 * finding active scene nodes by name or component and pressing them, so a stop depends on the
 * windows that the stops before it left open. Most sections begin with CloseAll, which keeps the
 * hub panel and its buttons for the next Press. Find and Close are also used by MatchmakingStops.
 */
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Auth;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Crafting;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Profile;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The hub and the backend client's windows that it opens. The guest first buys what a player buys to fill them
/// (three boxes, a blade plan and two of the five scraps it needs), then sees the inventory with an item's
/// window, the forge short of scrap, the boxes and what one gave, the account with its avatars, the sign-in
/// forms and the standard popups. Each window is closed again, so the tour leaves the menu on the home view.
/// </summary>
public static class HubStops
{
    /// <summary>
    /// Each entry is one purchase call, so the scrap stands twice to buy two. The length is also
    /// the number of callbacks the first stop waits for, here 4.
    /// </summary>
    private static readonly (string Item, string Currency, int Price)[] Shopping =
    [
        ("Box1x3", "CR", 270),
        ("BladePlan", "GD", 1000),
        ("Scrap", "GD", 100),
        ("Scrap", "GD", 100),
    ];

    public static IEnumerable<TourStop> All()
    {
        // Shared by the purchase callbacks and the Ready check of the first stop. It lives in the
        // iterator's state, so each enumeration of All counts its own purchases from zero.
        var bought = 0;
        yield return new TourStop(
            "hub",
            client =>
            {
                // The welcome and the popups behind it, skipped as a player who wants the menu skips them, and
                // the pages of the chapters before put away, back to the home view.
                foreach (var popup in (string[])["Welcome", "NamePopup", "UpgradePopup"])
                    Close(Find(client, popup));
                // Peels off modal windows from the top down and ends when none is left or the top
                // one is not modal. Each pass must take its window out of Top's reach, or the loop
                // would never end.
                while (
                    Art.Widgets.Windows.Window.Top(client) is { } top
                    && top.Object.Get<Engine.Ui.Canvas>() is { Modal: true }
                )
                {
                    top.Close();
                    top.Object.SetActive(false);
                }
                var pages = client.Scenes.FindFirst<Menus.Menu.MainMenuController>();
                pages?.CloseSkinsMenu();
                pages?.CloseSurvivorsMenu();
                var items = KelbrinModule.Get<KelbrinItemsModule>();
                // The purchases are only started here. Each reports through its callback, which
                // counts the reply whatever its argument holds.
                foreach (var (item, currency, price) in Shopping)
                    items.PurchaseKelbrinItemWithCurrency(item, currency, price, _ => bought++);
                Press("Hub")(client);
            },
            SettleSeconds: 1.5
        )
        {
            // This check also acts: each call that finds no active hub panel presses the button
            // again. Both conditions must hold, so a visible hub with 3 of the 4 purchases
            // answered still waits.
            Ready = client =>
            {
                // A page that was still closing kept the home view's button from the first press.
                if (Shown<Kelbrin.Screens.Lobby.IconsPanel>(client) is null)
                    Press("Hub")(client);
                return bought == Shopping.Length && Shown<Kelbrin.Screens.Lobby.IconsPanel>(client) is not null;
            },
            ReadyWithinSeconds = 60,
        };
        yield return new TourStop("hub-inventory", Press("Inventory"), SettleSeconds: 2.0)
        {
            Ready = client => Shown<InventoryWindow>(client)?.CurrentItems.Count > 0,
        };
        yield return new TourStop(
            "hub-item",
            client =>
            {
                // Relies on the stop before, whose Ready saw an active inventory with at least one
                // item; otherwise the null-forgiving access or First() would throw. An upgradable
                // item is preferred, and any first item serves when there is none.
                var inventory = Shown<InventoryWindow>(client)!;
                var item = inventory.CurrentItems.FirstOrDefault(i => i.IsUpgradable) ?? inventory.CurrentItems.First();
                Slot(client, item.InstanceID)?.Get<Engine.Ui.Button>()?.Press();
            },
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "hub-forge",
            client =>
            {
                // The item and inventory windows go first, while the hub stays active, because
                // Press only finds buttons that are active in the hierarchy.
                CloseAll(client);
                Press("Forge")(client);
            },
            SettleSeconds: 2.0
        )
        {
            Ready = client => Shown<RecipeInventory>(client)?.CurrentItems.Count > 0,
        };
        yield return new TourStop(
            "hub-forge-recipe",
            client =>
            {
                // The drop is made by handing the slot's object straight to the drop area, with no
                // pointer drag. First() throws when no draggable slot is active, so the recipe
                // list must already be filled, as the previous Ready checks.
                var forge = Shown<CraftingWindow>(client)!;
                var recipe = client.Scenes.FindAll<DraggableInventorySlot>().First(s => s.Object.ActiveInHierarchy);
                forge.DropArea.OnDropItem(recipe.Object);
            },
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "hub-loot-boxes",
            client =>
            {
                CloseAll(client);
                Press("Loot boxes")(client);
            },
            SettleSeconds: 2.0
        )
        {
            Ready = client => Shown<LootBoxWindow>(client)?.CurrentBoxes.Count > 0,
        };
        yield return new TourStop(
            "hub-loot-box-opened",
            client =>
            {
                // The box is toggled on before "Open" is pressed, so that the button has a
                // selected box to act on.
                var box = client.Scenes.FindAll<LootBoxSlot>().First(s => s.Object.ActiveInHierarchy);
                box.SetToggleValue(true);
                Press("Open")(client);
            },
            SettleSeconds: 2.5
        )
        {
            Ready = client => Shown<LootBoxResult>(client) is not null,
        };
        yield return new TourStop(
            "hub-account",
            client =>
            {
                CloseAll(client);
                client.Scenes.FindAll<ProfileIcon>().First(i => i.Object.ActiveInHierarchy).ShowAccountInfo();
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop("hub-account-avatar", PressTab("AVATAR"), SettleSeconds: 2.0)
        {
            Ready = client => client.Scenes.FindAll<AvatarStateDrawer>().Any(d => d.Object.ActiveInHierarchy),
        };
        // Only an active drawer whose AvailableState is on qualifies; First() throws if there is
        // none.
        yield return new TourStop(
            "hub-account-avatar-chosen",
            client =>
                client
                    .Scenes.FindAll<AvatarStateDrawer>()
                    .First(d => d.Object.ActiveInHierarchy && d.AvailableState.ActiveSelf)
                    .SelectClick(),
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "hub-sign-in",
            client =>
            {
                // The tab is switched back before the windows are hidden, since PressTab skips
                // inactive nodes and would do nothing afterwards.
                PressTab("INFO")(client);
                CloseAll(client);
                Show(set => set.LoginForm);
            },
            SettleSeconds: 1.2
        );
        yield return new TourStop(
            "hub-sign-up",
            client => client.Scenes.FindFirst<LoginForm>()?.OnRegistration(),
            SettleSeconds: 1.2
        );
        // Returns to the sign-in form because the recovery stop starts from an active LoginForm
        // and does nothing without one.
        yield return new TourStop(
            "hub-sign-in-again",
            client => client.Scenes.FindFirst<RegistrationForm>()?.ShowLogin(),
            SettleSeconds: 0.5
        )
        {
            Ready = client => Shown<LoginForm>(client) is not null,
        };
        yield return new TourStop(
            "hub-recovery",
            client => Shown<LoginForm>(client)?.OnFogotPassword(),
            SettleSeconds: 1.2
        );
        yield return new TourStop(
            "hub-error-popup",
            client =>
            {
                CloseAll(client);
                new PopupViewer().ShowFabError(new Protocol.Kelbrin.Core.KelbrinError { Message = "Not enough gold" });
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "hub-closed",
            client =>
            {
                // CloseAll spares the hub panel, so HideAll follows to clear the view completely.
                CloseAll(client);
                UIView.HideAll();
            },
            SettleSeconds: 0.8
        );
    }

    /// <summary>
    /// Checks activity up the whole hierarchy, so an instance that exists but is hidden, or sits
    /// under a hidden parent, counts as not shown and gives null.
    /// </summary>
    private static T? Shown<T>(GameClient client)
        where T : Component => client.Scenes.FindAll<T>().FirstOrDefault(c => c.Object.ActiveInHierarchy);

    /// <summary>
    /// Matches the item's instance, not its kind, so two slots with the same sort of item stay
    /// distinct. Null when no active slot holds it.
    /// </summary>
    private static InventorySlot? Slot(GameClient client, string instance) =>
        client
            .Scenes.FindAll<InventorySlot>()
            .FirstOrDefault(s => s.Object.ActiveInHierarchy && s.Item?.InstanceID == instance);

    /// <summary>
    /// Does nothing when the prefab set is not there or the chosen form has no template.
    /// </summary>
    private static void Show(Func<AuthPrefabs, Template?> form)
    {
        if (KelbrinScriptable.Get<AuthPrefabs>() is { } set && form(set) is { } template)
            UIView.ShowWindow(template);
    }

    /// <summary>Presses a button of the home view or of the hub, as the player would.</summary>
    private static Action<GameClient> Press(string name) =>
        client =>
            client
                .Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                .LastOrDefault(n => n.Name == name && n.ActiveInHierarchy && n.Get<Engine.Ui.Button>() is not null)
                ?.Get<Engine.Ui.Button>()
                ?.Press();

    /// <summary>Switches a tab on, as a click on it does.</summary>
    private static Action<GameClient> PressTab(string name) =>
        client =>
        {
            // Takes the first match, where Press takes the last. The toggle is set on rather than
            // flipped, so a tab that is already on stays on; a missing tab is ignored.
            var tab = client
                .Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                .FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy && n.Get<Engine.Ui.Toggle>() is not null);
            tab?.Get<Engine.Ui.Toggle>()!.IsOn = true;
        };

    /// <summary>
    /// Unlike Press, this does not filter by activity, so a caller can find a hidden popup by name.
    /// Only the active scene is searched.
    /// </summary>
    internal static SceneObject? Find(GameClient client, string name) =>
        client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(n => n.Name == name);

    /// <summary>
    /// A node with a Window component is closed through it, and any other is just deactivated. Null
    /// is accepted, so the result of Find can be passed on unchecked.
    /// </summary>
    internal static void Close(SceneObject? window)
    {
        if (window?.Get<Art.Widgets.Windows.Window>() is { } shown)
            shown.Close();
        else
            window?.SetActive(false);
    }

    /// <summary>Hides every window but the hub.</summary>
    private static void CloseAll(GameClient client)
    {
        // The dictionary pairs each template with its open instance, so the hub is recognised by
        // its template. Without CommonPrefabs this is null, no template matches it, and the hub is
        // hidden too.
        var hub = KelbrinScriptable.Get<CommonPrefabs>()?.IconsPanel;
        foreach (var (template, window) in UIView.Instance.WindowsDictionary)
            if (template != hub)
                window.SetActive(false);
    }
}
