/*
 * Drives the tutorial and game-file download panels frame by frame against scripted asset packs,
 * and checks outcomes, texts, counters and analytics. Tests fill the queues of
 * `ScriptedAssetPacks`, let device time pass, then read what was counted. `TutorialDownload` wires
 * this up for the tutorial panel; the menu's bar is placed by hand in its own test. The script has
 * to be complete before the panel is placed. Since the last answer in a queue repeats, one entry
 * can serve a whole series of retries.
 */
using System.Globalization;
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Content;
using Vantrell.Shell.Tests.Fixtures;

namespace Vantrell.Shell.Tests.Content;

public class DownloadTests
{
    /// <summary>
    /// Binary megabyte, 1024 × 1024 bytes, which is also the unit of the panel's texts: 250 ×
    /// 1,048,576 bytes has to read "250.00 MB".
    /// </summary>
    private const long Megabyte = 1048576;

    [Fact]
    public void A_pack_already_on_the_device_succeeds_after_one_size_query_without_slider_or_dialog()
    {
        using var tutorial = new TutorialDownload(packs => packs.Installed = true);

        tutorial.Device.RunFor(1);

        Assert.Equal([true], tutorial.Outcomes);
        // No size is queued, so the single query gets the fallback of 0 bytes. Zero retrievals
        // show that the installed pack was not requested again.
        Assert.Equal((1, 0, 0), (tutorial.Packs.SizeQueries, tutorial.Packs.DialogsShown, tutorial.Packs.Retrievals));
        Assert.True(tutorial.StartButton.ActiveSelf);
        Assert.False(tutorial.Panel.ActiveSelf);
        Assert.False(tutorial.Downloader.progressSlider!.Object.ActiveSelf);
        Assert.Equal("true", tutorial.Analytics.Properties["downloaded_tutorial"]);
    }

    /// <summary>
    /// The limit is inclusive: 150 × 1,048,576 = 157,286,400 bytes pass without a dialog and one
    /// byte more asks. The 900 MB row shows that size alone does not matter on a local network.
    /// </summary>
    [Theory]
    [InlineData(157286400, Reachability.Carrier, 0)]
    [InlineData(157286401, Reachability.Carrier, 1)]
    [InlineData(900 * Megabyte, Reachability.LocalNetwork, 0)]
    public void Only_a_download_larger_than_150_MB_over_mobile_data_is_asked_for(
        long bytes,
        Reachability network,
        int dialogs
    )
    {
        using var tutorial = new TutorialDownload(packs => packs.Sizes.Enqueue(new(bytes)), network);

        tutorial.Device.RunFor(1);

        Assert.Equal(dialogs, tutorial.Packs.DialogsShown);
        Assert.Equal([true], tutorial.Outcomes);
    }

    [Fact]
    public void A_size_query_that_always_fails_makes_three_attempts_of_three_then_reports_the_failure_once()
    {
        // The single queued error is repeated for each query, so none of the nine can succeed.
        using var tutorial = new TutorialDownload(packs => packs.Sizes.Enqueue(new(0, AssetPackError.NetworkError)));
        tutorial.Device.ExpectError("Error getting download size: NetworkError");

        // Nothing may be reported at 5.9 seconds, while 7.9 seconds must be enough for the ninth
        // failure. This pins the pauses between queries as well as their number, so changing a
        // retry delay can break the test.
        tutorial.Device.RunFor(5.9);
        Assert.Empty(tutorial.Outcomes);
        tutorial.Device.RunFor(2);

        Assert.Equal([false], tutorial.Outcomes);
        Assert.Equal(9, tutorial.Packs.SizeQueries);
        Assert.Equal("Download Failed", tutorial.Downloader.progressText!.Text);
        Assert.False(tutorial.StartButton.ActiveSelf);
    }

    [Fact]
    public void A_declined_dialog_still_downloads_and_waiting_for_a_network_offers_the_dialog_again()
    {
        using var tutorial = new TutorialDownload(
            packs =>
            {
                // One denial is queued and therefore repeats for each later dialog. The download
                // waits 30 frames for Wi-Fi and then needs 3 more, so it is done 33 frames after
                // its request.
                packs.Sizes.Enqueue(new(400 * Megabyte));
                packs.Dialogs.Enqueue((MobileDataAnswer.Denied, AssetPackError.None));
                packs.Downloads.Enqueue(new ScriptedAssetPacks.Download(Frames: 3, WifiFrames: 30));
            },
            Reachability.Carrier
        );

        // Ten frames fall inside the 30 frames of waiting, so the text is read before the download
        // can move on.
        tutorial.Device.Step(10);
        Assert.Equal("Waiting for WiFi connection to continue download.", tutorial.Downloader.progressText!.Text);
        tutorial.Device.RunFor(2);

        Assert.True(tutorial.Packs.DialogsShown > 2);
        Assert.Contains("User declined cellular data download.", tutorial.Device.Messages);
        Assert.Equal([true], tutorial.Outcomes);
    }

    [Fact]
    public void Three_failed_downloads_begin_a_new_attempt_with_a_new_size_query()
    {
        using var tutorial = new TutorialDownload(packs =>
        {
            // Three failures use up the first attempt and the fourth plan succeeds in the second.
            // That gives 3 + 1 = 4 retrievals and 2 size queries, both answered by the one queued
            // size.
            for (var i = 0; i < 3; i++)
                packs.Downloads.Enqueue(new ScriptedAssetPacks.Download(2, AssetPackError.InsufficientStorage));
            packs.Downloads.Enqueue(new ScriptedAssetPacks.Download(2));
            packs.Sizes.Enqueue(new(Megabyte));
        });
        tutorial.Device.ExpectError("Failed to download asset pack: InsufficientStorage");

        tutorial.Device.RunFor(4);

        Assert.Equal((2, 4), (tutorial.Packs.SizeQueries, tutorial.Packs.Retrievals));
        Assert.Equal([true], tutorial.Outcomes);
    }

