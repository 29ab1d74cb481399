using Vantrell.Engine.Input;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Tests.Support;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.World.Characters;
using Vantrell.World.Skins;
using static Vantrell.Menus.Tests.Armory.ArmoryTests;

namespace Vantrell.Menus.Tests.Armory;

public class MatchTests
{
    /// <summary>
    /// In the game's own menu a guest buys a skin of the assault rifle in the armory and starts a match: the
    /// character that spawns is the chosen one, holding that rifle in that skin, and tells the room so.
    /// </summary>
    [Fact]
    public async Task A_match_started_after_the_armory_carries_the_character_weapon_and_skin()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        ada.RunUntil(() => CharacterManager.Instance?.activeCharacterObject is not null, "Ace is shown");
        var menu = ada.Find<MPMenuController>()!;
        ada.RunUntil(() => menu.m_PlayButton.IsInteractable, "start is offered");
        var pages = ada.Find<MainMenuController>()!;
        // A new player is greeted by the lesson's offer and the name popup; Escape puts each away.
        for (
            var i = 0;
            i < 5
                && ada.Read(() =>
                    Art.Widgets.Windows.Window.Top(ada.Device.Client)?.Object.Get<Engine.Ui.Canvas>() is { Modal: true }
                );
            i++
        )
        {
            ada.Press(Key.Escape);
            ada.RunFor(0.5);
        }

        ada.Click(pages.skinsButton!);
        ada.RunUntil(() => ArmoryMenu.Armory(ada).Cards.Count > 0, "the armory shows its cards");
        ada.Settle();
        ada.Click(ArmoryMenu.Card(ada, "AssaultRifle"));
        ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).skinToggle.Object));
        ada.RunUntil(() => ArmoryMenu.Armory(ada).Cards.All(c => c.ItemData.ItemID.Contains('_')), "the skins show");
        ada.Click(ArmoryMenu.Card(ada, "AssaultRifle_P02"));
        ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).equipButton.Object));
        ada.RunUntil(() => !ArmoryMenu.Armory(ada).Object.ActiveInHierarchy, "the armory closes");
        Assert.Equal("AssaultRifle_P02", Stored(ada, "AceWeapons"));

        ada.Click(menu.m_PlayButton);
        ada.RunUntil(() => RoomNetwork.Client.InRoom, "the room is joined");
        ada.RunUntil(() => ada.Find<MPLocalPlayer>() is not null, "the player's character spawns", 60);
        var paint = SkinCatalogue.Find("AssaultRifle_P02")!.Paint;
        ada.RunUntil(() => ada.Find<MPLocalPlayer>()!.Get<HeldWeapon>()?.Skin == paint, "the rifle wears the skin");
        Assert.Equal("AssaultRifle", ada.Read(() => ada.Find<MPLocalPlayer>()!.Get<HeldWeapon>()!.Shown));
        Assert.Equal(
            "Ace",
            ada.Read(() => ada.Find<MPLocalPlayer>()!.Object.GetInChildren<Engine.Animation.Animator>()!.Object.Name)
        );
        ada.RunUntil(
            () =>
                RoomNetwork.Client.LocalPlayer.CustomProperties[SMG_Material_Manager_Ingame.SkinKeyProperty]
                    is "AssaultRifle_P02",
            "the room is told the skin"
        );
    }
}
