using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Locomotion;

public sealed partial class CharacterLocomotion
{
    private readonly List<Ability> m_Abilities = [];
    private readonly List<Ability> m_ActiveAbilities = [];
    private readonly List<CharacterEffect> m_Effects = [];

    /// <summary>Short effects on the character, found by type name and index.</summary>
    public IReadOnlyList<CharacterEffect> Effects
    {
        get => m_Effects;
        init
        {
            foreach (var effect in value)
            {
                effect.CharacterLocomotion = this;
                m_Effects.Add(effect);
            }
        }
    }

    /// <summary>The effect at the index among those whose type has the name (its last segment); none otherwise.</summary>
    public CharacterEffect? GetEffect(string typeName, int index)
    {
        var last = typeName[(typeName.LastIndexOf('.') + 1)..];
        var matching = m_Effects.Where(e => e.GetType().Name == last).ToList();
        return index >= 0 && index < matching.Count ? matching[index] : null;
    }

    /// <summary>The active abilities, in priority order.</summary>
    public Siblings<Ability> ActiveAbilities => new(m_ActiveAbilities);

    public T? GetAbility<T>()
        where T : Ability
    {
        foreach (var ability in m_Abilities)
            if (ability is T found)
                return found;
        return null;
    }

    public Ability? GetAbility(int index) => index >= 0 && index < m_Abilities.Count ? m_Abilities[index] : null;

    public bool IsAbilityTypeActive<T>()
        where T : Ability
    {
        foreach (var ability in m_ActiveAbilities)
            if (ability is T)
                return true;
        return false;
    }

    /// <summary>Adds an ability at the end of the list, before the character wakes.</summary>
    public void AddAbility(Ability ability)
    {
        if (ability.Index >= 0)
            throw new InvalidOperationException($"{ability} already belongs to a character.");
        ability.Index = m_Abilities.Count;
        m_Abilities.Add(ability);
        if (Object is not null && Object.ActiveInHierarchy)
            ability.Create(this);
    }

    /// <summary>
    /// Starts an ability unless it is disabled, active, refused by its start check or blocked by an active one;
    /// abilities that the new one overrides are stopped. Priority and the start check may be ignored.
    /// </summary>
    public bool TryStartAbility(Ability ability, bool ignorePriority = false, bool ignoreCanStartCheck = false)
    {
        if (!ability.Enabled || ability.IsActive || ability.CharacterLocomotion != this)
            return false;
        if (!ignoreCanStartCheck && !ability.CanStartAbility())
            return false;
        var overridePriority = ignorePriority || ability.IgnorePriority;
        foreach (var active in m_ActiveAbilities)
            if (active.ShouldBlockAbilityStart(ability) && !(overridePriority && active is not Death))
                return false;
        if (!Alive && !ability.StaysActiveOnDeath && ability is not Death)
            return false;
        using (var actives = Snapshot.Of(m_ActiveAbilities))
            foreach (var active in actives.Items)
                if (active.IsActive && ability.ShouldStopActiveAbility(active))
                    TryStopAbility(active, force: true);

        ability.MarkStarted(true);
        // In priority order: after every active one of a lower index.
        var at = 0;
        while (at < m_ActiveAbilities.Count && m_ActiveAbilities[at].Index <= ability.Index)
            at++;
        m_ActiveAbilities.Insert(at, ability);
        ability.AbilityStarted();
        if (ability.IsActive)
            Client.Events.Publish(Object, new CharacterAbilityActive(ability, true));
        return ability.IsActive;
    }

    /// <summary>Stops an ability; unless forced, only when its stop check agrees.</summary>
    public bool TryStopAbility(Ability ability, bool force = false)
    {
        if (!ability.IsActive)
            return false;
        if (!force && !ability.CanStopAbility())
            return false;
        ability.MarkStarted(false);
        m_ActiveAbilities.Remove(ability);
        ability.AbilityStopped(force);
        Client.Events.Publish(Object, new CharacterAbilityActive(ability, false));
        return true;
    }

    /// <summary>Stops every active ability but those that outlast death while the character is dead.</summary>
    public void StopAllAbilities()
    {
        foreach (var ability in m_ActiveAbilities.ToArray())
            if (Alive || !ability.StaysActiveOnDeath && ability is not Death)
                TryStopAbility(ability, force: true);
    }

    private void UpdateAbilities()
    {
        foreach (var ability in m_Abilities)
            if (ability is { IsActive: false, Enabled: true, StartType: AbilityStartType.Automatic })
                TryStartAbility(ability);
        // An update may stop or start abilities: the walk goes over the list as it stood.
        using (var active = Snapshot.Of(m_ActiveAbilities))
            foreach (var ability in active.Items)
                if (ability.IsActive)
                    ability.Update();
        foreach (var effect in m_Effects)
            effect.Tick();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HasAuthority)
            return;
        using var abilities = Snapshot.Of(m_Abilities);
        foreach (var ability in abilities.Items)
            if (ability.Enabled)
                ability.OnTriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!HasAuthority)
            return;
        using var abilities = Snapshot.Of(m_Abilities);
        foreach (var ability in abilities.Items)
            if (ability.Enabled)
                ability.OnTriggerExit(other);
    }
}
