/*
 * Copies a character's attributes to a player who joins late. The player-entered event makes the
 * owning device send one targeted call per attribute, and the newcomer's instance of this
 * component checks the sender, finds the attribute by name and overwrites its settings. It holds
 * no attribute state of its own.
 */
using Vantrell.Characters.Health;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Characters;

/// <summary>
/// Brings a player who enters up to date with this character's attributes: the owner sends each attribute's value,
/// limits and automatic update to the newcomer alone.
/// </summary>
public sealed class MPAttributeMonitor : Component
{
    private AttributeManager? m_AttributeManager;
    private NetworkView? m_PhotonView;
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;

    public MPAttributeMonitor() => m_OnPlayerEnteredRoom = e => OnPlayerEnteredRoom(e.Player, e.Character);

    protected override void OnCreated()
    {
        m_AttributeManager = Get<AttributeManager>();
        m_PhotonView = Get<NetworkView>();
    }

    protected override void OnStart() => Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);

    protected override void OnDestroyed() => Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);

    private void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        // Only the owner answers, so the newcomer gets one set of values instead of one from each
        // device; a view with id 0 is not used for sending.
        if (m_PhotonView is not { IsMine: true, ViewId: not 0 } view || m_AttributeManager is not { } manager)
            return;
        // A player without a view or owner cannot be addressed, and the local player already has
        // these values.
        if (player?.View?.Owner is not { IsLocal: false } target)
            return;
        foreach (var attribute in manager.Attributes)
            view.RPC(
                target,
                new UpdateAttributeRPC(
                    attribute.Name,
                    attribute.Value,
                    attribute.MinValue,
                    attribute.MaxValue,
                    attribute.AutoUpdateAmount,
                    attribute.AutoUpdateInterval,
                    attribute.AutoUpdateStartDelay,
                    (int)attribute.AutoUpdateValueType
                )
            );
    }

    /// <summary>The value first, then the limits, so that a value outside the old limits is kept by the new ones.</summary>
    [Rpc]
    private void UpdateAttributeRPC(UpdateAttributeRPC call, RpcInfo info)
    {
        var (
            name,
            value,
            minValue,
            maxValue,
            autoUpdateAmount,
            autoUpdateInterval,
            autoUpdateStartDelay,
            autoUpdateValueType
        ) = call;
        // Nothing is applied until the sender is accepted as this view's controller.
        if (!SyncSenders.FromController(m_PhotonView, info, nameof(UpdateAttributeRPC)))
            return;
        // An unknown name is skipped without a message, so attribute names must match on both
        // devices.
        if (m_AttributeManager?.GetAttribute(name) is not { } attribute)
            return;
        attribute.Value = value;
        attribute.MinValue = minValue;
        attribute.MaxValue = maxValue;
        attribute.AutoUpdateInterval = autoUpdateInterval;
        attribute.AutoUpdateAmount = autoUpdateAmount;
        attribute.AutoUpdateStartDelay = autoUpdateStartDelay;
        // The type travels as a plain number. One that matches no member of the enum becomes None,
        // so an undefined value never reaches the attribute.
        attribute.AutoUpdateValueType = Enum.IsDefined((AutoUpdateType)autoUpdateValueType)
            ? (AutoUpdateType)autoUpdateValueType
            : AutoUpdateType.None;
    }
}
