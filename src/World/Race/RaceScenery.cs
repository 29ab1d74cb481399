/*
 * Builds the objects of both race courses and hands them to the match stage. AddRebirth and
 * AddArrival are the ways in from RaceScene: each calls Add for the spawn points, the fall, the
 * checkpoints and the race manager, then passes its own groups to Keep. Keep draws identifiers
 * from the stage in the order of these calls, so devices agree only while they build the same
 * groups in the same order. Spawn group numbers tie Add to Checkpoints, and shared object names
 * tie the pieces to RaceScene and the HUD.
 */
using Vantrell.Art.Arena;
using Vantrell.Art.Sounds;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.World;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Multiplayer.Sync.Bodies;
using Vantrell.Multiplayer.Sync.Interactables;
using Vantrell.Multiplayer.Sync.Platforms;
using Vantrell.Online.Rooms;
using Vantrell.World.Match;
using Vantrell.World.Triggers;
using static Vantrell.Art.Widgets.Ui;
using Layers = Vantrell.Characters.Locomotion.Layers;

namespace Vantrell.World.Race;

/// <summary>
/// What a course adds to its match scene: the grid and a respawn line past each checkpoint, the linked
/// checkpoints and the race manager with the place on the HUD, the fall below the course, and the machinery of
/// each stretch. All of it is kept only in the race and the lesson's game types.
/// </summary>
public static class RaceScenery
{
    /// <summary>
    /// Serves as the template's name, the name of each boulder object and the key that Boulders
    /// registers, so all three change together.
    /// </summary>
    public const string BoulderTemplate = "Boulder";
    /// <summary>
    /// RaceScene looks for this name among the scene's roots to have the podium switch the camera
    /// off, so the camera must stay a root object.
    /// </summary>
    public const string FinishCameraName = "Finish camera";
    private static GameType[] Races => [GameType.Race, GameType.Tutorial];
    private static ArenaPalette P => RaceCourses.Palette;

    /// <summary>
    /// Adds scenery that the course's game types keep, giving each collider that has no view of its own an
    /// object identifier, in build order, alike on every device.
    /// </summary>
    private static void Keep(MatchStage stage, SceneObject scenery, params GameType[] modes)
    {
        // Inactive objects are searched too, so a collider that is hidden at build time still gets
        // its number. A door's leaves and frames sit below the door's view and draw none; the fall
        // volume and the boulder destroyer have no view above them and draw one each. Inserting a
        // collider without a view shifts the numbers of those after it.
        foreach (var collider in scenery.GetAllInChildren<Collider>(includeInactive: true))
            if (
                collider.Object.GetInParents<NetworkView>(includeInactive: true) is null
                && collider.Object.Get<MPSceneObjectIdentifier>() is null
            )
                collider.Object.Add(new MPSceneObjectIdentifier { Id = stage.Identities.Next() });
        // The numbers are drawn before the game types come into play, so a group kept for the
        // tutorial alone uses up its numbers in a race as well.
        stage.AddScenery(scenery, modes);
    }

    public static void Add(MatchStage stage, CourseLayout layout)
    {
        var course = new SceneObject("Course");
        var grid = 0;
        // Group 0 is the starting grid; the groups from 1 up belong to the checkpoints.
        foreach (var place in layout.Grid())
            course.With(new SceneObject($"Grid {grid++}").At(place).With(new SpawnPoint { Grouping = 0 }));
        // Stops before the last checkpoint, the finish, which has no respawn points. With four
        // checkpoints n runs from 0 to 2 and gives groups 1 to 3 with four points each.
        // Checkpoints hands out the same n + 1 as m_SpawnGrouping, so the two must agree.
        for (var n = 0; n < layout.Checkpoints.Length - 1; n++)
        for (var k = 0; k < 4; k++)
            course.With(
                new SceneObject($"Respawn {n + 1}.{k}")
                    .At(layout.Respawn(n, k))
                    .With(new SpawnPoint { Grouping = n + 1 })
            );
        // The volume reaches 40 units beyond both ends of the course: a length of 300 puts its
        // centre at 150 and its depth at 380, from -40 to 340. It spans heights -13 to -11, below
        // the running surface.
        course.With(
            new SceneObject("Fall") { Layer = Layers.IgnoreRaycast }
                .At(new Vector3(0f, -12f, layout.Length / 2))
                .With(new BoxCollider { Size = new(120f, 2f, layout.Length + 80f), IsTrigger = true }, new KillZone())
        );
        Keep(stage, course, Races);

        // The gates come first because both the finisher's view and the race manager need the
        // finish volume. The view's trigger joins the finish object before Keep passes the gates
        // on.
        var gates = Checkpoints(layout, out var finish);
        finish.Object.Add(FinishView(stage, layout));
        Keep(stage, gates, Races);
        Keep(stage, Manager(stage, finish), Races);
    }

