/*
 * Models a character's body from code: Build looks up the mesh by character and team, and where it
 * has to be made, Sculpt runs twice, for the full and the light form. Each run creates its own
 * instance, whose builder, m, carries the current bone and the nested transforms through the part
 * methods. Those methods return nothing and only add shapes to the builder, and the last step
 * turns what has gathered there into a mesh. A bone must be set before a part's first shape, since
 * shapes take whichever bone is current.
 */
using Vantrell.Art.Meshes;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Characters;

/// <summary>
/// Builds a character's body as one skinned mesh over the 18 rigid bones: each part is made at its bone's
/// origin, hanging along -y, and tagged with that bone. Dark undersuit, plates in two colours, one glow, big
/// forearms and boots, and each character's own headgear.
/// </summary>
public sealed partial class CharacterModel
{
    private readonly MeshBuilder m = new();
    private readonly CharacterStyle m_Style;
    /// <summary>
    /// Fixed in the constructor: A plates, Bc trim, S undersuit, G glow, Mt metal, K black. Bc and
    /// G alone are asked for by team, so a team shows in the trim and lights while the plates keep
    /// the character's own colour. Multiplying gives a shade, as in Mt * .8f for darker metal.
    /// </summary>
    private readonly Paint A,
        Bc,
        S,
        G,
        Mt,
        K;

    private CharacterModel(CharacterStyle style, TeamTint team)
    {
        m_Style = style;
        A = style.PlatePaint;
        Bc = style.TrimPaint(team);
        S = style.Undersuit;
        G = style.GlowPaint(team);
        Mt = CharacterStyle.Metal;
        K = CharacterStyle.Black;
    }

    private CharacterKind Kind => m_Style.Kind;
    private bool Slim => m_Style.Slim;

    /// <summary>
    /// The body of a character, in its team's colours when it has a team, with its light version for the
    /// distance.
    /// </summary>
    public static Mesh Build(CharacterKind kind, TeamTint team = TeamTint.None) =>
        s_Bodies.Get((kind, team), () => Sculpt(kind, team, light: false).WithLight(Sculpt(kind, team, light: true)));

    /// <summary>
    /// The key names both things a body's look depends on; keyed by character alone, two teams
    /// would share one trim and glow. The light version needs no key because it travels with the
    /// full mesh.
    /// </summary>
    private static readonly SharedMeshes<(CharacterKind, TeamTint)> s_Bodies = new();

    /// <summary>
    /// Light is set before the first part so that the whole body is built at one level of detail,
    /// and a new instance for each run keeps the two versions from mixing their geometry.
    /// </summary>
    private static Mesh Sculpt(CharacterKind kind, TeamTint team, bool light)
    {
        var model = new CharacterModel(CharacterStyle.Of(kind), team);
        model.m.Light = light;
        model.Hips();
        model.Torso();
        model.Neck();
        model.Head();
        model.Limbs();
        return model.m.Build(CharacterStyle.Of(kind).Name);
    }

    /// <summary>
    /// Runs build at once, with its shapes tagged with the bone. The earlier bone is not put back
    /// afterwards, so code that follows an On call must choose its own, as Neck does.
    /// </summary>
    private void On(Bone bone, Action build)
    {
        m.Bone = (int)bone;
        build();
    }

