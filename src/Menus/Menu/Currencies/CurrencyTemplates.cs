/*
 * Builds the node trees that show balances and registers them as templates under one resource
 * path. Bar makes an empty row whose CurrencyPanel instantiates the item template once per shown
 * currency after the balances are read. The panel finds the divider and the "+" inside each copy
 * by the name constants here, while CurrencyItem and CurrencySlot write through the labels and
 * icons handed to them at build time.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Assets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Menu.Currencies;

/// <summary>
/// The currency template set: the bar's item ("⬡ 2450 CR", a thin line before it and a refill countdown after it)
/// and the plain slot, put into the device's resources where the bars look them up.
/// </summary>
public static class CurrencyTemplates
{
    /// <summary>
    /// CurrencyPanel looks this name up in each copy and turns the divider off for the first item
    /// only.
    /// </summary>
    public const string DividerName = "Divider";
    public const string AddName = "Add";

    public static readonly Template Item = new("CurrencyItem", BuildItem);
    public static readonly Template Slot = new("CurrencySlot", BuildSlot);

    public static void Register(Resources resources) =>
        resources.Register("Scriptable/CurrencyPrefabs", () =>
            new CurrencyPrefabs { CurrencyItem = Item, CurrencySlot = Slot }
        );

    /// <summary>A bar of the shown currencies, filled by its <see cref="CurrencyPanel"/>.</summary>
    public static SceneObject Bar(CurrencyDisplayOptions option = CurrencyDisplayOptions.ALL, params string[] codes) =>
        Node(
                "CurrencyPanel",
                PanelFace(),
                new RowLayout
                {
                    Padding = new Padding(Space.Medium, Space.Medium, 0, 0),
                    Spacing = Space.Medium,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                },
                new ContentSizeFitter { Horizontal = FitMode.PreferredSize },
                new CurrencyPanel { DisplayOption = option, SelectedCurrencies = codes }
            )
            .Height(Sizes.Pill);

    private static SceneObject BuildItem()
    {
        var icon = Symbol(Icon.Diamond, Sizes.Icon);
        var value = Value("0", out var label, Typography.Name);
        // Starts empty and untranslated, because CurrencyItem.Display writes the raw currency code
        // into it.
        var code = Text("", Typography.Tab, Palette.Muted, translate: false).Named("Code");
        var timerText = Value("00:00", out var timerLabel, Typography.Badge, Palette.Muted).Named("Time");
        // Hidden until CurrencyItem.CheckTimer finds a rechargeable balance below its maximum.
        var timer = Row(Space.Tight, Symbol(Icon.Clock, Sizes.SmallIcon * 0.75f, Palette.Muted), timerText)
            .Named("Timer")
            .Hidden();
        // Sits on the "Timer" node itself, so that switching its object off hides the clock and
        // the time together, and its OnDisabled ends the countdown.
        var recharge = new CurrencyRechargeTimer { TimerLabel = timerLabel };
        timer.Add(recharge);
        var item = new CurrencyItem
        {
            ValueTitle = label,
            IconImage = icon.Get<IconGraphic>()!,
            Timer = recharge,
            CodeLabel = code.Get<Label>(),
        };
        // Stays hidden, and its press does nothing, until the panel finds the item's code in
        // AddCodes, shows the button and adds the real listener.
        var add = IconButton(Icon.Plus, Wired, 40, Palette.Accent).Named(AddName).Hidden();
        // The CurrencyItem goes on the root node, since the panel reads it straight from the
        // instantiated copy and relies on it being there.
        return Row(Space.Tight, Divider().Named(DividerName), Gap(Space.Tight), icon, value, code, timer, add)
            .Named("CurrencyItem")
            .With(item);
    }

    /// <summary>A "+" is wired by the bar that shows it.</summary>
    private static void Wired() { }

    /// <summary>
    /// No code label, timer or "+" here: CurrencySlot fills only the amount and the icon, so "0"
    /// and the diamond last until its first Display.
    /// </summary>
    private static SceneObject BuildSlot()
    {
        var icon = Symbol(Icon.Diamond, Sizes.SmallIcon);
        var value = Value("0", out var label, Typography.Strong);
        return Row(Space.Tight, icon, value)
            .Named("CurrencySlot")
            .With(new CurrencySlot { ValueTitle = label, IconImage = icon.Get<IconGraphic>()! });
    }
}
