using Vantrell.Characters.Health;
using Vantrell.Characters.States;

namespace Vantrell.Characters.Items.Modules;

/// <summary>What happens where something is hit. It runs again on every device that is told of the impact.</summary>
public abstract class ImpactModule : ActionModule
{
    public abstract void OnImpact(ImpactContext context);
}

/// <summary>One thing that an impact does: damage, a push, an effect.</summary>
public abstract class ImpactAction
{
    public abstract void Invoke(ImpactContext context);
}

/// <summary>An impact module that runs its list of impact actions.</summary>
public sealed class GenericImpactModule : ImpactModule
{
    private readonly List<ImpactAction> m_Actions = [];

    public IReadOnlyList<ImpactAction> ImpactActions
    {
        get => m_Actions;
        init => m_Actions.AddRange(value);
    }

    public override void OnImpact(ImpactContext context)
    {
        foreach (var action in m_Actions)
            action.Invoke(context);
    }
}

/// <summary>
/// Damage to whatever was hit, with a push. The amount belongs to this instance, so that one character's weapon can
/// deal less than the same weapon in another's hands. A target that is already dead takes nothing.
/// </summary>
public sealed class SimpleDamage : ImpactAction
{
    public float DamageAmount { get; set; } = 10f;
    public float ImpactForce { get; init; } = 2f;
    public int ImpactForceFrames { get; init; } = 1;

    /// <summary>A named state switched on, for the time, on the object hit.</summary>
    public string? ImpactStateName { get; init; }

    public float ImpactStateDisableTimer { get; init; }

    public DamageProcessor DamageProcessor { get; init; } = DamageProcessor.Default;

    public override void Invoke(ImpactContext context)
    {
        var collision = context.CollisionData;
        var damage = context.DamageData;
        damage.DamageAmount = DamageAmount;
        damage.ImpactForce = ImpactForce;
        damage.ImpactForceFrames = ImpactForceFrames;
        damage.ImpactStateName = ImpactStateName;
        damage.ImpactStateDisableTimer = ImpactStateDisableTimer;

        if (ImpactStateName is { } state && collision.ImpactGameObject is { } hitObject)
        {
            StateManager.SetState(hitObject, state, true);
            if (ImpactStateDisableTimer > 0f)
                Scheduler.Schedule(ImpactStateDisableTimer, () => StateManager.SetState(hitObject, state, false));
        }

        if (DamageProcessor.TargetOf(collision.ImpactGameObject) is not { } target || !target.IsAlive())
            return;
        var data = DamageData
            .Get()
            .Set(
                DamageAmount,
                collision.ImpactPosition,
                collision.ImpactDirection,
                ImpactForce * collision.ImpactStrength,
                ImpactForceFrames,
                0f,
                (IDamageSource?)context.ItemAction ?? collision.SourceComponent as IDamageSource,
                collision.ImpactCollider
            );
        data.ImpactContext = context;
        data.Target = target;
        try
        {
            DamageProcessor.Process(target, data);
        }
        finally
        {
            DamageData.Return(data);
        }
    }
}
