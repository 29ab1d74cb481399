/*
 * Plays the shop as a signed-in guest against the server: buying boxes and batteries, watching
 * adverts and opening boxes. Tests click through the player's hands, wait with RunUntil or Settle,
 * then compare what the screen shows with rows read straight from the server's database. The
 * private helpers split the same way: Open, Card, Price, Shown, Plus and BarShows work on the
 * player's scene, while Balance, Balances and Boxes query the database. The database helpers do
 * not wait for anything, so a test must first let the backend answer.
 */
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Menu.Currencies;
using Vantrell.Menus.Session;
using Vantrell.Menus.Shop;
using Vantrell.Menus.Shop.Adverts;
using Vantrell.Menus.Tests.Score;
using Vantrell.Menus.Tests.Support;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Storage;
using Vantrell.Shell.Messages;

namespace Vantrell.Menus.Tests.Shop;

public class ShopTests
{
    /// <summary>The real server, which may refuse purchases or be gone altogether while told to.</summary>
    private sealed class Moody(IBackendTransport backend) : IBackendTransport
    {
        /// <summary>
        /// Both switches are volatile because the test flips them while sends may run on another
        /// thread.
        /// </summary>
        public volatile bool Refusing;
        public volatile bool Gone;

        /// <summary>
        /// Gone is looked at first and wins over Refusing, which touches purchases alone, so other
        /// calls still reach the server. The 503 body carries the message that the banner is
        /// expected to show.
        /// </summary>
        public Task<BackendAnswer> Send(
            string operation,
            string body,
            string? ticket,
            CancellationToken cancel = default
        ) =>
            Gone ? Task.FromResult(new BackendAnswer(BackendAnswer.Unreachable, ""))
            : Refusing && operation == "PurchaseItem"
                ? Task.FromResult(
                    new BackendAnswer(
                        503,
                        $$"""{"Code":{{BackendErrorCode.Unavailable}},"Message":"Try again later"}"""
                    )
                )
            : backend.Send(operation, body, ticket, cancel);
    }

    [Fact]
    public async Task A_guest_buys_a_box_for_gold_and_one_for_credits_at_the_prices_their_buttons_show()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        var shop = Open(ada);
        // Cards count from 0, so index 2 is the third box, which the server stores as Box3.
        var box = Card(ada, shop, 2);
        Assert.Equal("250", Shown(ada, box, ShopCards.CreditsPrice));
        Assert.Equal("2500", Shown(ada, box, ShopCards.GoldPrice));

        ada.Click(Price(ada, box, ShopCards.GoldPrice));
        ada.RunUntil(() => ada.Banner == ShopPurchase.Bought, "the gold purchase is told");
        // The second purchase starts after the first is fully answered, so the two do not overlap.
        ada.Settle();
        ada.Click(Price(ada, Card(ada, shop, 0), ShopCards.CreditsPrice));
        ada.Settle();

