using Vantrell.Art.Arena;
using Vantrell.Art.Characters;
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Input;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using Vantrell.World.Maps;
using static Vantrell.Tests.Shared.RandomKeys;

namespace Vantrell.World.Tests.Characters;

public class CargobayRandomInputTests
{
    /// <summary>Where the stands' back walls stand: nobody gets past them.</summary>
    private const float ArenaHalfWidth = Cargobay.HalfWidth + 10.5f;
    private const float ArenaHalfDepth = Cargobay.HalfDepth + 10.5f;

    /// <summary>From Red's spawn, from the west catwalk and from the east one, so that each floor sees a walk begin.</summary>
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, -20, 4.5f, 6)]
    [InlineData(3, 20, 4.5f, -6)]
    public void Random_input_for_three_minutes_on_Cargobay_never_takes_a_character_through_a_wall_or_the_floor_nor_leaves_it_hanging(
        int seed,
        float x,
        float y,
        float z
    )
    {
        using var device = new TestDevice(seed);
        CharacterLocomotion walker;
        List<Vector3> landmarks;
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            var map = scene.Add(CargobayMap.Build()).Get<PlayableMap>()!;
            // Worth going to: every marked place (the catwalks' pickups among them) and the feet of the ramps.
            landmarks =
            [
                .. map.Markers.Select(m => m.Position),
                new(20, 0, -26),
                new(-20, 0, 26),
                new(0, 0, -13),
                new(0, 0, 13),
            ];
            var start = y > 0 ? new Vector3(x, y, z) : map.Spawns(MapAssembly.RedGrouping).First().Position;
            var root = scene.Add(
                CharacterKit.Build("Ace", CharacterFigure.Build(CharacterKind.Ace, weapon: null)).At(start)
            );
            var character = CharacterKit.CharacterOf(root)!;
            // The test's hand is on the character's controls, where the input would be.
            character.Get<CharacterHandler>()!.Enabled = false;
            walker = character.Get<CharacterLocomotion>()!;
        }
        device.Step();

        var random = new Random(seed);
        var overlaps = new Collider[8];
        var airborneSince = -1.0;
        var airborneHeight = 0f;
        var cells = new HashSet<(int, int)>();
        var highest = 0f;
        var target = Vector3.Zero;
        var path = new NavPath();
        for (var frame = 0; frame < 60 * 180; frame++)
        {
            using (device.Enter())
            {
                if (frame % 900 == 0)
                    target =
                        random.Next(3) > 0
                            ? landmarks[random.Next(landmarks.Count)]
                            : new Vector3(Spread(random, Cargobay.HalfWidth), 0, Spread(random, Cargobay.HalfDepth));
                // Along the way the navigation knows, up the ramps; where it knows none, straight at it.
                if (frame % 10 == 0)
                    Navigation.CalculatePath(walker.Transform.Position, target, Navigation.AllAreas, path);
                if (frame % 20 == 0)
                    Press(walker, random);
                walker.DeltaYaw = (float)(random.NextDouble() - 0.5) * 20f;
                Steer(walker, NextCorner(path, walker.Transform.Position) ?? target, random);
            }
            device.Step();
            using var scope = device.Enter();
            var time = Time.NowPrecise;
            var position = walker.Transform.Position;
            var at = $"seed {seed}, {time:0.00} s, at {position}";

            Assert.True(position.Y > -0.05f, $"below the floor: {at}");
            Assert.True(MathF.Abs(position.X) < ArenaHalfWidth && MathF.Abs(position.Z) < ArenaHalfDepth, $"out: {at}");
            Assert.True(
                Inside(walker, overlaps, MapAssembly.StaticSolidLayers) is null,
                $"inside {Inside(walker, overlaps, MapAssembly.StaticSolidLayers)}: {at}"
            );
            if (walker.Grounded)
                airborneSince = -1;
            else if (airborneSince < 0 || MathF.Abs(position.Y - airborneHeight) > 0.02f)
                (airborneSince, airborneHeight) = (time, position.Y);
            Assert.True(airborneSince < 0 || time - airborneSince < 0.5, $"hangs in the air: {at}");
            cells.Add(((int)MathF.Floor(position.X / 4), (int)MathF.Floor(position.Z / 4)));
            highest = MathF.Max(highest, position.Y);
        }
        // The walk went where it matters: about the yard, and up the dais, the crates or the ramps.
        Assert.True(cells.Count > 50, $"visited only {cells.Count} cells of 4 m");
        Assert.True(highest > 1.4f, $"never higher than {highest}");
    }

    /// <summary>The first corner ahead of the start of a fresh path.</summary>
    private static Vector3? NextCorner(NavPath path, Vector3 position)
    {
        for (var i = 1; i < path.Corners.Count; i++)
            if (Vector2.Distance(new(path.Corners[i].X, path.Corners[i].Z), new(position.X, position.Z)) > 0.6f)
                return path.Corners[i];
        return null;
    }
}
