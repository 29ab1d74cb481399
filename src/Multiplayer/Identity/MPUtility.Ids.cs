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
    private static readonly PerClient<Registries> s_Registries = new(() => new Registries(GameClient.Current));

    /// <summary>Enters a scene object's identifier; an id already taken keeps its first object.</summary>
    public static void RegisterSceneObjectIdentifier(ObjectIdentifier identifier)
    {
        var map = s_Registries.Value.m_SceneIDs.Found;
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
        var map = s_Registries.Value.m_SceneIDs.Found;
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
        IdTable table;
        if (parent is null)
            table = registries.m_SceneIDs;
        else if (!registries.m_IDObjectIDMap.TryGetValue(parent, out table!))
            registries.m_IDObjectIDMap[parent] = table = new IdTable();
        var client = GameClient.Current;
        var map = table.Current(parent, client.Scenes);

        // An id that named no identifier when the tree was last searched names none until the tree changes: most
        // ids that come are view ids, and a hit on a character would otherwise search the whole scene each time.
        if (!map.TryGetValue(id, out var identifier) || identifier is not null && identifier.OrNull() is null)
        {
            var candidates = parent is null
                ? client.Scenes.FindAll<ObjectIdentifier>(includeInactive: true)
                : parent.GetAllInChildren<ObjectIdentifier>(includeInactive: true);
            identifier = candidates.FirstOrDefault(candidate => candidate.IsAlive && candidate.Id == id);
            map[id] = identifier;
        }
        if (identifier is not null)
            return identifier.Object;
        return RoomNetwork.OfOrNull(client)?.Views.Find((int)id) is { IsAlive: true } view ? view.Object : null;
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
        public Registries(GameClient client) =>
            // The roots of a scene searched last must not keep it once it is gone.
            client.Scenes.Unloaded += _ => m_SceneIDs.Forget();

        public readonly IdTable m_SceneIDs = new();
        public readonly Dictionary<SceneObject, IdTable> m_IDObjectIDMap = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>
    /// The identifiers found by id below an object, or in the scenes, with the ids that found none (null): those
    /// hold only while the tree searched is as it was, and are forgotten once it changed.
    /// </summary>
    private sealed class IdTable
    {
        private readonly List<(SceneObject Root, int Version)> m_Searched = [];
        private Scene? m_Scene;

        public Dictionary<uint, ObjectIdentifier?> Found { get; } = [];

        /// <summary>The table, its misses forgotten when the tree below the object, or the scenes, changed.</summary>
        public Dictionary<uint, ObjectIdentifier?> Current(SceneObject? parent, SceneManager scenes)
        {
            if (!Holds(parent, scenes))
            {
                Forget();
                Take(parent, scenes);
            }
            return Found;
        }

        /// <summary>Forgets the misses, and the tree they were found in.</summary>
        public void Forget()
        {
            foreach (var (id, identifier) in Found)
                if (identifier is null)
                    Found.Remove(id);
            m_Searched.Clear();
            m_Scene = null;
        }

        private bool Holds(SceneObject? parent, SceneManager scenes)
        {
            if (parent is not null)
                return m_Searched is [var only] && only.Root == parent && only.Version == parent.TreeVersion;
            var at = 0;
            return ReferenceEquals(m_Scene, scenes.Active)
                && Same(scenes.Active, ref at)
                && Same(scenes.Survivors, ref at)
                && at == m_Searched.Count;
        }

        private bool Same(Scene scene, ref int at)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++, at++)
                if (at == m_Searched.Count || m_Searched[at] != (roots[i], roots[i].TreeVersion))
                    return false;
            return true;
        }

        private void Take(SceneObject? parent, SceneManager scenes)
        {
            if (parent is not null)
            {
                m_Searched.Add((parent, parent.TreeVersion));
                return;
            }
            m_Scene = scenes.Active;
            foreach (var scene in (Scene[])[scenes.Active, scenes.Survivors])
            foreach (var root in scene.Roots)
                m_Searched.Add((root, root.TreeVersion));
        }
    }
}
