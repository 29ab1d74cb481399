/*
 * Checks the camera together with the character it follows: its place near walls, how look input
 * turns both, and who is told when a character is attached. Setup builds the level and a walker,
 * adds player input, and attaches the camera through SetCharacter, which also makes it the
 * walker's look source. Look input goes in through VirtualController's axis and takes effect as
 * frames are stepped. Setup's caller disposes the device.
 */
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Hud;
using Vantrell.Characters.Input;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Engine.Input;

namespace Vantrell.Characters.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// A monitor that records each character it is handed, nulls included, so that a test can check
    /// both the order and the number of calls.
    /// </summary>
    private sealed class Score : HudMonitor
    {
        public List<SceneObject?> Attached { get; } = [];

        public override void OnAttachCharacter(SceneObject? character)
        {
            base.OnAttachCharacter(character);
            Attached.Add(character);
        }

        protected override void OnCreated()
        {
            base.OnCreated();
            // Deactivates its own object on creation, so a search that covered active objects only
            // would miss it.
            Object.SetActive(false);
        }
    }

    private static (TestDevice, CharacterLocomotion, CameraController) Setup(Func<SceneObject[]> level)
    {
        var device = new TestDevice();
        var walker = Level.Spawn(device, Vector3.Zero, level);
        using (device.Enter())
        {
            walker.Object.Add(new PlayerInput());
            var camera = device.Client.Scenes.Active.Add(
                new SceneObject("Camera").With(new CameraController(), new CameraHandler())
            );
            camera.Get<CameraController>()!.SetCharacter(walker.Object);
            return (device, walker, camera.Get<CameraController>()!);
        }
    }

    /// <summary>
    /// Backed against a wall the camera stops short of it, and rests over the shoulder clear of the character's
    /// body rather than inside its back, where the body would hide half the view.
    /// </summary>
    [Theory]
    [InlineData(-1.2f)]
    [InlineData(-0.8f)]
    public void The_camera_stops_short_of_a_wall_behind_the_character_and_never_enters_it(float wall)
    {
        var (device, walker, camera) = Setup(() =>
            [Level.Floor(), Level.Block("Wall", new Vector3(0, 2, wall), new Vector3(10, 4, 0.4f))]
        );
        // Half a second of frames gives the camera time to come to rest before its position is
        // judged.
        using var _ = device;
        device.RunFor(0.5);

        var position = camera.Transform.Position;
        // The wall is 0.4 thick, so its near face is at wall + 0.2: -1.0 and -0.6 for the two
        // cases. The camera's centre must stay its collision radius in front of that face, with
        // 0.03 of tolerance.
        Assert.True(position.Z > wall + 0.2f + camera.CollisionRadius - 0.03f, $"in the wall at {position}");
        Assert.InRange(position.Y, 1.5f, 2.5f);
        var fromAxis = new Vector2(position.X - walker.Transform.Position.X, position.Z - walker.Transform.Position.Z);
        // Measured flat, from the character's upright axis, so a camera raised above the body does
        // not pass by height alone.
        Assert.True(fromAxis.Length() > walker.Radius + camera.CollisionRadius, $"inside the body at {position}");
        Assert.Same(camera, walker.LookSource);
    }

    /// <summary>Feeds the look axis in its frame update, as the on-screen pad's helper does, made after the camera.</summary>
    private sealed class PadFeed : Component
    {
        public float Degrees;

        protected override void OnFrame()
        {
            // One unit on the axis turns the view by 50 degrees, so 30 degrees go in as 0.6.
            // Clearing the field afterwards makes the turn happen once; the next frame sets the
            // axis to 0.
            VirtualController.Current.SetAxis("AimX", Degrees / 50f);
            Degrees = 0;
        }
    }

    /// <summary>A look fed during the frame's updates turns the view that same frame, not one frame later.</summary>
    [Fact]
    public void A_look_fed_during_the_frame_reaches_the_view_in_that_frame()
    {
        var (device, _, camera) = Setup(() => [Level.Floor()]);
        using var _ = device;
        var feed = new PadFeed();
        using (device.Enter())
            device.Client.Scenes.Active.Add(new SceneObject("Pad").With(feed));
        // The frames stepped here let the view settle before its yaw is taken as the starting
        // point.
        device.Step(2);
        var before = camera.Yaw;

        feed.Degrees = 30;
        // Exactly one frame. The feed joined the scene after the camera, so its input comes late
        // in the frame, and a view that had already read the axis would lag behind.
        device.Step(1);

        Assert.Equal(before + 30, camera.Yaw, 2);
    }

    /// <summary>
    /// A character that comes back at a spawn looks the way the spawn faces, level, and walks that way: not the way
    /// the player looked when it fell, which may be into the wall beside the spawn.
    /// </summary>
    [Fact]
    public void After_a_respawn_the_view_and_the_character_face_the_way_the_spawn_faces()
    {
        var (device, walker, camera) = Setup(() => [Level.Floor()]);
        using var _ = device;
        var respawner = new Characters.Spawning.Respawner();
        using (device.Enter())
        {
            walker.Object.Add(respawner);
            // Turns the view away from the spawn's direction, and off level, so that both yaw and
            // pitch have something to reset.
            camera.Turn(120f, 30f);
        }
        device.Step(3);
        Assert.Equal(120f, Rotations.ToEuler(walker.Transform.Rotation).Y, 1);

        using (device.Enter())
            respawner.Respawn(new Vector3(5, 0, 5), Rotations.Euler(0, 270f, 0), transformChange: true);
        device.Step(3);

        Assert.Equal(270f, camera.Yaw, 1);
        Assert.Equal(0f, camera.Pitch, 1);
        // An angle of 270 degrees can be read back as -90, so it is wrapped to the 0 to 360 range
        // before comparing.
        Assert.Equal(270f, Rotations.Wrap360(Rotations.ToEuler(walker.Transform.Rotation).Y), 1);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 120)]
    public void The_same_mouse_travel_turns_the_same_angle_at_any_frame_rate(double frame)
    {
        var (device, walker, camera) = Setup(() => [Level.Floor()]);
        using var _ = device;
        // Half a second is 15 frames at 30 to the second and 60 at 120. The 90 degrees are split
        // evenly, 6 or 1.5 degrees a frame, so the total is the same and only the frame length
        // differs.
        var frames = (int)Math.Round(0.5 / frame);
        for (var i = 0; i < frames; i++)
        {
            using (device.Enter())
                VirtualController.Current.SetAxis("AimX", 90f / 50f / frames);
            device.Step(1, frame);
        }
        // Zeroed before the last two frames, so they let the character catch up with the view
        // without adding to the turn.
        using (device.Enter())
            VirtualController.Current.SetAxis("AimX", 0);
        device.Step(2, frame);

        Assert.Equal(90f, camera.Yaw, 3);
        Assert.Equal(90f, Rotations.ToEuler(walker.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void Attaching_a_character_reaches_monitors_that_hid_themselves_and_they_obey_its_show_ui()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var scene = device.Client.Scenes.Active;
        var score = scene.Add(new SceneObject("Score").With(new Score())).Get<Score>()!;
        var camera = scene.Add(new SceneObject("Camera").With(new CameraController())).Get<CameraController>()!;
        var character = scene.Add(TestCharacter.Build());

        // The monitor must receive the character just once and count as shown, though its object
        // stays inactive.
        camera.SetCharacter(character);
        Assert.False(score.Object.ActiveSelf);
        Assert.Equal([character], score.Attached);
        Assert.True(score.IsShown);

        // Published on the character, so the monitor has to be listening to the one it is attached
        // to.
        device.Client.Events.Publish(character, new Events.ShowUI(false));
        Assert.False(score.IsShown);
        // Detaching reaches the monitor as a null and also clears the character's look source.
        camera.SetCharacter(null);
        Assert.Equal([character, null], score.Attached);
        Assert.Null(character.Get<CharacterLocomotion>()!.LookSource);
    }
}