    /// <summary>
    /// The shapes are drawn for a hip half width of .105 and stretched to the style's: .126 gives a
    /// factor of 1.2 across. Height keeps a factor of 1. Depth tests Inceptor before Slim, so that
    /// character gets 1.45 either way.
    /// </summary>
    private void Hips() => On(Bone.Hips, () => m.Within(Scaled(m_Style.Body.HipHalfWidth / 0.105f, 1, Depth), () =>
            {
                m.Rounded(
                    S,
                    (-.12f, .14f, .14f, 0),
                    (-.02f, .32f, .23f, -.005f),
                    (.08f, .27f, .2f, 0),
                    (.2f, .22f, .17f, 0)
                );
                m.RingLoft(Mt * .8f, (.035f, .325f, .245f, 0), (.09f, .3f, .23f, 0));
                m.BevelBox(Bc, 0, .06f, .125f, .1f, .07f, .035f);
                m.BevelBox(G, 0, .06f, .143f, .045f, .02f, .01f, 0);
                // Outline takes a z position and a thickness, then x, y pairs round a plate that
                // faces forward; here they come to a point at (0, -.115). Profile, used further
                // on, is its sideways counterpart: an x position and a thickness, then z, y pairs.
                m.Outline(Mt * .75f, .11f, .04f, -.06f, .025f, .06f, .025f, .05f, -.08f, 0, -.115f, -.05f, -.08f);
                if (Kind != CharacterKind.Wraith)
                    m.Mirrored(() =>
                        m.Within(At(.105f, .04f, .115f, 30, -14, 6), () =>
                            m.Outline(
                                Kind == CharacterKind.Inceptor ? Bc : A,
                                0,
                                .025f,
                                -.045f,
                                0,
                                .05f,
                                0,
                                .06f,
                                -.13f,
                                -.02f,
                                -.11f
                            )
                        )
                    );
                m.Mirrored(() =>
                {
                    m.BevelBox(Kind == CharacterKind.Ace ? Bc : Mt, .075f, .04f, -.135f, .1f, .1f, .06f);
                    if (Kind != CharacterKind.Wraith)
                        m.Within(At(.165f, .05f, 0, 0, 0, 16), () =>
                            m.Profile(
                                Kind == CharacterKind.Suki ? A : Bc,
                                0,
                                .035f,
                                -.09f,
                                0,
                                .09f,
                                0,
                                .07f,
                                -.12f,
                                0,
                                Kind == CharacterKind.Yui ? -.15f : -.18f,
                                -.08f,
                                -.12f
                            )
                        );
                });
                if (Kind == CharacterKind.Wraith)
                {
                    // Each entry is an arc in degrees round the hips and the height of its hem.
                    // The arcs mirror about 180, at the back, with slits of 5 or 6 degrees between
                    // them. The 130 degrees from 310 through 0 to 50 stay open in front, where the
                    // strip made after the loop hangs.
                    foreach (
                        var (from, to, length) in new[]
                        {
                            (50, 115, -.5f),
                            (120, 177, -.68f),
                            (183, 240, -.68f),
                            (245, 310, -.5f),
                        }
                    )
                        Cloth(A, Bc, from, to, length);
                    m.Outline(Bc, .14f, .015f, -.06f, .02f, .06f, .02f, .07f, -.36f, 0, -.46f, -.07f, -.36f);
                }
                if (Kind == CharacterKind.Suki)
                {
                    Cloth(A, 0xF1EEE8, 60, 175, -.5f);
                    m.Rounded(0xF1EEE8, (.08f, .3f, .23f, 0), (.14f, .26f, .2f, 0));
                    // The scabbard, slung at the left hip.
                    m.Within(At(-.2f, .02f, .02f, -8, 62), () =>
                    {
                        m.BevelBox(K, 0, -.3f, 0, .035f, .85f, .06f);
                        m.BevelBox(A, 0, .08f, 0, .05f, .08f, .075f);
                        m.BevelBox(A, 0, -.7f, 0, .045f, .08f, .07f);
                    });
                }
            }));

    /// <summary>Depth of hips and chest against the standard build.</summary>
    private float Depth =>
        Kind == CharacterKind.Inceptor ? 1.45f
        : Slim ? .86f
        : 1.04f;

