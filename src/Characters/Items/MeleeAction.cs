/*
 * Starts a swing on the first enabled attack module, then sets the swing animation state and plays
 * the enabled effects, reporting each step through the Reporter. A use is refused, with nothing
 * started, while a swing is running or when no attack module is enabled. Things struck are handed
 * to OnImpact, which marks this action as their cause before the impact modules read the context.
 */
using Vantrell.Characters.Items.Modules;

namespace Vantrell.Characters.Items;

/// <summary>A blade: each use swings the attack modules, shows the attack effects, and runs impacts on what it hits.</summary>
public class MeleeAction : UsableAction
{
    public ModuleGroup<MeleeAttackModule> Attacks { get; } = new(0, "Attack");
    public ModuleGroup<MeleeAttackEffectModule> AttackEffects { get; } = new(1, "Attack Effects");
    public ModuleGroup<ImpactModule> Impacts { get; } = new(2, "Impact");

    /// <summary>
    /// Disabled modules count too: one switched off in mid-swing still blocks the next use until
    /// its own IsAttacking clears.
    /// </summary>
    public bool IsAttacking => Attacks.Modules.Any(a => a.IsAttacking);

    protected override bool Use()
    {
        if (IsAttacking || Attacks.FirstEnabledModule is not { } attack)
            return false;
        var data = UseData.Get(this);
        try
        {
            data.FireData = new FireData { FirePoint = Transform.Position, FireDirection = AttackDirection };
            attack.StartAttack(data);
            CharacterItem.SetItemState(Models.ItemStates.Swing);
            Reporter?.InvokeMeleeAttackModule(attack, data);
            foreach (var effect in AttackEffects.Modules)
                if (effect.Enabled)
                {
                    // StartEffects passes no use data, so an EffectTemplate is not spawned here;
                    // only the recoil and the Invoked callback can run.
                    effect.StartEffects();
                    Reporter?.InvokeMeleeAttackEffectModule(effect, data);
                }
        }
        finally
        {
            UseData.Return(data);
        }
        return true;
    }

    /// <summary>Runs the impact modules for one thing struck and tells the network.</summary>
    public void OnImpact(ImpactContext context)
    {
        context.ItemAction = this;
        Impacts.InvokeAll(m => m.OnImpact(context));
        Reporter?.InvokeMeleeImpactModules(this, Impacts, Impacts.EnabledBitmask, context);
    }

    private Vector3 AttackDirection =>
        CharacterLocomotion?.LookSource?.LookDirection(false) ?? Character?.Transform.Forward ?? Transform.Forward;

    protected override IEnumerable<ModuleGroup> DeclareGroups() =>
        [Attacks, AttackEffects, Impacts, .. base.DeclareGroups()];
}
