/*
 * Builds the desktop's services and registers them with a game client, from the settings it was
 * started with. Services that answer later share one DeviceReplies, which is added to the client
 * as a system so that its queue is emptied before a frame. The data folder, the server and the
 * window are each optional, and what is registered or how it behaves changes when one is null.
 */
using Vantrell.Desktop.Network;
using Vantrell.Desktop.Window;
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Protocol.Transport;

namespace Vantrell.Desktop.Device;

/// <summary>What the desktop knows of the device it runs: its folder, its server and how it was started.</summary>
public sealed record DeviceSettings
{
    /// <summary>The player's data folder, which also fixes the device's identity; null keeps all in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Our server; null while none is running.</summary>
    public Uri? Server { get; init; }

    public string? Link { get; init; }
    public bool Touch { get; init; }
}

/// <summary>Hands a device every service that the game expects of the machine it runs on.</summary>
public static class DesktopDevice
{
    public static void Register(GameClient client, DeviceSettings settings, GameWindow? window = null)
    {
        var replies = new DeviceReplies();
        client.AddSystem(replies);
        var folder = settings.DataFolder;
        // LocalAnalytics appends to a file in this folder without creating the folder, so it must
        // exist before the services are used.
        if (folder is not null)
            Directory.CreateDirectory(folder);
        void Warn(string message) => client.Log.Write(LogLevel.Warning, message);

        var services = client.Services;
        services.Set<IDeviceIdentity>(new FileDeviceIdentity(folder));
        // One storage object serves both interfaces, so values and files are protected with the
        // same keys.
        var storage = new DataProtectionStorage(folder, client.Preferences, Warn);
        services.Set<IProtectedStorage>(storage);
        services.Set<IProtectedFiles>(storage);
        services.Set<IReachability>(new NetworkReachability(settings.Server));
        services.Set<IMemoryInfo>(new ProcMemoryInfo());
        services.Set<IDeepLinks>(new LaunchLinks(settings.Link));
        // Without a window, quitting is posted as a reply, so it happens at the start of a later
        // frame and not inside the caller's code, and a frame rate is accepted but has no effect.
        services.Set<IDeviceApplication>(
            new DesktopApplication(
                quit: window is null ? () => replies.Post(client.Quit) : window.RequestClose,
                setFrameRate: window is null ? _ => { } : Raylib_cs.Raylib.SetTargetFPS,
                Warn
            )
        );
        var analytics = new LocalAnalytics(folder, client.Clock.Wall);
        services.Set<IAnalytics>(analytics);
        services.Set<IAttribution>(analytics);
        services.Set<IRemoteConfiguration>(new RemoteConfiguration(replies));
        services.Set<IGameSignIn>(new UnavailableGameSignIn(replies));
        services.Set<IOnlineServices>(new LocalOnlineServices(replies));
        services.Set<IWebRequests>(new HttpWebRequests(settings.Server, replies));
        // With no server, no backend transport is set here, whereas the web requests above are
        // registered either way and answer a form with an error.
        if (settings.Server is { } server)
            services.Set<IBackendTransport>(new HttpBackendTransport(server));
        services.Set<IDatagramConnector>(new UdpConnector());
        services.Set<IMessageSocketConnector>(new WebSocketConnector());
        services.Set<IProfanityFilter>(new WordListProfanityFilter(replies));
        var adverts = new HouseAdverts(replies);
        // The adverts must be a system as well as a service: their time on screen is counted in
        // BeforeFrame, and without it an advert would never complete by itself.
        client.AddSystem(adverts);
        services.Set<IAdverts>(adverts);
        services.Set<IHouseAdverts>(adverts);
        services.Set<IAssetPacks>(new InstalledAssetPacks(replies));
        var store = new SilentStoreServices(replies);
        services.Set<IInAppReview>(store);
        services.Set<IPerformanceTuner>(store);
        UserInterface.Of(client).TouchMode = settings.Touch;
        if (window is not null)
            services.Set(window.Clipboard);
    }
}
