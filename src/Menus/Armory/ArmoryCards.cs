using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Looks;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Armory;

/// <summary>
/// The cards of the armory and the character screens. Each is a button over a tier-tinted face: a name at its top
/// left, the item's picture ("Icon") in the middle, and a strip with the tier and what the player has of it;
/// "Frame_Lock" covers the strip's right end while the item is not owned.
/// </summary>
public static class ArmoryCards
{
    public static readonly Vector2 WeaponSize = new(368, 224);
    public static readonly Vector2 CharacterSize = new(232, 264);
    private const float StripHeight = 56;
    public static readonly Vector2 ArmourSize = new(200, 200);

    /// <summary>"Icon", "WeaponName", "WeaponTier", "FocusIcon", "Badge" and "Frame_Lock" with "Value", "Icon", "Spinner".</summary>
    public static Template Weapon { get; } =
        new("Weapon card", () => Card(WeaponSize, withTier: true, withFocus: true, withBadge: true));

    /// <summary>"Icon" and "Frame_Lock", with the character's name, role and rank.</summary>
    public static Template Character { get; } =
        new("Character card", () => Card(CharacterSize, withTier: false, withFocus: false, withBadge: false));

    /// <summary>"Icon", "Frame_Lock", "FocusIcon", "FocusFrame" and "Badge".</summary>
    public static Template Armour { get; } =
        new("Armour card", () => Card(ArmourSize, withTier: false, withFocus: true, withBadge: true));

