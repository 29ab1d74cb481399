/*
 * Keeps the rolling orbs in step across devices. OrbSpawnMonitor publishes an event when its orb
 * is enabled or disabled, and OrbNetworkManager turns these into entries of three dictionaries
 * that share one key, the orb's view id. On the master, OnFrame packs the orbs into one byte array
 * and queues it, and OnSerializeView passes the queue to the stream. Elsewhere OnSerializeView
 * fills the queue, OnFrame unpacks a sample into target poses, and OnPhysicsStep moves the orbs
 * toward them through OrbInterpolationJob. Records hold offsets from the pose at registration, so
 * sender and receiver must register an orb at the same pose.
 */
using System.Buffers.Binary;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Race;

/// <summary>Announces its orb to the orb stream while it is enabled.</summary>
public sealed class OrbSpawnMonitor : Component
{
    protected override void OnEnabled() => Events.Publish(new OrbSpawned(Object));

    /// <summary>
    /// Runs on disabling, not just on removal, so an orb that is enabled again is registered
    /// afresh, with the pose it then has as its reference.
    /// </summary>
    protected override void OnDisabled() => Events.Publish(new OrbDestroyed(Object));
}

/// <summary>
/// Carries every orb of the scene in one stream: the master simulates the orbs and writes a 14-byte record per
/// orb (view id, position as sixteenths of a half unit from its spawn pose, rotation from its spawn rotation in
/// bytes); the others ease their orbs toward the latest records on every physics step. A new master takes the
/// physics over.
/// </summary>
public sealed class OrbNetworkManager : Component, IStreamObserver
{
    /// <summary>
    /// Four bytes of id, three shorts of position and four bytes of rotation; writer, reader and
    /// the loop in OnFrame share this layout.
    /// </summary>
    public const int RecordSize = 14;

    private readonly Dictionary<int, OrbData> m_Orbs = [];
    /// <summary>
    /// Holds the pose taken at registration. Nothing updates it later, whatever its field names
    /// suggest, and both writing and reading measure from it.
    /// </summary>
    private readonly Dictionary<int, OrbState> m_OrbStates = [];
    private readonly Dictionary<int, OrbNetworkData> m_OrbNetworkData = [];
    private StreamQueue? m_OrbStreamQueue;
    private bool m_HasData;
    private float m_UpdateInterval = 1f / 60f;
    private float m_SerializationInterval = 1f / 30f;
    private Vector3[] m_CurrentPositions = [];
    private Vector3[] m_NetworkPositions = [];
    private Vector3[] m_NewPositions = [];
    private Quaternion[] m_CurrentRotations = [];
    private Quaternion[] m_NetworkRotations = [];
    private Quaternion[] m_NewRotations = [];
    /// <summary>
    /// Kept in fields because Unsubscribe needs the same delegate that Subscribe got; a lambda
    /// written out again would not be equal to it.
    /// </summary>
    private readonly Action<OrbSpawned> m_OnSpawned;
    private readonly Action<OrbDestroyed> m_OnDestroyed;
    private readonly Action<MasterClientSwitched> m_OnMasterSwitched;

    public OrbNetworkManager()
    {
        m_OnSpawned = e => Register(e.Orb);
        m_OnDestroyed = e => Unregister(e.Orb);
        m_OnMasterSwitched = e => OnMasterClientSwitched(e.Master);
    }

    public int OrbCount => m_Orbs.Count;

    private StreamQueue Queue => m_OrbStreamQueue ??= new StreamQueue(() => Client.Clock.Real, 60);

    protected override void OnCreated()
    {
        if (RoomNetwork.OfOrNull(Client) is { } rooms)
        {
            // A rate of 0 counts as 1, which keeps the interval finite; a rate of 20 gives 0.05
            // seconds. Without a room network the field defaults stay.
            m_UpdateInterval = 1f / Math.Max(1, rooms.SendRate);
            m_SerializationInterval = 1f / Math.Max(1, rooms.SerializationRate);
        }
        if (Get<NetworkView>() is { } view)
        {
            if (!view.ObservedComponents.Contains(this))
                view.ObservedComponents.Add(this);
            if (view.Synchronization == ViewSynchronization.Off)
                view.Synchronization = ViewSynchronization.UnreliableOnChange;
        }
    }