    /// <summary>A skirt panel over an arc of the hips, with a lighter hem.</summary>
    private void Cloth(Paint cloth, Paint hem, float from, float to, float length)
    {
        // Each panel is made twice with its ends swapped, which turns the surface round so that it
        // shows from the inside as well. The second pass darkens the cloth to .6 but leaves the
        // hem at full strength.
        for (var face = 0; face < 2; face++)
        {
            float a = face == 0 ? from : to,
                b = face == 0 ? to : from;
            // The rings run from the bottom up, so length has to stay below -.2 to keep length +
            // .05 under the ring at -.15. With -.5 the cloth spans -.45 to .05.
            m.RoundLoft(
                cloth.With(SurfacePattern.Plain) * (face == 0 ? 1 : .6f),
                3,
                a,
                b,
                false,
                (length + .05f, .55f, .52f, -.07f),
                (-.15f, .44f, .34f, -.02f),
                (.05f, .32f, .24f, 0)
            );
            // The hem's upper ring repeats the cloth's lowest one, so the two meet without a gap.
            // With -.5 it fills -.5 to -.45.
            m.RoundLoft(hem * 1.15f, 3, a, b, false, (length, .56f, .54f, -.08f), (length + .05f, .55f, .52f, -.07f));
        }
    }

    /// <summary>
    /// Stretched like the hips, with .245 as the shoulder half width that gives a factor of 1. The
    /// backpack is made inside this callback, so it takes both the chest bone and the chest's
    /// stretch.
    /// </summary>
    private void Torso() =>
        On(Bone.Chest, () => m.Within(Scaled(m_Style.Body.ShoulderHalfWidth / .245f, 1, Depth), () =>
            {
                m.Rounded(
                    S,
                    (-.03f, .25f, .19f, 0),
                    (.12f, .29f, .21f, 0),
                    (.3f, .42f, .24f, 0),
                    (.41f, .3f, .17f, -.01f)
                );
                // Two belly plates, each .055 high at a step of .062, which leaves a .007 groove.
                // The upper one is .035 wider and .008 further forward, following the chest as it
                // broadens.
                for (var j = 0; j < 2; j++)
                    m.BevelBox(
                        Kind == CharacterKind.Yui ? A : Mt,
                        0,
                        .025f + j * .062f,
                        .088f + j * .008f,
                        .13f + j * .035f,
                        .055f,
                        .05f
                    );
                m.RingLoft(
                    Kind == CharacterKind.Suki ? Bc : A,
                    (.12f, .29f, .22f, .005f),
                    (.2f, .38f, .29f, .015f),
                    (.33f, .43f, .3f, .01f),
                    (.41f, .34f, .2f, -.015f)
                );
                m.Mirrored(() =>
                {
                    m.Within(At(0, 0, .165f, 14), () =>
                        m.Outline(
                            Kind is CharacterKind.Yui or CharacterKind.Wraith ? Bc : A,
                            0,
                            .05f,
                            .012f,
                            .36f,
                            .15f,
                            .375f,
                            .19f,
                            .3f,
                            .15f,
                            .21f,
                            .05f,
                            .17f,
                            .012f,
                            .22f
                        )
                    );
                    if (!Slim)
                        m.Within(At(0, 0, .19f, 14), () =>
                            m.Outline(Bc, 0, .012f, .075f, .355f, .14f, .362f, .175f, .3f, .15f, .24f)
                        );
                    m.BevelBox(Kind == CharacterKind.Ace ? Bc : Mt, .135f, .395f, -.01f, .065f, .05f, .25f);
                });
                // The core light on the sternum.
                m.Tube(K, V(0, .27f, .15f), V(0, .27f, .198f), .05f, 6);
                // Ends at z .204 against the dark housing's .198, so the lit face stands .006
                // clear. If both ended level, the two faces would compete for the same depth and
                // flicker.
                m.Tube(G, V(0, .27f, .15f), V(0, .27f, .204f), .03f, 6);
                if (Kind != CharacterKind.Wraith)
                    Backpack();
                m.RingLoft(
                    Kind == CharacterKind.Inceptor ? Bc : Mt * .8f,
                    (.39f, .24f, .22f, -.01f),
                    (
                        Kind == CharacterKind.Inceptor ? .49f : .445f,
                        Kind == CharacterKind.Inceptor ? .27f : .19f,
                        .19f,
                        -.025f
                    )
                );
            }));

