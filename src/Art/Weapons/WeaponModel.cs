/*
 * Sculpts weapons and the launcher's round from simple solids, in a shape's proportions and a
 * skin's paints. Build looks a weapon up by name and skin; to make one it runs the static Sculpt
 * twice, once normal and once with the light flag, and joins the two meshes. Each run has its own
 * WeaponModel, whose builder gathers the parts and is turned into a mesh at the end. The instance
 * Sculpt picks the methods for the family, and Barrel relies on where those methods end their
 * barrels. Rocket takes the same route without the lookup or the light version.
 */
using Vantrell.Art.Meshes;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Weapons;

/// <summary>
/// Weapon meshes, built around the grip: +z along the barrel, +y up, the right hand at the origin. Every vertex
/// follows the weapon bone, so a weapon is a skinned mesh that rides in its holder's hand.
/// </summary>
public sealed partial class WeaponModel
{
    /// <summary>
    /// One builder per model, filled by the sculpting methods and built once at the end. The bone
    /// is set here, before the first part goes in.
    /// </summary>
    private readonly MeshBuilder m = new() { Bone = (int)Bone.Weapon };
    /// <summary>
    /// The skin's paints for body, furniture, accent and glow, and a glossy white that is the same
    /// in every skin. They are fixed in the constructor, so a model serves one skin only.
    /// </summary>
    private readonly Paint Dk,
        Mt,
        Bc,
        G,
        W;
    /// <summary>
    /// Near black in every skin, converted from the colour number below.
    /// </summary>
    private readonly Paint K = CharacterBlack;
    private readonly WeaponSkin m_Skin;

    private const int CharacterBlack = 0x151928;

    private WeaponModel(WeaponSkin skin)
    {
        m_Skin = skin;
        Dk = skin.BodyPaint;
        Mt = skin.FurniturePaint;
        Bc = skin.AccentPaint;
        G = skin.GlowPaint;
        W = Paint.FromHex(0xE4E6EC).With(SurfacePattern.Gloss);
    }

    /// <summary>The weapon of the item's name in the skin's colours; an unknown name is refused with the known ones.</summary>
    public static Mesh Build(string item, WeaponSkin? skin = null) =>
        s_Weapons.Get((item, skin ?? WeaponSkin.Standard), () =>
            Sculpt(item, skin, light: false).WithLight(Sculpt(item, skin, light: true))
        );

    /// <summary>
    /// Shared by the whole program. The skin is part of the key because its paints go into the
    /// mesh, so one weapon in two skins is two meshes. Build turns a null skin into the standard
    /// one for the key, so both ways of asking meet in one entry.
    /// </summary>
    private static readonly SharedMeshes<(string, WeaponSkin)> s_Weapons = new();

    /// <summary>
    /// Makes one version of the weapon with a new model, so the normal and light runs do not mix
    /// their parts.
    /// </summary>
    private static Mesh Sculpt(string item, WeaponSkin? skin, bool light)
    {
        // The name is checked before anything is sculpted, so an unknown one throws without
        // leaving a half-built model.
        var shape = WeaponShapes.Find(item)
            ?? throw new ArgumentException(
                $"No weapon is called \"{item}\"; known: {string.Join(", ", WeaponShapes.Names)}."
            );
        var model = new WeaponModel(skin ?? WeaponSkin.Standard);
        // Set before the first part is added, so the whole sculpture is made under one setting.
        model.m.Light = light;
        model.Sculpt(shape);
        return model.m.Build(item);
    }

    /// <summary>
    /// The launcher's round in the skin's colours, nose along +z and centred on its middle: an orange body like
    /// the drum's tubes, a white nose cone, a glowing band, four swept fins and a nozzle that glows behind.
    /// </summary>
    public static Mesh Rocket(WeaponSkin? skin = null)
    {
        var model = new WeaponModel(skin ?? WeaponSkin.Standard);
        model.SculptRocket();
        return model.m.Build("Rocket");
    }

