/*
 * Checks scene components on a single TestDevice, with no second device taking part. Each test
 * adds objects to the active scene, then either lets the device step so that the components act,
 * or calls them directly, and reads the result from the objects, the physics or the logged
 * messages. The collision tests share Pair, which sets up a manager and two players, and they read
 * both the ignored pair and the manager's list of colliders to restore. Components that are
 * spawned get InstantiationData first and ObjectSpawned after it, because the second call reads
 * the first.
 */
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.World;
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Sync.Interactables;
using Vantrell.Multiplayer.Sync.Pools;
using Vantrell.Multiplayer.Sync.World;
using Vantrell.Multiplayer.Tests.Sync.Support;

namespace Vantrell.Multiplayer.Tests.Sync;

/// <summary>The scene's own components on one device: players passing in the air, mode objects, ids and spawn data.</summary>
public sealed class SceneComponentTests
{
    /// <summary>
    /// Player b stands at the origin and a is placed relative to it. At 1.6 metres above a grounded
    /// player a passes through, while at exactly 1.5 it still collides. With both in the air, half
    /// a metre is enough.
    /// </summary>
    [Theory]
    [InlineData(1.6f, false, true)]
    [InlineData(1.5f, false, false)]
    [InlineData(0f, false, false)]
    [InlineData(0.5f, true, true)]
    public void An_airborne_player_over_anothers_shoulders_or_beside_another_in_the_air_passes_through_it(
        float above,
        bool bothAirborne,
        bool passes
    )
    {
        using var device = new TestDevice();
        // At height zero a is moved 0.7 metres aside, so that the two do not stand in the same
        // spot.
        var (a, b) = Pair(device, new Vector3(0f, above, above == 0f ? 0.7f : 0f));
        device.Do(() =>
        {
            a.Get<CharacterLocomotion>()!.Grounded = false;
            b.Get<CharacterLocomotion>()!.Grounded = !bothAirborne;
        });
        device.Step();
        device.Do(() =>
        {
            Assert.Equal(passes, Physics.GetIgnoreCollision(Capsule(a), Capsule(b)));
            // The list holds one entry for each airborne player of the pair that passes: two when
            // both are in the air, one when only a is.
            Assert.Equal(
                bothAirborne ? 2
                    : passes ? 1
                    : 0,
                Manager(device).CollidersToRestore.Count
            );
        });
    }

    [Fact]
    public void A_pair_collides_again_only_once_it_is_more_than_3_metres_apart_and_a_departed_player_is_dropped()
    {
        using var device = new TestDevice();
        var (a, b) = Pair(device, new Vector3(0f, 1.6f, 0f));
        device.Do(() => a.Get<CharacterLocomotion>()!.Grounded = false);
        device.Step();
        // 2.5 metres is within the limit of 3, so the pair must still be ignored although a is no
        // longer above b.
        device.Do(() => a.Transform.Position = new Vector3(0f, 0f, 2.5f));
        device.RunFor(3.1);
        device.Do(() => Assert.True(Physics.GetIgnoreCollision(Capsule(a), Capsule(b))));
        device.Do(() => a.Transform.Position = new Vector3(0f, 0f, 3.5f));
        // The same 3.1 seconds are waited at both distances. Since that is long enough for the
        // pair to be restored at 3.5 metres, the earlier result at 2.5 was no check that had yet
        // to run.
        device.RunFor(3.1);
        device.Do(() => Assert.False(Physics.GetIgnoreCollision(Capsule(a), Capsule(b))));

        // Player a goes back above b to have the pair ignored again, so that b is destroyed while
        // the manager still has it on its list.
        device.Do(() => a.Transform.Position = new Vector3(0f, 1.6f, 0f));
        device.RunFor(1);
        device.Do(() => b.Destroy());
        device.RunFor(3.1);
        device.Do(() => Assert.Empty(Manager(device).CollidersToRestore));
    }

    /// <summary>
    /// The destroy flag matters only when the played type is not listed: it decides between
    /// removing the object and switching it off. The last row has the flag set and is kept, because
    /// Race is listed.
    /// </summary>
    [Theory]
    [InlineData(GameType.Standard, true, false, "kept")]
    [InlineData(GameType.Race, true, false, "destroyed")]
    [InlineData(GameType.Race, false, false, "switched off")]
    [InlineData(GameType.Race, true, true, "kept")]
    public void A_mode_object_stays_only_in_the_game_types_it_lists(
        GameType played,
        bool destroy,
        bool listsRace,
        string outcome
    )
    {
        using var device = new TestDevice();
        var obj = device.Read(() =>
        {
            var scene = device.Client.Scenes.Active;
            // The master is added before the ramp, so the game type can already be read when the
            // ramp looks for it.
            scene.Add(new SceneObject("Master").With(new MPMaster { CurrentGameType = played }));
            return scene.Add(
                new SceneObject("Ramp").With(
                    new MPGameModeSpecificObject
                    {
                        DestroyObject = destroy,
                        AllowedGameTypes = listsRace ? [GameType.Race] : [GameType.Standard],
                    }
                )
            );
        });
        device.Step();
        // Whether the object is alive is asked first, since its active state says nothing useful
        // once it has been destroyed.
        Assert.Equal(
            outcome,
            !obj.IsAlive ? "destroyed"
                : obj.ActiveSelf ? "kept"
                : "switched off"
        );
    }

