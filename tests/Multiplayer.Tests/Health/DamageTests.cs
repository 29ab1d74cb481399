/*
 * Plays matches of three devices in one simulated world and checks that the master decides about
 * health and that its decision reaches the others. Playing starts such a match and hands back the
 * world, which the calling test has to dispose, with the devices in joining order: alice comes
 * first, has player id 1 and is the master. The tests act inside Do on one device, let the world
 * run, and then compare what the devices show through Health.
 */
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Tests.Health;

public sealed class DamageTests
{
    /// <summary>
    /// Comes back only when each device lists three players and is in the Playing phase, so
    /// PlayerOf can be called for ids 1 to 3 on any of them straight away.
    /// </summary>
    private static (MatchWorld, MatchDevice[]) Playing(int seed)
    {
        var world = new MatchWorld(seed, master =>
        {
            master.RoundDuration = 120f;
            master.MaxWaitForPlayersDuration = 1f;
        });
        var devices = world.InOneMatch("alice", "bob", "carol");
        world.RunUntil(
            () => devices.All(d => d.PlayerIds.Count == 3 && d.Phase == MPMaster.GamePhase.Playing),
            "everyone plays"
        );
        return (world, devices);
    }

    /// <summary>
    /// Reads this device's own copy of the player, so devices can give different values for one id
    /// until the master's result has reached them.
    /// </summary>
    private static float Health(MatchDevice device, int id) =>
        device.Read(() => device.PlayerOf(id).PlayerHealth!.HealthValue);

    [Fact]
    public void The_masters_hits_and_kills_reach_every_device_also_by_an_attacker_without_a_view()
    {
        var (world, devices) = Playing(80);
        using var _ = world;
        var alice = devices[0];
        alice.Do(() =>
        {
            var carol = alice.PlayerOf(3);
            // The hit is dealt on the master's copy of carol: 30 off a full 100 leaves the 70 that
            // is awaited everywhere.
            carol.PlayerHealth!.Damage(30f, carol.Transform.Position, Vector3.Zero, 0f, alice.PlayerOf(1).Object);
        });
        world.RunUntil(() => devices.All(d => Health(d, 3) == 70f), "everyone sees carol hurt");

        // The stray object has no network view to name it by, so the hit logs this error, yet its
        // damage must still count.
        alice.RoomDevice.Device.ExpectError("must have a network view");
        alice.Do(() =>
        {
            var stray = new SceneObject("Stray");
            var carol = alice.PlayerOf(3);
            // 500 is far more than the 70 left, and health must stop at 0 instead of going below.
            carol.PlayerHealth!.Damage(500f, carol.Transform.Position, Vector3.Zero, 0f, stray);
        });
        world.RunUntil(() => devices.All(d => Health(d, 3) == 0f), "everyone sees carol die");
        Assert.All(devices, d => Assert.False(d.Read(() => d.PlayerOf(3).Collider!.Enabled)));
    }

    [Fact]
    public void Forged_reports_change_nothing_and_only_the_owner_reports_its_own_damage_and_falls()
    {
        var (world, devices) = Playing(81);
        using var _ = world;
        var (alice, bob, carol) = (devices[0], devices[1], devices[2]);
        alice.SpawnBots(1);
        world.RunUntil(() => devices.All(d => d.PlayerIds.Contains(9501)), "the bot arrives");
        var carolOnAlice = alice.PlayerOf(3);
        var stood = carolOnAlice.Transform.Position;

        bob.Do(() =>
        {
            // Bob does not own carol's character, so his damage, landing and respawn for it must
            // all be ignored.
            var view = bob.PlayerOf(3).View!;
            view.RPC(RpcTarget.MasterClient, new ReceiveLocalDamageRPC(50f, 0));
            view.RPC(RpcTarget.MasterClient, new OnCharacterLandedRPC(40f));
            view.RPC(RpcTarget.Others, new RespawnRPC(stood + new Vector3(30f, 0f, 0f), Quaternion.Identity, true));
            bob.PlayerOf(9501).View!.RPC(RpcTarget.MasterClient, new ReceiveLocalDamageRPC(10f, 0));
        });
        carol.Do(() =>
        {
            // Carol does own this character, but NaN and -5 are still refused; only the 20 counts,
            // so 100 becomes 80.
            var view = carol.PlayerOf(3).View!;
            view.RPC(RpcTarget.MasterClient, new ReceiveLocalDamageRPC(float.NaN, 0));
            view.RPC(RpcTarget.MasterClient, new ReceiveLocalDamageRPC(-5f, 0));
            view.RPC(RpcTarget.MasterClient, new ReceiveLocalDamageRPC(20f, 0));
        });
        // A refused message gives no event to wait for, so a fixed second passes before the
        // checks.
        world.RunFor(1);
        Assert.Equal(80f, Health(alice, 3));
        // Bob's report of 10 for the bot is applied, unlike his 50 for carol.
        Assert.Equal(90f, Health(alice, 9501));
        Assert.True(Vector3.Distance(stood, carolOnAlice.Transform.Position) < 0.5f);

        // The expected loss comes from the same FallDamage that the landing is measured by, so the
        // check holds if the formula is tuned.
        var fall = carol.Read(() => carol.PlayerOf(3).PlayerHealth!.FallDamage(14f));
        carol.Do(() => carol.PlayerOf(3).PlayerHealth!.OnCharacterLand(14f));
        world.RunUntil(() => Health(alice, 3) < 80f, "the master applies carol's fall");
        Assert.Equal(80f - fall, Health(alice, 3), 0.01f);

        // Infinity is taken as a lethal hit, where NaN was dropped.
        carol.Do(() =>
            carol.PlayerOf(3).View!.RPC(RpcTarget.MasterClient, new ReceiveLocalDamageRPC(float.PositiveInfinity, 0))
        );
        world.RunUntil(() => devices.All(d => Health(d, 3) == 0f), "a lethal report kills everywhere");
    }
}
