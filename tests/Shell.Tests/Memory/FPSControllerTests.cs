/*
 * Checks which frame rate applies once a scene is loaded after the boot scene, whose controller
 * has to go on working across that load. The stored limit is 120, so a menu at 60 cannot be
 * confused with a scene that follows the limit.
 */
using Vantrell.Engine.Graphics;
using Vantrell.Shell.Memory;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;
using Vantrell.Shell.Tests.Fixtures;

namespace Vantrell.Shell.Tests.Memory;

public class FPSControllerTests
{
    [Theory]
    [InlineData("LoginScene", 60, false)]
    [InlineData("MenuScene", 60, false)]
    [InlineData("ScoreScene", 60, false)]
    [InlineData("TutorialScene", 120, true)]
    [InlineData("Cargobay", 120, true)]
    public void The_boot_scenes_controller_holds_menus_at_60_and_runs_every_other_scene_at_the_stored_limit(
        string scene,
        int rate,
        bool gameScene
    )
    {
        using var device = Devices.WithServices();
        using (device.Enter())
        {
            SettingsManager.FPSLimit = 120;
            ShellScenes.Register(device.Client.Scenes);
            // LoginScene is not listed because ShellScenes.Register has to provide it; the empty
            // builders are enough for the others, as the scene name decides the rate.
            foreach (var name in new[] { "MenuScene", "ScoreScene", "TutorialScene", "Cargobay" })
                device.Client.Scenes.Register(name, _ => { });
            device.Client.Scenes.Load(ShellScenes.Boot);
        }
        device.Step(2);

        device.Load(scene);

        Assert.Equal(rate, device.Application().TargetFrameRate);
        Assert.Equal(rate, GraphicsWorld.Of(device.Client).Quality.TargetFrameRate);
        using (device.Enter())
            Assert.Equal(gameScene, FPSController.Instance!.IsInGameScene);
    }
}