    [Fact]
    public void A_scene_identifier_is_in_the_id_table_while_enabled_unless_its_object_has_a_view()
    {
        using var device = new TestDevice();
        // The error is announced before the twin provokes it by using the wall's id a second time.
        device.ExpectError("already exists");
        device.Do(() =>
        {
            var scene = device.Client.Scenes.Active;
            var wall = scene.Add(new SceneObject("Wall").With(new MPSceneObjectIdentifier { Id = 1_000_001 }));
            var viewed = scene.Add(
                new SceneObject("Door").With(
                    new Online.Rooms.NetworkView(),
                    new MPSceneObjectIdentifier { Id = 1_000_002 }
                )
            );
            var twin = scene.Add(new SceneObject("Twin").With(new MPSceneObjectIdentifier { Id = 1_000_001 }));
            Assert.True(wall.Get<MPSceneObjectIdentifier>()!.Registered);
            Assert.False(viewed.Get<MPSceneObjectIdentifier>()!.Registered);
            // The wall came first and keeps the id, so a lookup returns it and not the twin.
            Assert.Same(wall, MPUtility.RetrieveGameObject(null, 1_000_001, -1));
            // Switching the component off takes the wall out of the table, and switching it on
            // enters it again under the same id.
            wall.Get<MPSceneObjectIdentifier>()!.Enabled = false;
            Assert.False(wall.Get<MPSceneObjectIdentifier>()!.Registered);
            wall.Get<MPSceneObjectIdentifier>()!.Enabled = true;
            Assert.True(wall.Get<MPSceneObjectIdentifier>()!.Registered);
            Assert.Equal((1_000_001u, true), MPUtility.GetID(wall, out var slot));
            Assert.Equal(-1, slot);
            _ = twin;
        });
        Assert.Contains(device.Messages, line => line.Contains("The scene object ID 1000001 already exists"));
    }

    /// <summary>Ways an identifier comes to be where an id was looked for in vain.</summary>
    public enum Arrival
    {
        NewRoot,
        OnObjectThere,
        BelowObjectThere,
        MovedUnder,
    }

    /// <summary>
    /// The flag chooses between a search of the whole scene and one below the player. Two pairs are
    /// left out because they cannot work: a new root is not below the player, and in a search of
    /// the whole scene the crate would be found before it is moved.
    /// </summary>
    [Theory]
    [InlineData(Arrival.NewRoot, false)]
    [InlineData(Arrival.OnObjectThere, false)]
    [InlineData(Arrival.BelowObjectThere, false)]
    [InlineData(Arrival.OnObjectThere, true)]
    [InlineData(Arrival.BelowObjectThere, true)]
    [InlineData(Arrival.MovedUnder, true)]
    public void An_id_that_named_nothing_names_the_identifier_that_comes_later(Arrival arrival, bool belowPlayer)
    {
        const uint Id = 4_242;
        using var device = new TestDevice();
        device.Do(() =>
        {
            var scene = device.Client.Scenes.Active;
            var player = scene.Add(new SceneObject("Player").With(new SceneObject("Body")));
            var elsewhere = scene.Add(new SceneObject("Crate").With(new ObjectIdentifier { Id = Id }));
            var parent = belowPlayer ? player : null;
            var there = player.Child(0);
            // The crate lies outside the player, so only the search without a parent may find it.
            var lookedFor = belowPlayer ? (SceneObject?)null : elsewhere;
            Assert.Equal(lookedFor, MPUtility.RetrieveGameObject(parent, Id, -1));
            SceneObject.Destroy(elsewhere.Get<ObjectIdentifier>()!);
            // The id is looked up in vain twice, so that a miss which is remembered gets used. The
            // identifier arriving later must still be found.
            Assert.Null(MPUtility.RetrieveGameObject(parent, Id, -1));
            Assert.Null(MPUtility.RetrieveGameObject(parent, Id, -1));

            SceneObject arrived;
            switch (arrival)
            {
                case Arrival.NewRoot:
                    arrived = scene.Add(new SceneObject("Door").With(new ObjectIdentifier { Id = Id }));
                    break;
                case Arrival.OnObjectThere:
                    arrived = there.With(new ObjectIdentifier { Id = Id });
                    break;
                case Arrival.BelowObjectThere:
                    arrived = new SceneObject("Hand").With(new ObjectIdentifier { Id = Id });
                    arrived.SetParent(there);
                    break;
                default:
                    // The crate gets its identifier while it is still outside the player, and the
                    // lookup must fail once more. Only the change of parent then makes it count.
                    arrived = elsewhere.With(new ObjectIdentifier { Id = Id });
                    Assert.Null(MPUtility.RetrieveGameObject(parent, Id, -1));
                    elsewhere.SetParent(there);
                    break;
            }
            Assert.Same(arrived, MPUtility.RetrieveGameObject(parent, Id, -1));
        });
    }

