using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Crafting;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Profile;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Menus.Menu;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The hub and the backend client's windows that it opens: the inventory with an item's window, the forge, the
/// loot boxes, the account with its avatar section, and the standard popups. Each window is closed again, so the
/// tour leaves the menu on the home view.
/// </summary>
public static class HubStops
{
    public static IEnumerable<TourStop> All()
    {
        yield return new TourStop(
            "hub",
            client =>
            {
                // The welcome and the popups behind it, skipped as a player who wants the menu skips them.
                foreach (var popup in (string[])["Welcome", "NamePopup", "UpgradePopup"])
                    Close(Find(client, popup));
                Press("Hub")(client);
            },
            SettleSeconds: 1.5
        )
        {
            Ready = client => Find(client, "Hub") is { ActiveInHierarchy: true },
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
                var inventory = Shown<InventoryWindow>(client)!;
                var item = inventory.CurrentItems.FirstOrDefault(i => i.IsUpgradable) ?? inventory.CurrentItems.First();
                ItemInfo.Open(item);
            },
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "hub-forge",
            client =>
            {
                CloseAll(client);
                Press("Forge")(client);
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
        );
        yield return new TourStop(
            "hub-account",
            client =>
            {
                CloseAll(client);
                client.Scenes.FindFirst<ProfileIcon>()?.ShowAccountInfo();
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "hub-account-avatar",
            client => Shown<ProfileWindows>(client)?.OnTabSelected("AVATAR"),
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "hub-error-popup",
            client =>
            {
                Shown<ProfileWindows>(client)?.OnTabSelected("INFO");
                CloseAll(client);
                new PopupViewer().ShowFabError(new Protocol.Kelbrin.Core.KelbrinError { Message = "Not enough gold" });
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "hub-closed",
            client =>
            {
                CloseAll(client);
                UIView.HideAll();
            },
            SettleSeconds: 0.8
        );
    }

    private static T? Shown<T>(GameClient client)
        where T : Component => client.Scenes.FindAll<T>().FirstOrDefault(c => c.IsActiveAndEnabled);

    /// <summary>Presses a button of the home view or of the hub, as the player would.</summary>
    private static Action<GameClient> Press(string name) =>
        client =>
            client
                .Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                .FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy && n.Get<Engine.Ui.Button>() is not null)
                ?.Get<Engine.Ui.Button>()
                ?.Press();

    private static SceneObject? Find(GameClient client, string name) =>
        client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(n => n.Name == name);

    private static void Close(SceneObject? window)
    {
        if (window?.Get<Art.Widgets.Windows.Window>() is { } shown)
            shown.Close();
        else
            window?.SetActive(false);
    }

    /// <summary>Hides every window but the hub.</summary>
    private static void CloseAll(GameClient client)
    {
        var hub = KelbrinScriptable.Get<CommonPrefabs>()?.IconsPanel;
        foreach (var (template, window) in UIView.Instance.WindowsDictionary)
            if (template != hub)
                window.SetActive(false);
    }
}