    [Fact]
    public void A_download_broken_off_after_three_failed_dialogs_counts_as_failed_never_as_downloaded()
    {
        using var tutorial = new TutorialDownload(packs =>
        {
            packs.Sizes.Enqueue(new(Megabyte));
            packs.Dialogs.Enqueue((MobileDataAnswer.Unknown, AssetPackError.Unavailable));
            // The request is left waiting for Wi-Fi, and its `Error` reads `None` until it is
            // done. The failure therefore has to come from the dialogs, not from the download's
            // own result.
            packs.Downloads.Enqueue(new ScriptedAssetPacks.Download(Frames: 1, WifiFrames: 100_000));
        });
        tutorial.Device.ExpectError("Error showing cellular data confirmation: Unavailable");
        tutorial.Device.ExpectError("Failed to download asset pack:");

        tutorial.Device.RunFor(40);

        Assert.Equal([false], tutorial.Outcomes);
        // Three attempts with one size query and three retrievals each: 3 × 3 = 9.
        Assert.Equal((3, 9), (tutorial.Packs.SizeQueries, tutorial.Packs.Retrievals));
        Assert.False(tutorial.StartButton.ActiveSelf);
    }

    /// <summary>
    /// Half of 250 MB reads 125.00 MB, and a third of 3 MB reads 1.00 MB with 33.33%. With a size
    /// of 0 there is no total to show, so the text stays general while the percentage still counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, "Downloading...", "50.00%")]
    [InlineData(250 * Megabyte, 0.5f, "Downloaded: 125.00 MB / 250.00 MB", "50.00%")]
    [InlineData(3 * Megabyte, 1f / 3, "Downloaded: 1.00 MB / 3.00 MB", "33.33%")]
    public void Progress_reads_in_megabytes_once_the_size_is_known(
        long bytes,
        float progress,
        string text,
        string percentage
    )
    {
        // The expected texts have a decimal point; under a culture with a decimal comma, number
        // formatting could give "125,00" and fail the test on some machines.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var tutorial = new TutorialDownload(packs => packs.Installed = true);
        using var scope = tutorial.Device.Enter();
        tutorial.Downloader.totalDownloadSize = bytes;

        tutorial.Downloader.UpdateProgressUI(progress);

        Assert.Equal((text, percentage), (tutorial.Downloader.progressText!.Text, tutorial.Percentage.Text));
        Assert.Equal(progress, tutorial.Downloader.progressSlider!.Value);
    }

    [Fact]
    public void The_menus_bar_fetches_the_game_files_and_stays_shown()
    {
        using var device = Devices.WithServices();
        var packs = new ScriptedAssetPacks(device.Client);
        // The packs are put in place before the bar is built, so its download meets the scripted
        // fallbacks: size 0 and a download of one frame.
        device.Client.Services.Set<IAssetPacks>(packs);
        var outcomes = new List<bool>();
        var bar = device.Place(() => DownloadPanels.GameFilesDownload("game", outcomes.Add));

        device.RunFor(1);

        Assert.Equal([true], outcomes);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(
            "true",
            device.Service<IAnalytics>() is RecordingAnalytics a ? a.Properties["downloaded_game_files"] : ""
        );
    }

    /// <summary>The tutorial's download panel beside its start button, on a device whose packs answer as scripted.</summary>
    private sealed class TutorialDownload : IDisposable
    {
        /// <summary>
        /// Order matters here: the script and both services are set before `Place` wakes the panel,
        /// which may ask for them at once. `Outcomes` already exists, because property initialisers
        /// run before the constructor's body.
        /// </summary>
        public TutorialDownload(Action<ScriptedAssetPacks> script, Reachability network = Reachability.LocalNetwork)
        {
            Device = Devices.WithServices();
            Packs = new ScriptedAssetPacks(Device.Client);
            script(Packs);
            Device.Client.Services.Set<IAssetPacks>(Packs);
            Device.Client.Services.Set<IReachability>(new FixedReachability(network));
            Device.Place(() =>
            {
                // Built inside the callback because `Place` runs it with the device entered. The
                // button comes first, since the panel takes it as an argument.
                StartButton = new SceneObject("Start lesson");
                Panel = DownloadPanels.TutorialDownload("tutorial", StartButton, Outcomes.Add);
                return new SceneObject("Welcome").With(StartButton, Panel);
            });
            Downloader = Panel.Get<CCDDownloader>()!;
            Percentage = Downloader.progressPercentageText!;
        }

        public TestDevice Device { get; }
        public ScriptedAssetPacks Packs { get; }
        /// <summary>
        /// The compiler cannot see that the callback in the constructor assigns this and `Panel`,
        /// hence `null!`.
        /// </summary>
        public SceneObject StartButton { get; private set; } = null!;
        public SceneObject Panel { get; private set; } = null!;
        public CCDDownloader Downloader { get; }
        public Label Percentage { get; }
        public List<bool> Outcomes { get; } = [];
        /// <summary>
        /// The cast holds as long as `Devices.WithServices` registers a `RecordingAnalytics` and
        /// the script does not replace it.
        /// </summary>
        public RecordingAnalytics Analytics => (RecordingAnalytics)Device.Service<IAnalytics>();

        public void Dispose() => Device.Dispose();
    }
}
