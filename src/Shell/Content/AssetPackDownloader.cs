using System.Globalization;
using Vantrell.Engine.Device;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;

namespace Vantrell.Shell.Content;

/// <summary>
/// Fetches one asset pack as soon as its screen starts: up to three attempts, each of up to three size queries, a
/// question before a large download over mobile data, and up to three downloads, with one-second pauses between
/// tries. It ends by raising <see cref="CompletionEvent"/> once, true when the pack is on the device.
/// </summary>
public abstract class AssetPackDownloader : Component
{
    /// <summary>Above this many bytes a download over mobile data is asked for first.</summary>
    public const long SIZE_THRESHOLD = 157286400;

    public const int MAX_RETRIES = 3;
    public const int MAX_TOTAL_RETRIES = 3;

    private const float BytesPerMegabyte = 1048576f;

    public required string assetPackName { get; init; }
    public UiEvent<bool> CompletionEvent { get; } = new();
    public Slider? progressSlider { get; init; }
    public Label? progressText { get; init; }

    /// <summary>Bytes the pack had to fetch at the last successful size query.</summary>
    public long totalDownloadSize { get; set; }

    private int totalRetries;
    private bool downloadSuccess;
    private int getSizeRetries;
    private bool getSizeSuccess;
    private int downloadRetries;
    private bool downloadAttemptSuccess;
    private int confirmationRetries;
    private bool confirmationSuccess;

    /// <summary>The analytics user property set to "true" once the pack is there.</summary>
    protected abstract string DownloadedProperty { get; }

    protected override void OnCreated() => ShowParts(false);

    protected override void OnStart() => StartRoutine(Download());

    public virtual void UpdateProgressUI(float progress)
    {
        if (progressSlider is not null)
            progressSlider.Value = progress;
        if (progressText is null)
            return;
        if (totalDownloadSize <= 0)
        {
            progressText.Text = Term("Downloading...");
            return;
        }
        var downloaded = (long)(totalDownloadSize * progress) / BytesPerMegabyte;
        var total = totalDownloadSize / BytesPerMegabyte;
        progressText.Text =
            Term("Downloaded:")
            + " "
            + downloaded.ToString("F2", CultureInfo.CurrentCulture)
            + " MB / "
            + total.ToString("F2", CultureInfo.CurrentCulture)
            + " MB";
    }

    /// <summary>Shows or hides the optional display parts; all of them are hidden when the downloader is made.</summary>
    protected virtual void ShowParts(bool shown)
    {
        progressSlider?.Object.SetActive(shown);
        progressText?.Object.SetActive(shown);
    }

    /// <summary>The slider and what goes with it, once a download is about to start.</summary>
    protected virtual void ShowDownloading() => progressSlider?.Object.SetActive(true);

    protected virtual void ShowSuccess() => ShowParts(false);

    private IEnumerator Download()
    {
        if (Client.Services.Get<IAssetPacks>() is not { } packs)
        {
            Log.Error("The device delivers no asset packs; " + assetPackName + " cannot be fetched.");
            Fail();
            yield break;
        }
        downloadSuccess = false;
        totalRetries = 0;
        while (totalRetries < MAX_TOTAL_RETRIES && !downloadSuccess)
        {
            totalRetries++;
            SetProgressText("Checking for updates...", show: true);
            yield return QuerySize(packs);
            if (!getSizeSuccess)
                continue;
            if (packs.IsDownloaded(assetPackName))
            {
                downloadSuccess = true;
                break;
            }
            ShowDownloading();
            if (totalDownloadSize > SIZE_THRESHOLD && Reachability == Engine.Device.Reachability.Carrier)
            {
                yield return ConfirmMobileData(packs);
                if (!confirmationSuccess)
                    continue;
            }
            yield return Retrieve(packs);
            downloadSuccess = downloadAttemptSuccess;
        }

        if (!downloadSuccess)
        {
            Fail();
            yield break;
        }
        SetProgressText("Download Complete");
        ShowSuccess();
        Client.Services.Get<IAnalytics>()?.SetUserProperty(DownloadedProperty, "true");
        CompletionEvent.Invoke(true);
    }

    private IEnumerator QuerySize(IAssetPacks packs)
    {
        getSizeSuccess = false;
        getSizeRetries = 0;
        while (getSizeRetries < MAX_RETRIES && !getSizeSuccess)
        {
            var query = packs.GetDownloadSize(assetPackName);
            yield return query;
            var answer = query.IsCompletedSuccessfully ? query.Result : new AssetPackSize(0, AssetPackError.Internal);
            if (answer.Error != AssetPackError.None)
            {
                Log.Error("Error getting download size: " + answer.Error);
                getSizeRetries++;
                if (getSizeRetries < MAX_RETRIES)
                    yield return Wait.Seconds(1f);
            }
            else
            {
                getSizeSuccess = true;
                totalDownloadSize = answer.Bytes;
            }
        }
    }

    private IEnumerator ConfirmMobileData(IAssetPacks packs)
    {
        confirmationSuccess = false;
        confirmationRetries = 0;
        while (confirmationRetries < MAX_RETRIES && !confirmationSuccess)
        {
            var dialog = packs.ConfirmMobileData();
            yield return dialog;
            var (answer, error) = dialog.IsCompletedSuccessfully
                ? dialog.Result
                : (MobileDataAnswer.Unknown, AssetPackError.Internal);
            if (error != AssetPackError.None)
            {
                Log.Error("Error showing cellular data confirmation: " + error);
                confirmationRetries++;
                if (confirmationRetries < MAX_RETRIES)
                    yield return Wait.Seconds(1f);
            }
            else
            {
                confirmationSuccess = true;
                // Declining does not stop the download: the pack then waits for a local network.
                if (answer != MobileDataAnswer.Accepted)
                    Log.Info("User declined cellular data download.");
            }
        }
    }

    private IEnumerator Retrieve(IAssetPacks packs)
    {
        downloadAttemptSuccess = false;
        downloadRetries = 0;
        while (downloadRetries < MAX_RETRIES && !downloadAttemptSuccess)
        {
            var request = packs.Retrieve(assetPackName);
            var brokenOff = false;
            while (!request.IsDone)
            {
                UpdateProgressUI(request.Progress);
                if (request.Status == AssetPackStatus.WaitingForWifi)
                {
                    SetProgressText("Waiting for WiFi connection to continue download.");
                    yield return ConfirmMobileData(packs);
                    if (!confirmationSuccess)
                    {
                        brokenOff = true;
                        break;
                    }
                }
                yield return null;
            }
            // A request given up on while it waits for a network has not fetched the pack, whatever it reports.
            var error = brokenOff ? "the dialog could not be shown" : request.Error.ToString();
            if (brokenOff || request.Error != AssetPackError.None)
            {
                Log.Error("Failed to download asset pack: " + error);
                downloadRetries++;
                if (downloadRetries < MAX_RETRIES)
                    yield return Wait.Seconds(1f);
            }
            else
            {
                downloadAttemptSuccess = true;
            }
        }
    }

    private void Fail()
    {
        SetProgressText("Download Failed");
        CompletionEvent.Invoke(false);
    }

    private Reachability Reachability =>
        Client.Services.Get<IReachability>()?.Current ?? Engine.Device.Reachability.NotReachable;

    private void SetProgressText(string term, bool show = false)
    {
        if (progressText is null)
            return;
        progressText.Text = Term(term);
        if (show)
            progressText.Object.SetActive(true);
    }

    private string Term(string term) => Translations.Of(Client).TranslateOrTerm(term);
}
