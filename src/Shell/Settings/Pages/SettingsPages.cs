using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Audio;
using Vantrell.Shell.Controls;
using Vantrell.Shell.Links;
using Vantrell.Shell.Quality;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Shell.Settings.Pages;

/// <summary>
/// The settings screen: a tab each for controls, graphics, audio and general. Every choice is kept as it is made
/// and shows its kept value when the screen opens. The general tab holds the language choice and the community
/// link, and whatever else the menu adds (account).
/// </summary>
public static class SettingsPages
{
    public const float Width = 1200;
    private const float ControlWidth = 480;

    /// <summary>
    /// The whole screen; in a match the controls' switches change the character at once. The language buttons,
    /// when given, open from the general tab in a popup of their own.
    /// </summary>
    public static SceneObject SettingsScreen(
        bool inGame,
        Action back,
        SceneObject? languages = null,
        params SceneObject[] general
    )
    {
        Button? openLanguages = null;
        if (languages is not null)
            general = [Setting("Language", Button("Change", out openLanguages)), .. general];
        SceneObject[] pages = [ControlsPage(inGame), GraphicsPage(), AudioPage(), GeneralPage(general)];
        var bar = TabBar(out var tabs, "CONTROLS", "GRAPHICS", "AUDIO", "GENERAL");
        tabs.Changed.Add(chosen =>
        {
            for (var i = 0; i < pages.Length; i++)
                pages[i].SetActive(i == chosen);
        });
        for (var i = 1; i < pages.Length; i++)
            pages[i].Inactive();
        var body = Panel(Column(Space.Medium, [bar, .. pages])).Named("Settings").Width(Width).Pin(Pin.Top, 0, 176);
        var screen = Page("Settings", back, body);
        if (languages is null)
            return screen;
        // Wide enough for the three language buttons side by side, their focus rings and the panel's padding.
        var popup = Popup("Language", 816, out _, languages).Named("Language popup");
        return screen
            .With(popup)
            .With(new SettingMenuController { openLanguagePopupButton = openLanguages, languagePopup = popup });
    }

    public static SceneObject ControlsPage(bool inGame)
    {
        var page = Column(
            Space.Small,
            Setting("Look sensitivity", Slider(out var sensitivity, 0.1f, 1.5f, SettingsManager.LookSensitivity)),
            Setting("Zoom while aiming", Switch(out var zoom, SettingsManager.AimingZoom)),
            Setting("Camera distance", Dropdown(out var distance, Terms("Close", "Medium", "Far"))),
            Setting("Aim assist", Switch(out var aimAssist, SettingsManager.AimAssist)),
            Setting("Auto fire", Switch(out var autoFire, SettingsManager.AutoFire))
        );
        return page.Named("Controls")
            .With(
                new ControlsSettingsManager
                {
                    m_InGame = inGame,
                    m_SensitivitySlider = sensitivity,
                    zoomToggle = zoom,
                    aimAssistToggle = aimAssist,
                    autoFireToggle = autoFire,
                    cameraDistanceDropdown = distance,
                }
            );
    }

    public static SceneObject GraphicsPage()
    {
        var page = Column(
            Space.Small,
            Setting("Quality", Dropdown(out var quality, Terms(QualityNames))),
            Setting("Frame rate limit", Dropdown(out var fps, Choices(i => GraphicsController.FpsLimitAt(i) + " FPS"))),
            Setting(
                "Anti-aliasing",
                Dropdown(
                    out var samples,
                    Choices(i => i == 0 ? Term("Off") : GraphicsController.AntiAliasingAt(i) + "x")
                )
            ),
            Setting(
                "Render scale",
                Dropdown(out var scale, Choices(i => (int)(GraphicsController.RenderScaleAt(i) * 100) + "%"))
            )
        );
        return page.Named("Graphics")
            .With(
                new GraphicsController
                {
                    qualityDropdown = quality,
                    fpsDropdown = fps,
                    antiAliasingDropdown = samples,
                    renderScaleDropdown = scale,
                }
            );
    }

    public static SceneObject AudioPage()
    {
        var page = Column(
            Space.Small,
            Setting("Music", Slider(out var music, 0, 1, SettingsManager.MusicVolume)),
            Setting("Interface", Slider(out var ui, 0, 1, SettingsManager.UISFXVolume)),
            Setting("Effects", Slider(out var effects, 0, 1, SettingsManager.SFXVolume)),
            Setting("Ambience", Slider(out var ambience, 0, 1, SettingsManager.EnvironmentVolume))
        );
        return page.Named("Audio")
            .With(
                new MixerController
                {
                    musicSlider = music,
                    uiSFXSlider = ui,
                    sfxSlider = effects,
                    environmentSlider = ambience,
                }
            );
    }

    public static SceneObject GeneralPage(params SceneObject[] rows)
    {
        var community = new OpenDiscordLink();
        var link = Setting(
            "Community",
            Button("Join the community", community.OpenDiscordServer, Art.Theme.Icon.Friends)
        );
        return Column(Space.Small, [link, .. rows]).Named("General").With(community);
    }

    /// <summary>The names of the three quality levels, as the page offers them.</summary>
    public static string[] QualityNames => [QualityEvents.Performant, "Balanced", "High"];

    /// <summary>
    /// A row of the settings: its name on the left, its control at the right end of a column of one width, so
    /// that the controls line up. Sliders, drop-downs and buttons take the column's width; a switch keeps its own.
    /// </summary>
    public static SceneObject Setting(string name, SceneObject control)
    {
        if (control.Get<Toggle>() is null)
            control.Width(ControlWidth);
        var column = Node("Value").Size(ControlWidth, Sizes.Control).With(control.Pin(Pin.Right));
        return Row(Space.Medium, Label(name).Grow(), column).Named(name).Height(Sizes.Control);
    }

    /// <summary>A drop-down shows its options as given, so their words are translated as the screen is built.</summary>
    private static string Term(string term) => Translations.Current.TranslateOrTerm(term);

    private static string[] Terms(params string[] terms) => [.. terms.Select(Term)];

    private static string[] Choices(Func<int, string> label) =>
        [.. Enumerable.Range(0, GraphicsController.ChoiceCount).Select(label)];
}
