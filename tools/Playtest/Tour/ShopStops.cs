/*
 * Lists the tour's stops in the shop and then among the profile's avatars, in an order that
 * matters: a stop acts on what the one before it left on screen. TourGuide runs a stop's action
 * once, asks its Ready each frame, lets it settle and moves on. Nearly all lookups are
 * null-conditional, so a missing screen or button turns a press into nothing, and Ready, where a
 * stop has one, is what notices.
 */
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Menu.Currencies;
using Vantrell.Menus.Shop;
using Vantrell.Menus.Shop.Adverts;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The shop as a guest meets it: the boxes page from the home view's button, a box bought for gold, the box
/// type's popup, a box too dear, the batteries page from the "+" beside batteries, a pack bought, and an advert
/// played to its end for a free box.
/// </summary>
public static class ShopStops
{
    public static IEnumerable<TourStop> All()
    {
        // Shop also finds a hidden menu, so Ready counts cards instead of testing for the page.
        // While anything is missing the comparison is null > 0, which is false, and the stop waits
        // on, for up to 60 s instead of the default 15.
        yield return new TourStop("shop-boxes", Open, SettleSeconds: 1.5)
        {
            Ready = client => Shop(client)?.Get<LootBoxPage>()?.Cards.Count > 0,
            ReadyWithinSeconds = 60,
        };
        yield return new TourStop(
            "shop-bought-gold",
            client => Price(client, 0, ShopCards.GoldPrice)?.Press(),
            SettleSeconds: 1.0
        );
        yield return new TourStop("shop-box-info", client => Info(client, 0)?.Press(), SettleSeconds: 1.0);
        yield return new TourStop(
            "shop-too-dear",
            client =>
            {
                // The info popup from the stop before is closed first. Index 2 is the third card;
                // with fewer cards nothing is pressed.
                Window.Top(client)?.Close();
                Price(client, 2, ShopCards.GoldPrice)?.Press();
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "shop-batteries",
            client =>
                Shop(client)
                    ?.GetInChildren<CurrencyPanel>()
                    ?.CurrenciesUI.FirstOrDefault(i => i.Currency?.Code == "BT")
                    ?.Object.Find(CurrencyTemplates.AddName)
                    ?.Get<Button>()
                    ?.Press(),
            SettleSeconds: 1.5
        )
        {
            Ready = client => Shop(client)?.Get<ShopMenu>()?.Shown == ShopMenu.Batteries,
        };
        yield return new TourStop(
            "shop-battery-bought",
            client =>
                Shop(client)
                    ?.Get<BatteryPage>()
                    ?.Cards.FirstOrDefault()
                    ?.Find("Prices/" + ShopCards.CreditsPrice)
                    ?.Get<Button>()
                    ?.Press(),
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "shop-currency-flight",
            client => client.Scenes.FindFirst<CurrencyFlight>()?.Fly("CR", 30),
            SettleSeconds: 0.55
        );
        yield return new TourStop(
            "shop-advert",
            client =>
            {
                // The stops before left the battery page showing, so the CR page is opened before
                // the advert button is looked for.
                Shop(client)?.Get<ShopMenu>()?.Open("CR");
                Shop(client)?.GetInChildren<RewardedAd>()?._showAdButton.Press();
            },
            SettleSeconds: 2.0
        )
        {
            Ready = client => client.Scenes.FindFirst<HouseAdverts>()?.IsShowing == true,
        };
        yield return new TourStop("shop-advert-reward", _ => { }, SettleSeconds: HouseAdverts.Seconds + 0.5)
        {
            // A missing HouseAdverts gives null, which is not false, and keeps the stop waiting.
            // The stop before saw the advert showing, so false here means it has ended.
            Ready = client => client.Scenes.FindFirst<HouseAdverts>()?.IsShowing == false,
            ReadyWithinSeconds = 20,
        };
        yield return new TourStop(
            "shop-my-boxes",
            client => Shop(client)?.Find("Top/MyBoxes")?.Get<Button>()?.Press(),
            SettleSeconds: 1.2
        )
        {
            Ready = client => client.Scenes.FindFirst<InventoryController>()?.Tiles.Count > 0,
        };
        // First would throw on an empty inventory, but the stop before waited for a tile, and had
        // it timed out the guide would have skipped the rest of this chapter.
        yield return new TourStop(
            "shop-reveal-strip",
            client => client.Scenes.FindFirst<InventoryController>()?.Tiles.Values.First().Get<Button>()?.Press(),
            SettleSeconds: 0.5
        )
        {
            // Walked past without its picture, the glide may be over before the stop looks.
            Ready = client =>
                client.Scenes.FindFirst<LootBoxRewardPopup>() is not null
                || client.Scenes.FindFirst<InventoryController>()?.SelectedBox is not null,
            ReadyWithinSeconds = 30,
        };
        yield return new TourStop("shop-reveal-reward", _ => { }, SettleSeconds: 1.0)
        {
            Ready = client => client.Scenes.FindFirst<LootBoxRewardPopup>() is null,
            ReadyWithinSeconds = 20,
        };
        yield return new TourStop(
            "shop-closed",
            client =>
            {
                foreach (var popup in client.Scenes.FindAll<Menus.Popups.RewardPopupListener>())
                    popup.Object.Destroy();
                // Ends only when no top window is left, so each one is closed and deactivated
                // before the next is asked for.
                while (Window.Top(client) is { } top)
                {
                    top.Close();
                    top.Object.SetActive(false);
                }
                client.Scenes.FindFirst<MainMenuController>()?.CloseShopMenu();
            },
            0.8
        );
        yield return new TourStop(
            "profile-avatars",
            client =>
            {
                var pages = client.Scenes.FindFirst<MainMenuController>();
                pages?.OpenUserInfoMenu();
                pages
                    ?.userInfoMenu?.SelfAndDescendants()
                    .FirstOrDefault(n => n.Name == "ChangeAvatar")
                    ?.Get<Button>()
                    ?.Press();
            },
            SettleSeconds: 1.5
        )
        {
            Ready = client => client.Scenes.FindFirst<AvatarMenu>()?.Entries.Count > 0,
        };
        // Index 6 is the seventh avatar; with fewer entries nothing is pressed, and the picture is
        // still taken after settling, as there is no Ready.
        yield return new TourStop(
            "profile-avatar-bought",
            client => client.Scenes.FindFirst<AvatarMenu>()?.Entries.ElementAtOrDefault(6)?.Get<Button>()?.Press(),
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "profile-closed",
            client => client.Scenes.FindFirst<MainMenuController>()?.CloseUserInfoMenu(),
            SettleSeconds: 0.8
        );
    }

    /// <summary>
    /// Clears the way to the shop, since an earlier chapter may have been walked only as far as its
    /// last wanted picture. Outside the menu scene it does nothing.
    /// </summary>
    private static void Open(GameClient client)
    {
        if (client.Scenes.Active.Name != ShellScenes.Menu)
            return;
        // Stops at the first top window that is not modal, which is left open.
        while (Window.Top(client) is { } top && top.Object.Get<Canvas>() is { Modal: true })
        {
            top.Close();
            top.Object.SetActive(false);
        }
        var pages = client.Scenes.FindFirst<MainMenuController>();
        pages?.CloseSkinsMenu();
        pages?.CloseSurvivorsMenu();
        pages?.shopButton?.Press();
    }

    /// <summary>
    /// A result does not mean the shop is open: inactive menus are found too, and null means there
    /// is no ShopMenu at all.
    /// </summary>
    private static SceneObject? Shop(GameClient client) =>
        client.Scenes.FindFirst<ShopMenu>(includeInactive: true)?.Object;

    /// <summary>
    /// The card is counted from 0 and the name is a child of its "Prices" node; an index past the
    /// end or a missing child gives null.
    /// </summary>
    private static Button? Price(GameClient client, int card, string name) =>
        Shop(client)?.Get<LootBoxPage>()?.Cards.ElementAtOrDefault(card)?.Find("Prices/" + name)?.Get<Button>();

    private static Button? Info(GameClient client, int card) =>
        Shop(client)?.Get<LootBoxPage>()?.Cards.ElementAtOrDefault(card)?.Find("Info")?.Get<Button>();
}
