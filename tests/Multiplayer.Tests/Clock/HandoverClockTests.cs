using Vantrell.GameHarness;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Tests.Support;

namespace Vantrell.Multiplayer.Tests.Clock;

/// <summary>
/// On a slow line (150 ms each way, with jitter) the master leaves mid-round in each of its ways; from then on
/// every device that plays on must go through the same phases at the same moments, read the same time left, and
/// end the match together.
/// </summary>
public sealed class HandoverClockTests
{
    private const int DelayMs = 75;

    /// <summary>How far apart two devices' clocks may read: the jitter of the line, and a frame.</summary>
    private const float ClockTolerance = 0.06f;

    /// <summary>The longest a message takes from the device to the server, or back.</summary>
    private static double OneWay(MatchDevice device) =>
        (device.RoomDevice.Link.Conditions.Delay + device.RoomDevice.Link.Conditions.Jitter).TotalSeconds;

    /// <summary>How long the device may take to see what has arrived: one of its frames.</summary>
    private static double Frame(MatchDevice device) =>
        Math.Max(device.RoomDevice.FrameSeconds, Harness.Network.RoomWorld.FrameSeconds);

    [Theory]
    [InlineData(Departure.Quit)]
    [InlineData(Departure.ConnectionCut)]
    [InlineData(Departure.BadPing)]
    public void Phases_clock_and_end_agree_after_the_master_goes(Departure how)
    {
        using var world = new MatchWorld(40 + (int)how, master =>
        {
            master.RoundDuration = 20f;
            master.IntervalDuration = 4f;
            master.RoundCount = 2;
            master.MaxWaitForPlayersDuration = 2f;
        });
        var devices = new List<string> { "alice", "bob", "carol" }
            .Select(user => world.AddInLobby(user, DelayMs))
            .ToArray();
        foreach (var device in devices)
        {
            device.Join();
            world.RunUntil(() => device.InMatchScene, $"{device} reaches the match");
        }
        var (alice, bob, carol) = (devices[0], devices[1], devices[2]);
        world.RunUntil(
            () => devices.All(d => d.Phase == MPMaster.GamePhase.Playing),
            "the first round is on everywhere"
        );
        world.RunFor(3);
        Assert.True(alice.Rooms.IsMasterClient);

        var stayed = how == Departure.BadPing ? devices : [bob, carol];
        var seconds = 0.0;
        var steps = stayed.ToDictionary(d => d, _ => new List<(MPMaster.GamePhase Phase, double At)>());
        var ends = stayed.ToDictionary(d => d, _ => new List<double>());
        foreach (var device in stayed)
            device.Do(() => Events.Subscribe<MatchEnd>(() => ends[device].Add(seconds)));
        bool Watch()
        {
            seconds += Harness.Network.RoomWorld.FrameSeconds;
            foreach (var device in stayed)
            {
                var phase = device.Phase;
                if (steps[device] is var seen && (seen.Count == 0 || seen[^1].Phase != phase))
                    seen.Add((phase, seconds));
            }
            return false;
        }

        alice.RoomDevice.Leave(how);
        world.RunUntil(
            () => Watch() || !alice.Rooms.IsMasterClient && stayed.Any(d => d.Rooms.IsMasterClient),
            "a new master",
            30
        );
        Assert.All(stayed, d => Assert.Equal(MPMaster.GamePhase.Playing, d.Phase));

        // While the round and the interval run, every clock reads the same time left.
        foreach (var phase in new[] { MPMaster.GamePhase.Playing, MPMaster.GamePhase.BetweenGames })
        {
            world.RunUntil(
                () => Watch() || stayed.All(d => d.Phase == phase && d.Read(() => MPClock.TimeLeft) > 1f),
                $"{phase} with time to spare everywhere",
                30
            );
            // Read where every device has just begun a frame.
            var slowest = stayed.MaxBy(d => d.RoomDevice.FrameSeconds)!;
            var frames = slowest.Client.Clock.FrameCount;
            world.RunUntil(
                () => Watch() || slowest.Client.Clock.FrameCount > frames,
                "the slowest device's next frame"
            );
            var left = stayed.Select(d => d.Read(() => MPClock.TimeLeft)).ToList();
            Assert.True(
                left.Max() - left.Min() <= ClockTolerance,
                $"{phase}: time left {string.Join(", ", stayed.Zip(left, (d, t) => $"{d} {t:0.000}"))}"
            );
        }

        world.RunUntil(() => Watch() || stayed.All(d => ends[d].Count > 0), "the match ends everywhere", 60);
        world.RunFor(1);

        // Each device ends once, by its own clock: at the master's moment, give or take a frame of its own.
        var master = stayed.Single(d => d.Rooms.IsMasterClient);
        Assert.All(stayed, d => Assert.Single(ends[d]));
        foreach (var device in stayed)
            Assert.True(
                Math.Abs(ends[device][0] - ends[master][0]) <= Frame(device) + ClockTolerance,
                $"the end: {master} at {ends[master][0]:0.00} s, {device} at {ends[device][0]:0.00} s"
            );

        // Every device takes the master's steps, each no later than the master's word can reach it.
        var taken = steps[master];
        Assert.Equal(
            [
                MPMaster.GamePhase.Playing,
                MPMaster.GamePhase.BetweenGames,
                MPMaster.GamePhase.Playing,
                MPMaster.GamePhase.BetweenGames,
                MPMaster.GamePhase.NotStarted,
            ],
            taken.Select(s => s.Phase)
        );
        foreach (var device in stayed)
        {
            var seen = steps[device];
            Assert.Equal(taken.Select(s => s.Phase), seen.Select(s => s.Phase));
            // Up, across the server and down, each hop seen at the next step of the world.
            var reach = OneWay(master) + OneWay(device) + Frame(device) + 3 * Harness.Network.RoomWorld.FrameSeconds;
            foreach (var (a, b) in taken.Zip(seen).Skip(1))
                Assert.True(
                    Math.Abs(a.At - b.At) <= reach,
                    $"{a.Phase}: {master} at {a.At:0.00} s, {device} at {b.At:0.00} s"
                );
        }
        Assert.All(stayed, d => Assert.Equal(MPMaster.GamePhase.NotStarted, d.Phase));
    }
}
