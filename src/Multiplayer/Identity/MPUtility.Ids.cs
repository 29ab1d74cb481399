using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.World;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Identity;

/// <summary>
/// Ids for what calls name: a network view's id, an object identifier's id, or an item's type id with its slot;
/// and the way back from an id to the object.
/// </summary>
public static partial class MPUtility
{
    private static readonly PerClient<Dictionary<uint, ObjectIdentifier?>> s_SceneIDMap = new(() => []);
    private static readonly PerClient<Dictionary<SceneObject, Dictionary<uint, ObjectIdentifier?>>> s_IDObjectIDMap =
        new(() => new(ReferenceEqualityComparer.Instance));

    public static void RegisterSceneObjectIdentifier(ObjectIdentifier identifier)
    {
        if (!s_SceneIDMap.Value.TryAdd(identifier.Id, identifier))
            Log.Error(
                string.Format(
                    "Error: The scene object ID {0} already exists. This can be corrected by running Scene Setup again on this scene.",
                    identifier.Id
                ) + $" ({identifier.Object.Name})"
            );
    }

    public static void UnregisterSceneObjectIdentifier(ObjectIdentifier identifier) =>
        s_SceneIDMap.Value.Remove(identifier.Id);

    /// <summary>The id that names the object on the wire, and for an item the slot it is in (else -1).</summary>
    public static (uint Id, bool Found) GetID(SceneObject? obj, out int itemSlotID)
    {
        itemSlotID = -1;
        if (obj is null)
            return (0, false);
        if (obj.Get<NetworkView>() is { } view)
            return ((uint)view.ViewId, true);
        if (obj.Get<ObjectIdentifier>() is { } identifier)
            return (identifier.Id, true);
        if (obj.GetInParents<CharacterInventory>(includeInactive: true) is { } inventory)
        {
            for (var slot = 0; slot < inventory.SlotCount; slot++)
                if (inventory.GetActiveCharacterItem(slot) is { } active && active.Object == obj)
                    return Item(active, out itemSlotID);
            foreach (var item in inventory.AllCharacterItems)
                if (item.Object == obj)
                    return Item(item, out itemSlotID);
        }
        Log.Warning(
            "Error: The object "
                + obj.Name
                + " does not contain a network view or ObjectIdentifier. It will not be able to be sent over the network."
        );
        return (0, false);
    }

    /// <summary>The object that <see cref="GetID"/> named: an item of the parent, an identified object, or a view's object.</summary>
    public static SceneObject? RetrieveGameObject(SceneObject? parent, uint id, int itemSlotID)
    {
        if (itemSlotID != -1)
            return RetrieveItem(parent, id, itemSlotID);
        var map = parent is null ? s_SceneIDMap.Value : PerParent(parent);
        if (!map.TryGetValue(id, out var known) || !known.Exists())
        {
            var candidates = parent is null
                ? GameClient.Current.Scenes.FindAll<ObjectIdentifier>(includeInactive: true)
                : parent.GetAllInChildren<ObjectIdentifier>(includeInactive: true);
            known = candidates.FirstOrDefault(identifier => identifier.Id == id);
            map[id] = known;
        }
        if (known.OrNull() is { } found)
            return found.Object;
        return RoomNetwork.OfOrNull(GameClient.Current)?.Views.Find((int)id)?.Object;
    }

    private static SceneObject? RetrieveItem(SceneObject? parent, uint id, int itemSlotID)
    {
        if (parent is null)
        {
            Log.Error("Error: The parent must exist in order to retrieve the item ID.");
            return null;
        }
        if (ItemTypeTracker.Find(id) is not { } itemType)
        {
            Log.Error(string.Format("Error: The ItemIdentifier with id {0} does not exist.", id));
            return null;
        }
        if (parent.GetInParents<CharacterInventory>(includeInactive: true) is not { } inventory)
        {
            Log.Error("Error: The parent does not contain an inventory.");
            return null;
        }
        return inventory.GetCharacterItem(itemType, itemSlotID)?.Object;
    }

    private static (uint, bool) Item(CharacterItem item, out int itemSlotID)
    {
        itemSlotID = item.SlotId;
        return (item.ItemType.Id, true);
    }

    private static Dictionary<uint, ObjectIdentifier?> PerParent(SceneObject parent)
    {
        var maps = s_IDObjectIDMap.Value;
        if (!maps.TryGetValue(parent, out var map))
            maps[parent] = map = [];
        return map;
    }
}