    protected override void OnEnabled()
    {
        Events.Subscribe<OrbSpawned>(m_OnSpawned);
        Events.Subscribe<OrbDestroyed>(m_OnDestroyed);
        Events.Subscribe<MasterClientSwitched>(m_OnMasterSwitched);
    }

    protected override void OnDisabled()
    {
        Events.Unsubscribe<OrbSpawned>(m_OnSpawned);
        Events.Unsubscribe<OrbDestroyed>(m_OnDestroyed);
        Events.Unsubscribe<MasterClientSwitched>(m_OnMasterSwitched);
    }

    private void Register(SceneObject orb)
    {
        // An orb without a view or a body enters none of the three dictionaries, so it is neither
        // sent nor eased.
        if (orb.GetInParents<NetworkView>() is not { } view)
        {
            Log.Warning("Spawned orb does not have a network view.");
            return;
        }
        if (orb.Get<Rigidbody>() is not { } body)
        {
            Log.Warning("Spawned orb does not have a Rigidbody component.");
            return;
        }
        var id = view.ViewId;
        m_Orbs[id] = new OrbData(orb, body);
        m_OrbStates[id] = new OrbState(orb.Transform.Position, body.Transform.Rotation, Vector3.Zero);
        // The target starts as the orb's own pose, so OnPhysicsStep holds the orb where it is
        // until a record arrives.
        m_OrbNetworkData[id] = new OrbNetworkData
        {
            NetworkPosition = orb.Transform.Position,
            NetworkRotation = orb.Transform.Rotation,
        };
    }

    private void Unregister(SceneObject orb)
    {
        if (orb.GetInParents<NetworkView>() is not { } view)
            return;
        m_Orbs.Remove(view.ViewId);
        m_OrbStates.Remove(view.ViewId);
        m_OrbNetworkData.Remove(view.ViewId);
    }

    /// <summary>One orb's record against its reference pose.</summary>
    public static byte[] SerializeOrbData(
        int viewId,
        Vector3 position,
        Quaternion rotation,
        Vector3 referencePosition,
        Quaternion referenceRotation
    )
    {
        var record = new byte[RecordSize];
        BinaryPrimitives.WriteInt32LittleEndian(record, viewId);
        var offset = position - referencePosition;
        BinaryPrimitives.WriteInt16LittleEndian(record.AsSpan(4), Quantise(offset.X));
        BinaryPrimitives.WriteInt16LittleEndian(record.AsSpan(6), Quantise(offset.Y));
        BinaryPrimitives.WriteInt16LittleEndian(record.AsSpan(8), Quantise(offset.Z));
        // The turn that leads from the reference to the current rotation. DeserializeOrbData
        // undoes it with the reference on the left, so the two multiplication orders must change
        // together.
        var q = Quaternion.Inverse(referenceRotation) * rotation;
        record[10] = Component(q.X);
        record[11] = Component(q.Y);
        record[12] = Component(q.Z);
        record[13] = Component(q.W);
        return record;
    }

    private static short Quantise(float offset)
    {
        // Steps of 1/32 unit, cut toward zero: 1.5 becomes 48 and reads back as 1.5, while 0.99
        // becomes 31 and reads back as 0.96875. A short covers offsets from -1024 to just under
        // 1024; NaN and infinity become 0.
        var scaled = offset * 32f;
        return float.IsFinite(scaled) ? unchecked((short)(int)scaled) : (short)0;
    }

    /// <summary>
    /// Maps -1, 0 and 1 to 1, 128 and 255, which read back exactly; 0.5 becomes 191 and reads back
    /// as 63/127, about 0.496.
    /// </summary>
    private static byte Component(float c) => unchecked((byte)(int)(128f + c * 127f));

