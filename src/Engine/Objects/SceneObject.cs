namespace Vantrell.Engine.Objects;

/// <summary>
/// A node of a scene: a name, a tag, a layer, a pose, ordered children and components. A new object stands
/// outside every scene and sleeps until it is put into one; that is how templates build dormant trees.
/// </summary>
public sealed partial class SceneObject : ILiving
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> m_Children = [];
    private readonly List<Component> m_Components = [];
    private SceneObject? m_Parent;
    private Scene? m_RootScene;
    private bool m_ActiveSelf = true;
    private int m_Layer;

    public SceneObject(string name = "Object")
    {
        Client = GameClient.Current;
        Name = name;
        Transform = new Transform(this);
    }

    public GameClient Client { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public SceneObject? Parent => m_Parent;
    public Siblings<SceneObject> Children => new(m_Children);
    public Siblings<Component> Components => new(m_Components);
    public int ChildCount => m_Children.Count;

    public bool IsAlive => !IsDestroyRequested;

    /// <summary>
    /// Changes whenever a child or a component is added to this object or below it, moved, or goes: what a search
    /// of the tree found holds until this changes, so that a hook run each frame can keep it.
    /// </summary>
    public int TreeVersion { get; private set; }

    /// <summary>Marks this object's tree, and those of all above it, as changed.</summary>
    internal void TreeChanged()
    {
        for (var node = this; node is not null; node = node.m_Parent)
            node.TreeVersion++;
    }

    internal bool IsDestroyRequested { get; set; }
    internal bool IsDestroyed { get; set; }

    /// <summary>The scene that holds this object: its root's, or none while it stands outside.</summary>
    public Scene? Scene => Root.m_RootScene;

    public SceneObject Root
    {
        get
        {
            var node = this;
            while (node.m_Parent is { } parent)
                node = parent;
            return node;
        }
    }

    /// <summary>One of 32 layers, for physics masks and cameras.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            m_Layer = value;
        }
    }

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>Active itself, with every parent, inside a loaded scene.</summary>
    public bool ActiveInHierarchy => m_ActiveSelf && (m_Parent?.ActiveInHierarchy ?? m_RootScene is not null);

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active)
            return;
        var was = ActiveInHierarchy;
        m_ActiveSelf = active;
        Ui.Layout.Touched(this);
        Client.Lifecycle.HierarchyChanged(this, was);
    }

    public void SetLayer(int layer, bool recursive)
    {
        Layer = layer;
        if (recursive)
            foreach (var child in m_Children)
                child.SetLayer(layer, true);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal List<Component> ComponentList => m_Components;
    internal List<SceneObject> ChildList => m_Children;

    internal void SetRootScene(Scene? scene) => m_RootScene = scene;
}
