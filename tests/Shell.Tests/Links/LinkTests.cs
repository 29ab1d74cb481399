/*
 * Covers links leaving and entering the game, together with two small input aids: the delayed
 * withdrawal of a confirm button and the drag threshold. Outgoing links are checked through the
 * addresses `RecordingApplication` collects, incoming ones through `FakeLinks` and the
 * `BattlePass` setting. The private `RemoteConfig` plays the remote source of the community link
 * and can fail at each stage or hold back its answer. Fakes are registered before the component
 * under test is placed.
 */
using Vantrell.Engine.Device;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Links;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Tests.Fixtures;

namespace Vantrell.Shell.Tests.Links;

public class LinkTests
{
    private const string Invite = "https://chat.example/invite/vantrell";

    /// <summary>
    /// The refused rows cover other schemes, plain file paths, an http scheme without a host and
    /// the empty string.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/vantrell", true)]
    [InlineData("http://example.com/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData(@"C:\Windows\System32\calc.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/game.apk", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_absolute_http_and_https_addresses_reach_the_system_and_anything_else_is_refused_and_logged(
        string url,
        bool opened
    )
    {
        using var device = Devices.WithServices();
        var popup = device.Place(CheckVersionAppPopUp.Build).Get<CheckVersionAppPopUp>()!;
        using var scope = device.Enter();

        popup.OpenLink(url);

        Assert.Equal(opened ? [url] : [], device.Application().Opened);
        // Logging is checked in both directions: a refusal must leave a message and an opened link
        // must not.
        Assert.Equal(!opened, device.Messages.Any(m => m.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An empty remote value falls back to the built-in link, but an unusable one does not: the
    /// `file:` row expects nothing to be opened.
    /// </summary>
    [Theory]
    [InlineData(Invite, Invite)]
    [InlineData("", "https://example.com/vantrell")]
    [InlineData("file:///home/player/.ssh/id_rsa", null)]
    public void The_community_button_opens_the_remote_link_or_the_built_in_one_and_never_a_file(
        string remote,
        string? opened
    )
    {
        using var device = Devices.WithServices();
        var config = new RemoteConfig(remote);
        device.Client.Services.Set<IRemoteConfiguration>(config);
        var link = PlaceCommunityLink(device);
        device.Step(5);

        using (device.Enter())
            link.OpenDiscordServer();

        Assert.Equal(opened is null ? [] : [opened], device.Application().Opened);
        // A lifetime of zero asks for fresh values instead of cached ones. The property is null
        // until `Fetch` runs, so this also proves that a fetch took place.
        Assert.Equal(TimeSpan.Zero, config.CacheLifetime);
    }

    [Theory]
    [InlineData(
        nameof(RemoteConfig.Unavailable),
        "Could not resolve all remote configuration dependencies: Unavailable"
    )]
    [InlineData(nameof(RemoteConfig.FetchFails), "Fetch failed.")]
    [InlineData(nameof(RemoteConfig.ActivationFails), "Failed to activate fetched Remote Config data.")]
    public void Every_failure_to_learn_the_link_falls_back_to_the_built_in_one(string failure, string error)
    {
        using var device = Devices.WithServices();
        // Announced before the component is placed, because the error is logged during the steps
        // that follow.
        device.ExpectError(error);
        var config = new RemoteConfig(Invite);
        // Attribute arguments must be constants, so each row names the switch to turn on and
        // reflection sets it.
        typeof(RemoteConfig).GetProperty(failure)!.SetValue(config, true);
        device.Client.Services.Set<IRemoteConfiguration>(config);
        var link = PlaceCommunityLink(device);

        device.Step(5);

        // The fetch counts as complete even after a failure, and the working invite held by
        // `remote` must not be in use.
        Assert.Equal((true, "https://example.com/vantrell"), (link.IsFetchComplete, link.LinkInUse));
    }

    [Fact]
    public void Pressed_twice_before_the_answer_the_button_opens_the_link_twice_once_it_is_known()
    {
        using var device = Devices.WithServices();
        // An unfinished source keeps `Fetch` pending, so both presses happen while the link is
        // still unknown.
        var config = new RemoteConfig(Invite) { Answer = new TaskCompletionSource() };
        device.Client.Services.Set<IRemoteConfiguration>(config);
        var link = PlaceCommunityLink(device);
        device.Step(3);
        using (device.Enter())
        {
            link.OpenDiscordServer();
            link.OpenDiscordServer();
        }
        device.Step(3);
        Assert.Empty(device.Application().Opened);

        // Finishing the task is not enough by itself; the steps after it give the waiting code
        // frames in which to resume and open the links.
        config.Answer.SetResult();
        device.Step(5);

        Assert.Equal([Invite, Invite], device.Application().Opened);
    }

    [Theory]
    [InlineData("vantrell://open/battlepass", true, null)]
    [InlineData("https://vantrell.example/battlepass/season", true, null)]
    [InlineData("vantrell://open/shop", false, null)]
    [InlineData("/battlepass", false, "not an address")]
    [InlineData("battle pass please", false, "not an address")]
    public void A_link_whose_path_holds_the_battle_pass_asks_the_menu_to_open_it_and_a_bad_one_is_logged_and_ignored(
        string url,
        bool battlePass,
        string? warning
    )
    {
        // Each address is tried both as the launch address, present before the handler wakes, and
        // as a link that arrives while it is running.
        foreach (var atLaunch in new[] { true, false })
        {
            using var device = Devices.WithServices();
            var links = new FakeLinks(atLaunch ? url : "");
            device.Client.Services.Set<IDeepLinks>(links);
            device.Place(() => new SceneObject("Links").With(new DeepLinkHandler()));

            using var scope = device.Enter();
            if (!atLaunch)
                links.Open(url);

            Assert.Equal(battlePass, SettingsManager.BattlePass);
            // With no warning expected, the search is for a NUL character, which ordinary log text
            // does not contain, so `Any` gives the expected false. With a warning, its own text is
            // searched for.
            Assert.Equal(warning is not null, device.Messages.Any(m => m.Contains(warning ?? "\0")));
            Assert.Equal(warning is null, device.Messages.Contains("Received deep link: " + url));
        }
    }

    [Fact]
    public void An_armed_confirmation_is_taken_back_only_after_the_last_arming()
    {
        using var device = Devices.WithServices();
        SceneObject confirm = null!;
        var taker = device
            .Place(() =>
            {
                confirm = new SceneObject("Confirm delete");
                return new SceneObject("Account")
                    .With(confirm)
                    .With(new ConfirmButtonDeactivator { confirmButton = confirm });
            })
            .Get<ConfirmButtonDeactivator>()!;
        void Arm()
        {
            using (device.Enter())
                taker.ScheduleDeactivation(true);
        }

        // The first arming is at 0 s and the second at 2 s. At 4.9 s the button is still there,
        // although a delay of about 3 s from the first would have ended; at 5.1 s the second has
        // run out. The steps of 0.05 s are fine enough to tell 2.9 from 3.1.
        Arm();
        device.RunFor(2, 0.05);
        Arm();
        device.RunFor(2.9, 0.05);
        Assert.True(confirm.ActiveSelf);
        device.RunFor(0.2, 0.05);

        Assert.False(confirm.ActiveSelf);
    }

    [Fact]
    public void A_drag_on_an_object_with_the_aid_starts_with_the_first_pixel_and_elsewhere_after_five()
    {
        using var device = Devices.WithServices();
        Dragged aided = null!,
            plain = null!;
        device.Place(() =>
        {
            aided = new Dragged();
            plain = new Dragged();
            return new SceneObject("Canvas")
                .With(new Canvas())
                .With(Nodes.At("Aided", 100, aided, new DragThreshold()), Nodes.At("Plain", 600, plain));
        });
        device.Step();

        // "Aided" spans x 100 to 400 and "Plain" 600 to 900, so the first drag hits the aided
        // object and the others the plain one. Two pixels start the first drag but not the second;
        // six start the third, giving one begun drag on each.
        foreach (var (x, travel) in new[] { (200f, 2f), (700f, 2f), (700f, 6f) })
            Drag(device, new Vector2(x, 500), travel);

        Assert.Equal((1, 1), (aided.Begun, plain.Begun));
    }

    private static void Drag(TestDevice device, Vector2 from, float travel)
    {
        // Three frames make one drag: press, move with the button held, then release. The release
        // is back at the starting point, so the next drag begins with the button up.
        foreach (var (at, down) in new[] { (from, true), (from + new Vector2(travel, 0), true), (from, false) })
        {
            // The pointer's height is turned round against the 1080-pixel screen: y = 500 counted
            // from the bottom is fed as 580.
            InputState
                .Of(device.Client)
                .Feed(
                    new InputFrame
                    {
                        ScreenSize = new Vector2(1920, 1080),
                        Pointer = new Vector2(at.X, 1080 - at.Y),
                        Buttons = new HashSet<MouseButton>(down ? [MouseButton.Left] : []),
                    }
                );
            device.Step();
        }
    }

    private static OpenDiscordLink PlaceCommunityLink(TestDevice device) =>
        device.Place(() => new SceneObject("Community").With(new OpenDiscordLink())).Get<OpenDiscordLink>()!;

    /// <summary>
    /// Implements press and drag handling along with the start of a drag, but counts only the
    /// starts, since those are what the threshold decides.
    /// </summary>
    private sealed class Dragged : Component, IPointerDown, IBeginDrag, IDrag
    {
        public int Begun { get; private set; }

        public void OnPointerDown(PointerEvent pointer) { }

        public void OnBeginDrag(PointerEvent pointer) => Begun++;

        public void OnDrag(PointerEvent pointer) { }
    }

    private static class Nodes
    {
        public static SceneObject At(string name, float x, params Component[] components)
        {
            var node = new SceneObject(name).With([new RectTransform(), new Image(), .. components]);
            var rect = RectTransform.Of(node);
            // With anchors and pivot at zero, the position is that of the lower left corner, so a
            // node at x = 100 covers 100 to 400 across and 400 to 600 in height.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(x, 400);
            rect.SizeDelta = new Vector2(300, 200);
            return node;
        }
    }

    /// <summary>
    /// Mimics the stages of a remote configuration: check, defaults, fetch, activate. The remote
    /// text becomes readable only once `Activate` has succeeded; until then `GetText` answers from
    /// the defaults.
    /// </summary>
    private sealed class RemoteConfig(string remote) : IRemoteConfiguration
    {
        private readonly Dictionary<string, string> m_Defaults = [];
        private bool m_Active;

        public bool Unavailable { get; set; }
        public bool FetchFails { get; set; }
        public bool ActivationFails { get; set; }
        public TaskCompletionSource? Answer { get; set; }
        public TimeSpan? CacheLifetime { get; private set; }

        public Task<DependencyStatus> CheckDependencies() =>
            Task.FromResult(Unavailable ? DependencyStatus.Unavailable : DependencyStatus.Available);

        public Task SetDefaults(IReadOnlyDictionary<string, string> defaults)
        {
            // Merges into what is already there; a key set again takes the newer value.
            foreach (var (key, value) in defaults)
                m_Defaults[key] = value;
            return Task.CompletedTask;
        }

        public Task Fetch(TimeSpan cacheLifetime)
        {
            CacheLifetime = cacheLifetime;
            // `FetchFails` takes precedence over a held-back `Answer`; with neither set, the fetch
            // is complete at once. The lifetime is recorded before either outcome.
            return FetchFails ? Task.FromException(new IOException("no answer")) : Answer?.Task ?? Task.CompletedTask;
        }

        public Task<bool> Activate()
        {
            // Returns before `m_Active` is set, so a failed activation leaves the defaults in
            // force.
            if (ActivationFails)
                return Task.FromException<bool>(new InvalidOperationException("not activated"));
            m_Active = true;
            return Task.FromResult(true);
        }

        /// <summary>
        /// The remote text belongs to `OpenDiscordLink.RemoteKey` alone. Other keys read their
        /// default even after activation, or an empty string if none was given.
        /// </summary>
        public string GetText(string key) =>
            m_Active && key == OpenDiscordLink.RemoteKey ? remote : m_Defaults.GetValueOrDefault(key, "");
    }
}
