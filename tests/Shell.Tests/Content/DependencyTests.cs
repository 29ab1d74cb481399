/*
 * Runs `CheckDependenciesAsync` for one group of content and compares the answers it calls back
 * with. `Check` builds a device where "MenuScene" and "Lobby" cost nothing and "Cargobay" has
 * 48,000,000 bytes to download, places a manager holding the given keys, then collects the
 * callbacks in a list.
 */
using Vantrell.Shell.Content;
using Vantrell.Shell.Tests.Fixtures;
using static Vantrell.Shell.Content.CCDDependencyManager;

namespace Vantrell.Shell.Tests.Content;

public class DependencyTests
{
    [Theory]
    [InlineData(DependencyType.Tutorial, true)]
    [InlineData(DependencyType.Menu, true)]
    [InlineData(DependencyType.Game, false)]
    [InlineData((DependencyType)7, true)]
    public void A_group_is_complete_when_its_content_has_nothing_left_to_download(DependencyType type, bool complete)
    {
        // Tutorial is complete because its key list is empty, and the undefined value 7 is
        // complete too. Comparing with a one-element list also fails when the callback runs twice
        // or not at all.
        Assert.Equal([complete], Check(type, tutorial: [], menu: ["MenuScene", "Lobby"], game: ["Cargobay"]));
    }

    [Fact]
    public void A_size_that_cannot_be_learnt_answers_that_something_is_left_to_download()
    {
        // "Missing" is registered neither as a scene nor as an asset, so its size is unknown
        // although "MenuScene" needs nothing.
        Assert.Equal([false], Check(DependencyType.Menu, tutorial: [], menu: ["MenuScene", "Missing"], game: []));
    }

    private static List<bool> Check(DependencyType type, string[] tutorial, string[] menu, string[] game)
    {
        using var device = Devices.WithServices();
        var answers = new List<bool>();
        using (device.Enter())
        {
            device.Client.Scenes.Register("MenuScene", _ => { });
            device.Client.Scenes.Register("Cargobay", _ => { }, downloadBytes: 48_000_000);
            device.Client.Assets.Register("Lobby", () => new object());
        }
        var manager = device
            .Place(() =>
                new SceneObject("Content").With(
                    new CCDDependencyManager
                    {
                        m_TutorialKeys = tutorial,
                        m_MenuKeys = menu,
                        m_GameKeys = game,
                    }
                )
            )
            .Get<CCDDependencyManager>()!;

        using (device.Enter())
            manager.CheckDependenciesAsync(type, answers.Add).GetAwaiter().GetResult();
        return answers;
    }
}