    /// <summary>
    /// The data is a flat list of id and amount in turn. A missing amount, text in place of a
    /// number or an unknown id rejects the whole list: in the last row the valid 30 Ammo is dropped
    /// along with the unknown 999.
    /// </summary>
    [Theory]
    [InlineData(new object[] { 9100u, 30 }, "Ammo×30")]
    [InlineData(new object[] { 9100u, 30, 9001u, 1 }, "Ammo×30, AssaultRifle×1")]
    [InlineData(new object[] { 9100u }, "")]
    [InlineData(new object[] { 9100u, "thirty" }, "")]
    [InlineData(new object[] { 9100u, 30, 999u, 1 }, "")]
    public void A_pickup_applies_spawn_data_only_when_every_item_is_a_known_id_and_an_amount(
        object[] data,
        string holds
    )
    {
        using var device = new TestDevice();
        var pickup = device.Read(() =>
        {
            // The item types must be registered before ObjectSpawned runs, because the ids in the
            // data are resolved against them.
            ItemTypeTracker.Register(Arena.Items);
            var made = device.Client.Scenes.Active.Add(new SceneObject("Pickup").With(new MPItemPickup()));
            var spawned = made.Get<MPItemPickup>()!;
            spawned.InstantiationData = data;
            spawned.ObjectSpawned();
            return spawned;
        });
        var text = string.Join(", ", pickup.ItemAmounts.Select(a => $"{a.ItemType.Name}×{a.Amount}"));
        Assert.Equal(holds, text);
        // Rejected data leaves exactly one message and applied data none, so an empty pickup is
        // told apart from a silent failure.
        Assert.Equal(holds.Length == 0 ? 1 : 0, device.Messages.Count(line => line.Contains("was not applied")));
        // Written back, each item takes two places again: two items give four values, and an empty
        // pickup gives none.
        device.Do(() => Assert.Equal(2 * pickup.ItemAmounts.Length, pickup.SpawnData().Length));
    }

    [Fact]
    public void A_grenade_of_an_unknown_owner_flies_without_one_and_a_spent_fuse_schedules_nothing()
    {
        using var device = new TestDevice();
        device.Do(() =>
        {
            var grenade = device
                .Client.Scenes.Active.Add(new SceneObject("Grenade").With(new MPGrenade()))
                .Get<MPGrenade>()!;
            // The scene is given no character, so no owner can be found. Entry 9 is the fuse time,
            // and the -1 there stands for one already spent.
            grenade.InstantiationData = [7u, new Vector3(0f, 2f, 3f), Vector3.Zero, 60f, 8f, 5, 1, null, 0f, -1f, 4321];
            grenade.ObjectSpawned();
            Assert.Null(grenade.Owner);
            Assert.Equal(7u, grenade.Id);
            // A missing timer and an inactive one both count as nothing scheduled.
            Assert.False(grenade.Fuse?.Active ?? false);
            Assert.Equal(-1f, (float)grenade.SpawnData()[9]!);
            // Two values are too few for a grenade. The earlier position must stay, so the zero
            // vector given here may not appear in the spawn data.
            grenade.InstantiationData = [7u, Vector3.Zero];
            grenade.ObjectSpawned();
            Assert.Equal(new Vector3(0f, 2f, 3f), grenade.SpawnData()[1]);
        });
    }

    private static (SceneObject A, SceneObject B) Pair(TestDevice device, Vector3 aAt) =>
        device.Read(() =>
        {
            var scene = device.Client.Scenes.Active;
            // The manager is in the scene before the players, so it is there when they are added.
            scene.Add(new SceneObject("Manager").With(new MPPlayerCollisionManager()));
            return (scene.Add(Player("A", aAt)), scene.Add(Player("B", Vector3.Zero)));
        });

    /// <summary>
    /// The capsule is needed for the collision pair and the locomotion for the Grounded flag that
    /// the tests set by hand.
    /// </summary>
    private static SceneObject Player(string name, Vector3 at) =>
        new SceneObject(name) { Layer = Layers.Character }
            .At(at)
            .With(new CapsuleCollider(), new CapsulePositioner(), new CharacterLocomotion(), new MPRemotePlayer());

    /// <summary>
    /// The collider is taken from the player component, so the tests ask physics about the same one
    /// the player exposes.
    /// </summary>
    private static Collider Capsule(SceneObject player) => player.Get<MPPlayer>()!.Collider!;

    private static MPPlayerCollisionManager Manager(TestDevice device) =>
        device.Client.Scenes.FindFirst<MPPlayerCollisionManager>()!;
}
