/*
 * Fills one tile of the battle pass from a level, the player's state and a reward type.
 * BattlePassController calls Setup once on each new row; Setup chooses the free or premium parts,
 * sets the marks and has GetRewardSprite draw the picture. GetRewardSprite also stores the
 * reward's code in Item, which the controller reads for the 3D preview. The parts are optional,
 * and a missing one is skipped.
 */
using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Menus.BattlePass;

/// <summary>
/// One reward of one level of the pass: its picture and amount, locked and collected marks, the collect button
/// while it can be taken, and on the free row the experience of the level.
/// </summary>
public sealed class BattlePassLevelUI : Component
{
    public Label? m_LevelText { get; init; }
    public Image? m_DefaultRewardIcon { get; init; }
    public Image? m_PremiumRewardIcon { get; init; }

    /// <summary>Drawn in place of a reward's picture while the icon set has none.</summary>
    public IconGraphic? m_RewardSymbol { get; init; }
    /// <summary>
    /// Shows a currency's amount, or the name when the reward is an item or a box.
    /// </summary>
    public Label? m_CurrAmount { get; init; }
    public SceneObject? m_DefaultLockedOverlay { get; init; }
    public SceneObject? m_PremiumLockedOverlay { get; init; }
    public SceneObject? m_DefaultRewardedOverlay { get; init; }
    public SceneObject? m_PremiumRewardedOverlay { get; init; }
    /// <summary>
    /// Serves both reward types despite its name; the controller looks for a Button on this very
    /// object.
    /// </summary>
    public SceneObject? m_DefaultCollectFrame { get; init; }
    public Slider? ExpSlider { get; init; }
    /// <summary>
    /// Setup writes the number into the label of this object's first child, so that child must
    /// carry it.
    /// </summary>
    public SceneObject? LevelLabel { get; init; }
    public SceneObject? m_FreeLable { get; init; }
    public SceneObject? m_PremiumFrame { get; init; }
    public Label? ExpToNextLevel { get; init; }

    public ItemsIcons? m_ItemsIcons { get; private set; }
    public CurrencyIcons? m_CurrencyIcons { get; private set; }

    /// <summary>The reward shown: an item, a box or a currency code, for the 3D preview.</summary>
    public string Item { get; private set; } = "";

    /// <summary>The level's caption, a term of its own in each language.</summary>
    public const string LevelFormat = "Level {0}";

    public void Setup(BattlePassLevelInfo level, BattlePassUserInfo profileState, BattlePassRewardType rewardType)
    {
        // Fetched before GetRewardSprite runs, since it takes its pictures from these two sets.
        m_ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        m_CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        m_LevelText?.Text = string.Format(
            CultureInfo.InvariantCulture,
            Engine.Localisation.Translations.Current.TranslateOrTerm(LevelFormat),
            level.LevelIndex
        );
        var premium = rewardType == BattlePassRewardType.PREMIUM;
        // Without a reward the method stops after the caption, and the other parts keep the state
        // they were built with.
        if (level.GetReward(rewardType) is not { } reward)
            return;
        // Both images share one place in the tile, so one is shown and the other hidden.
        var (shown, hidden) = premium
            ? (m_PremiumRewardIcon, m_DefaultRewardIcon)
            : (m_DefaultRewardIcon, m_PremiumRewardIcon);
        GetRewardSprite(reward, shown);
        shown?.Object.SetActive(true);
        hidden?.Object.SetActive(false);
        (premium ? m_PremiumLockedOverlay : m_DefaultLockedOverlay)?.SetActive(level.IsRewardLocked(rewardType));
        (premium ? m_PremiumRewardedOverlay : m_DefaultRewardedOverlay)?.SetActive(level.IsRewardCollected(rewardType));
        // The button needs both conditions: the reward can be taken and has not been collected.
        m_DefaultCollectFrame?.SetActive(
            level.IsRewardAvailableToCollect(rewardType) && !level.IsRewardCollected(rewardType)
        );
        m_FreeLable?.SetActive(!premium);
        m_PremiumFrame?.SetActive(premium);
        LevelLabel?.SetActive(!premium);
        // Experience belongs to the level, not the reward, so it appears on the free row and is
        // hidden here.
        if (premium)
        {
            ExpSlider?.Object.SetActive(false);
            ExpToNextLevel?.Object.SetActive(false);
            return;
        }
        if (LevelLabel?.Children.FirstOrDefault()?.Get<Label>() is { } number)
            number.Text = level.LevelIndex.ToString(CultureInfo.InvariantCulture);
        var value = 0f;
        if (ExpSlider is not null)
        {
            // With an ExpStep of 500, a current level at 120 fills 120 of 500, a passed one all
            // 500, and a later one 0, which hides the bar. The last level shows no bar in any
            // case.
            ExpSlider.Max = level.ExpStep;
            value =
                level.IsCurrent() ? level.ExpOfCurrentLevel
                : level.IsPassed() ? level.ExpStep
                : 0;
            ExpSlider.Value = value;
            ExpSlider.Object.SetActive(!level.IsLast && value > 0);
        }
        ExpToNextLevel?.Object.SetActive(level.IsCurrent());
        if (level.IsCurrent())
            ExpToNextLevel?.Text = string.Format(
                CultureInfo.InvariantCulture,
                "{0}/{1}",
                level.ExpOfCurrentLevel,
                level.ExpStep
            );
    }

    /// <summary>The reward's picture: its first item, else its first box, else its first currency with the amount.</summary>
    public Engine.Drawing.Texture? GetRewardSprite(RewardObject reward, Image? into = null)
    {
        // Hidden first, so a reward with neither item, box nor currency shows no stale amount.
        m_CurrAmount?.Object.SetActive(false);
        Engine.Drawing.Texture? sprite = null;
        Art.Theme.Icon fallback;
        if ((reward.BundledItems?.FirstOrDefault() ?? reward.Lootboxes?.FirstOrDefault()) is { } item)
        {
            // Set even when the icon set has no picture, so the 3D preview still gets its code.
            Item = item;
            sprite = m_ItemsIcons?.GetSprite(item);
            fallback = RewardSymbols.OfItem(item);
            m_CurrAmount?.Object.SetActive(true);
            m_CurrAmount?.Text = RewardSymbols.NameOf(item);
        }
        else if (reward.BundledVirtualCurrencies?.FirstOrDefault() is { Key: { } code } currency)
        {
            // Reached with a non-null key; the default pair that an empty collection yields fails
            // the pattern and leads to the null return.
            Item = code;
            sprite = m_CurrencyIcons?.GetSprite(code);
            fallback = RewardSymbols.OfCurrency(code);
            m_CurrAmount?.Object.SetActive(true);
            m_CurrAmount?.Text = Currencies.Amount(currency.Value);
        }
        else
            return null;
        // Without a target image the caller just gets the sprite, yet Item and the amount label
        // have changed all the same.
        if (into is not null)
            RewardSymbols.Show(into, m_RewardSymbol, sprite, fallback);
        return sprite;
    }
}
