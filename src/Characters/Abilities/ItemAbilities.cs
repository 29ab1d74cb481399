using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;

namespace Vantrell.Characters.Abilities;

/// <summary>An ability that works the items in the hands; it runs beside movement.</summary>
public abstract class ItemAbility : Ability
{
    /// <summary>The slot whose item it works.</summary>
    public int SlotId { get; init; }

    public override bool IsConcurrent => true;

    protected CharacterInventory? Inventory => Character.Get<CharacterInventory>();
    protected CharacterItem? ActiveItem => Inventory?.GetActiveCharacterItem(SlotId);
}

/// <summary>
/// Fires, swings or throws the item of slot 0 while its button is held. A copy's use ability never uses the item:
/// what the item does reaches copies on its own.
/// </summary>
public sealed class Use : ItemAbility
{
    private UsableAction? m_Action;

    public Use()
    {
        StartType = AbilityStartType.ButtonDownContinuous;
        StopType = AbilityStopType.ButtonUp;
        InputNames = ["Attack"];
    }

    public UsableAction? UsableAction => ActiveItem?.GetItemAction<UsableAction>();

    public override bool CanStartAbility() =>
        base.CanStartAbility() && UsableAction is { } action && action.CanStartUse();

    protected internal override void AbilityStarted()
    {
        if (!CharacterLocomotion.HasAuthority)
            return;
        m_Action = UsableAction;
        m_Action?.StartUse();
    }

    protected internal override void Update()
    {
        if (m_Action is { } action && (!action.IsAlive || !action.CharacterItem.IsEquipped))
        {
            StopAbility(force: true);
            return;
        }
        m_Action?.UseUpdate();
    }

    protected internal override void AbilityStopped(bool force)
    {
        m_Action?.StopUse();
        m_Action = null;
    }

    /// <summary>Starts reloading the weapon of the slot, when it can; what the reload button does.</summary>
    public bool TryReload() => ActiveItem?.GetItemAction<ShootableAction>() is { } gun && gun.TryStartReload();
}

/// <summary>Raises the weapon to the eye while its button is held; a scope narrows the view meanwhile.</summary>
public sealed class Aim : ItemAbility
{
    public Aim()
    {
        StartType = AbilityStartType.ButtonDown;
        StopType = AbilityStopType.ButtonUp;
        InputNames = ["Aim"];
    }

    /// <summary>The running speed while aiming, as a part of the full speed.</summary>
    public float SpeedMultiplier { get; set; } = 0.6f;

    public override bool CanStartAbility() => base.CanStartAbility() && ActiveItem is not null;

    protected internal override void Update()
    {
        if (ActiveItem is null)
            StopAbility(force: true);
    }
}
