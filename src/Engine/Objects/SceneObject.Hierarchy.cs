/*
 * Moves, orders and searches objects in the scene tree, keeping parent links, child lists and the
 * scene's roots in step. SetParent carries out a move: it detaches the object, attaches it
 * elsewhere, then tells the layout and the lifecycle, which wakes or disables the tree if its
 * activity changed. The chained helpers build trees on top of it.
 */
namespace Vantrell.Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>Moves this object under another, or to the top of its scene; by default it keeps its world pose.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        // A root given null stops here too, and keeps its place among the roots.
        if (parent == m_Parent)
            return;
        // The walk starts at the new parent itself, so an object cannot go under itself either,
        // and it throws before anything has changed.
        for (var p = parent; p is not null; p = p.m_Parent)
            if (p == this)
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant.");

        // Taken before Detach clears the parent and root scene, as the steps below need the old
        // state.
        var was = ActiveInHierarchy;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scene = Scene;

        Detach();
        if (parent is not null)
        {
            m_Parent = parent;
            parent.m_Children.Add(this);
            parent.TreeChanged();
        }
        else
            scene?.AddRoot(this);

        if (keepWorldPose)
            Transform.SetPositionAndRotation(position, rotation);
        Ui.Layout.Touched(this);
        // Comes last, so that hooks run from here find the object in its new place and pose.
        Client.Lifecycle.HierarchyChanged(this, was);
    }

    /// <summary>Adds children in order; returns this object, so that trees read as they look.</summary>
    public SceneObject With(params SceneObject[] children)
    {
        // A pose set earlier with At counts from the new parent, since the world pose is not kept.
        foreach (var child in children)
            child.SetParent(this, keepWorldPose: false);
        return this;
    }

    /// <summary>Adds components in order; returns this object.</summary>
    public SceneObject With(params Component[] components)
    {
        // On an active object each component wakes as it is added, before the later ones are
        // attached.
        foreach (var component in components)
            Add(component);
        return this;
    }

    public SceneObject At(Vector3 localPosition, Quaternion? localRotation = null)
    {
        Transform.LocalPosition = localPosition;
        if (localRotation is { } rotation)
            Transform.LocalRotation = rotation;
        return this;
    }

    public SceneObject Inactive()
    {
        SetActive(false);
        return this;
    }

    public int SiblingIndex
    {
        get => m_Parent?.m_Children.IndexOf(this) ?? m_RootScene?.RootIndexOf(this) ?? 0;
        set
        {
            var siblings = m_Parent?.m_Children ?? m_RootScene?.RootList;
            if (siblings is null)
                return;
            // Removal comes first, so the value is the final position: in A, B, C, moving A to 1
            // gives B, A, C, and a value too large puts it last.
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            m_Parent?.TreeChanged();
            Ui.Layout.Touched(this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public SceneObject Child(int index) => m_Children[index];

    /// <summary>A child by name, or by a path of names such as "a/b/c"; inactive ones included.</summary>
    public SceneObject? Find(string path)
    {
        // An empty path gives this object. Each step takes the first child of that name and does
        // not go back to try a namesake.
        var node = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.m_Children.Find(c => c.Name == name);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>
    /// True for the object itself as well.
    /// </summary>
    public bool IsChildOf(SceneObject ancestor)
    {
        for (var p = this; p is not null; p = p.m_Parent)
            if (p == ancestor)
                return true;
        return false;
    }

    /// <summary>This object and its descendants, parents before children, in sibling order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        // Walks a copy, so a caller may move or destroy children while enumerating.
        foreach (var child in m_Children.ToArray())
        foreach (var node in child.SelfAndDescendants())
            yield return node;
    }

    /// <summary>
    /// Leaves the object in no list and sends no activity change; SetParent does that after
    /// attaching it again, while DestroyNow ends with this call.
    /// </summary>
    internal void Detach()
    {
        if (m_Parent is { } parent)
        {
            parent.m_Children.Remove(this);
            parent.TreeChanged();
        }
        else
            m_RootScene?.RemoveRoot(this);
        m_Parent = null;
        m_RootScene = null;
    }
}