    /// <summary>
    /// Builds the gates as a chain linked both ways and returns the last gate's volume through
    /// finish. The layout must have at least one checkpoint: with none, finish would be null.
    /// </summary>
    private static SceneObject Checkpoints(CourseLayout layout, out BoxCollider finish)
    {
        var root = new SceneObject("Checkpoints");
        MPRaceCheckpoint? previous = null;
        BoxCollider? last = null;
        for (var n = 0; n < layout.Checkpoints.Length; n++)
        {
            var (z, y) = layout.Checkpoints[n];
            // One unit wider than the lane on each side, and raised by half its height so that it
            // stands on the checkpoint's ground.
            var volume = new BoxCollider
            {
                Size = new(layout.Width + 2f, 6f, 2f),
                Center = new(0f, 3f, 0f),
                IsTrigger = true,
            };
            // The finish has no spawn group of its own, so it gets KeepGrouping in place of a
            // number.
            var gate = new MPRaceCheckpoint
            {
                m_PreviousCheckpoint = previous,
                m_DisableSelf = false,
                m_SpawnGrouping = n < layout.Checkpoints.Length - 1 ? n + 1 : MPRaceCheckpoint.KeepGrouping,
                m_LayerMask = Physics.Mask(Layers.Enemy, Layers.Character),
            };
            root.With(
                new SceneObject(n < layout.Checkpoints.Length - 1 ? $"Checkpoint {n + 1}" : "Finish")
                {
                    Layer = Layers.IgnoreRaycast,
                }
                    .At(new Vector3(0f, y, z))
                    .With(
                        new NetworkView(),
                        volume,
                        new AudioSource { Clip = GameSounds.UiConfirm, Group = AudioMixer.Effects },
                        gate
                    )
            );
            // A gate's successor exists only one round later, so the forward link is set from
            // here. The first round has no previous gate and skips it; the finish keeps no
            // successor.
            previous?.m_NextCheckpoint = gate;
            previous = gate;
            last = volume;
        }
        finish = last!;
        return root;
    }

    /// <summary>
    /// What a finisher sees, sharing the finish's view: the match camera gives way to one looking back down the
    /// course from past the line, and a banner says so. The podium hides that camera again.
    /// </summary>
    private static EndGameTrigger FinishView(MatchStage stage, CourseLayout layout)
    {
        var (z, y) = layout.Checkpoints[^1];
        // The eye is 12 units past the line and 6 above its target, which lies 24 units before the
        // line, so the camera looks gently downward over the final stretch.
        var eye = new Vector3(0f, y + 7f, z + 12f);
        // Camera and banner go straight into the scene and the HUD, not through Keep, so they are
        // not bound to the course's game types; they start inactive and hidden.
        var camera = stage.Scene.Add(
            new SceneObject(FinishCameraName)
                .At(eye, Rotations.LookRotation(new Vector3(0f, y + 1f, z - 24f) - eye))
                .With(new Camera { FieldOfView = 54, FarClip = 1200 })
                .Inactive()
        );
        var banner = Panel(Space.Large, Text("Finished", Typography.Hero, Palette.MainAction, TextAnchor.MiddleCenter))
            .Named("Finish banner")
            .Pin(Pin.Center, 0, -120)
            .Hidden();
        (stage.Hud.Find("Match HUD") ?? stage.Hud).With(banner);
        // The match camera is searched for by tag now, so it must already be a root of the scene
        // when Add runs; otherwise the trigger holds null.
        return new EndGameTrigger
        {
            finishGameObject = banner,
            currentCamera = stage.Scene.Roots.FirstOrDefault(root => root.CompareTag(Camera.MainCameraTag)),
            finishCamera = camera,
        };
    }

