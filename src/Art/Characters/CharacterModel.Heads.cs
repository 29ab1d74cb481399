/*
 * Builds the headgear of a character, choosing one of five designs by Kind. Head sets the head
 * bone and a scaled frame once, then calls a single design method, which layers lofts, outlines
 * and small parts inside that frame. None of the design methods sets a bone, so everything they
 * add, even the ponytail, moves rigidly with the head. Layers are kept apart by small differences
 * in depth, so resizing a shell means moving the visor, eyes and trim that sit on it. Arc angles
 * are in degrees with 0 at the front and 180 at the back.
 */
using Vantrell.Art.Meshes;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Characters;

/// <summary>Each character's unique headgear.</summary>
public sealed partial class CharacterModel
{
    /// <summary>
    /// The bone has to be set before any design method adds geometry. HeadScale applies to the
    /// whole frame, so the design methods use unscaled sizes and their layers keep their
    /// proportions. The Inceptor's head is also set .03 lower and .04 further forward. Any kind
    /// without a case of its own gets the mask and ponytail.
    /// </summary>
    private void Head()
    {
        m.Bone = (int)Bone.Head;
        var heavy = Kind == CharacterKind.Inceptor;
        m.Within(At(0, heavy ? -.03f : 0, heavy ? .04f : 0, 0, 0, 0, m_Style.HeadScale), () =>
        {
            switch (Kind)
            {
                case CharacterKind.Ace:
                    VisorHelmet();
                    break;
                case CharacterKind.Wraith:
                    Hood();
                    break;
                case CharacterKind.Yui:
                    AntennaHelmet();
                    break;
                case CharacterKind.Inceptor:
                    GrilleHelmet();
                    break;
                default:
                    MaskAndPonytail();
                    break;
            }
        });
    }

    /// <summary>
    /// Here x is where the side of the helmet lies, usually half its greatest width: .115 for the
    /// .23 wide visor helmet. The cup runs from x - .03, sunk into the shell, to x + .02, narrowing
    /// from 1.15 times the radius to the radius itself. The inner disc reaches x + .024, so it
    /// shows .004 beyond the cup.
    /// </summary>
    private void Ears(Paint paint, float x, float radius) =>
        m.Mirrored(() =>
        {
            m.Tube(paint, V(x - .03f, .13f, -.01f), V(x + .02f, .13f, -.01f), radius * 1.15f, 8, radius);
            m.Tube(G, V(x, .13f, -.01f), V(x + .024f, .13f, -.01f), radius * .42f);
        });

    /// <summary>Ace: a rounded helmet with a wide glowing visor, a crest and one antenna.</summary>
    private void VisorHelmet()
    {
        m.RoundLoft(
            A,
            12,
            0,
            360,
            true,
            (.02f, .15f, .18f, .01f),
            (.08f, .215f, .25f, 0),
            (.17f, .23f, .27f, 0),
            (.24f, .19f, .23f, -.005f),
            (.28f, .08f, .12f, -.01f)
        );
        // This band lies over the front of the shell and frames the visor. At y .12 its front is
        // at z .1455 (half of .285, plus .003), ahead of the shell's deepest front at .135. The
        // glowing strip that follows covers a narrower arc and reaches about .148, so a border
        // stays visible around it.
        m.RoundLoft(
            K,
            8,
            -82,
            82,
            true,
            (.075f, .2f, .265f, .003f),
            (.12f, .232f, .285f, .003f),
            (.195f, .226f, .272f, .003f)
        );
        m.RoundLoft(G.Glowing(.6f), 8, -68, 68, true, (.115f, .225f, .296f, .003f), (.175f, .236f, .29f, .003f));
        // The lower ring is .33 deep, which brings its front to z .17 and makes a brow that
        // overhangs the visor.
        m.RoundLoft(Bc, 6, -85, 85, false, (.185f, .24f, .33f, .005f), (.225f, .205f, .25f, 0));
        m.Profile(Bc, 0, .06f, .12f, .21f, .06f, .288f, -.06f, .297f, -.15f, .24f, -.148f, .1f, 0, .15f);
        m.RingLoft(A, (-.005f, .07f, .07f, .1f), (.05f, .16f, .15f, .07f), (.092f, .19f, .16f, .065f));
        m.Profile(Bc, 0, .03f, .1f, -.008f, .14f, 0, .158f, .09f, .1f, .09f);
        m.Mirrored(() => m.Beam(K, V(.045f, .03f, .132f), V(.075f, .07f, .135f), .014f));
        // This band is centred on 180 degrees and covers the back of the helmet. The glowing strip
        // after it starts at the band's top edge, y .11, and is .003 deeper so that it is not
        // buried.
        m.RoundLoft(S, 6, 105, 255, false, (.015f, .17f, .21f, 0), (.085f, .228f, .268f, 0), (.11f, .232f, .272f, 0));
        m.RoundLoft(G, 6, 125, 235, false, (.11f, .232f, .275f, 0), (.124f, .234f, .277f, 0));
        Ears(Bc, .115f, .048f);
        // Added outside Mirrored on purpose, since this helmet has an antenna on one side only.
        m.Beam(Mt, V(-.125f, .15f, -.03f), V(-.135f, .33f, -.1f), .012f);
    }

