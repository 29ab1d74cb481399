/*
 * Carries animation parameters from the owner's animator to the copies by two routes. In the
 * steady one, MPAnimatorMonitor calls Mark or MarkSlot on a change, and OnSerializeView writes the
 * marked values and clears the marks, or reads them in the same order. Height and the discrete
 * values go straight to the animator monitor on reading; the other continuous ones wait in the
 * m_Network fields, toward which OnFrame eases a copy. The second route answers PlayerEnteredRoom
 * with RPCs of the current values, because a stream of changes alone would leave a newcomer
 * without whatever has stayed the same.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Models;
using Vantrell.Engine.Animation;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Animation;

/// <summary>
/// Keeps a character's animation parameters the same on every device. The owner writes the parameters that changed
/// since its last write, behind a 16-bit word of flags and a mask of item slots, continuous values in 16-bit fixed
/// point; the copies ease toward them. A player who enters gets every parameter in full from each device.
/// </summary>
public sealed class MPCharacterAnimatorMonitor : Component, IStreamObserver
{
    /// <summary>
    /// The bits are part of the wire format. Write and Read test them in this ascending order, so a
    /// new flag needs a branch at the same place in both. If Speed and Moving changed, for
    /// instance, the word is 16 + 64 = 80, followed by one short and one bool.
    /// </summary>
    [Flags]
    public enum ParameterDirtyFlags : ushort
    {
        HorizontalMovement = 1,
        ForwardMovement = 2,
        Pitch = 4,
        Yaw = 8,
        Speed = 16,
        Height = 32,
        Moving = 64,
        Aiming = 128,
        MovementSetID = 256,
        AbilityIndex = 512,
        AbilityIntData = 1024,
        AbilityFloatData = 2048,
    }

    /// <summary>
    /// These are scales for Encode and Decode rather than limits: a short reaches 32767 / 4095,
    /// about 8 times the range, so movement is clamped only near 80. Writer and reader must use the
    /// same constant for a parameter, or the copy shows a wrongly scaled value.
    /// </summary>
    public const float MovementRange = 10f;
    public const float AngleRange = 180f;
    public const float SpeedRange = 20f;
    public const float HeightRange = 5f;
    public const float AbilityFloatRange = 10f;

    private SceneObject? m_Character;
    private NetworkView? m_PhotonView;
    /// <summary>
    /// The monitor of the body now worn. It may be null, and the properties that read through it
    /// then give 0 or false.
    /// </summary>
    private AnimatorMonitor? m_AnimatorMonitor;
    /// <summary>
    /// The ability index at the last snap, or 0 when no snap is pending. While it is not 0, Read
    /// drops any other index.
    /// </summary>
    private int m_SnappedAbilityIndex;
    private ushort m_DirtyFlag;
    private byte m_ItemDirtySlot;
    /// <summary>
    /// These targets start at 0, so a copy eases toward 0 until a stream read or the controller's
    /// RPC brings a value.
    /// </summary>
    private float m_NetworkHorizontalMovement;
    private float m_NetworkForwardMovement;
    private float m_NetworkPitch;
    private float m_NetworkYaw;
    private float m_NetworkSpeed;
    private float m_NetworkAbilityFloatData;
    /// <summary>
    /// Both handlers are kept in fields so that OnDestroyed unsubscribes the very delegates that
    /// were subscribed.
    /// </summary>
    private readonly Action<CharacterSwitchModels> m_OnSwitchModels;
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;

    public MPCharacterAnimatorMonitor()
    {
        // A new body without an animator monitor leaves the former monitor in use rather than
        // null.
        m_OnSwitchModels = e => m_AnimatorMonitor = e.Model.Get<AnimatorMonitor>() ?? m_AnimatorMonitor;
        m_OnPlayerEnteredRoom = e => OnPlayerEnteredRoom(e.Player, e.Character);
    }

    public ushort DirtyFlag
    {
        get => m_DirtyFlag;
        set => m_DirtyFlag = value;
    }

    /// <summary>Slot s marks s + 1, so that a mask names a highest slot rather than a set.</summary>
    public byte ItemDirtySlot
    {
        get => m_ItemDirtySlot;
        set => m_ItemDirtySlot = value;
    }

    public AnimatorMonitor? AnimatorMonitor => m_AnimatorMonitor;
    public float HorizontalMovement => m_AnimatorMonitor?.HorizontalMovement ?? 0f;
    public float ForwardMovement => m_AnimatorMonitor?.ForwardMovement ?? 0f;
    public float Pitch => m_AnimatorMonitor?.Pitch ?? 0f;
    public float Yaw => m_AnimatorMonitor?.Yaw ?? 0f;
    public float Speed => m_AnimatorMonitor?.Speed ?? 0f;
    public float Height => m_AnimatorMonitor?.Height ?? 0f;
    public bool Moving => m_AnimatorMonitor?.Moving ?? false;
    public bool Aiming => m_AnimatorMonitor?.Aiming ?? false;
    public int MovementSetID => m_AnimatorMonitor?.MovementSetID ?? 0;
    public int AbilityIndex => m_AnimatorMonitor?.AbilityIndex ?? 0;
    public int AbilityIntData => m_AnimatorMonitor?.AbilityIntData ?? 0;
    public float AbilityFloatData => m_AnimatorMonitor?.AbilityFloatData ?? 0f;
    public bool HasItemParameters => m_AnimatorMonitor?.HasItemParameters ?? false;
    public int ParameterSlotCount => m_AnimatorMonitor?.ParameterSlotCount ?? 0;

    public int ItemSlotID(int slot) => m_AnimatorMonitor?.GetItemId(slot) ?? 0;

    public int ItemSlotStateIndex(int slot) => m_AnimatorMonitor?.GetItemStateIndex(slot) ?? 0;

    public int ItemSlotSubstateIndex(int slot) => m_AnimatorMonitor?.GetItemSubstateIndex(slot) ?? 0;

    /// <summary>The continuous values last received, which the copy eases toward.</summary>
    public (float Horizontal, float Forward, float Pitch, float Yaw, float Speed, float AbilityFloat) Received =>
        (
            m_NetworkHorizontalMovement,
            m_NetworkForwardMovement,
            m_NetworkPitch,
            m_NetworkYaw,
            m_NetworkSpeed,
            m_NetworkAbilityFloatData
        );

    /// <summary>v × 4095 / r, rounded to the nearest (halves to even), limited to the 16-bit range.</summary>
    public static short Encode(float value, float range) =>
        (short)Math.Clamp(MathF.Round(value * 4095f / range, MidpointRounding.ToEven), short.MinValue, short.MaxValue);

    /// <summary>
    /// Undoes Encode to within half a step. With a range of 10, the value 5 gives 2047.5, is
    /// rounded to 2048 and comes back as about 5.0012; a step is about 0.0024 there and about 0.044
    /// for the angle range.
    /// </summary>
    public static float Decode(short quantized, float range) => quantized / 4095f * range;

    /// <summary>
    /// Makes Read wait for the index now shown. If that index is 0, nothing is held back.
    /// </summary>
    public void AnimatorSnapped() => m_SnappedAbilityIndex = AbilityIndex;

    internal void Mark(ParameterDirtyFlags flag) => m_DirtyFlag |= (ushort)flag;

    /// <summary>
    /// Slot 0 adds 1, slot 1 adds 2 and slot 2 adds 3. Write and Read pick a slot when the mask
    /// shares any bit with slot + 1, so a mask of 1 picks slot 0 and also slot 2, while 3 picks
    /// slots 0, 1 and 2. Since both ends make the same test, the reader takes the slots that were
    /// written, provided ParameterSlotCount agrees.
    /// </summary>
    internal void MarkSlot(int slot) => m_ItemDirtySlot |= (byte)(slot + 1);

    protected override void OnCreated()
    {
        m_Character = Object;
        m_PhotonView = Get<NetworkView>();
        // With a model manager, only the active model counts, and the result is null if there is
        // none. Without one, the search covers the children, inactive ones included.
        m_AnimatorMonitor = Get<ModelManager>() is { } models
            ? models.ActiveModel?.Get<AnimatorMonitor>()
            : GetInChildren<AnimatorMonitor>(includeInactive: true);
        // Later changes of body arrive through this event and replace the monitor found above.
        Client.Events.Subscribe<CharacterSwitchModels>(Object, m_OnSwitchModels);
    }

    protected override void OnStart()
    {
        // Subscribed before the owner returns below, because owner and copies alike answer a
        // newcomer.
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        if (m_PhotonView is { IsMine: true })
            return;
        // Inactive bodies are included, so one that is switched to later already has this update
        // mode.
        foreach (var animator in Object.GetAllInChildren<Animator>(includeInactive: true))
            animator.UpdateMode = AnimatorUpdateMode.Normal;
    }

    protected override void OnDestroyed()
    {
        Client.Events.Unsubscribe<CharacterSwitchModels>(Object, m_OnSwitchModels);
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
    }

    public void OnSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (stream.IsWriting)
            Write(stream);
        else
            Read(stream);
    }

    private void Write(NetworkStream stream)
    {
        var flags = (ParameterDirtyFlags)m_DirtyFlag;
        // The flags go first, since they tell the reader which values follow. The cast to short
        // keeps the bits, and Read casts back through ushort.
        stream.SendNext((short)m_DirtyFlag);
        // Values are taken from the monitor now, not when they were marked, so several changes
        // between two writes send only the latest.
        if ((flags & ParameterDirtyFlags.HorizontalMovement) != 0)
            stream.SendNext(Encode(HorizontalMovement, MovementRange));
        if ((flags & ParameterDirtyFlags.ForwardMovement) != 0)
            stream.SendNext(Encode(ForwardMovement, MovementRange));
        if ((flags & ParameterDirtyFlags.Pitch) != 0)
            stream.SendNext(Encode(Pitch, AngleRange));
        if ((flags & ParameterDirtyFlags.Yaw) != 0)
            stream.SendNext(Encode(Yaw, AngleRange));
        if ((flags & ParameterDirtyFlags.Speed) != 0)
            stream.SendNext(Encode(Speed, SpeedRange));
        if ((flags & ParameterDirtyFlags.Height) != 0)
            stream.SendNext(Encode(Height, HeightRange));
        if ((flags & ParameterDirtyFlags.Moving) != 0)
            stream.SendNext(Moving);
        if ((flags & ParameterDirtyFlags.Aiming) != 0)
            stream.SendNext(Aiming);
        if ((flags & ParameterDirtyFlags.MovementSetID) != 0)
            stream.SendNext(MovementSetID);
        if ((flags & ParameterDirtyFlags.AbilityIndex) != 0)
            stream.SendNext(AbilityIndex);
        if ((flags & ParameterDirtyFlags.AbilityIntData) != 0)
            stream.SendNext(AbilityIntData);
        if ((flags & ParameterDirtyFlags.AbilityFloatData) != 0)
            stream.SendNext(Encode(AbilityFloatData, AbilityFloatRange));
        // The mask is sent even when it is 0, because Read takes a byte whenever its own monitor
        // has item parameters. HasItemParameters must therefore agree on both ends.
        if (HasItemParameters)
        {
            stream.SendNext(m_ItemDirtySlot);
            for (var slot = 0; slot < ParameterSlotCount; slot++)
            {
                if ((m_ItemDirtySlot & (slot + 1)) == 0)
                    continue;
                stream.SendNext(ItemSlotID(slot));
                stream.SendNext(ItemSlotStateIndex(slot));
                stream.SendNext(ItemSlotSubstateIndex(slot));
            }
        }
        // Cleared once the values are out; a parameter then stays off the stream until it is
        // marked again.
        m_DirtyFlag = 0;
        m_ItemDirtySlot = 0;
    }

    private void Read(NetworkStream stream)
    {
        var flags = (ParameterDirtyFlags)(ushort)stream.ReceiveNext<short>();
        var monitor = m_AnimatorMonitor;
        // Only stored here: OnFrame moves the animator toward it over the following frames.
        if ((flags & ParameterDirtyFlags.HorizontalMovement) != 0)
            m_NetworkHorizontalMovement = Decode(stream.ReceiveNext<short>(), MovementRange);
        if ((flags & ParameterDirtyFlags.ForwardMovement) != 0)
            m_NetworkForwardMovement = Decode(stream.ReceiveNext<short>(), MovementRange);
        if ((flags & ParameterDirtyFlags.Pitch) != 0)
            m_NetworkPitch = Decode(stream.ReceiveNext<short>(), AngleRange);
        if ((flags & ParameterDirtyFlags.Yaw) != 0)
            m_NetworkYaw = Decode(stream.ReceiveNext<short>(), AngleRange);
        if ((flags & ParameterDirtyFlags.Speed) != 0)
            m_NetworkSpeed = Decode(stream.ReceiveNext<short>(), SpeedRange);
        // Height and the discrete values have no target field and are applied as they are read.
        if ((flags & ParameterDirtyFlags.Height) != 0)
            monitor?.SetHeightParameter(Decode(stream.ReceiveNext<short>(), HeightRange));
        if ((flags & ParameterDirtyFlags.Moving) != 0)
            monitor?.SetMovingParameter(stream.ReceiveNext<bool>());
        if ((flags & ParameterDirtyFlags.Aiming) != 0)
            monitor?.SetAimingParameter(stream.ReceiveNext<bool>());
        if ((flags & ParameterDirtyFlags.MovementSetID) != 0)
            monitor?.SetMovementSetIDParameter(stream.ReceiveNext<int>());
        if ((flags & ParameterDirtyFlags.AbilityIndex) != 0)
        {
            // Taken off the stream before the test, so that a dropped index does not shift the
            // values behind it. After a snap at 5, an incoming 2 is dropped; a 5 is applied and
            // resets the field to 0, after which a 2 is shown again.
            var index = stream.ReceiveNext<int>();
            // After a snap to an ability the stream has not reached yet, older indices are not shown.
            if (m_SnappedAbilityIndex == 0 || m_SnappedAbilityIndex == index)
            {
                monitor?.SetAbilityIndexParameter(index);
                m_SnappedAbilityIndex = 0;
            }
        }
        if ((flags & ParameterDirtyFlags.AbilityIntData) != 0)
            monitor?.SetAbilityIntDataParameter(stream.ReceiveNext<int>());
        if ((flags & ParameterDirtyFlags.AbilityFloatData) != 0)
            m_NetworkAbilityFloatData = Decode(stream.ReceiveNext<short>(), AbilityFloatRange);
        if (!HasItemParameters || monitor is null)
            return;
        var mask = stream.ReceiveNext<byte>();
        for (var slot = 0; slot < monitor.ParameterSlotCount; slot++)
        {
            if ((mask & (slot + 1)) == 0)
                continue;
            // Received in the order Write sends them: id, state, substate.
            var id = stream.ReceiveNext<int>();
            var state = stream.ReceiveNext<int>();
            var substate = stream.ReceiveNext<int>();
            monitor.SetItemIDParameter(slot, id);
            monitor.SetItemStateIndexParameter(slot, state, false);
            monitor.SetItemSubstateIndexParameter(slot, substate, false);
        }
    }

    protected override void OnFrame()
    {
        // Returns for the owner, whose animator is the source of the values, and for a character
        // without a view.
        if (m_PhotonView is not { IsMine: false } || m_AnimatorMonitor is not { } monitor)
            return;
        // Read anew each frame, so after a change of body the new monitor's damping applies.
        var damping = monitor.MovementDamping;
        monitor.SetHorizontalMovementParameter(m_NetworkHorizontalMovement, 1f, damping);
        monitor.SetForwardMovementParameter(m_NetworkForwardMovement, 1f, damping);
        monitor.SetPitchParameter(m_NetworkPitch, 1f, damping);
        monitor.SetYawParameter(m_NetworkYaw, 1f, damping);
        monitor.SetSpeedParameter(m_NetworkSpeed, 1f, damping);
        monitor.SetAbilityFloatDataParameter(m_NetworkAbilityFloatData, 1f, damping);
    }

    /// <summary>Every device that holds this character tells a player who enters its parameters in full.</summary>
    private void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        // The character needs a view id for the call to be addressed, and the newcomer a view with
        // a remote owner; otherwise nothing is sent.
        if (m_PhotonView is not { ViewId: not 0 } view || player?.View?.Owner is not { IsLocal: false } target)
            return;
        // The values go without Encode and regardless of the marks. A copy sends what its animator
        // shows at this moment, which may still be easing toward the owner's values.
        view.RPC(
            target,
            new SynchronizeParametersRPC(
                HorizontalMovement,
                ForwardMovement,
                Pitch,
                Yaw,
                Speed,
                Height,
                Moving,
                Aiming,
                MovementSetID,
                AbilityIndex,
                AbilityIntData,
                AbilityFloatData
            )
        );
        if (!HasItemParameters)
            return;
        // Slots are sent one call each without looking at the dirty mask, so the newcomer also
        // gets those that have not changed lately.
        for (var slot = 0; slot < ParameterSlotCount; slot++)
            view.RPC(
                target,
                new SynchronizeItemParametersRPC(
                    slot,
                    ItemSlotID(slot),
                    ItemSlotStateIndex(slot),
                    ItemSlotSubstateIndex(slot)
                )
            );
    }

    [Rpc]
    private void SynchronizeParametersRPC(SynchronizeParametersRPC call, RpcInfo info)
    {
        // Taken apart by position, so the order must match the arguments in OnPlayerEnteredRoom;
        // two floats that changed places would still compile.
        var (
            horizontalMovement,
            forwardMovement,
            pitch,
            yaw,
            speed,
            height,
            moving,
            aiming,
            movementSetID,
            abilityIndex,
            abilityIntData,
            abilityFloatData
        ) = call;
        if (m_AnimatorMonitor is { } monitor)
        {
            // Passes zero damping where OnFrame passes MovementDamping, so the newcomer starts
            // from the sent pose instead of easing into it.
            monitor.SetHorizontalMovementParameter(horizontalMovement, 1f, 0f);
            monitor.SetForwardMovementParameter(forwardMovement, 1f, 0f);
            monitor.SetPitchParameter(pitch, 1f, 0f);
            monitor.SetYawParameter(yaw, 1f, 0f);
            monitor.SetSpeedParameter(speed, 1f, 0f);
            monitor.SetAbilityFloatDataParameter(abilityFloatData, 1f, 0f);
            monitor.SetHeightParameter(height);
            monitor.SetMovingParameter(moving);
            monitor.SetAimingParameter(aiming);
            monitor.SetMovementSetIDParameter(movementSetID);
            monitor.SetAbilityIndexParameter(abilityIndex);
            monitor.SetAbilityIntDataParameter(abilityIntData);
        }
        // Only the owner's values are the ones to ease toward; a newcomer sends its own, empty ones too.
        if (m_PhotonView is { } view && SyncSenders.IsController(view, info))
        {
            // Without these, OnFrame would pull the values just set back toward the old targets,
            // which are 0 on a fresh copy.
            m_NetworkHorizontalMovement = horizontalMovement;
            m_NetworkForwardMovement = forwardMovement;
            m_NetworkPitch = pitch;
            m_NetworkYaw = yaw;
            m_NetworkSpeed = speed;
            m_NetworkAbilityFloatData = abilityFloatData;
        }
        // Published last, so that a handler finds the new values in place, and published even when
        // there is no monitor.
        Client.Events.Publish(Object, new CharacterSnapAnimator(true));
    }

    /// <summary>
    /// Fills one slot per call, and does nothing to the animator when there is no monitor.
    /// </summary>
    [Rpc]
    private void SynchronizeItemParametersRPC(SynchronizeItemParametersRPC call)
    {
        var (slotID, itemID, itemStateIndex, itemSubstateIndex) = call;
        if (m_AnimatorMonitor is { } monitor)
        {
            monitor.SetItemIDParameter(slotID, itemID);
            monitor.SetItemStateIndexParameter(slotID, itemStateIndex, false);
            monitor.SetItemSubstateIndexParameter(slotID, itemSubstateIndex, false);
        }
        // Each slot's call publishes its own snap: a sender with three slots causes four in all,
        // one for the parameters and three for the items.
        Client.Events.Publish(Object, new CharacterSnapAnimator(true));
    }
}
