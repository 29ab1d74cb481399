/*
 * OnSerializeView either writes the owner's pose or reads a received one into the network fields,
 * and on copies OnFrame takes those into the current fields and moves the Transform toward them.
 * Streamed positions are in the space of the platform ridden, or in world space without one;
 * ToPlatform and ToWorld convert between the two. The platform id therefore travels first, and the
 * frame that sees it change does not blend. Within a frame the order matters: the last platform
 * position is saved before the network values are taken, and the position is updated after.
 */
using System.Globalization;
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Geometry;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Transforms;

/// <summary>
/// Keeps a character where its owner has it. The owner writes the platform it stands on and, when they moved
/// beyond a threshold, its position and Euler angles in 6 bytes each; while it stands on a platform the position
/// is the platform's own, so that every device carries the character with its copy of the platform. Elsewhere the
/// copy eases toward the received values, stays above the ground below it, never strays far from them, and takes
/// them at once after a respawn, a teleport or a player's arrival.
/// </summary>
public class MPCharacterTransformMonitor : Component, IStreamObserver
{
    public const float PLATFORM_INTERPOLATION_SPEED = 10f;

    /// <summary>
    /// The flags byte holds 0 to 3 and tells the reader which of the two 6-byte values follow it.
    /// </summary>
    private const byte PositionFlag = 1;
    private const byte RotationFlag = 2;

    private Vector2 m_MaxDeviation = new(5f, 1f);
    private float m_GroundSnapRange = 0.5f;
    private int m_MaxGroundHits = 10;
    private bool m_OverrideGroundSnapMask;
    private int m_GroundSnapMaskOverride = 1;
    private int m_SimulateLostFrames;
    private bool m_ShowNetworkPosition;
    private float m_PositionThreshold = 0.01f;
    private float m_RotationThreshold = 0.1f;

    /// <summary>
    /// The previous fields hold what the owner last sent, the network fields what a copy last
    /// received, and the current fields what this frame works from.
    /// </summary>
    private Vector3 m_PreviousPosition;
    private Vector3 m_PreviousRotation;
    private int m_PreviousPlatformID;
    private Vector3 m_NetworkPosition;
    private Vector3 m_NetworkRotation;
    private Vector3 m_CurrentPosition;
    private Vector3 m_CurrentRotation;
    private Vector3 m_SmoothRotation;
    private Vector3 m_TargetPosition;
    private Vector3 m_LastPlatformPos;
    private float m_LastPositionY;
    private int m_PlatformID;
    private int m_PlatformIDLastFrame;
    private RayHit[] m_GroundHitsBuffer = new RayHit[10];
    private RayHit m_AltitudeHit;
    private float m_GroundAltitude;
    private int m_FramesToDrop;
    /// <summary>
    /// True at first, so that the first frame of a copy jumps to the received pose instead of
    /// easing from the spawn point.
    /// </summary>
    private bool m_InitialSync = true;
    private bool m_IsAnimated = true;
    private float m_TimeOfBirth;
    private SceneObject? m_NetworkPositionMarker;

    private SceneObject? m_Character;
    private CharacterLocomotion? m_CharacterLocomotion;
    private LayerManager? m_LayerManager;
    private FootEffects? m_FootEffects;
    private RagdollAbility? m_RagdollAbility;
    private NetworkView? m_PhotonView;

    private readonly Action m_OnRespawn;
    private readonly Action m_OnImmediateTransformChange;
    private readonly Action m_OnPlayerEnteredRoom;

    public MPCharacterTransformMonitor()
    {
        m_OnRespawn = TakeOwnPlace;
        m_OnImmediateTransformChange = () => TakeOwnPlace();
        // A player's arrival makes the next frame jump as well.
        m_OnPlayerEnteredRoom = () => m_InitialSync = true;
    }

    /// <summary>x: horizontal distance beyond which the shown position jumps; y: how far it may lie above.</summary>
    public Vector2 MaxDeviation
    {
        get => m_MaxDeviation;
        set => m_MaxDeviation = value;
    }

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

    public bool OverrideGroundSnapMask
    {
        get => m_OverrideGroundSnapMask;
        set => m_OverrideGroundSnapMask = value;
    }

    public int GroundSnapMaskOverride
    {
        get => m_GroundSnapMaskOverride;
        set => m_GroundSnapMaskOverride = value;
    }

