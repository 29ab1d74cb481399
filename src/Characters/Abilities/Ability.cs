using Vantrell.Characters.Health;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Abilities;

public enum AbilityStartType
{
    /// <summary>Starts by itself whenever it can.</summary>
    Automatic,

    /// <summary>Starts when one of its inputs goes down.</summary>
    ButtonDown,

    /// <summary>Tries to start on every frame that one of its inputs is held.</summary>
    ButtonDownContinuous,

    /// <summary>Only code starts it.</summary>
    Manual,
}

public enum AbilityStopType
{
    /// <summary>Stops itself when done.</summary>
    Automatic,

    /// <summary>Stops when its inputs are let go.</summary>
    ButtonUp,

    /// <summary>Stops when one of its inputs goes down again.</summary>
    ButtonToggle,

    /// <summary>Only code stops it.</summary>
    Manual,
}

/// <summary>
/// Something a character does for a while: jump, aim, die. Abilities form one list per character, the same on every
/// device, whose order is their priority (first is highest). A subclass overrides the hooks and rules it needs.
/// </summary>
public abstract class Ability
{
    public bool Enabled { get; set; } = true;
    public bool IsActive { get; internal set; }

    /// <summary>The place in the character's list: the wire's name for the ability.</summary>
    public int Index { get; internal set; } = -1;

    public AbilityStartType StartType { get; set; } = AbilityStartType.Manual;
    public AbilityStopType StopType { get; set; } = AbilityStopType.Manual;

    /// <summary>Names of the buttons that start and stop it.</summary>
    public IReadOnlyList<string> InputNames { get; init; } = [];

    /// <summary>Shown by the message monitor while the ability could start ("Hold to {0}").</summary>
    public string AbilityMessageText { get; set; } = "";

    public AttributeModifier? AttributeModifier { get; init; }

    /// <summary>Animator value for the ability; 0 for none.</summary>
    public virtual int AbilityIndexParameter => 0;

    public float StartTime { get; private set; }

    public CharacterLocomotion CharacterLocomotion { get; private set; } = null!;
    protected SceneObject Character => CharacterLocomotion.Object;

    /// <summary>Runs alongside others, whatever their priority.</summary>
    public virtual bool IsConcurrent => false;

    /// <summary>May start whatever higher-priority abilities are active.</summary>
    public virtual bool IgnorePriority => false;

    /// <summary>Survives the death ability.</summary>
    public virtual bool StaysActiveOnDeath => false;

    /// <summary>What a late joiner needs to start this ability as it runs here; none for nothing.</summary>
    public virtual object?[]? GetNetworkStartData() => null;

    public virtual void SetNetworkStartData(object?[] startData) { }

    /// <summary>Whether this active ability keeps another from starting.</summary>
    public virtual bool ShouldBlockAbilityStart(Ability startingAbility) =>
        !IsConcurrent && !startingAbility.IsConcurrent && Index < startingAbility.Index;

    /// <summary>Whether this starting ability stops an active one.</summary>
    public virtual bool ShouldStopActiveAbility(Ability activeAbility) =>
        !IsConcurrent && !activeAbility.IsConcurrent && Index < activeAbility.Index;

    internal void Create(CharacterLocomotion locomotion)
    {
        if (CharacterLocomotion is not null)
            return;
        CharacterLocomotion = locomotion;
        AttributeModifier?.Initialize(locomotion.Get<AttributeManager>());
        OnCreated();
    }

    internal void MarkStarted(bool active)
    {
        IsActive = active;
        if (active)
            StartTime = Time.Now;
        AttributeModifier?.EnableModifier(active);
    }

    protected internal virtual void OnCreated() { }

    /// <summary>At the character's start, after every ability was created.</summary>
    protected internal virtual void OnStartup() { }

    public virtual bool CanStartAbility() => AttributeModifier?.IsValid() ?? true;

    protected internal virtual void AbilityStarted() { }

    /// <summary>Every frame while active, on the device that simulates the character.</summary>
    protected internal virtual void Update() { }

    public virtual bool CanStopAbility() => true;

    protected internal virtual void AbilityStopped(bool force) { }

    /// <summary>One of its inputs went down while it runs and does not stop by toggle (a jump in the air).</summary>
    protected internal virtual void OnInputWhileActive() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>Stops itself, as an automatic ability does when done.</summary>
    protected void StopAbility(bool force = false) => CharacterLocomotion.TryStopAbility(this, force);

    public override string ToString() => $"{GetType().Name} [{Index}]";
}