        // A guest starts with 3000 GD and 300 CR here. Box3 takes 2500 gold and Box1 takes 100
        // credits, leaving 500 and 200.
        Assert.Equal((3000 - 2500, 300 - 100), (await Balance(world, ada, "GD"), await Balance(world, ada, "CR")));
        // Box1 comes first although it was bought second, because the query sorts by item id.
        Assert.Equal(["Box1", "Box3"], await Boxes(world, ada));
        // The bar counts towards a new balance over time; three counting periods let it come to
        // rest before its text is read.
        ada.RunFor(CurrencyItem.CountSeconds * 3);
        Assert.Equal("500", BarShows(ada, shop, "GD"));
        Assert.Equal("200", BarShows(ada, shop, "CR"));
    }

    [Fact]
    public async Task Too_little_money_a_refusal_or_no_server_says_so_takes_nothing_and_leaves_the_buttons_usable()
    {
        await using var world = await LoginWorld.Start();
        var backend = new Moody(world.Server.Backend);
        var ada = ScoreVisit.SignIn(world, backend);
        var shop = Open(ada);
        var legendary = Card(ada, shop, 2);
        // This first purchase succeeds and brings the gold from 3000 down to 500, so the same
        // click afterwards cannot be paid for.
        ada.Click(Price(ada, legendary, ShopCards.GoldPrice));
        ada.Settle();
        ada.Click(Price(ada, legendary, ShopCards.GoldPrice));
        ada.RunUntil(() => ada.Banner == "You need 2500 GD and have 500.", "too little gold is told");
        ada.Settle();

        backend.Refusing = true;
        // The credits price is 250 and the guest holds 300, so the failure comes from the server's
        // refusal and not from a lack of money.
        ada.Click(Price(ada, legendary, ShopCards.CreditsPrice));
        ada.RunUntil(() => ada.Banner == "Try again later", "the refusal is told");
        ada.Settle();
        (backend.Refusing, backend.Gone) = (false, true);
        ada.Click(Price(ada, legendary, ShopCards.CreditsPrice));
        // The banner is matched by its beginning, which leaves the rest of the message free to
        // change.
        ada.RunUntil(
            () => ada.Banner?.StartsWith("Cannot reach the server", StringComparison.Ordinal) == true,
            "no server is told"
        );
        ada.Settle();
        backend.Gone = false;

        // The gold reflects the one successful purchase, and the credits are untouched by the
        // refused and the unreachable attempts.
        Assert.Equal((500, 300), (await Balance(world, ada, "GD"), await Balance(world, ada, "CR")));
        Assert.Equal(["Box3"], await Boxes(world, ada));
        Assert.All(ShopCards.Prices(legendary), p => Assert.True(ada.Read(() => p.Button.Interactable), p.Code));
    }

    [Fact]
    public async Task The_plus_beside_batteries_opens_their_page_where_a_pack_is_bought_for_its_credits()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        var home = ada.Find<CurrencyPanel>()!;
        // Plus looks its entry up by currency code and fails if the bar is still empty, so the bar
        // must be filled first.
        ada.RunUntil(() => home.CurrenciesUI.Count == 4, "the bar shows the balances");

        ada.Click(Plus(ada, home, "BT"));
        var shop = ada.Find<ShopMenu>()!;
        var page = shop.Object.Get<BatteryPage>()!;
        ada.RunUntil(() => page.Cards.Count == 6, "the packs are shown");

        Assert.Equal(ShopMenu.Batteries, shop.Shown);
        Assert.Equal(3, ada.Read(() => page.FirstGroup.ChildCount));
        // Packs are sold for credits, so the gold price must be hidden on the card.
        Assert.False(ada.Read(() => Price(ada, page.Cards[0], ShopCards.GoldPrice).Object.ActiveSelf));
        Assert.Equal("50", ada.Read(() => page.Cards[0].Find("Amount")!.Get<Label>()!.Text));
        ada.Click(Price(ada, page.Cards[0], ShopCards.CreditsPrice));
        ada.Settle();
        // The pack costs 10 of the 300 credits, and its 50 batteries bring the balance from 100 to
        // 150.
        Assert.Equal((290, 150), (await Balance(world, ada, "CR"), await Balance(world, ada, "BT")));
    }

    [Fact]
    public async Task An_advert_watched_to_its_end_gives_a_box_and_a_skipped_one_nothing()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        var shop = Open(ada);
        var advert = shop.Object.GetInChildren<RewardedAd>(includeInactive: true)!;
        ada.RunUntil(() => advert._showAdButton.Interactable, "the advert is ready");

        ada.Click(advert._showAdButton);
        var adverts = ada.Find<HouseAdverts>()!;
        ada.RunUntil(() => adverts.IsShowing, "the advert plays");
        Assert.False(ada.Read(() => advert._showAdButton.Interactable));
        ada.Click(adverts.Skip);
        // The button was disabled while the advert played, so its return marks the end of the
        // skipped advert. Settle then lets any call it caused be answered before the empty list is
        // trusted.
        ada.RunUntil(() => advert._showAdButton.Interactable, "the button is back");
        ada.Settle();
        Assert.Empty(await Boxes(world, ada));

        ada.Click(advert._showAdButton);
        // The time limit follows the advert's own length, with ten seconds spare for the grant to
        // be answered.
        ada.RunUntil(() => ada.Banner == GrantLootbox.Granted, "the box is told", HouseAdverts.Seconds + 10);
        Assert.Equal(["Box1"], await Boxes(world, ada));
    }

    [Fact]
    public async Task Each_bought_box_opens_to_a_strip_that_stops_on_what_the_server_granted()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        var shop = Open(ada);
        ada.Click(Price(ada, Card(ada, shop, 0), ShopCards.GoldPrice));
        ada.Settle();
        ada.Click(Price(ada, Card(ada, shop, 1), ShopCards.CreditsPrice));
        ada.Settle();
        ada.Click(shop.Object.Find("Top/MyBoxes")!.Get<Button>()!);
        var safe = ada.Find<InventoryController>()!;
        ada.RunUntil(() => safe.Tiles.Count == 2, "both boxes are shown");

        var answers = new List<LootboxBundle>();
        ada.Read(() =>
        {
            // Listening starts before the first tile is clicked, so the answers line up with the
            // loop: answers[0] belongs to the first box opened and answers[1] to the second.
            Kelbrin.Core.KelbrinModule.Get<KelbrinInventoryModule>().OnLootboxOpen += answers.Add;
            return true;
        });
        for (var opened = 0; opened < 2; opened++)
        {
            ada.Click(ada.Read(() => safe.Tiles.Values.First().Get<Button>()!));
            ada.RunUntil(() => ada.Find<LootBoxRewardPopup>() is not null, "the strip glides");
            // The strips are read while they still glide, since they are gone once they stop. A
            // currency strip becomes its code and amount, such as "CR 20", and an item strip its
            // id alone.
            var strips = ada.Read(() =>
                ada
                    .Device.Client.Scenes.FindAll<LootBoxRewardPopup>()
                    .Select(s => s.m_IsCurrency ? s.m_RewardId + " " + s.m_RewardAmount : s.m_RewardId)
                    .ToList()
            );
            ada.RunUntil(() => ada.Find<LootBoxRewardPopup>() is null, "the strips stop");
            ada.Settle();

            var granted = answers[opened];
            // The comparison is ordered: granted items come first, then currencies, in the same
            // order as the strips.
            Assert.Equal(
                [
                    .. granted.GrantedItems.Select(i => i.ItemID),
                    .. granted.Currencies.Select(c => c.Key + " " + c.Value),
                ],
                strips
            );
            // The reward popups of this box are destroyed so that they are not still in the scene
            // when the next tile is clicked.
            ada.Read(() =>
            {
                foreach (var popup in ada.Device.Client.Scenes.FindAll<Vantrell.Menus.Popups.RewardPopupListener>())
                    popup.Object.Destroy();
                return true;
            });
        }
        ada.RunUntil(() => safe.Tiles.Count == 0, "no box is left");
        ada.RunFor(CurrencyItem.CountSeconds * 3);
        var server = await Balances(world, ada);
        // The bar holds formatted text, so the server's number goes through the same kind of
        // formatting before the two are compared.
        foreach (var code in (string[])["GD", "CR", "BT"])
            Assert.Equal(Currencies.Amount(server[code]), BarShows(ada, shop, code));
    }

    [Fact]
    public async Task The_wheels_advert_gives_one_spin_when_watched_to_its_end_and_none_when_skipped()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        // The wheel's advert is told from others by having no completion callback. Inactive
        // objects are searched too, because the wheel's menu has not been opened yet.
        var wheel = ada.Read(() =>
            ada.Device.Client.Scenes.FindAll<RewardedAd>(includeInactive: true).First(a => a.onAdCompleted is null)
        );
        // The balance is taken beforehand, so the checks rest on the change and not on how many
        // spins a new guest has.
        var spins = await Balance(world, ada, "SP");
        ada.Click(ada.Read(() => ada.Find<LobbyMenuController>()!.openRouletteMenuButton!));
        ada.RunUntil(() => wheel._showAdButton.Interactable, "the advert is ready");
        var adverts = ada.Find<HouseAdverts>()!;

        ada.Click(wheel._showAdButton);
        ada.RunUntil(() => adverts.IsShowing, "the advert plays");
        ada.Click(adverts.Skip);
        ada.Settle();
        Assert.Equal(spins, await Balance(world, ada, "SP"));

        ada.Click(wheel._showAdButton);
        ada.RunUntil(() => ada.Banner == RewardedAd.SpinAdded, "the spin is told", HouseAdverts.Seconds + 10);
        Assert.Equal(spins + 1, await Balance(world, ada, "SP"));
    }

    /// <summary>
    /// Returns once three box cards exist, which is what makes the indices 0 to 2 usable in Card.
    /// </summary>
    private static ShopMenu Open(Player player)
    {
        var pages = player.Find<MainMenuController>()!;
        player.Click(pages.shopButton!);
        var shop = player.Find<ShopMenu>()!;
        player.RunUntil(() => shop.Object.Get<LootBoxPage>()!.Cards.Count == 3, "the boxes are shown");
        return shop;
    }

    private static SceneObject Card(Player player, ShopMenu shop, int index) =>
        player.Read(() => shop.Object.Get<LootBoxPage>()!.Cards[index]);

    private static Button Price(Player player, SceneObject card, string name) =>
        player.Read(() => card.Find("Prices/" + name)!.Get<Button>()!);

    private static string Shown(Player player, SceneObject card, string name) =>
        player.Read(() => card.Find("Prices/" + name + "/Amount/Text")!.Get<Label>()!.Text);

    /// <summary>
    /// Entries without a currency are passed over by the null check, and a code with no entry makes
    /// First throw.
    /// </summary>
    private static Button Plus(Player player, CurrencyPanel bar, string code) =>
        player.Read(() =>
            bar.CurrenciesUI.First(i => i.Currency?.Code == code).Object.Find(CurrencyTemplates.AddName)!.Get<Button>()!
        );

    private static string BarShows(Player player, ShopMenu shop, string code) =>
        player.Read(() =>
            shop
                .Object.GetInChildren<CurrencyPanel>()!
                .CurrenciesUI.First(i => i.Currency?.Code == code)
                .ValueTitle.Text
        );

    /// <summary>
    /// The database is asked directly, so a backend that is refusing or gone does not affect the
    /// result. The stored long is narrowed to int to compare with plain int literals.
    /// </summary>
    private static Task<int> Balance(LoginWorld world, Player player, string code)
    {
        var id = player.Read(() => SessionManager.Instance!.Profile.ProfileID);
        return world
            .Server.Services.GetRequiredService<Database>()
            .InTransaction(async db =>
                (int)
                    await db.QuerySingle<long>(
                        "SELECT value FROM currency_balances WHERE account_id = @id AND code = @code",
                        new { id, code }
                    )
            );
    }

    private static async Task<Dictionary<string, long>> Balances(LoginWorld world, Player player)
    {
        var id = player.Read(() => SessionManager.Instance!.Profile.ProfileID);
        var rows = await world
            .Server.Services.GetRequiredService<Database>()
            .InTransaction(db =>
                db.Query<(string Code, long Value)>(
                    "SELECT code, value FROM currency_balances WHERE account_id = @id",
                    new { id }
                )
            );
        // Needs one row per currency code, as a repeated code would make ToDictionary throw.
        return rows.ToDictionary(r => r.Code, r => r.Value);
    }

    /// <summary>
    /// Gives one entry per owned box, so two of a kind appear twice. The Box prefix keeps other
    /// items out, and sorting makes the result independent of buying order.
    /// </summary>
    private static async Task<List<string>> Boxes(LoginWorld world, Player player)
    {
        var id = player.Read(() => SessionManager.Instance!.Profile.ProfileID);
        var items = await world
            .Server.Services.GetRequiredService<Database>()
            .InTransaction(db =>
                db.Query<string>(
                    "SELECT item_id FROM item_instances WHERE account_id = @id AND item_id LIKE 'Box%' ORDER BY item_id",
                    new { id }
                )
            );
        return [.. items];
    }
}
