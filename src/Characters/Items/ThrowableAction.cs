using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.States;

namespace Vantrell.Characters.Items;

/// <summary>
/// A grenade in the hand: each use throws one, taking it from the inventory, hides the hand's copy and shows it again
/// after a moment while any are left.
/// </summary>
public class ThrowableAction : UsableAction
{
    public ModuleGroup<ThrowEffectModule> ThrowEffects { get; } = new(0, "Throw Effects");
    public ModuleGroup<ThrowableSpawnModule> Spawners { get; } = new(1, "Spawn");
    public ModuleGroup<ImpactModule> Impacts { get; } = new(2, "Impact");

    /// <summary>Seconds before the next one shows in the hand.</summary>
    public float ReequipDelay { get; init; } = 0.8f;

    protected override bool Use()
    {
        var inventory = CharacterItem.Inventory;
        if (inventory is not null && inventory.GetItemIdentifierAmount(CharacterItem.ItemType) <= 0)
            return false;
        var data = UseData.Get(this);
        try
        {
            data.FireData = new FireData { FirePoint = Transform.Position, FireDirection = ThrowDirection };
            ThrowEffects.InvokeAll(m => m.InvokeEffects(data));
            Reporter?.InvokeThrowableEffectModules(this, ThrowEffects, ThrowEffects.EnabledBitmask, data);
            foreach (var spawner in Spawners.Modules)
                if (spawner.Enabled)
                {
                    spawner.Throw(data);
                    ShowMeshes(spawner, false);
                }
        }
        finally
        {
            UseData.Return(data);
        }
        inventory?.SetAmount(CharacterItem.ItemType, inventory.GetItemIdentifierAmount(CharacterItem.ItemType) - 1);
        Scheduler.Schedule(ReequipDelay, () =>
        {
            if (IsAlive && (inventory?.GetItemIdentifierAmount(CharacterItem.ItemType) ?? 1) > 0)
                foreach (var spawner in Spawners.Modules)
                    ShowMeshes(spawner, true);
        });
        return true;
    }

    /// <summary>Runs the impact modules for what a thrown object hit.</summary>
    public void OnImpact(ImpactContext context)
    {
        context.ItemAction = this;
        Impacts.InvokeAll(m => m.OnImpact(context));
    }

    private void ShowMeshes(ThrowableSpawnModule spawner, bool show)
    {
        spawner.ShowMeshes(show);
        Reporter?.EnableThrowableObjectMeshRenderers(spawner, show);
    }

    private Vector3 ThrowDirection =>
        CharacterLocomotion?.LookSource?.LookDirection(false) ?? Character?.Transform.Forward ?? Transform.Forward;

    protected override IEnumerable<ModuleGroup> DeclareGroups() =>
        [ThrowEffects, Spawners, Impacts, .. base.DeclareGroups()];
}
