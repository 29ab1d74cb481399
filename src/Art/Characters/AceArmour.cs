/*
 * Sculpts the armour Ace can wear as separate meshes, one for each piece name and team tint.
 * CharacterFigure.Build walks Pieces and passes each name to Build, which looks the mesh up in
 * s_Pieces and supplies Sculpt as the factory. Sculpt picks the geometry by name, while its local
 * helpers choose the bone the geometry follows and mirror the paired pieces. The names tie all
 * this together: they select the switch case, form part of the key and become object names on the
 * figure, so the list and the switch have to change together.
 */
using Vantrell.Art.Meshes;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Characters;

/// <summary>
/// Ace's sixteen armour pieces, each its own skinned mesh over Ace's bones, worn over the body. The armory shows
/// one of each pair (Head or HeadOld, Shoulders or Shoulders2, and so on). Plates take Ace's white, trim and
/// glow take the team colour.
/// </summary>
public static class AceArmour
{
    /// <summary>
    /// CharacterFigure.Build makes a child object for every name here, worn or not, in this order.
    /// A name without a case in Sculpt would reach the throwing default, and a case without a name
    /// here would be left off the figure.
    /// </summary>
    public static IReadOnlyList<string> Pieces =>
        [
            "Chest",
            "Head",
            "HeadOld",
            "Back",
            "Shoulders",
            "Shoulders2",
            "Hands",
            "Hands2",
            "Hips",
            "HipsOld",
            "FeetRight",
            "FeetRight2",
            "FeetLeft",
            "FeetLeft2",
            "Legs",
            "Legs2",
        ];

    /// <summary>
    /// The tint belongs in the key because trim and glow depend on it: "Chest" for two teams means
    /// two differently painted meshes. Any further input that changes shape or paint has to join
    /// the key too, or its variants would share one entry.
    /// </summary>
    public static Mesh Build(string piece, TeamTint team = TeamTint.None) =>
        s_Pieces.Get((piece, team), () => Sculpt(piece, team));

    private static readonly SharedMeshes<(string, TeamTint)> s_Pieces = new();

