/*
 * Drives the characters page as a player would and checks the shown model, the details panel, the
 * stored choice and what the next match is given. Each test signs in through ArmoryMenu.Guest,
 * opens a page and waits with RunUntil for cards or details, since these appear some time after
 * the press. Characters, CardOf, Details and ArmourShown look the page up afresh on each call, so
 * they follow views that open and close. CharacterManager holds the model on show, while the
 * stored choice is read back from user data. Tests that need a second session dispose the first
 * player and launch the same name again.
 */
using Vantrell.Engine.Localisation;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.UserData;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Tests.Support;
using Vantrell.Multiplayer.Connection;
using Vantrell.Shell.Settings;
using static Vantrell.Menus.Tests.Armory.ArmoryTests;

namespace Vantrell.Menus.Tests.Armory;

public class CharacterTests
{
    /// <summary>
    /// An unowned character is previewed at level 0 with its base stats and cannot be chosen; the player's own Ace
    /// is raised a level for its price and chosen, which is what the next match spawns.
    /// </summary>
    [Theory]
    [InlineData("German", "STUFE 0")]
    [InlineData("Spanish", "NIVEL 0")]
    public async Task The_details_level_reads_in_the_players_language(string language, string level)
    {
        await using var world = await LoginWorld.Start();
        var ada = ArmoryMenu.Guest(world, "ada");
        // The language is set before the page opens, so the details are built with it already in
        // force.
        ada.Read(() => Translations.Current.Language = language);
        ArmoryMenu.Open(ada, "Characters");
        ada.RunUntil(() => Characters(ada).Count == 5, "the five characters are listed");

        // This character is not owned and so stands at level 0, which leaves the translated word
        // as the only difference between the rows.
        ada.Click(CardOf(ada, "wraith"));
        ada.RunUntil(() => Details(ada) is not null, "the details open");

        Assert.Equal(level, ada.Read(() => Details(ada)!.m_Level.Text));
    }

    [Fact]
    public async Task A_character_is_previewed_upgraded_and_chosen()
    {
        await using var world = await LoginWorld.Start();
        var ada = ArmoryMenu.Guest(world, "ada");
        // Both balances are taken before anything is pressed, as the base for the price check
        // after the upgrade.
        var (gold, batteries) = (Balance(ada, "GD"), Balance(ada, "BT"));
        ArmoryMenu.Open(ada, "Characters");
        ada.RunUntil(() => Characters(ada).Count == 5, "the five characters are listed");
        // Waiting for Ace's eight cards first gives the later count of 0 a meaning: the cards were
        // there and went away.
        ada.RunUntil(() => ArmourShown(ada) == 8, "Ace's armour is listed");

        ada.Click(CardOf(ada, "wraith"));
        ada.RunUntil(() => Details(ada) is not null, "the details open");
        Assert.Equal("wraith", ada.Read(() => CharacterManager.Instance!.activeCharacterObject!.Name));
        ada.Settle();
        // Checked only after Settle, so that armour cards arriving late for the previewed
        // character would be caught.
        Assert.Equal(0, ArmourShown(ada));
        Assert.Equal("LEVEL 0", ada.Read(() => Details(ada)!.m_Level.Text));
        Assert.Equal("70", ada.Read(() => Details(ada)!.m_Agility.Text));
        // For an unowned character the equip button is there but cannot be pressed, and the
        // upgrade button is hidden.
        Assert.False(ada.Read(() => Details(ada)!.m_EquipAndGet.Interactable));
        Assert.False(ada.Read(() => Details(ada)!.m_Upgrade.Object.ActiveInHierarchy));
        ada.Click(ada.Read(() => Details(ada)!.m_ButtonBack.Object));
        ada.RunUntil(() => Details(ada) is null, "the details close");
        // Closing the details ends the preview: the model goes back to the player's own character.
        Assert.Equal("Ace", ada.Read(() => CharacterManager.Instance!.activeCharacterObject!.Name));
        ada.RunUntil(() => ArmourShown(ada) == 8, "Ace's armour is listed again");

        ada.Click(CardOf(ada, "Ace"));
        // The price is filled in after the panel opens; the null-conditional access lets the wait
        // cover both.
        ada.RunUntil(() => Details(ada)?.m_CurrValue1.Text == "500", "the next level's price is shown");
        ada.Click(ada.Read(() => Details(ada)!.m_Upgrade.Object));
        ada.RunUntil(() => Details(ada)!.m_Level.Text == "LEVEL 1", "Ace reaches level 1");
        Assert.Equal("54", ada.Read(() => Details(ada)!.m_Strength.Text));
        // One level costs 500 GD and 50 BT, so a charge made twice or in one currency only fails
        // here.
        Assert.Equal((gold - 500, batteries - 50), (Balance(ada, "GD"), Balance(ada, "BT")));
        // The card opens the character as the inventory now holds it, raised.
        ada.Click(ada.Read(() => Details(ada)!.m_ButtonBack.Object));
        ada.RunUntil(() => Details(ada) is null, "the details close");
        ada.Click(CardOf(ada, "Ace"));
        // The pattern keeps waiting while the details are closed, while the price is empty and
        // while it still reads 500, the price of the level already bought.
        ada.RunUntil(() => Details(ada)?.m_CurrValue1.Text is { Length: > 0 } and not "500", "the next price is shown");
        Assert.Equal("LEVEL 1", ada.Read(() => Details(ada)!.m_Level.Text));
        ada.Click(ada.Read(() => Details(ada)!.m_EquipAndGet.Object));
        ada.Settle();
        // The choice has to arrive in two places: the stored user data, and the index that the
        // settings keep, which is 0 for Ace.
        Assert.Equal("Ace", Stored(ada, "Character"));
        Assert.Equal(0, ada.Read(() => SettingsManager.SelectedCharacterStartDataIndex));
    }

