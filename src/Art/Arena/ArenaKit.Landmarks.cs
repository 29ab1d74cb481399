/*
 * Lays out the map's large scenery from hand-set sizes: arena pieces go into the shared structure
 * mesh, the far towers and the ship into builders the caller passes in. A piece is laid out in a
 * local frame, where Footprint, Solid, Halo and Strip record floor darkening, collision and light
 * beside the drawn shapes. Drawing and collision are separate lists of numbers, so resizing a
 * shape means checking its Solid as well. The stand and the skyline draw from the kit's seeded
 * random source, so the order of calls shapes their result.
 */
using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Arena;

/// <summary>The large pieces: the dais and beacon, catwalks, crane, gates, gantry, stands, skyline and floor.</summary>
public sealed partial class ArenaKit
{
    /// <summary>A raised round dais with four fins and a beacon of light rising from it: the landmark.</summary>
    public void Beacon()
    {
        Footprint(12, 12);
        // Boxes turned in steps of 45 degrees add up to an octagon 1.5 m high and 14.4 m across
        // its flats. Each is as wide as one side of that octagon, 14.4 * tan(22.5°) = 5.96, and
        // the 1.02 makes neighbours overlap slightly so that no gap opens at the corners.
        for (var j = 0; j < 8; j++)
            m.Within(At(0, 0, 0, j * 45 + 22.5f), () =>
                Solid(0, .75f, 0, 14.4f * MathF.Tan(MathF.PI / 8) * 1.02f, 1.5f, 14.4f)
            );
        Solid(0, 2.5f, 0, 3.2f, 1, 3.2f);
        // This thin post covers y 3 to 8, the same span as the glowing column drawn below. The
        // fins around it add no solid of their own.
        Solid(0, 5.5f, 0, .9f, 5, .9f);
        // Lathe points are pairs of height and radius, so this is the dais itself, narrowing from
        // 7.4 at the floor to 7 at its top edge.
        m.Lathe(P.Sl.With(SurfacePattern.Panels), 8, (0, 7.4f), (1.5f, 7));
        m.Lathe(P.Wh.With(SurfacePattern.Panels), 8, (1.4f, 7.2f), (1.55f, 7.45f), (1.9f, 7.45f), (2, 7.3f));
        m.Lathe(P.Cy, 8, (1.15f, 7.14f), (1.28f, 7.11f));
        m.Lathe(P.Dk, 8, (2, 2.2f), (2.6f, 1.9f), (3, 1.2f));
        m.Lathe(P.Cy.Glowing(.8f), 8, (3, .45f), (8, .45f));
        for (var j = 0; j < 4; j++)
            m.Within(At(0, 0, 0, 45 + j * 90), () =>
            {
                // Profile points are pairs of z and y, extruded across x. The fin therefore stands
                // 1 to 2.7 m out from the axis at y 2 and leans inward to .75 at its tip.
                m.Profile(P.Wh, 0, .6f, 1, 2, 2.7f, 2, 2.3f, 3.2f, 1.4f, 4.2f, 1.2f, 7.4f, .75f, 8.6f, .75f, 3.6f);
                m.Profile(P.Or, 0, .68f, 1.3f, 5, 1.25f, 6, .72f, 6.4f, .72f, 5.4f);
            });
        m.Lathe(P.Cy, 4, (8.7f, .01f), (9.6f, .6f), (10.5f, .01f));
        Halo(V(0, 9.6f, 0), 3, P.Cy * .6f);
        // The streak starts 6 m under the floor and ends 34 m up, so its lower end is hidden by
        // the ground.
        Strip(V(0, -6, 0), V(0, 34, 0), 1.1f, .8f);
        // Three tilted rings, each .5 higher and .3 wider than the last. They sweep only 270
        // degrees, and the turn of 70 degrees per ring keeps their openings from lining up.
        for (var j = 0; j < 3; j++)
            m.Within(At(0, 7 + j * .5f, 0, j * 70, 10, 8), () =>
            {
                m.FlatRing(P.Cy, 0, 2 + j * .3f, 2.14f + j * .3f, 18, 0, 270);
                // The same band with its radii swapped, which turns the faces over so that the
                // ring shows from the other side too.
                m.FlatRing(P.Cy, 0, 2.14f + j * .3f, 2 + j * .3f, 18, 0, 270);
            });
    }

