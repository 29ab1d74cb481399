using Vantrell.Engine.Device;

namespace Vantrell.Shell.Tests.Fixtures;

/// <summary>A system with a set amount of memory to spare, in megabytes.</summary>
public sealed class FixedMemory(long free, long cached = 0) : IMemoryInfo
{
    /// <summary>
    /// Settable, so a test can change the memory during a run; each `Read` builds a new reading
    /// from the current values.
    /// </summary>
    public long Free { get; set; } = free;
    public long Cached { get; set; } = cached;

    public MemoryReading Read() => new(Free, Cached);
}

/// <summary>Records what the game asks of the program around it.</summary>
public sealed class RecordingApplication : IDeviceApplication
{
    public List<string> Opened { get; } = [];
    public int Quits { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    public bool KeepAwake { get; set; }
    public string DateFormat => "dd/MM/yyyy";

    public void OpenUrl(string url) => Opened.Add(url);

    public void Quit() => Quits++;
}

public sealed class FixedReachability(Reachability current) : IReachability
{
    public Reachability Current { get; set; } = current;
}

public sealed class FakeLinks(string launch = "") : IDeepLinks
{
    public string LaunchAddress { get; } = launch;

    /// <summary>
    /// `LaunchAddress` is fixed at construction, while `Open` reports a link arriving later.
    /// Without a subscriber `Open` does nothing.
    /// </summary>
    public event Action<string>? Activated;

    public void Open(string url) => Activated?.Invoke(url);
}

public sealed class RecordingAnalytics : IAnalytics
{
    public Dictionary<string, string> Properties { get; } = [];

    public void LogEvent(string name, params AnalyticsParameter[] parameters) { }

    /// <summary>
    /// Keeps the last value per name. Events and user ids are dropped, so tests cannot assert on
    /// them.
    /// </summary>
    public void SetUserProperty(string name, string value) => Properties[name] = value;

    public void SetUserId(string id) { }
}

public static class Devices
{
    /// <summary>A device with the services these tests read, and healthy memory unless told otherwise.</summary>
    public static TestDevice WithServices(long freeMegabytes = 4000, int seed = 1, string? dataFolder = null)
    {
        var device = new TestDevice(seed, dataFolder);
        var services = device.Client.Services;
        services.Set<IMemoryInfo>(new FixedMemory(freeMegabytes));
        services.Set<IDeviceApplication>(new RecordingApplication());
        services.Set<IReachability>(new FixedReachability(Reachability.LocalNetwork));
        services.Set<IAnalytics>(new RecordingAnalytics());
        services.Set<IProtectedStorage>(new MemoryProtectedStorage());
        return device;
    }

    public static T Service<T>(this TestDevice device)
        where T : class => device.Client.Services.Get<T>()!;

    /// <summary>
    /// The cast throws if a test has registered another kind of `IDeviceApplication`.
    /// </summary>
    public static RecordingApplication Application(this TestDevice device) =>
        (RecordingApplication)device.Client.Services.Get<IDeviceApplication>()!;

    /// <summary>Puts a tree into the active scene and wakes it.</summary>
    public static SceneObject Place(this TestDevice device, Func<SceneObject> build)
    {
        // `build` runs inside the scope, so components are constructed with the device entered. No
        // frame is stepped afterwards, unlike in `Scenes` and `Load`; callers that need one step
        // themselves.
        using (device.Enter())
            return device.Client.Scenes.Active.Add(build());
    }

    /// <summary>Registers scenes by name, each built by the same function, and loads the first.</summary>
    public static void Scenes(this TestDevice device, Action<Scene> build, params string[] names)
    {
        using (device.Enter())
        {
            foreach (var name in names)
                device.Client.Scenes.Register(name, build);
            // At least one name is required, since the first is loaded unconditionally.
            device.Client.Scenes.Load(names[0]);
        }
        device.Step();
    }

    /// <summary>
    /// The scene has to be registered beforehand, for example through `Scenes`. Two frames pass
    /// before the caller continues.
    /// </summary>
    public static void Load(this TestDevice device, string scene)
    {
        using (device.Enter())
            device.Client.Scenes.Load(scene);
        device.Step(2);
    }
}
