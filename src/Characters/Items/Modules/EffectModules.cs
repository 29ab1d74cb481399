using Vantrell.Characters.Spawning;
using Vantrell.Characters.States;

namespace Vantrell.Characters.Items.Modules;

/// <summary>Takes a recoil kick: the camera of whoever fired.</summary>
public interface IRecoilReceiver
{
    void AddRecoil(float pitchDegrees, float yawDegrees);
}

/// <summary>
/// What a use shows and sounds like: an effect object at the fire point for a moment, a recoil kick, and a callback
/// for anything else (sound, animation). Used for fire, dry fire, attack and throw effects alike.
/// </summary>
public class EffectModule : ActionModule
{
    /// <summary>Spawned from the pool at the fire point, facing the fire direction.</summary>
    public Template? EffectTemplate { get; init; }

    public float EffectSeconds { get; init; } = 0.1f;

    /// <summary>How far the view kicks up, in degrees, and sideways at most.</summary>
    public float Recoil { get; init; }

    public float RecoilSideways { get; init; }

    /// <summary>Called with each use; the use data is valid only during the call.</summary>
    public event Action<EffectModule, UseData?>? Invoked;

    public virtual void InvokeEffects(UseData? data)
    {
        if (EffectTemplate is { } template && data is not null)
        {
            var rotation = Rotations.LookRotation(data.FireData.FireDirection);
            var effect = ObjectPool.Instantiate(template, data.FireData.FirePoint, rotation);
            Scheduler.Schedule(EffectSeconds, () => ObjectPool.Destroy(effect));
        }
        if (Recoil != 0f && CharacterItem.CharacterLocomotion?.LookSource is IRecoilReceiver receiver)
            receiver.AddRecoil(Recoil, Chance.Current.Range(-RecoilSideways, RecoilSideways));
        Invoked?.Invoke(this, data);
    }
}

/// <summary>A shot's flash, sound and kick; also used for the click of an empty weapon.</summary>
public class FireEffectModule : EffectModule;

/// <summary>What a melee attack shows as it starts.</summary>
public sealed class MeleeAttackEffectModule : EffectModule
{
    public void StartEffects() => InvokeEffects(null);
}

/// <summary>What a throw shows as the object leaves the hand.</summary>
public sealed class ThrowEffectModule : EffectModule;

/// <summary>An effect of any usable action, played on each use.</summary>
public sealed class GenericEffectModule : EffectModule
{
    public void OnUse() => InvokeEffects(null);
}

/// <summary>Objects switched on while the action is in use, with a change to an attribute (a torch, a shield).</summary>
public sealed class AttributeToggleModule : ActionModule
{
    public IReadOnlyList<SceneObject> ToggledObjects { get; init; } = [];
    public Health.AttributeModifier? AttributeModifier { get; init; }
    public bool IsOn { get; private set; }

    protected override void OnInitialize() => AttributeModifier?.Initialize(Character?.Get<Health.AttributeManager>());

    public void ToggleGameObjects(bool on)
    {
        IsOn = on;
        foreach (var obj in ToggledObjects)
            obj.SetActive(on);
        AttributeModifier?.EnableModifier(on);
    }

    protected internal override void OnUnequip()
    {
        if (IsOn)
            ToggleGameObjects(false);
    }
}

/// <summary>A scope: while aiming, the view narrows and may move into the eye.</summary>
public sealed class ScopeModule : ActionModule
{
    public float FieldOfView { get; init; } = 20f;
    public bool FirstPersonCamera { get; init; } = true;
}