    private void SculptRocket()
    {
        // The same orange as the tubes in Launcher; change both together.
        var body = Paint.FromHex(0xF05A1C);
        m.Tube(body, V(0, 0, -.18f), V(0, 0, .14f), .042f, 10);
        m.Tube(W, V(0, 0, .14f), V(0, 0, .27f), .042f, 10, .006f);
        // The collar's radius of .046 and the glow band's .045 are a little more than the body's
        // .042, so both stand out from it instead of vanishing inside.
        m.Tube(Dk, V(0, 0, .1f), V(0, 0, .118f), .046f, 10);
        m.Tube(G, V(0, 0, .02f), V(0, 0, .03f), .045f, 10);
        m.Tube(Dk, V(0, 0, -.24f), V(0, 0, -.18f), .03f, 10, .04f);
        m.Tube(G, V(0, 0, -.25f), V(0, 0, -.24f), .024f, 10);
        // Fins at 45, 135, 225 and 315 degrees. Each is drawn once as an outline of z, y pairs and
        // turned about the rocket's axis; its root at .04 lies against the body's radius of .042.
        for (var j = 0; j < 4; j++)
            m.Within(At(0, 0, 0, 0, 0, 45 + j * 90), () =>
                m.Profile(Mt, 0, .008f, -.2f, .04f, -.2f, .1f, -.17f, .1f, -.1f, .04f)
            );
    }

    private void Sculpt(WeaponShape shape)
    {
        // Blades and launchers leave here, so they get no muzzle, red dot or bands. The launcher
        // also has a solid stock whatever its shape says.
        switch (shape.Family)
        {
            case WeaponFamily.Blade:
                Katana(shape);
                return;
            case WeaponFamily.Launcher:
                Grip(Stock.Solid);
                Launcher();
                return;
        }
        Grip(shape.Stock);
        switch (shape.Family)
        {
            case WeaponFamily.Rifle:
                Rifle(shape);
                break;
            case WeaponFamily.Smg:
                Smg(shape);
                break;
            case WeaponFamily.Sniper:
                Sniper(shape);
                break;
            case WeaponFamily.Shotgun:
                Shotgun(shape);
                break;
        }
        // Comes after the family's method because it finishes the barrel that method has made.
        Barrel(shape);
        if (shape.RedDot)
        {
            m.BevelBox(K, 0, .2f, .12f, .04f, .045f, .06f, .006f);
            // The glowing plate is centred at z = .151, just over the housing's front face at .12
            // + .03 = .15, so it shows as a thin layer on it.
            m.BevelBox(G, 0, .205f, .151f, .028f, .026f, .004f, 0);
        }
        // Three accent bands from z = .08 on. Only their spacing follows the length: at length 1
        // they stand at .08, .17 and .26.
        if (m_Skin.Pattern == WeaponPattern.Bands)
            for (var j = 0; j < 3; j++)
                m.BevelBox(Bc, 0, .1f, .08f + j * .09f * shape.Length, .074f, .1f, .025f, .005f);
    }

    /// <summary>Pistol grip and trigger guard, which every gun has, and the stock behind them.</summary>
    private void Grip(Stock stock)
    {
        // After the centre and the width, a profile's numbers are z, y pairs around its outline.
        // The grip hangs from y = .04 to -.08 around the origin, where the hand is, and does not
        // scale with the weapon.
        m.Profile(K, 0, .04f, -.02f, .04f, .035f, .04f, .01f, -.08f, -.05f, -.07f);
        switch (stock)
        {
            case Stock.Solid:
                m.Profile(Dk, 0, .055f, -.05f, .12f, -.24f, .12f, -.26f, -.02f, -.21f, -.02f, -.15f, .05f, -.05f, .05f);
                // The butt pad is wider than the stock (.065 against .055) and starts at z = -.23,
                // before the stock ends, so it closes over the end like a cap.
                m.Profile(Bc, 0, .065f, -.23f, .125f, -.26f, .125f, -.28f, -.03f, -.25f, -.03f);
                break;
            case Stock.Skeleton:
                m.Beam(Dk, V(0, .1f, -.04f), V(0, .1f, -.25f), .03f, .04f);
                m.Beam(Dk, V(0, .02f, -.06f), V(0, -.01f, -.25f), .026f, .036f);
                m.Profile(Bc, 0, .06f, -.24f, .125f, -.27f, .125f, -.28f, -.03f, -.25f, -.03f);
                break;
            case Stock.Short:
                m.Profile(Dk, 0, .05f, -.05f, .11f, -.15f, .11f, -.17f, .01f, -.12f, .01f, -.1f, .05f, -.05f, .05f);
                m.Profile(Bc, 0, .06f, -.15f, .115f, -.18f, .115f, -.19f, .0f, -.16f, .0f);
                break;
        }
    }

