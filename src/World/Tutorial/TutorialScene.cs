/*
 * Puts together the lesson's objects and wires them to each other; the course of the lesson itself
 * is run by the components it attaches. Build adds the shared managers and the camera, then Hall
 * makes the geometry and hands back the doors and the gate. Volume, Shotgun and Dummy make the
 * things the player meets, and further helpers make the on-screen parts. One Lesson component
 * receives references to nearly all of these. The buttons exist before that Lesson does, so they
 * reach it through a Holder that Build fills near its end. Coordinates in Build and Hall are
 * written by hand and must agree.
 */
using System.Collections.Immutable;
using Vantrell.Art.Arena;
using Vantrell.Art.Meshes;
using Vantrell.Art.Sounds;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.World;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Engine.Video;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Sync.Characters;
using Vantrell.Multiplayer.Sync.Pools;
using Vantrell.Multiplayer.Sync.World;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Quality;
using Vantrell.Shell.Startup;
using Vantrell.World.Flow;
using Vantrell.World.Hud;
using Vantrell.World.Match;
using Vantrell.World.Utilities;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;
using Layers = Vantrell.Characters.Locomotion.Layers;

namespace Vantrell.World.Tutorial;

/// <summary>
/// "TutorialScene": the lesson, played offline in a room of one under the lesson's master. Its bays follow each
/// other along the hall from the one spawn point: the screen and "Ready", walking, a hurdle, and the range with
/// the shotgun and the dummy; a gate beside the spawn opens on the countdown for the last sprint to the finish.
/// </summary>
public static class TutorialScene
{
    public const string Name = ShellScenes.Tutorial;
    /// <summary>
    /// Both the length given to each clip and the base for the subtitle times, so changing it moves
    /// the two together.
    /// </summary>
    public const float ClipSeconds = 8f;

    /// <summary>The skip button names its key: while the pointer looks about, Escape is the way to press it.</summary>
    public const string SkipTerm = "Skip lesson [ESC]";

    public static readonly VideoClip Welcome = new("Welcome to Vantrell", ClipSeconds);
    /// <summary>
    /// Has no entry in Subtitles, so it gets no subtitle lines and is not among the clips for which
    /// ClipTitle counts as narrated.
    /// </summary>
    public static readonly VideoClip Idle = new("Lesson screen", ClipSeconds);
    public static readonly VideoClip Moving = new("Moving and jumping", ClipSeconds);
    public static readonly VideoClip Racing = new("Your first race", ClipSeconds);

    /// <summary>What each clip says, in two halves.</summary>
    public static readonly ImmutableArray<(VideoClip Clip, string First, string Second)> Subtitles =
    [
        (Welcome, "Welcome, runner. This hall teaches you all you need.", "Press READY when you are set."),
        (Moving, "Walk through the open door to the marker.", "Hurdles are jumped, not climbed."),
        (Racing, "The gate by the start opens on the countdown.", "Sprint through it and cross the finish!"),
    ];

    private static ArenaPalette P => RaceCourses.Palette;