    /// <summary>
    /// The holster button puts the shown character's weapon away through its equip ability, and the next press
    /// draws it again; the caption names what the next press does.
    /// </summary>
    [Fact]
    public async Task The_holster_button_puts_the_weapon_away_and_draws_it_again()
    {
        await using var world = await LoginWorld.Start();
        var ada = ArmoryMenu.Guest(world, "ada");
        ArmoryMenu.Open(ada, "Characters");
        ada.RunUntil(() => Characters(ada).Count == 5, "the five characters are listed");
        var button = ada.Read(() => ada.Find<MyEquipUnequip>()!.Object);
        // Reads the weapon on the shown character, or null while it is put away.
        string? Held() =>
            ada.Read(() =>
                CharacterManager.Instance!.activeCharacterObject!.Get<Vantrell.World.Characters.HeldWeapon>()!.Shown
            );
        // Reads the label's term, not its translated text, so the check does not depend on the
        // language.
        string Caption() => ada.Read(() => ada.Find<MyEquipUnequip>()!.Label!.Term);
        // Remembered so that the second press must bring back this same weapon and not just any.
        var weapon = Held();
        Assert.NotNull(weapon);
        Assert.Equal("Holster", Caption());

        ada.Click(button);
        ada.RunUntil(() => Held() is null, "the weapon is put away");
        Assert.Equal("Draw", Caption());
        ada.Click(button);
        ada.RunUntil(() => Held() == weapon, "the weapon is drawn again");
        Assert.Equal("Holster", Caption());
    }

