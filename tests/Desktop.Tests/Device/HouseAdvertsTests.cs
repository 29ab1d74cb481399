/*
 * Plays house adverts through start, load and show on a test device and checks what the listener
 * hears. An advert must be started before it loads and loaded before it shows, and the tests break
 * that order to see the failures. The device's clock decides when an advert may be skipped and
 * when it completes.
 */
using Vantrell.Desktop.Device;
using Vantrell.Engine.Device;
using Vantrell.Harness.Devices;

namespace Vantrell.Desktop.Tests.Device;

public sealed class HouseAdvertsTests : IDisposable
{
    private readonly TestDevice m_Device = new();
    private readonly HouseAdverts m_Adverts;
    private readonly Listener m_Listener = new();

    /// <summary>
    /// The replies system is handed to the adverts and also added to the device, so both take part
    /// in its steps.
    /// </summary>
    public HouseAdvertsTests()
    {
        var replies = new DeviceReplies();
        m_Device.Client.AddSystem(replies);
        m_Adverts = new HouseAdverts(replies);
        m_Device.Client.AddSystem(m_Adverts);
    }

    public void Dispose() => m_Device.Dispose();

    /// <summary>
    /// Runs the action with the device entered, then steps once after leaving it. Assertions come
    /// after that step, so answers that arrive a step later are already in Heard.
    /// </summary>
    private void Do(Action action)
    {
        using (m_Device.Enter())
            action();
        m_Device.Step();
    }

    private void StartAndLoad()
    {
        Do(() => m_Adverts.Start("vantrell", testMode: true, m_Listener));
        Do(() => m_Adverts.Load("Rewarded", m_Listener));
    }

    [Fact]
    public void A_loaded_advert_shows_as_a_house_panel_and_completes_after_its_time()
    {
        StartAndLoad();
        Do(() => m_Adverts.Show("Rewarded", m_Listener));

        Assert.Equal(["started", "loaded Rewarded", "start Rewarded"], m_Listener.Heard);
        Assert.Equal("Rewarded", m_Adverts.Showing?.Unit);
        // The extra 0.1 carries the clock past the end of the advert, so completion does not hang
        // on an exact match.
        m_Device.RunFor(HouseAdverts.ShowSeconds + 0.1);

        Assert.Null(m_Adverts.Showing);
        Assert.Equal("complete Rewarded Completed", m_Listener.Heard[^1]);
    }

    [Fact]
    public void Skipping_is_refused_at_first_and_then_ends_the_advert_unrewarded()
    {
        StartAndLoad();
        Do(() => m_Adverts.Show("Rewarded", m_Listener));
        // Asked one step after showing, before the skippable time, so the advert must stay up.
        Do(() => m_Adverts.Showing!.Skip());
        Assert.NotNull(m_Adverts.Showing);

        // The steps taken by Do add to this wait, so the second Skip comes after the limit.
        m_Device.RunFor(HouseAdverts.SkippableAfterSeconds);
        Do(() => m_Adverts.Showing!.Skip());

        Assert.Null(m_Adverts.Showing);
        Assert.Equal("complete Rewarded Skipped", m_Listener.Heard[^1]);
    }

    [Fact]
    public void An_advert_that_was_not_loaded_or_already_shown_fails_to_show()
    {
        // Start has not been called yet, so the load is refused with NotStarted.
        Do(() => m_Adverts.Load("Rewarded", m_Listener));
        Assert.Equal("load failed Rewarded NotStarted", m_Listener.Heard[^1]);

        StartAndLoad();
        Do(() => m_Adverts.Show("Rewarded", m_Listener));
        m_Device.RunFor(HouseAdverts.ShowSeconds + 0.1);
        // One load pays for one showing: the first Show used it up, so this one fails with
        // NotReady.
        Do(() => m_Adverts.Show("Rewarded", m_Listener));

        Assert.Equal("show failed Rewarded NotReady", m_Listener.Heard[^1]);
    }

    /// <summary>
    /// Turns callbacks into short lines in the order they arrive, so a test can compare a whole
    /// sequence or just the last entry. Error messages are dropped and the error code kept.
    /// </summary>
    private sealed class Listener : IAdvertStartListener, IAdvertLoadListener, IAdvertShowListener
    {
        public List<string> Heard { get; } = [];

        public void OnStarted() => Heard.Add("started");

        public void OnStartFailed(AdvertError error, string message) => Heard.Add($"start failed {error}");

        public void OnLoaded(string unit) => Heard.Add($"loaded {unit}");

        public void OnLoadFailed(string unit, AdvertError error, string message) =>
            Heard.Add($"load failed {unit} {error}");

        public void OnShowFailed(string unit, AdvertError error, string message) =>
            Heard.Add($"show failed {unit} {error}");

        public void OnShowStart(string unit) => Heard.Add($"start {unit}");

        public void OnShowClick(string unit) => Heard.Add($"click {unit}");

        public void OnShowComplete(string unit, AdvertCompletion completion) =>
            Heard.Add($"complete {unit} {completion}");
    }
}
