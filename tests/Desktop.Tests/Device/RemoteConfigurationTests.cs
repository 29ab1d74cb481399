/*
 * Follows remote settings through their stages: defaults, a fetch with no source, a fetch from a
 * source, and activation. The stages run as one async flow, started inside the device and carried
 * on by its frames. Each stage adds a line of text to a list, which is compared as a whole at the
 * end.
 */
using Vantrell.Desktop.Device;
using Vantrell.Engine.Device;
using Vantrell.Harness.Devices;

namespace Vantrell.Desktop.Tests.Device;

public class RemoteConfigurationTests
{
    [Fact]
    public void Defaults_hold_until_values_from_the_source_are_fetched_and_activated()
    {
        using var device = new TestDevice();
        var replies = new DeviceReplies();
        device.Client.AddSystem(replies);
        var configuration = new RemoteConfiguration(replies);
        var steps = new List<string>();
        Task? flow = null;

        async Task Flow()
        {
            await configuration.SetDefaults(new Dictionary<string, string> { ["discord"] = "https://default" });
            await configuration.Fetch(TimeSpan.Zero);
            // With no source the fetch still completes, but there is nothing to activate, so the
            // answer is False and the default stays.
            steps.Add($"no source: {await configuration.Activate()} {configuration.GetText("discord")}");
            configuration.Source = new FixedSource(new() { ["discord"] = "https://fetched", ["onboarding"] = "false" });
            await configuration.Fetch(TimeSpan.Zero);
            // Fetched values stay hidden until Activate, so the default is still read here.
            steps.Add($"fetched: {configuration.GetText("discord")}");
            steps.Add(
                $"activated: {await configuration.Activate()} {configuration.GetText("discord")} {configuration.GetText("onboarding")}"
            );
        }

        using (device.Enter())
            flow = Flow();
        // A fault also ends the wait, so the assertion below shows the exception itself rather
        // than a timeout.
        device.RunUntil(() => steps.Count == 3 || flow!.IsFaulted);
        Assert.Null(flow!.Exception);

        Assert.Equal(
            ["no source: False https://default", "fetched: https://default", "activated: True https://fetched false"],
            steps
        );
        // A key with neither a default nor a fetched value reads as empty text, not null.
        Assert.Equal("", configuration.GetText("missing"));
    }

    private sealed class FixedSource(Dictionary<string, string> values) : IRemoteConfigurationSource
    {
        public Task<IReadOnlyDictionary<string, string>> Fetch(CancellationToken cancel) =>
            Task.FromResult<IReadOnlyDictionary<string, string>>(values);
    }
}
