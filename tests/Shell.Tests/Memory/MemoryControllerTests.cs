/*
 * Checks how MemoryController turns free and cached memory into a state, a texture budget and a
 * render scale. Most tests fix the numbers in FixedMemory, place the controller and let its first
 * frame take a reading; later readings are prompted by publishing GraphicsQualityChanged. The
 * render scale test instead runs frames of a chosen length, beside an FPSController that tells
 * menus from game scenes.
 */
using Vantrell.Engine.Graphics;
using Vantrell.Shell.Memory;
using Vantrell.Shell.Quality;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Tests.Fixtures;

namespace Vantrell.Shell.Tests.Memory;

public class MemoryControllerTests
{
    /// <summary>
    /// The 1219 row gives 1219 - 512 = 707, less 150 reserved and 357 fixed, which is 200 and still
    /// Low; one megabyte less gives 199 and Critical. The reserve grows with memory: at 1584 it is
    /// 1072 - 357 - 501 = 214, about a fifth of 1072. Cached memory counts in full.
    /// </summary>
    [Theory]
    [InlineData(1000, 200, InternalMemoryState.Critical, 181)]
    [InlineData(800, 800, InternalMemoryState.Healthy, 514)]
    [InlineData(1584, 0, InternalMemoryState.Healthy, 501)]
    [InlineData(1580, 0, InternalMemoryState.Low, 498)]
    [InlineData(1219, 0, InternalMemoryState.Low, 200)]
    [InlineData(1218, 0, InternalMemoryState.Critical, 199)]
    public void Free_and_reclaimable_memory_less_the_texture_budget_fixed_use_and_reserve_decide_the_state(
        long free,
        long cached,
        InternalMemoryState state,
        int available
    )
    {
        using var device = Devices.WithServices();
        ((FixedMemory)device.Service<Engine.Device.IMemoryInfo>()).Free = free;
        ((FixedMemory)device.Service<Engine.Device.IMemoryInfo>()).Cached = cached;
        var controller = Place(device);

        Assert.Equal(state, controller.CurrentMemoryState);
        Assert.Equal(available, controller.availableMem);
        // With 50 MB or more to spare the budget is what is left, at most 512 MB.
        Assert.Equal(512, GraphicsWorld.Of(device.Client).Quality.TextureBudgetMegabytes);
    }

    [Fact]
    public void Low_and_healthy_follow_each_check_but_critical_stays_for_the_rest_of_the_run()
    {
        // 1400 - 512 = 888, less 177 reserved and 357 fixed, leaves 354, inside the Low range.
        using var device = Devices.WithServices(freeMegabytes: 1400);
        var memory = (FixedMemory)device.Service<Engine.Device.IMemoryInfo>();
        var controller = Place(device);
        Assert.Equal(InternalMemoryState.Low, controller.CurrentMemoryState);

        memory.Free = 4000;
        RaiseQualityChanged(device);
        Assert.Equal(InternalMemoryState.Healthy, controller.CurrentMemoryState);

        // 900 - 512 - 150 - 357 is -119, far below the Critical limit. The later 8000 would be
        // Healthy on its own, so what follows tests that the state is held.
        memory.Free = 900;
        RaiseQualityChanged(device);
        memory.Free = 8000;
        RaiseQualityChanged(device);
        device.RunFor(61);

        Assert.Equal(InternalMemoryState.Critical, controller.CurrentMemoryState);
        // The published events and 61 more seconds give several chances to check again, yet the
        // warning may appear just once.
        Assert.Single(device.Messages, m => m.StartsWith("Critically low memory", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tiny_reserve_still_leaves_the_smallest_texture_budget()
    {
        using var device = Devices.WithServices(freeMegabytes: 300);
        Place(device);

        // 300 - 512 = -212 adjusted, 150 reserved, -719 available: the budget falls to max(-719 + 512 - 50, 75).
        Assert.Equal(75, GraphicsWorld.Of(device.Client).Quality.TextureBudgetMegabytes);
    }

    /// <summary>
    /// A stored 0.5 caps the result, while a stored 0.6 does not: that setting still ends at 0.75
    /// with 20 frames a second and at 1 with 30. In the menu the scale stays at 1 in both rows.
    /// </summary>
    [Theory]
    [InlineData(30, 0.6f, true, 1f)]
    [InlineData(20, 0.6f, true, 0.75f)]
    [InlineData(20, 0.6f, false, 1f)]
    [InlineData(40, 0.5f, true, 0.5f)]
    [InlineData(40, 0.75f, false, 1f)]
    public void In_game_scenes_a_low_frame_rate_lowers_the_render_scale_and_the_players_choice_caps_it(
        int framesPerSecond,
        float storedScale,
        bool gameScene,
        float expected
    )
    {
        using var device = Devices.WithServices();
        device.Scenes(scene => { }, "Start", "MenuScene");
        using (device.Enter())
        {
            SettingsManager.RenderScale = storedScale;
            device.Client.Scenes.Active.Add(
                new SceneObject("Survivors").With(
                    new MemoryController(),
                    new FPSController { sceneFPSSettings = [new SceneFPSSetting("MenuScene", 60)] }
                )
            );
        }
        if (!gameScene)
            device.Load("MenuScene");

        // The frame length sets the rate the controller measures: at 20 frames a second each step
        // is 0.05 s, so 4.2 s is 84 frames.
        device.RunFor(4.2, 1.0 / framesPerSecond);

        Assert.Equal(expected, GraphicsWorld.Of(device.Client).Quality.RenderScale, 3);
    }

    [Fact]
    public void Without_a_controller_the_graphics_count_as_not_allowed_to_rise_and_the_lack_is_reported()
    {
        using var device = Devices.WithServices();
        device.ExpectError("No instance of MemoryController found in the scene.");
        using var scope = device.Enter();

        Assert.False(MemoryController.AllowsRaising);
    }

    /// <summary>
    /// The step lets the controller take its first reading, so callers can assert its state
    /// straight away.
    /// </summary>
    private static MemoryController Place(TestDevice device)
    {
        var node = device.Place(() => new SceneObject("Memory").With(new MemoryController()));
        device.Step();
        return node.Get<MemoryController>()!;
    }

    /// <summary>
    /// Makes the controller read memory again at once, without waiting for time to pass. Publishing
    /// needs the device's scope to reach that device's subscribers.
    /// </summary>
    private static void RaiseQualityChanged(TestDevice device)
    {
        using (device.Enter())
            Events.Publish(new GraphicsQualityChanged());
    }
}
