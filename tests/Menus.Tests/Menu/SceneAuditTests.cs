/*
 * Walks through the game's scenes in a running client and collects faults in one SceneAudit, which
 * is asserted on only at the end so that a single run reports them all. The menu comes first, then
 * each defined scene except the boot scene. Each is audited twice as it settles and then measured
 * in all the audit's languages; the menu's overlay pages are measured one by one as well. Last
 * come the backend client's window templates, found by reflection.
 */
using Vantrell.Engine.Input;
using Vantrell.Engine.Localisation;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Menu.Widgets;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Menu;

public class SceneAuditTests
{
    /// <summary>Faults the audit has found that wait for their owners; each goes once it is mended.</summary>
    private static readonly string[] KnownFaults =
    [
        "MenuScene: Stage/Armory stage CharacterManager.activeCharacterObject points at Ace, which is in no scene",
    ];

    /// <summary>Every template set of the backend client that the device's resources hold, with its templates.</summary>
    private static IEnumerable<(string Set, List<Template> Templates)> WindowTemplates()
    {
        // Get is generic, so it is closed over each type found below and invoked without a target
        // or arguments, as a static method.
        var get = typeof(KelbrinScriptable).GetMethod(nameof(KelbrinScriptable.Get))!;
        foreach (var type in typeof(KelbrinScriptable).Assembly.GetTypes())
        {
            // A template set is recognised by its base class and by a name ending in "Prefabs"; a
            // set named otherwise would be passed over without notice.
            if (
                type.IsAbstract
                || !type.IsSubclassOf(typeof(KelbrinScriptable))
                || !type.Name.EndsWith("Prefabs", StringComparison.Ordinal)
            )
                continue;
            // A type for which Get returns null is skipped, not reported.
            if (get.MakeGenericMethod(type).Invoke(null, null) is not { } set)
                continue;
            // Only public fields declared as exactly Template are taken. OfType drops the null
            // ones, so an empty field does not reach the audit.
            var templates = type.GetFields()
                .Where(f => f.FieldType == typeof(Template))
                .Select(f => f.GetValue(set) as Template)
                .OfType<Template>()
                .ToList();
            yield return (type.Name, templates);
        }
    }

    /// <summary>
    /// The roots come as a function so that they are looked up again after each change of language,
    /// when the scene may hold other objects than before.
    /// </summary>
    private static void Fits(Player player, SceneAudit audit, string where, Func<IEnumerable<SceneObject>> roots)
    {
        // Going through the languages backwards leaves the first of them set at the end, so
        // whatever is audited next runs in that one.
        foreach (var language in SceneAudit.Languages.Reverse())
        {
            player.Read(() => Translations.Of(player.Device.Client).Language = language);
            // Gives the texts half a second to change over before they are measured.
            player.RunFor(0.5);
            player.Read(() =>
            {
                audit.Fits($"{where} in {language}", roots());
                return true;
            });
        }
    }

    [Fact]
    public async Task Every_scene_of_the_game_and_every_template_in_it_is_whole_and_translated()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        var audit = new SceneAudit();
        ada.Read(() =>
        {
            audit.Terms(nameof(MPMenuController), MPMenuController.Terms);
            audit.Terms("backend client windows", Kelbrin.Screens.Windows.Words.Terms);
            audit.Terms("item categories", KelbrinModule.Get<KelbrinItemsModule>().ItemCategories);
            return true;
        });

        var scenes = ada.Read(() => ada.Device.Client.Scenes.Definitions.Select(d => d.Name).ToList());
        var pagesMeasured = new HashSet<string>();
        // The client is already in the menu, so putting it first audits it as the sign-in left it.
        // It is not taken out of the list, so it can come up a second time.
        foreach (var name in scenes.Where(n => n != ShellScenes.Boot).Prepend(ShellScenes.Menu))
        {
            if (ada.Scene != name)
            {
                ada.Read(() => ada.Device.Client.Scenes.Load(name));
                ada.RunUntil(() => ada.Scene == name, $"{name} opens");
            }
            // As it opens, and once what it fetches has come.
            foreach (var seconds in (double[])[0.05, 1])
            {
                ada.RunFor(seconds);
                ada.Read(() =>
                {
                    var client = ada.Device.Client;
                    // Survivors are audited along with the scene's own roots, as they are not
                    // among the roots of the active scene.
                    audit.Scene(
                        client.Scenes.Active.Name,
                        [.. client.Scenes.Active.Roots, .. client.Scenes.Survivors.Roots]
                    );
                    return true;
                });
            }
            // Every fixed text fits its box in every language, the longest words too, on the scene as it opens and
            // on each page that the menu lays over its home view.
            Fits(ada, audit, name, () => ada.Device.Client.Scenes.Active.Roots);
            // Add returns false for a name already in the set, so the overlay pages are measured
            // on the first visit to the menu only.
            if (name != ShellScenes.Menu || !pagesMeasured.Add(name))
                continue;
            var pages = ada.Read(() =>
                ada
                    .Device.Client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                    .Where(n => n.Get<HidesHome>() is not null)
                    .ToList()
            );
            // Each page is switched off again before the next one opens, so no two are measured on
            // top of each other.
            foreach (var page in pages)
            {
                ada.Read(() =>
                {
                    page.SetActive(true);
                    return true;
                });
                Fits(ada, audit, $"{name} {page.Name}", () => [page]);
                ada.Read(() =>
                {
                    page.SetActive(false);
                    return true;
                });
            }
        }

        // The backend client's windows, each template of every set that the game has.
        ada.Read(() =>
        {
            foreach (var (set, templates) in WindowTemplates())
                audit.Templates(set, templates);
            return true;
        });

        // The same fault can turn up in several passes, hence Distinct. Known faults are taken out
        // by their exact text: one whose wording changes counts as new, and one that has been
        // mended does not make the test fail.
        var problems = audit.Problems.Distinct().Except(KnownFaults).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
