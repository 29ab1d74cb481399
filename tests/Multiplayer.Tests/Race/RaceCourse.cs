using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.World.Triggers;

namespace Vantrell.Multiplayer.Tests.Race;

/// <summary>
/// A straight course along +z in a Solo Run: a grid of grouping 0 at the start, two checkpoints and a finish, each
/// with a spawn of its own grouping behind it, and a kill zone in a gap after the first checkpoint.
/// </summary>
public static class RaceCourse
{
    public const int ManagerView = 120;
    public const int FirstCheckpointView = 110;
    public static readonly float[] Gates = [20f, 40f, 60f];
    public const float GapZ = 30f;

    /// <summary>A race world whose course also holds what <paramref name="extra"/> adds to it.</summary>
    public static MatchWorld World(int seed, Action<Scene>? extra = null) =>
        new(seed, master => master.RoundDuration = 120f)
        {
            MatchScene = scene =>
            {
                Build(scene);
                extra?.Invoke(scene);
            },
        };

    /// <summary>Devices in one Solo Run, each once the one before is in.</summary>
    public static MatchDevice[] InOneRace(this MatchWorld world, params string[] users)
    {
        var devices = users.Select(user => world.AddInLobby(user)).ToArray();
        foreach (var device in devices)
        {
            device.Choose("SoloRun");
            device.Do(() => device.Connection.TryJoinRoom(null));
            world.RunUntil(() => device.InMatchScene, $"{device} reaches the race");
        }
        return devices;
    }

    public static void Build(Scene scene)
    {
        scene.Add(
            new SceneObject("Floor").At(new Vector3(0f, -0.5f, 35f)).With(new BoxCollider { Size = new(30f, 1f, 90f) })
        );
        scene.Add(
            new SceneObject("Fall")
                .At(new Vector3(0f, -20f, 35f))
                .With(new BoxCollider { Size = new(200f, 2f, 200f), IsTrigger = true }, new KillZone())
        );
        for (var i = 0; i < 8; i++)
            scene.Add(new SceneObject("Grid").At(new Vector3(-7f + 2f * i, 0f, 0f)).With(new SpawnPoint()));
        MPRaceCheckpoint? previous = null;
        var gates = new List<MPRaceCheckpoint>();
        for (var n = 0; n < Gates.Length; n++)
        {
            var gate = scene.Add(
                new SceneObject($"Checkpoint {n + 1}")
                    .At(new Vector3(0f, 1f, Gates[n]))
                    .With(
                        new NetworkView(),
                        new BoxCollider { Size = new(30f, 4f, 1f), IsTrigger = true },
                        new MPRaceCheckpoint
                        {
                            m_PreviousCheckpoint = previous,
                            m_DisableSelf = false,
                            m_SpawnGrouping = n + 1,
                            m_LayerMask = Physics.Mask(26, 31),
                        }
                    )
            );
            gate.Get<NetworkView>()!.ViewId = FirstCheckpointView + n;
            previous?.m_NextCheckpoint = gate.Get<MPRaceCheckpoint>();
            previous = gate.Get<MPRaceCheckpoint>();
            gates.Add(previous!);
            scene.Add(
                new SceneObject($"Spawn {n + 1}")
                    .At(new Vector3(0f, 0f, Gates[n] + 3f))
                    .With(new SpawnPoint { Grouping = n + 1 })
            );
        }
        var finish = gates[^1].Get<BoxCollider>();
        var manager = scene.Add(
            new SceneObject("Race").With(new NetworkView(), new MPRaceManager { m_FinishLineRef = finish })
        );
        manager.Get<NetworkView>()!.ViewId = ManagerView;
    }

    /// <summary>Puts a character at a place along the course, as its own device or the master does.</summary>
    public static void Place(this MatchDevice device, int playerId, float z, float x = 0f) =>
        device.Do(() =>
        {
            var player = MPPlayer.Get(playerId)!;
            var locomotion = player.Object.GetInChildren<CharacterLocomotion>()!;
            locomotion.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.Identity);
        });

    public static int Stat(this MatchDevice device, int playerId, string name) =>
        device.Read(() => MPPlayer.Get(playerId)?.Stats?.Get(name) is int value ? value : 0);

    public static MPRaceManager Manager(this MatchDevice device) => device.Read(() => MPRaceManager.Instance!);

    public static void Call(this MatchDevice device, int view, RpcTarget target, IRoomCall call) =>
        device.Do(() => device.Rooms.Views.Find(view)!.RPC(target, call));

    /// <summary>Until every device plays, and the master's start state has reached them all.</summary>
    public static void UntilPlaying(this MatchWorld world)
    {
        world.RunUntil(
            () => world.Devices.All(d => d.Phase == MPMaster.GamePhase.Playing),
            "the race is on everywhere",
            40
        );
        world.RunFor(1);
    }
}
