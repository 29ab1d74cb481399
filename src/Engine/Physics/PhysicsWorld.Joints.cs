namespace Vantrell.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> m_Joints = [];

    internal void AddJoint(Joint joint)
    {
        if (joint.World is not null)
            return;
        joint.World = this;
        m_Joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        joint.Release();
        joint.World = null;
        m_Joints.Remove(joint);
    }

    /// <summary>Joints whose bodies are both in the world take hold.</summary>
    private void ConnectJoints()
    {
        foreach (var joint in m_Joints)
            if (!joint.IsConnected && joint.TryConnect(m_World) && joint.Pair is var (a, b))
            {
                a.Joined.Add(b);
                b.Joined.Add(a);
            }
    }

    /// <summary>Whether a joint holds the two together: then they do not collide with each other.</summary>
    internal static bool AreJoined(Rigidbody? a, Rigidbody? b)
    {
        if (a is null || b is null)
            return false;
        foreach (var other in a.Joined)
            if (ReferenceEquals(other, b))
                return true;
        return false;
    }

    /// <summary>Forgets that a joint holds its bodies together, as it lets go.</summary>
    internal void Unjoin((Rigidbody, Rigidbody) pair)
    {
        var (a, b) = pair;
        a.Joined.Remove(b);
        b.Joined.Remove(a);
    }

    /// <summary>A body leaving the world lets go of its joints, which take hold again when it returns.</summary>
    private void ReleaseJoints(Rigidbody rigidbody)
    {
        foreach (var joint in m_Joints)
            if (joint.Joins(rigidbody))
                joint.Release();
    }
}
