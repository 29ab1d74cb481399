namespace Vantrell.Kelbrin.Configuration;

/// <summary>
/// The base of the backend client's configuration objects. <see cref="Get{T}"/> is the one way to reach one: the first
/// request loads it from the device's resources by its fixed path, lets it initialise and keeps it for good.
/// </summary>
public abstract class KelbrinScriptable
{
    private static readonly PerClient<Dictionary<Type, KelbrinScriptable>> s_Scribtables = new(() => []);

    public static Dictionary<Type, KelbrinScriptable> Scribtables
    {
        get => s_Scribtables.Value;
        set => s_Scribtables.Value = value;
    }

    /// <summary>The object's path in the resources, without extension.</summary>
    public abstract string ResourcePath { get; }

    /// <summary>The configuration of type T, or null when the resources hold none (nothing is cached then).</summary>
    public static T? Get<T>()
        where T : KelbrinScriptable, new()
    {
        if (Scribtables.TryGetValue(typeof(T), out var cached))
            return (T)cached;
        if (new T().Load<T>() is not { } loaded)
            return null;
        loaded.Initialize();
        Scribtables[typeof(T)] = loaded;
        return loaded;
    }

    public virtual T? Load<T>()
        where T : KelbrinScriptable => GameClient.Current.Resources.Load<T>(ResourcePath);

    /// <summary>Runs once on a freshly loaded object, before it is cached.</summary>
    public virtual void Initialize() { }

    public void Save() { }
}

/// <summary>A configuration object that the project keeps beside the game's own resources.</summary>
public abstract class ExternalData : KelbrinScriptable
{
    public virtual string EditorPath => "Assets/Kelbrin_External/Resources";
    public virtual string EditorAssetName => GetType().Name + ".asset";
}
