using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Players;

/// <summary>What the copies of others' characters share: remote players and bots.</summary>
public abstract partial class MPPlayer
{
    /// <summary>An enemy's character goes on the enemy layer, and its weapons aim at this device's side.</summary>
    protected void SetEnemyLayers(bool friendly)
    {
        if (friendly)
            return;
        Object.Layer = Layers.Enemy;
        if (CharacterLocomotion is { } locomotion)
            foreach (var collider in locomotion.Colliders)
                collider.Object.Layer = Layers.Enemy;
        if (Inventory is not { } inventory)
            return;
        var isTeam = MPTeamManager.Exists;
        for (var slot = 0; slot < inventory.SlotCount; slot++)
        {
            if (inventory.GetActiveCharacterItem(slot) is not { } item)
                continue;
            UpdateHitScanModule(item.GetItemAction<ShootableAction>(), isTeam);
            foreach (var melee in item.ItemActions.OfType<MeleeAction>())
                UpdateHitboxCollision(melee, isTeam);
        }
    }

    public void UpdateHitScanModule(ShootableAction? action, bool isTeam)
    {
        if (action is null)
            return;
        foreach (var shooter in action.Shooters)
            shooter.ImpactLayers = isTeam ? EnemyLayerMask : NoTeamLayerMask;
    }

    public void UpdateHitboxCollision(MeleeAction? action, bool isTeam)
    {
        if (action is null)
            return;
        foreach (var attack in action.Attacks)
            attack.ImpactLayers = isTeam ? EnemyLayerMask : NoTeamLayerMask;
    }

    /// <summary>
    /// Damage that another device applied to this character, applied on the master at the character's place.
    /// A negative or undefined amount is refused; the infinite amount of a kill zone counts.
    /// </summary>
    protected void ApplyReportedDamage(float damageAmount, int attackerID)
    {
        if (!Gameplay.IsMaster || float.IsNaN(damageAmount) || damageAmount < 0f)
            return;
        var attacker = MPMaster.GetTransformOfViewID(attackerID) ?? Object;
        PlayerHealth?.Damage(damageAmount, Transform.Position, Vector3.Zero, 0f, attacker);
    }

    /// <summary>The owner's respawn, here: only from the owner or the master.</summary>
    protected void RespawnCopy(Vector3 position, Quaternion rotation, bool transformChange, RpcInfo info)
    {
        if (FromOwnerOrMaster(info))
            Respawner?.Respawn(position, rotation, transformChange);
    }
}
