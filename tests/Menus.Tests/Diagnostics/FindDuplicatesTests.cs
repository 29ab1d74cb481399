/*
 * Checks when the duplicate finder calls the backend: not while offline, once after coming online,
 * and with growing pauses after failures. Offline builds a device whose transport records what is
 * sent, Online publishes the reachability event, and Run moves virtual time on while letting real
 * answers arrive. The tests then compare the number of recorded calls.
 */
using Vantrell.Engine.Device;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Menus.Diagnostics;
using Vantrell.Menus.Tests.Support;
using Vantrell.Multiplayer.Connection;
using Vantrell.Protocol.Transport;

namespace Vantrell.Menus.Tests.Diagnostics;

public class FindDuplicatesTests
{
    private sealed class Answering : IBackendTransport
    {
        public Task<BackendAnswer> Send(string operation, string body, string? ticket, CancellationToken cancel) =>
            Task.FromResult(new BackendAnswer(200, """{"FunctionName": "findDuplicateItems"}"""));
    }

    /// <summary>
    /// The recording transport is set before the scene loads, so the component finds it from its
    /// first frame. The caller owns the returned device and must dispose it.
    /// </summary>
    private static (TestDevice Device, Transports.Recording Sent) Offline(IBackendTransport backend)
    {
        var device = new TestDevice();
        KelbrinResources.Register(device.Client.Resources);
        var sent = new Transports.Recording(backend);
        device.Client.Services.Set<IBackendTransport>(sent);
        device.Client.Scenes.Register("Menu", scene =>
            scene.Add(new SceneObject("Check").With(new FindDuplicatesExample()))
        );
        using (device.Enter())
            device.Client.Scenes.Load("Menu");
        device.Step(3);
        return (device, sent);
    }

    private static void Online(TestDevice device)
    {
        using (device.Enter())
            Events.Publish(new InternetReachabilityChanged(Reachability.LocalNetwork));
    }

    /// <summary>Frames of virtual time; whenever a call is out, the clock waits for its answer in real time.</summary>
    private static void Run(TestDevice device, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            device.Step(6);
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (Pending(device) && DateTime.UtcNow < deadline)
            {
                // Waiting steps have zero length, so a slow answer does not use up virtual time
                // and shift the retry schedule. The deadline keeps a call that never ends from
                // hanging the test.
                Thread.Sleep(1);
                device.Step(1, seconds: 0);
            }
        }
    }

    private static bool Pending(TestDevice device)
    {
        using (device.Enter())
            return BackendClient.Current.Pending > 0;
    }

    [Fact]
    public void Coming_online_later_makes_exactly_one_call()
    {
        var (device, sent) = Offline(new Answering());
        using var _ = device;
        Run(device, 1);
        Assert.Empty(sent.Sent);

        Online(device);
        // The event is published twice on purpose: a repeat must not start a second call.
        Online(device);
        Run(device, 20);

        Assert.Single(sent.Sent);
    }

    [Fact]
    public void Failing_calls_are_tried_again_after_two_four_and_eight_seconds_then_given_up()
    {
        var (device, sent) = Offline(Transports.Down);
        using var _ = device;
        device.ExpectError("CloudScript execution failed");
        device.ExpectError("Max retry attempts reached");
        Online(device);

        // Holds running totals, each taken one second after a retry falls due. The last 20 seconds
        // add nothing, which shows that there is no fifth call.
        var calls = new List<int>();
        foreach (var seconds in (double[])[1, 2, 4, 8, 20])
        {
            Run(device, seconds);
            calls.Add(sent.Sent.Count);
        }

        // After 1 s, 3 s (first retry at 2 s), 7 s (second at 6 s), 15 s (third at 14 s) and 35 s.
        Assert.Equal([1, 2, 3, 4, 4], calls);
        Assert.Contains("Max retry attempts reached. Handling error.", device.Messages);
        // Giving up also puts the counter back to zero.
        using (device.Enter())
            Assert.Equal(0, device.Client.Scenes.FindFirst<FindDuplicatesExample>()!.retryCount);
    }
}
