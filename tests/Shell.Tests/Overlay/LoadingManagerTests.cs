/*
 * Checks the loading overlay, which stays up while at least one caller's id is held, and which
 * LoadingManager serves as Instance. Most tests use a single manager and call show and hide by id,
 * with timed displays driven by fixed frames. The last one loads two scenes to see which
 * LoadingManager and MessageManager serve in each.
 */
using Vantrell.Harness.Devices;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;

namespace Vantrell.Shell.Tests.Overlay;

public class LoadingManagerTests
{
    private const double Frame = 0.125;

    [Fact]
    public void The_overlay_stays_while_any_caller_holds_it_and_each_caller_counts_once()
    {
        using var device = new TestDevice();
        var overlay = Open(device);

        overlay.ShowLoadingObject("ScoreScreen");
        overlay.ShowLoadingObject("UpdateProfilePopup");
        overlay.HideLoadingObject("ScoreScreen");
        Assert.True(overlay.IsShowing);
        overlay.HideLoadingObject("UpdateProfilePopup");
        Assert.False(overlay.IsShowing);

        overlay.ShowLoadingObject("ScoreScreen");
        // Ids behave as a set, not as a counter: the second show with the same id adds nothing, so
        // one hide is enough.
        overlay.ShowLoadingObject("ScoreScreen");
        overlay.HideLoadingObject("ScoreScreen");
        Assert.False(overlay.IsShowing);

        overlay.ShowLoadingObject();
        // This id holds nothing, so hiding it must not release the show made without an id.
        overlay.HideLoadingObject("TutorialEnd");
        Assert.True(overlay.IsShowing);
        Assert.Equal([""], overlay.ActiveLoaderIds);
    }

    [Fact]
    public void Timed_displays_share_one_id_so_the_first_to_end_hides_unless_another_caller_holds_it()
    {
        using var device = new TestDevice();
        var overlay = Open(device);
        using (device.Enter())
            overlay.ShowLoadingObjectForDuration();
        device.RunFor(1, Frame);
        using (device.Enter())
            overlay.ShowLoadingObjectForDuration(3);

        // The second display began at 1 s and would run until 4 s. The overlay is gone at 3 s
        // because the first one's end released the id they share.
        device.RunFor(2, Frame);
        Assert.False(overlay.IsShowing);

        // A caller's own id is separate from the timed one, so the overlay outlasts the timers
        // that end during the next 2 s.
        overlay.ShowLoadingObject("ScoreScreen");
        using (device.Enter())
            overlay.ShowLoadingObjectForDuration(1);
        device.RunFor(2, Frame);
        Assert.True(overlay.IsShowing);
    }

    [Fact]
    public void Without_an_overlay_object_every_show_and_final_hide_warns_and_the_ids_are_kept()
    {
        using var device = new TestDevice();
        LoadingManager overlay;
        using (device.Enter())
        {
            // Built with null in place of an overlay object, so there is nothing to show or hide,
            // but the ids are still tracked.
            overlay = device.Client.Scenes.Active.Add(new SceneObject("m")).Add(new LoadingManager(null));
            overlay.ShowLoadingObject("a");
            overlay.ShowLoadingObject("b");
            overlay.HideLoadingObject("a");
            overlay.HideLoadingObject("b");
        }

        // Two shows and the hide of "b" make three. Hiding "a" stays silent because "b" still
        // holds the overlay.
        Assert.Equal(3, device.Messages.Count(m => m == "LoadingObject is not assigned in the inspector."));
        Assert.Empty(overlay.ActiveLoaderIds);
    }

    [Fact]
    public void The_first_manager_of_a_scene_serves_and_the_next_scenes_takes_over()
    {
        using var device = new TestDevice();
        var scenes = device.Client.Scenes;
        scenes.Register("A", scene =>
        {
            // Puts two managers of each kind in the scene, alternating, so the first pair takes
            // roots 0 and 1.
            for (var i = 0; i < 2; i++)
            {
                scene.Add(LoadingManager.Build());
                scene.Add(MessageManager.Build());
            }
        });
        scenes.Register("B", scene =>
        {
            scene.Add(LoadingManager.Build());
            scene.Add(MessageManager.Build());
        });
        using (device.Enter())
            scenes.Load("A");
        device.Step();
        LoadingManager? first;
        using (device.Enter())
        {
            first = LoadingManager.Instance;
            Assert.Same(scenes.Active.Roots[0].Get<LoadingManager>(), first);
            Assert.Same(scenes.Active.Roots[1].Get<MessageManager>(), MessageManager.Instance);
            // A single result means that the duplicate is gone from the scene and not merely
            // passed over by Instance.
            Assert.Single(scenes.FindAll<LoadingManager>());
            Assert.Single(scenes.FindAll<MessageManager>());
            scenes.Load("B");
        }
        device.Step();

        using (device.Enter())
        {
            // Needed before the next check, because NotSame would also pass if Instance were null.
            Assert.NotNull(LoadingManager.Instance);
            Assert.NotSame(first, LoadingManager.Instance);
            Assert.Same(scenes.Active.Roots[1].Get<MessageManager>(), MessageManager.Instance);
        }
    }

    private static LoadingManager Open(TestDevice device)
    {
        using (device.Enter())
            return device.Client.Scenes.Active.Add(LoadingManager.Build()).Get<LoadingManager>()!;
    }
}
