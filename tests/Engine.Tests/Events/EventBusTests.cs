/*
 * Runs the event bus of a test client through two kinds of dispatch. The first test publishes to
 * one object and to the bus as a whole, collecting what each handler heard in a list; the second
 * changes the subscriptions from inside a running handler. Both compare the whole list, so order
 * matters as well as content.
 */
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Events;

public class EventBusTests
{
    private readonly record struct Hit(int Amount) : IGameEvent;

    private sealed record Pair(string Name, bool On) : IGameEvent;

    [Fact]
    public void An_event_reaches_the_handlers_of_its_type_on_its_object_and_everywhere_and_a_failure_is_logged_as_thrown()
    {
        using var device = new TestDevice();
        device.ExpectError("boom");
        var heard = new List<string>();
        var bus = device.Client.Events;
        var target = new object();
        bus.Subscribe<Hit>(target, hit => heard.Add($"hit {hit.Amount}"));
        bus.Subscribe<Hit>(target, () => heard.Add("none"));
        bus.Subscribe<Hit>(target, _ => throw new InvalidOperationException("boom"));
        bus.Subscribe<Hit>(new object(), _ => heard.Add("another object"));
        bus.Subscribe<Hit>(hit => heard.Add($"global {hit.Amount}"));
        bus.Subscribe<Pair>(target, pair => heard.Add($"pair {pair.Name} {pair.On}"));

        bus.Publish(target, new Hit(7));
        bus.Publish(target, new Pair("a", true));
        bus.Publish(new Hit(2));

        // The throwing handler sits between "none" and "global 7", so its failure must not end the
        // dispatch. Hit(2) names no object and therefore reaches the global handler alone.
        Assert.Equal(["hit 7", "none", "global 7", "pair a True", "global 2"], heard);
        var error = Assert.Single(device.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Handler of Hit failed: boom", error.Message);
    }

    [Fact]
    public void A_handler_may_unsubscribe_itself_and_another_during_dispatch_and_unknown_removals_are_harmless()
    {
        using var device = new TestDevice();
        var bus = device.Client.Events;
        var heard = new List<string>();
        Action<Hit>? first = null;
        Action second = () => heard.Add("second");
        first = _ =>
        {
            heard.Add("first");
            // The lambda reads the variable when it runs, by which time it is assigned. Removing
            // second here must take effect within the same dispatch, or the list would also hold
            // "second".
            bus.Unsubscribe(first!);
            bus.Unsubscribe<Hit>(second);
        };
        bus.Subscribe(first);
        bus.Subscribe<Hit>(second);
        bus.Unsubscribe<Pair>(() => { });

        bus.Publish(new Hit(1));
        bus.Publish(new Hit(2));

        Assert.Equal(["first"], heard);
    }
}