    /// <summary>
    /// The order matters in places: the hall comes before the targets placed in it, the widgets
    /// before the Lesson that refers to them, and the holder is filled only once the Lesson exists.
    /// </summary>
    public static void Build(Scene scene)
    {
        scene.Add(new SceneObject("GameModes").With(new GamemodeInstantiator { gamemodePrefab = MatchModes.Objects }));
        // OfflineScript turns the room service's offline mode on when it is created and off again
        // when it is destroyed, so the mode lasts as long as this object.
        scene.Add(new SceneObject("Lesson mode").With(new LessonMode(), new OfflineScript()));
        scene.Add(LoadingManager.Build());
        scene.Add(MessageManager.Build());
        scene.Add(SettingsApplier.Build());
        scene.Add(new SceneObject("States").With(new MPStateManager()));
        scene.Add(new SceneObject("Collisions").With(new MPPlayerCollisionManager()));
        scene.Add(new SceneObject("Pool").With(new MPObjectPool()));
        scene.Add(
            new SceneObject("Match camera") { Tag = Camera.MainCameraTag }.With(
                new Camera { FieldOfView = 54, FarClip = 600 },
                new CameraController(),
                new MatchCameraFollower()
            )
        );
        // The lesson ends in a race: the race's HUD, with no team scores or goal.
        var hud = scene.Add(Race.RaceScene.Hud());
        scene.Add(MatchPanels.Build());
        var hall = scene.Add(Hall(out var doors, out var gate));
        // Shared by the spawn point and by LessonFall, so both are given the same place; move it
        // here and not in one of them.
        var spawnAt = new Vector3(0f, 0f, 2f);
        scene.Add(new SceneObject("Spawn").At(spawnAt).With(new SpawnPoint { Grouping = 0 }));
        // A trigger far below the floor. Centred at (-10, -12, 48), it covers x from -70 to 50 and
        // z from -52 to 148 with its top at y -11, which takes in the ground under both the hall
        // and the sprint lane.
        scene.Add(
            new SceneObject("Fall") { Layer = Layers.IgnoreRaycast }
                .At(new Vector3(-10f, -12f, 48f))
                .With(
                    new BoxCollider { Size = new(120f, 2f, 200f), IsTrigger = true },
                    new LessonFall { Spawn = spawnAt }
                )
        );

        // The goals are placed by the doors and the hurdle in Hall: z 36 lies between the first
        // door (20.5) and the second (40.5), and z 55 lies past the hurdle at 48 but before the
        // third door at 60.5.
        var walk = Volume("Walk goal", new Vector3(0f, 0f, 36f));
        var jump = Volume("Jump goal", new Vector3(0f, 0f, 55f));
        var finish = Volume("Finish", new Vector3(-27f, 0f, 5f));
        var shotgun = Shotgun(new Vector3(0f, 0.8f, 70f));
        var dummy = Dummy(new Vector3(0f, 0f, 94f));
        // Spans the lane's full width, z 1 to 9, so a runner cannot pass beside it. FakeCheckpoint
        // looks for the AudioSource on its own object, plays it once and then switches the object
        // off.
        var sprint = new SceneObject("Sprint gate")
            .At(new Vector3(-16f, 0f, 5f))
            .With(
                new BoxCollider
                {
                    Size = new(1f, 4f, 8f),
                    Center = new(0f, 2f, 0f),
                    IsTrigger = true,
                },
                new AudioSource { Clip = GameSounds.UiConfirm, Group = AudioMixer.Effects },
                new FakeCheckpoint()
            );
        sprint.Layer = Layers.IgnoreRaycast;
        // The hall stands at the origin without rotation, so the positions given above are world
        // positions even though these objects become its children.
        hall.With(walk, jump, finish, shotgun, dummy, sprint);

        var screen = LessonScreen(out var player, out var subtitles, out var readyButton, out var lessonHolder);
        var prompt = Prompt(out var promptText);
        var marker = MarkerWidget();
        var end = FinalPanel(out var tutorialEnd);
        // The lambda reads the holder when pressed, not now; until the Lesson is stored there, a
        // press does nothing.
        var skip = GhostButton(SkipTerm, () => lessonHolder.Value?.Skip()).Pin(Pin.TopRight, Space.Edge, 96);
        var lessonUi = Screen("Lesson", screen, prompt, marker, skip, end);
        // One above the HUD's order, so the lesson's widgets are drawn over the race HUD.
        lessonUi.Get<Canvas>()!.SortingOrder = Art.Theme.Layers.Hud + 1;

        var videos = new VideoSequencePlayer
        {
            m_videoPlayer = player,
            m_clip1 = Welcome,
            m_clip2 = Idle,
            m_clip3 = Moving,
            m_clip4 = Racing,
            m_gameObjectToActivate = readyButton,
            m_subtitles = subtitles,
        };
        // The pair starts without a 3D target, and the mover hides its marker in every late frame
        // until one is set. No camera is given either, so it falls back to the client's main
        // camera.
        var mover = new WorldToScreenMover
        {
            targets = [new TargetPair { targetUIObject = marker.Get<RectTransform>() }],
        };
        // Targets is read by position, so keep its null entries: walk is at index 2, jump at 3,
        // shotgun at 6, dummy at 7 and finish at 9. Dropping a null would shift each target after
        // it.
        var lesson = new Lesson
        {
            Videos = videos,
            Locks = new Controldisabler(),
            Analytics = new TutorialAnalytics(),
            End = tutorialEnd,
            PromptText = promptText,
            PromptPanel = prompt,
            FinalPanel = end,
            ReadyButton = readyButton,
            SkipButton = skip,
            Marker = mover,
            Doors = doors,
            Targets =
            [
                null,
                null,
                walk.Transform,
                jump.Transform,
                null,
                null,
                shotgun.Transform,
                dummy.Transform,
                null,
                finish.Transform,
            ],
            WalkTrigger = walk.Get<PlayerTriggerEvent>(),
            JumpTrigger = jump.Get<PlayerTriggerEvent>(),
            FinishTrigger = finish.Get<PlayerTriggerEvent>(),
            Dummy = dummy.Get<TrainingDummy>(),
            Gate = gate.Transform,
            Sprint = sprint.Get<FakeCheckpoint>(),
        };
        // From here on the Ready and Skip buttons reach the lesson.
        lessonHolder.Value = lesson;
        // Attaches the very instances the Lesson already refers to. TutorialEnd is absent because
        // FinalPanel has put it on its own panel. The control locks keep their defaults, so all
        // seven named controls are held off while that component is enabled.
        lessonUi.With(player, videos, mover, lesson, lesson.Locks, lesson.Analytics);
        scene.Add(lessonUi);
        gate.Tag = "Tutorial";
        _ = hud;
    }