    /// <summary>
    /// Works in a new MeshBuilder each time, so no geometry or bone choice carries over from one
    /// piece to the next. Each case selects its bone through On, either directly or by way of
    /// BothSides, before it adds geometry.
    /// </summary>
    private static Mesh Sculpt(string piece, TeamTint team)
    {
        var style = CharacterStyle.Of(CharacterKind.Ace);
        var m = new MeshBuilder();
        Paint plate = style.PlatePaint,
            trim = style.TrimPaint(team),
            glow = style.GlowPaint(team),
            metal = CharacterStyle.Metal,
            black = CharacterStyle.Black;
        // The bone is set before build runs and is not put back afterwards, so geometry added
        // after an On call, outside another one, would still go to that call's bone.
        void On(Bone bone, Action build)
        {
            m.Bone = (int)bone;
            build();
        }
        // Runs build twice: unscaled on the given bone, then with x negated on the bone whose enum
        // value is one higher. This relies on Bone declaring each left bone straight after its
        // right one, so ShoulderRight + 1 has to be the left shoulder. Reordering that enum would
        // hang the mirrored half on the wrong joint.
        void BothSides(Bone right, Action build)
        {
            for (var side = 0; side < 2; side++)
            {
                // A for loop has one variable for all its turns, so the lambda captures this copy,
                // which keeps its value whenever the lambda runs.
                var s = side;
                m.Within(Scaled(s == 0 ? 1 : -1, 1, 1), () => On(right + s, build));
            }
        }
        switch (piece)
        {
            case "Chest":
                On(Bone.Chest, () =>
                {
                    m.RingLoft(plate, (.16f, .34f, .1f, .17f), (.26f, .42f, .12f, .18f), (.36f, .36f, .1f, .15f));
                    m.Tube(trim, V(0, .27f, .2f), V(0, .27f, .25f), .075f, 8);
                    // The glow starts where the trim tube ends, at z .25, and reaches .258 with
                    // the smaller radius .05 against .075. That leaves a rim of trim around a disc
                    // standing .008 proud.
                    m.Tube(glow, V(0, .27f, .25f), V(0, .27f, .258f), .05f, 8);
                    m.Mirrored(() => m.BevelBox(trim, .15f, .3f, .2f, .06f, .12f, .04f, .01f));
                });
                break;
            case "Head":
                On(Bone.Head, () =>
                {
                    m.Profile(trim, 0, .05f, -.16f, .2f, .04f, .3f, .2f, .27f, .05f, .25f, -.14f, .14f);
                    m.Mirrored(() =>
                        m.Within(At(.12f, .13f, .05f, 10, 0, -8), () =>
                            m.Outline(plate, 0, .02f, 0, -.05f, .08f, -.04f, .1f, .06f, 0, .08f)
                        )
                    );
                    m.BevelBox(glow, 0, .27f, .12f, .02f, .03f, .08f, 0);
                });
                break;
            case "HeadOld":
                On(Bone.Head, () =>
                {
                    // The arc runs from -90 to 90 degrees about the front, so this older headpiece
                    // covers just the front half of the head.
                    m.RoundLoft(metal, 8, -90, 90, false, (.2f, .24f, .29f, 0), (.26f, .2f, .24f, -.01f));
                    m.Mirrored(() => m.Beam(metal, V(.1f, .2f, -.05f), V(.13f, .4f, -.12f), .015f));
                    m.Mirrored(() => m.Ball(glow, .13f, .41f, -.12f, .02f));
                });
                break;
            case "Back":
                On(Bone.Chest, () => m.Within(At(0, .27f, -.24f), () =>
                    {
                        m.BevelBox(plate, 0, 0, 0, .34f, .34f, .08f, .03f, .8f);
                        m.Mirrored(() =>
                        {
                            m.Profile(trim, .12f, .03f, 0, .12f, -.18f, .22f, -.2f, .02f, 0, -.1f);
                            m.Lathe(metal, 8, (-.24f, .05f), (-.12f, .045f));
                            m.Lathe(glow, 8, (-.27f, .02f), (-.24f, .044f));
                        });
                    }));
                break;
            case "Shoulders":
            case "Shoulders2":
                // The 28 degree tilt is applied inside BothSides, within the mirrored frame, so
                // both shoulders slope by the same amount in opposite directions. The two variants
                // share this placement and differ only in the shapes chosen by name below.
                BothSides(Bone.ShoulderRight, () => m.Within(At(.04f, .03f, 0, 0, 0, -28), () =>
                    {
                        if (piece == "Shoulders")
                        {
                            m.RingLoft(plate, (-.02f, .27f, .26f), (.08f, .26f, .25f), (.13f, .16f, .18f));
                            m.RingLoft(trim, (-.06f, .27f, .27f), (-.02f, .28f, .28f));
                            m.BevelBox(glow, .135f, .03f, 0, .008f, .02f, .12f, 0);
                        }
                        else
                        {
                            m.Profile(plate, .02f, .19f, -.13f, -.03f, .13f, -.03f, .15f, .07f, .05f, .16f, -.1f, .12f);
                            m.Profile(trim, .12f, .025f, -.11f, .0f, .12f, 0, .12f, .06f, .04f, .12f, -.09f, .09f);
                            m.BevelBox(glow, .135f, .05f, .02f, .006f, .015f, .14f, 0);
                        }
                    }));
                break;
            case "Hands":
                BothSides(Bone.ForearmRight, () =>
                {
                    m.RingLoft(plate, (-.1f, .15f, .16f, 0), (-.25f, .14f, .15f, 0));
                    // The bracer is about .145 wide at this height, so its side lies near x .0725.
                    // The strip spans x .071 to .079 and therefore shows just above the surface.
                    m.BevelBox(glow, .075f, -.18f, 0, .008f, .08f, .02f, 0);
                });
                break;
            case "Hands2":
                // Unlike "Hands", which follows the forearm, this variant follows the hand bone
                // and so moves with the wrist.
                BothSides(Bone.HandRight, () =>
                {
                    m.BevelBox(trim, 0, -.06f, .02f, .09f, .05f, .11f, .012f);
                    m.BevelBox(glow, 0, -.06f, .08f, .06f, .01f, .006f, 0);
                });
                break;
            case "Hips":
                On(Bone.Hips, () =>
                {
                    m.RingLoft(metal * .9f, (.02f, .35f, .27f), (.07f, .35f, .27f));
                    m.Mirrored(() => m.BevelBox(trim, .13f, .02f, .1f, .07f, .08f, .05f, .01f));
                    m.BevelBox(glow, 0, .045f, .14f, .06f, .015f, .006f, 0);
                });
                break;
            case "HipsOld":
                On(Bone.Hips, () =>
                    m.Mirrored(() =>
                        m.Within(At(.12f, -.02f, .06f, 20, -10, 8), () =>
                            m.Outline(plate, 0, .025f, -.05f, 0, .06f, 0, .07f, -.16f, -.03f, -.14f)
                        )
                    )
                );
                break;
            case "FeetRight":
            case "FeetRight2":
            case "FeetLeft":
            case "FeetLeft2":
                // Feet are separate pieces for left and right, so BothSides does not fit. The
                // prefix picks the bone and the mirroring, and a trailing 2 picks the shape:
                // "FeetLeft2" gives FootLeft, x negated, and the toe cap.
                var left = piece.StartsWith("FeetLeft", StringComparison.Ordinal);
                m.Within(Scaled(left ? -1 : 1, 1, 1), () => On(left ? Bone.FootLeft : Bone.FootRight, () =>
                    {
                        if (piece.EndsWith('2'))
                        {
                            m.BevelBox(trim, 0, -.02f, .16f, .16f, .06f, .12f, .015f, .8f, .7f);
                            m.BevelBox(glow, 0, -.01f, .225f, .08f, .012f, .006f, 0);
                        }
                        else
                        {
                            m.BevelBox(plate, 0, .03f, .05f, .17f, .1f, .2f, .02f, .9f, .8f);
                            m.BevelBox(black, 0, -.1f, .08f, .17f, .03f, .33f);
                        }
                    }));
                break;
            case "Legs":
            case "Legs2":
                BothSides(Bone.ShinRight, () =>
                {
                    // Both variants follow the shins: the first is a single flat plate pitched by
                    // 10 degrees in front, the second a sleeve around the leg with a glowing
                    // strip.
                    if (piece == "Legs")
                        m.Within(At(0, .01f, .09f, 0, 10), () =>
                            m.Outline(trim, 0, .07f, -.05f, .09f, .05f, .09f, .08f, 0, 0, -.11f, -.08f, 0)
                        );
                    else
                    {
                        m.RingLoft(plate, (-.06f, .17f, .2f, .01f), (-.3f, .14f, .16f, .01f));
                        m.BevelBox(glow, 0, -.2f, .095f, .016f, .1f, .008f, 0);
                    }
                });
                break;
            default:
                // Names are matched exactly, including case, so "chest" ends here as well. The
                // message lists the valid names from Pieces.
                throw new ArgumentException(
                    $"Ace has no armour piece \"{piece}\"; the pieces are {string.Join(", ", Pieces)}."
                );
        }
        // The mesh name leaves out the tint, so the same piece for two teams has the same name;
        // only the key in Build tells them apart.
        return m.Build("Ace " + piece);
    }
}
