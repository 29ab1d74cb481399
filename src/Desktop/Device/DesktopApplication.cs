/*
 * Connects the game's requests to quit, to change the frame rate and to open a web page with the
 * desktop it runs on. Quitting and the frame rate go through callbacks given at construction,
 * while OpenUrl checks the address and starts the system's own opener.
 */
using System.Diagnostics;
using System.Globalization;
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>Opens addresses in the player's browser, quits through the window and sets its frame rate.</summary>
public sealed class DesktopApplication(Action quit, Action<int> setFrameRate, Action<string> warn) : IDeviceApplication
{
    private int m_TargetFrameRate = 60;

    public bool KeepAwake { get; set; }

    public string DateFormat => CultureInfo.CurrentCulture.DateTimeFormat.ShortDatePattern;

    public int TargetFrameRate
    {
        get => m_TargetFrameRate;
        set
        {
            m_TargetFrameRate = value;
            // A negative rate such as -1 reaches the callback as 0, yet the property still reads
            // back as -1.
            setFrameRate(Math.Max(0, value));
        }
    }

    public void Quit() => quit();

    public void OpenUrl(string url)
    {
        // Addresses come from the server and from players; only web pages are handed to the system.
        if (!IsWebAddress(url))
        {
            warn($"Not opened: \"{url}\" is not a web address.");
            return;
        }
        try
        {
            // Disposing the Process object only releases our handle; the program it started runs
            // on.
            using var _ = Process.Start(Opener(url));
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            warn($"Could not open {url}: {error.Message}");
        }
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address)
        && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(address.Host);

    private static ProcessStartInfo Opener(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // As a separate argument the address needs no quoting, and no shell reads characters such
        // as "&" in it.
        start.ArgumentList.Add(url);
        return start;
    }
}
