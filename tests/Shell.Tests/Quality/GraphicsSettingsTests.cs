/*
 * Checks the graphics settings from the player's choice to the renderer. Some tests pick options
 * on a SettingsScreen and compare the stored SettingsManager values with the live QualitySettings;
 * others store values first and place a SettingsApplier, which applies them when the scene starts.
 * A MemoryController decides whether quality may rise, so PlaceMemory has to run before a choice
 * or applier that depends on it. GraphicsQualityChanged tells other components about a change, and
 * one test counts it.
 */
using System.Globalization;
using Vantrell.Engine.Graphics;
using Vantrell.Shell.Memory;
using Vantrell.Shell.Quality;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Tests.Fixtures;

namespace Vantrell.Shell.Tests.Quality;

public class GraphicsSettingsTests
{
    [Theory]
    [InlineData("Quality", "Performant", 0, "Performant")]
    [InlineData("Quality", "Balanced", 1, "Balanced")]
    [InlineData("Quality", "High", 2, "Fidelity")]
    public void Choosing_a_quality_level_keeps_it_and_the_renderer_draws_with_it_at_once(
        string setting,
        string option,
        int stored,
        string level
    )
    {
        using var device = Devices.WithServices();
        PlaceMemory(device);
        var screen = new SettingsScreen(device);
        var changes = CountQualityChanges(device);
        screen.OpenTab("Graphics");
        // The stored level starts at 0, so Performant has to be left first; otherwise choosing it
        // would change nothing and prove nothing.
        if (stored == 0)
            screen.Choose(setting, "High");

        screen.Choose(setting, option);

        using var scope = device.Enter();
        Assert.Equal(stored, SettingsManager.URPQualityLevel);
        Assert.Equal(level, Quality(device).LevelName);
        // A lower bound and not an exact count, because the Performant row makes two choices.
        Assert.True(changes() >= 1);
    }

    [Theory]
    [InlineData("Frame rate limit", "120 FPS", nameof(SettingsManager.FPSLimit), 120f)]
    [InlineData("Anti-aliasing", "4x", nameof(SettingsManager.AntiAliasing), 4f)]
    [InlineData("Anti-aliasing", "Off", nameof(SettingsManager.AntiAliasing), 1f)]
    [InlineData("Render scale", "50%", nameof(SettingsManager.RenderScale), 0.5f)]
    public void The_other_graphics_choices_are_kept_as_their_table_values(
        string setting,
        string option,
        string property,
        float stored
    )
    {
        using var device = Devices.WithServices();
        PlaceMemory(device);
        var screen = new SettingsScreen(device);
        screen.OpenTab("Graphics");
        // Moves away from Off first, so that choosing it is a real change: the stored value starts
        // at 0, while choosing Off stores 1.
        if (option == "Off")
            screen.Choose(setting, "2x");

        screen.Choose(setting, option);

        using var scope = device.Enter();
        // The property is static, hence the null target, and may be an int or a float, so both are
        // converted to float for one comparison.
        Assert.Equal(
            stored,
            Convert.ToSingle(
                typeof(SettingsManager).GetProperty(property)!.GetValue(null),
                CultureInfo.InvariantCulture
            )
        );
        // Off is stored as 1 but reaches the renderer as 0 samples; 4x is 4 in both places.
        if (setting == "Anti-aliasing")
            Assert.Equal(stored >= 2 ? (int)stored : 0, Quality(device).AntiAliasingSamples);
    }