    /// <summary>A raised walkway 4.3 m up along z, on three pillars, with rails and light strips.</summary>
    public void Catwalk(float x, float length)
    {
        m.Within(At(x, 0, 0), () =>
        {
            // The deck is .4 thick around y 4.3, so its walking surface is at 4.5, the height from
            // which the rails and their solids start.
            Solid(0, 4.3f, 0, 4, .4f, length);
            m.BevelBox(P.Sl.With(SurfacePattern.Panels), 0, 4.3f, 0, 4, .4f, length, .08f);
            m.Mirrored(() =>
            {
                // Runs once per side through Mirrored and closes the long edges from y 4.5 to 5.7,
                // a little above the drawn rail. The two ends get no such solid and stay open to
                // walk through.
                Solid(2.05f, 5.1f, 0, .2f, 1.2f, length);
                m.BevelBox(P.Wh.With(SurfacePattern.Panels), 2, 4.2f, 0, .3f, .75f, length, .08f);
                m.BevelBox(P.Cy, 2.13f, 4.15f, 0, .08f, .12f, length - 1, 0);
                Rail(V(2, 4.5f, -length / 2), V(2, 4.5f, length / 2));
            });
            // Pillars start 1 m in from one end and step by a third of the remaining span: a
            // length of 20 puts them at z -9, -3, 3 and 9. The length must be above 2 for the step
            // to be positive.
            for (var z = -length / 2 + 1; z <= length / 2 - 1; z += (length - 2) / 3)
                m.Within(At(0, 0, z), () =>
                {
                    Footprint(2, 1);
                    Solid(0, 2, 0, 1.5f, 4, .95f);
                    m.Outline(P.Wh, 0, .8f, -.7f, 0, .7f, 0, .6f, 2.6f, 1.9f, 3.9f, -1.9f, 3.9f, -.6f, 2.6f);
                    m.BevelBox(P.Ye.With(SurfacePattern.Hazard), 0, .4f, 0, 1.5f, .8f, .95f, .05f);
                });
        });
    }

    /// <summary>A tall jib crane with its load hanging on a cable.</summary>
    public void JibCrane(float x, float z, float yaw) => m.Within(At(x, 0, z, yaw), () =>
        {
            Footprint(4, 4);
            Solid(0, 2, 0, 4, 4, 4);
            // The mast's solid runs from y 3 to 23, starting inside the base so the two leave no
            // gap. The jib, cables and load are drawn only.
            Solid(0, 13, 0, 2.2f, 20, 2.2f);
            m.BevelBox(P.Sl.With(SurfacePattern.Panels), 0, 2, 0, 4, 4, 4, .2f, .7f, .7f);
            m.BevelBox(P.Wh.With(SurfacePattern.Panels), 0, 13, 0, 2.2f, 20, 2.2f, .25f, .75f, .75f);
            m.BevelBox(P.Or, 0, 22, -1, 3, 2.4f, 6, .4f);
            m.BevelBox(P.Cy.Glowing(.5f), 0, 22.2f, 2, 2.2f, 1, .2f, 0);
            // The jib climbs from y 23 behind the mast to 26 at z 22. The hoist cable and its load
            // hang at z 20, so they have to move with it if its reach changes.
            Truss(P.Or, V(0, 23, -6), V(0, 26, 22), 1.6f, 1.4f);
            m.Beam(P.Sl, V(0, 23, 0), V(0, 29, 0), .5f);
            m.Beam(P.Dk, V(0, 29, 0), V(0, 27, 18), .12f);
            m.Beam(P.Dk, V(0, 29, 0), V(0, 24.5f, -6), .12f);
            m.Beam(P.Dk, V(0, 26, 20), V(0, 18, 20), .12f);
            m.BevelBox(P.Ye.With(SurfacePattern.Hazard), 0, 17.6f, 20, 1, 1, 1);
        });

