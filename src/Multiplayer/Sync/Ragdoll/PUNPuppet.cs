using System.Buffers.Binary;
using Vantrell.Characters.Events;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Ragdoll;

/// <summary>
/// Keeps a character's active ragdoll in step. The owner runs the balance for real, tells the copies each loss of
/// balance and each getting-up, and while the ragdoll is not fully pinned streams every body's velocities in a
/// compact fixed-point packet; the copies follow the calls and blend their bodies toward the received velocities.
/// </summary>
public sealed class PUNPuppet : Component, IStreamObserver
{
    public const float FixedScale = 4096f;

    public float rigidbodySyncInterval = 0.1f;
    public List<Rigidbody> syncRigidbodies = [];
    public RagdollController? ragdollController;
    public BalanceBehaviour? puppet;
    public float nextSyncTime;
    public float syncBlend;
    public Vector3[] velocities = [];
    public Vector3[] angularVelocities = [];

    /// <summary>What the bodies move at now, blended toward the received velocities in place, every step.</summary>
    private Vector3[] m_CurrentVelocities = [];
    private Vector3[] m_CurrentAngularVelocities = [];

    private StreamQueue? m_StreamQueue;
    private bool m_HasData;
    private bool m_HasOtherPlayers;
    private bool m_Listening;
    private bool m_ConfiguredAsOwner;
    private NetworkView? m_PhotonView;
    private readonly Action<MasterClientSwitched> m_OnMasterClientSwitched;
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;
    private readonly Action m_OnLoseBalance;
    private readonly Action m_OnGetUp;
    private readonly Action m_OnWillRespawn;
    private readonly Action m_OnRespawn;
    private readonly Action m_OnTeleport;
    private SceneObject? m_Character;

    public PUNPuppet()
    {
        m_OnMasterClientSwitched = e => OnMasterClientSwitched(e.Master);
        m_OnPlayerEnteredRoom = e => OnPlayerEnteredRoom(e.Player, e.Character);
        m_OnLoseBalance = () => Send(new RpcLoseBalance());
        m_OnGetUp = () => Send(new RpcGetUp());
        m_OnWillRespawn = OnWillRespawn;
        m_OnRespawn = OnRespawn;
        m_OnTeleport = () => SnapBodies();
    }

    public bool HasOtherPlayers => m_HasOtherPlayers;

    private StreamQueue Queue => m_StreamQueue ??= new StreamQueue(() => Client.Clock.Real, 60);

    /// <summary>value × 4096 truncated, held to the 16-bit range so that a large value is not reversed; infinity gives 0.</summary>
    public static int QuantizeFixed12(float value)
    {
        var product = value * FixedScale;
        if (!float.IsFinite(product))
            return 0;
        return (int)Math.Clamp(MathF.Truncate(product), short.MinValue, short.MaxValue);
    }

    public static float DequantizeFixed12(int value) => value * (1f / FixedScale);

    /// <summary>False while the balance is lost; true without an active ragdoll; else whether every muscle is fully pinned.</summary>
    public bool PuppetIsPinned
    {
        get
        {
            if (puppet is { State: BalanceState.Unpinned })
                return false;
            if (ragdollController is not { IsActive: true } controller)
                return true;
            foreach (var muscle in controller.Muscles)
                if (muscle.PinWeightMultiplier < 1f)
                    return false;
            return true;
        }
    }

    protected override void OnCreated() => m_PhotonView = Get<NetworkView>();

