using System.Diagnostics;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;

// Measures the engine's physics and navigation on a level of the arena's kind, and prints one JSON object.
// Run: dotnet run -c Release --project tools/EngineBench

var client = new GameClient(new ClientOptions { Clock = new ManualWallClock(new DateTime(2026, 1, 1)) });
using var scope = client.Enter();
var physics = PhysicsWorld.Of(client);
Arena.Build(client.Scenes.Active);

// The bake, best of five: the first run also pays for the code's first compilation.
var bakeMs = Best(5, () => NavigationWorld.Of(client).Bake());
var mesh = NavigationWorld.Of(client).Mesh!;

// 120 crates dropped over the floor and kicked every half second, so that none rests: stepped while they
// fall, tumble and collide.
var chance = new Random(7);
var crates = new List<Rigidbody>();
for (var i = 0; i < 120; i++)
{
    var body = new Rigidbody();
    var at = new Vector3(chance.NextSingle() * 50 - 25, 1 + chance.NextSingle() * 6, chance.NextSingle() * 50 - 25);
    client.Scenes.Active.Add(
        new SceneObject($"crate {i}").At(at).With(body, new BoxCollider { Size = new Vector3(0.8f) })
    );
    body.Velocity = new Vector3(chance.NextSingle() * 6 - 3, 0, chance.NextSingle() * 6 - 3);
    crates.Add(body);
}
var steps = new List<double>();
var resting = 0;
for (var i = 0; i < 500; i++)
{
    if (i % 25 == 0)
        foreach (var crate in crates)
            crate.AddForce(
                new Vector3(chance.NextSingle() * 4 - 2, 3, chance.NextSingle() * 4 - 2),
                ForceMode.VelocityChange
            );
    resting = Math.Max(resting, crates.Count(c => c.IsSleeping));
    var watch = Stopwatch.StartNew();
    physics.PhysicsStep(Clock.PhysicsStep);
    steps.Add(watch.Elapsed.TotalMilliseconds);
}

// A character's capsule swept 10 m along the floor, and a sight ray, from scattered places.
var origins = Enumerable
    .Range(0, 1000)
    .Select(_ => new Vector3(chance.NextSingle() * 70 - 35, 0.05f, chance.NextSingle() * 70 - 35))
    .ToArray();
var sweepUs = PerCall(origins, o =>
    Physics.CapsuleCast(
        o + new Vector3(0, 0.45f, 0),
        o + new Vector3(0, 1.4f, 0),
        0.4f,
        Vector3.UnitZ,
        out _,
        10f,
        triggers: QueryTriggers.Ignore
    )
);
var rayUs = PerCall(origins, o => Physics.Raycast(o + new Vector3(0, 1.5f, 0), new Vector3(1, -0.05f, 1), out _, 60f));

// Paths between scattered places on the floor.
var path = new NavPath();
var pathUs = PerCall(origins, o => mesh.CalculatePath(o, -o, Navigation.AllAreas, path));

steps.Sort();
Console.WriteLine(
    $"{{\"bakeMs\":{bakeMs:0.0},\"polygons\":{mesh.PolygonCount},\"walkableSquareMetres\":{mesh.Area:0},"
        + $"\"stepMsMedian\":{steps[steps.Count / 2]:0.000},\"stepMsP99\":{steps[(int)(steps.Count * 0.99)]:0.000},\"mostBodiesResting\":{resting},"
        + $"\"capsuleSweepMicroseconds\":{sweepUs:0.0},\"raycastMicroseconds\":{rayUs:0.0},\"pathMicroseconds\":{pathUs:0.0}}}"
);

static double Best(int runs, Action action)
{
    var best = double.PositiveInfinity;
    for (var i = 0; i < runs; i++)
    {
        var watch = Stopwatch.StartNew();
        action();
        best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
    }
    return best;
}

static double PerCall(Vector3[] inputs, Func<Vector3, bool> query)
{
    foreach (var input in inputs.Take(50))
        query(input);
    var watch = Stopwatch.StartNew();
    foreach (var input in inputs)
        query(input);
    return watch.Elapsed.TotalMilliseconds * 1000 / inputs.Length;
}