    /// <summary>wraith: a deep hood over a dark face with two slanted glowing eyes.</summary>
    private void Hood()
    {
        m.Rounded(Paint.FromHex(0x0A0814), (.01f, .1f, .12f, .02f), (.1f, .19f, .2f, 0), (.24f, .17f, .2f, 0));
        // Both lofts below use the same rings, so the second follows the first exactly; edit the
        // shape here to keep them together. The first spans 42 to 318 degrees, which leaves an 84
        // degree opening at the front.
        Ring[] hood = [(-.02f, .22f, .26f, 0), (.08f, .29f, .33f, 0), (.21f, .26f, .34f, 0)];
        m.RoundLoft(A.With(SurfacePattern.Plain) * 1.2f, 8, 42, 318, false, hood);
        m.RoundLoft(K, 8, 318, 42, false, hood);
        // This cap starts at y .205, just under the hood's last ring at .21, and is slightly wider
        // and deeper there, so it covers the seam. Its last ring is shifted to z -.09, which draws
        // the peak backwards.
        m.RoundLoft(
            A.With(SurfacePattern.Plain) * 1.25f,
            8,
            0,
            360,
            false,
            (.205f, .262f, .36f, .01f),
            (.28f, .18f, .29f, -.015f),
            (.335f, .03f, .1f, -.09f)
        );
        m.Profile(A, 0, .07f, -.08f, .32f, -.27f, .2f, -.13f, .1f);
        m.Outline(Bc, .178f, .02f, -.085f, .215f, 0, .25f, .085f, .215f, 0, .18f);
        m.Mirrored(() =>
        {
            // The frame puts the eye at z .113, ahead of the dark face, whose front is at z .1 at
            // its fullest. The 20 degree yaw turns it to follow the curve of the face.
            m.Within(At(0, 0, .113f, 20), () =>
                m.Outline(G, 0, .012f, .014f, .125f, .07f, .158f, .068f, .13f, .03f, .112f)
            );
            // These two beams trace the edge of the opening, so they depend on the hood rings. At
            // y .08 the ring is .29 by .33, and at 42 degrees its edge is near x .097, z .123,
            // which is where the beams meet.
            m.Beam(Bc, V(.088f, .21f, .128f), V(.098f, .08f, .125f), .018f);
            m.Beam(Bc, V(.098f, .08f, .125f), V(.07f, -.02f, .1f), .018f);
        });
        m.RingLoft(Paint.FromHex(0xB9B0D8), (.005f, .03f, .04f, .09f), (.09f, .14f, .1f, .065f));
    }

