/*
 * Tests timed events in two ways. The first test runs a real server on a fake clock and moves it
 * over midnight, comparing the lists before and after to show that the schedule follows the
 * server's time. The second uses a device with a scripted backend to inspect the request body,
 * then exercises the event table and queue container directly as plain objects. Module lookups
 * happen inside device.Run, since they depend on the entered device.
 */
using Microsoft.Extensions.Time.Testing;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Kelbrin.TimedEvents;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Events;

namespace Vantrell.Kelbrin.Tests.Events;

/// <summary>The events module against the real server on a clock of the test's own.</summary>
public class EventsModuleTests
{
    /// <summary>
    /// A property and not a cached field, because the instance differs per device and is only
    /// reachable while one is entered.
    /// </summary>
    private static KelbrinEventsModule Module => KelbrinModule.Get<KelbrinEventsModule>();

    [Fact]
    public async Task The_list_follows_the_servers_clock_and_its_requests_carry_only_the_filter()
    {
        // A Friday evening: the daily event runs, the weekend one starts at midnight.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 6, 22, 0, 0, TimeSpan.Zero));
        // The server takes the fake clock, so advancing it is what moves the events on.
        await using var server = await RealServer.Start(clock);
        using var device = new KelbrinDevice(server.Host.Backend);
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        // An unset filter asks for the whole list, running or not.
        List<KelbrinEvent> All() =>
            device.Run<KelbrinGetEventsResult>(done => Module.GetEvents(new KelbrinGetEventsRequest(), done)).Events;

        var friday = All();
        // Asked while it is still Friday, before the weekend event starts, so the active weekly
        // list is empty.
        var weekly = device.Run<KelbrinGetEventsResult>(done =>
            Module.GetEvents(new KelbrinGetEventsRequest { ActiveOnly = true, ByCategory = "Weekly" }, done)
        );
        // 22:00 plus two hours and one second is 00:00:01 on Saturday. The extra second puts the
        // clock clearly past the start and not on the boundary.
        clock.Advance(TimeSpan.FromHours(2) + TimeSpan.FromSeconds(1));
        var saturday = All();
        var one = device.Run<KelbrinGetEventResult>(done => Module.GetEventByID("Weekend", done));
        var badge = device.Run<KelbrinBadgeResult>(done => Module.GetEventsBadge("ALL", done));
        var none = device.Run<KelbrinGetEventResult>(done => Module.GetEventByID("Nope", done));

        Assert.Equal(
            ["DailyRush", "Weekend", "NewYearCup", "SummerSale", "ClanCup", "KillSeason"],
            friday.Select(e => e.ID)
        );
        Assert.Equal([true, false, false, false, false, false], friday.Select(e => e.IsRunning));
        // The weekend event is second in the list; its next run is the midnight two hours after
        // the test's start.
        Assert.Equal(new DateTime(2026, 3, 7, 0, 0, 0, DateTimeKind.Utc), friday[1].NextRunTime);
        Assert.Empty(weekly.Events);
        Assert.True(saturday[1].IsRunning);
        // The run lasts from Saturday 00:00 to Monday 00:00 UTC, two full days.
        Assert.Equal(new DateTime(2026, 3, 9, 0, 0, 0, DateTimeKind.Utc), one.Event!.EndDate);
        // Crossing midnight starts a new run of the daily event, and a new run gets a new
        // InstanceID even though the event ID stays.
        Assert.NotEqual(friday[0].InstanceID, saturday[0].InstanceID);
        Assert.Equal(2, badge.Count);
        Assert.Equal(ErrorCode.EVENT_NOT_FOUND, none.Error!.KelbrinCode);
    }

    [Fact]
    public void The_list_request_names_no_profile_and_the_event_table_keeps_its_rules()
    {
        using var device = new KelbrinDevice();
        device.Backend.OnFunction(AzureFunctions.GetKelbrinEventsMethod, new FunctionGetKelbrinEventsResult());
        device.Run<KelbrinGetEventsResult>(done =>
            Module.GetEvents(new KelbrinGetEventsRequest { ActiveOnly = true, ByCategory = "ALL" }, done)
        );
        var body = Assert.Single(device.Backend.Calls(AzureFunctions.GetKelbrinEventsMethod)).Parameter;
        // The properties are sorted, so their order in the body does not matter. ProfileID is
        // present but prints as nothing, and the exact comparison would also catch any added
        // property.
        Assert.Equal(
            ["ActiveOnly=True", "ByCategory=ALL", "ProfileID="],
            body.EnumerateObject().Select(p => $"{p.Name}={p.Value}").Order()
        );

        var table = new EventsData();
        // An empty table still offers one entry in both category lists, though a different one in
        // each.
        Assert.Equal(["ALL"], table.GetCategories());
        Assert.Equal(["undefined"], table.GetCategoriesToSelect());
        var made = table.GetMetaData("Weekend");
        // The first request for an unknown ID creates its record and stores it, so the second
        // returns the same instance.
        Assert.Same(made, table.GetMetaData("Weekend"));
        table.GetMetaData("Daily");
        table.ApplyMetaData(new EventMetaData { ID = "Weekend", DurationInSeconds = 60 });
        // Applying data for a known ID overwrites that entry without adding a second one, and it
        // keeps its place ahead of "Daily".
        Assert.Equal(["Weekend", "Daily"], table.GetMetaList().Select(m => m.ID));
        Assert.Equal(60, table.GetMetaDataAsDictionary()["Weekend"].DurationInSeconds);
        table.RemoveEvent("Weekend");
        Assert.Equal(["Daily"], table.GetMetaList().Select(m => m.ID));
        // An ID listed only among the stop messages already counts as queued, and a container with
        // nothing set answers false without throwing.
        Assert.True(new EventQueueContainer { StopMessages = ["Daily"] }.IsEventInQueue("Daily"));
        Assert.False(new EventQueueContainer().IsEventInQueue("Daily"));
    }
}
