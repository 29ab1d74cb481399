/*
 * Carries a character's aim from the device that owns its view to the others. On the owner, Write
 * compares the attached look source with what was last sent and streams the differences; elsewhere
 * Read decodes them into the m_Network fields, from which the ILookSource members answer. The
 * attached source changes through the CharacterAttachLookSource event: OnCreated subscribes,
 * OnStart and FollowOwner publish, and the handler sets m_LookSource, so the subscription must
 * come first. The static Encode and Decode pairs are the wire format, and both ends must agree on
 * their ranges.
 */
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Players;

/// <summary>
/// A character's aim over the room. The owner streams how far it looks, its pitch, the point it looks from and the
/// direction, each only when it changed and each packed into one integer; elsewhere the component is the
/// character's look source and answers from what it received.
/// </summary>
/// <remarks>
/// Stream: a flags integer (1 distance, 2 pitch, 4 position, 8 direction), then one integer for each set flag:
/// distance 0..255 of 500; pitch 0..255 of -90..90; position three bytes (x, y, z) of the box x and z -50..50,
/// y 0..100; direction three bytes of -1..1.
/// </remarks>
public sealed class MPLookSource : Component, ILookSource, IStreamObserver
{
    /// <summary>
    /// These ranges scale both encoding and decoding, so a device built with other values would
    /// misread the stream. A wider range also makes each of the 255 steps coarser: 500 / 255 is
    /// about 1.96 units of distance.
    /// </summary>
    public const float maxDistance = 500f;
    public const float minPosX = -50f;
    public const float maxPosX = 50f;
    public const float minPosY = 0f;
    public const float maxPosY = 100f;
    public const float minPosZ = -50f;
    public const float maxPosZ = 50f;

    private float m_RemoteInterpolationMultiplier = 1.2f;
    private NetworkView? m_View;
    private CharacterLocomotion? m_CharacterLocomotion;
    /// <summary>
    /// Set only by the attach handler. It can be this component itself, which is how FollowOwner
    /// tells a received aim from a local one.
    /// </summary>
    private ILookSource? m_LookSource;
    private Vector3 m_NetworkLookPosition;
    private Vector3 m_NetworkLookDirection;
    private float m_NetworkLookDirectionDistance = 1f;
    private float m_NetworkPitch;
    /// <summary>
    /// The last sent values are kept as read from the source, before packing into bytes, so
    /// rounding on the wire does not count as a change.
    /// </summary>
    private Vector3 m_LastSentLookPosition;
    private Vector3 m_LastSentLookDirection;
    private float m_LastSentLookDirectionDistance = 1f;
    private float m_LastSentPitch;
    private Action<CharacterAttachLookSource>? m_OnAttach;

    public float RemoteInterpolationMultiplier
    {
        get => m_RemoteInterpolationMultiplier;
        init => m_RemoteInterpolationMultiplier = value;
    }

    public float LookDirectionDistance => m_NetworkLookDirectionDistance;
    public float Pitch => m_NetworkPitch;

    protected override void OnCreated()
    {
        m_View = Get<NetworkView>();
        m_CharacterLocomotion = Get<CharacterLocomotion>();
        m_NetworkLookPosition = m_LastSentLookPosition = Transform.Position;
        m_NetworkLookDirection = m_LastSentLookDirection = Transform.Forward;
        m_LastSentLookDirectionDistance = 1f;
        m_LastSentPitch = 0f;
        // The delegate is kept in a field because OnDestroyed has to unsubscribe the same
        // instance. An event with a null source clears m_LookSource, and Write then sends nothing.
        m_OnAttach = e => m_LookSource = e.LookSource;
        Client.Events.Subscribe<CharacterAttachLookSource>(Object, m_OnAttach);
    }

    protected override void OnDestroyed()
    {
        if (m_OnAttach is not null)
            Client.Events.Unsubscribe<CharacterAttachLookSource>(Object, m_OnAttach);
    }

    protected override void OnStart()
    {
        if (m_View is { IsMine: false })
            Client.Events.Publish(Object, new CharacterAttachLookSource((ILookSource?)this));
    }

    protected override void OnFrame()
    {
        FollowOwner();
        // The blending below is for copies only: an owned view, a missing view or a missing source
        // ends the frame here.
        if (m_View is not { IsMine: false } || m_LookSource is not { } source)
            return;
        // The floor of 1 prevents a division by zero. At a rate of 10 and the default multiplier,
        // t is 1.2 / 10 = 0.12 per frame.
        var rate = Math.Max(1, RoomNetwork.Of(Client).SerializationRate);
        var t = Math.Clamp(m_RemoteInterpolationMultiplier / rate, 0f, 1f);
        // When the source is this component, the distance and pitch differences are zero, while
        // the direction below still moves toward Transform.Forward, which LookDirection(true)
        // returns.
        m_NetworkLookDirectionDistance += (source.LookDirectionDistance - m_NetworkLookDirectionDistance) * t;
        m_NetworkPitch += (source.Pitch - m_NetworkPitch) * t;
        m_NetworkLookPosition = Vector3.Lerp(m_NetworkLookPosition, source.LookPosition(true), t);
        m_NetworkLookDirection = Vector3.Lerp(m_NetworkLookDirection, source.LookDirection(true), t);
    }

