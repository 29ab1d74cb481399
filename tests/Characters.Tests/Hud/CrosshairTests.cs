/*
 * Checks that a CrosshairMonitor under a third-person camera reports an enemy ahead, and does not
 * report a character on the Character layer. The scene is built in one scope, then a few frames
 * run so that the camera and the monitor can work before the result is read.
 */
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Hud;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;

namespace Vantrell.Characters.Tests.Hud;

public class CrosshairTests
{
    [Theory]
    [InlineData(Layers.Enemy, true)]
    [InlineData(Layers.Character, false)]
    public void The_crosshair_sees_an_enemy_past_its_own_character_and_reports_how_far(int layer, bool inSight)
    {
        using var device = new TestDevice();
        var walker = Level.Spawn(device, Vector3.Zero, () => [Level.Floor()]);
        CrosshairMonitor crosshair;
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            var target = Level.Walker(new Vector3(1, 0, 12), "Target");
            // Set recursively, so that child objects of the target cannot keep another layer and
            // decide the result.
            target.SetLayer(layer, recursive: true);
            scene.Add(target);
            var camera = scene.Add(
                new SceneObject("Camera")
                    .With(new CameraController { ThirdPersonOffset = new Vector3(1, 1.6f, -2.5f) })
                    .With(new SceneObject("Crosshair").With(new CrosshairMonitor()))
            );
            camera.Get<CameraController>()!.SetCharacter(walker.Object);
            crosshair = camera.GetInChildren<CrosshairMonitor>()!;
        }

        device.RunFor(0.3);

        Assert.Equal(inSight, crosshair.TargetInSight);
        // The camera offset puts it at z -2.5 and the target stands at z 12, both at x 1: 14.5
        // between centres, and somewhat less to the body's surface.
        if (inSight)
            Assert.InRange(crosshair.TargetDistance, 13.5f, 14.6f);
    }
}
