/*
 * Shows what a recipe or an item's next upgrade needs and whether the player has it.
 * RecipeDependencyDrawer and ItemUpgradeDrawer work alike: Load hides the old needs and asks the
 * crafting module, and OnState receives the answer, fills the drawer and then raises
 * OnGetDependency. Both pass the state to ItemDependencyDrawer, which gives its requirements to a
 * scroller whose cells are DependencySlot components. Modules and icon sets are looked up in
 * OnCreated, and a Load without a crafting module ends before any request.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Crafting;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Utilities;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Kelbrin.Screens.Crafting;

public sealed class ItemDependencyScroller : PreloadScroller<ItemDependencyState>
{
    public override float DeltaToPreload => 0.75f;
}

/// <summary>One requirement: what it is, how many are needed and how many the player has.</summary>
public sealed class DependencySlot : Component, IScrollableItem<ItemDependencyState>
{
    /// <summary>
    /// Pure green and pure red, put on the count of what the player has; they replace the colour
    /// that the label was built with.
    /// </summary>
    public static readonly Color Met = new(0, 1, 0, 1);
    public static readonly Color Unmet = new(1, 0, 0, 1);

    public required Label NeedTitle { get; init; }
    public required Label PresentTitle { get; init; }
    public required Image Icon { get; init; }
    /// <summary>
    /// When null, RewardSymbols.Show sets only the image, and a requirement without a sprite gets
    /// no vector icon.
    /// </summary>
    public IconGraphic? Symbol { get; init; }
    public required SceneObject CheckMark { get; init; }
    public required SceneObject Close { get; init; }
    public ItemsIcons? ItemIcons { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }

    protected override void OnCreated()
    {
        ItemIcons = KelbrinScriptable.Get<ItemsIcons>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
    }

    /// <summary>
    /// Sets the marks, the picture, both counts and the colour on each call, so a cell reused for
    /// another requirement keeps nothing of the last one.
    /// </summary>
    public void Display(ItemDependencyState dependency)
    {
        // One result drives the check mark, the cross and the colour, so they cannot disagree.
        var met = dependency.IsValid();
        CheckMark.SetActive(met);
        Close.SetActive(!met);
        // Any type other than ITEM is treated as a currency, so a new dependency type would be
        // looked up among the currency icons unless it gets a branch here.
        if (dependency.Type == ItemDependencyType.ITEM)
            RewardSymbols.Show(Icon, Symbol, ItemIcons?.GetSprite(dependency.ID), RewardSymbols.OfItem(dependency.ID));
        else
            RewardSymbols.Show(Icon, Symbol, CurrencyIcons?.GetSprite(dependency.ID), Currencies.IconOf(dependency.ID));
        NeedTitle.Text = Currencies.Amount(dependency.NeedCount);
        PresentTitle.Text = Currencies.Amount(dependency.PresentCount);
        PresentTitle.Color = met ? Met : Unmet;
    }
}

/// <summary>A list of requirements.</summary>
public sealed class ItemDependencyDrawer : Component
{
    public required ItemDependencyScroller Scroller { get; init; }
    public CraftPrefabs? Prefabs { get; private set; }

    protected override void OnCreated() => Prefabs = KelbrinScriptable.Get<CraftPrefabs>();

    public void Draw(CraftStateContainer state)
    {
        // Without a slot template nothing is spawned, and the rows of an earlier call stay as they
        // were.
        if (Prefabs?.DependencySlot is { } slot)
            Scroller.Spawn(slot, state.GetDependencyList());
    }
}

/// <summary>What a recipe makes, and what it needs.</summary>
public sealed class RecipeDependencyDrawer : Component
{
    public required SceneObject TargetContainer { get; init; }
    public required SceneObject DependencyContainer { get; init; }
    public required Image TargetIcon { get; init; }
    public IconGraphic? TargetSymbol { get; init; }
    public required Label TargetTitle { get; init; }
    public required Label TargetDescription { get; init; }
    public required ItemDependencyDrawer DependencyDrawer { get; init; }
    public bool Resize { get; init; }
    /// <summary>
    /// Raised only after a successful answer has been drawn, so a subscriber finds the drawer
    /// already up to date. A failed request raises nothing.
    /// </summary>
    public event Action<CraftStateContainer>? OnGetDependency;
    public ICrafting? Crafting { get; private set; }
    public IKelbrinItems? Items { get; private set; }

    protected override void OnCreated()
    {
        Crafting = KelbrinModule.Get<KelbrinCraftingModule>();
        Items = KelbrinModule.Get<KelbrinItemsModule>();
    }

    public void Load(string recipeItemId, bool fromCache)
    {
        // Both parts are hidden before the request, so the previous recipe does not stand under
        // the new choice while the answer is on its way. They stay hidden if the request fails or
        // there is no crafting module.
        TargetContainer.SetActive(false);
        DependencyContainer.SetActive(false);
        if (Crafting is not { } crafting)
            return;
        if (fromCache)
            crafting.GetRecipeDependencyStateFromCache(recipeItemId, OnState);
        else
            crafting.GetRecipeDependencyState(recipeItemId, OnState);
    }

    private void OnState(KelbrinGetRecipeDependencyStateResult result)
    {
        if (!result.IsSuccess)
        {
            new PopupViewer().ShowFabError(result.Error);
            return;
        }
        // A missing state becomes an empty one, so the target is still shown and subscribers
        // receive an object, not null.
        var state = result.DependencyState ?? new CraftStateContainer();
        TargetContainer.SetActive(true);
        DependencyContainer.SetActive(!state.IsFreeToCraft());
        var target = Items?.GetFromCache(result.ItemIDToCraft);
        RewardSymbols.Show(
            TargetIcon,
            TargetSymbol,
            KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(result.ItemIDToCraft),
            RewardSymbols.OfItem(result.ItemIDToCraft)
        );
        // An item that the cache does not hold is titled with its id and has an empty description,
        // which also clears the text of the recipe shown before.
        Words.Show(TargetTitle, target?.DisplayName ?? result.ItemIDToCraft);
        Words.Show(TargetDescription, target?.Description ?? "");
        // Runs for a free recipe too, although its container is hidden, so the list follows the
        // current state.
        DependencyDrawer.Draw(state);
        OnGetDependency?.Invoke(state);
    }
}

/// <summary>An item's next upgrade: its level, what it changes and what it needs.</summary>
public sealed class ItemUpgradeDrawer : Component
{
    public const string MaxLevel = "Max level reached!";
    /// <summary>
    /// Words.Show fills the LEVEL token from the argument of that name, so the two must match. An
    /// item with UpgradeIndex 2 reads "Next upgrade level - 3".
    /// </summary>
    public const string NextLevel = "Next upgrade level - {[LEVEL]}";

    public required SceneObject DependencyContainer { get; init; }
    public Color CustomDataTitleColor { get; init; } = Palette.Muted;
    public Color CustomDataValueColor { get; init; } = Palette.Text;
    public required Label UpgradeTitle { get; init; }
    public required Label UpgradeData { get; init; }
    public required ItemDependencyDrawer DependencyDrawer { get; init; }

    /// <summary>Whether the drawer sets its own height from its parts; a drawer in a layout leaves it to the layout.</summary>
    public bool Resize { get; init; } = true;

    /// <summary>
    /// The height that ResizeDrawer starts from before it adds the shown parts.
    /// </summary>
    public float ResizeBottomOfset { get; init; }

    /// <summary>The parts whose heights, while they are shown, make the drawer's.</summary>
    public RectTransform[] TransformsToCalculateHeight { get; init; } = [];

    public event Action<CraftStateContainer>? OnGetDependency;
    public ICrafting? Crafting { get; private set; }
    public IKelbrinItems? Items { get; private set; }

    protected override void OnCreated()
    {
        Crafting = KelbrinModule.Get<KelbrinCraftingModule>();
        Items = KelbrinModule.Get<KelbrinItemsModule>();
    }

    /// <summary>The upgrade's text as tall as it needs, and the drawer as tall as its shown parts.</summary>
    public void ResizeDrawer()
    {
        // The text's height is set before the sum, because the label may itself be one of the
        // parts. With an offset of 20, a shown part of 40 and a hidden one of 60, the drawer
        // becomes 20 + 40 = 60 high.
        var data = RectTransform.Of(UpgradeData.Object);
        data.SetHeight(Layout.Preferred(data, 1));
        var height = ResizeBottomOfset;
        foreach (var part in TransformsToCalculateHeight)
            if (part.Object.ActiveSelf)
                height += part.Size.Y;
        RectTransform.Of(Object).SetHeight(height);
    }

    public void Load(KelbrinInventoryItem item, bool fromCache)
    {
        DependencyContainer.SetActive(false);
        if (item.IsMaxUpgrade())
            Words.Show(UpgradeTitle, MaxLevel);
        else
            Words.Show(
                UpgradeTitle,
                NextLevel,
                ("LEVEL", (item.UpgradeIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
            );
        // The changes are listed only for an upgradable item below its maximum that has data for
        // the next level. Any other item gets an empty string, which removes the text of the item
        // shown before.
        UpgradeData.Text =
            item.IsUpgradable && !item.IsMaxUpgrade() && item.GetNextUpgradeCustomDataAsDictionary() is { } next
                ? TextUtils.ConvertNextUpgradeToReadableText(
                    Words.Named(item.GetCurrentUpgradeCustomDataAsDictionary()),
                    Words.Named(next),
                    CustomDataTitleColor,
                    CustomDataValueColor
                )
                : "";
        // With nothing left to upgrade there is nothing to ask for, and the needs stay hidden.
        if (Crafting is not { } crafting || !item.IsUpgradable || item.IsMaxUpgrade())
            return;
        if (fromCache)
            crafting.GetItemNextUpgradeStateFromCache(item.InstanceID, OnState);
        else
            crafting.GetItemNextUpgradeState(item.InstanceID, OnState);
        // Fits the drawer to the new text without waiting for the answer. OnState measures again,
        // since showing the needs can change the sum.
        if (Resize)
            ResizeDrawer();
    }

    private void OnState(KelbrinGetNextUpgradeStateResult result)
    {
        if (!result.IsSuccess)
        {
            new PopupViewer().ShowFabError(result.Error);
            return;
        }
        // Unlike the recipe drawer, an answer without a state hides the needs and ends here, with
        // no drawing and no event.
        if (result.DependencyState is not { } state)
        {
            DependencyContainer.SetActive(false);
            return;
        }
        DependencyContainer.SetActive(!state.IsFreeToCraft());
        DependencyDrawer.Draw(state);
        if (Resize)
            ResizeDrawer();
        OnGetDependency?.Invoke(state);
    }
}
