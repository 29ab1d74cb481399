/*
 * Sends the owner's transform through OnSerializeView and eases every other copy toward what
 * arrives. Write compares the live values with the last ones sent and streams a flag byte followed
 * by just the changed vectors; Read takes them in the same order and stores targets, or applies
 * velocities and scale at once. Between packets, OnFrame or OnPhysicsStep calls Follow, which
 * moves non-owned copies through Synchronize. The m_Network fields serve both roles: last sent on
 * the owner, target on the others. Activation goes separately through SetActiveRPC, with
 * m_ApplyingReceivedState stopping a received change from being sent out again.
 */
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Transforms;

/// <summary>
/// Keeps an object's place, orientation, scale and velocities the same on every device: the view's owner writes
/// only what changed, behind a byte of flags, in compressed vectors; the others move their copy toward it. Whether
/// the object is active travels as a call; an object only goes off everywhere when it is switched off, not when
/// its scene unloads or the game quits.
/// </summary>
public sealed class MPLocationMonitor : Component, IStreamObserver
{
    /// <summary>
    /// These bits travel as the first byte of an update, so both ends must agree on them. A change
    /// of position and rotation gives 1 + 4 = 5.
    /// </summary>
    [Flags]
    public enum TransformDirtyFlags : byte
    {
        Position = 1,
        RigidbodyVelocity = 2,
        Rotation = 4,
        RigidbodyAngularVelocity = 8,
        Scale = 16,
    }

    private bool m_SynchronizeActiveState = true;
    private bool m_SynchronizePosition = true;
    private bool m_SynchronizeRotation = true;
    private bool m_SynchronizeScale;
    private Rigidbody? m_Rigidbody;
    private NetworkView? m_PhotonView;
    /// <summary>
    /// On the owner this is the position last sent; elsewhere it is the target, including the lead
    /// that Read adds.
    /// </summary>
    private Vector3 m_NetworkPosition;
    private Vector3 m_NetworkRigidbodyVelocity;
    private Quaternion m_NetworkRotation = Quaternion.Identity;
    private Vector3 m_NetworkRigidbodyAngularVelocity;
    /// <summary>
    /// Used by the writer alone. It starts at zero, so the first write with scale enabled sends any
    /// scale that is not practically zero.
    /// </summary>
    private Vector3 m_NetworkScale;
    /// <summary>
    /// Distance to the target when it arrived, not the distance still left; Synchronize divides it
    /// into equal steps.
    /// </summary>
    private float m_Distance;
    private float m_Angle;
    /// <summary>
    /// While true, Read adds no lead and the next Synchronize jumps to the target instead of
    /// gliding.
    /// </summary>
    private bool m_InitialSync = true;
    private bool m_ApplyingReceivedState;
    /// <summary>
    /// Held in a field so that Unsubscribe receives the same delegate that Subscribe was given.
    /// </summary>
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;

    public MPLocationMonitor() => m_OnPlayerEnteredRoom = e => OnPlayerEnteredRoom(e.Player, e.Character);

    public bool SynchronizeActiveState
    {
        get => m_SynchronizeActiveState;
        set => m_SynchronizeActiveState = value;
    }

    public bool SynchronizePosition
    {
        get => m_SynchronizePosition;
        set => m_SynchronizePosition = value;
    }

    public bool SynchronizeRotation
    {
        get => m_SynchronizeRotation;
        set => m_SynchronizeRotation = value;
    }

    public bool SynchronizeScale
    {
        get => m_SynchronizeScale;
        set => m_SynchronizeScale = value;
    }

    public Vector3 NetworkPosition => m_NetworkPosition;
    public Quaternion NetworkRotation => m_NetworkRotation;

    protected override void OnCreated()
    {
        m_Rigidbody = Get<Rigidbody>();
        m_PhotonView = Get<NetworkView>();
        // Starting from the object's own pose means a Synchronize before the first packet leaves
        // it in place, not at the world origin.
        m_NetworkPosition = Transform.Position;
        m_NetworkRotation = Transform.Rotation;
    }