    /// <summary>The manager, showing the local player's place in the HUD's race panel.</summary>
    private static SceneObject Manager(MatchStage stage, BoxCollider finish)
    {
        // Text is told not to translate the caption, because the Translated component added next
        // works on the same label and is what the manager receives.
        var caption = Text(MPRaceManager.PositionTerm, Typography.Tab, Palette.Muted, translate: false);
        var translated = caption.Add(new Translated { Label = caption.Get<Label>() });
        var place = Value("1", out var number, Typography.Title, Palette.Text);
        // Tries the known path first, then any object of that name, inactive ones included. If
        // neither is found nothing is shown, but the manager still gets its labels.
        var panel = stage.Hud.Find("Match HUD/Race position")
            ?? stage.Hud.GetAllInChildren<SceneObject>(true).FirstOrDefault(o => o.Name == "Race position");
        // Under the race's clock at the top, clear of the kill feed down the right.
        panel?.With(HudPanel(caption, place).Pin(Pin.Top, 0, 112));
        return new SceneObject("Race").With(
            new NetworkView(),
            new MPRaceManager
            {
                m_FinishLineRef = finish,
                m_LocalPositionText = number,
                m_Localize = translated,
            }
        );
    }

    /// <summary>Rebirth's machinery, stretch by stretch.</summary>
    public static void AddRebirth(MatchStage stage)
    {
        var layout = RaceCourses.Rebirth;
        // The shared course comes first and serves both game types, while the machinery below is
        // kept for the race alone. RebirthMachinery builds the same six groups without a stage,
        // and so without identifiers.
        Add(stage, layout);
        Keep(stage, Orbs(), GameType.Race);
        Keep(stage, Disks(), GameType.Race);
        Keep(stage, Turbines(), GameType.Race);
        Keep(stage, Doors(), GameType.Race);
        Keep(stage, Platform(), GameType.Race);
        Keep(stage, Boulders(), GameType.Race);
    }

    /// <summary>Rebirth's moving pieces, stretch by stretch, as they stand when the scene starts.</summary>
    public static IEnumerable<SceneObject> RebirthMachinery() =>
        [Orbs(), Disks(), Turbines(), Doors(), Platform(), Boulders()];

    private static SceneObject Orbs()
    {
        // The view on the root carries the manager's stream, and the kicker looks for bodies among
        // the root's children, so the orbs must stay below it. Each orb has a view as well, whose
        // id is its key in the stream.
        var root = new SceneObject("Orbs").With(new NetworkView(), new OrbNetworkManager(), new OrbKicker());
        var mesh = RaceKit.OrbMesh(P, 1.1f);
        for (var i = 0; i < 12; i++)
        {
            // Four columns 3.4 apart, with the second row of four shifted by 1.6 to break up
            // straight lanes. For i = 5 the column is 1 and the row is 1, so x = -5 + 3.4 + 1.6 =
            // 0, and z = 30 + 20 = 50.
            var x = -5f + (i % 4) * 3.4f + (i / 4 % 2) * 1.6f;
            // The centre height equals the radius, so an orb rests on height 0. Its body starts
            // kinematic, and OrbNetworkManager releases it on the master.
            root.With(
                new SceneObject($"Orb {i}") { Tag = "Orb", Layer = Layers.MovingProps }
                    .At(new Vector3(x, 1.1f, 30f + i * 4f))
                    .With(
                        new NetworkView(),
                        new SphereCollider { Radius = 1.1f },
                        new Rigidbody { Mass = 40f, IsKinematic = true },
                        new MeshRenderer { Mesh = mesh },
                        new OrbSpawnMonitor(),
                        new RaceKnockdown { Push = 6f }
                    )
            );
        }
        return root;
    }

