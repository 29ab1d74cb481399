using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Drawers;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Score;

/// <summary>One reward tile of the score screen: its picture and, for a currency, the amount.</summary>
public sealed class ScoreSceneReward : Component
{
    public Image? rewardImage { get; init; }
    public Label? rewardAmountText { get; init; }

    /// <summary>Drawn instead of the picture while the icon set has none.</summary>
    public IconGraphic? rewardSymbol { get; init; }

    /// <summary>The amount when there is one, else the item's name when given; the picture always.</summary>
    public void AssignTextAndImage(uint amount, Texture? sprite, Icon fallback = Icon.Star, string? name = null)
    {
        if (rewardAmountText is not null && (amount != 0 || name is not null))
            rewardAmountText.Text = amount != 0 ? Currencies.Amount(amount) : name!;
        RewardSymbols.Show(rewardImage, rewardSymbol, sprite, fallback);
    }

    public string ValueText() => rewardAmountText?.Text ?? "";

    /// <summary>A raised square with the reward's picture over its amount; it eases in as it appears.</summary>
    public static Template Tile(string name) => new(name, () => BuildTile(name));

    private static SceneObject BuildTile(string name)
    {
        var image = new Image { PreserveAspect = true, RaycastTarget = false };
        var symbol = new IconGraphic();
        var picture = Node("Picture")
            .Size(72, 72)
            .With(Node("Image", image).Fill(), Node("Symbol", symbol).Fill().Hidden());
        var amount = Value("", out var label, Typography.Name, Palette.Text, TextAnchor.MiddleCenter);
        return Card(picture, amount)
            .Named(name)
            .Size(176, 176)
            .With(
                new ScoreSceneReward
                {
                    rewardImage = image,
                    rewardAmountText = label,
                    rewardSymbol = symbol,
                }
            )
            .Hidden();
    }
}
