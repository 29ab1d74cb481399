/*
 * Checks how scenes replace one another: the order of events, a load held back, an object that
 * outlives a change, and a load that fails. A scene is registered as a name with a builder, which
 * fills it when the change is made. Loads are asked for inside device.Enter() and take effect in a
 * later device.Step(), so the tests read scenes and load handles after stepping.
 */
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Scenes;

public class SceneChangeTests
{
    [Fact]
    public void A_change_destroys_the_old_scene_builds_and_wakes_the_new_one_then_notices_then_starts()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        var scenes = device.Client.Scenes;
        scenes.Register("A", s => s.Add(new SceneObject("a").With(new Probe { Journal = journal, Label = "a" })));
        scenes.Register("B", s =>
        {
            journal.Add("build B");
            s.Add(new SceneObject("m1").With(new Probe { Journal = journal, Label = "m1" }));
            s.Add(new SceneObject("m2").With(new Probe { Journal = journal, Label = "m2" }));
        });
        scenes.Unloaded += s => journal.Add($"unloaded {s.Name}");
        scenes.Loaded += s => journal.Add($"loaded {s.Name}");
        using (device.Enter())
            scenes.Load("A");
        device.Step();
        // Drops what loading A wrote, so that the comparison covers only the change to B.
        journal.Clear();

        // Load returns before anything has changed, which leaves time to attach the Completed
        // handler; the empty journal below confirms it.
        using (device.Enter())
            scenes.Load("B").Completed += _ => journal.Add("completed");
        Assert.Empty(journal);
        device.Step();

        // The journal is cut at its first line ending in .frame. A start that came after such a
        // line would be missing here and fail the test.
        Assert.Equal(
            [
                "a.disabled",
                "a.destroyed",
                "unloaded A",
                "build B",
                "m1.created",
                "m1.enabled",
                "m2.created",
                "m2.enabled",
                "loaded B",
                "completed",
                "m1.start",
                "m2.start",
            ],
            journal.TakeWhile(j => !j.EndsWith(".frame", StringComparison.Ordinal))
        );
    }

    [Fact]
    public void A_held_load_reports_done_while_the_old_scene_lives_and_changes_after_that_frames_routines()
    {
        using var device = new TestDevice();
        var scenes = device.Client.Scenes;
        scenes.Register("Login", _ => { });
        scenes.Register("Menu", _ => { });
        SceneLoad held;
        using (device.Enter())
        {
            scenes.Load("Login");
            // With activate false the load can finish, but the change waits until AllowActivation
            // is set.
            held = scenes.LoadAsync("Menu", activate: false);
        }
        device.Step(3);
        Assert.True(held.IsDone);
        Assert.Equal("Login", scenes.Active.Name);

        held.AllowActivation = true;
        device.Step();
        Assert.Equal("Menu", scenes.Active.Name);
    }

    [Fact]
    public void Survivors_outlive_loads_until_moved_into_the_active_scene()
    {
        using var device = new TestDevice();
        var scenes = device.Client.Scenes;
        scenes.Register("A", _ => { });
        scenes.Register("B", _ => { });
        SceneObject keeper;
        using (device.Enter())
        {
            scenes.Load("A");
            // The loads wait for the step, so keeper joins the scene that was active before either
            // of them.
            keeper = scenes.Active.Add(new SceneObject("keeper"));
            keeper.KeepAcrossLoads();
            scenes.Load("B");
        }
        device.Step();
        Assert.True(keeper.IsAlive);

        using (device.Enter())
        {
            // Once back in the active scene, keeper shares its fate and is destroyed with it by
            // the next load.
            scenes.MoveToActiveScene(keeper);
            scenes.Load("A");
        }
        device.Step();
        Assert.False(keeper.IsAlive);
    }

    [Fact]
    public void An_unknown_address_fails_without_throwing()
    {
        using var device = new TestDevice();
        SceneLoad load;
        using (device.Enter())
            load = device.Client.Scenes.LoadAsync("Nowhere");
        device.Step();

        // The failure is read from the handle, whose error names the address asked for; LoadAsync
        // itself returned normally.
        Assert.Equal(LoadStatus.Failed, load.Status);
        Assert.Contains("Nowhere", load.Error);
    }
}