    /// <summary>A team's arched gate in the wall behind its spawn, lit in the team's colour.</summary>
    public void Gate(float z, Paint team, string sign) => m.Within(At(0, 0, z), () =>
        {
            // Outline points are pairs of x and y. They trace the outer edge from the left foot
            // over the top to the right foot, then return along the inside of the opening, making
            // one closed arch.
            m.Outline(
                P.Wh.With(SurfacePattern.Panels),
                0,
                3,
                -10,
                0,
                -10,
                8,
                -7,
                12,
                7,
                12,
                10,
                8,
                10,
                0,
                7,
                0,
                7,
                6,
                5,
                8,
                -5,
                8,
                -7,
                6,
                -7,
                0
            );
            // The posts take x 7 to 10 on each side and the lintel below takes y 8 to 12, which
            // leaves a passage in the collision plan 14 m wide and 8 m high. The team-coloured
            // backing that fills it adds no solid.
            m.Mirrored(() => Solid(8.5f, 6, 0, 3, 12, 3));
            Solid(0, 10, 0, 20, 4, 3);
            m.BevelBox(team.With(SurfacePattern.Ribs), 0, 4, -.5f, 14, 8, 1, 0);
            // The arch is 3 m deep, so its front face lies at z 1.5. The panel at 1.55 and the
            // label at 1.6 step outward to keep the surfaces from flickering through one another.
            m.Panel(P.Dk, 0, 10, 1.55f, 12, 2.4f);
            m.Label(P.Cy, sign, 0, 10, 1.6f, 1.4f);
            m.Mirrored(() => m.Panel(team.Glowing(), 8.4f, 4, 1.55f, .4f, 6));
        });

    /// <summary>The gantry across the arena: two towers, a truss 15 m up, the game's sign and a hanging container.</summary>
    public void Gantry(float z, float halfSpan, Action hangLoad) => m.Within(At(0, 0, z), () =>
        {
            // Mirrored wraps the shift to halfSpan, so the same tower is built at +halfSpan and
            // -halfSpan.
            m.Mirrored(() => m.Within(At(halfSpan, 0, 0), () =>
                {
                    Footprint(2, 8);
                    // One plain box 6 m deep stands for the whole tower, so the space between its
                    // two splayed legs is closed to movement.
                    Solid(0, 8, 0, 1.5f, 16, 6);
                    m.Profile(
                        P.Or.With(SurfacePattern.Panels),
                        0,
                        1.5f,
                        -4,
                        0,
                        -2.4f,
                        0,
                        0,
                        8,
                        2.4f,
                        0,
                        4,
                        0,
                        1.2f,
                        16,
                        -1.2f,
                        16
                    );
                    m.BevelBox(P.Ye.With(SurfacePattern.Hazard), 0, .6f, 0, 2, 1.2f, 9);
                    m.BevelBox(P.Wh, 0, 16, 0, 3, 3.2f, 3.4f, .4f);
                }));
            Truss(P.Or, V(-halfSpan, 15, 0), V(halfSpan, 15, 0), 2, 2);
            m.BevelBox(P.Wh.With(SurfacePattern.Panels), -16, 15, 0, 5, 1.7f, 3.2f, .3f);
            m.BevelBox(P.Cy, -16, 14.9f, 0, 3.6f, .25f, 3.25f, 0);
            // The ropes spread as they go down: they leave the trolley at x -17 and -15 and meet
            // the spreader bar at -18 and -14.
            foreach (var x in new[] { -18f, -14 })
                m.Beam(P.Dk, V(x * .5f - 8, 14.5f, 0), V(x, 11.3f, 0), .1f);
            m.BevelBox(P.Ye.With(SurfacePattern.Hazard), -16, 11.2f, 0, 5, .35f, 1.5f);
            // Runs inside the gantry's frame, so the load's coordinates are relative to the
            // gantry, not the map. The spreader bar's underside is near y 11 at x -16; a container
            // about 2.8 high therefore hangs from it when placed at y 8.2.
            hangLoad();
            // Labels and panels face +z of their frame, so the half turn makes the sign read from
            // the gantry's -z side.
            m.Within(At(9, 16, -1.4f, 180), () =>
            {
                m.Outline(P.Dk, 0, .4f, -8, 1.6f, 8, 1.6f, 8, -.8f, 7.2f, -1.6f, -7.2f, -1.6f, -8, -.8f);
                m.Label(P.Wh.Glowing(.4f), "VANTRELL", 0, .1f, .25f, 1.55f);
                m.Panel(P.Cy, 0, -1.25f, .25f, 13, .13f);
            });
        });

