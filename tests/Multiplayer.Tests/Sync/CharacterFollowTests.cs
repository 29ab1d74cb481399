/*
 * Checks that the copies of a character on other devices keep up with the one its owner moves: on
 * foot, through a teleport, on a moving platform and in a fall. A test joins several devices to
 * one seeded world, lets the owner act, and measures positions while the world runs or after it
 * has settled. Positions are read separately on each device, as a copy trails its owner and the
 * two differ until the owner rests. One Hero value stands for the same character everywhere.
 */
using Vantrell.Characters.Ragdoll;
using Vantrell.Multiplayer.Tests.Sync.Support;

namespace Vantrell.Multiplayer.Tests.Sync;

/// <summary>Copies of a character follow their owner 150 ms away: smoothly, with a jump only at a teleport.</summary>
public sealed class CharacterFollowTests
{
    /// <summary>More than three running steps of a frame is a jump.</summary>
    private const float JumpPerFrame = 0.3f;

    /// <summary>
    /// About 0.0305, the error allowed per axis once a copy is at rest.
    /// </summary>
    private const float QuantisationStep = 1f / 32.767f;

    [Fact]
    public void A_copy_runs_after_its_owner_without_jumps_comes_to_rest_where_it_stopped_and_jumps_only_at_a_teleport()
    {
        using var world = new SyncWorld(11);
        var devices = world.Join("alice", "bob", "carol");
        // The owner is the second to join, so one copy lives on the first device and one on the
        // third.
        var (owner, copies) = (devices[1], new[] { devices[0], devices[2] });
        var hero = owner.Spawn(Vector3.Zero);
        var largest = new Dictionary<SyncDevice, float>();
        // Filled before the first run, because Track reads an entry for each copy straight away.
        var last = copies.ToDictionary(copy => copy, copy => Position(copy, hero));
        // Keeps the largest step of each copy between two calls, then makes the present position
        // the base for the next call.
        void Track()
        {
            foreach (var copy in copies)
            {
                var now = Position(copy, hero);
                largest[copy] = MathF.Max(largest.GetValueOrDefault(copy), Vector3.Distance(now, last[copy]));
                last[copy] = now;
            }
        }

        owner.Walk(hero, new Vector2(0.3f, 1f));
        world.RunFor(2.5, Track);
        owner.Walk(hero, Vector2.Zero);
        // Standing still gives the delayed copies time to arrive; measured at once, they would
        // still be on their way.
        world.RunFor(2.5, Track);

        var stopped = Position(owner, hero);
        // Guards the checks below, which copies of an owner that never moved would pass as well.
        Assert.True(stopped.Length() > 10f, $"the owner ran to {stopped}");
        foreach (var copy in copies)
        {
            Assert.True(largest[copy] < JumpPerFrame, $"{copy}'s copy jumped {largest[copy]} in a frame");
            var rest = Position(copy, hero) - stopped;
            Assert.True(
                MathF.Abs(rest.X) <= QuantisationStep
                    && MathF.Abs(rest.Z) <= QuantisationStep
                    && MathF.Abs(rest.Y) < 0.01f,
                $"{copy}'s copy rests {rest} from its owner"
            );
        }

        var far = new Vector3(-20f, 0f, 25f);
        owner.Do(() => owner.Locomotion(hero).SetPosition(far));
        largest.Clear();
        var jumps = copies.ToDictionary(copy => copy, _ => 0);
        // The comparison has to come before Track, which overwrites the last position; the other
        // way round each distance would be 0 and no jump would be counted.
        world.RunFor(1.5, () =>
        {
            foreach (var copy in copies)
                if (Vector3.Distance(Position(copy, hero), last[copy]) > JumpPerFrame)
                    jumps[copy]++;
            Track();
        });
        foreach (var copy in copies)
        {
            // Exactly one: the copy crosses in a single frame, neither gliding over in several
            // large steps nor jumping again afterwards.
            Assert.Equal(1, jumps[copy]);
            // This is a distance, not a per-axis check. One step off in both x and z is already
            // about 0.043, which the limit of about 0.061 allows.
            Assert.True(Vector3.Distance(Position(copy, hero), far) <= 2 * QuantisationStep);
        }
    }

