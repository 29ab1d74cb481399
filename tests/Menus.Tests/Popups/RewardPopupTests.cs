/*
 * Spawns reward popups through IRewardPopups, checks what they show and closes them with their
 * claim button. The first test runs on a bare device that holds little more than the popup
 * manager; the second signs a player in and works over the real menu. Scene state is read and
 * changed inside device.Enter() or ada.Read(), while clicks and frames run outside those blocks.
 */
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Scenes;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Rewards;

namespace Vantrell.Menus.Tests.Popups;

public class RewardPopupTests
{
    [Fact]
    public void A_reward_popup_shows_the_amount_and_says_when_its_claim_button_closes_it()
    {
        using var device = new TestDevice();
        var hands = new Hands(device);
        var closed = 0;
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            device.Client.Scenes.Active.Add(RewardPopupManager.Build());
            Events.Subscribe<RewardPopupDestroyed>(() => closed++);
        }
        hands.Step();

        IRewardPopups popups;
        using (device.Enter())
        {
            popups = device.Client.Scenes.FindFirst<IRewardPopups>()!;
            popups.SpawnCurrencyRewardPopup("CR", 250);
            popups.SpawnItemRewardPopup("Shotgun");
        }
        hands.Step();

        SceneObject[] shown;
        using (device.Enter())
            shown = [.. device.Client.Scenes.FindAll<RewardPopupListener>().Select(l => l.Object)];
        // The popups are found in the order they were spawned: index 0 is the currency, index 1
        // the item.
        Assert.Equal(2, shown.Length);
        Assert.Equal("250", shown[0].Find("Body/RewardIcon/Amount")!.Get<Label>()!.Text);
        // No armory stage stands in this scene, so even a weapon shows its icon here instead of
        // turning in the preview.
        Assert.True(shown[1].Find("Body/RewardIcon/ItemIcon")!.ActiveInHierarchy);

        // Both popups are open at once and the later one is claimed first, so each button has to
        // close its own popup.
        hands.Click(shown[1].Find("Body/CLAIM")!);
        hands.Click(shown[0].Find("Body/CLAIM")!);
        Assert.Equal(2, closed);
        using (device.Enter())
            Assert.Empty(device.Client.Scenes.FindAll<RewardPopupListener>());
    }

    [Fact]
    public async Task In_the_menu_a_skin_reward_turns_in_the_preview_over_the_pages_until_it_is_claimed()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();

        ada.Read(() =>
        {
            ada.Device.Client.Scenes.FindFirst<IRewardPopups>()!.SpawnItemRewardPopup("AssaultRifle_P01");
            return true;
        });
        ada.RunFor(0.2);
        var popup = ada.Find<RewardPopupListener>()!.Object;
        var menu = ada.Read(() => ada.Device.Client.Scenes.FindWithTag(MenuScene.CanvasTag)!.Get<Canvas>()!);
        Assert.True(popup.Find("Body/RewardRender/ItemRender")!.ActiveInHierarchy);
        Assert.True(ada.Read(() => RenderManager.Instance!.IsHeld));
        // The popup's parent canvas must sort above the menu's, or the pages would cover it.
        Assert.True(ada.Read(() => popup.Parent!.Get<Canvas>()!.SortingOrder > menu.SortingOrder));

        ada.Click(popup.Find("Body/CLAIM")!);
        Assert.Null(ada.Find<RewardPopupListener>());
        Assert.False(ada.Read(() => RenderManager.Instance!.IsHeld));
    }
}
