/*
 * Turns an icon and a screen rectangle into draw commands. Draw makes one Pen, which scales and
 * centres the icon's grid in the rectangle, and a switch then lays down the strokes and fills in
 * grid units, with y growing downward. GridOf supplies the grid, so its size and the coordinates
 * in the matching case must agree. Draw uses only the colour it is passed; a caller that wants a
 * currency's own colour asks ColorOf first. The order of calls within a case matters where a
 * detail is laid over a larger fill. Nothing is kept between calls.
 */
using Vantrell.Engine.Drawing;

namespace Vantrell.Art.Theme;

/// <summary>
/// Draws each icon with lines, arcs, dots, boxes and filled shapes, on a 24-unit grid (weapons on 48 by 20).
/// Line icons take the colour they are given; the currencies are filled in their own colours, with darker
/// details mixed from them.
/// </summary>
public static class Icons
{
    /// <summary>The design grid of an icon: its aspect, which a widget keeps.</summary>
    public static Vector2 GridOf(Icon icon) => icon is Icon.Rifle or Icon.Sword ? new(48, 20) : new(24, 24);

    /// <summary>The colour an icon has of its own, or null for one that takes the colour of its text.</summary>
    public static Color? ColorOf(Icon icon) =>
        icon switch
        {
            Icon.Credits => Palette.Accent,
            Icon.Gold => Palette.MainAction,
            Icon.Battery => Palette.Good,
            Icon.SpinPoints => Palette.Mythic,
            _ => null,
        };