    [Fact]
    public void A_copy_rides_its_own_platform_where_the_owner_stands_on_the_owners()
    {
        using var world = new SyncWorld(12);
        var devices = world.Join("alice", "bob", "carol");
        var (owner, copies) = (devices[1], new[] { devices[0], devices[2] });
        // Starts slightly above the platform and off its centre, so the hero lands on it and has
        // an offset that can be compared.
        var hero = owner.Spawn(Platform(owner) + new Vector3(1f, 0.3f, 0.5f));

        var previous = copies.ToDictionary(copy => copy, copy => Position(copy, hero));
        var largest = 0f;
        var worst = 0f;
        // Only jumps are judged in these first eight seconds, which include the landing; the place
        // on the platform is judged afterwards.
        world.RunFor(8, () =>
        {
            foreach (var copy in copies)
            {
                var now = Position(copy, hero);
                largest = MathF.Max(largest, Vector3.Distance(now, previous[copy]));
                previous[copy] = now;
            }
        });
        world.RunFor(6, () =>
        {
            // Each device has its own platform, which may be further along than another's, so
            // offsets are compared instead of world positions. With platforms at x 3 and 2 and
            // characters at 4 and 3, both offsets are 1 and the difference is 0.
            var onOwners = Position(owner, hero) - Platform(owner);
            foreach (var copy in copies)
            {
                var now = Position(copy, hero);
                largest = MathF.Max(largest, Vector3.Distance(now, previous[copy]));
                previous[copy] = now;
                worst = MathF.Max(worst, Vector3.Distance(now - Platform(copy), onOwners));
            }
        });
        // Shows that the owner is still up on the platform at the end; on the ground the offsets
        // would prove nothing about riding.
        Assert.True(Position(owner, hero).Y > 0.9f, $"the owner rides the platform at {Position(owner, hero)}");
        Assert.True(largest < JumpPerFrame, $"a copy jumped {largest} in a frame while riding");
        Assert.True(worst < 0.15f, $"a copy stood {worst} from where its owner stands on the platform");
    }

    [Fact]
    public void The_spawners_players_and_bots_follow_their_owners_and_fall_with_them_also_for_a_late_joiner()
    {
        using var world = new SyncWorld(13);
        var (alice, bob) = (world.Join("alice"), world.Join("bob"));
        alice.Match.SpawnBots(1);
        world.RunUntil(() => bob.Match.PlayerIds.Contains(9501), "the bot arrives");
        // Carol joins when player and bot already exist, so her copies are those of a late joiner.
        var carol = world.Join("carol");
        // The view ID is read on the owner's device and finds the same character on the others.
        var player = new Hero(bob.Read(() => bob.Match.PlayerOf(bob.Actor).View!.ViewId));
        var bot = new Hero(alice.Read(() => alice.Match.PlayerOf(9501).View!.ViewId));

        var start = Position(bob, player);
        bob.Walk(player, new Vector2(0f, 1f));
        alice.Do(() => alice.Locomotion(bot).SetPosition(new Vector3(-20f, 0f, -20f)));
        world.RunFor(2);
        bob.Walk(player, Vector2.Zero);
        world.RunFor(2);
        foreach (var (owner, hero) in new[] { (bob, player), (alice, bot) })
        {
            var at = Position(owner, hero);
            foreach (var copy in world.Devices.Where(device => device != owner))
            {
                var off = Position(copy, hero) - at;
                // Height is left out here; only x and z must agree.
                Assert.True(
                    MathF.Abs(off.X) <= QuantisationStep && MathF.Abs(off.Z) <= QuantisationStep,
                    $"{copy}'s copy of {hero} stands {off} from its owner's"
                );
            }
        }
        Assert.True(Vector3.Distance(start, Position(bob, player)) > 5f, "bob walks");
        // The check above only compares copies with owners; this one ties the bot to the spot it
        // was sent to, on the late joiner's device.
        Assert.True(Vector3.Distance(new Vector3(-20f, 0f, -20f), Position(carol, bot)) < 0.1f);

        // Set on bob's device alone, so the state can reach the others only over the network,
        // within half a second.
        bob.Do(() => Balance(bob, player).SetState(BalanceState.Unpinned));
        world.RunFor(0.5);
        Assert.All(world.Devices, device =>
            Assert.Equal(BalanceState.Unpinned, device.Read(() => Balance(device, player).State))
        );
    }

    /// <summary>
    /// Searches from the root and includes inactive objects. It does not enter the device itself,
    /// so callers wrap it in Do or Read.
    /// </summary>
    private static BalanceBehaviour Balance(SyncDevice device, Hero hero) =>
        device.Character(hero).Root.GetInChildren<BalanceBehaviour>(includeInactive: true)!;

    /// <summary>
    /// Gives where this device has the character, which on a copy lags behind the owner while it
    /// moves.
    /// </summary>
    private static Vector3 Position(SyncDevice device, Hero hero) =>
        device.Read(() => device.Character(hero).Transform.Position);

    /// <summary>
    /// The view ID is the same on each device, but the platform found is the device's own.
    /// </summary>
    private static Vector3 Platform(SyncDevice device) =>
        device.Read(() => device.Rooms.Views.Find(Arena.PlatformView)!.Transform.Position);
}
