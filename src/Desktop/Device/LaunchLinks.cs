using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>The address the game was started with (its --link); a desktop game hears no others while it runs.</summary>
public sealed class LaunchLinks(string? launchAddress) : IDeepLinks
{
    public string LaunchAddress { get; } = launchAddress ?? "";

    public event Action<string>? Activated
    {
        add { }
        remove { }
    }
}