    /// <summary>
    /// The subscription lasts until destruction instead of following enabling, so the owner of a
    /// switched-off object can still tell newcomers that it is off.
    /// </summary>
    protected override void OnStart() => Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);

    protected override void OnDestroyed() => Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);

    protected override void OnEnabled()
    {
        // After a spell switched off the held pose may be far from the target, so the copy jumps
        // there once.
        m_InitialSync = true;
        if (!m_SynchronizeActiveState)
            return;
        // Clearing the setting here also silences OnDisabled and OnPlayerEnteredRoom for a pooled
        // object.
        if (SpawnedByPool)
        {
            m_SynchronizeActiveState = false;
            return;
        }
        if (m_PhotonView is { ViewId: not 0, IsMine: true } view && !m_ApplyingReceivedState)
            view.RPC(RpcTarget.Others, new LocationSetActiveRPC(true));
    }

    protected override void OnDisabled()
    {
        // Being destroyed, as when the scene unloads on the way out of a match, is no switching off.
        if (!m_SynchronizeActiveState || m_ApplyingReceivedState || !IsAlive || Client.Application.IsQuitting)
            return;
        if (m_PhotonView is not { ViewId: not 0 } view)
            return;
        if (RoomNetwork.OfOrNull(Client) is { IsConnected: true, InRoom: true })
            view.RPC(RpcTarget.Others, new LocationSetActiveRPC(false));
    }

    /// <summary>
    /// Activation calls are sent only when the state changes, so the owner repeats the current
    /// state to the newcomer alone.
    /// </summary>
    private void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        if (m_PhotonView is not { ViewId: not 0, IsMine: true } view || !m_SynchronizeActiveState || SpawnedByPool)
            return;
        if (player?.View?.Owner is { } target)
            view.RPC(target, new LocationSetActiveRPC(Object.ActiveSelf));
    }

    [Rpc]
    private void SetActiveRPC(LocationSetActiveRPC call)
    {
        var active = call.Active;
        // SetActive triggers OnEnabled or OnDisabled, which would send the same call back without
        // this flag. The finally clears it even if a handler throws; left set, it would mute later
        // changes.
        m_ApplyingReceivedState = true;
        try
        {
            Object.SetActive(active);
        }
        finally
        {
            m_ApplyingReceivedState = false;
        }
    }

    private bool SpawnedByPool => NetworkObjectPool.Active is { } pool && pool.SpawnedWithPoolInternal(Object);

    public void OnSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (stream.IsWriting)
            Write(stream);
        else
            Read(stream, info);
    }

    private void Write(NetworkStream stream)
    {
        TransformDirtyFlags flags = 0;
        var position = Transform.Position;
        if (m_SynchronizePosition)
        {
            // Unlike the other values, the position is not recorded yet: the displacement below
            // still needs the previous one.
            if (Changed(position, m_NetworkPosition))
                flags |= TransformDirtyFlags.Position;
            if (m_Rigidbody is { } body && Changed(body.Velocity, m_NetworkRigidbodyVelocity))
            {
                m_NetworkRigidbodyVelocity = body.Velocity;
                flags |= TransformDirtyFlags.RigidbodyVelocity;
            }
        }
        if (m_SynchronizeRotation)
        {
            var rotation = Transform.Rotation;
            // For unit quaternions the dot product is the cosine of half the angle between them,
            // so this limit is about 0.16 degrees. Comparing with the last sent rotation lets slow
            // turns add up until they are sent.
            if (Quaternion.Dot(m_NetworkRotation, rotation) <= 0.999999f)
            {
                m_NetworkRotation = rotation;
                flags |= TransformDirtyFlags.Rotation;
            }
            if (m_Rigidbody is { } body && Changed(body.AngularVelocity, m_NetworkRigidbodyAngularVelocity))
            {
                m_NetworkRigidbodyAngularVelocity = body.AngularVelocity;
                flags |= TransformDirtyFlags.RigidbodyAngularVelocity;
            }
        }
        if (m_SynchronizeScale && Changed(Transform.LocalScale, m_NetworkScale))
        {
            m_NetworkScale = Transform.LocalScale;
            flags |= TransformDirtyFlags.Scale;
        }
        // With nothing changed, not even the flag byte is written.
        if (flags == 0)
            return;
        stream.SendNext((byte)flags);
        if ((flags & TransformDirtyFlags.Position) != 0)
        {
            MPUtility.SendCompressedVector3(stream, position);
            // Going from x = 2 to x = 5 sends 5 and then 3; only afterwards does 5 become the
            // recorded position.
            MPUtility.SendCompressedVector3(stream, position - m_NetworkPosition);
            m_NetworkPosition = position;
        }
        if ((flags & TransformDirtyFlags.RigidbodyVelocity) != 0)
            MPUtility.SendCompressedVector3(stream, m_Rigidbody!.Velocity);
        if ((flags & TransformDirtyFlags.Rotation) != 0)
            MPUtility.SendCompressedVector3(stream, Transform.EulerAngles);
        if ((flags & TransformDirtyFlags.RigidbodyAngularVelocity) != 0)
            MPUtility.SendCompressedVector3(stream, m_Rigidbody!.AngularVelocity);
        if ((flags & TransformDirtyFlags.Scale) != 0)
            MPUtility.SendCompressedVector3(stream, Transform.LocalScale);
    }

    /// <summary>
    /// Vectors carry no labels, so they must be read in the order Write sent them. Both ends need
    /// the same synchronize settings and a Rigidbody on both or neither; a flagged vector left
    /// unread would shift all that follow.
    /// </summary>
    private void Read(NetworkStream stream, RpcInfo info)
    {
        var flags = (TransformDirtyFlags)stream.ReceiveNext<byte>();
        if (m_SynchronizePosition)
        {
            if ((flags & TransformDirtyFlags.Position) != 0)
            {
                m_NetworkPosition = MPUtility.ReceiveCompressedVector3(stream);
                var displacement = MPUtility.ReceiveCompressedVector3(stream);
                if (!m_InitialSync)
                {
                    var now = RoomNetwork.OfOrNull(Client)?.ServerTime ?? info.SentServerTime;
                    // Leads the target by the last displacement times the packet's age: a
                    // displacement of 3 and an age of 0.1 add 0.3. Without a room network the age
                    // is 0 and nothing is added.
                    m_NetworkPosition += displacement * (float)Math.Abs(now - info.SentServerTime);
                }
                m_Distance = Vector3.Distance(Transform.Position, m_NetworkPosition);
            }
            if ((flags & TransformDirtyFlags.RigidbodyVelocity) != 0 && m_Rigidbody is { } body)
                body.Velocity = MPUtility.ReceiveCompressedVector3(stream);
        }
        if (m_SynchronizeRotation)
        {
            if ((flags & TransformDirtyFlags.Rotation) != 0)
            {
                m_NetworkRotation = Rotations.Euler(MPUtility.ReceiveCompressedVector3(stream));
                m_Angle = Rotations.Angle(Transform.Rotation, m_NetworkRotation);
            }
            if ((flags & TransformDirtyFlags.RigidbodyAngularVelocity) != 0 && m_Rigidbody is { } body)
                body.AngularVelocity = MPUtility.ReceiveCompressedVector3(stream);
        }
        if ((flags & TransformDirtyFlags.Scale) != 0 && m_SynchronizeScale)
            Transform.LocalScale = MPUtility.ReceiveCompressedVector3(stream);
    }

    protected override void OnFrame()
    {
        if (m_Rigidbody is not null)
            Follow();
    }

    protected override void OnPhysicsStep()
    {
        if (m_Rigidbody is null)
            Follow();
    }

    private void Follow()
    {
        if (m_PhotonView is null || m_PhotonView.IsMine)
            return;
        Synchronize();
    }

    /// <summary>One step toward the received values, a serialisation's share of the way they were away.</summary>
    public void Synchronize()
    {
        if (m_InitialSync)
        {
            if (m_SynchronizePosition)
                Transform.Position = m_NetworkPosition;
            if (m_SynchronizeRotation)
                Transform.Rotation = m_NetworkRotation;
            m_InitialSync = false;
            return;
        }
        // At least 1, so the divisions below are defined; 30 stands in when there is no room
        // network.
        var rate = Math.Max(1, RoomNetwork.OfOrNull(Client)?.SerializationRate ?? 30);
        // With a distance of 3 and a rate of 30, each call moves 0.1, arriving after about 30
        // calls.
        if (m_SynchronizePosition)
            Transform.Position = Mathx.MoveTowards(Transform.Position, m_NetworkPosition, m_Distance / rate);
        if (m_SynchronizeRotation)
        {
            var remaining = Rotations.Angle(Transform.Rotation, m_NetworkRotation);
            // Slerp takes a share of what remains, so the fixed step is divided by it: an angle of
            // 90 at rate 30 is 3 a call, or 3/45 when 45 is left. The cap at 1 prevents overshoot,
            // and the zero case avoids dividing by zero.
            Transform.Rotation =
                remaining == 0f
                    ? m_NetworkRotation
                    : Mathx.Slerp(Transform.Rotation, m_NetworkRotation, MathF.Min(1f, m_Angle / rate / remaining));
        }
    }

    /// <summary>
    /// The limit is squared: 1e-10 means a distance of 0.00001.
    /// </summary>
    private static bool Changed(Vector3 value, Vector3 recorded) => Vector3.DistanceSquared(value, recorded) >= 1e-10f;
}
