using Vantrell.Engine.Device;

namespace Vantrell.Shell.Links;

/// <summary>
/// Hands web addresses to the system's browser. Addresses come from the server and the remote configuration, so
/// only absolute http and https addresses are opened; anything else (a file, a program) is refused and logged.
/// </summary>
public static class ExternalLinks
{
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address)
        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
        && address.Host.Length > 0;

    /// <summary>Opens the address when it is a web address; false when it was refused.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        if (GameClient.Current.Services.Get<IDeviceApplication>() is not { } application)
        {
            Log.Warning($"Could not open {url}: the device cannot open addresses.");
            return false;
        }
        application.OpenUrl(url!);
        return true;
    }
}
