/*
 * Fills a scene with static box colliders through one local helper, Box, which takes a centre, a
 * full size and angles in degrees. The floor comes first, then four sides made by quarter turns,
 * then the inner obstacles, placed twice as two halves. The positions are fixed, so each build
 * gives the same level.
 */
using Vantrell.Engine.Physics;

/// <summary>A level of the arena's kind in boxes: floor, walls and stands, two decks with ramps, containers, crates.</summary>
internal static class Arena
{
    public static void Build(Scene scene)
    {
        void Box(float x, float y, float z, float w, float h, float d, float yaw = 0, float pitch = 0) =>
            scene.Add(
                new SceneObject("block")
                    .At(new Vector3(x, y, z), Rotations.Euler(pitch, yaw, 0))
                    .With(new BoxCollider { Size = new Vector3(w, h, d) })
            );

        // Centred at -0.5 and 1 high, the floor has its top at height 0, from which the other
        // heights are measured.
        Box(0, -0.5f, 0, 84, 1, 84);
        for (var side = 0; side < 4; side++)
        {
            var turn = Rotations.Euler(0, side * 90, 0);
            Vector3 At(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), turn);
            var wall = At(0, 3, -41);
            Box(wall.X, wall.Y, wall.Z, 84, 6, 2, side * 90);
            for (var row = 0; row < 5; row++)
            {
                // Each row is 0.9 higher and 1.5 further out than the last, so the fifth sits at
                // height 9.6 and 49 from the centre.
                var step = At(0, 6 + row * 0.9f, -43 - row * 1.5f);
                Box(step.X, step.Y, step.Z, 84, 1, 1.6f, side * 90);
            }
        }
        // The second pass negates x and z, a half turn about the centre. A level box looks the
        // same after that, so its yaw is kept, but a pitched ramp needs its yaw changed by 180
        // degrees.
        foreach (var mirror in new[] { 1f, -1f })
        {
            // A deck along z with a ramp up to it, and a low ramp onto a platform.
            Box(20 * mirror, 4.3f, 0, 4, 0.4f, 32);
            // The ramp climbs 4.5, the deck's top, over a run of 11: about 22 degrees, and a slope
            // length of about 11.9.
            var angle = MathF.Atan2(4.5f, 11) * Rotations.Rad2Deg;
            Box(20 * mirror, 2.3f, -21.5f * mirror, 4, 0.3f, 11.9f, mirror > 0 ? 0 : 180, -angle);
            Box(0, 1, 6.8f * mirror, 6, 2, 4);
            // A rise of 2 over 6 gives about 18 degrees and a length of about 6.3, meeting the
            // platform's top at 2.
            var low = MathF.Atan2(2, 6) * Rotations.Rad2Deg;
            Box(0, 1, 11.8f * mirror, 4, 0.3f, 6.3f, mirror > 0 ? 180 : 0, -low);
            foreach (
                var (x, z, yaw) in new[]
                {
                    (12.5f, -9f, 72f),
                    (15f, -7f, 72f),
                    (-12.5f, -10f, -58f),
                    (-15.5f, -16f, -80f),
                    (-28f, -28f, 0f),
                    (31f, -18f, 90f),
                    (30f, 14f, 90f),
                    (11f, -34f, 0f),
                    (-13f, -34f, 5f),
                }
            )
            {
                Box(x * mirror, 1.3f, z * mirror, 6.2f, 2.6f, 2.5f, yaw);
                // The upper container spans 2.8 to 5.4, above the lower one's top at 2.6, and is
                // turned 8 degrees further.
                Box(x * mirror, 4.1f, z * mirror, 6.2f, 2.6f, 2.5f, yaw + 8);
            }
            foreach (
                var (x, z, yaw) in new[]
                {
                    (8.3f, -14.5f, 20f),
                    (9.6f, -14f, 5f),
                    (-8.6f, -14.2f, 15f),
                    (-9.6f, -15.7f, 40f),
                    (4.5f, -3.5f, 20f),
                    (7.4f, -20.4f, 28f),
                    (25f, -30f, 0f),
                }
            )
                Box(x * mirror, 0.55f, z * mirror, 1.16f, 1.1f, 1.16f, yaw);
            foreach (var (x, z, yaw) in new[] { (-5.6f, -18.6f, -50f), (5.3f, -13f, 12f), (-10f, -26f, 70f) })
                Box(x * mirror, 0.6f, z * mirror, 3, 1.2f, 0.6f, yaw);
            Box(-33 * mirror, 2, -33 * mirror, 4, 4, 4, 75);
            Box(0, 4, -39 * mirror, 14, 8, 1);
        }
    }
}