    private static SceneObject Card(Vector2 size, bool withTier, bool withFocus, bool withBadge)
    {
        var button = new Button();
        var face = new Panel { CornerRadius = Corners.Radius };
        var under = new Panel
        {
            Color = Palette.Panel.Fade(Palette.PanelOpacity),
            GradientTo = Palette.Raised.Fade(Palette.PanelOpacity),
            CornerRadius = Corners.Radius,
            ShadowBlur = 18,
        };
        var name = Text("", Typography.Tab, Palette.Text, translate: false).Named("WeaponName");
        name.Add(new Translated { Label = name.Get<Label>(), OnLocalise = Upper });
        var tier = Text("", Typography.Tab, Palette.Muted, translate: false).Named("WeaponTier");
        tier.Add(new Translated { Label = tier.Get<Label>(), OnLocalise = Upper });
        // Pinned to the card's right, a longer word ("EN POSESIÓN") grows to the left, into the strip's free half.
        var owned = Text("Owned", Typography.Tab, Palette.Text, TextAnchor.MiddleRight).Named("Owned");
        var equipped = Row(
                Space.Tight,
                Symbol(Icon.Check, 20, Palette.Good),
                Text("Equipped", Typography.Tab, Palette.Good)
            )
            .Named("Equipped")
            .Hidden();
        var spinner = Spinner(28).Named("Spinner").Hidden();
        var frameLock = Row(
                Space.Tight,
                Symbol(Icon.Lock, 20, Palette.Muted).Named("Icon"),
                Text("Locked", Typography.Tab, Palette.Muted).Named("Value"),
                spinner
            )
            .Named("Frame_Lock");
        // The strip is only the band: what it shows stands on the card itself, where the screens look for it.
        var edge = new Panel { Color = Palette.Line, RaycastTarget = false };
        var strip = Node(
                "Strip",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.55f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Free()
            .Also(n =>
            {
                var r = RectTransform.Of(n);
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = new Vector2(1, 0);
                r.Pivot = new Vector2(0.5f, 0);
                r.SizeDelta = new Vector2(0, StripHeight);
            })
            .With(
                Node("Edge", edge)
                    .Free()
                    .Also(n =>
                    {
                        var r = RectTransform.Of(n);
                        r.AnchorMin = new Vector2(0, 1);
                        r.AnchorMax = Vector2.One;
                        r.Pivot = new Vector2(0.5f, 1);
                        r.SizeDelta = new Vector2(0, Sizes.Line);
                    })
            );
        var inStrip = (StripHeight - 32) / 2;
        var picture = Node("Icon", new Image { Color = Color.White, PreserveAspect = true })
            .Free()
            .Also(n =>
            {
                var r = RectTransform.Of(n);
                r.AnchorMin = new Vector2(0, 0);
                r.AnchorMax = Vector2.One;
                r.OffsetMin = new Vector2(Space.Small, StripHeight + 4);
                r.OffsetMax = new Vector2(-Space.Small, -52);
            });
        var card = Node(
                "Card",
                under,
                new ControlSounds { Control = button },
                button,
                new ControlLook
                {
                    Control = button,
                    Finishes = Looks.Card,
                    Face = face,
                    GlowOn = under,
                },
                new CardLook
                {
                    Under = under,
                    Edge = edge,
                    Tier = tier.Get<Label>()!,
                    Owned = owned,
                    Equipped = equipped,
                    Lock = frameLock,
                }
            )
            .Size(size.X, size.Y)
            .With(
                name.Free().Pin(Pin.TopLeft, Space.Medium, Space.Medium).Width(size.X - 2 * Space.Medium - 88),
                picture,
                strip,
                (withTier ? tier : tier.Hidden()).Free().Pin(Pin.BottomLeft, Space.Medium, inStrip),
                owned.Free().Pin(Pin.BottomRight, Space.Medium, inStrip),
                equipped.Free().Pin(Pin.BottomRight, Space.Medium, inStrip),
                frameLock.Free().Pin(Pin.BottomRight, Space.Medium, inStrip),
                Node("Frame", face).Free().Fill()
            );
        if (withFocus)
            card.With(
                Node(
                        "FocusIcon",
                        new Panel
                        {
                            Color = Color.Clear,
                            OutlineColor = Palette.Accent,
                            OutlineWidth = Sizes.FocusRing,
                            CornerRadius = Corners.Radius,
                            ShadowColor = Palette.Accent.WithAlpha(0.3f),
                            ShadowBlur = 16,
                            RaycastTarget = false,
                        }
                    )
                    .Free()
                    .Fill()
                    .Hidden()
            );
        if (withFocus && !withTier)
        {
            var worn = Row(
                    Space.Tight,
                    Symbol(Icon.Check, 20, Palette.Good),
                    Text("Equipped", Typography.Tab, Palette.Good)
                )
                .Named("FocusFrame")
                .Free()
                .Pin(Pin.BottomRight, Space.Medium, inStrip)
                .Hidden();
            card.With(worn);
            card.Get<CardLook>()!.Worn = worn;
        }
        if (withBadge)
        {
            var badge = Tag("New", Palette.Bad, Palette.Text).Named("Badge").Free().Pin(Pin.TopRight, Space.Medium, 20);
            badge.With(Text("0", Typography.Badge, Palette.Text, translate: false).Named("Count").Hidden());
            card.With(badge.Hidden());
        }
        return card;
    }

    private static void Upper(Localising text) => text.Translation = text.Translation.ToUpperInvariant();
}

/// <summary>Tints a card by its tier and keeps "Owned" out from under the lock.</summary>
public sealed class CardLook : Component
{
    public required Panel Under { get; init; }
    public required Panel Edge { get; init; }
    public required Label Tier { get; init; }
    public required SceneObject Owned { get; init; }
    public required SceneObject Equipped { get; init; }
    public required SceneObject Lock { get; init; }

    /// <summary>An armour card's own mark of what is worn, which stands where "Owned" does.</summary>
    public SceneObject? Worn { get; set; }

    /// <summary>Whether the card's item is what the character carries now.</summary>
    public bool IsEquipped { get; set; }

    /// <summary>Colours the card for a tier named as the catalog names it: "Common", "Epic", "Mythic", "Legendary".</summary>
    public void SetTier(string tierName)
    {
        var tier = Enum.TryParse<Art.Theme.Tier>(tierName, ignoreCase: true, out var known)
            ? known
            : Art.Theme.Tier.Common;
        var color = Palette.Of(tier);
        Tier.Color = color;
        Edge.Color = color.Fade(0.8f);
        Under.GradientTo = (
            tier == Art.Theme.Tier.Common ? Palette.Raised : Palette.Mix(Palette.Panel, color, 0.28f)
        ).Fade(Palette.PanelOpacity);
    }

    protected override void OnFrame()
    {
        Owned.SetActive(!Lock.ActiveSelf && !IsEquipped && Worn?.ActiveSelf != true);
        Equipped.SetActive(!Lock.ActiveSelf && IsEquipped);
    }
}
