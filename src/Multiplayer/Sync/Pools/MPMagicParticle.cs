using Vantrell.Characters.Authority;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.World;

namespace Vantrell.Multiplayer.Sync.Pools;

/// <summary>The particle of a spell's cast, whose copies belong to the same caster's spell and cast.</summary>
public class MPMagicParticle : MagicParticle, ISpawnDataObject
{
    private readonly object?[] m_SpawnData = new object?[5];
    private object?[]? m_InstantiationData;
    private SceneObject? m_Character;
    private MagicAction? m_MagicAction;
    private int m_ActionIndex;
    private uint m_CastID;

    public object?[]? InstantiationData
    {
        get => m_InstantiationData;
        set => m_InstantiationData = value;
    }

    /// <summary>Remembers whose cast made the particle, for its copies.</summary>
    public void Instantiate(SceneObject character, MagicAction magicAction, int actionIndex, uint castID)
    {
        m_Character = character;
        m_MagicAction = magicAction;
        m_ActionIndex = actionIndex;
        m_CastID = castID;
    }

    /// <summary>The caster's view id, the spell's slot and id, the action index and the cast id.</summary>
    public object?[] SpawnData()
    {
        // A particle that its spell set up itself names that spell and cast.
        var action = m_MagicAction ?? MagicAction;
        m_SpawnData[0] = Pools.SpawnData.ViewIdOf(m_Character ?? action?.Character);
        m_SpawnData[1] = action?.CharacterItem.SlotId ?? -1;
        m_SpawnData[2] = action?.Id ?? 0;
        m_SpawnData[3] = m_ActionIndex;
        m_SpawnData[4] = m_MagicAction is null ? CastId : m_CastID;
        return m_SpawnData;
    }

    public void ObjectSpawned()
    {
        if (m_InstantiationData is not { } data)
            return;
        if (!Pools.SpawnData.Matches(Object, data, typeof(int), typeof(int), typeof(int), typeof(int), typeof(uint)))
            return;
        if (Pools.SpawnData.ViewObject((int)data[0]!)?.Get<CharacterInventory>() is not { } inventory)
            return;
        if (inventory.GetActiveCharacterItem((int)data[1]!)?.GetItemAction((int)data[2]!) is not MagicAction magic)
            return;
        Initialize(magic, (uint)data[4]!);
    }
}
