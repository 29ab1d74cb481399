/*
 * Draws one inventory item as a slot that can be pressed. A list fills it through `Init`; later
 * changes come through `UpdateItem` and `UpdateCount`, in that order when both change, because the
 * counter's colour is chosen from the stored item. A press passes the item stored at that moment
 * to the action given to `Init`.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Inventory;

/// <summary>One item of the player's inventory: its picture, its name and, for a counted item, how many.</summary>
public class InventorySlot : Component
{
    public static readonly Color Consumable = Palette.Good;
    public static readonly Color Stackable = Palette.Bad;

    public required Image Icon { get; init; }
    public IconGraphic? Symbol { get; init; }
    public Label? Title { get; init; }
    public required Panel CounterBack { get; init; }
    public required Label Counter { get; init; }
    public KelbrinInventoryItem? Item { get; private set; }
    public Action<KelbrinInventoryItem>? ClickAction { get; private set; }
    public IKelbrinInventory? KelbrinInventory { get; private set; }

    protected override void OnCreated()
    {
        KelbrinInventory = KelbrinModule.Get<KelbrinInventoryModule>();
        if (Get<Button>() is { } button)
            button.Clicked.Add(ClickSlot);
    }

    public void Init(KelbrinInventoryItem item, Action<KelbrinInventoryItem>? action)
    {
        Item = item;
        ClickAction = action;
        RewardSymbols.Show(
            Icon,
            Symbol,
            KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(item.ItemID),
            RewardSymbols.OfItem(item.ItemID)
        );
        if (Title is not null)
            Words.Show(Title, item.DisplayName.Length > 0 ? item.DisplayName : item.ItemID);
        // The counter is hidden for null and for 0; a count of 1 still shows it.
        CounterBack.Object.SetActive(item.Count is not null and not 0);
        UpdateCount(item.Count ?? 0);
    }

    /// <summary>
    /// Replaces only the stored item, so the next press passes the new one; the picture, title and
    /// counter stay as drawn.
    /// </summary>
    public void UpdateItem(KelbrinInventoryItem item) => Item = item;

    public void UpdateCount(int count)
    {
        // Consumable is tested first, so an item that is also stackable gets the `Consumable`
        // colour.
        if (Item is { IsConsumable: true })
            CounterBack.Color = Consumable;
        else if (Item is { IsStackable: true })
            CounterBack.Color = Stackable;
        Counter.Text = Currencies.Amount(count);
    }

    /// <summary>
    /// Does nothing before `Init`, or when `Init` was given no action.
    /// </summary>
    public void ClickSlot()
    {
        if (Item is { } item)
            ClickAction?.Invoke(item);
    }
}
