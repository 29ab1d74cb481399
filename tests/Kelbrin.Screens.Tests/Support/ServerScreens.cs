using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Hosting;

namespace Vantrell.Kelbrin.Screens.Tests.Support;

/// <summary>
/// The real server in process on a test clock, and a signed-in guest whose windows are pressed through real input
/// frames. Moving the clock moves the server's days; a restart keeps the data folder.
/// </summary>
public sealed class ServerScreens : IAsyncDisposable
{
    /// <summary>A Sunday, the first of March, at noon: both clocks start here.</summary>
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string m_Folder = Directory.CreateTempSubdirectory("vantrell-screens-").FullName;
    private readonly ServerOptions m_Options;

    private ServerScreens(ServerOptions options, ServerHost host)
    {
        m_Options = options;
        Host = host;
        Device = new TestDevice(dataFolder: Path.Combine(m_Folder, "device"), startUtc: Start);
        var client = Device.Client;
        client.Services.Set<IBackendTransport>(new Relay(this));
        client.Services.Set<IDeviceIdentity>(new Identity());
        KelbrinResources.Register(client.Resources);
        ScreenResources.Register(client.Resources);
        Hands = new Hands(Device);
        client.Scenes.Register("Menu", _ => { });
        using (Device.Enter())
            client.Scenes.Load("Menu");
        Device.Step(2);
    }

    public ServerHost Host { get; private set; }
    public TestDevice Device { get; }
    public Hands Hands { get; }
    public FakeTimeProvider Clock => (FakeTimeProvider)m_Options.Clock;

    public static async Task<ServerScreens> SignedIn()
    {
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = Directory.CreateTempSubdirectory("vantrell-screens-server-").FullName,
            Clock = new FakeTimeProvider(new DateTimeOffset(Start)),
        };
        var world = new ServerScreens(options, await ServerHost.StartInProcess(options));
        world.SignIn();
        return world;
    }

    public void SignIn()
    {
        var answers = new List<KelbrinLoginResult>();
        Run(() => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(answers.Add));
        Settle();
        Assert.True(Assert.Single(answers).IsSuccess);
    }

    /// <summary>Days pass on both clocks, and the player comes back and signs in again.</summary>
    public void ComeBackAfter(TimeSpan by)
    {
        Clock.Advance(by);
        Device.Wall.Advance(by);
        SignIn();
    }

    /// <summary>A match of three minutes in a full room, won with these kills, reported by the score screen's own call.</summary>
    public async Task PlayAndWin(int kills)
    {
        var player = Read(() => KelbrinModule.Get<global::Vantrell.Kelbrin.Profile.KelbrinProfileModule>().ProfileID);
        var attendance = Host.Services.GetRequiredService<Server.Backend.Matches.IMatchAttendance>();
        await attendance.Joined(player, "room", Clock.GetUtcNow());
        // What the relay saw: a full room, and the kills reported.
        await attendance.Saw(player, "room", players: 8, kills);
        Clock.Advance(TimeSpan.FromMinutes(3));
        await attendance.Left(player, "room", Clock.GetUtcNow());
        var report = new Protocol.Game.MatchReport
        {
            PlayFabId = player,
            TotalGamePlayed = 1,
            Wins = 1,
            Kills = kills,
            Shots = 100,
            PlayerPosition = 1,
            GameType = "Standard",
        };
        var answered = false;
        Run(() =>
            KelbrinModule
                .Get<GameFunctions.KelbrinGameFunctionsModule>()
                .ReportMatch(report, _ => answered = true, e => throw new InvalidOperationException(e.Message))
        );
        Settle();
        Assert.True(answered);
    }

    public async Task Restart()
    {
        await Host.DisposeAsync();
        Host = await ServerHost.StartInProcess(m_Options);
    }

    public T Read<T>(Func<T> read)
    {
        using (Device.Enter())
            return read();
    }

    public void Run(Action action)
    {
        using (Device.Enter())
            action();
    }

    /// <summary>Runs frames until every call made so far is answered, then lets the windows settle.</summary>
    public void Settle()
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Read(() => BackendClient.Current.Pending) > 0)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The backend calls were not answered.");
            Device.Step();
            Thread.Sleep(1);
        }
        Hands.Step(20);
    }

    public void Click(SceneObject control)
    {
        Hands.Click(control);
        Settle();
    }

    public SceneObject Open(Func<Template?> template)
    {
        var window = Read(() => UIView.ShowWindow(template()!));
        Settle();
        return window;
    }

    public async ValueTask DisposeAsync()
    {
        Device.Dispose();
        await Host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var folder in new[] { m_Folder, m_Options.DataFolder })
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // Swept with the temporary folder.
            }
    }

    private sealed class Identity : IDeviceIdentity
    {
        public string DeviceId => "screens-device";
    }

    /// <summary>Reaches whichever server is up now, so that a restart is seen as the player would see it.</summary>
    private sealed class Relay(ServerScreens world) : IBackendTransport
    {
        public Task<BackendAnswer> Send(
            string operation,
            string body,
            string? sessionTicket,
            CancellationToken cancellation = default
        ) => world.Host.Backend.Send(operation, body, sessionTicket, cancellation);
    }
}
