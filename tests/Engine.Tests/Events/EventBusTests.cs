using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Events;

public class EventBusTests
{
    [Fact]
    public void A_value_reaches_handlers_of_its_own_type_of_a_wider_type_and_of_a_base_type_and_a_failure_is_logged_as_thrown()
    {
        using var device = new TestDevice();
        device.ExpectError("boom");
        device.ExpectError("arguments");
        var heard = new List<string>();
        var bus = device.Client.Events;
        var target = new object();
        bus.Subscribe(target, "Hit", new Action<int>(v => heard.Add($"int {v}")));
        bus.Subscribe(target, "Hit", new Action<object>(v => heard.Add($"object {v}")));
        bus.Subscribe(target, "Hit", new Action(() => heard.Add("none")));
        bus.Subscribe(target, "Hit", new Action<int>(_ => throw new InvalidOperationException("boom")));
        bus.Subscribe(target, "Pair", new Action<string, bool>((s, b) => heard.Add($"pair {s} {b}")));
        bus.Subscribe(target, "Pair", new Action<object, object>((s, b) => heard.Add($"objects {s} {b}")));

        bus.RaiseOn(target, "Hit", 7);
        bus.RaiseOn(target, "Pair", "a", true);
        bus.RaiseOn(target, "Unheard", 1);

        Assert.Equal(["int 7", "object 7", "pair a True", "objects a True"], heard);
        var errors = device.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, m => m.EndsWith("failed: boom"));
        Assert.Contains(errors, m => m.Contains("the handler takes 0 arguments, the event carries 1"));
    }
}
