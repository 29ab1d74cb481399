namespace Vantrell.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> m_Joints = [];

    /// <summary>Bodies held together by joints, with how many: they do not collide with each other.</summary>
    private readonly Dictionary<(Rigidbody, Rigidbody), int> m_Joined = [];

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
            if (!joint.IsConnected && joint.TryConnect(m_World) && joint.Pair is { } pair)
            {
                Count(pair, +1);
                Count((pair.Item2, pair.Item1), +1);
            }
    }

    internal bool AreJoined(Rigidbody? a, Rigidbody? b) =>
        a is not null && b is not null && m_Joined.ContainsKey((a, b));

    /// <summary>Forgets that a joint holds its bodies together, as it lets go.</summary>
    internal void Unjoin((Rigidbody, Rigidbody) pair)
    {
        var (a, b) = pair;
        Count((a, b), -1);
        Count((b, a), -1);
    }

    private void Count((Rigidbody, Rigidbody) pair, int by)
    {
        var count = m_Joined.GetValueOrDefault(pair) + by;
        if (count > 0)
            m_Joined[pair] = count;
        else
            m_Joined.Remove(pair);
    }

    /// <summary>A body leaving the world lets go of its joints, which take hold again when it returns.</summary>
    private void ReleaseJoints(Rigidbody rigidbody)
    {
        foreach (var joint in m_Joints)
            if (joint.Joins(rigidbody))
                joint.Release();
    }
}