    private static SceneObject Disks()
    {
        var root = new SceneObject("Disks");
        var disk = RaceKit.DiskMesh(P, 5.6f);
        var sweeper = RaceKit.SweeperMesh(P, 5.4f);
        for (var i = 0; i < 3; i++)
        {
            // The trigger box runs from the axis to 5.4 on one side only, so a runner is struck
            // once per turn by the arm, not by an opposite end.
            var top = new SceneObject("top").With(
                new MeshRenderer { Mesh = sweeper },
                new BoxCollider
                {
                    Size = new(5.4f, 1.2f, 0.8f),
                    Center = new(2.7f, 0.6f, 0f),
                    IsTrigger = true,
                },
                new RaceKnockdown { Push = 8f }
            );
            // The syncer and the spinner must be given the same top, since the one handles what
            // the other turns. Speeds alternate 70, -90, 70, so neighbouring disks turn opposite
            // ways.
            root.With(
                new SceneObject($"Disk {i}") { Layer = Layers.MovingProps }
                    .At(new Vector3(0f, 0.01f, 96f + i * 15f))
                    .With(top)
                    .With(
                        new NetworkView(),
                        new Rigidbody { IsKinematic = true, UseGravity = false },
                        new MeshRenderer { Mesh = disk },
                        new CRV_SuperSyncer { DiskTop = top.Transform },
                        new DiskSpinner { Top = top.Transform, Speed = i % 2 == 0 ? 70f : -90f }
                    )
            );
        }
        return root;
    }

    private static SceneObject Turbines()
    {
        var root = new SceneObject("Turbines");
        var (housing, blades, light) = (RaceKit.TurbineMesh(P), RaceKit.BladesMesh(P), RaceKit.TurbineLightMesh());
        for (var i = 0; i < 4; i++)
        {
            // Even turbines stand on the left and odd ones on the right, each turned by 90 degrees
            // so that its local Z axis points across the lane.
            var left = i % 2 == 0;
            var face = new SceneObject("Face").With(new MeshRenderer { Mesh = light });
            var rotor = new SceneObject("Blades")
                .At(new Vector3(0f, 0f, 1.1f))
                .With(new MeshRenderer { Mesh = blades });
            // The trigger starts at the turbine and reaches 16 units along its Z axis, the same as
            // m_MaxDist, so change both together. The left ones cover x from -10.5 to 5.5. Face
            // and rotor are handed to the controller, which needs these very instances.
            root.With(
                new SceneObject($"Turbine {i}") { Tag = "Turbine", Layer = Layers.IgnoreRaycast }
                    .At(
                        new Vector3(left ? -10.5f : 10.5f, 2.6f, 152f + i * 12f),
                        Rotations.Euler(0, left ? 90 : -90, 0)
                    )
                    .With(face, rotor, new SceneObject("Housing").With(new MeshRenderer { Mesh = housing }))
                    .With(
                        new NetworkView(),
                        new BoxCollider
                        {
                            Size = new(6f, 5f, 16f),
                            Center = new(0f, -0.6f, 8f),
                            IsTrigger = true,
                        },
                        new AudioSource
                        {
                            Clip = GameSounds.SurfaceImpact,
                            Loop = true,
                            Group = AudioMixer.Environment,
                        },
                        new ExternalForceApplier { m_MaxCharacterForce = 3f, m_MaxDist = 16f },
                        new MPTurbineController
                        {
                            m_TurbineRenderer = face.Get<MeshRenderer>(),
                            m_Blades = [rotor.Transform],
                            m_Axis = MPTurbineController.Axis.Z,
                            m_BladeSpeed = 540f,
                            m_MinMaxActiveDuration = new(2f, 4f),
                            m_MinMaxInactiveDuration = new(1.5f, 3f),
                        }
                    )
            );
        }
        return root;
    }

