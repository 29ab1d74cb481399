using Vantrell.Characters.Cameras;
using Vantrell.Characters.Hud;
using Vantrell.Characters.Input;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Engine.Input;

namespace Vantrell.Characters.Tests.Cameras;

public class CameraTests
{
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

    [Fact]
    public void The_camera_stops_short_of_a_wall_behind_the_character_and_never_enters_it()
    {
        var (device, walker, camera) = Setup(() =>
            [Level.Floor(), Level.Block("Wall", new Vector3(0, 2, -1.2f), new Vector3(10, 4, 0.4f))]
        );
        using var _ = device;
        device.RunFor(0.5);

        var position = camera.Transform.Position;
        Assert.True(position.Z > -1.0f + camera.CollisionRadius - 0.03f, $"in the wall at {position}");
        Assert.InRange(position.Y, 1.5f, 2.5f);
        Assert.Same(camera, walker.LookSource);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 120)]
    public void The_same_mouse_travel_turns_the_same_angle_at_any_frame_rate(double frame)
    {
        var (device, walker, camera) = Setup(() => [Level.Floor()]);
        using var _ = device;
        var frames = (int)Math.Round(0.5 / frame);
        for (var i = 0; i < frames; i++)
        {
            using (device.Enter())
                VirtualController.Current.SetAxis("AimX", 90f / 50f / frames);
            device.Step(1, frame);
        }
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

        camera.SetCharacter(character);
        Assert.False(score.Object.ActiveSelf);
        Assert.Equal([character], score.Attached);
        Assert.True(score.IsShown);

        device.Client.Events.Publish(character, new Events.ShowUI(false));
        Assert.False(score.IsShown);
        camera.SetCharacter(null);
        Assert.Equal([character, null], score.Attached);
        Assert.Null(character.Get<CharacterLocomotion>()!.LookSource);
    }
}