    /// <summary>Draws an icon into a rectangle of the screen (top left, y down), turned clockwise by some degrees.</summary>
    public static void Draw(DrawList list, Icon icon, Rect area, Color color, float degrees = 0)
    {
        // Leaves before a pen exists when there is nothing to see. A rectangle without width or
        // height would give a scale of zero or less, and a colour with no alpha would only add
        // invisible commands.
        if (icon == Icon.None || area.Width <= 0 || area.Height <= 0 || color.A <= 0)
            return;
        // The pen takes the smaller of the two scales and centres the grid, so the rest of the
        // area stays empty. A rifle in a 48 by 48 area gets min(48 / 48, 48 / 20) = 1 and fills a
        // strip 20 high, with 14 free above and below.
        var pen = new Pen(list, area, GridOf(icon), color, degrees);
        // The mix blends alpha along with colour, so the icon's own alpha is put back; a fading
        // currency then fades together with its details.
        var detail = Palette.Mix(color, Palette.Ink, 0.62f).WithAlpha(color.A);
        // There is no default case: an icon without one here draws nothing. A turn reaches lines,
        // arcs, dots and shapes, while boxes and frames stay upright, so an icon that is to be
        // turned as a whole should be made without them.
        switch (icon)
        {
            case Icon.Play:
                pen.Shape(7, 4.5f, 19.5f, 12, 7, 19.5f);
                break;
            case Icon.Mail:
                pen.Frame(2.5f, 5, 19, 14, 2.5f);
                pen.Path(2, 4, 7, 12, 13, 20, 7);
                break;
            case Icon.Lock:
                pen.Frame(4.5f, 10.5f, 15, 11, 2.5f);
                // The half circle ends at (7.5, 8) and (16.5, 8), which is where the two lines
                // below start to carry the shackle down to the body's top at 10.5.
                pen.Arc(12, 8, 4.5f, -90, 90);
                pen.Line(7.5f, 8, 7.5f, 10.5f);
                pen.Line(16.5f, 8, 16.5f, 10.5f);
                pen.Dot(12, 16, 1.5f);
                break;
            case Icon.Check:
                pen.Path(2.75f, 5, 12.5f, 10, 17.5f, 19, 7);
                break;
            case Icon.ChevronLeft:
                pen.Path(2.25f, 15, 5, 8, 12, 15, 19);
                break;
            case Icon.ChevronRight:
                pen.Path(2.25f, 9, 5, 16, 12, 9, 19);
                break;
            case Icon.ChevronDown:
                pen.Path(2.25f, 5, 9, 12, 16, 19, 9);
                break;
            case Icon.Plus:
                pen.Line(12, 4.5f, 12, 19.5f, 2.25f);
                pen.Line(4.5f, 12, 19.5f, 12, 2.25f);
                break;
            case Icon.Minus:
                pen.Line(4.5f, 12, 19.5f, 12, 2.25f);
                break;
            case Icon.Close:
                pen.Line(6, 6, 18, 18, 2.25f);
                pen.Line(18, 6, 6, 18, 2.25f);
                break;
            case Icon.Settings:
                for (var i = 0; i < 8; i++)
                {
                    // Eight teeth stand 45 degrees apart, and the extra 22.5 degrees put a gap
                    // rather than a tooth at the top. With y down, 12 - cos points upward, so the
                    // angle runs clockwise from twelve o'clock.
                    var (sin, cos) = MathF.SinCos(i * MathF.PI / 4 + MathF.PI / 8);
                    pen.Line(12 + sin * 7.2f, 12 - cos * 7.2f, 12 + sin * 9.6f, 12 - cos * 9.6f, 2.6f);
                }
                pen.Ring(12, 12, 6.6f, 2);
                pen.Ring(12, 12, 2.8f, 2);
                break;
            case Icon.Clock:
                pen.Ring(12, 12, 9);
                // Both hands are one path bent at the centre, so they share a round joint there.
                pen.Path(2, 12, 6.5f, 12, 12, 15.5f, 14);
                break;
            case Icon.Helmet:
                pen.Loop(2, 12, 2.5f, 19.5f, 6, 19.5f, 15, 12, 21.5f, 4.5f, 15, 4.5f, 6);
                pen.Frame(7.5f, 9, 9, 4, 2, 2);
                break;
            case Icon.Pistol:
                pen.Loop(2, 3, 6, 21, 6, 21, 11, 13.5f, 11, 12.5f, 13.5f, 9.5f, 13.5f, 8, 19, 4, 19, 5.5f, 11, 3, 11);
                pen.Line(9.5f, 13.5f, 10.5f, 16, 1.8f);
                break;
            case Icon.Cart:
                pen.Path(2, 2.5f, 4, 5.5f, 4, 7.5f, 15.5f, 18.5f, 15.5f, 21, 7.5f, 6.2f, 7.5f);
                pen.Dot(9, 19.5f, 1.9f);
                pen.Dot(17, 19.5f, 1.9f);
                break;
            case Icon.Clipboard:
                pen.Frame(4.5f, 4, 15, 18, 2.5f);
                pen.Box(8.5f, 2.5f, 7, 4, 1.5f);
                pen.Path(2, 8.5f, 13.5f, 11, 16, 15.5f, 11);
                break;
            case Icon.Pass:
                pen.Loop(2, 12, 2.5f, 19.5f, 5.5f, 19.5f, 12.5f, 12, 21.5f, 4.5f, 12.5f, 4.5f, 5.5f);
                pen.Path(2, 8.5f, 8.5f, 12, 11.5f, 15.5f, 8.5f);
                pen.Path(2, 8.5f, 12.5f, 12, 15.5f, 15.5f, 12.5f);
                break;
            case Icon.Friends:
                pen.Ring(9, 8, 3.6f);
                pen.Arc(9, 21, 7, -62, 62);
                pen.Ring(17, 9, 2.8f);
                // The second figure's shoulder starts at 8 degrees, about x = 17.8, because the
                // front figure's arc reaches to about x = 15.2. Starting it further left would run
                // the two together.
                pen.Arc(17, 21, 5.6f, 8, 58);
                break;
            case Icon.User:
                pen.Ring(12, 8, 4.2f);
                pen.Arc(12, 22, 8.5f, -62, 62);
                break;
            case Icon.Gift:
                pen.Frame(4.5f, 10.5f, 15, 11, 1.5f);
                pen.Frame(3, 7, 18, 4.5f, 1.5f);
                pen.Line(12, 7, 12, 21.5f);
                pen.Ring(9.3f, 4.8f, 2.3f, 1.8f);
                pen.Ring(14.7f, 4.8f, 2.3f, 1.8f);
                break;
            case Icon.Wheel:
                pen.Ring(12, 12, 9);
                // Each line runs through the centre to both rims, so four lines at 45 degree steps
                // make eight spokes. Eight steps would draw each spoke twice.
                for (var i = 0; i < 4; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.PI / 4);
                    pen.Line(12 - sin * 8, 12 - cos * 8, 12 + sin * 8, 12 + cos * 8, 1.6f);
                }
                pen.Dot(12, 12, 2.6f);
                break;
            case Icon.Credits:
                pen.Shape(Pen.Regular(12, 12, 10.5f, 6));
                // In returns a recoloured copy and leaves the pen as it was, so the hexagon after
                // this one is again in the main colour. From the largest to the smallest, each is
                // laid on the one before.
                pen.In(detail).Shape(Pen.Regular(12, 12, 6.2f, 6));
                pen.Shape(Pen.Regular(12, 12, 3.4f, 6));
                break;
            case Icon.Gold:
                pen.Dot(12, 12, 10.5f);
                pen.In(detail).Shape(12, 6, 16.5f, 12, 12, 18, 7.5f, 12);
                break;
            case Icon.Battery:
                pen.Box(5.5f, 4, 13, 18.5f, 2.5f);
                pen.Box(9, 1.5f, 6, 3, 1);
                pen.In(detail).Shape(13.5f, 6.5f, 8.5f, 13.5f, 11.5f, 13.5f, 10.5f, 19.5f, 15.5f, 11.5f, 12.5f, 11.5f);
                break;
            case Icon.SpinPoints:
                pen.Dot(12, 12, 10.5f);
                // The recoloured pen is kept in a variable because the ring and the spokes below
                // share it.
                var spokes = pen.In(detail);
                spokes.Ring(12, 12, 6.8f, 1.8f);
                for (var i = 0; i < 4; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.PI / 4);
                    spokes.Line(12 - sin * 6.5f, 12 - cos * 6.5f, 12 + sin * 6.5f, 12 + cos * 6.5f, 1.5f);
                }
                break;
            case Icon.Star:
                // Loop adds the stroke from the tenth point back to the first, so the array does
                // not repeat its start.
                pen.Loop(1.8f, StarPoints());
                break;
            case Icon.Crosshair:
                pen.Ring(12, 12, 7);
                pen.Line(12, 2, 12, 6.5f);
                pen.Line(12, 17.5f, 12, 22);
                pen.Line(2, 12, 6.5f, 12);
                pen.Line(17.5f, 12, 22, 12);
                break;
            case Icon.Range:
                pen.Line(3, 12, 21, 12);
                pen.Path(2, 7, 8, 3, 12, 7, 16);
                pen.Path(2, 17, 8, 21, 12, 17, 16);
                break;
            case Icon.FireRate:
                pen.Path(2, 5, 6, 11, 12, 5, 18);
                pen.Path(2, 12.5f, 6, 18.5f, 12, 12.5f, 18);
                break;
            case Icon.Drop:
                // The arc goes the long way round, through the bottom. At 58 degrees it stands at
                // 12 + 6.5 sin 58 = 17.5 and 14.5 - 6.5 cos 58 = 11.1, where the right-hand line
                // ends. The line meets the circle almost at a tangent, so the outline has no
                // visible corner; a new radius or angle needs new line ends.
                pen.Arc(12, 14.5f, 6.5f, 58, 302);
                pen.Line(12, 2.5f, 17.5f, 11.1f);
                pen.Line(12, 2.5f, 6.5f, 11.1f);
                // A short highlight inside the drop, at its lower left.
                pen.Arc(12, 14.5f, 3, 200, 250, 1.6f);
                break;
            case Icon.Flag:
                pen.Line(6, 3, 6, 21, 2.25f);
                pen.Shape(6, 3.5f, 18.5f, 3.5f, 15.5f, 8, 18.5f, 12.5f, 6, 12.5f);
                break;
            case Icon.Search:
                pen.Ring(10.5f, 10.5f, 6.5f);
                pen.Line(15.5f, 15.5f, 20.5f, 20.5f, 2.5f);
                break;
            case Icon.Bell:
                // The dome ends at (6.5, 10) and (17.5, 10), which are also the first and last
                // points of the path below, so the two read as one outline.
                pen.Arc(12, 10, 5.5f, -90, 90);
                pen.Path(2, 6.5f, 10, 6.5f, 15, 4.5f, 17.5f, 19.5f, 17.5f, 17.5f, 15, 17.5f, 10);
                pen.Dot(12, 20.5f, 1.8f);
                break;
            case Icon.Chat:
                pen.Frame(2.5f, 3.5f, 19, 14, 3.5f);
                // The tail starts at y = 16.5, within the bubble's lower stroke (15.5 to 17.5), so
                // that no gap shows between them.
                pen.Shape(7, 16.5f, 7, 21.5f, 12, 16.5f);
                break;
            case Icon.Info:
                pen.Ring(12, 12, 9);
                pen.Line(12, 11, 12, 16.5f);
                pen.Dot(12, 7.5f, 1.4f);
                break;
            case Icon.Warning:
                pen.Loop(2, 12, 3, 21.5f, 20, 2.5f, 20);
                pen.Line(12, 9, 12, 13.5f);
                pen.Dot(12, 16.8f, 1.3f);
                break;
            case Icon.Trophy:
                pen.Path(2, 7, 3.5f, 17, 3.5f, 17, 9);
                pen.Line(7, 3.5f, 7, 9);
                // The lower half circle closes the cup: it meets the straight sides at (17, 9) and
                // (7, 9).
                pen.Arc(12, 9, 5, 90, 270);
                pen.Arc(17, 7.5f, 3, -10, 170, 1.8f);
                // The right handle's -10 to 170 degrees, mirrored. The end is written as 370
                // rather than 10 so that the sweep still rises through twelve o'clock.
                pen.Arc(7, 7.5f, 3, 190, 370, 1.8f);
                pen.Line(12, 14, 12, 18.5f);
                pen.Line(8, 20.5f, 16, 20.5f);
                break;
            case Icon.Health:
                pen.Box(8.5f, 3, 7, 18, 1.5f);
                pen.Box(3, 8.5f, 18, 7, 1.5f);
                break;
            case Icon.Rifle:
                pen.Shape(1, 6.5f, 12, 7.5f, 12, 12.5f, 5, 15.5f, 1, 15.5f);
                // Along the barrel each box starts one unit before the last one ends (11 to 29, 28
                // to 38, 37 to 45, 44 to 47.5), so no seam opens when the icon is scaled.
                pen.Box(11, 5, 18, 7.5f, 1.5f);
                pen.Box(28, 6, 10, 5, 1);
                pen.Box(37, 7.5f, 8, 2.2f, 0.8f);
                pen.Box(44, 6.6f, 3.5f, 4, 0.8f);
                pen.Box(14, 2.2f, 10, 2.6f, 1);
                pen.Shape(17, 12, 22, 12, 20.5f, 19.5f, 15.5f, 18.5f);
                pen.Shape(25, 12, 28.5f, 12, 27.5f, 17.5f, 24.5f, 17.5f);
                break;
            case Icon.Sword:
                // The blade, guard and hilt are centred on y = 10, the middle of the 20-unit grid.
                pen.Shape(14, 8.5f, 44, 8.5f, 47, 10, 44, 11.5f, 14, 11.5f);
                pen.Box(11.5f, 5, 2.5f, 10, 1);
                pen.Box(2, 8.2f, 10, 3.6f, 1.5f);
                break;
            case Icon.Arrow:
                // Points up when not turned; 90 degrees make it point right.
                pen.Shape(12, 2.5f, 19.5f, 20.5f, 12, 16.5f, 4.5f, 20.5f);
                break;
            case Icon.Monitor:
                pen.Frame(2.5f, 3.5f, 19, 13, 2);
                pen.Line(12, 16.5f, 12, 20);
                pen.Line(8, 20.5f, 16, 20.5f);
                break;
            case Icon.Speaker:
                pen.Shape(3.5f, 9, 8, 9, 13, 4.5f, 13, 19.5f, 8, 15, 3.5f, 15);
                // Angles count from twelve o'clock, so 40 to 140 is centred on three o'clock. Both
                // waves share the centre (13, 12), at the middle of the cone's mouth.
                pen.Arc(13, 12, 4, 40, 140);
                pen.Arc(13, 12, 7.5f, 40, 140);
                break;
            case Icon.Gamepad:
                // A radius of 6 is half the height of 12, which makes the ends fully round.
                pen.Frame(1.5f, 6.5f, 21, 12, 6);
                pen.Line(7.5f, 10, 7.5f, 15);
                pen.Line(5, 12.5f, 10, 12.5f);
                pen.Dot(15.5f, 11, 1.5f);
                pen.Dot(18, 14, 1.5f);
                break;
            case Icon.Box:
                // A chest: a solid lid over an open body, held by a lock plate across the seam.
                pen.Box(2, 4.5f, 20, 5, 1.5f);
                pen.Frame(3.5f, 11, 17, 10, 1.5f);
                pen.Box(9.5f, 8, 5, 6.5f, 1);
                break;
            case Icon.Calendar:
                pen.Frame(3, 5, 18, 16.5f, 2.5f);
                pen.Line(3.5f, 10, 20.5f, 10);
                pen.Line(8, 3, 8, 6.5f);
                pen.Line(16, 3, 16, 6.5f);
                break;
            case Icon.Logout:
                pen.Path(2, 10, 3.5f, 4, 3.5f, 4, 20.5f, 10, 20.5f);
                pen.Line(9, 12, 20.5f, 12);
                pen.Path(2, 16.5f, 8, 20.5f, 12, 16.5f, 16);
                break;
            case Icon.Pointer:
                // Points down when not turned, unlike the arrow.
                pen.Shape(4, 7, 20, 7, 12, 17);
                break;
            case Icon.Diamond:
                pen.Shape(12, 1, 23, 12, 12, 23, 1, 12);
                break;
        }
    }

    /// <summary>
    /// Gives ten corners as x, y pairs, clockwise from the top tip, in a new array for each call.
    /// </summary>
    private static float[] StarPoints()
    {
        var points = new float[20];
        for (var i = 0; i < 10; i++)
        {
            // Even corners are tips at radius 10 and odd ones are notches at 4.6, 36 degrees
            // apart. The first is (12, 2.8), the second about (14.7, 9.1).
            var radius = i % 2 == 0 ? 10f : 4.6f;
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 5);
            points[2 * i] = 12 + radius * sin;
            // The centre is lowered to 12.8 because a five-pointed star reaches less far down than
            // up. It then spans about 2.8 to 20.9, close to the middle of the grid.
            points[2 * i + 1] = 12.8f - radius * cos;
        }
        return points;
    }
}
