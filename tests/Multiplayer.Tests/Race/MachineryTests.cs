/*
 * Race machinery is run on three devices to check that they agree on it and that a new master
 * carries it on. Machinery adds the pieces to the course that RaceCourse builds, and the small
 * lookups at the end fetch a device's own copy of each. Both tests let the race settle, compare
 * the devices, then slow ana's link until another device becomes master, and watch that one keep
 * the rhythm.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Sync.Bodies;
using Vantrell.Multiplayer.Sync.Pools;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.World.Race;

namespace Vantrell.Multiplayer.Tests.Race;

/// <summary>
/// The course's machinery on three devices: a sliding door, a turbine and a boulder spawner, kept by the master,
/// followed by the others, and taken over when the master hands over.
/// </summary>
public sealed class MachineryTests
{
    /// <summary>
    /// The course's own views use 110 to 112 for the checkpoints and 120 for the race manager, so
    /// these ids must stay clear of them.
    /// </summary>
    private const int DoorView = 130;
    private const int TurbineView = 131;

    [Fact]
    public void Doors_and_turbines_agree_everywhere_obey_only_the_master_and_go_on_after_a_handover()
    {
        using var world = RaceCourse.World(seed: 44, Machinery);
        var devices = world.InOneRace("ana", "ben", "cat");
        var (ana, ben) = (devices[0], devices[1]);
        world.UntilPlaying();
        world.RunFor(5);
        AssertInStep(devices);

        // A player who is not master cannot move the door or switch the turbine.
        var door = ben.Read(() => Door(ben).Opening);
        var turbine = ben.Read(() => Turbine(ben).IsActive);
        ben.Call(DoorView, RpcTarget.Others, new RPC_CallMoveDoor(!door));
        ben.Call(TurbineView, RpcTarget.Others, new RPC_SetActive(!turbine));
        // Long enough for the calls to arrive, but short because the master also moves the door in
        // its own time, and such a move would fail the comparison with the old state.
        world.RunFor(0.3);
        Assert.All(devices.Skip(2), d => Assert.Equal(door, d.Read(() => Door(d).Opening)));
        AssertInStep(devices);
        // Only the master plans the next change. A follower with one pending would start to move
        // the door on its own.
        Assert.All(devices.Skip(1), d => Assert.False(d.Read(() => Door(d).HasPendingChange)));

        // Ana stays in the room, but her slow link makes the mastership pass to another device.
        ana.RoomDevice.Link.Conditions = LinkConditions.Milliseconds(450);
        world.RunUntil(() => devices.Skip(1).Any(d => d.Rooms.IsMasterClient), "a new master", 30);
        // Ana may still think she is master when the new one takes over; the second lets her learn
        // of it, or Single would find two.
        world.RunFor(1);
        var master = devices.Single(d => d.Rooms.IsMasterClient);
        Assert.False(ana.Read(() => Door(ana).HasPendingChange));
        Assert.True(master.Read(() => Door(master).HasPendingChange));
        var changes = 0;
        var last = master.Read(() => Door(master).Opening);
        // Twenty looks half a second apart cover ten seconds. Four to six changes mean one about
        // every two seconds: fewer would mean the rhythm stalled, more that it was driven twice.
        for (var i = 0; i < 20; i++)
        {
            world.RunFor(0.5);
            var now = master.Read(() => Door(master).Opening);
            changes += now != last ? 1 : 0;
            last = now;
        }
        Assert.InRange(changes, 4, 6);
        // Ana is left out because her state now arrives late over the slow link.
        AssertInStep([.. devices.Where(d => d != ana)]);
    }

    [Fact]
    public void Only_the_current_master_releases_boulders_and_the_rhythm_goes_on_after_a_handover()
    {
        using var world = RaceCourse.World(seed: 45, Machinery);
        var devices = world.InOneRace("ana", "ben", "cat");
        var ana = devices[0];
        world.UntilPlaying();
        world.RunFor(8);
        Assert.True(ana.Read(() => Spawner(ana).IsReleasing));
        Assert.All(devices.Skip(1), d => Assert.False(d.Read(() => Spawner(d).IsReleasing)));
        var counts = devices.Select(Boulders).ToList();
        // A follower may be one boulder behind the master, while the last release is on its way,
        // but must not be ahead.
        Assert.All(counts, each => Assert.InRange(each, counts[0] - 1, counts[0]));

        ana.RoomDevice.Link.Conditions = LinkConditions.Milliseconds(450);
        // Both halves are needed: ana has given up the role and another device has it, so that
        // Single below finds exactly one master.
        world.RunUntil(
            () => !ana.Rooms.IsMasterClient && devices.Skip(1).Any(d => d.Rooms.IsMasterClient),
            "a new master",
            30
        );
        world.RunFor(0.5);
        var master = devices.Single(d => d.Rooms.IsMasterClient);
        Assert.False(ana.Read(() => Spawner(ana).IsReleasing));
        var before = Boulders(master);
        world.RunFor(7);
        Assert.True(master.Read(() => Spawner(master).IsReleasing));
        // A release every three seconds gives about two in seven; one more or less is allowed for
        // where in the rhythm the count began.
        Assert.InRange(Boulders(master) - before, 1, 3);
    }

    /// <summary>
    /// The world does not run between the reads, so all the states compared belong to the same
    /// moment.
    /// </summary>
    private static void AssertInStep(IReadOnlyList<MatchDevice> devices)
    {
        var doors = devices.Select(d => d.Read(() => Door(d).Opening)).ToList();
        var turbines = devices.Select(d => d.Read(() => Turbine(d).IsActive)).ToList();
        Assert.All(doors, each => Assert.Equal(doors[0], each));
        Assert.All(turbines, each => Assert.Equal(turbines[0], each));
    }

    /// <summary>
    /// The lookups rely on the course holding one piece of each kind, and the caller has to be
    /// inside Read on that device.
    /// </summary>
    private static MPDoorController Door(MatchDevice d) => d.Client.Scenes.FindFirst<MPDoorController>()!;

    private static MPTurbineController Turbine(MatchDevice d) => d.Client.Scenes.FindFirst<MPTurbineController>()!;

    private static GameObjectSpawner Spawner(MatchDevice d) => d.Client.Scenes.FindFirst<GameObjectSpawner>()!;

    /// <summary>
    /// Only boulders that are active in the scene count, so one that has been switched off drops
    /// out of the total.
    /// </summary>
    private static int Boulders(MatchDevice d) =>
        d.Read(() => d.Client.Scenes.FindAll<Destructor>().Count(b => b.Object.ActiveInHierarchy));

    private static readonly Template Boulder = new("Boulder", () =>
        new SceneObject("Boulder") { Layer = 3 }.With(
            new NetworkView(),
            new SphereCollider { Radius = 1f },
            new Rigidbody { Mass = 50f },
            new MPRigidbody(),
            new Destructor()
        )
    );

    private static void Machinery(Scene scene)
    {
        // Registered on the current client, so each device that builds the scene can make the
        // boulder by name. It is the same template the spawner below uses.
        GameClient.Current.Resources.Register("Boulder", () => Boulder);
        scene.Add(new SceneObject("Pool").With(new MPObjectPool { NetworkSpawnableObjects = [] }));
        // The halves start in their open positions. Closing brings each 1.5 units inwards, from 2
        // to 0.5 off the middle.
        var left = new SceneObject("Left").At(new Vector3(-2f, 0f, 0f));
        var right = new SceneObject("Right").At(new Vector3(2f, 0f, 0f));
        var door = scene.Add(
            new SceneObject("Door")
                .At(new Vector3(0f, 0f, 50f))
                .With(left, right)
                .With(
                    new NetworkView(),
                    new MPDoorController
                    {
                        m_Door1 = left.Transform,
                        m_Door2 = right.Transform,
                        m_Door1Open = new(-2f, 0f, 0f),
                        m_Door1Closed = new(-0.5f, 0f, 0f),
                        m_Door2Open = new(2f, 0f, 0f),
                        m_Door2Closed = new(0.5f, 0f, 0f),
                    }
                )
        );
        // A fixed id, the same on each device, lets a call sent from one find the door on the
        // others.
        door.Get<NetworkView>()!.ViewId = DoorView;
        var shell = new SceneObject("Shell").With(new Vantrell.Engine.Graphics.MeshRenderer());
        var turbine = scene.Add(
            new SceneObject("Turbine")
                .At(new Vector3(10f, 1f, 45f))
                .With(shell)
                .With(
                    new NetworkView(),
                    new BoxCollider { Size = new(4f, 4f, 10f), IsTrigger = true },
                    new ExternalForceApplier(),
                    new MPTurbineController
                    {
                        m_TurbineRenderer = shell.Get<Vantrell.Engine.Graphics.MeshRenderer>(),
                        m_MinMaxActiveDuration = new(1f, 2f),
                        m_MinMaxInactiveDuration = new(1f, 2f),
                    }
                )
        );
        turbine.Get<NetworkView>()!.ViewId = TurbineView;
        // Unlike the door and the turbine, the spawner has no network view here and is told apart
        // by its spawnerID. Its push is along +z only.
        scene.Add(
            new SceneObject("Spawner A")
                .At(new Vector3(-10f, 2f, 62f))
                .With(
                    new GameObjectSpawner
                    {
                        SpawnObject = Boulder,
                        spawnerID = "A",
                        Frequency = 3f,
                        m_MinSpawnForce = new(0f, 0f, 200f),
                        m_MaxSpawnForce = new(0f, 0f, 300f),
                    }
                )
        );
    }
}
