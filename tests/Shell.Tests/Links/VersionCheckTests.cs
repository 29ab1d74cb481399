/*
 * Checks how two version strings are compared and how a menu component turns a published version
 * and store link into an update popup. The comparison is called directly; the other tests build
 * the manager and its popup through Place, hand it the nested TitleData as its reader, and step
 * the device's frames. Evidence comes from the reader's call count and the popup's active state.
 * Some tests change the network, CanRead or Failure midway, so the order of placing, stepping and
 * changing matters.
 */
using Vantrell.Engine.Device;
using Vantrell.Shell.Links;
using Vantrell.Shell.Tests.Fixtures;
using static Vantrell.Shell.Links.CheckAppVersionManager;

namespace Vantrell.Shell.Tests.Links;

public class VersionCheckTests
{
    /// <summary>
    /// Parts compare as numbers, not as text: 1.10 is newer than 1.9 because 10 &gt; 9, although
    /// "1" sorts before "9". 1.2.1 is newer than 1.2 because the extra part decides once the shared
    /// ones are equal.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.1", true)]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("2.0", "2", false)]
    [InlineData("1.0.3", "1.0.3", false)]
    [InlineData("1.0", "1.x", false)]
    [InlineData("1.0", "", false)]
    [InlineData("1..2", "1.3", false)]
    [InlineData("1.0", "+2", false)]
    public void Versions_compare_part_by_part_and_one_with_a_part_that_is_not_a_number_is_never_newer(
        string version1,
        string version2,
        bool newer
    )
    {
        using var device = Devices.WithServices();
        using var scope = device.Enter();

        Assert.Equal(newer, VersionComparer.IsVersion2Newer(version1, version2));
        // Works out independently whether either input is malformed. "1..2" splits into "1", an
        // empty part and "2", and "+2" fails on its sign, which int.Parse would accept.
        var bad = !new[] { version1, version2 }.All(v =>
            v.Split('.').All(p => p.Length > 0 && p.All(char.IsAsciiDigit))
        );
        // Checks both directions: malformed input must be reported, and well-formed input must
        // leave no such message even when the answer is false.
        Assert.Equal(bad, device.Messages.Any(m => m.Contains("not a whole number")));
    }

    /// <summary>
    /// 1.0.1 shows the popup and 1.0.0 does not, so the version the device reports has to lie from
    /// 1.0.0 up to, but not including, 1.0.1.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", "https://store.example/vantrell", true)]
    [InlineData("1.0.0", "https://store.example/vantrell", false)]
    [InlineData("1.0.x", "https://store.example/vantrell", false)]
    [InlineData("1.0.1", null, false)]
    [InlineData(null, "https://store.example/vantrell", false)]
    public void Only_a_newer_published_version_with_its_store_link_shows_the_update_popup(
        string? newest,
        string? link,
        bool popup
    )
    {
        using var device = Devices.WithServices();
        var titleData = new TitleData(newest, link);
        var (manager, update) = Place(device, titleData);

        device.Step(3);

        // One read is expected in all five rows, so a missing or malformed value counts as a
        // finished check and is not asked for again.
        Assert.Equal(1, titleData.Reads);
        Assert.True(manager.CheckedAppVersion);
        Assert.Equal(popup, update.Object.ActiveSelf);
        Assert.Equal(popup ? link : "", update._url);
    }

    [Fact]
    public void Offline_nothing_is_read_until_the_network_comes_and_then_exactly_once()
    {
        using var device = Devices.WithServices();
        var network = new FixedReachability(Reachability.NotReachable);
        // Set before Place, so the manager is already offline on its first frame.
        device.Client.Services.Set<IReachability>(network);
        var titleData = new TitleData("1.0.0", "https://store.example/vantrell");
        Place(device, titleData);

        device.Step(30);
        Assert.Equal(0, titleData.Reads);
        network.Current = Reachability.Carrier;
        device.Step(30);

        Assert.Equal(1, titleData.Reads);
    }