    /// <summary>The hall: four bays along +z behind doors, the sprint lane beside the spawn, and its gate.</summary>
    private static SceneObject Hall(out List<SceneObject> doors, out SceneObject gate)
    {
        var race = new RaceKit(P, seed: 3);
        var kit = race.Kit;
        // The left wall leaves an opening beside the spawn, closed by the gate until the countdown.
        race.Deck(-4, 1, 0, 12);
        // Built without walls so that the side towards the lane stays open from z 1 to 9; the next
        // call puts back only the wall on the +x side.
        race.Deck(1, 9, 0, 12, walls: false);
        race.Wall(6.25f, 1, 9, 0);
        race.Deck(9, 100, 0, 12);
        race.Hurdle(0, 48, 0, 12);
        race.Arch(20, 0, 12, "BAY 2", P.Cy);
        race.Arch(40, 0, 12, "BAY 3", P.Or);
        race.Arch(60, 0, 12, "RANGE", P.Cy);
        // Closes the far end just past the deck, from z 100 to 101. Solid supplies the collision
        // and BevelBox the look, so each pair must keep the same position and size.
        kit.Solid(0, 2, 100.5f, 13, 4, 1);
        kit.Structure.BevelBox(P.Wh.With(SurfacePattern.Panels), 0, 2, 100.5f, 13, 4, 1, .1f);
        kit.Solid(0, 2, -4.5f, 13, 4, 1);
        kit.Structure.BevelBox(P.Wh.With(SurfacePattern.Panels), 0, 2, -4.5f, 13, 4, 1, .1f);
        // The sprint lane runs along -x from the gate to the finish, walled like every deck and closed at its end,
        // so a runner cannot step off it.
        var laneFrame = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(-17f, 0f, 5f);
        // A quarter turn maps the deck's own z onto world x: -11 to 11 becomes -28 to -6, and its
        // width of 8 becomes z 1 to 9, the size of the opening. The frame is set on both builders,
        // structure and floor.
        kit.Structure.Within(laneFrame, () => kit.Floor.Within(laneFrame, () => race.Deck(-11, 11, 0, 8)));
        // Written in world coordinates, outside the lane's frame: it spans x -29 to -28, right
        // where the lane's deck stops.
        kit.Solid(-28.5f, 2, 5, 1, 4, 9);
        kit.Structure.BevelBox(P.Wh.With(SurfacePattern.Panels), -28.5f, 2, 5, 1, 4, 9, .1f);
        race.Surroundings(100, new MeshBuilder());
        // Structure, floor, skyline and colliders are built from the kit from here on, so add new
        // geometry above this line.
        var root = new SceneObject("Hall").With(
            new Atmosphere { Settings = RaceCourses.Atmosphere },
            new MeshRenderer { Mesh = kit.Structure.Build("hall structure"), IsStatic = true }
        );
        root.With(
            new SceneObject("Floor").With(new MeshRenderer { Mesh = kit.Floor.Build("hall floor"), IsStatic = true }),
            new SceneObject("Skyline").With(
                new MeshRenderer
                {
                    Mesh = kit.Skyline.Build("hall skyline"),
                    IsStatic = true,
                    CastsShadows = false,
                }
            ),
            new SceneObject("Sun").With(new Light { Kind = LightKind.Directional }),
            SolidPlan.Colliders(kit.Solids)
        );
        var leaf = RaceKit.DoorLeafMesh(P, 12f, 3.4f);
        doors = [];
        // Each door stands half a unit behind its arch at 20, 40 or 60. The list keeps this order,
        // and the doors are objects of their own, not part of the static hall mesh.
        foreach (var z in new[] { 20.5f, 40.5f, 60.5f })
        {
            var door = new SceneObject($"Door {doors.Count + 1}")
                .At(new Vector3(0f, 0f, z))
                .With(
                    new MeshRenderer { Mesh = leaf },
                    new BoxCollider { Size = new(12f, 3.4f, 0.5f), Center = new(0f, 1.7f, 0f) }
                );
            doors.Add(door);
            root.With(door);
        }
        // Turned by 90 degrees, so its leaf of 8 lies along z and fills the opening from 1 to 9.
        gate = new SceneObject("Start gate")
            .At(new Vector3(-6.4f, 0f, 5f), Rotations.Euler(0f, 90f, 0f))
            .With(
                new MeshRenderer { Mesh = RaceKit.DoorLeafMesh(P, 8f, 3.4f) },
                new BoxCollider { Size = new(8f, 3.4f, 0.5f), Center = new(0f, 1.7f, 0f) }
            );
        return root.With(gate);
    }

