using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Game;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Loot;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Rewards;

namespace Vantrell.Server.Backend.Inventory;

/// <summary>
/// Opening a box uses it up once and makes one draw from each of its drop tables: the same tables, with the same
/// weights, from which the client shows the opening. A drawn item that the player may own only once and already
/// has is given all the same; "findDuplicateItems" then takes the copy and pays for it.
/// </summary>
public static class LootBoxes
{
    /// <summary>The count, per day, of boxes opened, which the box task's self-granted point needs.</summary>
    public const string OpenedRule = "boxes opened";

    [CloudFunction(AzureFunctions.UnlockContainerMethod, Caller.Player)]
    public static async Task<FunctionGrantItemsResult> UnlockContainer(Call call, FunctionKeyRequest request)
    {
        var player = call.Player;
        await call.OpenEconomy(player);
        var box = await call.Inventory.Find(player, request.Key);
        if (call.Economy.Item(box.ItemId) is not { IsBox: true, Record.Container: { } contents })
            throw EconomyRefusals.Of(
                ErrorCode.ITEM_NOT_AVAILABLE,
                $"{InventoryFunctions.Name(call, box)} is not a box."
            );
        if (box.IsInTrading)
            throw EconomyRefusals.Of(
                ErrorCode.ITEM_NOT_AVAILABLE,
                $"{InventoryFunctions.Name(call, box)} is being traded."
            );
        if (box.RemainingUses is > 1 and var uses)
            await call.Inventory.SetUses(box, uses - 1);
        else
            await call.Inventory.Remove(box);

        var reward = new RewardObject
        {
            BundledItems = [.. contents.ItemContents ?? []],
            BundledVirtualCurrencies = new(contents.VirtualCurrencyContents ?? []),
        };
        foreach (var table in contents.ResultTableContents ?? [])
        {
            var row = DropTableManager.Find(table)!.Draw(call.NextChance());
            if (row.IsCurrency)
                reward.BundledVirtualCurrencies[row.Id] =
                    reward.BundledVirtualCurrencies.GetValueOrDefault(row.Id) + (uint)row.Amount;
            else
                reward.BundledItems.Add(row.Id);
        }
        var had = (await call.Inventory.All(player)).Select(o => o.ItemId).ToHashSet();
        var granted = await call.Rewards.Grant(player, reward, new RewardOptions { KeepDuplicates = true });
        var duplicate = granted.GrantedInstances!.FirstOrDefault(i =>
            had.Contains(i.ItemId) && call.Economy.Item(i.ItemId)!.OwnedOnce
        );
        await call.Db.Execute(
            "UPDATE economy_profiles SET last_box_instance = @instance WHERE account_id = @player",
            new { instance = duplicate?.ItemInstanceId, player }
        );
        await call.RuleUses().Record(player, OpenedRule, call.Day);
        return new()
        {
            TargetID = player,
            GrantedInstances = granted.GrantedInstances!,
            GrantedCurrencies = granted.GrantedCurrencies!,
        };
    }

    /// <summary>
    /// Removes every surplus copy of what a player may own once, keeping the equipped, the most upgraded, or else the oldest
    /// that a box did not just give,
    /// and pays for each. Names the payment when the last box opened gave one of them, once.
    /// </summary>
    [CloudFunction("findDuplicateItems", Caller.Player, Packed = false)]
    public static async Task<DuplicateItemsResult> FindDuplicateItems(Call call, FunctionBaseRequest request)
    {
        var player = call.Player;
        await call.OpenEconomy(player);
        var lastBox = await call.Db.QuerySingle<string?>(
            "SELECT last_box_instance FROM economy_profiles WHERE account_id = @player",
            new { player }
        );
        var surplus = (await call.Inventory.All(player))
            .Where(o => call.Economy.Item(o.ItemId)?.OwnedOnce == true)
            .GroupBy(o => o.ItemId)
            .SelectMany(copies =>
                copies
                    .OrderByDescending(o => o.IsEquipped)
                    .ThenByDescending(o => o.UpgradeIndex)
                    .ThenBy(o => o.InstanceId == lastBox)
                    .ThenBy(o => o.AcquiredAt)
                    .Skip(1)
            )
            .ToList();
        foreach (var copy in surplus)
        {
            await call.Inventory.Remove(copy);
            foreach (var (code, amount) in call.Economy.DuplicatePay)
                await call.Wallet.Add(player, code, amount);
        }
        await call.Db.Execute(
            "UPDATE economy_profiles SET last_box_instance = NULL WHERE account_id = @player",
            new { player }
        );
        return new()
        {
            success = true,
            grantedItems = surplus.Any(s => s.InstanceId == lastBox) ? [.. call.Economy.DuplicatePay.Keys] : [],
            duplicates =
            [
                .. surplus.Select(s => new DuplicateItem { ItemId = s.ItemId, ItemInstanceId = s.InstanceId }),
            ],
        };
    }
}