    /// <summary>What ends the barrel: nothing more, a vented brake or a long suppressor.</summary>
    private void Barrel(WeaponShape s)
    {
        // The height and front end of each family's barrel, repeated from the family's method. The
        // rifle's last block, for one, is centred at .66 and .09 deep, so at length 1 it ends at
        // .705. The shotgun's end is fixed because its method ignores the length. Move a barrel
        // there and this must follow, or the muzzle will float or sink in.
        var (y, end) = s.Family switch
        {
            WeaponFamily.Smg => (.125f, .584f * s.Length),
            WeaponFamily.Sniper => (.1f, 1.085f * s.Length),
            WeaponFamily.Shotgun => (.12f, .79f),
            _ => (.1f, .705f * s.Length),
        };
        switch (s.Muzzle)
        {
            case Muzzle.Brake:
                // Boxes are placed by their centre, so half the depth of .07 is added to make the
                // brake start at the barrel's end.
                m.BevelBox(Dk, 0, y, end + .035f, .055f, .05f, .07f, .01f);
                m.Mirrored(() => m.BevelBox(G, .028f, y, end + .035f, .004f, .03f, .012f, 0));
                break;
            case Muzzle.Suppressor:
                m.Tube(K, V(0, y, end), V(0, y, end + .2f), .03f, 10);
                m.Tube(G, V(0, y, end + .2f), V(0, y, end + .206f), .022f, 10);
                break;
        }
    }

    /// <summary>A carbine: long receiver, handguard, a barrel with a muzzle, a top rail and a glowing sight.</summary>
    private void Rifle(WeaponShape s)
    {
        // Length stretches only the parts toward the muzzle. Rear points such as z = -.08 stay
        // put, so the grip and stock fit at any length.
        var l = s.Length;
        m.Profile(Dk, 0, .07f, -.08f, .03f, -.08f, .14f, .48f * l, .13f, .48f * l, .05f, .2f, .02f);
        m.Profile(
            Mt * .85f,
            0,
            .09f,
            -.05f,
            .09f,
            -.02f,
            .165f,
            .34f * l,
            .165f,
            .52f * l,
            .125f,
            .5f * l,
            .09f,
            .24f * l,
            .09f,
            .2f * l,
            .06f,
            .05f,
            .06f
        );
        m.Profile(Bc, 0, .085f, .26f * l, .07f, .48f * l, .07f, .44f * l, .015f, .27f * l, .005f);
        // Zero means no magazine. The factor moves only the lower corners: the top stays at y =
        // .03 while the deepest point goes from -.15 at 1 to -.3 at 2. The tilt turns it about the
        // origin, not about its own top.
        if (s.Magazine > 0)
            m.Within(At(0, 0, 0, 0, s.MagazineTilt), () =>
                m.Profile(Mt, 0, .045f, .1f, .03f, .18f, .03f, .21f, -.13f * s.Magazine, .13f, -.15f * s.Magazine)
            );
        m.Tube(Mt, V(0, .1f, .48f * l), V(0, .1f, .64f * l), .017f);
        m.BevelBox(Dk, 0, .1f, .66f * l, .05f, .055f, .09f);
        // At .094 the strip is slightly wider than the .09 shell, so its glow shows on both sides.
        m.BevelBox(G, 0, .125f, .2f, .094f, .014f, .22f * l, 0);
        if (s.Scope)
            Scope(.2f, .16f, .012f);
        else
        {
            // Without a scope, a raised sight takes its place, with a glowing mark on the rear
            // side that faces the holder.
            m.Profile(Dk, 0, .05f, .02f, .16f, .04f, .225f, .13f, .225f, .17f, .16f);
            m.BevelBox(G, 0, .2f, .028f, .026f, .022f, .01f, 0);
        }
    }

