using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Inventory;
using Vantrell.Server.Backend.Levels;
using Vantrell.Server.Backend.Notifications;

namespace Vantrell.Server.Backend.Rewards;

/// <summary>How a reward reaches the player besides what it holds.</summary>
public sealed record RewardOptions
{
    /// <summary>Sent to the inbox instead of granted at once, when it says so.</summary>
    public RewardDelivery? Delivery { get; init; }

    /// <summary>What runs for the player with the reward.</summary>
    public ProfileEventContainer? Events { get; init; }

    /// <summary>
    /// Gives an item that the player may own only once even when it already has one. A box's draw does so: the
    /// duplicate is shown as drawn, and "findDuplicateItems" then pays for it.
    /// </summary>
    public bool KeepDuplicates { get; init; }

    public static readonly RewardOptions Default = new();
}

/// <summary>
/// The one way anything is given: items (packs unpacked), boxes, currencies and experience, or a notice in the
/// inbox, then the reward's events. The answer names everything it made, and always the reward that was meant.
/// </summary>
public sealed class RewardGranter(Call call)
{
    private const int MaxPackDepth = 4;

    public async Task<GrantRewardResult> Grant(string profile, RewardObject reward, RewardOptions? options = null)
    {
        options ??= RewardOptions.Default;
        var result = new GrantRewardResult
        {
            OriginReward = reward,
            GrantedInstances = [],
            GrantedCurrencies = [],
        };
        await call.OpenEconomy(profile);
        if (options.Delivery is { DeliveryType: RewardDeliveryType.SEND_TO_INBOX } delivery)
            await call.Inbox.Send(profile, delivery, reward);
        else
        {
            var owned = (await call.Inventory.All(profile)).Select(o => o.ItemId).ToHashSet();
            foreach (var id in (reward.BundledItems ?? []).Concat(reward.Lootboxes ?? []))
                await Item(profile, id, owned, options, result, depth: 0);
            foreach (var (code, amount) in reward.BundledVirtualCurrencies ?? [])
                await Credit(profile, code, amount, result);
            if (reward is { AddExpirience: true, ExpirienceValue: > 0 })
                Merge(result, (await call.Experience.Add(profile, reward.ExpirienceValue)).LevelRewards);
        }
        await call.ProfileEvents.Run(profile, options.Events);
        return result;
    }

    /// <summary>What a single item id gives; the same as a reward of that one item.</summary>
    public Task<GrantRewardResult> GrantItems(string profile, IEnumerable<string> ids, RewardOptions? options = null) =>
        Grant(profile, new RewardObject { BundledItems = [.. ids] }, options);

    /// <summary>Adds what one grant gave to another answer, as when a level reached pays on top.</summary>
    public static void Merge(GrantRewardResult into, GrantRewardResult? more)
    {
        if (more is null)
            return;
        into.GrantedInstances = [.. into.GrantedInstances ?? [], .. more.GrantedInstances ?? []];
        into.GrantedCurrencies ??= [];
        foreach (var (code, amount) in more.GrantedCurrencies ?? [])
            into.GrantedCurrencies[code] = checked(into.GrantedCurrencies.GetValueOrDefault(code) + amount);
    }

    private async Task Item(
        string profile,
        string id,
        HashSet<string> owned,
        RewardOptions options,
        GrantRewardResult result,
        int depth
    )
    {
        var item = call.Economy.Item(id) ?? throw EconomyRefusals.ItemNotFound(id);
        if (item.Kind == ItemType.PACKS)
        {
            if (depth >= MaxPackDepth)
                throw new InvalidOperationException($"The pack {id} holds packs too deep.");
            foreach (var inner in item.Record.Bundle?.BundledItems ?? [])
                await Item(profile, inner, owned, options, result, depth + 1);
            foreach (var (code, amount) in item.Record.Bundle?.BundledVirtualCurrencies ?? [])
                await Credit(profile, code, amount, result);
            return;
        }
        if (item.OwnedOnce && owned.Contains(id) && !options.KeepDuplicates)
        {
            foreach (var (code, amount) in call.Economy.DuplicatePay)
                await Credit(profile, code, amount, result);
            return;
        }
        var before = item.Record.IsStackable
            ? (await call.Inventory.All(profile)).FirstOrDefault(o => o.ItemId == id)?.RemainingUses
            : null;
        var instance = await call.Inventory.Add(profile, item);
        owned.Add(id);
        var added = before is { } earlier ? instance.RemainingUses - earlier : null;
        result.GrantedInstances!.Add(call.Inventory.ToInstance(instance, added));
    }

    private async Task Credit(string profile, string code, uint amount, GrantRewardResult result)
    {
        await call.Wallet.Add(profile, code, amount);
        result.GrantedCurrencies![code] = checked(result.GrantedCurrencies.GetValueOrDefault(code) + amount);
    }
}

public static class RewardCalls
{
    extension(Call call)
    {
        public RewardGranter Rewards => new(call);
    }
}
