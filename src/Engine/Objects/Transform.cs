namespace Vantrell.Engine.Objects;

/// <summary>
/// Where an object stands, relative to its parent. Space is y up, +z forward, +x right; angles are degrees.
/// </summary>
public sealed class Transform
{
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;

    // The world pose as last worked out: for this pose's version, under that parent at that parent's stamp. The
    // stamp counts how often it was worked out, so that the children see when theirs is due again.
    private Matrix4x4 m_World;
    private int m_WorldVersion = -1;
    private Transform? m_WorldParent;
    private int m_WorldParentStamp;
    private int m_WorldStamp;

    // The turn in the world, kept the same way.
    private Quaternion m_Rotation;
    private int m_RotationVersion = -1;
    private Transform? m_RotationParent;
    private int m_RotationParentStamp;
    private int m_RotationStamp;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent => Object.Parent?.Transform;

    /// <summary>Raised whenever this pose or a parent's changes is not tracked; readers poll instead.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set => Touch(ref m_LocalPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set => Touch(ref m_LocalRotation, Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set => Touch(ref m_LocalScale, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(LocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is { } parent ? parent.TransformPoint(m_LocalPosition) : m_LocalPosition;
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    /// <summary>The turn in the world, kept as the world pose is, and worked out again only when it may have changed.</summary>
    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            // The parent's first, so that its stamp is up to date.
            var parentRotation = parent?.Rotation ?? Quaternion.Identity;
            if (
                m_RotationVersion != Version
                || m_RotationParent != parent
                || parent is not null && m_RotationParentStamp != parent.m_RotationStamp
            )
            {
                m_Rotation = parent is null ? m_LocalRotation : Quaternion.Normalize(parentRotation * m_LocalRotation);
                m_RotationVersion = Version;
                m_RotationParent = parent;
                m_RotationParentStamp = parent?.m_RotationStamp ?? 0;
                m_RotationStamp++;
            }
            return m_Rotation;
        }
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The scale in the world, ignoring the skew that rotated parents can bring.</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * m_LocalScale : m_LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// This pose in the world. It is kept, and worked out again only when this pose, the parent, or the parent's own
    /// world pose changed since: a walk up the tree compares counts rather than multiplying a matrix at each level,
    /// and what stands still costs nothing.
    /// </summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var parent = Parent;
            if (parent is null)
            {
                if (m_WorldVersion != Version || m_WorldParent is not null)
                    KeepWorld(LocalMatrix(), null);
                return m_World;
            }
            var parentWorld = parent.LocalToWorld;
            if (m_WorldVersion != Version || m_WorldParent != parent || m_WorldParentStamp != parent.m_WorldStamp)
                KeepWorld(LocalMatrix() * parentWorld, parent);
            return m_World;
        }
    }

    private void KeepWorld(in Matrix4x4 world, Transform? parent)
    {
        m_World = world;
        m_WorldVersion = Version;
        m_WorldParent = parent;
        m_WorldParentStamp = parent?.m_WorldStamp ?? 0;
        m_WorldStamp++;
    }

    /// <summary>
    /// Scale, then rotation, then translation, written straight into one matrix: the same numbers as the product of
    /// the three, without its two multiplications, for every level of every walk up the tree.
    /// </summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(m_LocalRotation);
        var s = m_LocalScale;
        m.M11 *= s.X;
        m.M12 *= s.X;
        m.M13 *= s.X;
        m.M21 *= s.Y;
        m.M22 *= s.Y;
        m.M23 *= s.Y;
        m.M31 *= s.Z;
        m.M32 *= s.Z;
        m.M33 *= s.Z;
        m.Translation = m_LocalPosition;
        return m;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void LookAt(Vector3 target) => Rotation = Rotations.LookRotation(target - Position, Vector3.UnitY);

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = LocalRotation * Rotations.Euler(eulerDegrees);

    public void Translate(Vector3 offset) => Position += offset;

    private void Touch<T>(ref T field, T value)
    {
        field = value;
        Version++;
    }
}
