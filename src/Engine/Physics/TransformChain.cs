namespace Vantrell.Engine.Physics;

/// <summary>
/// A transform and those above it as they stood when last taken: while every one of them is the same transform at
/// the same version, the world pose at the bottom cannot have changed, and need not be worked out again.
/// </summary>
internal sealed class TransformChain
{
    private readonly List<(Transform Transform, int Version)> m_Links = [];

    /// <summary>Whether nothing in the chain from this transform up has been moved or reparented since it was taken.</summary>
    public bool Holds(Transform transform)
    {
        var i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
            if (i >= m_Links.Count || m_Links[i].Transform != t || m_Links[i].Version != t.Version)
                return false;
        return i == m_Links.Count;
    }

    public void Take(Transform transform)
    {
        m_Links.Clear();
        for (var t = transform; t is not null; t = t.Parent)
            m_Links.Add((t, t.Version));
    }
}
