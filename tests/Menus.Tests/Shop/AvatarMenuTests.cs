/*
 * Checks the avatar picker from listing to purchase. A guest opens it from the profile page, and
 * the test compares the layout and price marks of the entries, buys one avatar and then tries
 * another without credits. The picker is read on the device, while balances are read and changed
 * straight in the server's database. The steps build on each other: the failed purchase needs the
 * avatar chosen before it to show that the choice stays.
 */
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Score;
using Vantrell.Menus.Tests.Support;
using Vantrell.Server.Storage;

namespace Vantrell.Menus.Tests.Shop;

public class AvatarMenuTests
{
    [Fact]
    public async Task A_priced_avatar_is_bought_and_set_one_without_price_is_dimmed_and_a_failed_purchase_says_so()
    {
        // Every press is a click on the entry, as a player makes it: the avatar drawn on an entry lets it through.
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        ada.OpenProfile();
        ada.Settle();
        var page = ada.Find<MainMenuController>()!.userInfoMenu!;
        // The button is looked up on the device, but the click is made outside that read, as in
        // Press.
        ada.ClickWhenFree(ada.Read(() => page.SelfAndDescendants().First(n => n.Name == "ChangeAvatar")));
        var menu = ada.Find<AvatarMenu>()!;
        ada.RunUntil(() => menu.Entries.Count == 12, "the avatars are listed");
        ada.RunFor(0.5);

        // Every entry stands whole inside the view that scrolls them: no column is cut at the edge.
        var cut = ada.Read(() =>
        {
            // The parent of the list's container is the view that clips it. Left and right edges
            // are compared with half a unit to spare, so rounding does not count as a cut.
            var view = RectTransform.Of(menu.parent.Parent!).ScreenBounds;
            return menu
                .Entries.Select(e => RectTransform.Of(e).ScreenBounds)
                .Count(b => b.Left < view.Left - 0.5f || b.Right > view.Right + 0.5f);
        });
        Assert.Equal(0, cut);

        // Avatar11 waits for a level and has no price: dimmed, with no price at all.
        Assert.Equal((true, false, false), Price(ada, menu, 10));
        // Indexes start at 0, so 10 is Avatar11. Entry 6 has a price and shows the dimming, the
        // amount and the icon, while entry 0 shows none of the three.
        Assert.Equal((true, true, true), Price(ada, menu, 6));
        Assert.Equal((false, false, false), Price(ada, menu, 0));
        // A press on the entry without a price must not leave its button locked.
        Press(ada, menu, 10);
        Assert.True(ada.Read(() => Entry(ada, menu, 10).Interactable));

        Press(ada, menu, 6);
        ada.RunUntil(() => !ada.Read(() => menu.Object.ActiveSelf), "the picker closes");
        ada.RunUntil(() => Focused(ada, menu) == 6, "the bought avatar is the chosen one");
        // The balance is taken from the server, so this proves that the purchase was booked there
        // and not merely drawn in the picker.
        Assert.Equal(250, await Credits(world, ada));

        // Empties the balance behind the client's back, so that the next purchase is refused for
        // lack of credits.
        await Execute(world, ada, "UPDATE currency_balances SET value = 0 WHERE account_id = @id AND code = 'CR'");
        ada.Read(() =>
        {
            // The picker closed itself after the purchase and is switched on again here for the
            // second attempt.
            menu.Object.SetActive(true);
            return true;
        });
        Press(ada, menu, 7);
        // Compares just the start of the banner, which leaves room for a reason after the fixed
        // text.
        ada.RunUntil(
            () => ada.Banner?.StartsWith(AvatarMenu.PurchaseFailed, StringComparison.Ordinal) == true,
            "the refusal is told"
        );
        // After the refusal the entry can be pressed again, and the focus is still on 6 rather
        // than on the avatar that was not paid for.
        Assert.True(ada.Read(() => Entry(ada, menu, 7).Interactable));
        Assert.Equal(6, Focused(ada, menu));
    }

    private static void Press(Player player, AvatarMenu menu, int index) =>
        player.ClickWhenFree(player.Read(() => menu.Entries[index]));

    private static Button Entry(Player player, AvatarMenu menu, int index) =>
        player.Read(() => menu.Entries[index].Get<Button>()!);

    private static (bool Dimmed, bool Value, bool Icon) Price(Player player, AvatarMenu menu, int index) =>
        player.Read(() =>
        {
            var price = menu.Entries[index].Find("InnerFrame/Price")!;
            return (price.Find("Dimmed")!.ActiveSelf, price.Find("Value")!.ActiveSelf, price.Find("Icon")!.ActiveSelf);
        });

    /// <summary>
    /// Gives the first entry whose focus frame is on, or -1 when none has one, which then matches
    /// no expected index.
    /// </summary>
    private static int Focused(Player player, AvatarMenu menu) =>
        player.Read(() => menu.Entries.FindIndex(e => e.Find("FocusFrame")!.ActiveSelf));

    private static Task<long> Credits(LoginWorld world, Player player) =>
        Execute(
            world,
            player,
            "SELECT value FROM currency_balances WHERE account_id = @id AND code = 'CR'",
            read: true
        );

    private static Task<long> Execute(LoginWorld world, Player player, string sql, bool read = false)
    {
        // Fetched from the device first, since the session belongs to the client and the
        // transaction runs on the server's services.
        var id = player.Read(() => SessionManager.Instance!.Profile.ProfileID);
        return world
            .Server.Services.GetRequiredService<Database>()
            .InTransaction(async db =>
                read ? await db.QuerySingle<long>(sql, new { id }) : await db.Execute(sql, new { id })
            );
    }
}
