using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Profile;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Tests.Support;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Tests.Armory;

public class ArmoryTests
{
    /// <summary>
    /// A guest buys a skin of the assault rifle and equips it: it is paid once, kept under "AceWeapons", the armory
    /// closes, the menu character holds the rifle in that paint, and so it does after a restart.
    /// </summary>
    [Fact]
    public async Task A_bought_skin_is_paid_once_equipped_and_kept_after_a_restart()
    {
        await using var world = await LoginWorld.Start();
        var backend = new SwitchableBackend(world.Server.Backend);
        var ada = ArmoryMenu.Guest(world, "ada", backend);
        var credits = Balance(ada, "CR");

        ShowSkinsOf(ada, "AssaultRifle");
        ada.Click(ArmoryMenu.Card(ada, "AssaultRifle_P01"));
        Assert.Equal("Purchase", ada.Read(() => EquipLabel(ada)));
        // The equip after the purchase fails: the card is owned now, so the next press equips and charges nothing.
        backend.Refused = "UpdateUserData";
        ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).equipButton.Object));
        ada.RunUntil(() => ada.Banner == "Purchase Successful.", "the purchase is confirmed");
        ada.Settle();
        Assert.True(ada.Read(() => ArmoryMenu.Armory(ada).Object.ActiveInHierarchy), "the armory stays open");
        Assert.Equal("Equip", ada.Read(() => EquipLabel(ada)));
        backend.Refused = null;
        ada.Click(ArmoryMenu.Card(ada, "AssaultRifle_P01"));
        Assert.Equal("Equip", ada.Read(() => EquipLabel(ada)));
        ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).equipButton.Object));
        ada.RunUntil(() => !ArmoryMenu.Armory(ada).Object.ActiveInHierarchy, "the armory closes");

        Assert.Equal(1, backend.Count("PurchaseItem"));
        Assert.Equal(credits - 150, Balance(ada, "CR"));
        Assert.Equal("AssaultRifle_P01", Stored(ada, "AceWeapons"));
        Assert.Equal("AssaultRifle", ada.Read(() => ada.Device.Client.Preferences.GetString("EquippedWeapon", "")));
        var paint = SkinCatalogue.Find("AssaultRifle_P01")!.Paint;
        ada.RunUntil(() => ShownSkin(ada) == paint, "the menu character's rifle wears the skin");
        ada.Dispose();

        var again = ArmoryMenu.Guest(world, "ada");
        again.RunUntil(() => ShownSkin(again) == paint, "the skin is worn again after a restart");
    }

    /// <summary>
    /// Buying a weapon is one request and equipping it one more, then the menu model reads the skin it now carries:
    /// the purchase's answer moves the balance that the currency bar binds to and puts the weapon in the one
    /// inventory, so no balance or user data is read again.
    /// </summary>
    [Fact]
    public async Task A_purchase_is_one_request_and_its_equip_one_more_and_the_balance_follows_the_answer()
    {
        await using var world = await LoginWorld.Start();
        var backend = new SwitchableBackend(world.Server.Backend);
        var ada = ArmoryMenu.Guest(world, "ada", backend);
        var shown = new List<int>();
        ada.Read(() => KelbrinModule.Get<KelbrinCurrencyModule>().Balance("GD").Bind(gd => shown.Add(gd.Value)));
        ArmoryMenu.Open(ada, "Armory");
        ada.RunUntil(() => ArmoryMenu.Armory(ada).Cards.Count > 0, "the armory shows its cards");
        ada.Settle();
        ArmoryMenu.ChooseCard(ada, "Shotgun");
        // Choosing the card clears its new-item mark, which is written apart from the purchase.
        ada.Settle();
        var before = backend.Sent;

        ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).equipButton.Object));
        ada.RunUntil(() => !ArmoryMenu.Armory(ada).Object.ActiveInHierarchy, "the armory closes");
        ada.Settle();

        Assert.Equal(["PurchaseItem", "UpdateUserData", "GetProfilesData"], backend.SentSince(before));
        Assert.Equal([3000, 1500], shown);
        Assert.True(ada.Read(() => KelbrinModule.Get<Kelbrin.Inventory.KelbrinInventoryModule>().Owns("Shotgun")));
        Assert.Equal(1500, Balance(ada, "GD"));
    }

    /// <summary>
    /// A tab chosen by the player shows its own first weapon, not the details of the one chosen on another tab, and
    /// the main button acts on what is shown; a weapon without skins leaves the skins switch still.
    /// </summary>
    [Fact]
    public async Task A_chosen_tab_shows_its_own_weapon_and_a_weapon_without_skins_leaves_the_switch_still()
    {
        await using var world = await LoginWorld.Start();
        var ada = ArmoryMenu.Guest(world, "ada");
        ArmoryMenu.Open(ada, "Armory");
        ada.RunUntil(() => ArmoryMenu.Armory(ada).selectedItemData?.ItemID == "AssaultRifle", "the rifle is chosen");
        ada.Settle();
        Assert.True(ada.Read(() => ArmoryMenu.Armory(ada).skinToggle.IsInteractable), "the rifle has skins");
        // The word on the skins card turns the switch as the switch does, and back.
        var word = ada.Read(() => ArmoryMenu.Armory(ada).skinToggleLabel!.Object);
        ada.Click(word);
        ada.RunUntil(
            () =>
                ArmoryMenu
                    .Armory(ada)
                    .Cards.All(c => c.ItemData.ItemID.StartsWith("AssaultRifle_", StringComparison.Ordinal)),
            "skins"
        );
        ada.Click(word);
        ada.RunUntil(() => ArmoryMenu.Armory(ada).Cards.Any(c => c.ItemData.ItemID == "rd704"), "the weapons again");

        ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).shopController!.Tabs.Toggles[3].Object));
        ada.Settle();
        Assert.Equal(
            ("Shotgun", "Purchase"),
            ada.Read(() => (ArmoryMenu.Armory(ada).selectedItemData?.ItemID, EquipLabel(ada)))
        );
        Assert.Equal(
            ada.Read(() => ArmoryMenu.Armory(ada).Cards.First(c => c.ItemData.ItemID == "Shotgun").ItemInstance),
            ada.Read(() => ArmoryMenu.Armory(ada).selectedItemInstance)
        );

        ArmoryMenu.ChooseCard(ada, "rd704");
        Assert.Equal("rd704", ada.Read(() => ArmoryMenu.Armory(ada).selectedItemData?.ItemID));
        Assert.False(ada.Read(() => ArmoryMenu.Armory(ada).skinToggle.IsInteractable), "RD704 has no skins");
        ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).skinToggle.Object));
        Assert.Contains(ada.Read(() => ArmoryMenu.Armory(ada).Cards), c => c.ItemData.ItemID == "rd704");
    }

    /// <summary>Shows the skins of a weapon in the armory, opening it first.</summary>
    internal static void ShowSkinsOf(Player player, string weapon)
    {
        ArmoryMenu.Open(player, "Armory");
        player.RunUntil(() => ArmoryMenu.Armory(player).Cards.Count > 0, "the armory shows its cards");
        player.Settle();
        player.Click(ArmoryMenu.Card(player, weapon));
        player.Click(player.Read(() => ArmoryMenu.Armory(player).skinToggle.Object));
        player.RunUntil(
            () =>
                ArmoryMenu
                    .Armory(player)
                    .Cards.All(c => c.ItemData.DisplayName == weapon && c.ItemData.ItemID != weapon),
            "the weapon's skins are shown"
        );
        player.RunFor(0.5);
    }

    internal static string EquipLabel(Player player) =>
        ArmoryMenu.Armory(player).equipButton.Object.GetInChildren<Engine.Localisation.Translated>()!.Term;

    internal static long Balance(Player player, string code)
    {
        long? amount = null;
        player.Read(() =>
        {
            KelbrinModule
                .Get<KelbrinCurrencyModule>()
                .GetProfileCurrencies(result => amount = result.Currencies[code].Value);
            return 0;
        });
        player.RunUntil(() => amount is not null, "the balance is read");
        return amount!.Value;
    }

    internal static string? Stored(Player player, string key)
    {
        string? value = null;
        var read = false;
        player.Read(() =>
        {
            KelbrinModule
                .Get<KelbrinProfileModule>()
                .GetProfileData(key, result =>
                {
                    value = result.Data.TryGetValue(key, out var record) ? record.Value : null;
                    read = true;
                });
            return 0;
        });
        player.RunUntil(() => read, "the user data is read");
        return value;
    }

    internal static Art.Weapons.WeaponSkin? ShownSkin(Player player) =>
        CharacterManager.Instance?.activeCharacterObject?.GetInChildren<SMG_Material_Manager_Ingame>()?.CurrentSkin;
}