    private static SceneObject Doors()
    {
        var root = new SceneObject("Doors");
        var leaf = RaceKit.DoorLeafMesh(P, 4f, 3.2f);
        var wall = RaceKit.DoorLeafMesh(P, 4f, 4f);
        for (var i = 0; i < 3; i++)
        {
            // Starts each leaf at the x given as its open position below. A leaf is 4 wide, so
            // open at 6 its inner edge is at 4 and the way is 8 wide; closed at 3.2 the edge is at
            // 1.2, which leaves a slot of 2.4.
            SceneObject Leaf(string name, float x) =>
                new SceneObject(name) { Tag = "sliderobstacle", Layer = Layers.MovingProps }
                    .At(new Vector3(x, 0f, 0f))
                    .With(
                        new MeshRenderer { Mesh = leaf },
                        new BoxCollider { Size = new(4f, 3.2f, 0.5f), Center = new(0f, 1.6f, 0f) }
                    );
            var (one, two) = (Leaf("Leaf 1", -6f), Leaf("Leaf 2", 6f));
            // Doors stand 15 units apart and move more slowly along the course: 2, 2.4 and 2.8
            // seconds.
            var door = new SceneObject($"Door {i}")
                .At(new Vector3(0f, 0f, 214f + i * 15f))
                .With(one, two)
                .With(
                    new NetworkView(),
                    new MPDoorController
                    {
                        m_Door1 = one.Transform,
                        m_Door2 = two.Transform,
                        m_Door1Open = new(-6f, 0f, 0f),
                        // Closed, the leaves still leave a narrow slot in the middle to squeeze through.
                        m_Door1Closed = new(-3.2f, 0f, 0f),
                        m_Door2Open = new(6f, 0f, 0f),
                        m_Door2Closed = new(3.2f, 0f, 0f),
                        m_DoorMovementDuration = 2f + i * 0.4f,
                    }
                );
            // The fixed frame the leaves slide into, over both sides of the lane.
            foreach (var side in new[] { -1f, 1f })
                door.With(
                    new SceneObject("Frame")
                        .At(new Vector3(side * 6f, 0f, 0.6f))
                        .With(
                            new MeshRenderer { Mesh = wall },
                            new BoxCollider { Size = new(4f, 4f, 0.5f), Center = new(0f, 2f, 0f) }
                        )
                );
            // The frames are set 0.6 back, and both boxes are 0.5 deep, so a gap of 0.1 lets the
            // leaves slide past without touching them.
            root.With(door);
        }
        return root;
    }

    private static SceneObject Platform()
    {
        // Each stop lies 3 units inside the gap, half the platform's depth of 6, so the platform's
        // edge meets the gap's edge at both ends. The stops are siblings of the platform and not
        // its children; otherwise they would travel with it.
        var start = new SceneObject("From").At(new Vector3(0f, 0f, RaceCourses.GapStart + 3f));
        var end = new SceneObject("To").At(new Vector3(0f, 0f, RaceCourses.GapEnd - 3f));
        return new SceneObject("Platform stretch").With(
            start,
            end,
            new SceneObject("Platform") { Layer = Layers.MovingProps }
                .At(start.Transform.Position)
                .With(
                    new NetworkView(),
                    new MeshRenderer { Mesh = RaceKit.PlatformMesh(P, 7f, 6f) },
                    new BoxCollider { Size = new(7f, 0.5f, 6f), Center = new(0f, -0.25f, 0f) },
                    new MPMovingPlatform
                    {
                        Waypoints = [new Waypoint(start.Transform, 1.2f), new Waypoint(end.Transform, 1.2f)],
                        Speed = 4f,
                    }
                )
        );
    }

    /// <summary>
    /// One template shared by the registration and both spawners. Unlike the orbs, a boulder is not
    /// kinematic from the start, and its own MPRigidbody goes with it in place of a common stream.
    /// </summary>
    private static readonly Template s_Boulder = new(BoulderTemplate, () =>
        new SceneObject(BoulderTemplate) { Layer = Layers.MovingProps }.With(
            new NetworkView(),
            new SphereCollider { Radius = 1.2f },
            new Rigidbody { Mass = 60f },
            new MPRigidbody(),
            new MeshRenderer { Mesh = RaceKit.BoulderMesh(P, 1.2f) },
            new Destructor(),
            new RaceKnockdown { Push = 9f }
        )
    );

