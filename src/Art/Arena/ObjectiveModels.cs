using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Arena;

/// <summary>
/// The objects of the objective modes. The parts that take a team's colour (cloths, the charge's lamp) are built
/// white so that their renderer's colour tints them; the rest keeps its paint.
/// </summary>
public static class ObjectiveModels
{
    private static readonly ArenaPalette P = new();
    private static readonly Paint White = Paint.FromHex(0xF4F1EA);

    /// <summary>The carried flag's staff, 2.2 m, with its base.</summary>
    public static Mesh FlagStaff()
    {
        var m = new MeshBuilder();
        m.Tube(P.Dk, new Vector3(0, 0, 0), new Vector3(0, 2.2f, 0), .05f, 8);
        m.Lathe(P.Or, 8, (2.2f, .09f), (2.32f, .06f), (2.36f, 0));
        m.Lathe(P.Sl, 10, (0, .32f), (.08f, .3f), (.12f, .12f));
        m.Lathe(P.Cy, 10, (.06f, .31f), (.07f, .31f));
        return m.Build("flag staff");
    }

    /// <summary>A flag's cloth, 1.2 by 0.8, fluttering in three folds out along +x from the staff.</summary>
    public static Mesh Cloth(float width = 1.2f, float height = .8f)
    {
        var m = new MeshBuilder();
        const int folds = 6;
        for (var i = 0; i < folds; i++)
        {
            float x0 = width * i / folds,
                x1 = width * (i + 1) / folds,
                z0 = MathF.Sin(i * 1.3f) * .07f,
                z1 = MathF.Sin((i + 1) * 1.3f) * .07f;
            Vector3[] face =
            [
                new(x0, -height / 2, z0),
                new(x0, height / 2, z0),
                new(x1, height / 2 - .03f * i, z1),
                new(x1, -height / 2 - .03f * i, z1),
            ];
            m.Polygon(White, face);
            m.Polygon(White * .9f, [face[3], face[2], face[1], face[0]]);
        }
        return m.Build("flag cloth");
    }

    /// <summary>A capture pad 5 m across in the team's paint, with four lit posts.</summary>
    public static Mesh CapturePad(Paint team)
    {
        var m = new MeshBuilder();
        m.Lathe(P.Dk, 24, (0, 2.6f), (.1f, 2.55f), (.12f, 0));
        m.FlatRing(team.Glowing(.7f), .125f, 1.9f, 2.35f, 32);
        m.FlatRing(team * .6f, .122f, 0, 1.9f, 32);
        for (var j = 0; j < 4; j++)
        {
            var a = j * MathF.PI / 2 + MathF.PI / 4;
            var at = new Vector3(MathF.Cos(a) * 2.4f, 0, MathF.Sin(a) * 2.4f);
            m.Tube(P.Sl, at, at + new Vector3(0, 1.4f, 0), .09f, 6);
            m.BevelBox(team.Glowing(), at.X, 1.5f, at.Z, .22f, .22f, .22f, .04f);
        }
        ArenaKit.Chevron(m, team.Glowing(.8f), 0, .6f);
        return m.Build("capture pad");
    }

    /// <summary>A conquest mast, 6.5 m, on a round plinth with the zone's letter.</summary>
    public static Mesh ZoneMast(string letter)
    {
        var m = new MeshBuilder();
        m.Lathe(P.Dk, 12, (0, 1.1f), (.3f, 1), (.36f, .5f));
        m.Lathe(P.Or, 12, (.22f, 1.04f), (.28f, 1.02f));
        m.Tube(P.Sl, new Vector3(0, .3f, 0), new Vector3(0, 6.5f, 0), .08f, 8);
        m.Lathe(P.Cy, 8, (6.5f, .14f), (6.7f, 0));
        m.Label(P.Wh, letter, 0, .7f, .52f, .5f);
        return m.Build("zone mast " + letter);
    }

    /// <summary>A charge: a squat armoured case 1.2 m wide with a screen, handles and an antenna; its lamp is apart.</summary>
    public static Mesh ChargeCase()
    {
        var m = new MeshBuilder();
        m.BevelBox(P.Dk.With(SurfacePattern.Panels), 0, .45f, 0, 1.2f, .9f, .9f, .08f);
        m.BevelBox(P.Sl, 0, .04f, 0, 1.3f, .08f, 1f, .02f);
        m.BevelBox(P.Ye.With(SurfacePattern.Hazard), 0, .78f, 0, 1.22f, .12f, .92f, .02f);
        m.Panel(Paint.FromHex(0x102030), 0, .5f, -.455f, .7f, .36f);
        m.Panel(P.Cy, 0, .56f, -.46f, .5f, .06f);
        m.Panel(P.Cy * .6f, -.12f, .44f, -.46f, .2f, .05f);
        foreach (var x in new[] { -.66f, .66f })
            m.BevelBox(P.Sl, x, .55f, 0, .1f, .14f, .6f, .03f);
        m.Tube(P.Sl, new Vector3(.4f, .9f, .25f), new Vector3(.4f, 1.6f, .25f), .02f, 5);
        return m.Build("charge case");
    }

    /// <summary>The charge's lamp, white to take the defenders' colour, which pulses while armed.</summary>
    public static Mesh ChargeLamp()
    {
        var m = new MeshBuilder();
        m.Lathe(White.Glowing(.9f), 10, (0, .16f), (.14f, .15f), (.22f, 0));
        return m.Build("charge lamp");
    }
}
