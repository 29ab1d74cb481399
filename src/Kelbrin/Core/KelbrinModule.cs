namespace Vantrell.Kelbrin.Core;

/// <summary>
/// The base of every backend feature module. Callers never construct one: <see cref="Get{T}"/> makes it once per
/// device and hands the same object out after. The constructor runs <see cref="Init"/>, so a module's defaults must
/// be field initialisers.
/// </summary>
public abstract class KelbrinModule
{
    public const string DefaultRunnerTitle = "[KelbrinCorotineRunner]";

    private static readonly PerClient<Dictionary<Type, KelbrinModule>> s_Modules = new(() => []);

    protected KelbrinModule()
    {
        CoroutineRunnerTitle = DefaultRunnerTitle;
        Init();
    }

    /// <summary>The registry, in the order modules were made.</summary>
    public static Dictionary<Type, KelbrinModule> Modules
    {
        get => s_Modules.Value;
        set => s_Modules.Value = value;
    }

    public string CoroutineRunnerTitle { get; protected set; }

    protected ICoroutineRunner? CoroutineRunnerInstance { get; set; }

    /// <summary>The module's own routine runner, on an object that survives scene loads; made on first use.</summary>
    public virtual ICoroutineRunner CoroutineRunner =>
        CoroutineRunnerInstance ??= Core.CoroutineRunner.Create(CoroutineRunnerTitle);

    /// <summary>
    /// The module of type T, made on first request. Its <see cref="Init"/> runs completely (with the requests it makes
    /// for other modules) before it is registered, so no two modules may ask for each other there.
    /// </summary>
    public static T Get<T>()
        where T : KelbrinModule, new()
    {
        if (Modules.TryGetValue(typeof(T), out var known))
            return (T)known;
        var made = new T();
        Modules[typeof(T)] = made;
        return made;
    }

    /// <summary>Takes the module's executor, configuration and fellow modules, and subscribes to their events.</summary>
    protected virtual void Init() { }

    /// <summary>Does nothing: asking for a module and binding it only makes sure that it exists and has subscribed.</summary>
    public virtual void Bind() { }

    /// <summary>Drops what belongs to the player who signed out.</summary>
    public virtual void OnLogout() { }

    /// <summary>Lets every registered module drop its player's state, in the order they were made.</summary>
    public void LogoutProcces()
    {
        // A module may ask for another that does not exist yet; the new one has no player's state to drop.
        foreach (var module in Modules.Values.ToArray())
            module.OnLogout();
    }
}
