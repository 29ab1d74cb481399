using Vantrell.Engine.Input;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Menu;

public class SceneAuditTests
{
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

        Assert.True(audit.Problems.Count == 0, string.Join("\n", audit.Problems.Distinct()));
    }
}
