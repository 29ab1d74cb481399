/*
 * Drives the settings screen through its visible labels and checks that choices reach the
 * controls, the quality settings and the audio mixer. The restart test runs two devices one after
 * the other over the same data folder, so the second can know the choices only from what the first
 * left there. The other test checks that the language popup stays hidden until its button is
 * pressed.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Memory;
using Vantrell.Shell.Quality;
using Vantrell.Shell.Tests.Fixtures;

namespace Vantrell.Shell.Tests.Settings;

public class SettingsScreenTests
{
    [Fact]
    public void Choices_made_on_the_screen_are_shown_and_applied_again_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("settings-").FullName;
        try
        {
            // The block disposes the first device before the second opens the same folder, as a
            // restart would.
            using (var first = Devices.WithServices(dataFolder: folder))
            {
                first.Place(() => new SceneObject("Memory").With(new MemoryController()));
                var screen = new SettingsScreen(first);
                screen.Flip("Aim assist");
                screen.Choose("Camera distance", "Far");
                screen.OpenTab("Graphics");
                screen.Choose("Quality", "Balanced");
                screen.Choose("Anti-aliasing", "2x");
                screen.OpenTab("Audio");
                screen.Slide("Music", 0.25f);
                first.RunFor(3);
            }

            using var second = Devices.WithServices(dataFolder: folder);
            second.Place(() => new SceneObject("Memory").With(new MemoryController()));
            second.Place(SettingsApplier.Build);
            var again = new SettingsScreen(second);

            Assert.False(again.Control<Toggle>("Aim assist").IsOn);
            Assert.Equal(2, again.Control<Dropdown>("Camera distance").Value);
            var quality = GraphicsWorld.Of(second.Client).Quality;
            // Dropdowns count positions while the quality settings count samples: "2x" is position
            // 1 in its list but 2 samples here, hence (1, 2) now and (1, 1) for the controls
            // below.
            Assert.Equal((1, 2), (quality.LevelIndex, quality.AntiAliasingSamples));
            // The mixer works in decibels: 20 × log10(0.25) is about -12.04, compared to one
            // decimal place.
            Assert.Equal(-12.04f, AudioMixer.Of(second.Client).GetFloat(AudioMixer.Music), 1);
            again.OpenTab("Graphics");
            Assert.Equal(
                (1, 1),
                (again.Control<Dropdown>("Quality").Value, again.Control<Dropdown>("Anti-aliasing").Value)
            );
            again.OpenTab("Audio");
            Assert.Equal(0.25f, again.Control<Slider>("Music").Value, 2);
        }
        finally
        {
            // The second device is declared inside the try, so it is disposed before its folder is
            // deleted, even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_language_buttons_wait_hidden_in_a_popup_that_the_general_tab_opens()
    {
        using var device = Devices.WithServices();
        var screen = new SettingsScreen(device, languages: () => Ui.Column(Ui.Button("English", () => { })));
        Assert.False(screen.Shows("Language popup"));

        screen.OpenTab("General");
        screen.Press("Language");

        Assert.True(screen.Shows("Language popup"));
        Assert.True(screen.Shows("Community"));
    }
}
