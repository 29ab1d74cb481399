using Vantrell.Characters.Inventory;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Models;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Players;

/// <summary>The character behind a player: its parts, found once and again whenever one is gone, and its kill.</summary>
public abstract partial class MPPlayer
{
    private CharacterLocomotion? m_Locomotion;
    private CharacterInventory? m_Inventory;
    private MPCharacterHealth? m_PlayerHealth;
    private Respawner? m_Respawner;
    private ModelManager? m_ModelManager;
    private Collider? m_Collider;
    private LayerManager? m_LayerManager;
    private Action? m_OnWillRespawn;

    public CharacterLocomotion? CharacterLocomotion =>
        m_Locomotion.OrNull() ?? (m_Locomotion = GetInChildren<CharacterLocomotion>(includeInactive: true));

    public CharacterInventory? Inventory =>
        m_Inventory.OrNull() ?? (m_Inventory = GetInChildren<CharacterInventory>(includeInactive: true));

    public MPCharacterHealth? PlayerHealth =>
        m_PlayerHealth.OrNull() ?? (m_PlayerHealth = GetInChildren<MPCharacterHealth>());

    public Respawner? Respawner => m_Respawner.OrNull() ?? (m_Respawner = GetInChildren<Respawner>());

    public ModelManager? ModelManager => m_ModelManager.OrNull() ?? (m_ModelManager = GetInChildren<ModelManager>());

    /// <summary>The character's capsule.</summary>
    public Collider? Collider =>
        m_Collider.OrNull() ?? (m_Collider = GetInChildren<CapsuleCollider>(includeInactive: true));

    public LayerManager? CharacterLayerManager => m_LayerManager.OrNull() ?? (m_LayerManager = Get<LayerManager>());

    public int SolidObjectLayers => CharacterLayerManager?.SolidObjectLayers ?? Layers.SolidMask;

    /// <summary>The respawner's spawn grouping; -1 without a respawner.</summary>
    public int Grouping
    {
        get => Respawner?.Grouping ?? -1;
        set => Respawner?.Grouping = value;
    }

    /// <summary>The respawner's positioning mode: 0 none, 1 start location, 2 spawn point; 1 without a respawner.</summary>
    public int SpawnPositioningMode
    {
        get => (int?)Respawner?.PositioningMode ?? 1;
        set => Respawner?.PositioningMode = (SpawnPositioningMode)value;
    }

    /// <summary>Moves the character quietly: no snap, no abilities stopped, nothing sent.</summary>
    public virtual void SetPositionAndRotation(Vector3 position, Quaternion rotation) =>
        CharacterLocomotion?.Place(position, rotation);

    /// <summary>Whether this player's capsule touches, or nearly touches, another collider.</summary>
    public bool IsCloseTo(Collider otherCollider, float distance)
    {
        if (Collider is not { } own || CharacterLocomotion is not { } locomotion)
            return false;
        var threshold = MathF.Max(locomotion.Radius + locomotion.SkinWidth, distance);
        var centre = own.Bounds.Center;
        var other = otherCollider.Bounds;
        if (Vector3.Distance(centre, other.ClosestPoint(centre)) < threshold)
            return true;
        var half = Vector3.UnitY * (locomotion.Height * 0.5f);
        return other.Contains(centre) || other.Contains(centre - half) || other.Contains(centre + half);
    }

    /// <summary>The master's news of this character's death: its capsule off, and off the master the death itself.</summary>
    [Rpc]
    public virtual void ReceivePlayerKill(ReceivePlayerKill call, RpcInfo info)
    {
        var (position, force, attackerViewID) = call;
        if (info.Sender is not { IsMasterClient: true })
            return;
        Collider?.Enabled = false;
        if (RoomNetwork.Of(Client).IsMasterClient)
            return;
        var attacker = attackerViewID == -1 ? null : MPMaster.GetTransformOfViewID(attackerViewID);
        PlayerHealth?.Die(position, force, attacker);
    }

    /// <summary>The owner's respawn, sent to the others; on the owner's own character it means nothing.</summary>
    [Rpc]
    public virtual void RespawnRPC(RespawnRPC call, RpcInfo info)
    {
        var (position, rotation, transformChange) = call;
    }

    /// <summary>Whether a message for this character came from its owner or from the master client.</summary>
    protected bool FromOwnerOrMaster(RpcInfo info) =>
        info.Sender is { } sender && (sender.IsMasterClient || sender.ActorNumber == View?.OwnerActorNumber);

    private void OnWillRespawn()
    {
        CharacterLocomotion?.SetMovingPlatform(null, platformOverride: true);
        Collider?.Enabled = true;
    }
}