    /// <summary>
    /// An account without a stored character still shows Ace: going back from another character's details shows
    /// Ace again rather than nobody, and a weapon bought then is kept for Ace and carried into the next match.
    /// </summary>
    [Fact]
    public async Task Without_a_stored_character_the_shown_one_is_returned_to_and_equipped_for()
    {
        await using var world = await LoginWorld.Start();
        var first = ArmoryMenu.Guest(world, "ada");
        // The key is removed and the session ended, so that the next launch signs in to an account
        // with no stored character.
        Forget(first, "Character");
        first.Dispose();
        // Guest is told not to wait for the stored character, since the key is gone.
        var ada = ArmoryMenu.Guest(world, "ada", waitForCharacter: false);
        // Nothing counts as selected, even though a character is on show; the purchase below has
        // to go by the shown one.
        Assert.Null(ada.Read(() => CharacterManager.Instance!.selectedCharacterId));

        ArmoryMenu.Open(ada, "Armory");
        ada.RunUntil(() => ArmoryMenu.Armory(ada).Cards.Count > 0, "the armory shows its cards");
        ada.Settle();
        // The shotgun's card is on the fourth tab, so that tab has to be opened before the card
        // can be pressed.
        ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).shopController!.Tabs.Toggles[3].Object));
        ada.Click(ArmoryMenu.Card(ada, "Shotgun"));
        ada.Click(ada.Read(() => ArmoryMenu.Armory(ada).equipButton.Object));
        // One press buys and then equips. The armory closes only when the equip has gone through,
        // so the stored value is read after that.
        ada.RunUntil(() => !ArmoryMenu.Armory(ada).Object.ActiveInHierarchy, "the armory closes");
        // The key starts with the name of the shown character, although none is stored as chosen.
        Assert.Equal("Shotgun", Stored(ada, "AceWeapons"));
        // The start index is looked up in ItemNames and compared by name, so the weapon's place in
        // that list does not matter. The model index 0 is Ace.
        Assert.Equal(
            ("Shotgun", 0),
            ada.Read(() =>
                (
                    MPConnection.Instance!.ItemNames[MPConnection.Instance.StartItemIndex],
                    MPConnection.Instance.SelectedModelIndex
                )
            )
        );
        ada.Dispose();

        var again = ArmoryMenu.Guest(world, "ada", waitForCharacter: false);
        ArmoryMenu.Open(again, "Characters");
        again.RunUntil(() => Characters(again).Count == 5, "the five characters are listed");
        // Previewing someone else replaces the shown model, so going back has to find Ace again
        // without a stored id to go by.
        again.Click(CardOf(again, "yui"));
        again.RunUntil(() => Details(again) is not null, "the details open");
        Assert.Equal("yui", again.Read(() => CharacterManager.Instance!.activeCharacterObject!.Name));
        again.Click(again.Read(() => Details(again)!.m_ButtonBack.Object));
        again.RunUntil(() => Details(again) is null, "the details close");
        Assert.Equal("Ace", again.Read(() => CharacterManager.Instance!.activeCharacterObject?.Name));
        // The right name is not enough: the model must also be active, or the player would see
        // nobody.
        Assert.True(again.Read(() => CharacterManager.Instance!.activeCharacterObject!.ActiveInHierarchy));
        // The preview of "yui" must not leave its own index behind for the next match.
        Assert.Equal(0, again.Read(() => SettingsManager.SelectedCharacterStartDataIndex));
    }

    /// <summary>A character read that fails is tried again after a pause, longer each time, and not once the menu is gone.</summary>
    [Fact]
    public async Task A_failed_character_read_waits_between_tries_and_stops_with_the_menu()
    {
        await using var world = await LoginWorld.Start();
        var backend = new SwitchableBackend(world.Server.Backend);
        var ada = ArmoryMenu.Guest(world, "ada", backend);
        // Refused only after sign-in, so the reads that fail are those of the menu loaded just
        // below.
        backend.Refused = "GetUserData";
        ada.Read(() =>
        {
            // An empty scene gives the test somewhere to go that makes no reads of its own.
            ada.Device.Client.Scenes.Register("Elsewhere", _ => { });
            ada.Device.Client.Scenes.Load(Shell.Startup.ShellScenes.Menu);
            return 0;
        });
        var before = backend.Count("GetUserData");
        ada.RunFor(10);
        var tries = backend.Count("GetUserData") - before;
        // At least 2 shows that the read is tried again; at most 12 in ten seconds shows that it
        // pauses, since a try on each frame would go far past that.
        Assert.InRange(tries, 2, 12);

        ada.Read(() =>
        {
            ada.Device.Client.Scenes.Load("Elsewhere");
            return 0;
        });
        // A second for requests already under way to end, so that they are not taken for new
        // tries.
        ada.RunFor(1);
        var left = backend.Count("GetUserData");
        // Much longer than the first stretch, because the pauses grow and a retry still pending
        // might otherwise come after the check.
        ada.RunFor(40);
        Assert.Equal(left, backend.Count("GetUserData"));
    }

    /// <summary>
    /// Gives an empty list while the page is not there, so a wait on the count simply goes on.
    /// </summary>
    private static IReadOnlyList<CharacterPrefabController> Characters(Player player) =>
        player.Find<CharacterSelector>()?.Cards ?? [];

    /// <summary>
    /// First throws when no card has the id, so callers wait until all five cards are listed. Cards
    /// without item data are passed over.
    /// </summary>
    private static SceneObject CardOf(Player player, string id) =>
        player.Read(() => Characters(player).First(c => c.itemData?.ItemID == id).Object);

    /// <summary>
    /// Null while no details are open, which the tests use as the sign that the panel has closed.
    /// </summary>
    private static CharacterDetails? Details(Player player) => player.Find<CharacterDetails>();

    /// <summary>The armour cards that the player sees: none while the panel with its heading is hidden.</summary>
    private static int ArmourShown(Player player) =>
        player.Read(() =>
            player.Find<ProfileItems>() is { panel.ActiveInHierarchy: true } grid
                ? grid.Cards.Count(c => c.IsAlive && c.Object.ActiveInHierarchy)
                : 0
        );

    /// <summary>
    /// Removes one key of the user data and reads it back to confirm that it is gone. The flag
    /// follows IsSuccess, so a refused removal does not end the wait.
    /// </summary>
    private static void Forget(Player player, string key)
    {
        var done = false;
        player.Read(() =>
        {
            KelbrinModule.Get<KelbrinUserDataModule>().RemoveUserData(key, result => done = result.IsSuccess);
            return 0;
        });
        player.RunUntil(() => done, "the key is removed");
        Assert.Null(Stored(player, key));
    }
}
