using System.Globalization;
using Vantrell.Engine.Ui;

namespace Vantrell.Shell.Content;

/// <summary>
/// Guards the tutorial: fetches its pack with a progress panel and a background-download notice, and shows the
/// start button only once the pack is on the device, hiding its own panel then.
/// </summary>
public sealed class CCDDownloader : AssetPackDownloader
{
    public Label? progressPercentageText { get; init; }
    public SceneObject? backgroundDownloadInfo { get; init; }
    public SceneObject? startGameButton { get; init; }

    protected override string DownloadedProperty => "downloaded_tutorial";

    public override void UpdateProgressUI(float progress)
    {
        base.UpdateProgressUI(progress);
        if (progressPercentageText is not null)
            progressPercentageText.Text = string.Format(CultureInfo.CurrentCulture, "{0:F2}%", progress * 100);
    }

    protected override void ShowParts(bool shown)
    {
        base.ShowParts(shown);
        startGameButton?.SetActive(shown);
        progressPercentageText?.Object.SetActive(shown);
        backgroundDownloadInfo?.SetActive(shown);
    }

    protected override void ShowDownloading()
    {
        base.ShowDownloading();
        progressPercentageText?.Object.SetActive(true);
        backgroundDownloadInfo?.SetActive(true);
    }

    protected override void ShowSuccess()
    {
        ShowParts(false);
        startGameButton?.SetActive(true);
        Object.SetActive(false);
    }
}

/// <summary>Fetches the game files in the menu, with a slider and a progress text; its object stays shown.</summary>
public sealed class CCDDownloaderMenu : AssetPackDownloader
{
    protected override string DownloadedProperty => "downloaded_game_files";
}
