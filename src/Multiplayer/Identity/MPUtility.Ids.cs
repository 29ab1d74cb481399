using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.World;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Identity;

/// <summary>
/// Ids of objects that calls and events can carry: a view id, else a scene object's identifier, else an item of a
/// character's inventory with its slot. <see cref="RetrieveGameObject"/> turns them back into objects.
/// </summary>
public static partial class MPUtility
{
    private static readonly PerClient<Registries> s_Registries = new(() => new Registries());

    /// <summary>Enters a scene object's identifier; an id already taken keeps its first object.</summary>
    public static void RegisterSceneObjectIdentifier(ObjectIdentifier identifier)
    {
        var map = s_Registries.Value.m_SceneIDMap;
        if (map.TryGetValue(identifier.Id, out var held) && held.OrNull() is not null && held != identifier)
        {
            Log.Error(
                $"Error: The scene object ID {identifier.Id} already exists. This can be corrected by running Scene Setup again on this scene. ({identifier.Object.Name})"
            );
            return;
        }
        map[identifier.Id] = identifier;
    }

    public static void UnregisterSceneObjectIdentifier(ObjectIdentifier identifier)
    {
        var map = s_Registries.Value.m_SceneIDMap;
        if (map.TryGetValue(identifier.Id, out var held) && (held == identifier || held.OrNull() is null))
            map.Remove(identifier.Id);
    }

    /// <summary>
    /// The id that names the object on the wire: its view id, its identifier, or the id of the item it is in a
    /// character's inventory (with that item's slot in <paramref name="itemSlotID"/>, else -1).
    /// </summary>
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
            CharacterItem? found = null;
            for (var slot = 0; slot < inventory.SlotCount && found is null; slot++)
                if (inventory.GetActiveCharacterItem(slot) is { } active && active.Object == obj)
                    found = active;
            found ??= inventory.AllCharacterItems.FirstOrDefault(item => item.IsAlive && item.Object == obj);
            if (found is not null)
            {
                itemSlotID = found.SlotId;
                return (found.ItemType.Id, true);
            }
        }
        Log.Warning(
            $"Error: The object {obj.Name} does not contain a network view or object identifier. It will not be able to be sent over the network."
        );
        return (0, false);
    }

    /// <summary>The object that <see cref="GetID"/> named; null when this device has none.</summary>
    public static SceneObject? RetrieveGameObject(SceneObject? parent, uint id, int itemSlotID)
    {
        if (itemSlotID != -1)
            return RetrieveItem(parent, id, itemSlotID);

        var registries = s_Registries.Value;
        Dictionary<uint, ObjectIdentifier?> map;
        if (parent is null)
            map = registries.m_SceneIDMap;
        else if (!registries.m_IDObjectIDMap.TryGetValue(parent, out map!))
            registries.m_IDObjectIDMap[parent] = map = [];

        if (!map.TryGetValue(id, out var identifier) || identifier.OrNull() is null)
        {
            var candidates = parent is null
                ? GameClient.Current.Scenes.FindAll<ObjectIdentifier>(includeInactive: true)
                : parent.GetAllInChildren<ObjectIdentifier>(includeInactive: true);
            identifier = candidates.FirstOrDefault(candidate => candidate.IsAlive && candidate.Id == id);
            map[id] = identifier;
        }
        if (identifier is not null)
            return identifier.Object;
        return RoomNetwork.OfOrNull(GameClient.Current)?.Views.Find((int)id) is { IsAlive: true } view
            ? view.Object
            : null;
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
            Log.Error($"Error: The ItemIdentifier with id {id} does not exist.");
            return null;
        }
        if (parent.GetInParents<CharacterInventory>(includeInactive: true) is not { } inventory)
        {
            Log.Error("Error: The parent does not contain an inventory.");
            return null;
        }
        return inventory.GetCharacterItem(itemType, itemSlotID)?.Object;
    }

    private sealed class Registries
    {
        public readonly Dictionary<uint, ObjectIdentifier?> m_SceneIDMap = [];
        public readonly Dictionary<SceneObject, Dictionary<uint, ObjectIdentifier?>> m_IDObjectIDMap = new(
            ReferenceEqualityComparer.Instance
        );
    }
}