    [Fact]
    public void Online_before_a_sign_in_the_read_waits_for_it_and_is_then_made_once()
    {
        using var device = Devices.WithServices();
        // Reads goes up inside GetTitleData, so a count of zero after 30 frames shows that the
        // manager looks at CanRead before it calls.
        var titleData = new TitleData("1.0.1", "https://store.example/vantrell") { CanRead = false };
        var (manager, update) = Place(device, titleData);

        device.Step(30);
        Assert.Equal((0, false), (titleData.Reads, manager.CheckedAppVersion));
        titleData.CanRead = true;
        device.Step(30);

        Assert.Equal((1, true), (titleData.Reads, update.Object.ActiveSelf));
    }

    [Fact]
    public void A_failed_read_is_logged_and_leaves_the_version_unchecked_until_asked_again()
    {
        using var device = Devices.WithServices();
        device.ExpectError("The version check could not read the title data: down");
        var titleData = new TitleData("1.0.1", "https://store.example/vantrell") { Failure = "down" };
        var (manager, update) = Place(device, titleData);
        device.Step(10);
        // Ten frames after the failure the count is still 1: the manager does not retry by itself.
        Assert.Equal((1, false, false), (titleData.Reads, manager.CheckedAppVersion, update.Object.ActiveSelf));

        titleData.Failure = null;
        // Assigning the property has to start the new read. TitleData answers within the call, so
        // the popup is expected without another step.
        using (device.Enter())
            manager.HasInternetConnection = true;

        Assert.True(update.Object.ActiveSelf);
    }

    [Fact]
    public void The_popups_update_button_opens_the_store_page_and_its_quit_button_quits()
    {
        using var device = Devices.WithServices();
        var (_, update) = Place(device, new TitleData("2.0", "https://store.example/vantrell"));
        var hands = new Hands(device);
        hands.Step(3);

        hands.Click(ButtonIn(update.Object, "Update"));
        hands.Click(ButtonIn(update.Object, "Quit"));

        Assert.Equal(["https://store.example/vantrell"], device.Application().Opened);
        Assert.Equal(1, device.Application().Quits);
    }

    /// <summary>
    /// Takes the first match in the tree, ignoring case. The Button test skips a node that has the
    /// right name but cannot be clicked, and First throws if nothing matches.
    /// </summary>
    private static SceneObject ButtonIn(SceneObject root, string text) =>
        root.SelfAndDescendants()
            .First(n =>
                n.Name.Equals(text, StringComparison.OrdinalIgnoreCase) && n.Get<Engine.Ui.Button>() is not null
            );

    private static (CheckAppVersionManager, CheckVersionAppPopUp) Place(TestDevice device, TitleData titleData)
    {
        // Filled in by the builder below, so it holds the popup only once device.Place has run
        // that builder.
        CheckVersionAppPopUp popup = null!;
        var node = device.Place(() =>
        {
            var window = CheckVersionAppPopUp.Build();
            popup = window.Get<CheckVersionAppPopUp>()!;
            return new SceneObject("Menu")
                .With(window)
                .With(new CheckAppVersionManager { TitleData = titleData, _checkVersionAppPopUp = popup });
        });
        return (node.Get<CheckAppVersionManager>()!, popup);
    }

    private sealed class TitleData(string? version, string? link) : ITitleDataReader
    {
        public int Reads { get; private set; }
        public bool CanRead { get; set; } = true;
        public string? Failure { get; set; }

        public void GetTitleData(
            IReadOnlyList<string> keys,
            Action<IReadOnlyDictionary<string, string>> onResult,
            Action<string> onError
        )
        {
            // Counted before the failure branch, so a failed read is included in Reads.
            Reads++;
            Assert.Equal([VersionKey, PlayMarketKey], keys);
            if (Failure is not null)
            {
                onError(Failure);
                return;
            }
            // A null version or link leaves its key out altogether, which makes the manager face a
            // missing entry and not a null value.
            var data = new Dictionary<string, string>();
            if (version is not null)
                data[VersionKey] = version;
            if (link is not null)
                data[PlayMarketKey] = link;
            onResult(data);
        }
    }
}