    /// <summary>Reads one record; against the orb's reference pose when this device knows the orb.</summary>
    public (int ViewId, Vector3 Position, Quaternion Rotation) DeserializeOrbData(ReadOnlySpan<byte> record)
    {
        var id = BinaryPrimitives.ReadInt32LittleEndian(record);
        var offset = new Vector3(
            BinaryPrimitives.ReadInt16LittleEndian(record[4..]) * 0.03125f,
            BinaryPrimitives.ReadInt16LittleEndian(record[6..]) * 0.03125f,
            BinaryPrimitives.ReadInt16LittleEndian(record[8..]) * 0.03125f
        );
        var q = new Quaternion(
            (record[10] - 128) / 127f,
            (record[11] - 128) / 127f,
            (record[12] - 128) / 127f,
            (record[13] - 128) / 127f
        );
        // For an unknown id the bare offset comes back as the position. OnFrame drops such a
        // record, because m_OrbNetworkData has the same keys as m_OrbStates.
        return m_OrbStates.TryGetValue(id, out var state)
            ? (id, offset + state.LastPosition, state.LastRotation * q)
            : (id, offset, q);
    }

    public void OnSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (Gameplay.IsMaster && stream.IsWriting)
        {
            m_HasData = false;
            Queue.Serialize(stream);
        }
        else if (stream.IsReading)
        {
            Queue.Deserialize(stream);
            m_HasData = true;
        }
    }

    protected override void OnFrame()
    {
        if (Gameplay.IsMaster)
        {
            var bytes = new List<byte>(m_Orbs.Count * RecordSize);
            foreach (var (id, orb) in m_Orbs)
            {
                // Orbs are built kinematic; clearing the flag here lets physics move them on
                // whichever device is master.
                orb.Rigidbody.IsKinematic = false;
                if (m_OrbStates.TryGetValue(id, out var state))
                    bytes.AddRange(
                        SerializeOrbData(
                            id,
                            orb.Transform.Position,
                            orb.Transform.Rotation,
                            state.LastPosition,
                            state.LastRotation
                        )
                    );
            }
            Queue.SendNext(bytes.ToArray());
            return;
        }
        if (!m_HasData || !Queue.HasQueuedObjects() || Queue.ReceiveNext() is not byte[] sample)
            return;
        // The bound leaves out a trailing piece shorter than a record: 30 bytes give records at 0
        // and 14, and the last 2 bytes are ignored.
        for (var at = 0; at + RecordSize <= sample.Length; at += RecordSize)
        {
            var (id, position, rotation) = DeserializeOrbData(sample.AsSpan(at, RecordSize));
            if (m_OrbNetworkData.TryGetValue(id, out var data))
            {
                data.NetworkPosition = position;
                data.NetworkRotation = rotation;
            }
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Gameplay.IsMaster || m_OrbNetworkData.Count == 0)
            return;
        var n = m_OrbNetworkData.Count;
        // The arrays are reused from step to step and replaced only when the number of orbs
        // changes.
        if (m_CurrentPositions.Length != n)
        {
            m_CurrentPositions = new Vector3[n];
            m_NetworkPositions = new Vector3[n];
            m_NewPositions = new Vector3[n];
            m_CurrentRotations = new Quaternion[n];
            m_NetworkRotations = new Quaternion[n];
            m_NewRotations = new Quaternion[n];
        }
        var i = 0;
        // This loop and the one after Interpolate walk the same dictionary with the same skip, so
        // index i means the same orb in both. Transforms are touched only in these loops; the
        // workers see just the arrays.
        foreach (var (id, data) in m_OrbNetworkData)
        {
            if (!m_Orbs.TryGetValue(id, out var orb))
                continue;
            m_CurrentPositions[i] = orb.Transform.Position;
            m_CurrentRotations[i] = orb.Transform.Rotation;
            m_NetworkPositions[i] = data.NetworkPosition;
            m_NetworkRotations[i] = data.NetworkRotation;
            i++;
        }
        // The share of the remaining way covered per step. With the default intervals the ratio is
        // 2, so a step of 0.02 seconds gives 0.02 * 2 * 5 = 0.2, a fifth of the distance.
        var factor = Time.FixedDeltaTime * (m_SerializationInterval / m_UpdateInterval) * 5f;
        Interpolate(n, factor);
        i = 0;
        foreach (var (id, _) in m_OrbNetworkData)
        {
            if (!m_Orbs.TryGetValue(id, out var orb))
                continue;
            orb.Transform.SetPositionAndRotation(m_NewPositions[i], m_NewRotations[i]);
            i++;
        }
    }

    /// <summary>Eases every orb toward its received pose, in batches of 64 on the worker threads.</summary>
    private void Interpolate(int count, float factor)
    {
        var job = new OrbInterpolationJob
        {
            CurrentPositions = m_CurrentPositions,
            CurrentRotations = m_CurrentRotations,
            NetworkPositions = m_NetworkPositions,
            NetworkRotations = m_NetworkRotations,
            NewPositions = m_NewPositions,
            NewRotations = m_NewRotations,
            InterpolationFactor = factor,
        };
        // Rounds the batch count up: 12 orbs make one batch, 65 make two, the second holding index
        // 64 alone. Parallel.For returns only when the batches are done, so the caller can read
        // the new poses at once.
        Parallel.For(0, (count + OrbInterpolationJob.BatchSize - 1) / OrbInterpolationJob.BatchSize, batch =>
        {
            var end = Math.Min(count, (batch + 1) * OrbInterpolationJob.BatchSize);
            for (var k = batch * OrbInterpolationJob.BatchSize; k < end; k++)
                job.Execute(k);
        });
    }

    private void OnMasterClientSwitched(Player? master)
    {
        if (master is not { IsLocal: true })
            return;
        // Samples still queued from the former master are dropped before this device starts to
        // queue its own.
        Queue.Reset();
        m_HasData = false;
        foreach (var (id, orb) in m_Orbs)
            if (m_OrbStates.TryGetValue(id, out var state))
            {
                orb.Rigidbody.IsKinematic = false;
                orb.Rigidbody.Velocity = state.LastVelocity;
            }
    }

    private sealed record OrbData(SceneObject Object, Rigidbody Rigidbody)
    {
        public Transform Transform { get; } = Object.Transform;
    }

    private readonly record struct OrbState(Vector3 LastPosition, Quaternion LastRotation, Vector3 LastVelocity);

    /// <summary>
    /// A class, so that OnFrame can change the entry it looked up; with a struct it would change a
    /// copy.
    /// </summary>
    private sealed class OrbNetworkData
    {
        public Vector3 NetworkPosition;
        public Quaternion NetworkRotation;
    }
}

