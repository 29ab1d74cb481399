/*
 * Swaps a character's held item in two timed phases, putting away and then drawing.
 * StartEquipUnequip or TryEquip must set the target set and item before the ability starts,
 * because CanStartAbility reads them. AbilityStarted picks the first phase, and Update acts on the
 * inventory only when a phase's time runs out. ToggleEquip holds no timing of its own: it asks
 * EquipUnequip for the opposite set and stays active until that ability ends.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;

namespace Vantrell.Characters.Abilities;

/// <summary>
/// Draws or holsters over time. Item set 0 holds the drawn items, set 1 nothing: starting the ability moves to its
/// target set by putting the current item away, then drawing the next. It also draws for the inventory when an item
/// is equipped without the immediate flag.
/// </summary>
public sealed class EquipUnequip : ItemAbility, IItemEquipper
{
    public const int DrawnSet = 0;
    public const int HolsteredSet = 1;

    /// <summary>
    /// Set only when a put-away completes, so the next draw can return to the same item.
    /// </summary>
    private CharacterItem? m_Remembered;
    private CharacterItem? m_Target;
    private bool m_Unequipping;
    /// <summary>
    /// Game time at which the current phase ends; Update does nothing before it.
    /// </summary>
    private float m_PhaseEnd;

    public float UnequipDuration { get; set; } = 0.3f;
    public float EquipDuration { get; set; } = 0.4f;

    /// <summary>The set the ability moves to as it runs: drawn or holstered.</summary>
    public int TargetItemSetIndex { get; private set; } = DrawnSet;

    public override int AbilityIndexParameter => 2;

    protected internal override void OnStartup()
    {
        if (Inventory is { } inventory)
            inventory.Equipper = this;
    }

    /// <summary>Moves to an item set: 0 draws the last item drawn (or the slot's first), 1 holsters.</summary>
    public bool StartEquipUnequip(int itemSetIndex)
    {
        if (itemSetIndex is not (DrawnSet or HolsteredSet))
            return false;
        TargetItemSetIndex = itemSetIndex;
        m_Target = itemSetIndex == DrawnSet ? NextToDraw() : null;
        if (itemSetIndex == DrawnSet && m_Target is null)
            return false;
        return CharacterLocomotion.TryStartAbility(this);
    }

    public bool TryEquip(CharacterItem item)
    {
        // Refuses while a swap runs, so m_Target can't change under the phase in progress.
        if (IsActive || !Enabled || !CharacterLocomotion.Alive)
            return false;
        TargetItemSetIndex = DrawnSet;
        m_Target = item;
        return CharacterLocomotion.TryStartAbility(this);
    }

    public override object?[]? GetNetworkStartData() => [TargetItemSetIndex, m_Target?.ItemType.Id ?? 0u];

    public override void SetNetworkStartData(object?[] startData)
    {
        // Matches only an int followed by a uint, the types GetNetworkStartData boxes; other data
        // leaves the target as it was.
        if (startData is [int set, uint id, ..])
        {
            TargetItemSetIndex = set;
            m_Target = Inventory?.AllCharacterItems.FirstOrDefault(i => i.ItemType.Id == id && i.SlotId == SlotId);
        }
    }

    public override bool CanStartAbility() =>
        base.CanStartAbility() && (TargetItemSetIndex == HolsteredSet ? ActiveItem is not null : m_Target is not null);

    protected internal override void AbilityStarted()
    {
        // With default durations, swapping one item for another takes 0.3 + 0.4 = 0.7 seconds;
        // with empty hands the draw begins at once and takes 0.4.
        m_Unequipping = ActiveItem is not null && ActiveItem != m_Target;
        m_PhaseEnd = Time.Now + (m_Unequipping ? UnequipDuration : 0f);
        if (!m_Unequipping)
            BeginEquip();
    }

    protected internal override void Update()
    {
        if (Time.Now < m_PhaseEnd)
            return;
        if (m_Unequipping)
        {
            m_Unequipping = false;
            if (ActiveItem is { } current)
            {
                // Remembered before UnequipItem, while the item is still at hand.
                m_Remembered = current;
                Client.Events.Publish(Character, new AbilityUnequipItemComplete(current, SlotId));
                Inventory?.UnequipItem(current.ItemType, SlotId);
            }
            BeginEquip();
            return;
        }
        // Immediate, so the inventory equips now instead of handing the draw back to this ability.
        if (m_Target is { } target && ActiveItem != target)
            Inventory?.EquipItem(target.ItemType, target.SlotId, immediate: true);
        StopAbility();
    }

    protected internal override void AbilityStopped(bool force) => m_Target = null;

    private void BeginEquip()
    {
        if (m_Target is not { } target)
        {
            // Holstering has nothing to draw, so the phase ends now and the next Update stops the
            // ability.
            m_PhaseEnd = Time.Now;
            return;
        }
        Client.Events.Publish(Character, new AbilityWillEquipItem(target, target.SlotId));
        m_PhaseEnd = Time.Now + EquipDuration;
    }

    /// <summary>
    /// Falls back to the slot's first item when the remembered one is destroyed or has left the
    /// inventory.
    /// </summary>
    private CharacterItem? NextToDraw() =>
        m_Remembered is { IsAlive: true } remembered && Inventory?.AllCharacterItems.Contains(remembered) == true
            ? remembered
            : Inventory?.AllCharacterItems.FirstOrDefault(i => i.SlotId == SlotId);

    private GameClient Client => Character.Client;
}

/// <summary>Draws the weapon when the hands are empty, holsters it otherwise; done within a second.</summary>
public sealed class ToggleEquip : ItemAbility
{
    public ToggleEquip()
    {
        StartType = AbilityStartType.ButtonDown;
        StopType = AbilityStopType.Automatic;
        InputNames = ["Equip"];
    }

    private EquipUnequip? Equipper => CharacterLocomotion.GetAbility<EquipUnequip>();

    public override bool CanStartAbility() =>
        base.CanStartAbility()
        && Equipper is { IsActive: false, Enabled: true }
        && Inventory is { AllCharacterItems.Count: > 0 };

    protected internal override void AbilityStarted()
    {
        var target = ActiveItem is null ? EquipUnequip.DrawnSet : EquipUnequip.HolsteredSet;
        // A refused start would leave nothing to wait for, so the toggle ends itself at once.
        if (Equipper?.StartEquipUnequip(target) != true)
            StopAbility(force: true);
    }

    protected internal override void Update()
    {
        if (Equipper is not { IsActive: true })
            StopAbility();
    }
}
