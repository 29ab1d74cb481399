/*
 * Checks what a CharacterInventory holds, equips, removes and reports. Where the model has no
 * abilities, a picked-up weapon is in the hand before Pickup returns, so those tests stay in one
 * scope and run no frames. With abilities, equipping goes through EquipUnequip and takes time, so
 * the test has to run the device between its checks. Amounts of ammunition are counted apart from
 * the rounds already loaded in a weapon.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;

namespace Vantrell.Characters.Tests.Inventory;

public class InventoryTests
{
    [Fact]
    public void A_model_without_abilities_holds_a_picked_up_weapon_in_slot_0_within_the_call()
    {
        using var device = new TestDevice();
        var model = TestCharacter.Spawn(device, withAbilities: false);
        using var scope = device.Enter();
        var inventory = model.Get<CharacterInventory>()!;

        // Neither flag asks for haste, yet the rifle is in slot 0 at once, since there is no equip
        // ability to wait for.
        Assert.True(inventory.Pickup(Armory.Rifle, -1, 1, immediatePickup: false, forceEquip: false));

        var item = inventory.GetActiveCharacterItem(0);
        Assert.NotNull(item);
        Assert.Equal(Armory.Rifle, item.ItemType);
        Assert.True(item.Visual!.ActiveSelf);
        // A second rifle is refused, and the refusal must not leave a second item behind.
        Assert.False(inventory.Pickup(Armory.Rifle, -1, 1, false, false));
        Assert.Single(inventory.AllCharacterItems);
    }

    [Fact]
    public void With_an_equip_ability_a_pickup_is_drawn_over_time_unless_it_is_immediate()
    {
        using var device = new TestDevice();
        var character = TestCharacter.Spawn(device);
        // One frame lets the components start before the pickup needs the equip ability.
        device.Step();
        var inventory = character.Get<CharacterInventory>()!;
        using (device.Enter())
        {
            // The pickup only starts EquipUnequip here. The slot stays empty until the ability has
            // run, which the half second below allows for.
            inventory.Pickup(Armory.Rifle, -1, 1, immediatePickup: false, forceEquip: false);
            Assert.Null(inventory.GetActiveCharacterItem(0));
            Assert.True(character.Get<CharacterLocomotion>()!.IsAbilityTypeActive<EquipUnequip>());
        }
        device.RunFor(0.5);
        using (device.Enter())
        {
            Assert.Equal(Armory.Rifle, inventory.GetActiveCharacterItem(0)?.ItemType);
            // Immediate and forced, so the sniper replaces the rifle in slot 0 within the call,
            // with no frame in between.
            inventory.Pickup(Armory.Sniper, -1, 1, immediatePickup: true, forceEquip: true);
            Assert.Equal(Armory.Sniper, inventory.GetActiveCharacterItem(0)?.ItemType);
        }
    }

    [Fact]
    public void Removing_the_last_of_a_weapon_takes_its_item_out_of_the_hands()
    {
        using var device = new TestDevice();
        var model = TestCharacter.Spawn(device, withAbilities: false);
        using var scope = device.Enter();
        var inventory = model.Get<CharacterInventory>()!;
        inventory.Pickup(Armory.Rifle, -1, 1, false, false);
        inventory.Pickup(Armory.Ammo, -1, 90, false, false);

        // The return value is the amount really removed: 0 for a weapon that is not held, 40 for
        // ammunition of which 90 is there.
        Assert.Equal(0, inventory.RemoveItemIdentifierAmount(Armory.Sniper, -1, 1, false, true, true));
        Assert.Equal(40, inventory.RemoveItemIdentifierAmount(Armory.Ammo, -1, 40, false, false, false));
        Assert.Equal(50, inventory.GetItemIdentifierAmount(Armory.Ammo));
        // 90 - 40 leaves 50 in the inventory; the external count adds the 30 rounds in the rifle's
        // clip.
        Assert.Equal(80, inventory.GetItemIdentifierAmount(Armory.Ammo, includeExternalItems: true));

        // The only rifle goes, so its item must leave both the slot and the item list, not just
        // the count.
        Assert.Equal(1, inventory.RemoveItemIdentifierAmount(Armory.Rifle, 0, 1, false, true, true));
        Assert.Null(inventory.GetActiveCharacterItem(0));
        Assert.Empty(inventory.AllCharacterItems);

        inventory.RemoveAllItems(drop: false);
        Assert.Equal(0, inventory.GetItemIdentifierAmount(Armory.Ammo));
    }

    [Fact]
    public void The_default_loadout_loaded_at_start_again_later_and_at_each_respawn_never_duplicates()
    {
        using var device = new TestDevice();
        var character = TestCharacter.Spawn(device);
        var inventory = character.Get<CharacterInventory>()!;
        var added = 0;
        using (device.Enter())
        {
            // Set after the character wakes but before its first frame, so the loading at start
            // finds it.
            inventory.DefaultLoadout = [new ItemAmount(Armory.Rifle, 1), new ItemAmount(Armory.Ammo, 120)];
            device.Client.Events.Subscribe<InventoryAddItem>(character, () => added++);
        }

        device.RunFor(1);
        using (device.Enter())
        {
            // Leaves 50 rounds. The respawn must bring the count back to 120; adding the loadout
            // on top would give 170 and a second rifle.
            inventory.RemoveItemIdentifierAmount(Armory.Ammo, -1, 70, false, false, false);
            device.Client.Events.Publish(character, new Respawn());
        }

        // The single add notice is the rifle's at start. Neither the ammunition nor the reload at
        // respawn raises another.
        Assert.Equal(1, added);
        Assert.Single(inventory.AllCharacterItems);
        Assert.Equal(1, inventory.GetItemIdentifierAmount(Armory.Rifle));
        Assert.Equal(120, inventory.GetItemIdentifierAmount(Armory.Ammo));
    }

    [Fact]
    public void Only_the_device_with_authority_reports_what_the_inventory_does()
    {
        using var device = new TestDevice();
        var owner = new NetworkRecorder();
        var copy = new NetworkRecorder { Authority = false };
        var mine = TestCharacter.Spawn(device, "mine", owner, withAbilities: false);
        var theirs = TestCharacter.Spawn(device, "theirs", copy, withAbilities: false);
        using var scope = device.Enter();

        // Both characters go through the same calls, so the authority of their recorders is the
        // only difference that can explain differing reports.
        foreach (var character in new[] { mine, theirs })
        {
            var inventory = character.Get<CharacterInventory>()!;
            inventory.Pickup(Armory.Rifle, -1, 1, false, false);
            // Unequipping first gives the unequip a report of its own, ahead of the one for the
            // removal.
            inventory.UnequipItem(0);
            inventory.RemoveItemIdentifierAmount(Armory.Rifle, -1, 1, false, true, true);
        }

        // The order matters: the pickup is reported before the equip it causes. The copy does the
        // same work in silence.
        Assert.Equal(
            [
                "ItemIdentifierPickup 1 1",
                "EquipUnequipItem 1 0 True",
                "EquipUnequipItem 1 0 False",
                "RemoveItemIdentifierAmount 1 1",
            ],
            owner.Reports
        );
        Assert.Empty(copy.Reports);
    }
}