    /// <summary>
    /// A wall with the stands behind it, at the distance from the centre along -z of the current frame: five
    /// rows of spectators, team banners and floodlights.
    /// </summary>
    public void Stand(float distance, float length) => m.Within(At(0, 0, -distance), () =>
        {
            var half = length / 2;
            Footprint(length + 4, 2);
            Solid(0, 3.5f, 0, length + 2, 7, 2);
            m.BevelBox(P.Wh.With(SurfacePattern.Panels), 0, 3, 0, length + 4, 6, 2, 0);
            m.BevelBox(P.Sl.With(SurfacePattern.Panels), 0, .8f, .2f, length + 4, 1.6f, 2, 0);
            m.BevelBox(P.Or, 0, 5.9f, .2f, length + 4, .5f, 2.2f, 0);
            m.Panel(P.Cy, 0, 4.9f, 1.03f, length + 4, .2f);
            Paint[] crowd = [P.Or, P.Wh, P.Te, P.Bl, P.Re, P.Ye, P.Dk];
            for (var row = 0; row < 5; row++)
            {
                // Each row of seats stands solid down to the ground, so that whoever jumps the wall lands on them.
                Solid(0, (6.5f + row * .9f) / 2, -2 - row * 1.5f, length + 4, 6.5f + row * .9f, 1.6f);
                // Only the top metre of the row is drawn. Its upper face, 6.5 for the first row
                // and .9 more for each row behind, matches the top of the solid, so change both
                // together.
                m.BevelBox(P.Sl, 0, 6 + row * .9f, -2 - row * 1.5f, length + 4, 1, 1.6f, 0);
                // The random step spaces spectators unevenly. Each one uses several draws, so a
                // change to the length or the row count alters whatever is drawn later from the
                // same seed.
                for (var x = -half; x < half; x += Next(.65f, 1.3f))
                {
                    // Extra height for this spectator. Half of it goes into the body's centre so
                    // that the feet stay on the seat: in the first row a lift of .1 gives a body
                    // from 6.5 to 7.3 and a head from 7.32 to 7.6.
                    var lift = Next(0, .2f);
                    m.Panel(
                        crowd[Next(crowd.Length)],
                        x,
                        6.85f + row * .9f + lift / 2,
                        -2 - row * 1.5f,
                        .48f,
                        .7f + lift
                    );
                    m.Panel(0xD9A583, x, 7.36f + row * .9f + lift, -2 - row * 1.5f, .26f, .28f);
                }
            }
            // The back wall is solid from the ground to the top of its cap at 12.65, although only
            // the part above y 6 is drawn, and it reaches 10 m past the wall's centre line length
            // at each end.
            Solid(0, 6.33f, -9.5f, length + 20, 12.65f, .5f);
            m.BevelBox(P.Dk, 0, 9, -9.5f, length + 20, 6, .5f, 0);
            m.BevelBox(P.Wh.With(SurfacePattern.Panels), 0, 12.2f, -9, length + 20, .9f, 2, 0);
            for (var x = -half + 4; x <= half - 4; x += 12)
            {
                // Keeps the middle of the stand clear of masts. With a length of 32 the positions
                // are -12, 0 and 12, and the one at 0 is left out.
                if (MathF.Abs(x) < 3)
                    continue;
                var left = x < 0;
                m.Within(At(x, 0, 0), () =>
                {
                    m.Profile(P.Wh, 0, 1.1f, 0, 0, 3, 0, 2.6f, 1.6f, 1.3f, 6.5f, 0, 7);
                    m.Profile(P.Sl, 0, .7f, -9.5f, 10, -8, 10, -6.5f, 15, -2, 17, -2.2f, 17.7f, -8, 16);
                    m.BevelBox(Paint.FromHex(0xFFF0D0).Glowing(), 0, 16.8f, -2.2f, 2.6f, .6f, .4f, 0);
                    Halo(V(0, 16.8f, -1.6f), 2.4f, Paint.FromHex(0xFFD9A0) * .4f);
                    m.Within(At(0, 15, -6), () =>
                    {
                        m.Outline(left ? P.Bl : P.Re, 0, .08f, -1, 0, 1, 0, 1, -3.6f, 0, -4.4f, -1, -3.6f);
                        m.Label(P.Wh, "V", 0, -1.8f, .08f, 1.3f);
                    });
                });
            }
        });