    /// <summary>A thruster pack with two nozzles; the heavy's carries exhaust stacks, the scout's small wings.</summary>
    private void Backpack() => m.Within(At(0, .27f, -.17f, 0, 0, 0, Slim ? .8f : 1), () =>
        {
            // No bone is set in this method, which relies on Torso having chosen the chest.
            // Positions are relative to the pack's own centre, so the .8 for slim characters
            // shrinks it in place, and -z points away from the back.
            m.BevelBox(S * 1.2f, 0, -.02f, 0, .28f, .3f, .11f, .025f, 1.1f);
            m.Outline(A, -.06f, .06f, -.1f, .15f, .1f, .15f, .115f, .04f, .06f, -.14f, -.06f, -.14f, -.115f, .04f);
            m.Outline(Bc, -.092f, .012f, -.075f, .125f, .075f, .125f, .082f, .075f, 0, .045f, -.082f, .075f);
            m.BevelBox(K, 0, -.04f, -.09f, .055f, .14f, .012f, 0);
            // Bars at y -.08, -.04 and 0, each .026 high, leave .014 of the black panel showing
            // between them. They reach z -.1 where the panel stops at -.096, so they stay in front
            // of it.
            for (var j = 0; j < 3; j++)
                m.BevelBox(G, 0, -.08f + j * .04f, -.097f, .035f, .026f, .006f, 0);
            m.Mirrored(() => m.Within(At(.15f, 0, -.035f, 0, 8, 12), () =>
                {
                    m.Lathe(Bc, 8, (-.09f, .05f), (.07f, .055f), (.13f, .03f));
                    m.Lathe(Mt, 8, (-.17f, .055f), (-.12f, .035f), (-.09f, .045f));
                    m.Lathe(G, 8, (-.2f, .015f), (-.168f, .044f));
                    m.Lathe(K, 8, (0, .056f), (.025f, .057f));
                    if (Kind == CharacterKind.Inceptor)
                    {
                        m.Lathe(Mt, 8, (.1f, .035f), (.34f, .035f));
                        m.Lathe(G, 8, (.28f, .038f), (.3f, .038f));
                    }
                    if (Kind == CharacterKind.Yui)
                        m.Outline(A, 0, .025f, .03f, .08f, .26f, .24f, .2f, .06f, .04f, -.06f);
                }));
        });

    /// <summary>
    /// Works outside Torso's stretch, so the neck has the same size for broad and slim characters.
    /// It starts at .4, just under the undersuit's top at .41, which closes the joint. For all but
    /// Wraith the method ends after that first shape.
    /// </summary>
    private void Neck()
    {
        m.Bone = (int)Bone.Chest;
        m.Rounded(S, (.4f, .11f, .11f, 0), (.54f, .095f, .1f, .005f));
        if (Kind != CharacterKind.Wraith)
            return;
        // The hood's cowl and the cape that falls from the shoulders.
        m.RoundLoft(
            A.With(SurfacePattern.Plain) * 1.1f,
            8,
            0,
            360,
            false,
            (.3f, .5f, .36f, 0),
            (.4f, .42f, .3f, 0),
            (.47f, .2f, .2f, 0)
        );
        m.Within(At(0, .45f, .015f, 0, 14), () =>
            m.RoundLoft(Bc, 8, 0, 360, false, (-.04f, .2f, .24f, .02f), (0, .27f, .28f, 0), (.05f, .22f, .23f, 0))
        );
        m.Mirrored(() => m.Within(At(.01f, .36f, -.16f, 8, 14, 7), () =>
            {
                // One half of the cape, from x 0 to .25 and down to -.8; Mirrored makes the other.
                // Both hang on the chest bone as rigid sheets.
                m.Outline(A.With(SurfacePattern.Plain), 0, .02f, 0, 0, .19f, 0, .25f, -.55f, .17f, -.8f, .02f, -.6f);
                m.Outline(G, -.012f, .006f, .15f, -.15f, .165f, -.15f, .21f, -.54f, .19f, -.56f);
            }));
    }

