using Vantrell.Characters.Authority;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.States;

namespace Vantrell.Characters.Items.Modules;

/// <summary>
/// One swing: after the wind-up, whatever lies within reach in front of the character is struck once. Only the device
/// with authority looks for hits; copies play the swing and are told of the impacts.
/// </summary>
public sealed partial class MeleeAttackModule : ActionModule
{
    private readonly List<SceneObject> m_Struck = [];
    private ScheduledEvent? m_Hit;
    private ScheduledEvent? m_End;

    /// <summary>What the blade can strike.</summary>
    public int ImpactLayers { get; set; } = Layers.SolidMask | Layers.Mask(Layers.Enemy, Layers.Character);

    /// <summary>How far the blade reaches from the character, in metres, and how wide it cuts.</summary>
    public float Reach { get; init; } = 2f;

    public float Radius { get; init; } = 0.6f;

    /// <summary>Seconds from the start of the swing to the cut, and to its end.</summary>
    public float HitDelay { get; init; } = 0.15f;

    public float Duration { get; init; } = 0.45f;

    public bool IsAttacking { get; private set; }

    public MeleeAction MeleeAction => (MeleeAction)ItemAction;

    public void StartAttack(UseData data)
    {
        IsAttacking = true;
        m_Struck.Clear();
        var owner = Character ?? CharacterItem.Object;
        if (NetworkAuthority.HasAuthority(owner))
            m_Hit = Scheduler.Schedule(HitDelay, () => Strike());
        m_End = Scheduler.Schedule(Duration, () =>
        {
            IsAttacking = false;
            m_End = null;
        });
    }

    /// <summary>Finds what the cut meets, once each, and runs the impacts.</summary>
    partial void Strike();

    protected internal override void OnUnequip()
    {
        Scheduler.Cancel(m_Hit);
        Scheduler.Cancel(m_End);
        IsAttacking = false;
    }
}