    /// <summary>Testing aid: with n above 0, received values are taken only every n-th frame.</summary>
    public int SimulateLostFrames
    {
        get => m_SimulateLostFrames;
        set => m_SimulateLostFrames = value;
    }

    public bool ShowNetworkPosition
    {
        get => m_ShowNetworkPosition;
        set => m_ShowNetworkPosition = value;
    }

    public float PositionThreshold
    {
        get => m_PositionThreshold;
        set => m_PositionThreshold = value;
    }

    public float RotationThreshold
    {
        get => m_RotationThreshold;
        set => m_RotationThreshold = value;
    }

    /// <summary>The values last received; on a platform the position is the platform's own.</summary>
    public Vector3 NetworkPosition => m_NetworkPosition;

    public Vector3 NetworkRotation => m_NetworkRotation;
    public float GroundAltitude => m_GroundAltitude;

    /// <summary>The view id of the platform the character stands on, 0 for none.</summary>
    public int PlatformID
    {
        // Asks the locomotion each time, so the id follows the platform actually ridden, and
        // refreshes the stored id on the way.
        get => m_PlatformID = MPMaster.GetViewIDOfTransform(m_CharacterLocomotion?.MovingPlatform?.Object);
        set
        {
            // The comparison is with the id UpdatePosition last handled, so a repeated id costs no
            // lookup.
            if (value == m_PlatformIDLastFrame)
                return;
            var platform = value == 0 ? null : MPMaster.GetTransformOfViewID(value);
            // An id unknown here, or one whose object has no collider, counts as no platform. The
            // handled id then settles at 0, so the next packet with that id tries the lookup
            // again, and a platform that appears later is still found.
            if (platform?.Get<Collider>() is null)
            {
                value = 0;
                platform = null;
            }
            m_CharacterLocomotion?.SetMovingPlatform(platform?.Transform, platformOverride: true);
            m_PlatformID = value;
        }
    }

    /// <summary>
    /// False for the half second after Init; in that time UpdatePosition uses a factor of 1 and
    /// takes positions whole.
    /// </summary>
    public bool StartedLerping => Time.Now > m_TimeOfBirth + 0.5f;

    /// <summary>
    /// Made on first use, so a character whose network position is not shown needs no marker.
    /// </summary>
    public SceneObject NetworkPositionMarker =>
        m_NetworkPositionMarker ??= MP3DUtility.DebugPrimitive(
            PrimitiveType.Capsule,
            Vector3.One,
            new Color(1f, 1f, 1f, 0.2f),
            new Vector3(0f, 1f, 0f),
            m_Character
        );

    /// <summary>
    /// Restarts the half second in which positions are taken without easing.
    /// </summary>
    public void Init()
    {
        m_TimeOfBirth = Time.Now;
        if (!m_IsAnimated)
            SetAnimated(true);
    }

    public virtual void SetAnimated(bool value)
    {
        m_IsAnimated = value;
        if (m_CharacterLocomotion is { } locomotion)
            locomotion.Grounded = true;
    }

    protected override void OnCreated()
    {
        m_Character = Object;
        m_CharacterLocomotion = Get<CharacterLocomotion>();
        m_LayerManager = Get<LayerManager>();
        m_FootEffects = Get<FootEffects>();
        m_RagdollAbility = m_CharacterLocomotion?.GetAbility<RagdollAbility>();
        m_PhotonView = Get<NetworkView>();
        // Both sides start from the spawn pose: an owner that has not moved has nothing to send
        // beyond id and flags, and a copy that has received nothing is not pulled to the world
        // origin.
        m_PreviousPosition = m_NetworkPosition = Transform.Position;
        m_PreviousRotation = m_NetworkRotation = Transform.EulerAngles;
        Client.Events.Subscribe<Respawn>(Object, m_OnRespawn);
        Client.Events.Subscribe<CharacterImmediateTransformChange>(Object, m_OnImmediateTransformChange);
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
    }

    protected override void OnDestroyed()
    {
        Client.Events.Unsubscribe<Respawn>(Object, m_OnRespawn);
        Client.Events.Unsubscribe<CharacterImmediateTransformChange>(Object, m_OnImmediateTransformChange);
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
    }

    /// <summary>A respawn or a teleport that the framework applied stays: it is not pulled back to old values.</summary>
    private void TakeOwnPlace()
    {
        // Stored in platform space because OnFrame converts it back with ToWorld. The next
        // received position replaces it.
        m_NetworkPosition = ToPlatform(Transform.Position);
        m_NetworkRotation = Transform.EulerAngles;
    }

