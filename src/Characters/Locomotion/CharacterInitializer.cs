namespace Vantrell.Characters.Locomotion;

/// <summary>
/// Sets characters up: by itself, or, when automatic set-up is off, only when told, raising its set-up and start
/// notices for the components that hook them.
/// </summary>
public sealed class CharacterInitializer : Component
{
    private static readonly PerClient<CharacterInitializer?> s_instance = new();

    public static CharacterInitializer? Instance => s_instance.Value.OrNull();

    /// <summary>Whether characters set themselves up as they wake.</summary>
    public bool AutoInitialization { get; init; } = true;

    public bool IsInitialized { get; private set; }

    public event Action? OnAwake;
    public event Action? OnStartInitialization;

    /// <summary>Whether components set up as they wake: yes without an initializer or with an automatic one.</summary>
    public static bool Automatic => Instance is not { AutoInitialization: false };

    protected override void OnCreated() => s_instance.Value = this;

    /// <summary>Raises the set-up notice, then the start notice, once.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        OnAwake?.Invoke();
        OnStartInitialization?.Invoke();
    }
}