    /// <summary>
    /// A bot's views move to a new master: there its own look source aims it again, or it would shoot along the
    /// last direction received from the old master and stream that; a device that hands the bot on takes the
    /// received aim instead. A human player's views never move, and one whose player left keeps no look source.
    /// </summary>
    private void FollowOwner()
    {
        if (m_View is not { } view)
            return;
        // Both branches test for a mismatch between ownership and source, so once the handler has
        // stored the new source the condition is false and the event is not published again every
        // frame.
        if (view.IsMine && ReferenceEquals(m_LookSource, this) && Get<LocalLookSource>() is { } own)
            Client.Events.Publish(Object, new CharacterAttachLookSource((ILookSource?)own));
        else if (!view.IsMine && m_LookSource is LocalLookSource)
            Client.Events.Publish(Object, new CharacterAttachLookSource((ILookSource?)this));
    }

    public void OnSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (stream.IsWriting)
            Write(stream);
        else
            Read(stream);
    }

    public Vector3 LookPosition(bool characterLookPosition) => m_NetworkLookPosition;

    public Vector3 LookDirection(bool characterLookDirection) =>
        characterLookDirection ? Transform.Forward : m_NetworkLookDirection;

    /// <summary>Toward what the received aim meets, past this character's own colliders.</summary>
    public Vector3 LookDirection(
        Vector3 lookPosition,
        bool characterLookDirection,
        int layerMask,
        bool includeRecoil,
        bool includeMovementSpread
    )
    {
        // The ray starts at the character, so its own collider layer is switched off during the
        // cast. The earlier state is remembered and restored in the finally block, so a caller
        // that had already disabled it finds it still disabled.
        var locomotion = m_CharacterLocomotion;
        var collisions = locomotion?.ColliderCollisionLayerEnabled ?? false;
        locomotion?.EnableColliderCollisionLayer(false);
        try
        {
            if (
                !Physics.Raycast(
                    lookPosition,
                    m_NetworkLookDirection,
                    out var hit,
                    m_NetworkLookDirectionDistance,
                    layerMask,
                    QueryTriggers.Ignore
                )
            )
                return m_NetworkLookDirection;
            // A hit practically at the start point has no usable direction; it gives zero rather
            // than the NaN of normalizing a zero vector.
            var toHit = hit.Point - lookPosition;
            return toHit.Length() > 1e-5f ? Vector3.Normalize(toHit) : Vector3.Zero;
        }
        finally
        {
            locomotion?.EnableColliderCollisionLayer(collisions);
        }
    }

    /// <summary>The pitch byte: limited to -90..90 first, so that no angle wraps round to the other end.</summary>
    public static int EncodePitch(float pitch) => (int)((Math.Clamp(pitch, -90f, 90f) + 90f) / 180f * 255f) & 0xFF;

    /// <summary>
    /// Encoding truncates, so a pitch of 0 becomes 127 and comes back as about -0.35 degrees.
    /// </summary>
    public static float DecodePitch(int value) => (byte)value / 255f * 180f - 90f;

    /// <summary>
    /// A distance of 100 becomes 0.2 * 255 = 51 and decodes to 100 again; anything beyond 500 is
    /// sent as 255.
    /// </summary>
    public static int EncodeDistance(float distance) => (int)(Math.Clamp(distance / maxDistance, 0f, 1f) * 255f);

    public static float DecodeDistance(int value) => (byte)value / 255f * maxDistance;

    /// <summary>
    /// A point outside the box is moved to its nearest face. (0, 1, 0) packs as the bytes 127, 2,
    /// 127 and decodes to about (-0.2, 0.78, -0.2).
    /// </summary>
    public static int EncodePosition(Vector3 position) =>
        PackBytesToInt(
            Byte01((position.X - minPosX) / (maxPosX - minPosX)),
            Byte01((position.Y - minPosY) / (maxPosY - minPosY)),
            Byte01((position.Z - minPosZ) / (maxPosZ - minPosZ))
        );

    public static Vector3 DecodePosition(int value)
    {
        var (x, y, z) = UnpackIntToBytes(value);
        return new Vector3(
            x / 255f * (maxPosX - minPosX) + minPosX,
            y / 255f * (maxPosY - minPosY) + minPosY,
            z / 255f * (maxPosZ - minPosZ) + minPosZ
        );
    }

    public static int EncodeDirection(Vector3 direction)
    {
        // Unit length keeps each component in -1..1 and so each byte in 0..255. An unnormalized 2
        // would give 382 and spill into the neighbouring byte.
        var d = Normalized(direction);
        return PackBytesToInt((int)((d.X + 1f) * 127.5f), (int)((d.Y + 1f) * 127.5f), (int)((d.Z + 1f) * 127.5f));
    }

    public static Vector3 DecodeDirection(int value)
    {
        var (x, y, z) = UnpackIntToBytes(value);
        // Normalizing again removes the rounding error in length: 0 travels as 127 and returns as
        // about -0.004.
        return Normalized(new Vector3(x / 127.5f - 1f, y / 127.5f - 1f, z / 127.5f - 1f));
    }

    public static bool HasSignificantChange(Vector3 a, Vector3 b, float threshold) =>
        Vector3.DistanceSquared(a, b) > threshold * threshold;

    public static bool HasSignificantChange(float a, float b, float threshold) => MathF.Abs(a - b) > threshold;

    public static byte[] CombineByteArrays(params byte[][] arrays) => [.. arrays.SelectMany(bytes => bytes)];

    /// <summary>Six bytes: each component times 1000, as a 16-bit integer, little-endian, x then y then z.</summary>
    public static byte[] GetBytesFromVector3Quantized(Vector3 value)
    {
        // A 16-bit integer ends at 32767, so components must stay within about 32.7 either way.
        // 1.5 is stored as 1500, the bytes DC 05.
        var bytes = new byte[6];
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(bytes, (short)(value.X * 1000f));
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2), (short)(value.Y * 1000f));
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(4), (short)(value.Z * 1000f));
        return bytes;
    }

    /// <summary>
    /// Six bytes must be available from start on, or the span calls throw.
    /// </summary>
    public static Vector3 GetVector3FromBytesQuantized(byte[] bytes, int start = 0) =>
        new(
            System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(start)) / 1000f,
            System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(start + 2)) / 1000f,
            System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(start + 4)) / 1000f
        );

    /// <summary>
    /// Nothing is masked here, so each argument must already be 0..255. The bytes 1, 2, 3 give
    /// 65536 + 512 + 3 = 66051.
    /// </summary>
    public static int PackBytesToInt(int b1, int b2, int b3) => b1 << 16 | b2 << 8 | b3;

    public static (int, int, int) UnpackIntToBytes(int value) => (value >> 16 & 0xFF, value >> 8 & 0xFF, value & 0xFF);

    private void Write(NetworkStream stream)
    {
        if (m_LookSource is not { } source)
            return;
        // Comparing with the last sent value, not the last frame's, lets a slow drift add up until
        // it passes the limit. The vector limits are squared: 0.0001 means 0.01 units.
        var flags = 0;
        if (MathF.Abs(source.LookDirectionDistance - m_LastSentLookDirectionDistance) > 0.01f)
            flags |= 1;
        if (MathF.Abs(source.Pitch - m_LastSentPitch) > 0.01f)
            flags |= 2;
        if (Vector3.DistanceSquared(source.LookPosition(true), m_LastSentLookPosition) > 0.0001f)
            flags |= 4;
        if (Vector3.DistanceSquared(source.LookDirection(true), m_LastSentLookDirection) > 0.0001f)
            flags |= 8;
        // The flags go out even when they are 0, and first, because Read learns from them which
        // values follow. The order below must match Read's exactly.
        stream.SendNext(flags);
        if ((flags & 1) != 0)
        {
            m_LastSentLookDirectionDistance = source.LookDirectionDistance;
            stream.SendNext(EncodeDistance(m_LastSentLookDirectionDistance));
        }
        if ((flags & 2) != 0)
        {
            m_LastSentPitch = source.Pitch;
            stream.SendNext(EncodePitch(m_LastSentPitch));
        }
        if ((flags & 4) != 0)
        {
            m_LastSentLookPosition = source.LookPosition(true);
            stream.SendNext(EncodePosition(m_LastSentLookPosition));
        }
        if ((flags & 8) != 0)
        {
            m_LastSentLookDirection = Normalized(source.LookDirection(true));
            stream.SendNext(EncodeDirection(m_LastSentLookDirection));
        }
    }

    private void Read(NetworkStream stream)
    {
        // A value whose flag is clear keeps what was received earlier.
        var flags = stream.ReceiveNext<int>();
        if ((flags & 1) != 0)
            m_NetworkLookDirectionDistance = DecodeDistance(Checked(stream.ReceiveNext<int>()));
        if ((flags & 2) != 0)
            m_NetworkPitch = DecodePitch(Checked(stream.ReceiveNext<int>()));
        if ((flags & 4) != 0)
            m_NetworkLookPosition = DecodePosition(stream.ReceiveNext<int>());
        if ((flags & 8) != 0)
            m_NetworkLookDirection = DecodeDirection(stream.ReceiveNext<int>());
    }

    /// <summary>
    /// The decoders cast to a byte, which would silently turn 256 into 0, so a value out of range
    /// throws before it is stored. Packed positions and directions need no such check, as unpacking
    /// masks each byte.
    /// </summary>
    private static int Checked(int value) =>
        value is >= 0 and <= 255 ? value : throw new InvalidCastException($"{value} is no byte.");

    private static int Byte01(float fraction) => (int)(Math.Clamp(fraction, 0f, 1f) * 255f);

    private static Vector3 Normalized(Vector3 v) => v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;
}
