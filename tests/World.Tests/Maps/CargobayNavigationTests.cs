/*
 * Checks that players and bots can get around Cargobay on its baked navigation mesh. One test asks
 * the mesh for a path between each ordered pair of spawns and pickups and compares its length with
 * that of the pair turned half round. The other puts an agent in the scene and steps the device
 * until it has walked a whole route. Both use the one device, scene and mesh of the class fixture,
 * and touch the scene only inside `Device.Enter()`.
 */
using Vantrell.Engine.Navigation;
using Vantrell.World.Maps;

namespace Vantrell.World.Tests.Maps;

public class CargobayNavigationTests(CargobayFixture cargobay) : IClassFixture<CargobayFixture>
{
    [Fact]
    public void Every_spawn_and_pickup_reaches_every_other_and_each_route_is_as_long_as_its_mirror()
    {
        using var scope = cargobay.Device.Enter();
        var places = cargobay.SpawnsAndPickups.ToList();
        Assert.Contains(places, p => p.Position.Y > 4); // the catwalks' pickups: upper floors are in the sample
        var path = new NavPath();
        var mirrored = new NavPath();
        foreach (var (fromName, from) in places)
        foreach (var (toName, to) in places)
        {
            Assert.True(
                cargobay.Mesh.CalculatePath(from, to, Navigation.AllAreas, path),
                $"no way from {fromName} to {toName}"
            );
            // A true result is not taken as proof of arrival: the path must also be complete and
            // its last corner lie near the goal.
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.True(
                Vector3.Distance(path.Corners[^1], to) < 0.5f,
                $"the way from {fromName} to {toName} ends at {path.Corners[^1]}"
            );
            // The yard is the same for both teams, turned half round: so is every way through it.
            cargobay.Mesh.CalculatePath(Mirror(from), Mirror(to), Navigation.AllAreas, mirrored);
            // The slack is a tenth of the length plus 1 m, so a 40 m route may differ by just
            // under 5 m, and a place paired with itself, about 0 m long, still has 1 m.
            Assert.True(
                MathF.Abs(path.Length - mirrored.Length) < 0.1f * path.Length + 1f,
                $"{fromName} to {toName} is {path.Length:0.0} m, its mirror {mirrored.Length:0.0} m"
            );
        }
    }

    [Fact]
    public void An_agent_walks_from_its_spawn_to_every_pickup_upstairs_and_down_then_to_the_far_spawn()
    {
        var device = cargobay.Device;
        NavAgent agent;
        List<(string Name, Vector3 Position)> route;
        using (device.Enter())
        {
            var red = cargobay.Map.Spawns(MapAssembly.RedGrouping).First();
            var blue = cargobay.Map.Spawns(MapAssembly.BlueGrouping).First();
            route =
            [
                .. cargobay
                    .Map.Markers.Where(m => m.Kind is MarkerKind.HealthPickup or MarkerKind.AmmoPickup)
                    .Select(m => (m.Object.Name, m.Position)),
                (blue.Object.Name, blue.Position),
            ];
            agent = new NavAgent
            {
                Speed = 6,
                Acceleration = 20,
                Radius = 0.4f,
            };
            device.Client.Scenes.Active.Add(new SceneObject("Walker").At(red.Position).With(agent));
        }
        device.Step();
        foreach (var (name, position) in route)
        {
            using (device.Enter())
                agent.SetDestination(position);
            // Height counts in this distance, so standing beneath a pickup on a catwalk is no
            // arrival. Each leg starts where the last one ended.
            device.RunUntil(() => Vector3.Distance(agent.Transform.Position, position) < 0.6f, withinSeconds: 40);
        }
    }

    /// <summary>
    /// A half turn about the vertical axis through the origin: (3, 4.5, -16) becomes (-3, 4.5, 16),
    /// with heights and distances kept.
    /// </summary>
    private static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, -p.Z);
}
