namespace Vantrell.Engine.Scenes;

/// <summary>A loaded scene: its roots in build order. A scene loaded again equals its earlier self.</summary>
public sealed class Scene : IEquatable<Scene>
{
    private readonly List<SceneObject> m_Roots = [];

    internal Scene(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The scene's place among the registered ones; -1 for the scene of survivors.</summary>
    public int Index { get; }

    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => m_Roots;

    /// <summary>Puts a root into the scene; while the scene is being built, it wakes with the others afterwards.</summary>
    public SceneObject Add(SceneObject root)
    {
        root.SetParent(null, keepWorldPose: false);
        if (root.Scene == this)
            return root;
        var was = root.ActiveInHierarchy;
        root.Detach();
        AddRoot(root);
        if (IsLoaded)
            root.Client.Lifecycle.HierarchyChanged(root, was);
        return root;
    }

    internal List<SceneObject> RootList => m_Roots;

    internal int RootIndexOf(SceneObject root) => m_Roots.IndexOf(root);

    internal void AddRoot(SceneObject root)
    {
        m_Roots.Add(root);
        root.SetRootScene(this);
    }

    internal void RemoveRoot(SceneObject root) => m_Roots.Remove(root);

    public bool Equals(Scene? other) => other is not null && other.Name == Name && other.Index == Index;

    public override bool Equals(object? obj) => Equals(obj as Scene);

    public override int GetHashCode() => HashCode.Combine(Name, Index);

    public override string ToString() => Name;
}
