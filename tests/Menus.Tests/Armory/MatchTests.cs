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
    /// <summary>The weapon stored as equipped is the one the player holds in the match that the menu's play starts.</summary>
    [Fact]
    public async Task Play_starts_the_match_with_the_equipped_weapon()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        var menu = ada.Find<MPMenuController>()!;
        ada.RunUntil(() => menu.m_PlayButton.IsInteractable, "start is offered");
        // Stored as equipped, as an earlier visit to the armory left it.
        ada.Read(() =>
        {
            ada.Device.Client.Preferences.SetString(Shell.Settings.SettingsManager.EquippedWeaponPreference, "sniper");
            return 0;
        });

        ada.Read(() =>
        {
            menu.JoinRoom();
            return 0;
        });
        ada.RunUntil(() => ada.Find<MPLocalPlayer>() is not null, "the player's character spawns", 60);
        ada.RunUntil(
            () =>
                ada.Find<MPLocalPlayer>()!.Get<Characters.Inventory.CharacterInventory>()!.GetActiveCharacterItem(0)
                    is { ItemType.Name: "sniper" },
            "the sniper is in hand"
        );
    }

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

    /// <summary>
    /// A player who buys and equips the shotgun, then buys and equips a rifle outside the first eight, starts the
    /// match holding the rifle: the last weapon equipped is the one in hand, whichever it is.
    /// </summary>
    [Fact]
    public async Task The_weapon_equipped_last_is_the_one_in_hand_in_the_match()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        ada.RunUntil(() => CharacterManager.Instance?.activeCharacterObject is not null, "Ace is shown");
        var menu = ada.Find<MPMenuController>()!;
        ada.RunUntil(() => menu.m_PlayButton.IsInteractable, "start is offered");
        PutAwayGreetings(ada);
        // The lesson's prize pays for both.
        ada.Read(() =>
        {
            Kelbrin
                .Core.KelbrinModule.Get<Kelbrin.Currency.KelbrinCurrencyModule>()
                .AddCurrencyToProfile("GD", 10000, null);
            return 0;
        });
        ada.RunUntil(() => Balance(ada, "GD") == 13000, "the prize is paid");

        foreach (var weapon in new[] { "Shotgun", "rd704" })
        {
            ada.Click(ada.Find<MainMenuController>()!.skinsButton!);
            ada.RunUntil(() => ArmoryMenu.Armory(ada).Cards.Count > 0, "the armory shows its cards");
            ada.Settle();
            ArmoryMenu.ChooseCard(ada, weapon);
            ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).equipButton.Object));
            ada.RunUntil(() => !ArmoryMenu.Armory(ada).Object.ActiveInHierarchy, "the armory closes");
            ada.Settle();
        }
        Assert.Equal("rd704", Stored(ada, "AceWeapons"));

        ada.Click(menu.m_PlayButton);
        ada.RunUntil(() => ada.Find<MPLocalPlayer>() is not null, "the player's character spawns", 60);
        ada.RunUntil(
            () =>
                ada.Find<MPLocalPlayer>()!.Get<Characters.Inventory.CharacterInventory>()!.GetActiveCharacterItem(0)
                    is { ItemType.Name: "rd704" },
            "the rifle is in hand"
        );
    }

    /// <summary>A new player is greeted by the lesson's offer and the name popup; Escape puts each away.</summary>
    private static void PutAwayGreetings(Support.Player ada)
    {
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
    }
}
