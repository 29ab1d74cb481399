using Vantrell.Characters.Authority;
using Vantrell.Characters.Items.Modules;

namespace Vantrell.Characters.Items;

/// <summary>
/// An action that the use ability drives: it starts, updates every frame while held, and stops. Uses are spaced by
/// the action's rate. Only the device with authority uses; copies are told what happened.
/// </summary>
public abstract class UsableAction : ItemAction
{
    private float m_NextUseTime;

    /// <summary>Uses a minute.</summary>
    public float UseRate { get; init; } = 600f;

    /// <summary>Effects played with each use.</summary>
    public ModuleGroup<GenericEffectModule> UseEffects { get; } = new(20, "Use Effects");

    /// <summary>Objects and attributes switched while the action is in use.</summary>
    public ModuleGroup<AttributeToggleModule> AttributeToggles { get; } = new(21, "Attribute Toggles");

    public bool IsInUse { get; private set; }
    public float SecondsBetweenUses => UseRate > 0f ? 60f / UseRate : 0f;

    /// <summary>The device with authority over the holder: the one that reports.</summary>
    protected INetworkCharacter? Reporter => Character is { } c ? NetworkAuthority.Reporter(c) : null;

    protected bool UseIsDue => Time.Now >= m_NextUseTime - 1e-4f;

    public virtual bool CanStartUse() => CharacterItem.IsEquipped && !IsInUse;

    /// <summary>The button went down: uses at once when the rate allows.</summary>
    public void StartUse()
    {
        if (IsInUse)
            return;
        IsInUse = true;
        foreach (var toggle in AttributeToggles.Modules)
            if (toggle.Enabled)
            {
                toggle.ToggleGameObjects(true);
                Reporter?.InvokeUseAttributeModifierToggleModule(toggle, true);
            }
        OnUseStarted();
    }

    /// <summary>Every frame while the button is held.</summary>
    public void UseUpdate()
    {
        if (IsInUse)
            OnUseUpdate();
    }

    public void StopUse()
    {
        if (!IsInUse)
            return;
        IsInUse = false;
        foreach (var toggle in AttributeToggles.Modules)
            if (toggle.IsOn)
            {
                toggle.ToggleGameObjects(false);
                Reporter?.InvokeUseAttributeModifierToggleModule(toggle, false);
            }
        OnUseStopped();
    }

    /// <summary>Uses once when due; returns whether it did.</summary>
    protected bool TryUse()
    {
        if (!UseIsDue || !Use())
            return false;
        m_NextUseTime = Time.Now + SecondsBetweenUses;
        foreach (var effect in UseEffects.Modules)
            if (effect.Enabled)
            {
                effect.OnUse();
                Reporter?.InvokeGenericEffectModule(effect);
            }
        return true;
    }

    /// <summary>One use: a shot, a swing, a throw. False when nothing happened.</summary>
    protected abstract bool Use();

    protected virtual void OnUseStarted() => TryUse();

    protected virtual void OnUseUpdate() { }

    protected virtual void OnUseStopped() { }

    protected internal override void OnUnequip()
    {
        StopUse();
        base.OnUnequip();
    }

    protected override IEnumerable<ModuleGroup> DeclareGroups() => [UseEffects, AttributeToggles];
}