    public void OnSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (stream.IsWriting)
            Write(stream);
        else
            Read(stream);
    }

    /// <summary>
    /// Sends the platform id, the flags, then position and rotation where flagged; Read must take
    /// them in this same order.
    /// </summary>
    private void Write(NetworkStream stream)
    {
        var platformId = PlatformID;
        stream.SendNext(platformId);
        var position = ToPlatform(Transform.Position);
        var euler = Transform.EulerAngles;
        byte flags = 0;
        // A change of platform changes the space of the position, so the position goes with it.
        if (
            platformId != m_PreviousPlatformID
            || (position - m_PreviousPosition).LengthSquared() > m_PositionThreshold * m_PositionThreshold
        )
            flags |= PositionFlag;
        // Squared lengths are compared, which spares a square root: with the threshold 0.1, a
        // change counts once its square exceeds 0.01.
        if ((euler - m_PreviousRotation).LengthSquared() > m_RotationThreshold * m_RotationThreshold)
            flags |= RotationFlag;
        stream.SendNext(flags);
        if ((flags & PositionFlag) != 0)
        {
            stream.SendNext(SerializationHelper.SerializeVector3Quantized(position));
            // Remembered only when sent, so slow drift adds up: at a threshold of 0.01, a step of
            // 0.008 is held back, but a second one the same way makes 0.016 and goes out. The
            // platform id can be stored here too, since a change of it sets this flag.
            m_PreviousPosition = position;
            m_PreviousPlatformID = platformId;
        }
        if ((flags & RotationFlag) != 0)
        {
            stream.SendNext(SerializationHelper.SerializeVector3Quantized(euler));
            m_PreviousRotation = euler;
        }
    }

    /// <summary>
    /// A value that is not flagged keeps its last received state; on a platform that means standing
    /// still relative to it while still moving with it.
    /// </summary>
    private void Read(NetworkStream stream)
    {
        PlatformID = stream.ReceiveNext<int>();
        var flags = stream.ReceiveNext<byte>();
        if ((flags & PositionFlag) != 0)
            m_NetworkPosition = SerializationHelper.DeserializeVector3Quantized(stream.ReceiveNext<byte[]>());
        if ((flags & RotationFlag) != 0)
            m_NetworkRotation = SerializationHelper.DeserializeVector3Quantized(stream.ReceiveNext<byte[]>());
    }

    protected override void OnFrame()
    {
        // The owner's Transform is the source of the data and must not be eased toward received
        // values.
        if (m_PhotonView is not { } view || view.IsMine)
            return;
        if (m_InitialSync)
        {
            m_InitialSync = false;
            Transform.SetPositionAndRotation(ToWorld(m_NetworkPosition), Rotations.Euler(m_NetworkRotation));
            // The eased angles start at the received ones too, or UpdateRotation would turn away
            // from the pose just set.
            m_SmoothRotation = m_CurrentRotation = m_NetworkRotation;
        }
        // UpdatePosition leaves the eased platform position in m_CurrentPosition, so this saves
        // where the character was last shown. Done after UpdateNetworkValues, start and goal would
        // be equal and the ease on a platform would become a jump.
        m_LastPlatformPos = m_CurrentPosition;
        UpdateNetworkValues();
        UpdatePosition();
        UpdateVelocity();
        UpdateRotation();
        UpdateDebugPrimitive();
    }

    protected virtual void UpdateNetworkValues()
    {
        if (m_SimulateLostFrames > 0)
        {
            if (m_FramesToDrop < 1)
            {
                Take();
                // With 3, the taking frame leaves the counter at 2, the next two bring it to 1 and
                // 0, and the fourth frame takes again.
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
        }
    }

    protected virtual void UpdatePosition()
    {
        if (m_CharacterLocomotion is not { } locomotion)
            return;
        if (!m_IsAnimated)
            SetAnimated(true);
        m_LastPositionY = m_TargetPosition.Y;
        // Each frame starts from where the Transform really is, so a move made elsewhere is eased
        // from, not undone.
        m_TargetPosition = Transform.Position;
        var platform = locomotion.MovingPlatform;
        // The && binds first: a dead character off a platform is left where it is, a dead one on a
        // platform is still carried, and an active ragdoll is left alone in both cases.
        if (platform is null && !locomotion.Alive || m_RagdollAbility is { IsActive: true })
            return;
        // Footsteps are allowed once the copy is more than 0.1 from its goal, which is 0.01
        // squared.
        if (m_FootEffects is { } feet && (Transform.Position - ToWorld(m_CurrentPosition)).LengthSquared() > 0.01f)
            feet.CanPlaceFootstep = true;

        var platformId = PlatformID;
        // The saved and the received position belong to different spaces now, so blending them
        // would give a meaningless point. The Transform stays put for this frame, and blending
        // resumes in the next one with both in the new space.
        if (m_PlatformIDLastFrame != platformId)
        {
            m_LastPlatformPos = m_CurrentPosition;
            m_PlatformIDLastFrame = platformId;
            return;
        }
        if (platform is not null)
        {
            // At a frame time of 0.02 the factor is 0.2: from 0 toward a received 1 the position
            // goes to 0.2, then 0.36. Clamping keeps a long frame from overshooting.
            var t = StartedLerping ? Mathx.Clamp01(Time.DeltaTime * PLATFORM_INTERPOLATION_SPEED) : 1f;
            m_CurrentPosition = m_LastPlatformPos + (m_CurrentPosition - m_LastPlatformPos) * t;
            // Only the offset on the platform is eased; the platform's present pose is applied in
            // full, so the character does not trail behind a moving platform.
            m_TargetPosition = platform.TransformPoint(m_CurrentPosition);
            Transform.Position = m_TargetPosition;
            return;
        }

        m_PlatformIDLastFrame = platformId;
        // Half the platform rate: a frame of 0.02 covers a tenth of the remaining way. Here
        // m_CurrentPosition keeps the received value and the Transform carries the progress.
        var factor = StartedLerping ? Mathx.Clamp01(Time.DeltaTime * 5f) : 1f;
        m_TargetPosition += (m_CurrentPosition - m_TargetPosition) * factor;
        StoreGroundAltitude();
        // Beyond the limit only X and Z jump, while Y keeps its eased value for the height checks
        // below. An X limit of 0 turns the jump off.
        if (
            m_MaxDeviation.X > 0f
            && MP3DUtility.HorizontalVector(m_CurrentPosition - m_TargetPosition).Length() > m_MaxDeviation.X
        )
            m_TargetPosition = m_TargetPosition with { X = m_CurrentPosition.X, Z = m_CurrentPosition.Z };
        // With a received height of 2 and a limit of 1, a height of 3.5 is lowered to 3. A limit
        // of 0 allows no height above the received one, except where the ground raises it.
        var upper = m_CurrentPosition.Y + (m_MaxDeviation.Y > 0f ? m_MaxDeviation.Y : 0f);
        if (m_TargetPosition.Y < m_GroundAltitude)
            m_TargetPosition.Y = m_GroundAltitude;
        else if (m_TargetPosition.Y > upper)
            m_TargetPosition.Y = upper;
        // Raising to the ground can break the upper limit, for example under a surface the owner
        // is not on: ground at 4 and a received height of 2 differ by more than 1, so the received
        // height wins over the ground.
        if (m_MaxDeviation.Y > 0f && m_TargetPosition.Y - m_CurrentPosition.Y > m_MaxDeviation.Y)
            m_TargetPosition.Y = m_CurrentPosition.Y;
        Transform.Position = m_TargetPosition;
    }

    /// <summary>No velocity is sent, so there is nothing to follow.</summary>
    protected virtual void UpdateVelocity() { }

    protected virtual void UpdateRotation()
    {
        var t = Mathx.Clamp01(Time.DeltaTime * 10f);
        // The eased angles are kept in a field because Euler angles read back from a rotation can
        // be a different triple for the same pose. This step also runs when UpdatePosition
        // returned early.
        m_SmoothRotation = new Vector3(
            LerpAngle(m_SmoothRotation.X, m_CurrentRotation.X, t),
            LerpAngle(m_SmoothRotation.Y, m_CurrentRotation.Y, t),
            LerpAngle(m_SmoothRotation.Z, m_CurrentRotation.Z, t)
        );
        Transform.Rotation = Rotations.Euler(m_SmoothRotation);
    }

    protected virtual void UpdateDebugPrimitive()
    {
        if (m_ShowNetworkPosition)
        {
            var marker = NetworkPositionMarker;
            marker.Transform.Position = ToWorld(m_CurrentPosition);
            if (!marker.ActiveSelf)
                marker.SetActive(true);
        }
        else if (m_NetworkPositionMarker is { IsAlive: true, ActiveSelf: true } marker)
            marker.SetActive(false);
    }

    /// <summary>The height of the nearest ground below the character, -100000 when there is none.</summary>
    protected virtual void StoreGroundAltitude()
    {
        if (m_GroundHitsBuffer.Length != m_MaxGroundHits)
            m_GroundHitsBuffer = new RayHit[Math.Max(0, m_MaxGroundHits)];
        var position = Transform.Position;
        // The sweep starts 1 above the feet with radius 0.4, so its lowest point runs from 0.6
        // above them to 9.4 below. Ground that is slightly higher than the copy is therefore found
        // and can lift it.
        var count = Physics.SphereCastAll(
            position + Vector3.UnitY,
            0.4f,
            -Vector3.UnitY,
            m_GroundHitsBuffer,
            10f,
            GroundMask,
            QueryTriggers.Ignore
        );
        // A full buffer may mean that further hits were left out, the nearest ground among them.
        // The first test keeps a buffer of length 0 from warning each time.
        if (count > 0 && count >= m_GroundHitsBuffer.Length)
            Log.Warning(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "More hits ({0}) than accounted for... Consider increasing the MaxGroundHits {1}",
                    count,
                    m_MaxGroundHits
                )
            );
        var best = float.PositiveInfinity;
        // Low enough that, with no ground found, the lower limit in UpdatePosition does not act.
        m_GroundAltitude = -100000f;
        for (var i = 0; i < count; i++)
        {
            var hit = m_GroundHitsBuffer[i];
            // A collider the sphere starts in gives no point on the ground.
            if (hit.Collider is not { } collider || hit.Distance <= 0f || IsOwn(collider))
                continue;
            // Measured from the feet to the hit point, so the result does not depend on the order
            // of the hits.
            var distance = (hit.Point - position).LengthSquared();
            if (distance >= best)
                continue;
            best = distance;
            m_AltitudeHit = hit;
            m_GroundAltitude = hit.Point.Y;
        }
    }

    /// <summary>The normal of the ground below the position, or up when there is none.</summary>
    public Vector3 GetSurfaceNormal(Vector3 position) =>
        Physics.Raycast(position + Vector3.UnitY, -Vector3.UnitY, out var hit, 10f, GroundMask)
            ? hit.Normal
            : Vector3.UnitY;

    /// <summary>
    /// Removes the part of the position along the normal, for a plane through the origin. Dividing
    /// by the squared length lets the normal have any length: (1, 2, 3) with (0, 2, 0) gives (1, 0,
    /// 3). A zero normal returns the position unchanged instead of dividing by zero.
    /// </summary>
    public static Vector3 ProjectOnSurface(Vector3 position, Vector3 normal)
    {
        var squared = normal.LengthSquared();
        return squared < float.Epsilon ? position : position - normal * Vector3.Dot(position, normal) / squared;
    }

    /// <summary>
    /// The override wins, then the character's layer manager; the general solid mask serves a
    /// character without one.
    /// </summary>
    private int GroundMask =>
        m_OverrideGroundSnapMask ? m_GroundSnapMaskOverride : m_LayerManager?.SolidObjectLayers ?? Layers.SolidMask;

    /// <summary>
    /// Without this check the character's own colliders could count as ground and raise it onto
    /// itself.
    /// </summary>
    private bool IsOwn(Collider collider)
    {
        if (m_CharacterLocomotion is not { } locomotion)
            return false;
        foreach (var own in locomotion.Colliders)
            if (own == collider)
                return true;
        return false;
    }

    /// <summary>A world position in the space the stream uses: the platform's own while the character rides one.</summary>
    private Vector3 ToPlatform(Vector3 world) =>
        m_CharacterLocomotion?.MovingPlatform is { } platform ? platform.InverseTransformPoint(world) : world;

    /// <summary>
    /// Uses the platform ridden at this moment, so the value must have been stored in that
    /// platform's space.
    /// </summary>
    private Vector3 ToWorld(Vector3 streamed) =>
        m_CharacterLocomotion?.MovingPlatform is { } platform ? platform.TransformPoint(streamed) : streamed;

    /// <summary>
    /// Goes the shorter way round: from 350 to 10 the difference is 20, so a factor of 0.2 gives
    /// 354. The result may pass 360, which is the same angle once made into a rotation.
    /// </summary>
    private static float LerpAngle(float from, float to, float t) => from + Rotations.DeltaAngle(from, to) * t;
}
