using System.Diagnostics;
using Vantrell.Desktop.Device;
using Vantrell.Engine.Device;
using Vantrell.Engine.Input;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Harness.Devices;
using Vantrell.Harness.Network;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Playtest.Match;

/// <summary>
/// One new player's game: a device with the desktop's services, every link on its own virtual machine (so that one
/// cut takes it off the network), the game's scenes from launch, and the fingers that its road moves.
/// </summary>
public sealed class Guest : IDisposable, IRoadPlayer
{
    private readonly IEnumerator<string> m_Road;
    private bool m_Launched;

    internal Guest(
        MatchWorld world,
        string name,
        string folder,
        VirtualDevice link,
        Func<Guest, IEnumerable<string>> road
    )
    {
        World = world;
        Name = name;
        Link = link;
        Device = new TestDevice(
            seed: world.Seed * 100 + world.Guests.Count,
            dataFolder: folder,
            name: name,
            startUtc: MatchWorld.StartUtc.AddSeconds(world.Seconds)
        );
        var client = Device.Client;
        DesktopDevice.Register(client, new DeviceSettings { DataFolder = folder });
        client.Services.Set<IBackendTransport>(world.Backend.LineFor(client));
        client.Services.Set<IReachability>(new Online());
        client.Services.Set<IDatagramConnector>(link);
        client.Services.Set<IMessageSocketConnector>(link);
        RealtimeNetwork.Install(client, MatchWorld.DatabaseAddress, link);
        RoomNetwork.Install(
            client,
            new RoomClientSettings
            {
                AppId = GameNetwork.AppId,
                AppVersion = client.Application.Version,
                Regions = [new Region("local", MatchWorld.Address)],
            },
            link
        );
        client.Log.AddSink(entry => Logged?.Invoke(this, entry));
        Fingers = new Fingers(client);
        m_Road = road(this).GetEnumerator();
    }

    public MatchWorld World { get; }
    public string Name { get; }

    /// <summary>
    /// What this guest waits for before it presses "START GAME", as a friend who means to play along waits until
    /// the other's room is there; null presses at once.
    /// </summary>
    public Func<bool>? StartWhen { get; set; }

    /// <summary>World seconds when this guest pressed "START GAME" for its first match.</summary>
    public double? PressedPlayAt { get; set; }
    public VirtualDevice Link { get; }
    public TestDevice Device { get; }
    public GameClient Client => Device.Client;
    public Fingers Fingers { get; }
    public int Seed => World.Seed;

    /// <summary>Where the road is: the last stage it named.</summary>
    public string Stage { get; private set; } = "launch";

    /// <summary>Why the road stopped short, or null while it goes on or once it reached its end.</summary>
    public string? Blocked { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>Whether the player closed the game: the device is off the network and runs no more.</summary>
    public bool HasQuit { get; private set; }

    public void Quit()
    {
        Link.Cut();
        HasQuit = true;
    }

    /// <summary>How long the device's last frame took in real time, and what it allocated.</summary>
    public double LastFrameMilliseconds { get; private set; }

    public long LastFrameBytes { get; private set; }

    /// <summary>Hears each line that the device logs.</summary>
    public event Action<Guest, LogEntry>? Logged;

    public string Scene => Read(() => Client.Scenes.Active.Name);

    /// <summary>Whether this device is the master of the room it is in.</summary>
    public bool IsMaster => Read(() => RoomNetwork.Client is { InRoom: true, IsMasterClient: true });

    /// <summary>Whether this device's lobby lists an open room that someone is in; read on the device.</summary>
    public static bool SeesOpenRoom() =>
        Vantrell.Multiplayer.Connection.MPConnection.Instance?.RoomInfos.Values.Any(room =>
            room is { IsOpen: true, IsVisible: true, PlayerCount: >= 1 }
        ) == true;

    public T Read<T>(Func<T> read)
    {
        using (Client.Enter())
            return read();
    }

    /// <summary>One frame: the road moves the fingers, the device reads them and runs.</summary>
    internal void Step()
    {
        if (HasQuit)
            return;
        if (!m_Launched)
            using (Client.Enter())
            {
                m_Launched = true;
                GameScenes.Start(Client);
            }
        if (!Finished && Blocked is null)
            using (Client.Enter())
                try
                {
                    if (m_Road.MoveNext())
                        Stage = m_Road.Current;
                    else
                        Finished = true;
                }
                catch (Exception blocked)
                {
                    // A control that is not there, covered or hidden cannot be pressed, as a player could not.
                    Blocked = $"{Name}, {Stage}: {blocked.Message}";
                    Fingers.LetGo();
                }
        InputState.Of(Client).Feed(Fingers.Frame());
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        Device.Step(1, MatchWorld.FrameSeconds);
        LastFrameMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LastFrameBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    public void Dispose()
    {
        using (Client.Enter())
            Client.Preferences.Save();
    }

    public override string ToString() => Name;

    private sealed class Online : IReachability
    {
        public Reachability Current => Reachability.LocalNetwork;
    }
}

/// <summary>The road could not go on: what it waited for did not come, or what it would press is not there.</summary>
public sealed class RoadBlocked(string message) : Exception(message);
