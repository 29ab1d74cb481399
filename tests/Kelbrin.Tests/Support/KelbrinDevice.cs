using Vantrell.Engine.Device;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Transport;

namespace Vantrell.Kelbrin.Tests.Support;

/// <summary>A test device with the backend client's configuration, a device id, protected files and a server.</summary>
public sealed class KelbrinDevice : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("kelbrin-test-").FullName;

    public KelbrinDevice(
        IBackendTransport? transport = null,
        Action<AuthData>? auth = null,
        Action<ProfileConfigData>? profile = null,
        bool protectedFiles = true,
        string deviceId = "device-1"
    )
    {
        Device = new TestDevice(dataFolder: m_Folder);
        var client = Device.Client;
        Backend = transport as RecordedBackend ?? new RecordedBackend();
        client.Services.Set(transport ?? Backend);
        client.Services.Set<IDeviceIdentity>(Identity = new FixedIdentity { DeviceId = deviceId });
        if (protectedFiles)
            client.Services.Set<IProtectedFiles>(new ReversibleProtection());
        KelbrinResources.Register(client.Resources);
        auth?.Invoke(client.Resources.Load<AuthData>(AuthData.Path)!);
        profile?.Invoke(client.Resources.Load<ProfileConfigData>(ProfileConfigData.Path)!);
    }

    public TestDevice Device { get; }
    public RecordedBackend Backend { get; }
    public FixedIdentity Identity { get; }
    public string Folder => m_Folder;

    public GameClient.Scope Enter() => Device.Enter();

    /// <summary>Runs one frame.</summary>
    public void Step() => Device.Step();

    /// <summary>Runs frames until every call made so far is answered, giving the transport real time to work.</summary>
    public void Settle()
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            using (Enter())
                if (BackendClient.Current.Pending == 0)
                    return;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The backend calls were not answered.");
            Device.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Makes a call inside the device, runs it to its answer, and returns what the callback received.</summary>
    public T Run<T>(Action<Action<T>> call)
        where T : class
    {
        var answers = new List<T>();
        using (Enter())
            call(answers.Add);
        Settle();
        return Assert.Single(answers);
    }

    public void Dispose()
    {
        Device.Dispose();
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
            // Swept with the temporary folder.
        }
    }

    public sealed class FixedIdentity : IDeviceIdentity
    {
        public string DeviceId { get; set; } = "";
    }

    /// <summary>Stands in for the device's key: reversible, and visibly not the plain text.</summary>
    public sealed class ReversibleProtection : IProtectedFiles
    {
        private const string Mark = "protected:";

        public string Protect(string plain) => Mark + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(plain));

        public string? Unprotect(string stored) =>
            stored.StartsWith(Mark, StringComparison.Ordinal)
                ? System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(stored[Mark.Length..]))
                : stored;
    }
}
