/*
 * Checks that stored control settings reach a player who spawns later. The test writes the
 * settings through the HUD's device, adds a ControlsSettingsApplier to the scene, lets a second
 * pass, then spawns the character and a camera bound to it. It reads the outcome as active states
 * on both objects and as the crosshair's AutoFire flag.
 */
using Vantrell.Characters.Cameras;
using Vantrell.Characters.States;
using Vantrell.Shell.Controls;
using Vantrell.Shell.Settings;
using Vantrell.World.Controls;

namespace Vantrell.World.Tests.Controls;

public class ControlsSettingsTests
{
    /// <summary>
    /// The match scene is up before any character: the stored settings reach the local player's character, its
    /// camera and the crosshair once they exist, and a change made in the match reaches them at once.
    /// </summary>
    [Fact]
    public void The_stored_controls_reach_a_local_character_that_spawns_after_the_scene()
    {
        using var hud = new ControlsHud();
        hud.Do(() =>
        {
            SettingsManager.AimAssist = false;
            SettingsManager.AutoFire = false;
            SettingsManager.CameraDistance = 1;
            // Set opposite to the stored AutoFire value, so the later False assertion passes only
            // if the setting was really applied.
            hud.Crosshair.AutoFire = true;
            hud.Crosshair.Object.Add(new CrosshairAutoFire());
            hud.Device.Client.Scenes.Active.Add(new SceneObject("Controls").With(new ControlsSettingsApplier()));
        });
        hud.RunFor(1);

        var player = hud.SpawnPlayer(null);
        var camera = hud.Read(() =>
        {
            var controller = hud
                .Device.Client.Scenes.Active.Add(new SceneObject("Camera").With(new CameraController()))
                .Get<CameraController>()!;
            controller.SetCharacter(player);
            return controller;
        });
        hud.RunFor(0.2);

        Assert.True(hud.Read(() => StateManager.IsActive(player, ControlsEvents.DisableAimAssist)));
        // A stored distance of 1 picks the middle entry, CameraMedium, and leaves its two
        // neighbours off.
        Assert.Equal(
            [false, true, false],
            hud.Read(() =>
                new List<string> { "CameraClose", "CameraMedium", "CameraFar" }
                    .Select(s => StateManager.IsActive(camera.Object, s))
                    .ToArray()
            )
        );
        Assert.False(hud.Crosshair.AutoFire);

        hud.Do(() =>
        {
            SettingsManager.CameraDistance = 2;
            // No time runs between this event and the next assertion, so the applier must react
            // within the publish itself.
            Events.Publish(new CameraDistanceChanged());
        });
        Assert.True(hud.Read(() => StateManager.IsActive(camera.Object, "CameraFar")));
    }
}
