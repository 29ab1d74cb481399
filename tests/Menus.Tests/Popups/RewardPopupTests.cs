using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Menus.Popups;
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
            Events.Subscribe(RewardPopupManager.DestroyedEvent, () => closed++);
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
        Assert.Equal(2, shown.Length);
        Assert.Equal("250", shown[0].Find("Body/RewardIcon/Amount")!.Get<Label>()!.Text);
        Assert.True(shown[1].Find("Body/RewardIcon/ItemIcon")!.ActiveInHierarchy);

        hands.Click(shown[1].Find("Body/CLAIM")!);
        hands.Click(shown[0].Find("Body/CLAIM")!);
        Assert.Equal(2, closed);
        using (device.Enter())
            Assert.Empty(device.Client.Scenes.FindAll<RewardPopupListener>());
    }
}