    protected override void OnStart()
    {
        Events.Subscribe<MasterClientSwitched>(m_OnMasterClientSwitched);
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        if (!Gameplay.IsMaster)
            m_HasOtherPlayers = true;
        if (m_PhotonView is { } view && !view.ObservedComponents.Contains(this))
            view.ObservedComponents.Add(this);
        ragdollController = GetInChildren<RagdollController>(includeInactive: true);
        puppet = GetInChildren<BalanceBehaviour>(includeInactive: true);
        syncRigidbodies = ragdollController?.Rigidbodies.ToList() ?? [];
        m_Character = ragdollController?.Character?.Object;
        if (m_Character is { } character)
        {
            Client.Events.Subscribe<WillRespawn>(character, m_OnWillRespawn);
            Client.Events.Subscribe<Respawn>(character, m_OnRespawn);
            Client.Events.Subscribe<CharacterImmediateTransformChange>(character, m_OnTeleport);
        }
        velocities = new Vector3[syncRigidbodies.Count];
        angularVelocities = new Vector3[syncRigidbodies.Count];
        m_CurrentVelocities = new Vector3[syncRigidbodies.Count];
        m_CurrentAngularVelocities = new Vector3[syncRigidbodies.Count];
        if (puppet is null)
            return;
        m_ConfiguredAsOwner = IsMine;
        if (m_ConfiguredAsOwner)
            Listen(true);
        else
            ConfigureCopy();
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<MasterClientSwitched>(m_OnMasterClientSwitched);
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        Listen(false);
        if (m_Character is { } character)
        {
            Client.Events.Unsubscribe<WillRespawn>(character, m_OnWillRespawn);
            Client.Events.Unsubscribe<Respawn>(character, m_OnRespawn);
            Client.Events.Unsubscribe<CharacterImmediateTransformChange>(character, m_OnTeleport);
        }
        if (ragdollController is { IsAlive: true } controller)
            controller.Object.Destroy();
    }

    private bool IsMine => m_PhotonView is { IsMine: true };

    /// <summary>A character that comes back gets up where it comes back, not where its body fell.</summary>
    private void OnWillRespawn()
    {
        if (puppet is { } balance)
            balance.CanMoveTarget = false;
    }

    private void OnRespawn()
    {
        SnapBodies();
        if (puppet is { } balance)
            balance.CanMoveTarget = m_ConfiguredAsOwner;
    }

    /// <summary>
    /// A character that is put somewhere else at once takes its bodies along: left behind, they would stray past
    /// the knock-out distance, and getting up would bring the character back to them.
    /// </summary>
    private void SnapBodies()
    {
        if (ragdollController is { IsAlive: true, Enabled: true } controller)
            controller.SnapToTargets();
    }

    private void ConfigureCopy()
    {
        puppet!.KnockOutDistance = float.PositiveInfinity;
        puppet.CanGetUp = false;
        puppet.CanMoveTarget = false;
    }

    private void Listen(bool listen)
    {
        if (puppet is null || m_Listening == listen)
            return;
        m_Listening = listen;
        if (listen)
        {
            puppet.LoseBalance += m_OnLoseBalance;
            puppet.GetUpProne += m_OnGetUp;
            puppet.GetUpSupine += m_OnGetUp;
        }
        else
        {
            puppet.LoseBalance -= m_OnLoseBalance;
            puppet.GetUpProne -= m_OnGetUp;
            puppet.GetUpSupine -= m_OnGetUp;
        }
    }

    private void Send(IRoomCall call)
    {
        if (m_PhotonView is { ViewId: not 0 } view)
            view.RPC(RpcTarget.Others, call);
    }

    [Rpc]
    private void RpcLoseBalance(RpcLoseBalance _, RpcInfo info)
    {
        if (SyncSenders.FromController(m_PhotonView, info, nameof(RpcLoseBalance)))
            puppet?.SetState(BalanceState.Unpinned);
    }

    [Rpc]
    private void RpcGetUp(RpcGetUp _, RpcInfo info)
    {
        if (SyncSenders.FromController(m_PhotonView, info, nameof(RpcGetUp)))
            puppet?.SetState(BalanceState.GetUp);
    }

    /// <summary>
    /// Only a character whose ownership came to or left this device is set up anew. The departed master's own
    /// character is already on its way out when the switch is told, its bodies with it, and is left alone.
    /// </summary>
    private void OnMasterClientSwitched(Player master)
    {
        if (!IsAlive || puppet is not { IsAlive: true } || ragdollController is { IsAlive: false })
            return;
        if (IsMine == m_ConfiguredAsOwner)
            return;
        m_ConfiguredAsOwner = IsMine;
        if (m_ConfiguredAsOwner)
        {
            // The bodies stop where the former owner left them and start again from this device's pose; a
            // controller left off would hold them there, and the balance would pull the character back to them.
            if (ragdollController is { } controller)
            {
                controller.DisableImmediately();
                controller.Mode = RagdollMode.Active;
                controller.Enabled = true;
            }
            Listen(true);
            puppet.KnockOutDistance = 1.5f;
            puppet.CanGetUp = true;
            puppet.CanMoveTarget = true;
        }
        else
        {
            Listen(false);
            ConfigureCopy();
        }
    }