    /// <summary>
    /// The box is as wide as a hall bay and is raised by half its height, so it stands on the
    /// floor, from y 0 to 4.
    /// </summary>
    private static SceneObject Volume(string name, Vector3 at) =>
        new SceneObject(name) { Layer = Layers.IgnoreRaycast }
            .At(at)
            .With(
                new BoxCollider
                {
                    Size = new(12f, 4f, 2f),
                    Center = new(0f, 2f, 0f),
                    IsTrigger = true,
                },
                new PlayerTriggerEvent()
            );

    private static SceneObject Shotgun(Vector3 at)
    {
        var look = new MeshBuilder();
        look.BevelBox(P.Dk, 0, 0, 0, 0.2f, 0.2f, 1.1f, .04f);
        look.BevelBox(P.Or, 0, -0.12f, -0.35f, 0.16f, 0.3f, 0.3f, .04f);
        // Lies 0.75 below the pickup's centre, which Build puts at y 0.8, so the ring shows just
        // above the floor.
        look.FlatRing(P.Cy, -0.75f, 0.9f, 0.75f, 24);
        return new SceneObject("Shotgun") { Layer = Layers.IgnoreRaycast }
            .At(at)
            .With(new SphereCollider { Radius = 1f, IsTrigger = true }, new LessonShotgun())
            .With(new SceneObject("Look").With(new MeshRenderer { Mesh = look.Build("shotgun pickup") }));
    }

    private static SceneObject Dummy(Vector3 at)
    {
        var look = new MeshBuilder();
        look.Lathe(P.Or.With(SurfacePattern.Panels), 12, (0f, 0.35f), (1.1f, 0.3f), (1.5f, 0.25f));
        look.Ball(P.Wh, 0, 1.75f, 0, 0.28f);
        look.FlatRing(P.Re, 1.2f, 0.32f, 0.16f, 16);
        // Unlike the shotgun, it has a solid collider and stays on the default layer; the capsule
        // reaches from y 0 to 2, about the height of the figure.
        return new SceneObject("Dummy")
            .At(at)
            .With(
                new CapsuleCollider
                {
                    Radius = 0.4f,
                    Height = 2f,
                    Center = new(0f, 1f, 0f),
                },
                new TrainingDummy(),
                new MeshRenderer { Mesh = look.Build("dummy") }
            );
    }