    [Fact]
    public void Under_low_memory_raising_is_refused_without_storing_and_the_choice_springs_back_but_the_frame_rate_is_kept()
    {
        // With 1400 MB free the controller settles on Low, which is enough to refuse a rise
        // without being Critical.
        using var device = Devices.WithServices(freeMegabytes: 1400);
        PlaceMemory(device);
        var screen = new SettingsScreen(device);
        var changes = CountQualityChanges(device);
        screen.OpenTab("Graphics");

        screen.Choose("Quality", "High");
        screen.Choose("Anti-aliasing", "4x");
        screen.Choose("Render scale", "100%");
        screen.Choose("Frame rate limit", "120 FPS");

        using var scope = device.Enter();
        Assert.Equal(0, SettingsManager.URPQualityLevel);
        Assert.Equal(0, SettingsManager.AntiAliasing);
        Assert.Equal(0.6f, SettingsManager.RenderScale);
        Assert.Equal(120, SettingsManager.FPSLimit);
        // The three refusals publish nothing, and neither does the accepted frame rate, which is
        // not a quality change.
        Assert.Equal(0, changes());
        // The refused choice has to be undone on the screen too, or it would show High while level
        // 0 stays stored.
        Assert.Equal(0, screen.Control<Engine.Ui.Dropdown>("Quality").Value);
        Assert.Contains("Cannot change quality level due to low or critical memory state.", device.Messages);
    }

    [Theory]
    [InlineData(-1, "Invalid Quality Level index: -1")]
    [InlineData(3, "Invalid Anti-Aliasing index: 3")]
    [InlineData(7, "Invalid FPS Limit index: 7")]
    [InlineData(3, "Invalid Render Scale index: 3")]
    public void An_index_outside_the_three_choices_is_an_error_and_stores_nothing(int index, string error)
    {
        using var device = Devices.WithServices();
        device.ExpectError(error);
        PlaceMemory(device);
        var node = device.Place(() => new SceneObject("Graphics").With(new GraphicsController()));
        using var scope = device.Enter();
        var graphics = node.Get<GraphicsController>()!;
        // The second word of the message picks the setter, so the rows need no extra column:
        // "Invalid FPS Limit index: 7" gives "FPS", and "Render" falls to the last case.
        Action<int> set = error.Split(' ')[1] switch
        {
            "Quality" => graphics.SetQualityLevel,
            "Anti-Aliasing" => graphics.SetAntiAliasing,
            "FPS" => graphics.SetFPSLimit,
            _ => graphics.SetRenderScale,
        };

        set(index);

        Assert.Contains(error, device.Messages);
        // These are the values a fresh device starts with, so a match shows that none of the four
        // settings was written.
        Assert.Equal(
            (0, 60, 0, 0.6f),
            (
                SettingsManager.URPQualityLevel,
                SettingsManager.FPSLimit,
                SettingsManager.AntiAliasing,
                SettingsManager.RenderScale
            )
        );
    }

    /// <summary>
    /// With 1400 MB a stored 2 over a current 0 is refused and warned about, while going from 2
    /// down to 0 passes. With 4000 MB the rise is allowed, and a stored 9 ends at 2, the last
    /// level.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1400, 0, true)]
    [InlineData(0, 2, 1400, 0, false)]
    [InlineData(2, 0, 4000, 2, false)]
    [InlineData(9, 0, 4000, 2, false)]
    public void At_scene_start_the_stored_level_is_applied_when_it_lowers_or_memory_allows_and_past_the_last_is_clamped(
        int stored,
        int current,
        long freeMegabytes,
        int applied,
        bool warned
    )
    {
        using var device = Devices.WithServices(freeMegabytes);
        PlaceMemory(device);
        using (device.Enter())
        {
            SettingsManager.URPQualityLevel = stored;
            // Sets the renderer's level without touching the stored one, which gives the applier a
            // difference to settle.
            Quality(device).SetLevel(current);
        }

        device.Place(SettingsApplier.Build);
        device.Step();

        Assert.Equal(applied, Quality(device).LevelIndex);
        Assert.Equal(
            warned,
            device.Messages.Contains("Cannot raise quality level due to low or critical memory state.")
        );
    }

