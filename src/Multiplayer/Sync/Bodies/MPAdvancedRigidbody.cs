/*
 * Moves a body on every device but the master by combining the received pose with motion predicted
 * from the received velocity. Stream reads fill the network fields, the physics step decides
 * whether prediction is allowed, and each frame copies the network values into current ones, then
 * derives position, velocity and rotation from the copies. The order within the frame matters: the
 * copies are refreshed before they are used, and the ground height is stored before the target is
 * clamped against it. The physics step replaces the base class's easing, so a receiver's pose is
 * moved from the frame step instead.
 */
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Bodies;

/// <summary>
/// A networked body that also streams its velocity: a receiver predicts from it while nothing foreign is near,
/// keeps the body above the ground below it, limits how far the shown pose drifts from the received one and
/// smooths the orientation.
/// </summary>
public class MPAdvancedRigidbody : MPRigidbody
{
    /// <summary>
    /// Height above the ground within which a sinking body is drawn down onto it; zero or less
    /// turns the snap off.
    /// </summary>
    private float m_GroundSnapRange = 0.5f;
    private int m_MaxGroundHits = 10;
    private int m_GroundSnapMask = 1;
    /// <summary>
    /// X limits horizontal drift from the received position and Y upward drift, so these values
    /// allow five units sideways and one up. An X of zero or less lifts the horizontal limit.
    /// </summary>
    private Vector2 m_MaxDeviation = new(5f, 1f);
    private bool m_PredictPosition = true;
    private bool m_SafePrediction;
    private float m_SafePredictionCheckRadius = 0.4f;
    private int m_MaxSafePredictionHits = 10;
    private int m_SafePredictionMask = 1;
    private QueryTriggers m_QueryTriggerInteraction = QueryTriggers.Ignore;
    private bool m_CanPredictPosition;
    private int m_SimulateLostFrames;
    private Vector3 m_SmoothRotation;
    /// <summary>
    /// The current values are the frame's working copies of the network ones; they change when
    /// UpdateNetworkValues takes them, not when a message arrives.
    /// </summary>
    private Vector3 m_CurrentPosition;
    private Vector3 m_CurrentRotation;
    private Vector3 m_CurrentVelocity;
    /// <summary>
    /// Kept between frames, because the previous height tells UpdatePosition whether the body is
    /// sinking.
    /// </summary>
    private Vector3 m_TargetPosition;
    private Collider[] m_CrashHitsBuffer = new Collider[10];
    private int m_FramesToDrop;
    private float m_LastPositionY;
    private Vector3 m_NetworkVelocity;
    private RayHit m_AltitudeHit;
    /// <summary>
    /// The large negative height stands for no ground found: it lies so far down that neither the
    /// floor clamp nor the snap takes effect.
    /// </summary>
    private float m_GroundAltitude = -100000f;
    private float m_TimeOfBirth;
    private bool m_InitialSync = true;

    public float GroundSnapRange
    {
        get => m_GroundSnapRange;
        set => m_GroundSnapRange = value;
    }

    public int MaxGroundHits
    {
        get => m_MaxGroundHits;
        set => m_MaxGroundHits = value;
    }

    public int GroundSnapMask
    {
        get => m_GroundSnapMask;
        set => m_GroundSnapMask = value;
    }

    public Vector2 MaxDeviation
    {
        get => m_MaxDeviation;
        set => m_MaxDeviation = value;
    }

    public bool PredictPosition
    {
        get => m_PredictPosition;
        set => m_PredictPosition = value;
    }

    public bool SafePrediction
    {
        get => m_SafePrediction;
        set => m_SafePrediction = value;
    }

    public float SafePredictionCheckRadius
    {
        get => m_SafePredictionCheckRadius;
        set => m_SafePredictionCheckRadius = value;
    }

    public int MaxSafePredictionHits
    {
        get => m_MaxSafePredictionHits;
        set => m_MaxSafePredictionHits = value;
    }

    public int SafePredictionMask
    {
        get => m_SafePredictionMask;
        set => m_SafePredictionMask = value;
    }

    public QueryTriggers QueryTriggerInteraction
    {
        get => m_QueryTriggerInteraction;
        set => m_QueryTriggerInteraction = value;
    }

    public int SimulateLostFrames
    {
        get => m_SimulateLostFrames;
        set => m_SimulateLostFrames = value;
    }

    public Vector3 NetworkVelocity => m_NetworkVelocity;
    public float GroundAltitude => m_GroundAltitude;
    public bool CanPredictPosition => m_CanPredictPosition;

