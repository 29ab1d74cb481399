/*
 * Builds the row that shows an amount of one currency and the bar that holds several such rows.
 * Callers make the rows first and pass them in, so the bar knows nothing of codes or amounts; an
 * amount that changes later is written through the label that the longer overload hands out.
 */
using Vantrell.Art.Theme;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Art.Widgets;

public static partial class Ui
{
    /// <summary>A currency's icon, amount and code: "⬡ 2450 CR".</summary>
    public static SceneObject Currency(
        string code,
        long amount,
        out Label label,
        bool small = false,
        bool withCode = true
    ) =>
        Row(
                Space.Tight,
                Symbol(Currencies.IconOf(code), small ? Sizes.SmallIcon : Sizes.Icon),
                Value(Currencies.Amount(amount), out label, small ? Typography.Badge : Typography.Name, Palette.Text),
                Text(withCode ? code : "", Typography.Tab, Palette.Muted, translate: false)
            )
            .Named(code);

    /// <summary>
    /// Drops the label and leaves withCode at its default, so this form suits an amount that stays
    /// as built and shows its code.
    /// </summary>
    public static SceneObject Currency(string code, long amount, bool small = false) =>
        Currency(code, amount, out _, small);

    /// <summary>The player's currencies in one panel, thin lines between them, and a "+" that opens the shop.</summary>
    public static SceneObject CurrencyBar(Action onAdd, params SceneObject[] currencies)
    {
        var bar = Node(
            "Currencies",
            PanelFace(),
            new RowLayout
            {
                Padding = new Padding(Space.Medium, Space.Tight, 0, 0),
                Spacing = Space.Medium,
                ControlChildWidth = true,
                ControlChildHeight = true,
                ChildAlignment = TextAnchor.MiddleLeft,
            }
        );
        for (var i = 0; i < currencies.Length; i++)
        {
            // The line goes before an entry, not after it: three currencies get two lines, and one
            // gets none.
            if (i > 0)
                bar.With(Divider());
            bar.With(currencies[i]);
        }
        return bar.With(IconButton(Icon.Plus, onAdd, 48, Palette.Accent)).Height(Sizes.Pill);
    }
}
