using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;

namespace Vantrell.Characters.World;

/// <summary>Weapons and ammunition lying in the world, or dropped by a character.</summary>
public class ItemPickup : ObjectPickup
{
    private ItemAmount[] m_Amounts = [];
    private bool m_Initialized;

    /// <summary>What it holds; set in the scene, or when it is dropped.</summary>
    public ItemAmount[] ItemAmounts
    {
        get => m_Amounts;
        init => m_Amounts = value;
    }

    /// <summary>Equip what is picked up even when the slot holds something.</summary>
    public bool ForceEquip { get; init; }

    /// <summary>Fills the pickup; without force a pickup that was filled keeps what it holds.</summary>
    public void Initialize(ItemAmount[] amounts, bool forceInitialize)
    {
        if (m_Initialized && !forceInitialize)
            return;
        m_Initialized = true;
        m_Amounts = amounts;
        PickupOnTriggerEnter = true;
        Object.SetActive(true);
    }

    protected override bool Give(SceneObject character)
    {
        if (character.Get<CharacterInventory>() is not { } inventory)
            return false;
        var took = false;
        foreach (var (itemType, amount) in m_Amounts)
            took |= inventory.Pickup(itemType, -1, amount, immediatePickup: false, forceEquip: ForceEquip);
        return took;
    }
}

/// <summary>Health lying in the world: it heals whoever can still be healed.</summary>
public class HealthPickup : ObjectPickup
{
    public float HealAmount { get; init; } = 50f;

    protected override bool Give(SceneObject character) =>
        Health.DamageProcessor.TargetOf(character) is { } target && target.IsAlive() && target.Heal(HealAmount);
}
