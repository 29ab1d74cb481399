/*
 * Spawns an item popup beside the armory stage and checks which of two pictures it uses: the
 * turning preview, held by the popup until it is claimed, or a plain icon. The test reads the
 * popup's scene objects and the shared RenderManager together, because the two must agree.
 */
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Popups;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Tests.Score;

public class RewardRenderTests
{
    [Theory]
    [InlineData("AssaultRifle_P01", true, "AssaultRifle_P01")]
    [InlineData("Shotgun", true, null)]
    [InlineData("Box3", false, null)]
    public void A_weapon_or_skin_reward_turns_in_the_preview_and_anything_else_shows_its_icon(
        string itemId,
        bool rendered,
        string? skin
    )
    {
        using var device = new TestDevice();
        var hands = new Hands(device);
        // The armory's stage asks for the player's stored choices; no server answers here.
        device.ExpectError("Cannot reach the server");
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            // The stage makes the difference for weapons: a Shotgun turns in the preview here,
            // while in a scene without the stage the same reward shows its icon.
            device.Client.Scenes.Active.Add(ArmoryStage.Build(out _));
            device.Client.Scenes.Active.Add(RewardPopupManager.Build());
        }
        hands.Step();
        SceneObject popup;
        RenderManager preview;
        using (device.Enter())
        {
            RewardPopupManager.Instance!.SpawnItemRewardPopup(itemId);
            popup = device.Client.Scenes.FindFirst<RewardPopupListener>()!.Object;
            preview = RenderManager.Instance!;
        }
        hands.Step();

        using (device.Enter())
        {
            Assert.Equal(rendered, popup.Find("Body/RewardRender/ItemRender")!.ActiveInHierarchy);
            Assert.Equal(!rendered, popup.Find("Body/RewardIcon/ItemIcon")!.ActiveInHierarchy);
            Assert.Equal(rendered, preview.IsHeld);
            Assert.Equal(rendered, preview.WeaponInstance is not null);
            // Only the skin reward names a paint to compare; for the plain Shotgun a weapon in the
            // preview is enough.
            if (skin is not null)
                Assert.Equal(
                    SkinCatalogue.Find(skin)!.Paint,
                    preview.WeaponInstance!.Get<SMG_Material_Manager_Ingame>()!.CurrentSkin
                );
        }

        hands.Click(popup.Find("Body/CLAIM")!);
        // Claiming must release the preview, whether or not this popup held it.
        using (device.Enter())
            Assert.False(preview.IsHeld);
    }
}
