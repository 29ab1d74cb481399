using Vantrell.Engine.Input;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Menus.Tests.Support;

namespace Vantrell.Menus.Tests.Menu;

public class QuitTests
{
    /// <summary>
    /// The menu's quit button asks first: "No" keeps the game running, and Enter, as a desktop player answers a
    /// question, confirms it and closes the game.
    /// </summary>
    [Fact]
    public async Task The_menu_quits_once_asked_and_a_no_keeps_the_game()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        SceneObject Shown(string name) =>
            ada.Read(() =>
                ada
                    .Device.Client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                    .First(o => o.Name == name && o.ActiveInHierarchy)
            );

        ada.Click(Shown("Quit"));
        ada.Settle();
        var question = ada.Find<YesNoPopup>()!;
        Assert.True(ada.Read(() => question.Object.ActiveInHierarchy));
        ada.Click(Shown("No"));
        ada.Settle();
        Assert.False(ada.Read(() => ada.Device.Client.HasQuit || question.Object.ActiveInHierarchy));

        ada.Click(Shown("Quit"));
        ada.Settle();
        ada.Press(Key.Enter);

        Assert.True(ada.Read(() => ada.Device.Client.HasQuit));
    }
}