    /// <summary>A compact gun: short body, two glowing rails, an upright magazine and a folding stock.</summary>
    private void Smg(WeaponShape s)
    {
        var l = s.Length;
        m.Profile(Dk, 0, .095f, -.08f, .03f, -.06f, .16f, .2f * l, .175f, .27f * l, .14f, .22f * l, .02f);
        m.Mirrored(() =>
        {
            m.Tube(Dk, V(.027f, .125f, .2f * l), V(.027f, .125f, .58f * l), .029f);
            // The glowing ends stop at .584 of the length, the value Barrel uses for this family.
            m.Tube(G, V(.027f, .125f, .58f * l), V(.027f, .125f, .584f * l), .018f);
        });
        m.BevelBox(Bc, 0, .055f, .34f * l, .1f, .075f, .2f * l);
        m.BevelBox(W, 0, .12f, .52f * l, .13f, .09f, .06f);
        // Centre and height grow together, so the top stays at y = 0: a factor of 1.5 gives a
        // centre of -.12 and a height of .24, down to -.24.
        if (s.Magazine > 0)
            m.Within(At(0, 0, 0, 0, s.MagazineTilt), () =>
                m.BevelBox(Mt, 0, -.08f * s.Magazine, .1f, .04f, .16f * s.Magazine, .05f, .01f)
            );
        for (var j = 0; j < 4; j++)
            m.BevelBox(Bc, 0, .1f, j * .045f, .115f, .07f, .028f);
        if (s.Scope)
            Scope(.18f, .1f, .01f);
    }

    /// <summary>A long rifle: a heavy stock, a long fluted barrel with glowing rings, a big scope and a bipod foot.</summary>
    private void Sniper(WeaponShape s)
    {
        var l = s.Length;
        m.Profile(Dk, 0, .06f, -.08f, .03f, -.08f, .13f, .55f * l, .12f, .6f * l, .06f, .2f, .02f);
        // Mixed from the skin's plain furniture colour, brightened 1.6 times, instead of the
        // furniture paint used elsewhere.
        m.Profile(
            Paint.FromHex(m_Skin.Furniture) * 1.6f,
            0,
            .075f,
            .12f,
            .07f,
            .16f,
            .14f,
            .62f * l,
            .13f,
            .7f * l,
            .08f,
            .4f * l,
            .05f
        );
        m.Tube(Mt, V(0, .1f, .6f * l), V(0, .1f, 1.02f * l), .014f);
        // Rings at .73 to .75, .78 to .80 and .83 to .85 of the length; their radius of .026
        // stands well clear of the barrel's .014.
        for (var j = 0; j < 3; j++)
            m.Tube(G, V(0, .1f, (.73f + j * .05f) * l), V(0, .1f, (.75f + j * .05f) * l), .026f);
        m.BevelBox(Dk, 0, .1f, 1.03f * l, .06f, .045f, .11f);
        // This scope is part of every sniper, whatever the shape's scope setting, and keeps its
        // size at any length.
        m.Tube(K, V(0, .195f, -.02f), V(0, .195f, .28f), .028f, 8, .042f);
        m.Tube(G, V(0, .195f, .27f), V(0, .195f, .286f), .033f);
        m.BevelBox(Mt, 0, .15f, .1f, .03f, .05f, .12f);
        if (s.Magazine > 0)
            m.BevelBox(Bc, 0, -.01f * s.Magazine, .13f, .045f, .1f * s.Magazine, .08f);
        m.BevelBox(G, 0, .1f, .4f * l, .08f, .012f, .3f * l, 0);
    }

    /// <summary>A pump gun: a thick barrel over a tube magazine and a ribbed fore-end.</summary>
    private void Shotgun(WeaponShape s)
    {
        // Fixed in size: length, magazine and scope settings have no effect on these parts.
        m.Profile(Dk, 0, .08f, -.08f, .03f, -.08f, .15f, .3f, .15f, .3f, .04f, .15f, .02f);
        m.Tube(Dk, V(0, .12f, .25f), V(0, .12f, .78f), .034f, 10);
        m.Tube(Mt, V(0, .07f, .25f), V(0, .07f, .7f), .025f, 8);
        m.Tube(G, V(0, .12f, .78f), V(0, .12f, .79f), .03f, 10);
        for (var j = 0; j < 5; j++)
            m.BevelBox(Bc, 0, .07f, .4f + j * .045f, .075f, .06f, .03f, .006f);
        m.BevelBox(Mt, 0, .19f, .1f, .03f, .03f, .14f);
    }

