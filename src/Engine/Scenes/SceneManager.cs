namespace Vantrell.Engine.Scenes;

/// <summary>
/// One device's scenes. Scenes are functions that build their roots; a load replaces the old scene at the change
/// point of a later frame, never inside the call that asked for it.
/// </summary>
public sealed class SceneManager
{
    private readonly GameClient m_Client;
    private readonly List<SceneDefinition> m_Definitions = [];
    private readonly List<SceneLoad> m_Pending = [];
    private readonly List<SceneLoad> m_Held = [];

    internal SceneManager(GameClient client)
    {
        m_Client = client;
        Survivors = new Scene("Survivors", -1) { IsLoaded = true };
        Active = new Scene("", -1) { IsLoaded = true };
    }

    /// <summary>Raised after the old scene was destroyed, before the new one is built.</summary>
    public event Action<Scene>? Unloaded;

    /// <summary>Raised when the new scene stands and has woken, before the load's own callback.</summary>
    public event Action<Scene>? Loaded;

    public Scene Active { get; private set; }

    /// <summary>Roots that live across loads.</summary>
    public Scene Survivors { get; }

    public IReadOnlyList<SceneDefinition> Definitions => m_Definitions;

    public bool IsLoading => m_Pending.Count > 0;

    public void Register(string name, Action<Scene> build, long downloadBytes = 0)
    {
        if (m_Definitions.Exists(d => d.Name == name))
            throw new InvalidOperationException($"Scene \"{name}\" is registered twice.");
        m_Definitions.Add(new SceneDefinition(name, m_Definitions.Count, build, downloadBytes));
    }

    /// <summary>From now on builds a registered scene with another function, keeping its place in the build order.</summary>
    public void Replace(string name, Action<Scene> build)
    {
        var index = m_Definitions.FindIndex(d => d.Name == name);
        if (index < 0)
            throw new InvalidOperationException($"Scene \"{name}\" is not registered.");
        m_Definitions[index] = m_Definitions[index] with { Build = build };
    }

    public SceneDefinition? Find(string name) => m_Definitions.Find(d => d.Name == name);

    /// <summary>Loads a scene by its name, replacing everything that is loaded.</summary>
    public SceneLoad Load(string name) => LoadAsync(name, activate: true);

    /// <summary>Loads in the background; with activation held, the change waits for <see cref="SceneLoad.AllowActivation"/>.</summary>
    public SceneLoad LoadAsync(string address, bool activate = true)
    {
        var load = new SceneLoad(address, activate);
        m_Pending.Add(load);
        return load;
    }

    public void KeepAcrossLoads(SceneObject root)
    {
        if (root.Parent is not null)
        {
            m_Client.Log.Write(LogLevel.Warning, $"Only roots survive loads; {root.Name} has a parent.");
            return;
        }
        if (root.Scene == Survivors)
            return;
        Survivors.Add(root);
    }

    public void MoveToActiveScene(SceneObject root)
    {
        if (root.Parent is null && root.Scene == Survivors)
            Active.Add(root);
    }

    /// <summary>Every component of the type in the active scene and among the survivors.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var scene in (Scene[])[Active, Survivors])
        foreach (var root in scene.Roots.ToArray())
            if (root.IsAlive)
                root.GetAllInChildren(includeInactive, found);
        return found;
    }

    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in (Scene[])[Active, Survivors])
        foreach (var root in scene.Roots.ToArray())
            if (root.IsAlive && root.GetInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in (Scene[])[Active, Survivors])
        foreach (var root in scene.Roots.ToArray())
        foreach (var node in root.SelfAndDescendants())
            if (node.IsAlive && node.ActiveInHierarchy && node.Tag == tag)
                return node;
        return null;
    }

    /// <summary>The frame's change point: loads asked for before this frame resolve now.</summary>
    internal void Process()
    {
        var due = m_Pending.ToArray();
        m_Pending.Clear();
        foreach (var load in due)
        {
            var definition = Find(load.Address);
            if (definition is null)
            {
                Fail(load, $"No scene is registered as \"{load.Address}\".");
                continue;
            }
            load.Progress = 1f;
            if (load.AllowActivation)
                Change(definition, load);
            else
            {
                // Ready but held: it reports done while the old scene still lives.
                m_Held.Add(load);
                load.IsDone = true;
                load.Status = LoadStatus.Succeeded;
                load.Report();
            }
        }
    }

    /// <summary>Activations allowed during the frame take effect after its routines.</summary>
    internal void ProcessActivations()
    {
        foreach (var load in m_Held.ToArray())
            if (load.AllowActivation && !load.IsActivated && Find(load.Address) is { } definition)
            {
                m_Held.Remove(load);
                Change(definition, load);
            }
    }

    private void Change(SceneDefinition definition, SceneLoad load)
    {
        load.IsActivated = true;
        var old = Active;
        foreach (var root in old.Roots.ToArray())
            root.DestroyImmediate();
        old.IsLoaded = false;
        Unloaded?.Invoke(old);

        var scene = new Scene(definition.Name, definition.Index);
        Active = scene;
        try
        {
            definition.Build(scene);
        }
        catch (Exception exception)
        {
            m_Client.Log.Write(
                LogLevel.Error,
                $"Scene \"{definition.Name}\" failed to build: {exception.Message}",
                exception
            );
        }
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
            m_Client.Lifecycle.HierarchyChanged(root, wasActive: false);

        Loaded?.Invoke(scene);
        var reported = load.IsDone;
        load.IsDone = true;
        load.Status = LoadStatus.Succeeded;
        if (!reported)
            load.Report();
        m_Client.Lifecycle.FlushDestroys();
        m_Client.Lifecycle.RunPendingStarts();
    }

    private static void Fail(SceneLoad load, string error)
    {
        load.Error = error;
        load.IsDone = true;
        load.Status = LoadStatus.Failed;
        load.Report();
    }
}
