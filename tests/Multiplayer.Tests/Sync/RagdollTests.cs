/*
 * Runs several devices in one simulated room and checks that a character's balance on each copy
 * follows the device that acts for it. The tests join devices to a SyncWorld, take a character on
 * one of them, change it there, and read the same character elsewhere after the world has run.
 * Objects of a device are reached inside Do or Read, and time passes through RunFor or RunUntil,
 * so an action, a run and then the checks is the order to keep. The helpers at the end look
 * components up per device, because every device holds its own instance of the character.
 */
using Vantrell.Characters.Ragdoll;
using Vantrell.Multiplayer.Sync.Ragdoll;
using Vantrell.Multiplayer.Tests.Sync.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Tests.Sync;

/// <summary>The owner's ragdoll decides: its copies lose balance, follow its bodies and get up when it does.</summary>
public sealed class RagdollTests
{
    /// <summary>
    /// BalanceCalls on each copy counts the calls it got, so the test can tell one fall from a fall
    /// that was repeated.
    /// </summary>
    [Fact]
    public void Copies_lose_balance_follow_the_owners_bodies_and_get_up_with_it_and_hear_nobody_else()
    {
        using var world = new SyncWorld(60);
        var devices = world.Join("alice", "bob", "carol");
        var owner = devices[1];
        var copies = new[] { devices[0], devices[2] };
        var hero = owner.Spawn(Vector3.Zero);

        // Carol does not own the hero but sends the call to the others. Alice's copy must stay in
        // Puppet and note a refusal that names the call.
        devices[2].Do(() => Root(devices[2], hero).Get<NetworkView>()!.RPC(RpcTarget.Others, new RpcLoseBalance()));
        world.RunFor(0.5);
        Assert.Equal(BalanceState.Puppet, devices[0].Read(() => Balance(devices[0], hero).State));
        Assert.Contains(devices[0].Refusals, line => line.Contains("RpcLoseBalance"));

        // Only the owner's balance is set. The 0.6 seconds must cover both the change of state on
        // the copies and the rise of syncBlend to at least 0.9.
        owner.Do(() => Balance(owner, hero).SetState(BalanceState.Unpinned));
        world.RunFor(0.6);
        foreach (var copy in copies)
            copy.Do(() =>
            {
                Assert.Equal(BalanceState.Unpinned, Balance(copy, hero).State);
                Assert.InRange(Puppet(copy, hero).syncBlend, 0.9f, 1f);
            });

        // Nobody orders the hero to get up. The test waits until the owner's state leaves Unpinned
        // by itself, then gives the copies half a second to follow.
        world.RunUntil(
            () => owner.Read(() => Balance(owner, hero).State) != BalanceState.Unpinned,
            "the owner gets up"
        );
        world.RunFor(0.5);
        Assert.All(copies, copy => Assert.NotEqual(BalanceState.Unpinned, copy.Read(() => Balance(copy, hero).State)));
        // The long run lets a late or repeated call arrive before the counts are read.
        world.RunFor(4);
        foreach (var copy in copies)
            copy.Do(() =>
            {
                var calls = Root(copy, hero).Get<BalanceCalls>()!;
                // Alice counts two losses, the refused call from carol and the owner's real one.
                // Carol sent the first to the others and so counts one. Both count a single
                // get-up.
                Assert.Equal((copy == devices[0] ? 2 : 1, 1), (calls.LoseBalance, calls.GetUp));
            });
        // The owner moves its own bodies, so its blend towards received ones stays at zero.
        Assert.Equal(0f, owner.Read(() => Puppet(owner, hero).syncBlend));
    }

    [Fact]
    public void A_late_joiners_copy_stands_with_its_owner_and_falls_and_gets_up_with_it_also_after_a_master_switch()
    {
        using var world = new SyncWorld(63);
        var (alice, bob) = (world.Join("alice"), world.Join("bob"));
        var hero = bob.Spawn(Vector3.Zero);
        // This first fall is over before carol joins, so it must not show up in her counts at the
        // end.
        bob.Do(() => Balance(bob, hero).SetState(BalanceState.Unpinned));
        world.RunUntil(() => bob.Read(() => Balance(bob, hero).State) != BalanceState.Unpinned, "bob's hero gets up");
        world.SwitchMasterTo(bob);

        var carol = world.Join("carol");
        // Carol's copy is built some time after she joins, and reading it earlier would find no
        // character.
        world.RunUntil(() => carol.Has(hero), "carol builds bob's hero");
        world.RunFor(1);
        Assert.Equal(BalanceState.Puppet, carol.Read(() => Balance(carol, hero).State));

        bob.Do(() => Balance(bob, hero).SetState(BalanceState.Unpinned));
        world.RunUntil(
            () =>
                new[] { alice, carol }.All(copy =>
                    copy.Read(() =>
                        Balance(copy, hero).State == BalanceState.Unpinned && Puppet(copy, hero).syncBlend >= 0.9f
                    )
                ),
            "the copies fall and follow bob's bodies",
            withinSeconds: 1.5
        );
        world.RunUntil(
            () => bob.Read(() => Balance(bob, hero).State) != BalanceState.Unpinned,
            "bob's hero gets up again"
        );
        world.RunFor(0.5);
        Assert.NotEqual(BalanceState.Unpinned, carol.Read(() => Balance(carol, hero).State));
        var calls = carol.Read(() => Root(carol, hero).Get<BalanceCalls>()!);
        // One loss and one get-up belong to the second fall alone, which shows that the earlier
        // one was not replayed to carol.
        Assert.Equal((1, 1), (calls.LoseBalance, calls.GetUp));
    }

