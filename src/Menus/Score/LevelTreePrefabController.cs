using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Menus.Score;

/// <summary>One level of the tree: the experience that reaches it, its reward, and a lock until it is reached.</summary>
public sealed class LevelTreePrefabController : Component
{
    // Settings
    public Label? levelText { get; init; }
    public Label? AmountText { get; init; }
    public Image? levelImage { get; init; }

    /// <summary>Drawn in place of the reward's picture while the icon set has none.</summary>
    public IconGraphic? levelSymbol { get; init; }
    public SceneObject? FrameLock { get; init; }

    // State
    public int Experience { get; private set; }
    public RewardObject? Reward { get; private set; }
    public ItemsIcons? ItemsIcons { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }
    public IProfile? profileModule { get; private set; }

    public void SetLevelData(int experience, RewardObject? reward)
    {
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        profileModule = KelbrinModule.Get<KelbrinProfileModule>();
        if (profileModule.CachedLevelInfo.CurrentExp >= experience)
            FrameLock?.SetActive(false);
        Reward = reward;
        Experience = experience;
        levelText?.Text = experience.ToString(CultureInfo.InvariantCulture);
        // An item or box is named under its picture, as on the score screen's tiles; a currency shows its amount.
        foreach (var id in (reward?.BundledItems ?? []).Concat(reward?.Lootboxes ?? []))
        {
            AmountText?.Text = RewardSymbols.NameOf(id);
            SetItemIcon(id);
        }
        foreach (var (code, amount) in reward?.BundledVirtualCurrencies ?? [])
        {
            AmountText?.Text = Currencies.Amount(amount);
            SetCurrencyIcon(code);
        }
    }

    public void SetItemIcon(string id) => SetIcon(ItemsIcons?.GetSprite(id), RewardSymbols.OfItem(id));

    public void SetCurrencyIcon(string code) => SetIcon(CurrencyIcons?.GetSprite(code), RewardSymbols.OfCurrency(code));

    private void SetIcon(Engine.Drawing.Texture? sprite, Art.Theme.Icon fallback)
    {
        if (levelImage is null)
        {
            Log.Warning(TaskRows.MissingIconWarning);
            return;
        }
        RewardSymbols.Show(levelImage, levelSymbol, sprite, fallback);
        levelImage.Object.SetActive(true);
    }
}
