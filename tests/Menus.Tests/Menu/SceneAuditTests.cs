using Vantrell.Engine.Input;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Menus.Menu;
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
        var get = typeof(KelbrinScriptable).GetMethod(nameof(KelbrinScriptable.Get))!;
        foreach (var type in typeof(KelbrinScriptable).Assembly.GetTypes())
        {
            if (
                type.IsAbstract
                || !type.IsSubclassOf(typeof(KelbrinScriptable))
                || !type.Name.EndsWith("Prefabs", StringComparison.Ordinal)
            )
                continue;
            if (get.MakeGenericMethod(type).Invoke(null, null) is not { } set)
                continue;
            var templates = type.GetFields()
                .Where(f => f.FieldType == typeof(Template))
                .Select(f => f.GetValue(set) as Template)
                .OfType<Template>()
                .ToList();
            yield return (type.Name, templates);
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
                    audit.Scene(
                        client.Scenes.Active.Name,
                        [.. client.Scenes.Active.Roots, .. client.Scenes.Survivors.Roots]
                    );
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

        var problems = audit.Problems.Distinct().Except(KnownFaults).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
