/*
 * Carries a pickup's contents and flight between devices as one flat object array. MPObjectPool
 * calls SpawnData on the live instance when it sends a spawn; on the receiving device it sets
 * InstantiationData and then calls ObjectSpawned, which checks the whole array before it
 * initializes anything. Sender and receiver each work out the layout from their own instance's
 * TrajectoryObject, so both must agree on having one.
 */
using Vantrell.Characters.Authority;
using Vantrell.Characters.Items;
using Vantrell.Characters.World;

namespace Vantrell.Multiplayer.Sync.Pools;

/// <summary>
/// An item pickup (a dropped weapon, thrown or lying) whose copies hold the same items and, when it flies, fly the
/// same way. Its data is the id and amount of each item type, then the flight when it has a trajectory.
/// </summary>
public class MPItemPickup : ItemPickup, ISpawnDataObject
{
    /// <summary>
    /// Reused between calls while the length stays the same, so a later SpawnData call overwrites
    /// an array returned earlier.
    /// </summary>
    private object?[] m_SpawnData = [];
    private object?[]? m_InstantiationData;
    private TrajectoryObject? m_TrajectoryObject;

    public object?[]? InstantiationData
    {
        get => m_InstantiationData;
        set => m_InstantiationData = value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_TrajectoryObject = Get<TrajectoryObject>();
    }

    public object?[] SpawnData()
    {
        var amounts = ItemAmounts;
        // Two item types with a trajectory need 2 * 2 + 3 = 7 slots: pairs in 0 to 3, flight in 4
        // to 6.
        var length = amounts.Length * 2 + (m_TrajectoryObject is null ? 0 : 3);
        if (m_SpawnData.Length != length)
            m_SpawnData = new object?[length];
        for (var i = 0; i < amounts.Length; i++)
        {
            m_SpawnData[2 * i] = amounts[i].ItemType.Id;
            m_SpawnData[2 * i + 1] = amounts[i].Amount;
        }
        if (m_TrajectoryObject is { } trajectory)
        {
            m_SpawnData[length - 3] = trajectory.Velocity;
            m_SpawnData[length - 2] = trajectory.Torque;
            m_SpawnData[length - 1] = Pools.SpawnData.ViewIdOf(trajectory.Owner);
        }
        return m_SpawnData;
    }

    /// <summary>Applies nothing of data whose length, types or item ids are wrong.</summary>
    public void ObjectSpawned()
    {
        if (m_InstantiationData is not { } data)
            return;
        // Seven values with a trajectory leave 4, so two pairs; six leave 3, which is odd, and two
        // leave -1, so both are rejected.
        var itemsLength = data.Length - (m_TrajectoryObject is null ? 0 : 3);
        if (itemsLength < 0 || itemsLength % 2 != 0)
        {
            Pools.SpawnData.Rejected(Object, $"{data.Length} items cannot be item amounts");
            return;
        }
        var amounts = new ItemAmount[itemsLength / 2];
        for (var i = 0; i < amounts.Length; i++)
        {
            if (data[2 * i] is not uint id || data[2 * i + 1] is not int amount)
            {
                Pools.SpawnData.Rejected(Object, $"item amount {i} is not an id and a count");
                return;
            }
            if (ItemTypeTracker.Find(id) is not { } itemType)
            {
                Pools.SpawnData.Rejected(Object, $"no item type has the id {id}");
                return;
            }
            amounts[i] = new ItemAmount(itemType, amount);
        }
        // Checked before Initialize so that a bad flight leaves the items unapplied too, and so
        // that the casts below cannot fail.
        if (
            m_TrajectoryObject is not null
            && (data[^3] is not Vector3 || data[^2] is not Vector3 || data[^1] is not int)
        )
        {
            Pools.SpawnData.Rejected(Object, "its flight is not a velocity, a torque and an owner id");
            return;
        }
        Initialize(amounts, forceInitialize: true);
        if (m_TrajectoryObject is { } trajectory)
            trajectory.Initialize((Vector3)data[^3]!, (Vector3)data[^2]!, Pools.SpawnData.ViewObject((int)data[^1]!));
    }
}
