/*
 * Follows the list of new items from a grant through storage to the badges and back out once an
 * item is looked at. Grant publishes the event that ItemBadgeNotifier reacts to, Stored reads the
 * saved list, and TabCount reads a badge in the armory. The backend can refuse a named request,
 * which stages a grant arriving while the list is unreadable. The steps build on each other: the
 * four items left by the first session are what the second one counts.
 */
using Vantrell.Kelbrin.Items;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Tests.Support;
using static Vantrell.Menus.Tests.Armory.ArmoryTests;

namespace Vantrell.Menus.Tests.Armory;

public class BadgeTests
{
    /// <summary>
    /// New items are kept across a restart and counted on their class's tab; items granted while the stored list
    /// cannot be read wait for it and are added to it, never written over it; looking at an item forgets it. The
    /// home view's armory button counts them all.
    /// </summary>
    [Fact]
    public async Task New_items_are_kept_counted_and_forgotten_once_seen_and_a_grant_never_overwrites_the_stored_list()
    {
        await using var world = await LoginWorld.Start();
        var backend = new SwitchableBackend(world.Server.Backend);
        var ada = ArmoryMenu.Guest(world, "ada", backend);
        // The same item is granted twice on purpose: the list keeps both, so a grant is not merged
        // with an equal one.
        Grant(ada, "AssaultRifle_P03", "AssaultRifles");
        Grant(ada, "AssaultRifle_P03", "AssaultRifles");
        ada.Settle();
        Assert.Equal(2, ada.Read(() => ItemBadgeNotifier.Instance!.Items.Count));

        // The menu is loaded anew while reads are refused, so the stored list stays unread when
        // the next grant comes.
        backend.Refused = "GetUserData";
        ada.Read(() =>
        {
            ada.Device.Client.Scenes.Load(Shell.Startup.ShellScenes.Menu);
            return 0;
        });
        ada.RunFor(2);
        var writes = backend.Count("UpdateUserData");
        Grant(ada, "m4a1", "AssaultRifles");
        ada.RunFor(2);
        // A write here would replace the two stored skins with "m4a1" alone, so the grant has to
        // wait in memory.
        Assert.Equal(writes, backend.Count("UpdateUserData"));
        backend.Refused = null;
        Grant(ada, "mp9", "SMGs");
        ada.Settle();
        // Stored items come first, then the grant that waited, then the one made after reads
        // worked again.
        Assert.Equal(
            ["AssaultRifle_P03", "AssaultRifle_P03", "m4a1", "mp9"],
            ada.Read(() => ItemBadgeNotifier.Instance!.Items.Select(i => i.ItemID).ToArray())
        );
        Assert.Contains("\"mp9\"", Stored(ada, ItemBadgeNotifier.Key));
        ada.Dispose();

        var again = ArmoryMenu.Guest(world, "ada");
        again.RunUntil(() => ItemBadgeNotifier.Instance!.Items.Count == 4, "the new items are read back");
        Assert.Equal(
            4,
            again.Read(() =>
                again
                    .Device.Client.Scenes.FindWithTag(CharacterDetails.MainMenuTag)!
                    .Find("Armory/Badge")!
                    .Get<Art.Widgets.CountBadge>()!
                    .Count
            )
        );
        ArmoryMenu.Open(again, "Armory");
        again.RunUntil(() => ArmoryMenu.Armory(again).Cards.Count > 0, "the armory shows its cards");
        again.Settle();
        // The first tab counts both copies of the skin and "m4a1"; the second counts "mp9".
        Assert.Equal("3", again.Read(() => TabCount(again, 0)));
        Assert.Equal("1", again.Read(() => TabCount(again, 1)));
        again.Click(ArmoryMenu.Card(again, "m4a1"));
        again.Settle();
        Assert.Equal("m4a1", again.Read(() => ArmoryMenu.Armory(again).selectedItemData?.ItemID));
        // Pressing the card removed "m4a1" only, so 3 becomes 2, and the stored list must lose it
        // as well.
        Assert.Equal("2", again.Read(() => TabCount(again, 0)));
        Assert.DoesNotContain("\"m4a1\"", Stored(again, ItemBadgeNotifier.Key));
    }

    /// <summary>
    /// Only the event is published and nothing is bought. The lambda returns 0 because Read expects
    /// a value.
    /// </summary>
    private static void Grant(Player player, string itemId, string category) =>
        player.Read(() =>
        {
            Events.Publish(new ItemGranted(new KelbrinInventoryItem { ItemID = itemId, Category = category }));
            return 0;
        });

    private static string? TabCount(Player player, int tab)
    {
        // A hidden badge counts as "0" whatever text its label still holds.
        var badge = ArmoryMenu.Armory(player).shopController!.Tabs.Toggles[tab].Object.Find("Badge")!;
        return badge.ActiveSelf ? badge.Find("Count")!.Get<Engine.Ui.Label>()!.Text : "0";
    }
}
