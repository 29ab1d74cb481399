namespace Vantrell.Characters.Spawning;

/// <summary>
/// Reuses objects made from templates, and plain records, on one device. A returned object sleeps, inactive, until
/// the same template is asked for again; a returned record waits for the next <see cref="Get{T}"/>.
/// </summary>
public sealed class ObjectPool
{
    private static readonly PerClient<ObjectPool?> s_instance = new();

    private readonly Dictionary<Template, List<SceneObject>> m_Sleeping = [];
    private readonly Dictionary<SceneObject, Template> m_Origin = [];
    private readonly HashSet<SceneObject> m_Asleep = [];
    private readonly Dictionary<Type, Stack<object>> m_Records = [];

    public static ObjectPool Current => s_instance.Value ??= new ObjectPool();

    /// <summary>An instance at a pose, at the top of the active scene or under a parent.</summary>
    public static SceneObject Instantiate(
        Template template,
        Vector3 position,
        Quaternion rotation,
        SceneObject? parent = null
    ) => Current.Take(template, position, rotation, parent);

    /// <summary>An instance under a parent, at the template's own local pose.</summary>
    public static SceneObject Instantiate(Template template, SceneObject parent)
    {
        var sample = template.Sample.Transform;
        var local = Current.Take(template, sample.LocalPosition, sample.LocalRotation, null);
        local.SetActive(false);
        local.SetParent(parent, keepWorldPose: false);
        local.Transform.LocalPosition = sample.LocalPosition;
        local.Transform.LocalRotation = sample.LocalRotation;
        local.SetActive(true);
        return local;
    }

    /// <summary>Puts an instance back to sleep; an object that the pool did not make is destroyed.</summary>
    public static void Destroy(SceneObject instance)
    {
        if (NetworkObjectPool.Active is { } network && network.SpawnedWithPoolInternal(instance))
        {
            network.DestroyInternal(instance);
            return;
        }
        Current.Return(instance);
    }

    /// <summary>Puts an instance back to sleep without telling the network; the network pool's own way back.</summary>
    public void Return(SceneObject instance)
    {
        if (!m_Origin.TryGetValue(instance, out var template) || !instance.IsAlive)
        {
            if (instance.IsAlive)
                instance.Destroy();
            return;
        }
        if (!m_Asleep.Add(instance))
            return;
        instance.SetActive(false);
        if (instance.Parent is not null)
            instance.SetParent(null);
        ListOf(template).Add(instance);
    }

    /// <summary>Whether the pool made the instance, awake or asleep.</summary>
    public static bool IsPooledObject(SceneObject instance) => Current.m_Origin.ContainsKey(instance);

    public static bool IsAsleep(SceneObject instance) => Current.m_Asleep.Contains(instance);

    /// <summary>The template the pool made the instance from, or none.</summary>
    public static Template? OriginalTemplate(SceneObject instance) => Current.m_Origin.GetValueOrDefault(instance);

    /// <summary>Wakes one particular sleeping instance at a pose; false when it is not asleep in the pool.</summary>
    public static bool TryTakeOut(SceneObject instance, Vector3 position, Quaternion rotation)
    {
        var pool = Current;
        if (!instance.IsAlive || !pool.m_Asleep.Contains(instance))
            return false;
        pool.ListOf(pool.m_Origin[instance]).Remove(instance);
        pool.Wake(instance, position, rotation, null);
        return true;
    }

    /// <summary>A plain record from the pool, or a new one.</summary>
    public static T Get<T>()
        where T : class, new()
    {
        var records = Current.m_Records;
        return records.TryGetValue(typeof(T), out var stack) && stack.TryPop(out var record) ? (T)record : new T();
    }

    /// <summary>Hands a record back; a record returned twice is kept once.</summary>
    public static void Return<T>(T record)
        where T : class
    {
        var records = Current.m_Records;
        if (!records.TryGetValue(record.GetType(), out var stack))
            records[record.GetType()] = stack = new Stack<object>();
        if (!stack.Contains(record))
            stack.Push(record);
    }

    private SceneObject Take(Template template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        var sleeping = ListOf(template);
        sleeping.RemoveAll(o => !o.IsAlive);
        if (sleeping.Count > 0)
        {
            var instance = sleeping[^1];
            sleeping.RemoveAt(sleeping.Count - 1);
            Wake(instance, position, rotation, parent);
            return instance;
        }
        var made = template.Instantiate(position, rotation, parent);
        m_Origin[made] = template;
        return made;
    }

    private void Wake(SceneObject instance, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        m_Asleep.Remove(instance);
        if (parent is not null)
            instance.SetParent(parent);
        else if (instance.Scene != instance.Client.Scenes.Active)
            instance.Client.Scenes.Active.Add(instance);
        instance.Transform.SetPositionAndRotation(position, rotation);
        instance.SetActive(true);
    }

    private List<SceneObject> ListOf(Template template)
    {
        if (!m_Sleeping.TryGetValue(template, out var list))
            m_Sleeping[template] = list = [];
        return list;
    }
}
