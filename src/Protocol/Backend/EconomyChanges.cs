using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Protocol.Backend;

/// <summary>
/// What a call changed of the caller's own balances and items, as they stand after it. It rides beside the
/// operation's own fields, at the top of any answer under <see cref="Key"/>, and only when something changed; a
/// reader that does not know it skips it. So the client never asks again for what an answer already told it.
/// </summary>
public sealed class EconomyChanges
{
    public const string Key = "EconomyChanges";

    /// <summary>Each balance that moved, by code, with its new value.</summary>
    public Dictionary<string, KelbrinCurrency>? Currencies;

    /// <summary>Each instance that was made or changed, as it now stands.</summary>
    public List<ItemInstance>? Instances;

    /// <summary>The instances that are gone: used up, spent, opened or removed.</summary>
    public List<string>? RemovedInstanceIDs;

    public bool HasAny() =>
        Currencies is { Count: > 0 } || Instances is { Count: > 0 } || RemovedInstanceIDs is { Count: > 0 };
}

/// <summary>The part of an answer that the economy reads: its changes, whatever else the answer holds.</summary>
public sealed class EconomyAnswer
{
    public EconomyChanges? EconomyChanges;
}
