using System.Globalization;
using Vantrell.Characters.Inventory;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Armory;
using Vantrell.Multiplayer.Spawning;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Party;

/// <summary>
/// One place beside the player where a party member stands: the five characters' models on a stand, of which the
/// member's is shown holding the member's weapon in the member's skin, and the member's name and state on the menu
/// over it.
/// </summary>
public sealed class FriendSlot : Component
{
    /// <summary>The stand whose children are the models, each named as its character.</summary>
    public required SceneObject Stand { get; init; }
    public required SceneObject Card { get; init; }
    public required Label NameText { get; init; }
    public required Label StateText { get; init; }

    private SceneObject? Shown => Stand.Children.FirstOrDefault(c => c.ActiveSelf);

    public string? ShownModel => Shown?.Name;

    public void Show(bool shown)
    {
        Stand.SetActive(shown);
        Card.SetActive(shown);
    }

    /// <summary>Hides every model, then shows the one of that character; false when there is none.</summary>
    public bool ShowModel(string? character)
    {
        foreach (var model in Stand.Children)
            model.SetActive(false);
        if (Stand.Children.FirstOrDefault(c => c.Name == character) is not { } chosen)
            return false;
        chosen.SetActive(true);
        return true;
    }

    /// <summary>Dresses the shown model in the member's armour, as the member's inventory has it.</summary>
    public void Dress(string profileId)
    {
        if (Shown?.GetInChildren<ItemEquipperFriend>() is { } equipper)
            equipper.Refresh(profileId);
    }

    /// <summary>
    /// Puts the member's weapon in the shown model's hands, painted in the skin the member keeps for it; a name that
    /// names no weapon is told and leaves the hands as they are.
    /// </summary>
    public void Hold(string weapon, string profileId)
    {
        if (Shown is not { } model || model.Get<CharacterInventory>() is not { } inventory)
            return;
        if (MatchWeapons.Items.GetItemType(weapon) is not { } type)
        {
            Log.Error("Weapon '" + weapon + "' names no item of the collection.");
            return;
        }
        var items = inventory.AllCharacterItems.ToArray();
        if (!items.Any(i => i.ItemType == type))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Number of items in inventory: {0}", items.Length));
            for (var i = items.Length - 1; i >= 0; i--)
            {
                Log.Info(
                    string.Format(CultureInfo.InvariantCulture, "Removing item at index {0}: {1}", i, items[i].ItemType)
                );
                inventory.RemoveItemIdentifierAmount(items[i].ItemType, 0, 1, false, true, true);
            }
            Log.Info("Attempting to add equipped weapon.");
            inventory.Pickup(type, 0, 1, immediatePickup: true, forceEquip: true);
            Log.Info("Adding " + type);
        }
        model.GetInChildren<SMG_Material_Manager_Ingame>(includeInactive: true)?.SetPlayFabProfileId(profileId);
    }
}