    /// <summary>
    /// Draws each limb once, for the right side with +x pointing outwards, and flips x for the
    /// left. Adding s to a right bone reaches its partner only while each left bone directly
    /// follows its right one in the enum.
    /// </summary>
    private void Limbs()
    {
        var style = m_Style;
        for (var side = 0; side < 2; side++)
        {
            // A for loop has one variable for all its passes, and lambdas capture the variable,
            // not its value. The copy gives each pass its own.
            var s = side;
            m.Within(Scaled(s == 0 ? 1 : -1, 1, 1), () =>
            {
                float b = style.Bulk,
                    lb = style.LegBulk;
                On(Bone.UpperArmRight + s, () =>
                {
                    // Bulk widens the arm in x and z only. Its length stays as drawn, so the arm
                    // still ends at the elbow, at y -.3.
                    m.Within(Scaled(b, 1, b), () =>
                    {
                        m.Rounded(
                            S,
                            (.04f, .08f, .08f, 0),
                            (-.03f, .13f, .13f, 0),
                            (-.15f, .122f, .13f, 0),
                            (-.3f, .085f, .09f, 0)
                        );
                        m.RingLoft(
                            Kind == CharacterKind.Suki ? Bc : A,
                            (-.15f, .135f, .14f, 0),
                            (-.235f, .118f, .122f, 0)
                        );
                    });
                    // Made outside the scaled frame, with the bulk in its radius, so the elbow
                    // stays a true ball instead of a flattened one.
                    m.Ball(Mt, 0, -.3f, 0, .054f * b);
                });
                On(Bone.ForearmRight + s, () => m.Within(Scaled(b, 1, b), () =>
                    {
                        m.RingLoft(A, (-.025f, .1f, .11f, 0), (-.08f, .14f, .15f, -.005f), (-.22f, .105f, .11f, 0));
                        m.RingLoft(Bc, (-.21f, .122f, .126f, 0), (-.265f, .112f, .116f, 0));
                        m.Profile(Bc, .066f, .03f, -.05f, .02f, .04f, -.06f, .03f, -.19f, -.035f, -.19f);
                        m.BevelBox(G, .082f, -.115f, -.003f, .008f, .09f, .016f, 0);
                    }));
                // The hand scales evenly and never below .95: a bulk of .8 still gives .95, while
                // 1.2 gives 1.2. Thin arms therefore keep a nearly full-size hand.
                On(Bone.HandRight + s, () => m.Within(At(0, 0, 0, 0, 0, 0, MathF.Max(b, .95f)), () =>
                    {
                        m.BevelBox(S * 1.2f, 0, -.025f, 0, .075f, .11f, .095f, .018f);
                        m.BevelBox(A, .036f, -.015f, 0, .022f, .07f, .08f);
                        m.BevelBox(Mt, -.012f, -.075f, 0, .07f, .035f, .09f);
                        m.BevelBox(S * 1.2f, -.025f, -.03f, .052f, .03f, .07f, .03f);
                    }));
                // Side 1 is the left, so Suki's left pad is cut to .62 of the style's size, while
                // the right one keeps it in full.
                var pad = style.ShoulderPadScale * (Kind == CharacterKind.Suki && s == 1 ? .62f : 1);
                var padTrim = Kind is CharacterKind.Inceptor or CharacterKind.Yui;
                On(Bone.ShoulderRight + s, () => m.Within(At(.025f, .015f, 0, 0, 0, -24, pad), () =>
                    {
                        m.RingLoft(
                            padTrim ? Bc : A,
                            (-.045f, .19f, .21f, 0),
                            (.025f, .2f, .22f, 0),
                            (.085f, .13f, .16f, 0)
                        );
                        m.RingLoft(padTrim ? A : Bc, (-.07f, .19f, .21f, 0), (-.03f, .208f, .228f, 0));
                        m.BevelBox(padTrim ? A : Bc, 0, .085f, 0, .06f, .025f, .15f);
                        m.BevelBox(G, .102f, 0, 0, .008f, .018f, .08f, 0);
                        if (Kind is CharacterKind.Suki or CharacterKind.Inceptor)
                            m.Within(At(.1f, -.09f, 0, 0, 0, 28), () => m.BevelBox(A, 0, 0, 0, .03f, .11f, .17f));
                    }));
                On(Bone.ThighRight + s, () => m.Within(Scaled(lb, 1, lb), () =>
                    {
                        m.Rounded(
                            S,
                            (.05f, .13f, .14f, 0),
                            (-.06f, .195f, .21f, 0),
                            (-.22f, .175f, .19f, .005f),
                            (-.45f, .11f, .12f, 0)
                        );
                        // The last number in each ring shifts it forward. The top ring is .13 deep
                        // and centred at .05, so it spans z -.015 to .115: its back sinks into the
                        // undersuit and the armour shows on the front of the thigh.
                        m.RingLoft(
                            Kind == CharacterKind.Suki ? Bc : A,
                            (-.09f, .14f, .13f, .05f),
                            (-.16f, .185f, .17f, .035f),
                            (-.36f, .13f, .13f, .028f)
                        );
                        m.Profile(
                            Kind == CharacterKind.Suki ? A : Bc,
                            .088f,
                            .03f,
                            -.06f,
                            -.14f,
                            .06f,
                            -.16f,
                            .04f,
                            -.3f,
                            -.04f,
                            -.27f
                        );
                    }));
                On(Bone.ShinRight + s, () => m.Within(Scaled(lb, 1, lb), () =>
                    {
                        m.Ball(Mt, 0, 0, 0, .062f);
                        m.RingLoft(
                            Kind == CharacterKind.Yui ? Bc : A,
                            (-.04f, .12f, .13f, 0),
                            (-.14f, .165f, .19f, -.015f),
                            (-.32f, .115f, .125f, 0),
                            (-.41f, .15f, .16f, 0)
                        );
                        m.Within(At(0, 0, .075f, 0, 8), () =>
                            m.Outline(
                                Kind is CharacterKind.Yui or CharacterKind.Suki ? A : Bc,
                                0,
                                .06f,
                                -.04f,
                                .085f,
                                .04f,
                                .085f,
                                .068f,
                                .01f,
                                .035f,
                                -.09f,
                                -.035f,
                                -.09f,
                                -.068f,
                                .01f
                            )
                        );
                        m.Within(At(0, -.23f, .073f, 0, 5), () =>
                        {
                            m.BevelBox(S, 0, 0, 0, .05f, .17f, .02f);
                            // Stands .004 in front of the dark slot, at .014 against .01 in this
                            // tilted frame. The light on the calf clears its own slot by the same
                            // margin, -.122 against -.118.
                            m.BevelBox(G, 0, 0, .01f, .014f, .12f, .008f, 0);
                        });
                        m.BevelBox(S, 0, -.17f, -.103f, .07f, .12f, .03f);
                        m.BevelBox(G, 0, -.17f, -.119f, .03f, .05f, .006f, 0);
                    }));
                // Width grows with the leg bulk but length only with its square root: a bulk of
                // 1.44 makes the boot 1.44 times as wide and 1.2 times as long, so heavy legs do
                // not get overlong boots.
                On(Bone.FootRight + s, () => m.Within(Scaled(lb, 1, MathF.Sqrt(lb)), () =>
                    {
                        m.Profile(
                            Kind == CharacterKind.Yui ? A : S * 1.3f,
                            0,
                            .13f,
                            -.08f,
                            -.085f,
                            -.07f,
                            .04f,
                            .05f,
                            .04f,
                            .1f,
                            -.015f,
                            .19f,
                            -.04f,
                            .2f,
                            -.085f
                        );
                        m.BevelBox(
                            Kind == CharacterKind.Suki ? A : Bc,
                            0,
                            -.05f,
                            .145f,
                            .14f,
                            .07f,
                            .13f,
                            .018f,
                            .85f,
                            .7f,
                            -.015f
                        );
                        // The sole runs from z -.095 to .215, which is .015 past the boot at heel
                        // and toe. Its top at -.08 reaches into the boot, whose underside is at
                        // -.085, so no gap shows.
                        m.BevelBox(K, 0, -.095f, .06f, .15f, .03f, .31f);
                    }));
            });
        }
    }
}
