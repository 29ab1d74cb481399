using Vantrell.Characters.Abilities;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Characters.World;
using Vantrell.Engine.Physics;
using static Vantrell.Tests.Shared.RandomKeys;

namespace Vantrell.Characters.Tests.Locomotion;

public class RandomInputTests
{
    private const float HalfSize = 12f;

    /// <summary>Places worth going: the foot of the ramp (so as to climb it), the ledge, the platform's ends, the crate.</summary>
    private static readonly Vector3[] Landmarks =
    [
        new(6, 0, 3),
        new(6, 2, -6),
        new(-6, 0, -6),
        new(-6, 0, 4),
        new(-2, 0, 6),
    ];

    private const int PlatformStart = 2;
    private const int PlatformEnd = 3;

    /// <summary>Whether the feet stand below the platform's top, within a stride of its side.</summary>
    private static bool Beside(CharacterLocomotion walker, Vector3 platform)
    {
        var position = walker.Transform.Position;
        var gap = Vector2.Max(
            Vector2.Zero,
            new Vector2(MathF.Abs(position.X - platform.X), MathF.Abs(position.Z - platform.Z)) - new Vector2(1.25f)
        );
        return position.Y < platform.Y && gap.Length() < walker.Radius + 0.3f;
    }

    /// <summary>A walled yard with a step, a high block, a ramp onto a ledge, a thin post and a moving platform.</summary>
    private static SceneObject[] Yard()
    {
        var a = new SceneObject("A").At(new Vector3(-6, 0.25f, -6));
        var b = new SceneObject("B").At(new Vector3(-6, 0.25f, 4));
        var platform = Level.Block("Platform", a.Transform.Position, new Vector3(2.5f, 0.5f, 2.5f));
        platform.Add(
            new MovingPlatform
            {
                Waypoints = [new Waypoint(a.Transform, 1), new Waypoint(b.Transform, 1)],
                Speed = 2.5f,
            }
        );
        return
        [
            Level.Floor(40),
            Level.Block("North", new Vector3(0, 2, HalfSize + 0.5f), new Vector3(26, 4, 1)),
            Level.Block("South", new Vector3(0, 2, -HalfSize - 0.5f), new Vector3(26, 4, 1)),
            Level.Block("East", new Vector3(HalfSize + 0.5f, 2, 0), new Vector3(1, 4, 26)),
            Level.Block("West", new Vector3(-HalfSize - 0.5f, 2, 0), new Vector3(1, 4, 26)),
            Level.Block("Step", new Vector3(4, 0.15f, 4), new Vector3(3, 0.3f, 3)),
            Level.Block("Crate", new Vector3(-2, 0.75f, 6), new Vector3(2, 1.5f, 2)),
            Level.Block("Ledge", new Vector3(6, 1.0f, -6), new Vector3(4, 2f, 4)),
            Level.Block("Ramp", new Vector3(6, 0.95f, -1.45f), new Vector3(3, 0.3f, 5.5f), 22f),
            Level.Block("Post", new Vector3(0, 1.5f, -3), new Vector3(0.3f, 3, 0.3f)),
            a,
            b,
            platform,
        ];
    }

    // Besides the first three, walks that once went wrong: 14 was left hanging beside the step, its feet inside the
    // skin of the step's rim, which hid the floor from the ground check; 57 hung wedged under the ramp against the
    // ledge, its rise held back but never stopped; 99 slid over the step's rim with its feet a hair above the top and
    // fell through it. On an earlier walk, which did not chase the platform, 20 and 24 went wrong as 57 and 99 did,
    // and 13 never boarded the platform.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(20)]
    [InlineData(24)]
    [InlineData(57)]
    [InlineData(99)]
    public void Random_input_for_three_minutes_never_takes_the_body_through_a_wall_or_the_floor_nor_leaves_it_hanging(
        int seed
    )
    {
        using var device = new TestDevice(seed);
        var walker = Level.Spawn(device, new Vector3(0, 0.1f, 0), Yard);
        var random = new Random(seed);
        var airborneSince = -1.0;
        var airborneHeight = 0f;
        var overlaps = new Collider[8];
        var cells = new HashSet<(int, int)>();
        var highest = 0f;
        var rides = 0;
        var target = Vector3.Zero;
        var landmark = -1;
        var chaseFrom = 0;
        Transform platform;
        using (device.Enter())
            platform = device.Client.Scenes.Active.Roots.First(o => o.Get<MovingPlatform>() is not null).Transform;
        for (var frame = 0; frame < 60 * 180; frame++)
        {
            using (device.Enter())
            {
                // Bound for either end of the platform's run, the walk chases the platform itself until it boards it,
                // for at most ten seconds, and jumps onto it from beside it.
                var chase = landmark is PlatformStart or PlatformEnd;
                if (frame % 150 == 0 && !(chase && walker.MovingPlatform is null && frame < chaseFrom + 600))
                {
                    chaseFrom = frame;
                    landmark = random.Next(3) == 0 ? random.Next(Landmarks.Length) : -1;
                    target =
                        landmark >= 0
                            ? Landmarks[landmark]
                            : new Vector3(Spread(random, HalfSize), 0, Spread(random, HalfSize));
                    chase = landmark is PlatformStart or PlatformEnd;
                }
                if (frame % 20 == 0)
                    Press(walker, random);
                walker.DeltaYaw = (float)(random.NextDouble() - 0.5) * 20f;
                if (chase && walker.Grounded && walker.MovingPlatform is null && Beside(walker, platform.Position))
                    walker.TryStartAbility(walker.GetAbility<Jump>()!);
                Steer(walker, chase ? platform.Position : target, random);
            }
            device.Step();
            using var scope = device.Enter();
            var time = Time.NowPrecise;
            var position = walker.Transform.Position;
            var at = $"seed {seed}, {time:0.00} s, at {position}";

            Assert.True(position.Y > -0.05f, $"below the floor: {at}");
            Assert.True(MathF.Abs(position.X) < HalfSize - walker.Radius + 0.05f, $"through a wall: {at}");
            Assert.True(MathF.Abs(position.Z) < HalfSize - walker.Radius + 0.05f, $"through a wall: {at}");
            Assert.True(
                Inside(walker, overlaps, Layers.SolidMask) is null,
                $"inside {Inside(walker, overlaps, Layers.SolidMask)}: {at}"
            );

            if (walker.Grounded)
                airborneSince = -1;
            else if (airborneSince < 0 || MathF.Abs(position.Y - airborneHeight) > 0.02f)
                (airborneSince, airborneHeight) = (time, position.Y);
            Assert.True(airborneSince < 0 || time - airborneSince < 0.5, $"hangs in the air: {at}");
            cells.Add(((int)MathF.Floor(position.X / 2), (int)MathF.Floor(position.Z / 2)));
            highest = MathF.Max(highest, position.Y);
            rides += walker.MovingPlatform is null ? 0 : 1;
        }
        // The walk went where it matters: across the yard, up onto the ledge, and onto the platform.
        Assert.True(cells.Count > 60, $"visited only {cells.Count} cells");
        Assert.True(highest > 2f, $"never higher than {highest}");
        Assert.True(rides > 0, "never rode the platform");
    }
}