    /// <summary>yui: a big round helmet with a dark face plate, round eyes and two antennae with glowing tips.</summary>
    private void AntennaHelmet()
    {
        m.RoundLoft(
            A,
            12,
            0,
            360,
            true,
            (.015f, .12f, .14f, .02f),
            (.07f, .22f, .23f, .005f),
            (.15f, .25f, .26f, 0),
            (.23f, .2f, .22f, 0),
            (.27f, .08f, .1f, 0)
        );
        // The face plate has to stay outside the shell: at y .15 its front is at z .141, against
        // .13 for the shell.
        m.RoundLoft(
            Paint.FromHex(0x1A1838).With(SurfacePattern.Gloss),
            8,
            -66,
            66,
            true,
            (.055f, .17f, .225f, .012f),
            (.09f, .228f, .25f, .01f),
            (.15f, .254f, .27f, .006f),
            (.19f, .232f, .252f, .006f)
        );
        m.RoundLoft(
            Bc,
            10,
            -110,
            110,
            true,
            (.18f, .262f, .29f, .008f),
            (.235f, .21f, .235f, .005f),
            (.278f, .06f, .09f, 0)
        );
        Ears(Bc, .125f, .055f);
        m.Mirrored(() =>
        {
            // The eye's centre lies roughly on the face plate's surface, so about half of its .012
            // depth stands out. Moving the plate means moving this frame with it.
            m.Within(At(.047f, .128f, .13f, 22), () => m.BevelBox(G, 0, 0, 0, .032f, .052f, .012f, .005f));
            // The whole antenna is built upright and tilted by this one frame, so its parts stay
            // aligned. The ball at y .27 has radius .021 and so encloses the rod's end at .26.
            m.Within(At(.125f, .16f, -.02f, 0, -14, -15), () =>
            {
                m.Outline(A, 0, .035f, -.02f, 0, .024f, 0, .024f, .09f, .006f, .14f, -.012f, .12f);
                m.Tube(Mt, V(0, .1f, 0), V(0, .26f, 0), .007f, 5);
                m.BevelBox(Bc, 0, .15f, 0, .026f, .03f, .026f);
                m.Ball(G, 0, .27f, 0, .021f);
            });
        });
    }

    /// <summary>inceptor: a squared helmet with a slit visor, a grille and a ridge.</summary>
    private void GrilleHelmet()
    {
        m.RingLoft(Bc, (.02f, .2f, .22f, 0), (.1f, .24f, .26f, 0), (.2f, .22f, .24f, 0), (.25f, .15f, .17f, -.01f));
        // The dark slot's front face is at z .135. The glowing bar is centred on that plane and
        // .01 deep, so .005 of it stands out.
        m.BevelBox(K, 0, .14f, .11f, .2f, .07f, .05f);
        m.BevelBox(G, 0, .142f, .135f, .16f, .024f, .01f, 0);
        m.BevelBox(A, 0, .19f, .1f, .23f, .04f, .1f);
        m.RingLoft(A, (0, .17f, .14f, .08f), (.1f, .24f, .17f, .07f));
        // Three bars at x -.035, 0 and .035, each .016 wide, leave gaps of .019. At y .06 the
        // front of the jaw piece is at z .153, the bars' own centre, so they sit half sunk in it.
        for (var j = -1; j < 2; j++)
            m.BevelBox(K, j * .035f, .06f, .153f, .016f, .055f, .012f, 0);
        m.BevelBox(Bc, 0, .25f, -.01f, .06f, .04f, .2f);
        Ears(Mt, .12f, .05f);
    }