    /// <summary>The heavy's rotary launcher: six orange tubes in a drum, a long housing and a carry handle.</summary>
    private void Launcher()
    {
        m.Profile(Dk, 0, .1f, -.08f, .02f, -.08f, .2f, .4f, .22f, .4f, .02f);
        m.Tube(Dk, V(0, .06f, .1f), V(0, .06f, .3f), .11f, 12);
        for (var j = 0; j < 6; j++)
        {
            // Six tubes 60 degrees apart on a circle of .095 around the drum's axis at y = .06,
            // begun at .5 radians so that none is straight up. Neighbours are .095 apart and .084
            // thick, so they stay separate, and they bulge past the drum's radius of .11.
            var o = V(MathF.Sin(j * MathF.PI / 3 + .5f) * .095f, .06f + MathF.Cos(j * MathF.PI / 3 + .5f) * .095f, 0);
            m.Tube(Paint.FromHex(0xF05A1C), o + V(0, 0, .12f), o + V(0, 0, .28f), .042f);
            m.Tube(G, o + V(0, 0, .28f), o + V(0, 0, .31f), .028f, 6, .015f);
        }
        m.Tube(Dk, V(0, .15f, .33f), V(0, .15f, .64f), .07f);
        m.Tube(Dk, V(0, .15f, .6f), V(0, .15f, .72f), .08f, 8, .095f);
        m.Tube(G, V(0, .15f, .7f), V(0, .15f, .724f), .055f);
        m.Profile(W, 0, .07f, 0, .2f, .05f, .26f, .5f, .26f, .56f, .2f);
        m.BevelBox(K, 0, .02f, .42f, .05f, .14f, .06f);
    }

    /// <summary>A curved blade with a glowing edge, a round guard and a wrapped hilt.</summary>
    private void Katana(WeaponShape s)
    {
        var l = s.Length;
        // The hilt runs from z = -.17 to .11 through the hand at the origin and ends inside the
        // guard. Only the blade beyond scales with length.
        m.BevelBox(K, 0, 0, -.03f, .032f, .04f, .28f);
        m.BevelBox(Mt, 0, 0, -.17f, .04f, .05f, .03f);
        m.Tube(Paint.FromHex(0xFFB81F), V(0, 0, .1f), V(0, 0, .12f), .055f);
        m.Profile(
            W,
            0,
            .014f,
            .12f,
            .02f,
            .5f * l,
            .032f,
            .85f * l,
            .07f,
            1.1f * l,
            .125f,
            1.02f * l,
            .062f,
            .8f * l,
            .02f,
            .5f * l,
            -.01f,
            .12f,
            -.018f
        );
        // The glowing edge shares the blade's tip but is thinner (.008 against .014), so it hides
        // inside the blade and shows only where its outline dips below, by .016 at the guard.
        // Reshape one and the other must follow.
        m.Profile(
            G,
            0,
            .008f,
            .12f,
            -.01f,
            .5f * l,
            0,
            .8f * l,
            .03f,
            1.1f * l,
            .125f,
            1.03f * l,
            .045f,
            .8f * l,
            0,
            .5f * l,
            -.028f,
            .12f,
            -.034f
        );
        m.Profile(Dk, 0, .02f, .12f, .022f, .5f * l, .034f, .85f * l, .073f, .84f * l, .052f, .5f * l, .012f, .12f, 0);
    }

    /// <summary>
    /// The tube widens from 2.4 to 3.4 times the radius toward the front, so the rifle's .012 gives
    /// .029 to .041. The lens reaches .006 past the front so that it is not buried, and the mount
    /// sits under the middle of the tube.
    /// </summary>
    private void Scope(float y, float length, float radius)
    {
        m.Tube(K, V(0, y, -.02f), V(0, y, length), radius * 2.4f, 8, radius * 3.4f);
        m.Tube(G, V(0, y, length - .01f), V(0, y, length + .006f), radius * 2.6f);
        m.BevelBox(Mt, 0, y - .04f, length / 2 - .01f, .03f, .04f, length * .6f);
    }
}
