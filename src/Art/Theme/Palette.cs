using Vantrell.Engine.Drawing;

namespace Vantrell.Art.Theme;

/// <summary>
/// The interface's colours. The named fourteen are the whole palette; the shades below them are mixed from it,
/// for the finishes of panels and buttons.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#0B1020");
    public static readonly Color Panel = Color.FromHex("#151C33");
    public static readonly Color Raised = Color.FromHex("#1F2A4A");
    public static readonly Color Line = Color.FromHex("#33426E");
    public static readonly Color Text = Color.FromHex("#F2F5FF");
    public static readonly Color Muted = Color.FromHex("#93A1C7");
    public static readonly Color Accent = Color.FromHex("#35D6FF");
    public static readonly Color MainAction = Color.FromHex("#FFB81F");
    public static readonly Color Good = Color.FromHex("#4CE08A");
    public static readonly Color Bad = Color.FromHex("#FF4D5E");
    public static readonly Color Red = Bad;
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color Epic = Color.FromHex("#A36BFF");
    public static readonly Color Mythic = Color.FromHex("#FF5CC8");
    public static readonly Color Legendary = Color.FromHex("#FFB81F");

    /// <summary>The main action's face runs from this at the top to the amber at the bottom.</summary>
    public static readonly Color MainActionTop = Mix(MainAction, Color.White, 0.22f);

    /// <summary>The darker lip under the main action's face.</summary>
    public static readonly Color MainActionLip = Mix(MainAction, Ink, 0.38f);

    /// <summary>The top of a panel's gradient: a touch lighter than its bottom.</summary>
    public static readonly Color PanelTop = Mix(Panel, Raised, 0.55f);

    /// <summary>Panels are a little see-through, so the arena glows behind them.</summary>
    public const float PanelOpacity = 0.94f;

    /// <summary>The dimming behind a popup.</summary>
    public static readonly Color Backdrop = Ink.WithAlpha(0.62f);

    public static Color Of(Tier tier) =>
        tier switch
        {
            Tier.Epic => Epic,
            Tier.Mythic => Mythic,
            Tier.Legendary => Legendary,
            _ => Muted,
        };

    public static Color Of(Team team) =>
        team switch
        {
            Team.Blue => Blue,
            Team.Red => Red,
            _ => Text,
        };

    /// <summary>Between two colours, alpha included: 0 is the first, 1 the second.</summary>
    public static Color Mix(Color from, Color to, float amount) => Color.Lerp(from, to, amount);
}

/// <summary>How rare an item is; each has its colour.</summary>
public enum Tier
{
    Common,
    Epic,
    Mythic,
    Legendary,
}

/// <summary>Whose side a player is on, as the interface colours it; none in modes without teams.</summary>
public enum Team
{
    None,
    Blue,
    Red,
}
