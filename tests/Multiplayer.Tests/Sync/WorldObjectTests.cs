/*
 * Runs several devices in one SyncWorld and checks that pooled drops, a physics body, a platform,
 * a lever and a gate end up in the same state on them. A test acts on one device through Do, lets
 * the world run so that messages arrive, and then reads the other devices through Read. Alice
 * joins first and is the master until SwitchMasterTo names another device, so events and RPCs from
 * the others also show which senders are refused. The helpers at the bottom find the shared
 * objects by the view ids in Arena and turn them into values that can be compared.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Items;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.World;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Sync.Interactables;
using Vantrell.Multiplayer.Sync.Platforms;
using Vantrell.Multiplayer.Sync.Pools;
using Vantrell.Multiplayer.Tests.Sync.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Startup;

namespace Vantrell.Multiplayer.Tests.Sync;

/// <summary>Pooled objects, bodies, platforms, the lever and the gate agree everywhere, late joiners and master switches included.</summary>
public sealed class WorldObjectTests
{
    /// <summary>
    /// Pickups rounds X and Z to whole numbers and leaves out the height, so the drops differ in
    /// those two: (5, 5), (-5, 5) and (0, 9).
    /// </summary>
    private static readonly Vector3 MasterDrop = new(5f, 0.5f, 5f);
    private static readonly Vector3 OtherDrop = new(-5f, 0.5f, 5f);
    private static readonly Vector3 GoneDrop = new(0f, 0.5f, 9f);

    /// <summary>
    /// Makes one drop on the master, one on another device and one that is destroyed again, then
    /// compares each device's whole list, so that a missing, doubled or leftover pickup fails
    /// alike.
    /// </summary>
    [Fact]
    public void Pooled_objects_of_the_master_and_of_others_reach_every_device_and_every_late_joiner_before_and_after_a_master_switch()
    {
        using var world = new SyncWorld(50);
        var (alice, bob, _) = (world.Join("alice"), world.Join("bob"), world.Join("carol"));
        // Pickups sorts only by whether the text names Ammo, with the others first. A second drop
        // left alive that is not Ammo would stand in the order FindAll gives, and the expected
        // lists would no longer be fixed.
        Drop(alice, MasterDrop, Arena.Rifle, 1);
        Drop(bob, OtherDrop, Arena.Ammo, 30);
        // Destroyed before dave and erin join. A catch-up that also sent removed objects would
        // show a Shotgun in their lists.
        var gone = Drop(alice, GoneDrop, Arena.Shotgun, 1);
        world.RunFor(1);
        alice.Do(() => ObjectPool.Destroy(gone));
        world.RunFor(1);

        // The device that asked keeps its own drop and also gets the master's.
        foreach (var device in world.Devices)
            Assert.Equal(
                device == bob
                    ? ["AssaultRifle×1 at (5, 5)", "Ammo×30 at (-5, 5)", "Ammo×30 at (-5, 5)"]
                    : ["AssaultRifle×1 at (5, 5)", "Ammo×30 at (-5, 5)"],
                Pickups(device)
            );

        // The spawner builds each joiner's character, and the master then brings the joiner up to date.
        var dave = world.Join("dave");
        // Dave sees one Ammo, as alice and carol do; the second copy is on bob's device only.
        world.RunFor(1);
        Assert.Equal(["AssaultRifle×1 at (5, 5)", "Ammo×30 at (-5, 5)"], Pickups(dave));

        // Bob now brings joiners up to date while holding two Ammo pickups. Erin must still get
        // one, so his private copy must not be passed on.
        world.SwitchMasterTo(bob);
        var erin = world.Join("erin");
        world.RunFor(1);
        Assert.Equal(["AssaultRifle×1 at (5, 5)", "Ammo×30 at (-5, 5)"], Pickups(erin));
        Assert.All(world.Devices, device => Assert.Empty(device.Refusals));
    }

    /// <summary>
    /// Sends raw events past the pool and checks that neither bob's nor alice's pickups change.
    /// Bob's log then shows that the events were refused and did not merely fail to arrive.
    /// </summary>
    [Fact]
    public void Spawn_events_that_come_from_the_wrong_device_or_do_not_hold_together_are_dropped()
    {
        using var world = new SyncWorld(51);
        var (alice, bob, carol) = (world.Join("alice"), world.Join("bob"), world.Join("carol"));
        var kept = Drop(alice, MasterDrop, Arena.Rifle, 1);
        world.RunFor(1);
        var keptId = alice.Read(() => kept.Get<NetworkView>()!.ViewId);
        var before = Pickups(bob);

        // Well formed, but carol is not the master, so nothing may appear at OtherDrop.
        Raise(
            carol,
            MPPunEventIDs.ObjectInstantiation,
            new object?[] { 2, OtherDrop, Quaternion.Identity, 3500, null }
        );
        // If this were obeyed, the rifle would vanish from bob's list and the comparison with the
        // earlier one would fail.
        Raise(carol, MPPunEventIDs.ObjectDestruction, keptId);
        // A request to spawn, sent to bob alone. He is not the master and must not act on it.
        Raise(
            alice,
            MPPunEventIDs.ClientObjectInstantiation,
            new object?[] { 2, OtherDrop, Quaternion.Identity, false, null },
            bob.Actor
        );
        // A sound content has five values: template index, position, rotation, view id and an
        // optional list. The rows break this in turn with a missing fifth value, the refused
        // indices 1 and 9, a number as the position and a text in place of the list.
        object?[][] broken =
        [
            [2, OtherDrop, Quaternion.Identity, 3501],
            [1, OtherDrop, Quaternion.Identity, 3502, null],
            [9, OtherDrop, Quaternion.Identity, 3503, null],
            [2, 5, Quaternion.Identity, 3504, null],
            [2, OtherDrop, Quaternion.Identity, 3505, "not a list"],
        ];
        foreach (var content in broken)
            Raise(alice, MPPunEventIDs.ObjectInstantiation, content);
        world.RunFor(1);

        Assert.Equal(before, Pickups(bob));
        Assert.Equal(before, Pickups(alice));
        // Each broken row must leave one entry, so a new row needs no change here. Carol's
        // well-formed event has the same code and must not be logged in these words.
        Assert.Equal(
            broken.Length,
            bob.Device.Entries.Count(entry =>
                entry.Message.StartsWith("Event 158", StringComparison.Ordinal) && entry.Message.Contains("dropped")
            )
        );
        // The count is exact, so a change to this wording, or to which refusals use it, breaks the
        // test.
        Assert.Equal(2, bob.Device.Entries.Count(entry => entry.Message.Contains("not the master client")));
    }

    /// <summary>
    /// Follows one pooled pickup on bob's device by reference while its view id is destroyed, given
    /// to another template and then given back to its own.
    /// </summary>
    [Fact]
    public void A_reused_view_id_revives_a_pooled_copy_only_when_it_names_the_same_template()
    {
        using var world = new SyncWorld(52);
        var (alice, bob) = (world.Join("alice"), world.Join("bob"));
        var drop = Drop(alice, MasterDrop, Arena.Rifle, 1);
        world.RunFor(1);
        var id = alice.Read(() => drop.Get<NetworkView>()!.ViewId);
        var copy = bob.Read(() => bob.Rooms.Views.Find(id)!.Object);
        alice.Do(() => ObjectPool.Destroy(drop));
        world.RunFor(1);
        // Destroying puts the copy to sleep and keeps it, which is what makes a later revival
        // possible.
        Assert.False(bob.Read(() => copy.ActiveSelf));

        // Template 0 is a grenade, while the sleeping copy came from template 2. The id must now
        // lead to a new object, and the copy must stay inactive although it once had this id.
        Raise(alice, MPPunEventIDs.ObjectInstantiation, new object?[] { 0, OtherDrop, Quaternion.Identity, id, null });
        world.RunFor(0.5);
        Assert.NotNull(bob.Read(() => bob.Rooms.Views.Find(id)!.Get<MPGrenade>()));
        Assert.False(bob.Read(() => copy.ActiveSelf));

        // Frees the id from the grenade before template 2 claims it again.
        Raise(alice, MPPunEventIDs.ObjectDestruction, id);
        world.RunFor(0.5);
        Raise(alice, MPPunEventIDs.ObjectInstantiation, new object?[] { 2, GoneDrop, Quaternion.Identity, id, null });
        world.RunFor(0.5);
        Assert.True(bob.Read(() => copy.ActiveSelf));
        // The same reference proves a revival; a newly built pickup would pass the other checks
        // but fail this one.
        Assert.Same(copy, bob.Read(() => bob.Rooms.Views.Find(id)!.Object));
    }

    /// <summary>
    /// A kinematic body is not moved by forces, so IsKinematic shows who simulates: false on the
    /// master and true on the followers.
    /// </summary>
    [Fact]
    public void The_master_alone_simulates_a_body_the_others_follow_it_and_the_next_master_takes_over()
    {
        using var world = new SyncWorld(53);
        var (alice, bob, carol) = (world.Join("alice"), world.Join("bob"), world.Join("carol"));
        // Gives the crate time to fall and settle before its height is checked.
        world.RunFor(3);
        Assert.InRange(Crate(alice).Position.Y, 0.4f, 0.6f);
        foreach (var device in world.Devices)
        {
            Assert.Equal(device != alice, device.Read(() => Body(device).IsKinematic));
            Assert.True(Vector3.Distance(Crate(device).Position, Crate(alice).Position) < 0.05f);
        }

        world.SwitchMasterTo(bob);
        // Read without running the world in between, so the roles must have changed by the time
        // SwitchMasterTo returns.
        Assert.False(bob.Read(() => Body(bob).IsKinematic));
        Assert.True(alice.Read(() => Body(alice).IsKinematic));
        // The push works only because bob's body is no longer kinematic. The crate starts near X =
        // -6, so passing -5 means that it really moved.
        bob.Do(() => Body(bob).Velocity = new Vector3(4f, 3f, 0f));
        world.RunFor(3);
        Assert.True(Crate(bob).Position.X > -5f, $"the new master's body stands at {Crate(bob).Position}");
        // Alice is among these devices and now has to follow the body she simulated before.
        foreach (var device in world.Devices)
            Assert.True(
                Vector3.Distance(Crate(device).Position, Crate(bob).Position) < 0.05f,
                $"{device} shows the crate elsewhere"
            );
    }

    /// <summary>
    /// Each joiner arrives after the crate has come to rest, so no movement is left to correct its
    /// position and it depends on what the master sends on joining.
    /// </summary>
    [Fact]
    public void A_late_joiner_finds_a_resting_body_where_the_master_left_it_before_and_after_a_master_switch()
    {
        using var world = new SyncWorld(57);
        var (alice, bob) = (world.Join("alice"), world.Join("bob"));
        alice.Do(() => Body(alice).Velocity = new Vector3(-4f, 3f, 0f));
        world.RunFor(4);
        var carol = world.Join("carol");
        world.RunFor(1);

        // Pushes the crate again under the new master, so dave must get bob's resting place and
        // not the one alice left.
        world.SwitchMasterTo(bob);
        bob.Do(() => Body(bob).Velocity = new Vector3(0f, 3f, 5f));
        world.RunFor(4);
        var dave = world.Join("dave");
        world.RunFor(1);

        // The crate falls from where the scene puts it onto the floor below, and was pushed from there twice.
        var rest = Crate(bob).Position;
        // Without this distance the test would prove nothing: a joiner that only let its own crate
        // fall would agree by chance.
        Assert.True(
            Vector3.Distance(rest, new Vector3(-6f, 0.5f, 6f)) > 2f,
            $"the crate rests at {rest}, where it fell"
        );
        foreach (var device in world.Devices)
            Assert.True(
                Vector3.Distance(Crate(device).Position, rest) < 0.05f,
                $"{device} shows the crate at {Crate(device).Position}, not at {rest}"
            );
        // A joiner that simulated the crate itself could match for now and drift away at the next
        // push.
        Assert.True(carol.Read(() => Body(carol).IsKinematic) && dave.Read(() => Body(dave).IsKinematic));
    }

    /// <summary>
    /// Compares the platforms after a start, a late join and a master switch, then lets a device
    /// that is not the master try to move them.
    /// </summary>
    [Fact]
    public void Every_device_moves_the_platform_where_the_master_has_it_late_joiners_and_a_new_master_included()
    {
        using var world = new SyncWorld(54);
        var devices = world.Join("alice", "bob", "carol");
        devices[1].Spawn(new Vector3(-3f, 0f, -20f));
        AssertPlatformsAgree(world);

        var dave = world.Join("dave");
        world.RunFor(0.5);
        AssertPlatformsAgree(world);

        world.SwitchMasterTo(devices[1]);
        var erin = world.Join("erin");
        world.RunFor(0.5);
        AssertPlatformsAgree(world);

        // Erin is not the master. Her message would put the platform at (40, 1, 40) on the other
        // devices if they accepted it.
        erin.Do(() =>
            erin
                .Rooms.Views.Find(Arena.PlatformView)!
                .RPC(
                    RpcTarget.Others,
                    new InitializeMovingPlatformRPC(
                        new Vector3(40f, 1f, 40f),
                        Quaternion.Identity,
                        0,
                        1,
                        0,
                        0,
                        0f,
                        -1f,
                        Quaternion.Identity,
                        0f,
                        Vector3.Zero,
                        Quaternion.Identity,
                        0
                    )
                )
        );
        world.RunFor(0.5);
        // The platform keeps moving, so the check asks only that it is far from the place erin
        // named.
        Assert.True(Vector3.Distance(dave.Read(() => Platform(dave)), new Vector3(40f, 1f, 40f)) > 20f);
        Assert.Contains(dave.Refusals, line => line.Contains("InitializeMovingPlatformRPC"));
    }

    /// <summary>
    /// Tries the lever first with a bare RPC, which must be refused, and then through a character's
    /// Interact ability, which must reach every device.
    /// </summary>
    [Fact]
    public void A_used_lever_is_used_everywhere_and_a_late_joiner_learns_it_from_the_master_alone()
    {
        using var world = new SyncWorld(55);
        var (alice, bob, carol) = (world.Join("alice"), world.Join("bob"), world.Join("carol"));
        // No character has used the lever here; carol only claims it. Alice's lever must stay
        // unused and bob must record the refusal.
        carol.Do(() => carol.Rooms.Views.Find(Arena.LeverView)!.RPC(RpcTarget.Others, new InteractedRPC()));
        world.RunFor(1);
        Assert.False(alice.Read(() => Lever(alice).HasInteracted));
        Assert.Contains(bob.Refusals, line => line.Contains("InteractedRPC"));

        var hero = carol.Spawn(new Vector3(0f, 0f, -7f));
        carol.Do(() =>
        {
            var character = carol.Character(hero);
            // The proper way: the lever is given the character and its Interact ability on the
            // device that owns them.
            var interact = carol.Locomotion(hero).GetAbility<Interact>();
            carol.Rooms.Views.Find(Arena.LeverView)!.Get<Interactable>()!.Interact(character, interact);
        });
        world.RunFor(1);
        Assert.All(world.Devices, device => Assert.True(device.Read(() => Lever(device).HasInteracted)));

        var dave = world.Join("dave");
        // Waits for the character first, because the master brings a joiner up to date after the
        // spawner has built the characters.
        world.RunUntil(() => dave.Has(hero), "dave builds carol's character");
        world.RunFor(1);
        Assert.True(dave.Read(() => Lever(dave).HasInteracted));
    }

    /// <summary>
    /// The lever is used while alice is the master, so bob can tell dave of it only if he kept the
    /// state he received as a follower.
    /// </summary>
    [Fact]
    public void After_a_master_switch_the_new_master_tells_a_late_joiner_of_the_used_lever_and_the_old_one_is_not_heard()
    {
        using var world = new SyncWorld(58);
        var (alice, bob, carol) = (world.Join("alice"), world.Join("bob"), world.Join("carol"));
        var hero = carol.Spawn(new Vector3(0f, 0f, -7f));
        carol.Do(() =>
            carol
                .Rooms.Views.Find(Arena.LeverView)!
                .Get<Interactable>()!
                .Interact(carol.Character(hero), carol.Locomotion(hero).GetAbility<Interact>())
        );
        world.RunFor(1);
        world.SwitchMasterTo(bob);

        var dave = world.Join("dave");
        world.RunUntil(() => dave.Has(hero), "dave builds carol's character");
        world.RunFor(1);
        Assert.True(dave.Read(() => Lever(dave).HasInteracted));

        var erin = world.Join("erin");
        // Alice was the master when the lever was used, and what she says is true. Erin must
        // refuse it all the same, since the sender's present role decides.
        alice.Do(() => alice.Rooms.Views.Find(Arena.LeverView)!.RPC(RpcTarget.Others, new InteractedRPC()));
        world.RunFor(1);
        Assert.Contains(erin.Refusals, line => line.Contains("InteractedRPC"));
    }

    /// <summary>
    /// Checks the gate twice: it stays on when a player leaves, and it still follows alice's
    /// switching afterwards.
    /// </summary>
    [Fact]
    public void A_player_who_leaves_the_match_leaves_the_gate_on_for_everyone_else_while_its_owner_switches_it()
    {
        using var world = new SyncWorld(56);
        var (alice, bob, carol) = (world.Join("alice"), world.Join("bob"), world.Join("carol"));
        // The spawner knows no character of bob's, who spawned none, and says so.
        alice.Device.ExpectError("m_ActorNumberToPhotonView Error");
        carol.Device.ExpectError("m_ActorNumberToPhotonView Error");
        // Must come after the expected errors are announced, since leaving is what causes them.
        bob.Do(() => bob.Match.Connection.LeaveRoomAndGoTo(ShellScenes.Menu));
        world.RunUntil(() => !bob.Rooms.InRoom, "bob leaves the room");
        world.RunFor(1);
        Assert.True(alice.Read(() => Gate(alice).ActiveSelf));
        Assert.True(carol.Read(() => Gate(carol).ActiveSelf));

        // Switched off and on again, so that a gate which merely stayed on at carol's cannot pass.
        alice.Do(() => Gate(alice).SetActive(false));
        world.RunFor(1);
        Assert.False(carol.Read(() => Gate(carol).ActiveSelf));
        alice.Do(() => Gate(alice).SetActive(true));
        world.RunFor(1);
        Assert.True(carol.Read(() => Gate(carol).ActiveSelf));
    }

    /// <summary>
    /// Uses Read although it changes the world, because the new object has to be returned. The
    /// contents are set in the same call as the spawn, before the world runs on.
    /// </summary>
    private static SceneObject Drop(SyncDevice device, Vector3 at, ItemType itemType, int amount) =>
        device.Read(() =>
        {
            var drop = NetworkObjectPool.Spawn(Arena.Pickup, at, Quaternion.Identity);
            drop.Get<ItemPickup>()!.Initialize([new ItemAmount(itemType, amount)], forceInitialize: true);
            return drop;
        });

    /// <summary>The pickups alive on the device: what each holds and where it lies, in a fixed order.</summary>
    private static List<string> Pickups(SyncDevice device) =>
        device.Read(() =>
            device
                .Client.Scenes.FindAll<MPItemPickup>()
                .Select(pickup =>
                    string.Join(", ", pickup.ItemAmounts.Select(a => $"{a.ItemType.Name}×{a.Amount}"))
                    + $" at ({MathF.Round(pickup.Transform.Position.X)}, {MathF.Round(pickup.Transform.Position.Z)})"
                )
                .OrderBy(text => text.Contains("Ammo"))
                .ToList()
        );

    /// <summary>
    /// Sends an event straight from the room, so a test can send contents or senders the pool would
    /// not. The sender is left out by Others; a number in `to` names a single receiver, while null
    /// names none.
    /// </summary>
    private static void Raise(SyncDevice device, byte code, object? content, int? to = null) =>
        device.Do(() =>
            device.Rooms.RaiseEvent(
                code,
                content,
                new RaiseEventOptions
                {
                    Receivers = EventReceivers.Others,
                    TargetActors = to is { } actor ? [actor] : null,
                }
            )
        );

    /// <summary>
    /// Returns the live transform, so a Position read later shows the crate as it stands then.
    /// </summary>
    private static Transform Crate(SyncDevice device) =>
        device.Read(() => device.Rooms.Views.Find(Arena.CrateView)!.Transform);

    /// <summary>
    /// Does not enter the device itself, so callers wrap it in Read or Do. The same holds for
    /// Platform, Lever and Gate below.
    /// </summary>
    private static Rigidbody Body(SyncDevice device) => device.Rooms.Views.Find(Arena.CrateView)!.Get<Rigidbody>()!;

    private static Vector3 Platform(SyncDevice device) =>
        device.Rooms.Views.Find(Arena.PlatformView)!.Transform.Position;

    private static MPAnimatedInteractable Lever(SyncDevice device) =>
        device.Rooms.Views.Find(Arena.LeverView)!.Get<MPAnimatedInteractable>()!;

    private static SceneObject Gate(SyncDevice device) => device.Rooms.Views.Find(Arena.GateView)!.Object;

    /// <summary>
    /// Within 0.35 m at 2 m/s: the relay stamps a message with the time it passes it on, so a catch-up makes up for
    /// the way from the relay only, not for the master's own 75 ms to it.
    /// </summary>
    private static void AssertPlatformsAgree(SyncWorld world)
    {
        // The world does not run between these reads, so all positions belong to one moment. At 2
        // m/s the 75 ms come to 0.15 m, which leaves 0.2 m for everything else.
        var master = world.Master;
        var there = master.Read(() => Platform(master));
        foreach (var device in world.Devices.Where(d => d.Rooms.InRoom))
            Assert.True(
                Vector3.Distance(device.Read(() => Platform(device)), there) < 0.35f,
                $"{device}'s platform stands at {device.Read(() => Platform(device))}, the master's at {there}"
            );
    }
}