    [Fact]
    public void A_master_switch_reconfigures_only_the_ragdolls_that_change_hands_and_each_loss_is_told_once()
    {
        using var world = new SyncWorld(61);
        var devices = world.Join("alice", "bob", "carol");
        var (alice, bob, carol) = (devices[0], devices[1], devices[2]);
        // Bob acts for his own hero before and after the switch, while the bot passes from alice
        // to him.
        var own = bob.Spawn(new Vector3(-3f, 0f, 0f));
        var bot = alice.Spawn(new Vector3(3f, 0f, 0f), bot: true);

        world.SwitchMasterTo(bob);
        Assert.True(bob.Read(() => Controller(bob, own).IsActive && Controller(bob, bot).IsActive));
        // No distance exceeds infinity, so alice's copy of the bot can no longer be knocked out by
        // it. Bob's side now has the finite 1.5.
        Assert.Equal(float.PositiveInfinity, alice.Read(() => Balance(alice, bot).KnockOutDistance));
        Assert.Equal(1.5f, bob.Read(() => Balance(bob, bot).KnockOutDistance));

        bob.Do(() =>
        {
            Balance(bob, own).SetState(BalanceState.Unpinned);
            Balance(bob, bot).SetState(BalanceState.Unpinned);
        });
        world.RunFor(0.5);
        foreach (var hero in new[] { own, bot })
        {
            // A loss sent twice, or sent by the former master as well, would raise carol's count
            // above one.
            Assert.Equal(1, carol.Read(() => Root(carol, hero).Get<BalanceCalls>()!.LoseBalance));
            Assert.Equal(BalanceState.Unpinned, alice.Read(() => Balance(alice, hero).State));
        }
        Assert.Empty(alice.Refusals);
    }

    [Fact]
    public void A_character_that_dies_in_the_yard_comes_back_on_a_spawn_point_and_stays_there_on_every_device()
    {
        using var world = new SyncWorld(62);
        var devices = world.Join("alice", "bob", "carol");
        var (alice, bob) = (devices[0], devices[1]);
        // This is the character the player already has in the match, so its view id is wrapped in
        // a Hero instead of spawning another.
        var player = new Hero(bob.Read(() => bob.Match.PlayerOf(bob.Actor).View!.ViewId));
        bob.Do(() => bob.Locomotion(player).SetPosition(new Vector3(0f, 0f, -10f)));
        world.RunFor(1);

        // Alice deals the damage to her own copy, so the death has to reach bob and carol through
        // the room.
        alice.Do(() =>
        {
            var victim = alice.Match.PlayerOf(bob.Actor);
            victim.PlayerHealth!.Damage(500f, victim.Transform.Position, Vector3.Zero, 0f, null);
        });
        // The death is awaited everywhere first. Without this wait the next condition would
        // already hold, because the player is still alive.
        world.RunUntil(() => devices.All(d => d.Read(() => !d.Locomotion(player).Alive)), "bob dies everywhere");
        world.RunUntil(() => devices.All(d => d.Read(() => d.Locomotion(player).Alive)), "bob comes back");
        world.RunFor(3);

        var at = bob.Read(() => bob.Character(player).Transform.Position);
        // The player died at Z -10, so a Z above 30 can only come from a move to the spawn points.
        Assert.True(at.Z > 30f, $"bob came back at {at}, off the spawn points");
        foreach (var device in devices)
            device.Do(() =>
            {
                Assert.True(Vector3.Distance(at, device.Character(player).Transform.Position) < 0.1f, $"{device}");
                Assert.Equal(BalanceState.Puppet, Balance(device, player).State);
            });
    }

    private static SceneObject Root(SyncDevice device, Hero hero) => device.Character(hero).Root;

    /// <summary>
    /// Inactive children are searched too, so a switched-off ragdoll is still found.
    /// </summary>
    private static BalanceBehaviour Balance(SyncDevice device, Hero hero) =>
        Root(device, hero).GetInChildren<BalanceBehaviour>(includeInactive: true)!;

    private static RagdollController Controller(SyncDevice device, Hero hero) =>
        Root(device, hero).GetInChildren<RagdollController>(includeInactive: true)!;

    private static PUNPuppet Puppet(SyncDevice device, Hero hero) => Root(device, hero).Get<PUNPuppet>()!;
}