/// <summary>The easing of one orb toward its received pose; each index is independent of the others.</summary>
public readonly record struct OrbInterpolationJob
{
    public const int BatchSize = 64;

    public required Vector3[] CurrentPositions { get; init; }
    public required Quaternion[] CurrentRotations { get; init; }
    public required Vector3[] NetworkPositions { get; init; }
    public required Quaternion[] NetworkRotations { get; init; }
    public required Vector3[] NewPositions { get; init; }
    public required Quaternion[] NewRotations { get; init; }
    public required float InterpolationFactor { get; init; }

    public void Execute(int index)
    {
        var current = CurrentPositions[index];
        NewPositions[index] = current + (NetworkPositions[index] - current) * InterpolationFactor;
        NewRotations[index] = Slerp(CurrentRotations[index], NetworkRotations[index], InterpolationFactor);
    }

    /// <summary>The shorter arc, or a normalised straight blend when the two are nearly the same.</summary>
    private static Quaternion Slerp(Quaternion from, Quaternion to, float t)
    {
        var dot = Quaternion.Dot(from, to);
        // A quaternion and its negative are the same rotation; flipping the sign when the dot
        // product is negative takes the short way round.
        if (dot < 0f)
        {
            to = -to;
            dot = -dot;
        }
        // At 0.9995 the rotations are under about 4 degrees apart, where the sine that a spherical
        // blend divides by is close to zero.
        return dot >= 0.9995f ? Quaternion.Normalize(Quaternion.Lerp(from, to, t)) : Quaternion.Slerp(from, to, t);
    }
}
