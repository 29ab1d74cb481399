namespace Vantrell.Characters.Abilities;

/// <summary>
/// Runs from "OnDeath" until "OnRespawn": it stops every ability that does not outlast death and keeps them from
/// starting, and sets off the ragdoll when the character has one. Only a forced stop or a respawn ends it.
/// </summary>
public sealed class Death : Ability
{
    public Vector3 DeathPosition { get; private set; }
    public Vector3 DeathForce { get; private set; }
    public SceneObject? Attacker { get; private set; }

    public override int AbilityIndexParameter => 5;
    public override bool StaysActiveOnDeath => true;

    internal void SetDeathData(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        DeathPosition = position;
        DeathForce = force;
        Attacker = attacker;
    }

    public override bool ShouldBlockAbilityStart(Ability startingAbility) => !startingAbility.StaysActiveOnDeath;

    public override bool ShouldStopActiveAbility(Ability activeAbility) => !activeAbility.StaysActiveOnDeath;

    public override bool CanStopAbility() => CharacterLocomotion.Alive;

    protected internal override void AbilityStarted()
    {
        if (CharacterLocomotion.GetAbility<RagdollAbility>() is { } ragdoll)
        {
            ragdoll.Push(DeathForce, DeathPosition);
            CharacterLocomotion.TryStartAbility(ragdoll, ignorePriority: true);
        }
    }

    protected internal override void AbilityStopped(bool force)
    {
        if (CharacterLocomotion.GetAbility<RagdollAbility>() is { IsActive: true } ragdoll)
            CharacterLocomotion.TryStopAbility(ragdoll, force: true);
    }
}
