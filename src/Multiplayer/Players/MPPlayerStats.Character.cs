using Vantrell.Characters.Abilities;
using Vantrell.Characters.Inventory;

namespace Vantrell.Multiplayer.Players;

public partial class MPPlayerStats
{
    private CharacterInventory? m_Inventory;

    /// <summary>The health attribute's value; 0 without a player or health, and writing then does nothing.</summary>
    public float Health
    {
        get => MPPlayer?.PlayerHealth?.HealthAttribute?.Value ?? 0f;
        set
        {
            if (MPPlayer?.PlayerHealth?.HealthAttribute is { } health)
                health.Value = value;
        }
    }

    /// <summary>The respawner's spawn grouping; -1 without a player or respawner.</summary>
    public int Grouping
    {
        get => MPPlayer?.Grouping ?? -1;
        set => MPPlayer?.Grouping = value;
    }

    public CharacterInventory? Inventory =>
        m_Inventory.OrNull() ?? (m_Inventory = GetInChildren<CharacterInventory>(includeInactive: true));

    /// <summary>Back to the start of a round: full health, no shots, the loadout, and up from death.</summary>
    public virtual void FullReset()
    {
        if (MPPlayer?.PlayerHealth?.HealthAttribute is { } health)
            Health = health.MaxValue;
        MPPlayer?.Shots = 0;
        Inventory?.LoadDefaultLoadout();
        var locomotion = MPPlayer?.CharacterLocomotion;
        if (locomotion?.GetAbility<Death>() is { } death)
            locomotion.TryStopAbility(death, force: true);
    }
}
