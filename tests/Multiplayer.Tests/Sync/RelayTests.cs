/*
 * Checks that what a character does on the device acting for it is repeated on the others, that a
 * late player is brought up to date, and that calls from any other device are refused. Each test
 * builds a SyncWorld with its own number, acts through Do on one device, runs the world and reads
 * the other devices. Two sources of evidence are used together: the state of the copies, and each
 * device's Refusals, where a rejected call leaves a line with its type name. The forged-call test
 * compares Snapshot texts, so one comparison covers several kinds of state.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Health;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Models;
using Vantrell.Characters.States;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Sync.Animation;
using Vantrell.Multiplayer.Sync.Characters;
using Vantrell.Multiplayer.Tests.Sync.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Tests.Sync;

/// <summary>What a character does repeats on every copy, once; a player who enters is brought up to date.</summary>
public sealed class RelayTests
{
    /// <summary>
    /// The actions are first started and then undone, because a copy that only ever switches things
    /// on would pass the first half.
    /// </summary>
    [Fact]
    public void Pickups_equips_reloads_abilities_models_states_and_animation_repeat_on_every_copy_without_echo()
    {
        using var world = new SyncWorld(40);
        var devices = world.Join("alice", "bob", "carol");
        var owner = devices[1];
        var copies = new[] { devices[0], devices[2] };
        var hero = owner.Spawn(Vector3.Zero);

        owner.Give(hero, Arena.Ammo, 12);
        owner.Give(hero, Arena.Rifle);
        world.RunFor(1);
        // The ammunition still stands at 12 after the rifle is equipped, so both gifts have to
        // arrive on the copies as separate facts.
        foreach (var copy in copies)
        {
            Assert.Equal(
                "AssaultRifle",
                copy.Read(() => copy.Inventory(hero).GetActiveCharacterItem(0)?.ItemType.Name)
            );
            Assert.Equal(12, copy.Read(() => copy.Inventory(hero).GetItemIdentifierAmount(Arena.Ammo)));
        }

        // A short burst takes rounds from the clip, which gives the reload something to fill.
        owner.Do(() => owner.Action<ShootableAction>(hero).StartUse());
        world.RunFor(0.1);
        owner.Do(() => owner.Action<ShootableAction>(hero).StopUse());
        owner.Do(() => owner.Action<ShootableAction>(hero).TryStartReload());
        // The first check falls inside the reload and the second after it: 0.4 seconds in, the
        // copies must be reloading, and at 1.9 seconds no device may be.
        world.RunFor(0.4);
        Assert.All(copies, copy => Assert.True(copy.Read(() => Reloader(copy, hero).IsReloading)));
        world.RunFor(1.5);
        // The owner is included here, so a full clip of 6 has to be the result on all three
        // devices and not only on the copies.
        foreach (var device in world.Devices)
        {
            Assert.False(device.Read(() => Reloader(device, hero).IsReloading));
            Assert.Equal(6, device.Read(() => device.Action<ShootableAction>(hero).MainClip!.ClipRemainingCount));
        }

        // Ability, movement, model and state are changed in one go, so the copies have to take all
        // four in when they come close together.
        owner.Do(() =>
        {
            var locomotion = owner.Locomotion(hero);
            locomotion.TryStartAbility(locomotion.GetAbility<Aim>()!);
            Walk(locomotion, new Vector2(0f, 1f));
            owner.Character(hero).Get<ModelManager>()!.ChangeModels(1);
            StateManager.SetState(owner.Character(hero), "Glow", true);
        });
        world.RunFor(1);
        foreach (var copy in copies)
            copy.Do(() =>
            {
                Assert.True(copy.Locomotion(hero).GetAbility<Aim>()!.IsActive);
                Assert.Equal(1, copy.Character(hero).Get<ModelManager>()!.ActiveModelIndex);
                Assert.True(StateManager.IsActive(copy.Character(hero), "Glow"));
                var animation = copy.Character(hero).Get<MPCharacterAnimatorMonitor>()!;
                Assert.True(animation.Moving && animation.Aiming, $"{copy}'s copy does not run aiming");
                Assert.InRange(animation.Speed, 0.5f, 1.2f);
            });

        // The model is left at index 1. Only the ability, the walk and the state are taken back,
        // and the longer run gives the animation time to settle.
        owner.Do(() =>
        {
            var locomotion = owner.Locomotion(hero);
            locomotion.TryStopAbility(locomotion.GetAbility<Aim>()!);
            Walk(locomotion, Vector2.Zero);
            StateManager.SetState(owner.Character(hero), "Glow", false);
        });
        world.RunFor(1.5);
        foreach (var copy in copies)
            copy.Do(() =>
            {
                Assert.False(copy.Locomotion(hero).GetAbility<Aim>()!.IsActive);
                Assert.False(StateManager.IsActive(copy.Character(hero), "Glow"));
                var animation = copy.Character(hero).Get<MPCharacterAnimatorMonitor>()!;
                Assert.False(animation.Moving || animation.Aiming);
            });
        // This is the check for echoes. A copy that answered the owner's action with a call of its
        // own would be a device speaking for a character it does not act for, and the receivers
        // would note a refusal.
        Assert.All(world.Devices, device => Assert.Empty(device.Refusals));
    }

    /// <summary>
    /// Everything is changed before dave joins, so he can have learnt it only from what he is told
    /// on entering.
    /// </summary>
    [Fact]
    public void A_player_who_enters_gets_items_model_abilities_states_attributes_and_steady_animation()
    {
        using var world = new SyncWorld(41);
        var devices = world.Join("alice", "bob");
        var owner = devices[1];
        var hero = owner.Spawn(new Vector3(-10f, 0f, -35f));
        owner.Give(hero, Arena.Ammo, 12);
        owner.Give(hero, Arena.GrenadeItem, 2);
        owner.Give(hero, Arena.Rifle);
        owner.Do(() =>
        {
            var locomotion = owner.Locomotion(hero);
            locomotion.TryStartAbility(locomotion.GetAbility<Aim>()!);
            Walk(locomotion, new Vector2(0f, 1f));
            owner.Character(hero).Get<ModelManager>()!.ChangeModels(1);
            StateManager.SetState(owner.Character(hero), "Glow", true);
            // Value and maximum are both changed, so the later check on 20 of 30 shows that the
            // two numbers travel together.
            var stamina = owner.Character(hero).Get<AttributeManager>()!.GetAttribute("Stamina")!;
            stamina.Value = 20f;
            stamina.MaxValue = 30f;
        });
        // Two seconds let these changes go out to alice first, so that nothing dave sees is an
        // ordinary update still on its way.
        world.RunFor(2);

        // The spawner builds dave's character everywhere, and each device then tells dave what it knows.
        var late = world.Join("dave");
        world.RunFor(1);

        late.Do(() =>
        {
            var inventory = late.Inventory(hero);
            Assert.Equal("AssaultRifle", inventory.GetActiveCharacterItem(0)?.ItemType.Name);
            Assert.NotNull(inventory.GetCharacterItem(Arena.GrenadeItem));
            Assert.Equal(12, inventory.GetItemIdentifierAmount(Arena.Ammo));
            Assert.Equal(1, late.Character(hero).Get<ModelManager>()!.ActiveModelIndex);
            Assert.True(late.Locomotion(hero).GetAbility<Aim>()!.IsActive);
            Assert.True(StateManager.IsActive(late.Character(hero), "Glow"));
            var stamina = late.Character(hero).Get<AttributeManager>()!.GetAttribute("Stamina")!;
            Assert.Equal((20f, 30f), (stamina.Value, stamina.MaxValue));
        });
        // The owner runs on at one speed, so its stream has nothing new to say: what the catch-up told stays.
        var speed = owner.Read(() => owner.Character(hero).Get<MPCharacterAnimatorMonitor>()!.Speed);
        // The range comes first because the comparisons below would also pass with a speed of zero
        // on both sides.
        Assert.InRange(speed, 0.5f, 1.2f);
        Assert.Equal(speed, late.Read(() => late.Character(hero).Get<MPCharacterAnimatorMonitor>()!.Speed), 0.01f);
        // The monitor holds the received speed apart from the one in use. Both must match the
        // owner, or the animation could drift from the right value later.
        Assert.Equal(
            speed,
            late.Read(() => late.Character(hero).Get<MPCharacterAnimatorMonitor>()!.Received.Speed),
            0.01f
        );
    }

    /// <summary>
    /// Each entry becomes a run of its own, so a failure names the call that got through. The calls
    /// differ in what they address: place, activity, items, model, reload, impact and attributes.
    /// </summary>
    public static TheoryData<IRoomCall> ForgedCalls =>
        new()
        {
            new SetPositionRPC(new Vector3(30f, 0f, 30f), true),
            new SetActiveRPC(false, false),
            new RemoveAllItemsRPC(),
            new ChangeModelsRPC(1),
            new StartItemReloadRPC(new ModuleAddress(0, 0, 3, 0)),
            new InvokeShootableImpactModulesRPC(
                new ImpactMessage(0, 0, 6, 1, 0u, -1, 0u, -1, 0u, -1, 0u, Vector3.Zero, Vector3.UnitZ, 1f)
            ),
            new UpdateAttributeRPC("Health", 1f, 0f, 1f, 0f, 0f, 0f, 0),
        };

    /// <summary>
    /// Bob owns the hero, carol forges, and alice is the bystander whose copy and refusals are
    /// examined.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForgedCalls))]
    public void A_character_call_from_a_device_that_does_not_act_for_it_changes_nothing(IRoomCall call)
    {
        using var world = new SyncWorld(42);
        var devices = world.Join("alice", "bob", "carol");
        var (owner, forger) = (devices[1], devices[2]);
        var hero = owner.Spawn(Vector3.Zero);
        owner.Give(hero, Arena.Ammo, 12);
        owner.Give(hero, Arena.Rifle);
        world.RunFor(1);
        // The snapshot is taken after the gifts have arrived, otherwise their arrival would look
        // like an effect of the forged call.
        var before = Snapshot(devices[0], hero);

        // The call leaves through carol's own view of the hero, so its view id is valid and only
        // the sender is wrong.
        forger.Do(() => forger.Rooms.Views.Find(hero.ViewId)!.RPC(RpcTarget.Others, call));
        world.RunFor(1);

        Assert.Equal(before, Snapshot(devices[0], hero));
        // The owner must match the same text, which also shows that alice's copy agreed with it
        // before the call.
        Assert.Equal(Snapshot(owner, hero), before);
        Assert.Contains(devices[0].Refusals, line => line.Contains(call.GetType().Name));
    }

    [Fact]
    public void A_bot_is_heard_from_the_master_of_the_moment_only()
    {
        using var world = new SyncWorld(43);
        var devices = world.Join("alice", "bob", "carol");
        // Alice spawns the bot and acts for it only until the switch, after which her calls for it
        // must be refused like anybody else's.
        var bot = devices[0].Spawn(Vector3.Zero, bot: true);
        world.SwitchMasterTo(devices[1]);

        var formerMaster = new Vector3(5f, 0f, 5f);
        devices[0]
            .Do(() =>
                devices[0].Rooms.Views.Find(bot.ViewId)!.RPC(RpcTarget.Others, new SetPositionRPC(formerMaster, true))
            );
        // The closest approach is kept during the whole run, since a bot that jumped and was
        // pulled back would look right at the end. Infinity lets the first sample replace it. From
        // the origin to (5, 0, 5) is about 7.07 metres, so the limit of 4 leaves the bot some 3
        // metres to move.
        var nearest = float.PositiveInfinity;
        world.RunFor(1, () =>
            nearest = MathF.Min(
                nearest,
                Vector3.Distance(formerMaster, devices[2].Read(() => devices[2].Character(bot).Transform.Position))
            )
        );
        Assert.True(nearest > 4f, $"the former master moved the bot to within {nearest}");
        Assert.Contains(devices[2].Refusals, line => line.Contains("SetPositionRPC"));

        var newMaster = new Vector3(-5f, 0f, 5f);
        // The new master moves the bot through its locomotion and not by a hand-made call, so this
        // covers the usual way a position reaches the others, the former master included.
        devices[1].Do(() => devices[1].Locomotion(bot).SetPosition(newMaster));
        world.RunFor(2);
        Assert.All(world.Devices, device =>
            Assert.True(Vector3.Distance(newMaster, device.Read(() => device.Character(bot).Transform.Position)) < 0.1f)
        );
    }

    private static void Walk(CharacterLocomotion locomotion, Vector2 stick) => SyncDevice.Walk(locomotion, stick);

    private static ReloaderModule Reloader(SyncDevice device, Hero hero) =>
        device.Action<ShootableAction>(hero).Reloader!;

    /// <summary>What a forged call would change: place, activity, items, model, reload and health.</summary>
    private static string Snapshot(SyncDevice device, Hero hero) =>
        device.Read(() =>
        {
            var character = device.Character(hero);
            // Without an active item the two values read from it are null, which Join writes as
            // empty text, so a lost rifle changes the result.
            var item = device.Inventory(hero).GetActiveCharacterItem(0);
            // Rounding hides small differences between devices. A hero at the origin gives 0, and
            // one moved to (30, 0, 30) gives 60.
            var at = character.Transform.Position;
            return string.Join(
                " ",
                MathF.Round(at.X) + MathF.Round(at.Z),
                character.ActiveSelf,
                item?.ItemType.Name,
                character.Get<ModelManager>()!.ActiveModelIndex,
                item?.GetItemAction<ShootableAction>()?.IsReloading,
                character.Get<MPHealth>()!.HealthValue,
                character.Get<AttributeManager>()!.GetAttribute("Health")!.MaxValue
            );
        });
}
