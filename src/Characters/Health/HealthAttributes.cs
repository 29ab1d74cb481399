namespace Vantrell.Characters.Health;

/// <summary>The sums on health and shield attributes that every health component does alike.</summary>
public static class HealthAttributes
{
    /// <summary>Alive while above its minimum; an absent attribute never is.</summary>
    public static bool IsAlive(CharacterAttribute? attribute) =>
        attribute is not null && attribute.Value > attribute.MinValue;

    /// <summary>
    /// The shield takes what it can of the damage first, and the record keeps only the rest; the health then takes
    /// that. The values change only on the authority; the record's amount shrinks everywhere.
    /// </summary>
    public static void Spend(
        DamageData damageData,
        CharacterAttribute? shield,
        CharacterAttribute? health,
        bool authority
    )
    {
        if (shield is not null && IsAlive(shield))
        {
            var part = MathF.Min(damageData.Amount, shield.Value - shield.MinValue);
            damageData.Amount -= part;
            if (authority)
                shield.Value -= part;
        }
        if (health is not null && IsAlive(health) && authority)
            health.Value -= MathF.Min(damageData.Amount, health.Value - health.MinValue);
    }

    /// <summary>Raises the attribute by what it has room for, takes that from the amount and gives it back.</summary>
    public static float Raise(CharacterAttribute? attribute, ref float amount)
    {
        if (attribute is null || amount <= 0f || attribute.Value >= attribute.MaxValue)
            return 0f;
        var part = MathF.Min(amount, attribute.MaxValue - attribute.Value);
        attribute.Value += part;
        amount -= part;
        return part;
    }
}