    /// <summary>Towers in a ring 150 to 300 m out; every other one goes into the detail mesh.</summary>
    public void SkylineRing(MeshBuilder near, MeshBuilder detail, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The angle is an even share of the circle with up to 2 degrees of jitter. Height
            // grows with distance so that far towers don't look lower: at r 285 the factor is 1.5,
            // giving 33 to 93 m. Towers 3, 10, 17 and so on are half as tall again.
            float a = i * 360f / count + Next(-2, 2),
                r = Next(150, 300),
                h = Next(22, 62) * r / 190 * (i % 7 == 3 ? 1.5f : 1),
                w = Next(9, 18),
                turn = Next(0, 90);
            // Alternating by index spreads both meshes round the whole ring, so it thins evenly
            // when the detail mesh isn't drawn.
            var far = i % 2 == 0 ? near : detail;
            far.Within(At(MathF.Sin(a * Rotations.Deg2Rad) * r, 0, MathF.Cos(a * Rotations.Deg2Rad) * r, turn), () =>
            {
                var paint = Paint.FromHex(i % 3 == 0 ? 0xA8B0D8 : 0x5568A8).With(SurfacePattern.Windows);
                far.BevelBox(paint, 0, h * .35f, 0, w, h * .7f, w, 1);
                // The upper block spans .6 to 1 of h and starts inside the lower one, which ends
                // at .7, so the joint stays hidden.
                far.BevelBox(paint, w * .1f, h * .8f, 0, w * .7f, h * .4f, w * .75f, .8f, .6f, .9f);
                far.BevelBox(i % 2 == 0 ? P.Cy : P.Or, 0, h * .66f, 0, w + .3f, .8f, w + .3f, 0);
                far.BevelBox(P.Wh, -w * .45f, h * .42f, 0, w * .25f, h * .84f, w * .4f, 0);
                if (i % 2 == 0)
                    far.BevelBox(P.Wh, 0, h * 1.1f, 0, .7f, h * .3f, .7f, 0, .2f, .2f);
                // The extra-tall towers also carry a wide disc near the top; its light band is a
                // touch larger in radius so that it stands clear of the rim.
                if (i % 7 == 3)
                {
                    far.Lathe(
                        P.Wh,
                        12,
                        (h * .78f, w * .4f),
                        (h * .83f, w * 1.1f),
                        (h * .85f, w * 1.1f),
                        (h * .88f, w * .4f)
                    );
                    far.Lathe(P.Cy, 12, (h * .83f, w * 1.11f), (h * .84f, w * 1.11f));
                }
            });
        }
    }

    /// <summary>A ship that hangs in the sky beyond the walls.</summary>
    public void Ship(MeshBuilder far, Matrix4x4 where) => far.Within(where, () =>
        {
            // The hull runs along z with its nose at +16. Everything goes to the given builder and
            // no solid or footprint is added, so the ship is scenery only.
            far.Profile(P.Wh, 0, 6, -14, -1, -14, 2.5f, 4, 3, 10, 2, 16, -.5f, 8, -2.5f);
            far.Profile(P.Dk, 0, 6.2f, 7, 2.4f, 10, 1.9f, 13, .6f, 8, .8f);
            far.Profile(P.Or, 0, .8f, -14, 2, -16, 7, -13, 7, -8, 2);
            far.Mirrored(() =>
            {
                far.BevelBox(P.Sl, 5, 0, -8, 6, .8f, 6);
                far.Tube(P.Or, V(8, 0, -13), V(8, 0, -3), 1.9f, 8, 1.4f);
                // The exhaust widens from almost nothing at z -22 to 1.3 where it meets the
                // engine's rear at -13.
                far.Tube(P.Cy, V(8, 0, -22), V(8, 0, -13), .05f, 8, 1.3f);
            });
            // Three cargo boxes 5 m long at a pitch of 5.5, leaving half a metre between them
            // under the hull.
            for (var j = 0; j < 3; j++)
                far.BevelBox(
                    j == 0 ? P.Te
                        : j == 1 ? P.Or
                        : P.Bl,
                    0,
                    -3,
                    -10 + j * 5.5f,
                    7,
                    3,
                    5
                );
        });
}