    /// <summary>
    /// The exact opposite of the young test in UpdatePosition, so the half second must be changed
    /// in both places together.
    /// </summary>
    public bool StartedLerping => Time.Now > m_TimeOfBirth + 0.5f;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Enabling the body again restarts the half second during which the received position is
        // taken without easing.
        m_TimeOfBirth = Time.Now;
    }

    protected override void WriteToStream(NetworkStream stream)
    {
        base.WriteToStream(stream);
        // The velocity follows the pose only when there is a rigidbody, and the reader makes the
        // same test. Both ends must agree on having one, or later reads would be out of step with
        // the writes.
        if (Body is { } body)
            stream.SendNext(body.Velocity);
    }

    protected override void ReadFromStream(NetworkStream stream)
    {
        base.ReadFromStream(stream);
        if (Body is not null)
            m_NetworkVelocity = stream.ReceiveNext<Vector3>();
    }

    protected override void OnFrame()
    {
        if (Gameplay.IsMaster)
            return;
        // The first frame as a receiver places the body outright. The flag is not set again, so
        // later enabling relies on the young period in UpdatePosition.
        if (m_InitialSync)
        {
            Transform.SetPositionAndRotation(m_NetworkPosition, Rotations.Euler(m_NetworkRotation));
            m_InitialSync = false;
        }
        UpdateNetworkValues();
        UpdatePosition();
        UpdateVelocity();
        UpdateRotation();
        UpdateDebugPrimitive();
    }

    /// <summary>Whether to predict: never when off, always without the safety test, else while nothing foreign is near.</summary>
    protected override void OnPhysicsStep()
    {
        if (Gameplay.IsMaster)
            return;
        if (!m_PredictPosition)
        {
            m_CanPredictPosition = false;
            return;
        }
        if (!m_SafePrediction)
        {
            m_CanPredictPosition = true;
            return;
        }
        // The buffer is rebuilt when the maximum has changed, which spares an allocation on each
        // step; a negative maximum gives an empty buffer.
        if (m_CrashHitsBuffer.Length != m_MaxSafePredictionHits)
            m_CrashHitsBuffer = new Collider[Math.Max(0, m_MaxSafePredictionHits)];
        var count = Physics.OverlapSphere(
            Transform.Position,
            m_SafePredictionCheckRadius,
            m_CrashHitsBuffer,
            m_SafePredictionMask,
            m_QueryTriggerInteraction
        );
        m_CanPredictPosition = true;
        // The sphere is centred on the body and can touch its own colliders, so those are passed
        // over; otherwise the body would block its own prediction.
        for (var i = 0; i < count; i++)
            if (!Colliders.Contains(m_CrashHitsBuffer[i]))
                m_CanPredictPosition = false;
    }

    /// <summary>
    /// Takes the received values each frame, or less often to imitate a poor connection. With a
    /// setting of 3, one frame takes them and lowers the counter from 3 to 2, the next two lower it
    /// to 0, and the fourth takes them again. A setting of 1 therefore still takes them every
    /// frame.
    /// </summary>
    protected virtual void UpdateNetworkValues()
    {
        if (m_SimulateLostFrames >= 1)
        {
            if (m_FramesToDrop < 1)
            {
                Take();
                m_FramesToDrop = m_SimulateLostFrames;
            }
            m_FramesToDrop--;
            return;
        }
        Take();

        void Take()
        {
            m_CurrentPosition = m_NetworkPosition;
            m_CurrentRotation = m_NetworkRotation;
            m_CurrentVelocity = m_NetworkVelocity;
        }
    }

    /// <summary>
    /// Builds the new position in steps: predict, ease toward the received position, limit the
    /// drift, keep above the ground, then snap down. Later steps override earlier ones, and the
    /// transform is written once the target is final.
    /// </summary>
    protected virtual void UpdatePosition()
    {
        var young = Time.Now <= m_TimeOfBirth + 0.5f;
        if (young)
            Transform.SetPositionAndRotation(m_NetworkPosition, Rotations.Euler(m_NetworkRotation));
        // Must be saved before the target is overwritten on the next line, as the snap below
        // compares the two heights.
        m_LastPositionY = m_TargetPosition.Y;
        m_TargetPosition = Transform.Position;
        var dt = Time.DeltaTime;
        if (m_CanPredictPosition)
            m_TargetPosition += m_CurrentVelocity * dt;
        // A young body takes the received position whole. Afterwards a 0.02 second frame closes 2%
        // of the gap while predicting and 10% otherwise, since without prediction easing alone has
        // to keep up.
        var t = Mathx.Clamp01(young ? 1f : dt * (m_CanPredictPosition ? 1f : 5f));
        m_TargetPosition += (m_CurrentPosition - m_TargetPosition) * t;
        StoreGroundAltitude();
        var horizontal = (m_CurrentPosition - m_TargetPosition) with { Y = 0f };
        if (m_MaxDeviation.X > 0f && horizontal.Length() > m_MaxDeviation.X)
            m_TargetPosition = m_TargetPosition with { X = m_CurrentPosition.X, Z = m_CurrentPosition.Z };
        // The ground comes first: a target below it is lifted, and only otherwise does the ceiling
        // apply. With a received height of 2 and a limit of 1, the ceiling is 3.
        var upper = m_CurrentPosition.Y + (m_MaxDeviation.Y > 0f ? m_MaxDeviation.Y : 0f);
        if (m_TargetPosition.Y < m_GroundAltitude)
            m_TargetPosition.Y = m_GroundAltitude;
        else if (m_TargetPosition.Y > upper)
            m_TargetPosition.Y = upper;
        // After the ceiling, only a lift to the ground can leave the target this high. With a
        // received height of 0 and ground at 3, the lift gives 3, which exceeds the limit of 1, so
        // the received height wins.
        if (m_MaxDeviation.Y > 0f && m_TargetPosition.Y - m_CurrentPosition.Y > m_MaxDeviation.Y)
            m_TargetPosition.Y = m_CurrentPosition.Y;
        // Snaps only a body that is lower than last frame and near the ground, so a rising one can
        // leave it. A 0.02 second frame closes 40% of the remaining height.
        if (
            m_GroundSnapRange > 0f
            && m_TargetPosition.Y < m_LastPositionY
            && m_TargetPosition.Y < m_GroundAltitude + m_GroundSnapRange
        )
        {
            var ground = m_TargetPosition with { Y = m_GroundAltitude };
            m_TargetPosition += (ground - m_TargetPosition) * Mathx.Clamp01(dt * 20f);
        }
        Transform.Position = m_TargetPosition;
    }

    protected virtual void UpdateVelocity()
    {
        if (Body is not { } body)
            return;
        body.Velocity += (m_CurrentVelocity - body.Velocity) * Mathx.Clamp01(Time.DeltaTime * 10f);
    }

    protected virtual void UpdateRotation()
    {
        // Each angle is eased separately by the shorter way, 20% of the difference in a 0.02
        // second frame. The stored angles are not wrapped and may leave 0..360, which Shorter
        // copes with.
        var t = Mathx.Clamp01(Time.DeltaTime * 10f);
        m_SmoothRotation = new Vector3(
            m_SmoothRotation.X + Shorter(m_SmoothRotation.X, m_CurrentRotation.X) * t,
            m_SmoothRotation.Y + Shorter(m_SmoothRotation.Y, m_CurrentRotation.Y) * t,
            m_SmoothRotation.Z + Shorter(m_SmoothRotation.Z, m_CurrentRotation.Z) * t
        );
        Transform.Rotation = Rotations.Euler(m_SmoothRotation);
    }

    /// <summary>The difference brought into 0..360, then into -180..180 the shorter way round.</summary>
    private static float Shorter(float from, float to)
    {
        // From 350 to 10 the difference is -340, which becomes 20, so the turn goes forward. From
        // 10 to 350 it is 340, which becomes -20.
        var difference = to - from;
        difference = Math.Clamp(difference - 360f * MathF.Floor(difference / 360f), 0f, 360f);
        return difference > 180f ? difference - 360f : difference;
    }

    /// <summary>
    /// Looks for the ground point nearest the body, measured from the transform as it stands, not
    /// from the target being built. Without a usable hit the height stays at the no-ground value.
    /// </summary>
    protected virtual void StoreGroundAltitude()
    {
        m_GroundAltitude = -100000f;
        if (m_MaxGroundHits < 1)
            return;
        var hits = new RayHit[m_MaxGroundHits];
        var position = Transform.Position;
        // The cast starts one unit above the body, so that ground it has sunk slightly into still
        // lies ahead of the sphere.
        var count = Physics.SphereCastAll(
            position + Vector3.UnitY,
            0.4f,
            -Vector3.UnitY,
            hits,
            10f,
            m_GroundSnapMask,
            QueryTriggers.Ignore
        );
        var best = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Collider is not { } collider || hit.Distance <= 0f || Colliders.Contains(collider))
                continue;
            // Nearness is measured from the body's position to the hit point, because the cast's
            // own distance counts from the raised start.
            var distance = Vector3.Distance(hit.Point, position);
            if (distance >= best)
                continue;
            best = distance;
            m_AltitudeHit = hit;
            m_GroundAltitude = hit.Point.Y;
        }
    }

    protected override void UpdateDebugPrimitive()
    {
        // Shows the working copy instead of the latest received position, so the marker also
        // reveals the effect of simulated lost frames.
        if (ShowNetworkPosition)
        {
            var marker = NetworkPositionMarker;
            marker.Transform.Position = m_CurrentPosition;
            if (!marker.ActiveSelf)
                marker.SetActive(true);
        }
        else
            base.UpdateDebugPrimitive();
    }
}
