/*
 * Builds the contents of the wheel from the roulette table. OnStart fetches the roulette module
 * and the icon sets, then requests the table with OnGet as the callback. OnGet puts a copy of the
 * sector template under the anchor found by each position's ID, fills in picture and text, and
 * stores the position on the sector's RouletteController. The controllers are kept in a list so
 * that a later answer can replace the earlier sectors.
 */
using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Roulette;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Menus.Score;
using Vantrell.Protocol.Kelbrin.Roulette;

namespace Vantrell.Menus.Daily;

/// <summary>A sector of the wheel, marked with the position it shows.</summary>
public sealed class RouletteController : Component
{
    public RoulettePosition? positionData { get; private set; }

    public void SetPositionData(RoulettePosition position) => positionData = position;
}

/// <summary>Fills the wheel's sectors from the backend's table: each position's picture and amounts at its anchor.</summary>
public sealed class RouletteContentLoader : Component
{
    // Settings
    public required Template sectorTemplate { get; init; }
    public required SceneObject sectorParent { get; init; }

    // State
    public IRoulette? Roulette { get; private set; }
    public ItemsIcons? ItemsIcons { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }
    public List<RouletteController> rouletteControllers { get; } = [];
    /// <summary>
    /// Turns true when the first icon is drawn, not when the table arrives, so a table without
    /// items, lootboxes or currencies leaves it false.
    /// </summary>
    public bool IsInited { get; private set; }

    protected override void OnStart()
    {
        Roulette = KelbrinModule.Get<KelbrinRouletteModule>();
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        Roulette.GetRouletteTable(OnGet);
    }

    public void OnGet(KelbrinGetRouletteTableResult result)
    {
        // The answer can arrive after the wheel was destroyed, when there is nothing left to fill.
        if (!IsAlive)
            return;
        if (!result.IsSuccess || result.Table is not { } table)
        {
            Log.Error("Error: " + result.Error?.Message);
            return;
        }
        // Ordinal order compares characters, not numbers: "1", "2" and "10" come out as "1", "10",
        // "2". Placement goes by the ID's anchor, so this order decides only the list slot and the
        // sector's name.
        var ordered = table.Positions.OrderBy(p => p.ID, StringComparer.Ordinal).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var position = ordered[i];
            // A position without an anchor is logged and skipped, and the remaining positions
            // still get their sectors.
            if (sectorParent.Find(position.ID) is not { } anchor)
            {
                Log.Error("No child game object with ID " + position.ID + " found!");
                continue;
            }
            var sector = sectorTemplate.Instantiate(anchor);
            var reward = position.Reward;
            // These calls and the currency ones below all draw into the same ItemIcon, so when a
            // position holds several rewards the later ones go over the earlier, and currencies
            // come last.
            foreach (var id in (reward?.BundledItems ?? []).Concat(reward?.Lootboxes ?? []))
                Icon(sector, ItemsIcons?.GetSprite(id), RewardSymbols.OfItem(id));
            foreach (var code in reward?.BundledVirtualCurrencies?.Keys.AsEnumerable() ?? [])
                Icon(sector, CurrencyIcons?.GetSprite(code), RewardSymbols.OfCurrency(code));
            if (sector.Find("ItemIcon/Value")?.Get<Label>() is { } value)
                value.Text = ValueText(position);
            // The template may already carry a controller; one is added only if it does not, so
            // the sector never gets a second.
            var controller = sector.Get<RouletteController>() ?? sector.Add(new RouletteController());
            controller.SetPositionData(position);
            // On a repeated answer slot i can already hold a sector. It is destroyed before the
            // slot is overwritten, because otherwise the old sector would stay on the wheel with
            // nothing here pointing to it.
            if (i < rouletteControllers.Count)
            {
                rouletteControllers[i].OrNull()?.Object.Destroy();
                rouletteControllers[i] = controller;
            }
            else
                rouletteControllers.Add(controller);
            sector.Name = "Position" + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A line for each amount, then one for experience.</summary>
    public static string ValueText(RoulettePosition position)
    {
        // Currency amounts stand without their codes: amounts of 50 and 3 with 100 experience give
        // the three lines "50", "3" and "Experience: 100". A position without a reward gives no
        // lines.
        var reward = position.Reward;
        var lines = (reward?.BundledVirtualCurrencies ?? [])
            .Select(c => c.Value.ToString(CultureInfo.InvariantCulture))
            .ToList();
        if (reward is { AddExpirience: true })
            lines.Add("Experience: " + reward.ExpirienceValue.ToString(CultureInfo.InvariantCulture));
        return string.Join('\n', lines);
    }

    private void Icon(SceneObject sector, Engine.Drawing.Texture? sprite, Art.Theme.Icon fallback)
    {
        var icon = sector.Find("ItemIcon");
        if (icon?.Get<Image>() is not { } image)
        {
            Log.Warning(TaskRows.MissingIconWarning);
            return;
        }
        RewardSymbols.Show(image, icon.Find("Symbol")?.Get<Art.Widgets.IconGraphic>(), sprite, fallback);
        icon.SetActive(true);
        IsInited = true;
    }
}
