/*
 * Checks how a ShootableAction fires, empties its clip and reloads, together with the bit masks
 * that choose its modules. Armed gives a character a weapon and ammunition and returns the gun
 * with a recorder of its network reports. The tests drive the gun through the Use ability or its
 * reloader, run the device, and compare rounds left with reports sent.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;

namespace Vantrell.Characters.Tests.Items;

public class ShootableTests
{
    /// <summary>
    /// The caller disposes of the device. The weapon is forced into slot 0 first, since the gun is
    /// read from there.
    /// </summary>
    private static (TestDevice, CharacterLocomotion, ShootableAction, NetworkRecorder) Armed(
        ItemType weapon,
        int ammo = 60
    )
    {
        var device = new TestDevice();
        var network = new NetworkRecorder();
        var character = TestCharacter.Spawn(device, network: network);
        device.Step();
        using (device.Enter())
        {
            var inventory = character.Get<CharacterInventory>()!;
            inventory.Pickup(weapon, -1, 1, immediatePickup: true, forceEquip: true);
            inventory.Pickup(Armory.Ammo, -1, ammo, true, false);
            // Drops the reports of the two pickups, so the tests count only what the gun does.
            network.Reports.Clear();
            var gun = inventory.GetActiveCharacterItem(0)!.GetItemAction<ShootableAction>()!;
            return (device, character.Get<CharacterLocomotion>()!, gun, network);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(31, 1 << 31)]
    [InlineData(33, 2)]
    [InlineData(64, 1)]
    public void A_module_is_chosen_by_bit_id_mod_32(int id, int bit)
    {
        // The bit is 1 shifted left by the id modulo 32: id 33 gives 1 << 1 = 2, and id 64 wraps
        // round to 1. Id 31 lands on the sign bit, so its mask is a negative int and still has to
        // select the module.
        var group = new ModuleGroup<FireEffectModule>(4, "Fire Effects") { new FireEffectModule { Id = id } };

        Assert.Equal(bit, group.EnabledBitmask);
        Assert.Single(group.Selected(bit));
        Assert.Empty(group.Selected(~bit));
    }

    [Fact]
    public void An_automatic_gun_fires_at_its_rate_while_held_and_reports_each_shot_with_every_enabled_effect()
    {
        var (device, locomotion, gun, network) = Armed(Armory.Rifle);
        using var _ = device;
        var use = locomotion.GetAbility<Use>()!;
        using (device.Enter())
            Assert.True(locomotion.TryStartAbility(use));
        // Ten shots fit into 0.95 s: the first at once, then one each tenth of a second up to 0.9.
        // The clip goes from 30 to 20, and the second after the release must add no shot.
        device.RunFor(0.95);
        using (device.Enter())
            locomotion.TryStopAbility(use);
        device.RunFor(1);

        Assert.Equal(20, gun.MainClip!.ClipRemainingCount);
        Assert.Equal(10, network.Reports.Count(r => r == "Fire 3"));
    }

    [Fact]
    public void A_single_shot_gun_fires_once_for_each_start_and_an_empty_clip_reloads_itself_once()
    {
        var (device, locomotion, gun, network) = Armed(Armory.Sniper, ammo: 7);
        using var _ = device;
        var use = locomotion.GetAbility<Use>()!;
        for (var press = 0; press < 7; press++)
        {
            using (device.Enter())
                locomotion.TryStartAbility(use);
            // The trigger stays down for 0.6 s, yet each press may fire only once.
            device.RunFor(0.6);
            using (device.Enter())
                locomotion.TryStopAbility(use, force: true);
            device.RunFor(0.7);
        }

        // Five shots empty the clip; the sixth press falls in the reload, the seventh fires again.
        Assert.Equal(6, network.Reports.Count(r => r.StartsWith("Fire", StringComparison.Ordinal)));
        // Exactly one of each, though the sixth press comes while the reload is running: it must
        // not start another.
        Assert.Equal(
            ["StartItemReload", "ReloadItem True", "ItemReloadComplete True"],
            network.Reports.Where(r => r.Contains("Reload"))
        );
        // The reload moves 5 of the 7 rounds into the empty clip and leaves 2; the seventh press
        // then fires one, leaving 4.
        Assert.Equal(4, gun.MainClip!.ClipRemainingCount);
        Assert.Equal(2, gun.CharacterItem.Inventory!.GetItemIdentifierAmount(Armory.Ammo));
    }

    [Fact]
    public void Reloading_fills_the_clip_from_the_inventory_and_a_copy_waits_to_be_told_how_it_ends()
    {
        var (device, locomotion, gun, _) = Armed(Armory.Rifle, ammo: 12);
        using var _d = device;
        using (device.Enter())
        {
            // A clip of 20 has room for 10, so the 12 rounds in the inventory drop to 2 once the
            // reload is through.
            gun.MainClip!.ClipRemainingCount = 20;
            Assert.True(locomotion.GetAbility<Use>()!.TryReload());
            // A reload is already running, so a second start is refused.
            Assert.False(gun.TryStartReload());
        }
        device.RunFor(2.1);
        Assert.Equal(30, gun.MainClip!.ClipRemainingCount);
        Assert.Equal(2, gun.CharacterItem.Inventory!.GetItemIdentifierAmount(Armory.Ammo));

        using (device.Enter())
        {
            gun.Character!.Get<NetworkRecorder>()!.Authority = false;
            gun.MainClip.ClipRemainingCount = 0;
            gun.Reloader!.StartItemReload();
        }
        // Longer than the 2.1 s that finished the first reload. Without authority the gun must not
        // end it by itself, so it is still reloading.
        device.RunFor(3);
        Assert.True(gun.IsReloading);
        using (device.Enter())
        {
            // Even when told to fill the clip, it can take only the 2 rounds left. ReloadComplete
            // then ends the reloading state.
            gun.Reloader!.ReloadItem(fullClip: true);
            gun.Reloader.ReloadComplete(success: true, immediateReload: false);
        }
        Assert.Equal(2, gun.MainClip.ClipRemainingCount);
        Assert.False(gun.IsReloading);
    }
}
