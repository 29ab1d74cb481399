/*
 * Drives the game through a picture session. Create parses the options and hands Run a full folder
 * path and a list of sizes; Run starts the game with a GalleryCamera hooked in after each frame,
 * and reports once the game has returned. The camera is a state machine: one frame shows a page
 * and later frames wait, save it and move on, until the last shot is saved and the window is asked
 * to close.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Window;
using Vantrell.Game;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Gallery;

/// <summary>
/// <c>gallery --out DIR [--size WxH]</c>: in a real window, a PNG of every gallery page, at the given size or at
/// 1280x720, 1920x1080 and 1024x768 in turn. Key: <c>pictures</c>.
/// </summary>
public static class GalleryCommand
{
    private static readonly (int Width, int Height)[] s_sizes = [(1280, 720), (1920, 1080), (1024, 768)];

    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The folder for the pictures", Required = true };
        var size = new Option<(int Width, int Height)?>("--size")
        {
            Description = "One window size; 1280x720, 1920x1080 and 1024x768 unless given",
            CustomParser = r => GameCommandLine.ParseSize(r.Tokens[0].Value, m => r.AddError(m)),
        };
        var command = new Command("gallery", "Takes a picture of every widget of the theme, in every state")
        {
            output,
            size,
        };
        command.SetAction(result =>
            Run(Path.GetFullPath(result.GetValue(output)!), result.GetValue(size) is { } one ? [one] : s_sizes)
        );
        return command;
    }

    private static int Run(string folder, (int Width, int Height)[] sizes)
    {
        var outcome = new Outcome();
        // Without a usable display the problem becomes the outcome, before any folder or window is
        // made.
        if (DisplayCheck.Problem() is { } problem)
        {
            outcome.Fail(problem);
            return outcome.Finish();
        }
        Directory.CreateDirectory(folder);
        var camera = new GalleryCamera(sizes, folder, outcome);
        // The window opens at the first size, so the first page need not wait for a resize. The
        // camera's list is read only after this returns.
        DesktopGame.Run(
            new DesktopLaunch
            {
                Device = new DeviceSettings(),
                Width = sizes[0].Width,
                Height = sizes[0].Height,
                Start = _ => { },
                Log = outcome.Hear,
                AfterFrame = camera.AfterFrame,
            }
        );
        outcome.Set("pictures", new JsonArray([.. camera.Pictures.Select(p => JsonValue.Create(p))]));
        return outcome.Finish();
    }

    /// <summary>Shows each page at each size, lets it ease in and settle, and saves what the window shows.</summary>
    private sealed class GalleryCamera((int Width, int Height)[] sizes, string folder, Outcome outcome)
    {
        private const double SettleSeconds = 0.8;
        private const double ResizeWithinSeconds = 5;

        private readonly Stopwatch m_Clock = Stopwatch.StartNew();
        private readonly List<string> m_Pictures = [];
        /// <summary>
        /// Counts through the pages of one size before the next size; -1 means nothing is shown
        /// yet. With 8 pages and three sizes there are 24 shots, and shot 9 is size 9 / 8 = 1, page
        /// 9 % 8 = 1: "status" at 1920x1080.
        /// </summary>
        private int m_Shot = -1;
        private double m_Since;

        public IReadOnlyList<string> Pictures => m_Pictures;

        public void AfterFrame(GameClient client, GameWindow window)
        {
            var now = m_Clock.Elapsed.TotalSeconds;
            var count = sizes.Length * WidgetGallery.Pages.Length;
            if (m_Shot >= count)
            {
                window.RequestClose();
                return;
            }
            if (m_Shot >= 0)
            {
                var (width, height) = sizes[m_Shot / WidgetGallery.Pages.Length];
                var page = WidgetGallery.Pages[m_Shot % WidgetGallery.Pages.Length];
                var sized = window.Width == width && window.Height == height;
                // Both waits count from the moment the page was shown. A window that still has
                // another size after five seconds is reported as a failure, yet its picture is
                // saved under the requested size and the session goes on.
                if (!sized && now - m_Since < ResizeWithinSeconds)
                    return;
                if (!sized)
                    outcome.Fail($"The window did not become {width}x{height}; it is {window.Width}x{window.Height}.");
                if (now - m_Since < SettleSeconds)
                    return;
                var path = Path.Combine(folder, $"{page}-{width}x{height}.png");
                window.SavePicture(path);
                m_Pictures.Add(path);
            }
            m_Shot++;
            m_Since = now;
            if (m_Shot >= count)
                return;
            var (w, h) = sizes[m_Shot / WidgetGallery.Pages.Length];
            if (window.Width != w || window.Height != h)
                window.Resize(w, h);
            GalleryHeadless.Show(client, WidgetGallery.Pages[m_Shot % WidgetGallery.Pages.Length]);
        }
    }
}
