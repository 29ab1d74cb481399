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
            if (!joint.IsConnected)
                joint.TryConnect(m_World);
    }

    /// <summary>A body leaving the world lets go of its joints, which take hold again when it returns.</summary>
    private void ReleaseJoints(Rigidbody rigidbody)
    {
        foreach (var joint in m_Joints)
            if (joint.Joins(rigidbody))
                joint.Release();
    }
}