    private void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        if (player is not null and not MPLocalPlayer)
            m_HasOtherPlayers = true;
    }

    protected override void OnPhysicsStep()
    {
        if (IsMine && m_HasOtherPlayers)
            OwnerStep();
        if (Queue.HasQueuedObjects())
            CopyStep();
    }

    private void OwnerStep()
    {
        var target = PuppetIsPinned ? 0f : 1f;
        syncBlend = Mathx.MoveTowards(syncBlend, target, 3f * Time.FixedDeltaTime);
        if (Time.Now < nextSyncTime || syncBlend <= 0f)
            return;
        for (var i = 0; i < syncRigidbodies.Count; i++)
        {
            velocities[i] = syncRigidbodies[i].Velocity;
            angularVelocities[i] = syncRigidbodies[i].AngularVelocity;
        }
        Queue.SendNext(Encode(velocities, angularVelocities, syncBlend));
        nextSyncTime = Time.Now + rigidbodySyncInterval;
    }

    private void CopyStep()
    {
        if (!m_HasData)
            return;
        var count = syncRigidbodies.Count;
        if (Queue.ReceiveNext() is not byte[] packet || !Decode(packet, velocities, angularVelocities, out syncBlend))
            return;
        var job = new InterpolateRigidbodyVelocitiesJob
        {
            targetVelocities = velocities,
            targetAngularVelocities = angularVelocities,
            currentVelocities = m_CurrentVelocities,
            currentAngularVelocities = m_CurrentAngularVelocities,
            blend = syncBlend,
        };
        for (var i = 0; i < count; i++)
        {
            job.currentVelocities[i] = syncRigidbodies[i].Velocity;
            job.currentAngularVelocities[i] = syncRigidbodies[i].AngularVelocity;
            job.Execute(i);
        }
        for (var i = 0; i < count; i++)
        {
            syncRigidbodies[i].Velocity = job.currentVelocities[i];
            syncRigidbodies[i].AngularVelocity = job.currentAngularVelocities[i];
        }
    }

    /// <summary>12 bytes per body, its linear then angular velocity, then the blend: int16 fixed point, low byte first.</summary>
    public static byte[] Encode(Vector3[] linear, Vector3[] angular, float blend)
    {
        var packet = new byte[linear.Length * 12 + 2];
        var span = packet.AsSpan();
        for (var i = 0; i < linear.Length; i++)
        {
            Write(span, 12 * i + 0, linear[i].X);
            Write(span, 12 * i + 2, linear[i].Y);
            Write(span, 12 * i + 4, linear[i].Z);
            Write(span, 12 * i + 6, angular[i].X);
            Write(span, 12 * i + 8, angular[i].Y);
            Write(span, 12 * i + 10, angular[i].Z);
        }
        Write(span, 12 * linear.Length, blend);
        return packet;
    }

    /// <summary>A packet for exactly as many bodies as the arrays hold; false for one of another length.</summary>
    public static bool Decode(byte[] packet, Vector3[] linear, Vector3[] angular, out float blend)
    {
        blend = 0f;
        if (packet.Length != linear.Length * 12 + 2)
            return false;
        var span = packet.AsSpan();
        for (var i = 0; i < linear.Length; i++)
        {
            linear[i] = new Vector3(Read(span, 12 * i), Read(span, 12 * i + 2), Read(span, 12 * i + 4));
            angular[i] = new Vector3(Read(span, 12 * i + 6), Read(span, 12 * i + 8), Read(span, 12 * i + 10));
        }
        blend = Read(span, 12 * linear.Length);
        return true;
    }

    private static void Write(Span<byte> packet, int offset, float value) =>
        BinaryPrimitives.WriteInt16LittleEndian(packet[offset..], (short)QuantizeFixed12(value));

    private static float Read(Span<byte> packet, int offset) =>
        DequantizeFixed12(BinaryPrimitives.ReadInt16LittleEndian(packet[offset..]));

    public void OnSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (stream.IsWriting)
        {
            m_HasData = false;
            Queue.Serialize(stream);
        }
        else
        {
            Queue.Deserialize(stream);
            m_HasData = true;
        }
    }
}