    /// <summary>The lesson's screen: the clip's title, its progress, its subtitles and the "Ready" button.</summary>
    private static SceneObject LessonScreen(
        out VideoPlayer player,
        out List<SubtitleTiming> subtitles,
        out SceneObject readyButton,
        out Holder<Lesson> lesson
    )
    {
        player = new VideoPlayer { IsLooping = false };
        // A lambda cannot capture an out parameter, so the Ready button captures this local, which
        // refers to the same holder.
        var holder = lesson = new Holder<Lesson>();
        var title = Value("", out var titleLabel, Typography.Strong, Palette.Accent);
        subtitles = [];
        var lines = new List<SceneObject>();
        // Gives two lines per clip, six in all: with clips of 8 seconds, the first shows from 0 to
        // 4 and the second from 4 to 8.
        foreach (var (clip, first, second) in Subtitles)
        foreach (var (text, from, to) in new[] { (first, 0f, ClipSeconds / 2), (second, ClipSeconds / 2, ClipSeconds) })
        {
            // Wrapped: a subtitle is a sentence, longer than the panel is wide in some languages.
            var line = Paragraph(text, Palette.Text).Hidden();
            lines.Add(line);
            subtitles.Add(
                new SubtitleTiming
                {
                    subtitleObject = line,
                    startTime = from,
                    endTime = to,
                    clip = clip,
                }
            );
        }
        // Hidden at first; Build hands it to the video player as the object to activate.
        readyButton = MainButton("Ready", () => holder.Value?.PressReady()).Hidden();
        const float width = 520;
        // The column as wide as the panel's inside, so that the subtitles wrap there instead of running out.
        var panel = HudPanel(Column(Space.Small, [title, .. lines, readyButton]).Width(width - 2 * Space.Small))
            .Width(width)
            // Beside the left edge under the chat, clear of the minimap in the corner above.
            .Pin(Pin.Left, Space.Edge, 60);
        // Shown while a clip that speaks plays, or while "Ready" waits: an idle clip's bare title and clock would
        // stay up over the lesson and its marker.
        panel.Add(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        // Must come after the CanvasGroup is added, since Get looks it up on the panel here.
        panel.Add(
            new ClipTitle
            {
                Player = player,
                Label = titleLabel,
                Group = panel.Get<CanvasGroup>(),
                Ready = readyButton,
                Narrated = [.. Subtitles.Select(s => s.Clip)],
            }
        );
        return panel;
    }

    private static SceneObject Prompt(out Label text)
    {
        var prompt = Value("", out text, Typography.Strong, Palette.MainAction, TextAnchor.MiddleCenter);
        // Below the clock and the countdown, which take the top of the screen.
        return HudPanel(prompt).Pin(Pin.Top, 0, 285).Hidden();
    }

    private static SceneObject MarkerWidget()
    {
        // WorldToScreenMover finds this label by the name "Distance"; under another name it logs a
        // warning and the marker shows no distance.
        var distance = Value("", Typography.Tab, Palette.Accent).Named("Distance");
        return Column(Space.Tight, Symbol(Icon.Info, 28, Palette.Accent), distance).Named("Marker").Hidden();
    }

    private static SceneObject FinalPanel(out TutorialEnd end)
    {
        var claim = MainButton("Lesson complete", out var button, large: true);
        var caption = claim.GetInChildren<Label>()!;
        // UnlockTutorialButton changes the caption to "Claim" through this component, so one is
        // added if the button came without it.
        var translated = caption.Object.Get<Translated>() ?? caption.Object.Add(new Translated { Label = caption });
        end = new TutorialEnd { m_Button = button, m_ButtonText = translated };
        // Stays off until UnlockTutorialButton(true) is called, so the prize cannot be claimed
        // from here before that.
        button.Interactable = false;
        var held = end;
        button.Clicked.Add(held.OnTutorialFinished);
        var text = Paragraph(TutorialEnd.CrossedLine, Palette.Text);
        var heading = Heading(TutorialEnd.CrossedHeading);
        // Looks on the heading itself, then among its children. ShowOutcome replaces the initial
        // "crossed" wording through these two references and silently skips one that is null.
        end.Heading = heading.Get<Translated>() ?? heading.GetInChildren<Translated>();
        end.Line = text.Get<Translated>();
        // No way out but the claim: the lesson's last screen has no close button.
        return Panel(Column(Space.Medium, heading, text, claim)).Width(640).Pin(Pin.Center).With(end).Hidden();
    }

    /// <summary>
    /// A box that lets a callback be made before its target exists: the callback keeps the box and
    /// reads Value when it runs.
    /// </summary>
    private sealed class Holder<T>
        where T : class
    {
        public T? Value { get; set; }
    }
}
