using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Shell.Content;

/// <summary>The download displays: the tutorial's panel with its start button, and the menu's slim bar.</summary>
public static class DownloadPanels
{
    public const string BackgroundNotice = "You can keep playing while the download goes on.";

    /// <summary>The tutorial's panel: hidden once its pack is there, when the start button shows instead.</summary>
    public static SceneObject TutorialDownload(string pack, SceneObject startGameButton, Action<bool>? completed = null)
    {
        var bar = ProgressSlider(out var slider);
        var status = Status(out var text);
        var percent = Status(out var percentage);
        var notice = Muted(BackgroundNotice);
        var downloader = new CCDDownloader
        {
            assetPackName = pack,
            progressSlider = slider,
            progressText = text,
            progressPercentageText = percentage,
            backgroundDownloadInfo = notice,
            startGameButton = startGameButton,
        };
        if (completed is not null)
            downloader.CompletionEvent.Add(completed);
        return Column(Space.Small, bar, Row(status.Grow(), percent), notice).Named("Download").With(downloader);
    }

    /// <summary>The menu's game-files bar, which stays where it is.</summary>
    public static SceneObject GameFilesDownload(string pack, Action<bool>? completed = null)
    {
        var bar = ProgressSlider(out var slider);
        var status = Status(out var text);
        var downloader = new CCDDownloaderMenu
        {
            assetPackName = pack,
            progressSlider = slider,
            progressText = text,
        };
        if (completed is not null)
            downloader.CompletionEvent.Add(completed);
        return Column(Space.Tight, bar, status).Named("Game files").With(downloader);
    }

    private static SceneObject ProgressSlider(out Slider slider)
    {
        var node = Slider(out slider);
        slider.Interactable = false;
        return node;
    }

    /// <summary>A line that the downloader writes, translating its own words.</summary>
    private static SceneObject Status(out Label label)
    {
        var node = Text("", Typography.Body, Palette.Muted, translate: false);
        label = node.Get<Label>()!;
        return node;
    }
}