    /// <summary>suki: a face with a half mask and glowing eye lines, swept hair and a long ponytail.</summary>
    private void MaskAndPonytail()
    {
        var hair = Paint.FromHex(0x1E2A44).With(SurfacePattern.Gloss);
        m.RoundLoft(
            0xF0B894,
            10,
            0,
            360,
            true,
            (.02f, .07f, .09f, .035f),
            (.08f, .17f, .19f, .01f),
            (.17f, .195f, .215f, 0),
            (.24f, .14f, .16f, 0)
        );
        // The mask stops at y .112, so the upper face stays bare. Its front there is at z .1255,
        // roughly .02 ahead of the skin.
        m.RoundLoft(
            A,
            6,
            -100,
            100,
            false,
            (0, .07f, .12f, .04f),
            (.06f, .175f, .225f, .012f),
            (.112f, .195f, .235f, .008f)
        );
        // The arc leaves 124 degrees open at the front for the face. The full cap added next
        // begins at y .19, below this loft's top at .2, so no gap shows between them.
        m.RoundLoft(
            hair,
            8,
            62,
            298,
            false,
            (.05f, .19f, .21f, -.01f),
            (.13f, .23f, .25f, -.005f),
            (.2f, .225f, .25f, 0)
        );
        m.RoundLoft(
            hair,
            10,
            0,
            360,
            true,
            (.19f, .228f, .255f, 0),
            (.25f, .18f, .21f, -.005f),
            (.285f, .07f, .09f, -.01f)
        );
        m.Mirrored(() =>
        {
            m.Within(At(0, 0, .116f, 24), () =>
            {
                m.Outline(K, 0, .008f, .018f, .133f, .035f, .16f, .09f, .168f, .072f, .13f);
                // Set .004 further forward than the dark shape beneath it, so the glowing line is
                // not hidden by it.
                m.Outline(G.Glowing(.6f), .004f, .006f, .033f, .135f, .04f, .152f, .068f, .155f, .062f, .134f);
            });
            m.Within(At(.095f, 0, .07f, 50), () =>
                m.Outline(hair, 0, .025f, -.03f, .22f, .03f, .22f, .02f, .08f, -.012f, -.01f)
            );
        });
        // The fringe is not mirrored: its lower edge steps through y .178, .195, .15, .19 and .17,
        // which gives uneven points of hair.
        m.Outline(
            hair,
            .118f,
            .025f,
            -.085f,
            .215f,
            0,
            .245f,
            .08f,
            .215f,
            .06f,
            .178f,
            .02f,
            .195f,
            -.012f,
            .15f,
            -.04f,
            .19f,
            -.08f,
            .17f
        );
        Ears(A, .105f, .034f);
        // This sleeve hides the root of the ponytail, whose first point, at y .3 with radius .025,
        // lies inside its .035 radius.
        m.Tube(Paint.FromHex(0xF1EEE8), V(0, .25f, -.06f), V(0, .32f, -.1f), .035f);
        Vector3[] tail =
        [
            V(0, .3f, -.09f),
            V(-.03f, .39f, -.15f),
            V(-.11f, .39f, -.23f),
            V(-.2f, .29f, -.29f),
            V(-.26f, .13f, -.3f),
            V(-.33f, -.02f, -.28f),
            V(-.44f, -.12f, -.26f),
        ];
        // One radius for each point of tail, so both arrays need the same length, and the loop's 6
        // has to stay one less than that. The last radius, .003, brings the tail almost to a
        // point.
        float[] radius = [.025f, .052f, .07f, .072f, .058f, .036f, .003f];
        for (var j = 0; j < 6; j++)
        {
            // Segments 4 and 5, the last two, change paint to colour the tip. The ball at the
            // start of segment 4 takes the new paint as well.
            var paint = j > 3 ? A : hair;
            m.Tube(paint, tail[j], tail[j + 1], radius[j], 7, radius[j + 1]);
            // Consecutive tubes meet at an angle, so a ball 3 percent larger than the tube fills
            // each bend. The first point is skipped because it lies inside the sleeve.
            if (j > 0)
                m.Ball(paint, tail[j].X, tail[j].Y, tail[j].Z, radius[j] * 1.03f);
        }
    }
}
