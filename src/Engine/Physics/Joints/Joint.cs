using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Vantrell.Engine.Physics;

/// <summary>
/// Holds the rigidbody on this object to another (or to the world when none is given). It takes hold at the
/// first physics step at which both bodies are in the world, in the pose they then have, which is its rest pose.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? m_ConnectedBody;

    public Rigidbody? ConnectedBody
    {
        get => m_ConnectedBody;
        set
        {
            if (m_ConnectedBody == value)
                return;
            Release();
            m_ConnectedBody = value;
        }
    }

    /// <summary>The pivot, in this object's space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The hinge axis, or the twist axis of a limb, in this object's space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public bool IsConnected => Parts.Count > 0;

    internal List<Constraint> Parts { get; } = [];
    internal PhysicsWorld? World { get; set; }

    private World? m_Jitter;
    private RigidBody? m_Connected;
    private RigidBody? m_Self;

    protected internal override void OnEnabled() => PhysicsWorld.Of(Client).AddJoint(this);

    protected internal override void OnDisabled() => World?.RemoveJoint(this);

    internal bool TryConnect(World world)
    {
        if (Get<Rigidbody>() is not { Body: { } self } rigidbody || m_ConnectedBody is { Body: null })
            return false;
        Pair = m_ConnectedBody is { } joined ? (rigidbody, joined) : null;
        var other = m_ConnectedBody?.Body ?? world.NullBody;
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis.LengthSquared() > 0f ? Axis : Vector3.UnitX));
        m_Jitter = world;
        m_Connected = other;
        m_Self = self;
        Connect(world, other, self, anchor, axis);
        Apply();
        return true;
    }

    /// <summary>The two rigidbodies it holds together, while it holds one to another rather than to the world.</summary>
    internal (Rigidbody, Rigidbody)? Pair { get; private set; }

    internal void Release()
    {
        if (Pair is { } pair)
            World?.Unjoin(pair);
        Pair = null;
        foreach (var part in Parts)
            if (part.IsValid)
                part.Body1.World.Remove(part);
        Parts.Clear();
        m_Jitter = null;
    }

    internal bool Joins(Rigidbody rigidbody) => rigidbody == m_ConnectedBody || rigidbody.Object == Object;

    /// <summary>Makes the constraints; the first body is the connected one, the second this object's.</summary>
    private protected abstract void Connect(
        World world,
        RigidBody connected,
        RigidBody self,
        Vector3 anchor,
        Vector3 axis
    );

    /// <summary>Puts the settings on live constraints.</summary>
    private protected abstract void Apply();

    private protected T Add<T>(World world, RigidBody connected, RigidBody self)
        where T : Constraint, new()
    {
        var part = world.CreateConstraint<T>(connected, self);
        Parts.Add(part);
        return part;
    }

    /// <summary>
    /// Makes a drive when it is wanted and takes it away when not: a drive left in place, even switched off,
    /// stiffens the joint.
    /// </summary>
    private protected T? Drive<T>(ref T? part, bool wanted, Action<T> initialize)
        where T : Constraint, new()
    {
        if (m_Jitter is null)
            return part = null;
        if (!wanted)
        {
            if (part is { IsValid: true })
                m_Jitter.Remove(part);
            if (part is not null)
                Parts.Remove(part);
            return part = null;
        }
        if (part is { IsValid: true })
            return part;
        part = Add<T>(m_Jitter, m_Connected!, m_Self!);
        initialize(part);
        return part;
    }

    /// <summary>Setters call this so that a change reaches a joint that already holds.</summary>
    private protected void Changed()
    {
        if (IsConnected)
            Apply();
    }
}
