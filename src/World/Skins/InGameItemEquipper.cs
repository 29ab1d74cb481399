using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Engine.Animation;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.UserData;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend.Data;

namespace Vantrell.World.Skins;

/// <summary>
/// Dresses a networked player's character in a match in the armour that player has equipped, read from that
/// player's own inventory: nothing of the armour travels through the room. The podium and the results take the
/// part states as sixteen flags and apply them again here.
/// </summary>
public sealed class InGameItemEquipper : Component
{
    public string category { get; init; } = ArmourParts.Category;

    /// <summary>The parts; those of the character's shown model when unset.</summary>
    public ArmourParts? Parts { get; set; }

    /// <summary>The weapons the character can be given; the match's unless set.</summary>
    public ItemCollection itemCollection { get; init; } = MatchWeapons.Items;

    public IKelbrinInventory? Inventory { get; private set; }

    protected override void OnStart()
    {
        Parts ??= GetInChildren<Animator>()?.Object is { } model ? ArmourParts.Of(model) : null;
        // A bot has no inventory of its own to be read.
        if (GetInParents<MPPlayer>() is not null && GetInParents<MPAIPlayer>() is null)
            Refresh();
    }

    /// <summary>Reads the inventory of the player who owns this character and shows its armour.</summary>
    public void Refresh()
    {
        // A device without a session has nobody's inventory to read.
        if (!BackendClient.Current.IsClientLoggedIn)
            return;
        Inventory = KelbrinModule.Get<KelbrinInventoryModule>();
        var owner = GetInParents<NetworkView>()?.Owner?.UserId ?? "";
        Inventory.GetInventoryByCategoryByProfileID(owner, category, result =>
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess)
            {
                Log.Warning("Error fetching inventory: " + result.Error?.Message);
                return;
            }
            foreach (var item in result.EquippableItems)
                EquipItem(item);
        });
    }

    public void EquipItem(Kelbrin.Items.KelbrinInventoryItem item) => Parts?.EquipItem(item);

    public void EquipItems(bool[] flags) => Parts?.EquipItems(flags);

    /// <summary>Gives the local player's own character one of the named weapon.</summary>
    public void EquipWeapon(string weaponName)
    {
        if (GetInParents<NetworkView>() is not { IsMine: true })
            return;
        if (GetInParents<CharacterInventory>() is not { } inventory)
        {
            Log.Info("Inventory Null");
            return;
        }
        if (itemCollection.GetItemType(weaponName) is { } type)
            inventory.Pickup(type, -1, 1, immediatePickup: true, forceEquip: false);
    }

    /// <summary>Reads Ace's stored weapon and gives it to the character.</summary>
    public void GetSavedWeaponAndEquip() =>
        KelbrinModule
            .Get<KelbrinUserDataModule>()
            .GetUserData(answer =>
            {
                if (!answer.IsSuccess)
                    Log.Info("Failed to get saved weapon from PlayFab: " + answer.Error?.Message);
                else if (IsAlive && answer.Data.TryGetValue(UserDataKeys.Weapons("Ace"), out var record))
                    EquipWeapon(WeaponNames.FromItemId(record.Value));
            });
}
