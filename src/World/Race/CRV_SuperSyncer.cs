/*
 * Carries one body's motion across the network through a single queue that serves both directions.
 * Each frame the owner queues position, turn and velocity when they differ, while a follower takes
 * out at most one such set and eases toward it. OnSerializeView passes the queue to or from the
 * stream. The latest fields hold what was last queued on the owner and last received on a
 * follower, so writer and reader must keep the same order of values.
 */
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Race;

/// <summary>
/// Keeps one body in step through its own stream: the owner simulates it and writes its position and velocity
/// in the world's x-y plane and its rotation (or only its top's turn, for a disk) whenever they change; the
/// others hold it kinematic and ease it toward what they received, moving it ahead by its velocity.
/// </summary>
public sealed class CRV_SuperSyncer : Component, IStreamObserver
{
    /// <summary>
    /// Decides whether the second value sent is a float or a quaternion, so both ends must agree on
    /// having one.
    /// </summary>
    public Transform? DiskTop { get; set; }
    public bool useNetworkPrediction { get; set; } = true;
    public float fakeMoveSpeed { get; set; } = 10f;
    public float fakeRotSpeed { get; set; } = 10f;

    private Rigidbody? m_Rigidbody;
    private Vector2 latestPos;
    private Vector2 latestVelocity;
    private Quaternion latestRotation = new(0f, 0f, 0f, 0f);
    private float latestDiskTopYAngles;
    private StreamQueue? queue;
    private bool hasData;

    private StreamQueue Queue => queue ??= new StreamQueue(() => Client.Clock.Real, 60);

    protected override void OnCreated()
    {
        DiskTop ??= Object.Find("top")?.Transform;
        if (Get<NetworkView>() is { } view)
        {
            // Listed twice, it would be serialized twice.
            if (!view.ObservedComponents.Contains(this))
                view.ObservedComponents.Add(this);
            if (view.Synchronization == ViewSynchronization.Off)
                view.Synchronization = ViewSynchronization.UnreliableOnChange;
        }
    }

    private static float TopAngle(Transform top)
    {
        // The remainder keeps its sign, so -90 becomes 270 and equal headings compare equal.
        var angle = top.LocalEulerAngles.Y % 360f;
        return angle < 0f ? angle + 360f : angle;
    }

    protected override void OnFrame()
    {
        m_Rigidbody ??= Get<Rigidbody>();
        if (m_Rigidbody is not { } body)
            return;
        // A body without a view counts as owned and is simulated here.
        if (Get<NetworkView>() is not { IsMine: false })
            WriteIfChanged(body);
        else
            Follow(body);
    }

    private void WriteIfChanged(Rigidbody body)
    {
        body.IsKinematic = false;
        var position = new Vector2(Transform.Position.X, Transform.Position.Y);
        var velocity = new Vector2(body.Velocity.X, body.Velocity.Y);
        // The dot is the cosine of half the turn, so a rotation under about 0.16 degrees counts as
        // unchanged. Comparing with the last queued values lets slow drift add up until it is
        // sent.
        var turnSame = DiskTop is { } top
            ? TopAngle(top) == latestDiskTopYAngles
            : Quaternion.Dot(Transform.Rotation, latestRotation) > 0.999999f;
        if (
            (velocity - latestVelocity).LengthSquared() < 1e-10f
            && (position - latestPos).LengthSquared() < 1e-10f
            && turnSame
        )
            return;
        latestPos = position;
        latestVelocity = velocity;
        Queue.SendNext(position);
        if (DiskTop is { } disk)
            Queue.SendNext(latestDiskTopYAngles = TopAngle(disk));
        else
            Queue.SendNext(latestRotation = Transform.Rotation);
        Queue.SendNext(velocity);
    }

    private void Follow(Rigidbody body)
    {
        body.IsKinematic = true;
        if (!hasData)
            return;
        if (Queue.HasQueuedObjects())
        {
            // A value of the wrong type is still taken out, but the previous one stays.
            latestPos = Queue.ReceiveNext() is Vector2 p ? p : latestPos;
            if (DiskTop is not null)
                latestDiskTopYAngles = Queue.ReceiveNext() is float a ? a : latestDiskTopYAngles;
            else
                latestRotation = Queue.ReceiveNext() is Quaternion q ? q : latestRotation;
            latestVelocity = Queue.ReceiveNext() is Vector2 v ? v : latestVelocity;
        }
        body.Velocity = new Vector3(latestVelocity.X, latestVelocity.Y, 0f);
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        if (useNetworkPrediction)
            position += body.Velocity * dt;
        // At 60 frames a second and speed 10 this closes a sixth of the gap; from 0.1 s on it
        // snaps.
        var t = Math.Clamp(dt * fakeMoveSpeed, 0f, 1f);
        position.X += (latestPos.X - position.X) * t;
        position.Y += (latestPos.Y - position.Y) * t;
        Transform.Position = position;
        var r = Math.Clamp(dt * fakeRotSpeed, 0f, 1f);
        if (DiskTop is { } top)
        {
            var current = TopAngle(top);
            // Takes the shorter way round: from 10 to 350 gives 340, then -20.
            var d = ((latestDiskTopYAngles - current) % 360f + 360f) % 360f;
            if (d > 180f)
                d -= 360f;
            top.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (current + d * r) * MathF.PI / 180f);
        }
        else
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, latestRotation, r));
    }

    public void OnSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (!Gameplay.IsMultiplayer)
            return;
        if (stream.IsWriting)
        {
            // After losing ownership the body holds still until a first batch arrives, rather than
            // chasing its own old values.
            hasData = false;
            Queue.Serialize(stream);
        }
        else
        {
            Queue.Deserialize(stream);
            hasData = true;
        }
    }
}
