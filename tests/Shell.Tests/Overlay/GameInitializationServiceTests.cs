/*
 * Checks when the loading overlay goes away as a scene's components become ready. Open loads a
 * scene holding the overlay, the given starters and the GameInitializationService that watches
 * them, then steps once. The tests flip IsInitialized or destroy a starter, and count frames until
 * the overlay hides.
 */
using Vantrell.Harness.Devices;
using Vantrell.Shell.Overlay;

namespace Vantrell.Shell.Tests.Overlay;

public class GameInitializationServiceTests
{
    [Fact]
    public void The_overlay_goes_one_frame_after_the_last_component_present_at_start_reports_ready()
    {
        using var device = new TestDevice();
        var connection = new Starter();
        var chat = new Starter();
        var doomed = new Starter();
        // Never becomes ready. It joins after Open has stepped the scene, so it must not hold the
        // overlay.
        var late = new Starter();
        Open(device, connection, chat, doomed);
        using (device.Enter())
            device.Client.Scenes.Active.Add(new SceneObject("late").With(late));
        var overlay = LoadingManagerOf(device);

        connection.IsInitialized = true;
        device.Step(3);
        Assert.True(overlay.IsShowing);
        // A destroyed component can no longer report, so it has to drop out of the wait or the
        // overlay would stay for good.
        doomed.Object.Destroy();
        chat.IsInitialized = true;
        // The first step finds nothing left to wait for, and the second hides the overlay.
        device.Step();
        Assert.True(overlay.IsShowing);
        device.Step();

        Assert.False(overlay.IsShowing);
        Assert.Empty(overlay.ActiveLoaderIds);
    }

    [Fact]
    public void With_nothing_to_wait_for_the_overlay_stays_one_frame()
    {
        using var device = new TestDevice();
        Open(device);
        var overlay = LoadingManagerOf(device);
        Assert.True(overlay.IsShowing);

        device.Step();

        Assert.False(overlay.IsShowing);
    }

    private static void Open(TestDevice device, params Starter[] starters)
    {
        device.Client.Scenes.Register("Menu", scene =>
        {
            scene.Add(LoadingManager.Build());
            foreach (var starter in starters)
                scene.Add(new SceneObject("starter").With(starter));
            // Added after the starters, so they are already in the scene when the service looks
            // for them.
            scene.Add(new SceneObject("watch").With(new GameInitializationService()));
        });
        using (device.Enter())
            device.Client.Scenes.Load("Menu");
        device.Step();
    }

    private static LoadingManager LoadingManagerOf(TestDevice device)
    {
        using (device.Enter())
            return LoadingManager.Instance!;
    }

    private sealed class Starter : Component, IInitializable
    {
        public bool IsInitialized { get; set; }
    }
}
