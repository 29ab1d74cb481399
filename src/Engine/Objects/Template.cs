namespace Vantrell.Engine.Objects;

/// <summary>
/// A named function that builds a dormant object tree. Instantiating builds it afresh and then wakes it, so
/// instances never share state; the sample is one dormant build for callers that only read a template.
/// </summary>
[Immutable]
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>A stable number for the name, the same in every build and on every device.</summary>
    public int Id { get; } = StableId(name);

    /// <summary>A dormant tree, never woken; writing to it changes no instance.</summary>
    public SceneObject Sample
    {
        get
        {
            var samples = GameClient.Current.TemplateSamples;
            if (!samples.TryGetValue(this, out var sample))
                samples[this] = sample = Build();
            return sample;
        }
    }

    public SceneObject Build()
    {
        var root = build();
        root.Name = Name;
        return root;
    }

    /// <summary>An instance under the parent, or at the top of the active scene.</summary>
    public SceneObject Instantiate(SceneObject? parent = null) => Spawn(Build(), parent);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = Build();
        if (parent is null)
            root.Transform.SetPositionAndRotation(position, rotation);
        else
        {
            root.Transform.LocalPosition = parent.Transform.InverseTransformPoint(position);
            root.Transform.LocalRotation = Quaternion.Inverse(parent.Transform.Rotation) * rotation;
        }
        return Spawn(root, parent);
    }

    /// <summary>Puts a tree into the active scene, or under a parent there; it wakes now if it is active.</summary>
    public static SceneObject Spawn(SceneObject root, SceneObject? parent = null)
    {
        if (parent is not null)
            root.SetParent(parent, keepWorldPose: false);
        else
            root.Client.Scenes.Active.Add(root);
        return root;
    }

    public static int StableId(string text)
    {
        // FNV-1a, 32 bits.
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)(hash & 0x7FFFFFFF);
    }

    public override string ToString() => Name;
}
