using Vantrell.Engine.Ui;

namespace Vantrell.Shell.Quality;

/// <summary>The settings screen's language popup: hidden at first, opened and closed by its two buttons.</summary>
public sealed class SettingMenuController : Component
{
    public Button? openLanguagePopupButton { get; init; }
    public Button? closeLanguagePopupButton { get; init; }
    public SceneObject? languagePopup { get; init; }

    protected override void OnStart()
    {
        openLanguagePopupButton?.Clicked.Add(() => languagePopup?.SetActive(true));
        closeLanguagePopupButton?.Clicked.Add(() => languagePopup?.SetActive(false));
        languagePopup?.SetActive(false);
    }
}
