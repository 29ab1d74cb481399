namespace Vantrell.Characters.Items.Modules;

/// <summary>The rounds loaded in a weapon. The action's first enabled clip is its main clip.</summary>
public sealed class ClipModule : ActionModule
{
    private int m_Remaining = -1;

    public int ClipSize { get; init; } = 30;

    /// <summary>Full until something is fired.</summary>
    public int ClipRemainingCount
    {
        get => m_Remaining < 0 ? ClipSize : m_Remaining;
        set => m_Remaining = Math.Clamp(value, 0, ClipSize);
    }

    public bool IsEmpty => ClipRemainingCount <= 0;
    public bool IsFull => ClipRemainingCount >= ClipSize;

    /// <summary>The counted item that fills this clip: the action's ammunition, when it has one.</summary>
    public ItemType? AmmoType => ItemAction.GetModules<AmmoModule>().FirstOrDefault()?.AmmoType;

    /// <summary>Takes one round; false when the clip is empty.</summary>
    public bool TryConsume()
    {
        if (IsEmpty)
            return false;
        ClipRemainingCount--;
        return true;
    }
}

/// <summary>
/// Rounds kept outside the clip: an amount of another item type in the inventory, or a count of its own when it
/// names none. An unlimited one never runs out (a bot's).
/// </summary>
public sealed class AmmoModule : ActionModule
{
    private int m_OwnCount;

    public ItemType? AmmoType { get; init; }
    public bool Unlimited { get; set; }

    /// <summary>The rounds left; setting it sets the inventory's amount.</summary>
    public int RemainingCount
    {
        get
        {
            if (Unlimited)
                return int.MaxValue;
            return AmmoType is { } type ? CharacterItem.Inventory?.GetItemIdentifierAmount(type) ?? 0 : m_OwnCount;
        }
        set
        {
            if (AmmoType is { } type)
                CharacterItem.Inventory?.SetAmount(type, value);
            else
                m_OwnCount = Math.Max(0, value);
        }
    }

    /// <summary>Takes up to the amount and returns how many were taken.</summary>
    public int Consume(int amount)
    {
        if (amount <= 0)
            return 0;
        if (Unlimited)
            return amount;
        var taken = Math.Min(amount, RemainingCount);
        RemainingCount -= taken;
        return taken;
    }
}