    private static SceneObject Boulders()
    {
        // Runs on each call, so building the pieces through RebirthMachinery registers the
        // template too.
        GameClient.Current.Resources.Register(BoulderTemplate, () => s_Boulder);
        var root = new SceneObject("Boulders");
        // The spawners stand beyond the ramp's end, 1.6 above Top, which leaves a boulder of
        // radius 1.2 a clearance of 0.4. The push along Z is negative, from -500 to -250, so
        // boulders roll back toward the oncoming runners.
        foreach (var (id, x, frequency) in new[] { ("A", -3.5f, 4.5f), ("B", 3.5f, 5.5f) })
            root.With(
                new SceneObject($"Spawner {id}")
                    .At(new Vector3(x, RaceCourses.Top + 1.6f, RaceCourses.RampEnd + 3f))
                    .With(
                        new GameObjectSpawner
                        {
                            SpawnObject = s_Boulder,
                            spawnerID = id,
                            Frequency = frequency,
                            m_MinSpawnForce = new(-80f, 0f, -500f),
                            m_MaxSpawnForce = new(80f, -200f, -250f),
                        }
                    )
            );
        // Waits before the ramp's start, where the boulders arrive. It takes its tag from
        // Destructor, the component each boulder carries, so the two sides keep one spelling.
        root.With(
            new SceneObject("Destroyer") { Tag = Destructor.DestroyerTag, Layer = Layers.IgnoreRaycast }
                .At(new Vector3(0f, 1f, RaceCourses.RampStart - 3f))
                .With(new BoxCollider { Size = new(40f, 6f, 4f), IsTrigger = true })
        );
        return root;
    }

    /// <summary>Arrival: coins to collect, and the lesson's start gate, which opens when the countdown starts.</summary>
    public static void AddArrival(MatchStage stage)
    {
        var layout = RaceCourses.Arrival;
        Add(stage, layout);
        var coins = new SceneObject("Coins");
        var mesh = RaceKit.CoinMesh(P);
        // Coins have no view, so Keep gives each an identifier in the order of ArrivalCoins;
        // changing that order renumbers them.
        foreach (var place in RaceCourses.ArrivalCoins())
            coins.With(
                new SceneObject("Coin") { Layer = Layers.IgnoreRaycast }
                    .At(place)
                    .With(
                        new MeshRenderer { Mesh = mesh },
                        new SphereCollider { Radius = 0.7f, IsTrigger = true },
                        new RaceCoin()
                    )
            );
        Keep(stage, coins, Races);
        // Comes after Add, which has by then put the manager's panel into the HUD. The position
        // object is found by name and is null if the HUD has none.
        var starter = new Tutorial.BotStarter
        {
            racePosition = stage.Hud.GetAllInChildren<SceneObject>(true).FirstOrDefault(o => o.Name == "Race position"),
        };
        // The same starter is both a component here and the one FirstRaceStart refers to, so a
        // second instance must not take its place.
        Keep(
            stage,
            new SceneObject("First race").With(starter, new FirstRaceStart { Bots = starter }),
            GameType.Tutorial
        );
        // Spans the full lane in front of the grid side of the course at z = 13. It is kept for
        // the tutorial alone, so in a race nothing bars the way there.
        Keep(
            stage,
            // Not of the still layers the walking mesh is made from: the bots' way goes through it once it opens.
            new SceneObject("Start gate") { Tag = "Tutorial", Layer = Layers.MovingProps }
                .At(new Vector3(0f, 0f, 13f))
                .With(
                    new MeshRenderer { Mesh = RaceKit.DoorLeafMesh(P, layout.Width, 3f) },
                    new BoxCollider { Size = new(layout.Width, 3f, 0.5f), Center = new(0f, 1.5f, 0f) }
                ),
            GameType.Tutorial
        );
    }
}
