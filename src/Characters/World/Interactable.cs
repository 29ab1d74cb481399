using Vantrell.Characters.Abilities;
using Vantrell.Characters.Authority;

namespace Vantrell.Characters.World;

/// <summary>What an interaction works: a door that opens, a lever that pulls.</summary>
public interface IInteractableTarget
{
    bool CanInteract(SceneObject character);

    void Interact(SceneObject character);
}

/// <summary>
/// Something a character can interact with. It works its targets, and where the character's device has authority
/// it tells its monitor, so that the game can repeat the interaction elsewhere.
/// </summary>
public class Interactable : Component
{
    /// <summary>What is worked; the targets on this object unless set.</summary>
    public IReadOnlyList<IInteractableTarget>? Targets { get; init; }

    private IEnumerable<IInteractableTarget> AllTargets => Targets ?? Object.GetAll<IInteractableTarget>();

    public virtual bool CanInteract(SceneObject character) =>
        IsActiveAndEnabled && AllTargets.All(t => t.CanInteract(character));

    public virtual void Interact(SceneObject character, Ability? ability)
    {
        foreach (var target in AllTargets.ToArray())
            target.Interact(character);
        if (NetworkAuthority.HasAuthority(character))
            Get<IInteractableMonitor>()?.Interact(character, ability);
    }
}

/// <summary>An interactable target that plays its animation once and remembers it was used.</summary>
public class AnimatedInteractable : Component, IInteractableTarget
{
    /// <summary>Whether it can be used again after the first time.</summary>
    public bool SingleInteract { get; init; } = true;

    public bool HasInteracted { get; set; }

    /// <summary>Called when used: the scene binds its animation or effect here.</summary>
    public Action<SceneObject>? OnInteract { get; init; }

    public virtual bool CanInteract(SceneObject character) => !(SingleInteract && HasInteracted);

    public virtual void Interact(SceneObject character)
    {
        HasInteracted = true;
        OnInteract?.Invoke(character);
    }
}