    [Fact]
    public void At_scene_start_the_stored_samples_frame_rate_and_volumes_take_effect_except_in_a_menu_held_at_its_own_rate()
    {
        using var device = Devices.WithServices();
        device.Scenes(_ => { }, "Cargobay", "MenuScene");
        using (device.Enter())
        {
            SettingsManager.AntiAliasing = 4;
            // Cargobay has no entry in sceneFPSSettings, so it takes this stored 30; MenuScene is
            // listed at 60.
            SettingsManager.FPSLimit = 30;
            SettingsManager.MusicVolume = 0;
            device.Client.Scenes.Active.Add(
                new SceneObject("Survivors").With(
                    new MemoryController(),
                    new FPSController { sceneFPSSettings = [new SceneFPSSetting("MenuScene", 60)] }
                )
            );
        }
        device.Place(SettingsApplier.Build);
        device.Step();
        Assert.Equal((4, 30), (Quality(device).AntiAliasingSamples, device.Application().TargetFrameRate));
        // Volume 0 has no finite value in decibels, so the mixer is expected at -80.
        Assert.Equal(-80f, Engine.Audio.AudioMixer.Of(device.Client).GetFloat(Engine.Audio.AudioMixer.Music));

        device.Load("MenuScene");
        // Runs a second applier inside the menu: it must not replace the menu's 60 with the stored
        // 30.
        device.Place(SettingsApplier.Build);
        device.Step();

        Assert.Equal(60, device.Application().TargetFrameRate);
    }

    [Fact]
    public void Quality_switches_show_the_cheap_stand_in_only_at_the_performant_level_and_follow_each_change()
    {
        using var device = Devices.WithServices();
        SceneObject standIn = null!,
            detail = null!;
        device.Place(() =>
        {
            standIn = new SceneObject("Flat sky").Inactive();
            // This component sits on the very object it switches off, so it must still hear the
            // later event while that object is inactive, or the skyline would never return.
            detail = new SceneObject("Skyline").With(new CheckURPQualityOff());
            return new SceneObject("Arena").With(standIn, detail).With(new CheckURPQualityOn { game_Object = standIn });
        });
        device.Step();
        Assert.Equal((true, false), (standIn.ActiveSelf, detail.ActiveSelf));

        using (device.Enter())
        {
            Quality(device).SetLevel(1);
            // The level change is announced by hand, and both objects have to switch during the
            // publish, as no frame is stepped before the check.
            Events.Publish(new GraphicsQualityChanged());
        }

        Assert.Equal((false, true), (standIn.ActiveSelf, detail.ActiveSelf));
    }

    [Fact]
    public void Each_level_keeps_shadows_and_spends_more_as_it_rises()
    {
        var levels = Enumerable.Range(0, 3).Select(QualitySettings.LevelAt).ToList();

        Assert.Equal(["Performant", "Balanced", "Fidelity"], levels.Select(l => l.Name));
        Assert.All(levels, l => Assert.True(l.ArenaShadowMapSize > 0 && l.CharacterShadowMapSize > 0));
        // Compares just the lowest and highest levels; the middle one may equal either.
        Assert.True(levels[0].ParticleScale < levels[2].ParticleScale);
        Assert.True(levels[0].BackgroundDetail < levels[2].BackgroundDetail);
    }

    [Fact]
    public void The_post_processing_switch_follows_the_stored_setting()
    {
        using var device = Devices.WithServices();
        device.Place(SettingsApplier.Build);
        device.Step();
        Assert.True(Quality(device).PostProcessing);

        using (device.Enter())
            SettingsManager.PostProcessing = false;
        // No event is published here, so the change has to be picked up from the stored setting
        // within one frame.
        device.Step();

        Assert.False(Quality(device).PostProcessing);
    }

    private static QualitySettings Quality(TestDevice device) => GraphicsWorld.Of(device.Client).Quality;

    /// <summary>
    /// The step gives the controller its first memory reading, which decides whether later choices
    /// may raise quality.
    /// </summary>
    private static void PlaceMemory(TestDevice device)
    {
        device.Place(() => new SceneObject("Memory").With(new MemoryController()));
        device.Step();
    }

    /// <summary>
    /// Returns a function and not a number, because the count goes on changing after this method
    /// ends; callers read it once their choices are made.
    /// </summary>
    private static Func<int> CountQualityChanges(TestDevice device)
    {
        var count = 0;
        using (device.Enter())
            Events.Subscribe<GraphicsQualityChanged>(() => count++);
        return () => count;
    }
}
