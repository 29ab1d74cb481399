using System.Collections.Frozen;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Kelbrin.Screens.Avatars;

/// <summary>
/// The disc an avatar stands on, in the avatar's own colour, with its emblem drawn on it where the avatar set
/// has no picture: every avatar of the table reads apart at a glance.
/// </summary>
public sealed class AvatarEmblem : Component
{
    public const string DefaultId = "";

    private static readonly FrozenDictionary<string, (Icon Icon, Color Color)> Looks = new Dictionary<
        string,
        (Icon Icon, Color Color)
    >(StringComparer.Ordinal)
    {
        [DefaultId] = (Icon.User, Palette.Line),
        ["Avatar01"] = (Icon.User, Palette.Blue),
        ["Avatar02"] = (Icon.Helmet, Palette.Accent),
        ["Avatar03"] = (Icon.Crosshair, Palette.Good),
        ["Avatar04"] = (Icon.Sword, Palette.Bad),
        ["Avatar05"] = (Icon.Flag, Palette.MainAction),
        ["Avatar06"] = (Icon.Rifle, Palette.Epic),
        ["Avatar07"] = (Icon.Star, Palette.Mythic),
        ["Avatar08"] = (Icon.Diamond, Palette.Accent),
        ["Avatar09"] = (Icon.Trophy, Palette.Legendary),
        ["Avatar10"] = (Icon.Health, Palette.Good),
        ["Avatar11"] = (Icon.Drop, Palette.Epic),
        ["Avatar12"] = (Icon.Gamepad, Palette.Bad),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public required Panel Disc { get; init; }
    public required IconGraphic Mark { get; init; }

    public static bool Knows(string? id) => id is not null && Looks.ContainsKey(id);

    /// <summary>The avatar's colour under its picture; its emblem too when the picture is missing (null id).</summary>
    public void Show(string? emblemId)
    {
        var (icon, color) = Looks.GetValueOrDefault(emblemId ?? DefaultId, Looks[DefaultId]);
        Disc.Color = Palette.Mix(color, Palette.Ink, 0.35f);
        Disc.GradientTo = Palette.Mix(color, Palette.Ink, 0.7f);
        Mark.Object.SetActive(emblemId is not null);
        Mark.Icon = icon;
        Mark.Color = Palette.Mix(color, Palette.Text, 0.55f);
    }

    /// <summary>A round avatar of a size: disc, emblem, picture and, when wanted, the online mark.</summary>
    public static SceneObject View(float size, out AvatarDrawer drawer, bool online = false)
    {
        var disc = new Panel
        {
            CornerRadius = Corners.Round,
            OutlineColor = Palette.Line,
            OutlineWidth = Sizes.Line,
        };
        var mark = Node("Emblem", new IconGraphic { Icon = Icon.User }).Fill(size * 0.22f);
        var picture = Node(
                "Avatar",
                new Image
                {
                    PreserveAspect = true,
                    CornerRadius = size / 2,
                    RaycastTarget = false,
                }
            )
            .Fill(Sizes.Line);
        var node = Node("AvatarDrawer", disc).Size(size, size).With(mark, picture);
        var emblem = node.Add(new AvatarEmblem { Disc = disc, Mark = mark.Get<IconGraphic>()! });
        Image? mark2 = null;
        if (online)
        {
            var dot = Node("Online", new Image { CornerRadius = Corners.Round, RaycastTarget = false })
                .Size(size / 4, size / 4)
                .Pin(Pin.BottomRight);
            mark2 = dot.Get<Image>();
            node.With(dot);
        }
        drawer = node.Add(
            new AvatarDrawer
            {
                AvatarImage = picture.Get<Image>()!,
                Emblem = emblem,
                OnlineImage = mark2,
            }
        );
        return node;
    }
}
