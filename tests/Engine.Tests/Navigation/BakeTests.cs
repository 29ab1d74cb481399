/*
 * Checks which ground a bake makes walkable and how a scene's NavSurface comes by its mesh.
 * Objects are built, meshes baked and results read inside a scope from device.Enter(), while the
 * device is stepped outside it. The first test bakes directly through NavigationWorld.Current and
 * judges the mesh by the status of a path along a corridor. The other two register scene builders,
 * load them by name and step the device twice before they read the static Navigation.Mesh.
 */
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Navigation.Levels;

namespace Vantrell.Engine.Tests.Navigation;

using Navigation = Vantrell.Engine.Navigation.Navigation;

public class BakeTests
{
    public enum Obstacle
    {
        Kerb,
        Ledge,
        GentleRamp,
        SteepRamp,
        HighBeam,
        LowBeam,
    }

    /// <summary>
    /// A corridor 4 m wide from z -10 to 10, walled at x ±2, crossed at z = 0 by an obstacle across its width:
    /// the walker either gets over (or under) it or finds no way.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.Kerb, true)]
    [InlineData(Obstacle.Ledge, false)]
    [InlineData(Obstacle.GentleRamp, true)]
    [InlineData(Obstacle.SteepRamp, false)]
    [InlineData(Obstacle.HighBeam, true)]
    [InlineData(Obstacle.LowBeam, false)]
    public void The_mesh_goes_where_a_walker_can_step_climb_and_stand_upright(Obstacle obstacle, bool passes)
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 20));
            Box("west", new Vector3(-2.5f, 2, 0), new Vector3(1, 4, 20));
            Box("east", new Vector3(2.5f, 2, 0), new Vector3(1, 4, 20));
            switch (obstacle)
            {
                // The top lies at 0.3 over z 0..6, so the walker has to step up at z = 0 and down
                // again at z = 6 to reach the goal at z = 8.
                case Obstacle.Kerb:
                    Box("kerb", new Vector3(0, 0.15f, 3), new Vector3(4, 0.3f, 6));
                    break;
                // The same slab with its top at 0.6, which is expected to be too high a step.
                case Obstacle.Ledge:
                    Box("ledge", new Vector3(0, 0.3f, 3), new Vector3(4, 0.6f, 6));
                    break;
                case Obstacle.GentleRamp:
                case Obstacle.SteepRamp:
                    // A ridge: up one slope and down the other.
                    var slope = obstacle == Obstacle.GentleRamp ? 30f : 55f;
                    // The ridge stands 1.5 m high at z = 0. At 30 degrees each side has a run of
                    // about 2.60 and a length of 3.0; at 55 degrees about 1.05 and 1.83. Half the
                    // run places each slab's centre, and the length is its size along the slope.
                    var run = 1.5f / MathF.Tan(slope * Rotations.Deg2Rad);
                    var length = 1.5f / MathF.Sin(slope * Rotations.Deg2Rad);
                    Box(
                        "up",
                        new Vector3(0, 0.75f, -run / 2),
                        new Vector3(4, 0.05f, length),
                        Rotations.Euler(-slope, 0, 0)
                    );
                    Box(
                        "down",
                        new Vector3(0, 0.75f, run / 2),
                        new Vector3(4, 0.05f, length),
                        Rotations.Euler(slope, 0, 0)
                    );
                    break;
                case Obstacle.HighBeam:
                case Obstacle.LowBeam:
                    // This is the height of the beam's underside. The beam is 0.5 thick, so its
                    // centre goes 0.25 higher.
                    var under = obstacle == Obstacle.HighBeam ? 2.3f : 1.5f;
                    Box("beam", new Vector3(0, under + 0.25f, 0), new Vector3(4, 0.5f, 1));
                    break;
            }
            var mesh = NavigationWorld.Current.Bake();
            var path = new NavPath();

            Assert.True(mesh.CalculatePath(new Vector3(0, 0, -8), new Vector3(0, 0, 8), Navigation.AllAreas, path));
            // The call above succeeds for a blocked corridor too, with a path that stops short, so
            // the status alone tells the cases apart.
            Assert.Equal(passes ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
        }
    }

    [Fact]
    public void A_scene_with_a_surface_bakes_on_loading_and_withdraws_its_mesh_when_it_goes()
    {
        using var device = new TestDevice();
        // The scene's builder assigns this, so it stays null until a load has run the builder.
        NavAgent? agent = null;
        var scenes = device.Client.Scenes;
        scenes.Register("Yard", scene =>
        {
            scene.Add(
                new SceneObject("ground")
                    .At(new Vector3(0, -0.5f, 0))
                    .With(new BoxCollider { Size = new Vector3(20, 1, 20) })
            );
            agent = new NavAgent();
            // The bot joins the scene before the surface does, and is still expected to be on the
            // mesh once the load has settled.
            scene.Add(new SceneObject("bot").With(agent));
            scene.Add(new SceneObject("navigation").With(new NavSurface()));
        });
        scenes.Register("Empty", _ => { });
        using (device.Enter())
            scenes.Load("Yard");
        device.Step(2);

        using (device.Enter())
        {
            Assert.NotNull(Navigation.Mesh);
            Assert.True(agent!.IsOnNavMesh);
            scenes.Load("Empty");
        }
        device.Step(2);

        using (device.Enter())
            Assert.Null(Navigation.Mesh);
    }

    /// <summary>
    /// A bake begun ahead from colliders that stand in no scene yet is the mesh a surface then takes, again at each
    /// load, as long as the scene's ground gives the very same triangles; other ground is baked as it stands.
    /// </summary>
    [Fact]
    public void A_surface_takes_the_mesh_begun_ahead_from_its_very_ground_and_bakes_other_ground_itself()
    {
        using var device = new TestDevice();
        var scenes = device.Client.Scenes;
        // Ground() reads this captured variable when it is called, so a new value changes the
        // ground of the next load without registering the scene again.
        var width = 20f;
        SceneObject Ground() =>
            new SceneObject("ground")
                .At(new Vector3(0, -0.5f, 0))
                .With(new BoxCollider { Size = new Vector3(width, 1, 20) });
        scenes.Register("Yard", scene => scene.Add(Ground().With(new NavSurface())));
        NavMesh Load()
        {
            using (device.Enter())
                scenes.Load("Yard");
            device.Step(2);
            using (device.Enter())
                return Navigation.Mesh!;
        }

        var unaided = Load();
        // With nothing begun ahead, two loads of equal ground give two separate mesh objects.
        Assert.NotSame(unaided, Load());
        using (device.Enter())
            NavigationWorld.BakeAhead(device.Client, Ground().GetAllInChildren<Collider>(), new NavBakeSettings());
        var ahead = Load();
        Assert.Same(ahead, Load());
        // Beginning ahead must not change the result: polygon count and area are compared exactly
        // with the surface's own bake.
        Assert.Equal((unaided.PolygonCount, unaided.Area), (ahead.PolygonCount, ahead.Area));

        // A width of 24 gives other triangles than the 20 baked ahead, so the next load must come
        // out with a new and larger mesh.
        width = 24f;
        var wider = Load();
        Assert.NotSame(ahead, wider);
        Assert.True(wider.Area > ahead.Area);
    }
}
